using System.Runtime.CompilerServices;

namespace Dinobrawl.Content.Sounds.Synth;

/// <summary>Amplitude shapes over time; every time is in seconds from the start of the note.</summary>
public static class Envelope
{
    /// <summary>
    /// Attack to 1, decay to <paramref name="sustain"/>, held until <paramref name="gate"/>, then a
    /// release that reaches 0 exactly <paramref name="release"/> seconds later.
    /// </summary>
    public static float Adsr(float t, float attack, float decay, float sustain, float release, float gate)
    {
        if (t < 0f)
            return 0f;
        var level = HeldLevel(MathF.Min(t, gate), attack, decay, sustain);
        if (t <= gate)
            return level;
        var r = (t - gate) / MathF.Max(release, 1e-4f);
        if (r >= 1f)
            return 0f;
        var k = 1f - r;
        return level * k * k;
    }

    private static float HeldLevel(float t, float attack, float decay, float sustain)
    {
        if (t < attack)
            return Smooth(t / attack);
        var d = (t - attack) / MathF.Max(decay, 1e-4f);
        return sustain + (1f - sustain) * MathF.Exp(-3f * d);
    }

    /// <summary>exp(−t / tau): a natural decay, 1 at t = 0 (and 0 before).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Exp(float t, float tau) => t < 0f ? 0f : MathF.Exp(-t / tau);

    /// <summary>A struck sound: a short linear rise over <paramref name="attack"/>, then an exponential decay.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Strike(float t, float attack, float tau)
    {
        if (t < 0f)
            return 0f;
        var rise = t < attack ? t / attack : 1f;
        return rise * MathF.Exp(-t / tau);
    }

    /// <summary>0 before <paramref name="from"/>, 1 after <paramref name="to"/>, linear between.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Ramp(float t, float from, float to)
    {
        if (t <= from)
            return 0f;
        if (t >= to)
            return 1f;
        return (t - from) / (to - from);
    }

    /// <summary>Like <see cref="Ramp"/> with a smooth (ease in and out) curve.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SmoothRamp(float t, float from, float to) => Smooth(Ramp(t, from, to));

    /// <summary>Smoothstep on 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
