using Dinobrawl.Engine.Audio;
using Raylib_cs;

namespace Dinobrawl.Audio;

/// <summary>
/// A clip's samples as a raylib sound, uploaded once and kept in <see cref="AudioClip.BackendHandle"/>.
/// The sources that play the clip each get their own alias of it, so the same clip can overlap itself.
/// </summary>
internal sealed class ClipUpload
{
    private ClipUpload(RaylibAudioBackend owner, Sound sound)
    {
        Owner = owner;
        Sound = sound;
    }

    /// <summary>The backend (audio device) the sound belongs to; another backend uploads again.</summary>
    public RaylibAudioBackend Owner { get; }

    public Sound Sound { get; }

    /// <summary>Converts the clip's mono float samples; null if raylib refused them.</summary>
    public static unsafe ClipUpload? Create(RaylibAudioBackend owner, AudioClip clip)
    {
        if (clip.Samples.Length == 0)
            return null;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            // raylib copies (and converts) the samples into its own buffer: nothing stays pinned.
            var sound = Raylib.LoadSoundFromWave(wave);
            return Raylib.IsSoundValid(sound) ? new ClipUpload(owner, sound) : null;
        }
    }

    public void Unload() => Raylib.UnloadSound(Sound);
}
