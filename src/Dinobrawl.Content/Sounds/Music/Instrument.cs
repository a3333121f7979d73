using Dinobrawl.Content.Sounds.Synth;

namespace Dinobrawl.Content.Sounds.Music;

/// <summary>
/// Something that plays notes into a signal. A note starts at a sample index, is held for a gate
/// time in seconds and may ring on after it (its release); on a looping signal what rings past the
/// end carries on at the start. Percussion ignores the pitch.
/// </summary>
public abstract class Instrument
{
    /// <summary>Seconds a note may sound after its gate closes.</summary>
    public abstract float Release { get; }

    /// <summary>
    /// How many different takes a song keeps of one note (pitch, length, loudness): noisy drums vary
    /// from hit to hit, a pitched voice plays the same note the same way.
    /// </summary>
    public virtual int Takes => 1;

    /// <param name="pitch">MIDI note number (fractions allowed).</param>
    /// <param name="seed">A per-note seed for anything noisy, so every note is reproducible.</param>
    public abstract void Play(Signal target, int start, float gateSeconds, float pitch, float velocity, ulong seed);
}
