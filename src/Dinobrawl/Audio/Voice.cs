using Dinobrawl.Engine.Audio;

namespace Dinobrawl.Audio;

/// <summary>
/// What plays one source on the device. It starts at the source's volume and pitch; a stop before
/// the clip's end fades it out over a few frames, so cutting a sound short doesn't click.
/// </summary>
internal abstract class Voice : IDisposable
{
    /// <summary>Real seconds a stopped sound takes to fall silent.</summary>
    public const float FadeSeconds = 0.04f;

    private float _volume = 1f;
    private float _fadeLeft;

    protected Voice(AudioClip clip, bool loops)
    {
        Clip = clip;
        Loops = loops;
    }

    public AudioClip Clip { get; }

    public bool Loops { get; }

    /// <summary>The pitch handed to raylib when this voice was made (1 until a pitch is asked for).</summary>
    public float AppliedPitch { get; private set; } = 1f;

    public bool IsFading => _fadeLeft > 0f;

    /// <summary>Not sounding any more (finished, or faded out).</summary>
    public abstract bool IsIdle { get; }

    /// <summary>Starts from the beginning, also when already playing.</summary>
    public void Start(float volume, float pitch)
    {
        _fadeLeft = 0f;
        _volume = volume;
        if (pitch != AppliedPitch)
        {
            ApplyPitch(pitch);
            AppliedPitch = pitch;
        }
        ApplyVolume(volume);
        Restart();
    }

    public void SetVolume(float volume)
    {
        _volume = volume;
        if (!IsFading)
            ApplyVolume(volume);
    }

    public void FadeOut()
    {
        if (!IsIdle && !IsFading)
            _fadeLeft = FadeSeconds;
    }

    /// <param name="unscaledDeltaSeconds">Real seconds since the last frame.</param>
    public virtual void Tick(float unscaledDeltaSeconds)
    {
        if (!IsFading)
            return;
        _fadeLeft -= unscaledDeltaSeconds;
        if (_fadeLeft > 0f)
        {
            ApplyVolume(_volume * _fadeLeft / FadeSeconds);
            return;
        }
        _fadeLeft = 0f;
        Halt();
    }

    protected abstract void Restart();

    protected abstract void Halt();

    protected abstract void ApplyVolume(float volume);

    protected abstract void ApplyPitch(float pitch);

    public abstract void Dispose();
}
