namespace Dinobrawl.Content.Sounds.Synth;

/// <summary>Frequencies that glide over time (seconds); the exponential one sounds even to the ear.</summary>
public static class Sweep
{
    /// <summary>From <paramref name="from"/> Hz to <paramref name="to"/> Hz over <paramref name="duration"/> seconds, evenly in pitch; held after.</summary>
    public static float Exp(float t, float from, float to, float duration)
    {
        var x = Math.Clamp(t / duration, 0f, 1f);
        return from * MathF.Pow(to / from, x);
    }

    /// <summary>Falls from <paramref name="from"/> toward <paramref name="to"/> with time constant <paramref name="tau"/>: a drum's pitch drop.</summary>
    public static float Drop(float t, float from, float to, float tau) => to + (from - to) * MathF.Exp(-MathF.Max(t, 0f) / tau);

    /// <summary>The frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);
}
