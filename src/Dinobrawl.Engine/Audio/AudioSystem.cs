namespace Dinobrawl.Engine.Audio;

/// <summary>
/// The scene's sound: holds the backend and every source, and advances playback once per frame on the
/// unscaled clock. Add it with <c>scene.AddSystem(new AudioSystem(backend))</c>.
/// </summary>
public sealed class AudioSystem : ISceneSystem, IFrameTickSystem
{
    private readonly List<AudioSource> _sources = [];

    public AudioSystem(IAudioBackend? backend = null)
    {
        Backend = backend ?? new HeadlessAudioBackend();
    }

    public IAudioBackend Backend { get; }

    public IReadOnlyList<AudioSource> Sources => _sources;

    public void OnComponentAdded(Component component)
    {
        if (component is AudioSource s)
            _sources.Add(s);
    }

    public void OnComponentRemoved(Component component)
    {
        if (component is AudioSource s)
            _sources.Remove(s);
    }

    /// <summary>Advances every playing source by real seconds; ends clips that ran out.</summary>
    public void Tick(float unscaledDeltaSeconds)
    {
        for (var i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (!s.IsPlaying || s.Clip == null)
                continue;
            s.PlaybackTime += unscaledDeltaSeconds * MathF.Max(0.01f, s.Pitch);
            if (s.Loop)
            {
                var len = s.Clip.Length;
                if (len > 0f && s.PlaybackTime >= len)
                    s.PlaybackTime %= len;
            }
            else if (s.PlaybackTime >= s.Clip.Length)
            {
                s.IsPlaying = false;
                Backend.Stop(s);
            }
        }
        Backend.Tick(unscaledDeltaSeconds);
    }
}
