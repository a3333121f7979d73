/*
 * Exercises the music, sound and haptic switches of the settings popup, and the way the popup
 * itself opens and closes. The tests prepare a PopupStage, open the popup by its button and press
 * a switch, then compare the sprite on the switch with the value in the store and, for music and
 * haptics, with what was played. Starting values have to be in the store before the game is
 * composed, so they come through the prepare callback or through a store handed to a second stage.
 */
using Dinobrawl.Engine.Services;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Gameplay.Tests.UI.Popups;

[Collection("Game")]
public class SettingsPopupTests
{
    /// <summary>Which screen is up when the music is switched on again.</summary>
    public enum Screen
    {
        /// <summary>
        /// No panel is activated for this value, which leaves both hidden as they are during a
        /// fight.
        /// </summary>
        Fight,
        StartFight,
        GameOver,
    }

    /// <summary>
    /// Twenty frames, a third of a second, give the popup time to open before the caller presses
    /// anything in it.
    /// </summary>
    private static PopupStage OpenSettings(PopupStage s)
    {
        Assert.NotNull(s.Press("SettingsButton"));
        s.Run(20);
        Assert.True(s.Settings.getIsOpen());
        return s;
    }

    /// <summary>
    /// The track depends on what is on screen when the music comes back: AMBIENT2 with the
    /// start-fight or game-over panel up, AMBIENT with neither. The test therefore starts with
    /// AMBIENT and both panels hidden, and brings one up only while the music is off.
    /// </summary>
    [Theory]
    [InlineData(Screen.Fight, AudioPlayer.SOUND.AMBIENT)]
    [InlineData(Screen.StartFight, AudioPlayer.SOUND.AMBIENT2)]
    [InlineData(Screen.GameOver, AudioPlayer.SOUND.AMBIENT2)]
    public void Music_off_stops_the_music_at_once_and_on_again_starts_the_track_of_the_screen(Screen screen, AudioPlayer.SOUND expected)
    {
        var s = new PopupStage(level: 2);
        s.StartFight();
        // The fight track plays during a fight (the fight button starts it).
        s.Audio.stop(AudioPlayer.SOUND.AMBIENT2);
        s.Audio.play(AudioPlayer.SOUND.AMBIENT);
        s.Game.startFightPanel?.Node.SetActive(false);
        s.Game.gameOverPanel?.Node.SetActive(false);
        OpenSettings(s);
        Assert.True(s.Audio.ambientAudioSource!.IsPlaying);

        Assert.NotNull(s.Press("MusicButton"));
        Assert.False(s.Audio.ambientAudioSource.IsPlaying);
        Assert.False(s.Audio.ambient2AudioSource!.IsPlaying);
        // The fallback is the opposite of the expected value, so a key that was never written
        // fails the check.
        Assert.Equal(0, s.Store.GetInt("music_is_on", 1));
        Assert.Same(s.Settings.musicOff, s.Settings.musicImage!.Sprite);
        s.Run(10);
        Assert.False(s.Audio.ambientAudioSource.IsPlaying);

        switch (screen)
        {
            case Screen.StartFight:
                s.EnsureStartFightPanel().Node.SetActive(true);
                break;
            case Screen.GameOver:
                (s.Game.gameOverPanel ?? StandInGameOverPanel(s)).Node.SetActive(true);
                break;
        }
        Assert.NotNull(s.Press("MusicButton"));
        Assert.Equal(1, s.Store.GetInt("music_is_on", 0));
        Assert.Same(s.Settings.musicOn, s.Settings.musicImage.Sprite);
        // Gives null when neither source plays, which matches no expected track.
        var playing = s.Audio.ambientAudioSource.IsPlaying ? AudioPlayer.SOUND.AMBIENT : s.Audio.ambient2AudioSource.IsPlaying ? AudioPlayer.SOUND.AMBIENT2 : (AudioPlayer.SOUND?)null;
        Assert.Equal(expected, playing);
    }

    private static GameOverPanel StandInGameOverPanel(PopupStage s)
    {
        var node = s.Setup.Hud.AddChild("TestGameOverPanel");
        var panel = node.AddComponent<GameOverPanel>();
        s.Game.gameOverPanel = panel;
        return panel;
    }

    /// <summary>
    /// The switch starts off and can be turned on only with a supporting device outside the
    /// development editor: the first row stores 1 and plays one sample, the other two stay at 0 and
    /// play none.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1, 1)]
    [InlineData(false, false, 0, 0)]
    [InlineData(true, true, 0, 0)]
    public void Haptics_switch_on_with_one_heavy_sample_only_where_the_device_can(bool supported, bool developmentEditor, int storedAfter, int samples)
    {
        var haptics = new CountingHaptics(supported);
        var s = new PopupStage(level: 2, prepare: store => store.SetInt("haptic_is_on", 0), haptics: haptics, developmentEditor: developmentEditor);
        s.RunUntilBuilt();
        OpenSettings(s);
        Assert.Same(s.Settings.hapticOff, s.Settings.hapticImage!.Sprite);

        Assert.NotNull(s.Press("HapticButton"));
        Assert.Equal(storedAfter, s.Store.GetInt("haptic_is_on", -1));
        Assert.Equal(samples, haptics.Played.Count);
        Assert.All(haptics.Played, p => Assert.Equal(HapticPattern.HeavyImpact, p));
        Assert.Same(storedAfter == 1 ? s.Settings.hapticOn : s.Settings.hapticOff, s.Settings.hapticImage.Sprite);

        // A second press always switches off, without a sample.
        Assert.NotNull(s.Press("HapticButton"));
        Assert.Equal(0, s.Store.GetInt("haptic_is_on", -1));
        Assert.Equal(samples, haptics.Played.Count);
    }

    [Theory]
    [InlineData("MusicButton", "music_is_on")]
    [InlineData("SoundButton", "sound_is_on")]
    [InlineData("HapticButton", "haptic_is_on")]
    public void A_switch_is_written_unsaved_and_read_back_by_the_next_game_after_a_save(string button, string key)
    {
        var s = new PopupStage(level: 2);
        s.RunUntilBuilt();
        OpenSettings(s);
        // Counted after building and opening, so saves made by those steps do not matter.
        var savesBefore = s.Store.SaveCount;
        Assert.NotNull(s.Press(button));
        Assert.Equal(0, s.Store.GetInt(key, 1));
        Assert.Equal(savesBefore, s.Store.SaveCount); // written, left for the next save
        Assert.True(s.Store.WritesSinceSave > 0);

        s.Store.Save();
        // A store that is passed in skips the stage's own defaults, so the second game starts from
        // what the first one left there.
        var next = new PopupStage(store: s.Store);
        next.RunUntilBuilt();
        OpenSettings(next);
        var image = button switch
        {
            "MusicButton" => (next.Settings.musicImage, next.Settings.musicOff),
            "SoundButton" => (next.Settings.soundImage, next.Settings.soundOff),
            _ => (next.Settings.hapticImage, next.Settings.hapticOff),
        };
        Assert.Same(image.Item2, image.Item1!.Sprite);
    }

    [Fact]
    public void The_popup_grows_in_on_the_unscaled_clock_and_its_close_button_puts_it_away()
    {
        var s = new PopupStage(level: 2);
        s.StartFight();
        s.Scene.Time.TimeScale = 0.2f; // slow motion does not slow the popup
        Assert.NotNull(s.Press("SettingsButton"));
        // At a time scale of 0.2 these 0.3 seconds are only 0.06 game seconds, so a popup on the
        // scaled clock would lag behind.
        s.RunSeconds(0.3f);
        Assert.Equal(System.Numerics.Vector3.One, s.Settings.bg!.LocalScale);

        Assert.NotNull(s.Press("SettingsCloseButton"));
        Assert.Null(s.Press("SettingsCloseButton")); // inert while closing
        s.RunSeconds(0.25f);
        Assert.False(s.Settings.getIsOpen());
    }
}
