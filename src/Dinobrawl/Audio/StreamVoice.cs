using Dinobrawl.Engine.Audio;
using Raylib_cs;

namespace Dinobrawl.Audio;

/// <summary>
/// A looping clip fed to a raylib audio stream straight from its samples, chunk by chunk, wrapping
/// from the last sample to the first: the loop is exactly as seamless as the clip. Two chunks are
/// queued at a time; each frame refills the ones that have been played.
/// </summary>
internal sealed unsafe class StreamVoice : Voice
{
    /// <summary>Frames per chunk: with two queued, a frame may take this long (186 ms at 22050 Hz) before the music stutters.</summary>
    public const int ChunkFrames = 4096;

    private readonly AudioStream _stream;
    private readonly float[] _chunk = new float[ChunkFrames];
    private int _position;
    private bool _playing;
    private bool _disposed;

    private StreamVoice(AudioClip clip, AudioStream stream)
        : base(clip, loops: true)
    {
        _stream = stream;
    }

    /// <summary>A stream for the clip; null if raylib could not make one.</summary>
    public static StreamVoice? Create(AudioClip clip)
    {
        if (clip.Samples.Length == 0)
            return null;
        // Streams take their chunk size from this default when made; it is set back for anyone else.
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        return Raylib.IsAudioStreamValid(stream) ? new StreamVoice(clip, stream) : null;
    }

    public override bool IsIdle => !_playing;

    protected override void Restart()
    {
        Raylib.StopAudioStream(_stream);
        _position = 0;
        Feed();
        Raylib.PlayAudioStream(_stream);
        _playing = true;
    }

    protected override void Halt()
    {
        Raylib.StopAudioStream(_stream);
        _playing = false;
    }

    public override void Tick(float unscaledDeltaSeconds)
    {
        if (_playing)
            Feed();
        base.Tick(unscaledDeltaSeconds);
    }

    /// <summary>Fills every chunk the device has finished with the next stretch of the loop.</summary>
    private void Feed()
    {
        var samples = Clip.Samples;
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            for (var i = 0; i < ChunkFrames; i++)
            {
                _chunk[i] = samples[_position];
                if (++_position == samples.Length)
                    _position = 0;
            }
            fixed (float* data = _chunk)
                Raylib.UpdateAudioStream(_stream, data, ChunkFrames);
        }
    }

    protected override void ApplyVolume(float volume) => Raylib.SetAudioStreamVolume(_stream, volume);

    protected override void ApplyPitch(float pitch) => Raylib.SetAudioStreamPitch(_stream, pitch);

    public override void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
    }
}
