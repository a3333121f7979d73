namespace Dinobrawl.Engine.Audio;

/// <summary>
/// A sound source on a node: one clip, a volume, a loop flag. <see cref="IsPlaying"/> is true from
/// <see cref="Play"/> until the clip ends (never, when looping) or <see cref="Stop"/>. The clock is
/// real time: sounds don't slow down with the game's time scale.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            if (IsPlaying)
                Backend?.Refresh(this);
        }
    }

    /// <summary>Playback rate, 1 = as recorded.</summary>
    public float Pitch { get; set; } = 1f;

    public bool IsPlaying { get; internal set; }

    /// <summary>Real seconds since the current play started.</summary>
    public float PlaybackTime { get; internal set; }

    internal IAudioBackend? Backend => Scene?.GetSystem<AudioSystem>()?.Backend;

    /// <summary>Starts the clip from the beginning, also when it is already playing.</summary>
    public void Play()
    {
        if (Clip == null || IsDestroyed)
            return;
        IsPlaying = true;
        PlaybackTime = 0f;
        Backend?.Play(this);
    }

    public void Stop()
    {
        if (!IsPlaying)
            return;
        IsPlaying = false;
        Backend?.Stop(this);
    }

    protected override void OnDisable() => Stop();
}
