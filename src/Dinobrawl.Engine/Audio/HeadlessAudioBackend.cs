namespace Dinobrawl.Engine.Audio;

/// <summary>Plays nothing; the sources' own clocks (kept by <see cref="AudioSystem"/>) say what is playing.</summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    public bool IsAudible => false;

    /// <summary>How many times a clip was started, for tests that listen for a sound.</summary>
    public int PlayCount { get; private set; }

    public void Play(AudioSource source) => PlayCount++;

    public void Stop(AudioSource source) { }

    public void Refresh(AudioSource source) { }

    public void Tick(float unscaledDeltaSeconds) { }
}
