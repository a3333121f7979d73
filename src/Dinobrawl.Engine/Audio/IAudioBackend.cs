namespace Dinobrawl.Engine.Audio;

/// <summary>
/// What plays sound sources. The desktop host plays them through the sound card; the headless backend
/// (also used when there is no audio device) only keeps time, so "is it playing" answers the same way.
/// </summary>
public interface IAudioBackend
{
    /// <summary>False when sound is silent (no device); playback state is still tracked.</summary>
    bool IsAudible { get; }

    /// <summary>Starts the source's clip from the beginning.</summary>
    void Play(AudioSource source);

    void Stop(AudioSource source);

    /// <summary>Applies a changed volume or pitch to a source that is playing.</summary>
    void Refresh(AudioSource source);

    /// <summary>Called once per frame with real seconds elapsed, after the frame's Update.</summary>
    void Tick(float unscaledDeltaSeconds);
}
