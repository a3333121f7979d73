namespace Dinobrawl.Engine.Audio;

/// <summary>
/// A sound as mono 32-bit float samples in -1..1 at <see cref="SampleRate"/> Hz, made in code at start-up.
/// Immutable once built; the audio backend uploads it the first time it plays.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Slot for the backend's uploaded copy (a sound handle); engine code never reads it.</summary>
    public object? BackendHandle { get; set; }
}
