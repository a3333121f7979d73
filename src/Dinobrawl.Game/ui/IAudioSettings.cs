namespace Dinobrawl.Gameplay.UI;

/// <summary>
/// The two sound switches the player reads on every <see cref="AudioPlayer.play"/>: effects on or off,
/// music on or off (the stored flags "sound_is_on" and "music_is_on"). The game controller provides
/// them: it implements this interface over its store and hands itself to the player when it starts,
/// <c>AudioPlayer.instance.settings = this;</c>. Until then both switches count as on, their stored default.
/// </summary>
public interface IAudioSettings
{
    bool getSoundIsOn();

    bool getMusicIsOn();
}
