/*
 * Drives raylib through a single alias, which shares its sample data with the clip's upload, so
 * the voice has to be disposed before that upload is unloaded.
 */
using Dinobrawl.Engine.Audio;
using Raylib_cs;

namespace Dinobrawl.Audio;

/// <summary>A one-shot clip played through this source's own alias of the clip's uploaded sound.</summary>
internal sealed class SoundVoice(AudioClip clip, Sound alias) : Voice(clip, loops: false)
{
    private bool _disposed;

    public override bool IsIdle => !Raylib.IsSoundPlaying(alias);

    protected override void Restart()
    {
        Raylib.StopSound(alias);
        Raylib.PlaySound(alias);
    }

    protected override void Halt() => Raylib.StopSound(alias);

    protected override void ApplyVolume(float volume) => Raylib.SetSoundVolume(alias, volume);

    protected override void ApplyPitch(float pitch) => Raylib.SetSoundPitch(alias, pitch);

    /// <summary>
    /// The flag turns a second call into a no-op, so the alias is unloaded once.
    /// </summary>
    public override void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Raylib.StopSound(alias);
        Raylib.UnloadSoundAlias(alias);
    }
}
