using Dinobrawl.Engine.Audio;
using Dinobrawl.Engine.Services;
using Raylib_cs;

namespace Dinobrawl.Audio;

/// <summary>
/// Plays the scene's sound sources through raylib. Each clip is uploaded once (its handle kept on
/// the clip); every source gets its own voice: an alias of the uploaded sound for a one-shot, so
/// sources sharing a clip overlap freely, or a stream fed from the samples for a loop, so loops
/// are gapless. With no audio device (a machine without a sound card, a virtual display) it stays
/// silent and says so once in the development log; the audio system keeps time either way, so what
/// is playing answers the same.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<ClipUpload> _uploads = [];
    private readonly List<AudioSource> _released = [];
    private bool _disposed;

    private RaylibAudioBackend(bool audible)
    {
        IsAudible = audible;
    }

    public bool IsAudible { get; private set; }

    /// <summary>Opens the default audio device; without one the backend is silent.</summary>
    public static RaylibAudioBackend Open(ILog log)
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
            return new RaylibAudioBackend(audible: true);
        if (log.IsEnabled)
            log.Warning(LogLine.Of(nameof(RaylibAudioBackend), nameof(Open), ("sound", "off"), ("reason", "no audio device")));
        return new RaylibAudioBackend(audible: false);
    }

    /// <summary>
    /// Uploads one-shot clips now rather than at their first play, so converting a long clip never
    /// costs a frame in the middle of a fight. Loops need nothing: they are streamed.
    /// </summary>
    public void Preload(IEnumerable<AudioClip> clips)
    {
        if (!IsAudible)
            return;
        foreach (var clip in clips)
            Upload(clip);
    }

    public void Play(AudioSource source)
    {
        if (!IsAudible || source.Clip is not { } clip)
            return;
        VoiceFor(source, clip)?.Start(source.Volume, ValidPitch(source.Pitch));
    }

    public void Stop(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice))
            return;
        // A one-shot that simply ran out is finishing on the device by itself; only a cut fades.
        var ranOut = !voice.Loops && source.PlaybackTime >= voice.Clip.Length;
        if (!ranOut)
            voice.FadeOut();
    }

    public void Refresh(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice))
            voice.SetVolume(source.Volume);
    }

    public void Tick(float unscaledDeltaSeconds)
    {
        foreach (var (source, voice) in _voices)
        {
            voice.Tick(unscaledDeltaSeconds);
            if (source.IsDestroyed && voice.IsIdle)
                _released.Add(source);
        }
        foreach (var source in _released)
        {
            _voices[source].Dispose();
            _voices.Remove(source);
        }
        _released.Clear();
    }

    /// <summary>Stops everything, frees every voice and upload (aliases before the sounds they share), then closes the device.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var voice in _voices.Values)
            voice.Dispose();
        _voices.Clear();
        foreach (var upload in _uploads)
            upload.Unload();
        _uploads.Clear();
        if (IsAudible)
            Raylib.CloseAudioDevice();
        IsAudible = false;
    }

    /// <summary>The source's voice, made (again) when the source has a new clip, a new loop flag or a second pitch.</summary>
    private Voice? VoiceFor(AudioSource source, AudioClip clip)
    {
        var pitch = ValidPitch(source.Pitch);
        if (_voices.TryGetValue(source, out var voice))
        {
            // raylib sets a pitch relative to the last one on some versions: a fresh voice takes any pitch exactly.
            var pitchChanged = pitch != voice.AppliedPitch && voice.AppliedPitch != 1f;
            if (voice.Clip == clip && voice.Loops == source.Loop && !pitchChanged)
                return voice;
            voice.Dispose();
            _voices.Remove(source);
        }
        voice = source.Loop ? StreamVoice.Create(clip) : Alias(clip);
        if (voice != null)
            _voices[source] = voice;
        return voice;
    }

    private SoundVoice? Alias(AudioClip clip) =>
        Upload(clip) is { } upload ? new SoundVoice(clip, Raylib.LoadSoundAlias(upload.Sound)) : null;

    /// <summary>The clip's sound on this device, uploaded the first time; null if raylib refused it.</summary>
    private ClipUpload? Upload(AudioClip clip)
    {
        if (clip.BackendHandle is ClipUpload known && known.Owner == this)
            return known;
        var upload = ClipUpload.Create(this, clip);
        if (upload == null)
            return null;
        clip.BackendHandle = upload;
        _uploads.Add(upload);
        return upload;
    }

    private static float ValidPitch(float pitch) => float.IsFinite(pitch) && pitch > 0.01f ? pitch : 1f;
}
