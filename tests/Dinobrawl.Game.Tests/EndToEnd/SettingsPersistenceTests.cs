/*
 * Plays two games in turn on one progress file in a temporary folder, to show that switches turned
 * off in the first are still off in the second. The first game starts from a seeded file, flips
 * the switches in the popup and then buys a power upgrade, which is the save that carries them to
 * disk. The second opens the file again and is checked through its getters, its ambient music and
 * its popup. Popup and audio player are reached through static instances, so the shared collection
 * keeps these tests from running in parallel with others in it.
 */
using Dinobrawl.Engine.Storage;
using Dinobrawl.Gameplay.Tests.UI.Popups;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Gameplay.Tests.EndToEnd;

/// <summary>The settings switches survive a restart of the game: switched in the popup, kept by the next save of the progress file.</summary>
[Collection("Game")]
public sealed class SettingsPersistenceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dinobrawl-e2e-").FullName;
    private readonly List<string> _warnings = [];

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the folder lasts for one test
    /// only.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private FileKeyValueStore OpenProgress() => FileKeyValueStore.OpenIn(_folder, _warnings.Add);

    [Fact]
    public void Switches_turned_off_in_the_settings_popup_are_off_in_the_next_game_on_the_same_progress_file()
    {
        var file = OpenProgress();
        file.SetInt(Gameplay.Game.KeyVersion, Gameplay.Game.StoreVersion);
        file.SetInt(Gameplay.Game.KeyIsFirstUse, 0);
        file.SetInt(Gameplay.Game.KeyCurrentLevel, 1);
        // The upgrade costs 150, so 400 leaves the 250 that both games must show.
        file.SetInt(Gameplay.Game.KeyPlayerGold, 400);
        Assert.True(file.Save());

        var first = new PlayedGame(OpenProgress(), new CountingHaptics(supported: true));
        first.RunUntil(() => first.IsShown("ContinueButton"), 10f, "the upgrade step");
        Assert.True(first.Tap("SettingsButton"));
        first.RunUntil(() => first.IsShown("MusicButton"), 2f, "the settings popup");
        var settings = SettingsPopup.instance!;
        // Music is seen on and playing first, so that the later checks prove a change.
        Assert.Same(settings.musicOn, settings.musicImage!.Sprite);
        Assert.True(AudioPlayer.instance!.ambient2AudioSource!.IsPlaying);
        foreach (var name in new[] { "MusicButton", "SoundButton", "HapticButton" })
            Assert.True(first.Tap(name), name);
        Assert.Same(settings.musicOff, settings.musicImage.Sprite);
        Assert.Same(settings.soundOff, settings.soundImage!.Sprite);
        Assert.Same(settings.hapticOff, settings.hapticImage!.Sprite);
        Assert.False(AudioPlayer.instance!.ambient2AudioSource!.IsPlaying);
        Assert.True(first.Tap("SettingsCloseButton"));
        first.RunUntil(() => !settings.getIsOpen(), 2f, "the settings popup to close");

        // The next save of the progress: a power upgrade.
        Assert.True(first.Tap("BuyPowerButton"));
        Assert.Equal(250, first.Gold);

        var second = new PlayedGame(OpenProgress(), new CountingHaptics(supported: true));
        second.RunUntil(() => second.IsShown("ContinueButton"), 10f, "the upgrade step");
        Assert.False(second.Game.getMusicIsOn());
        Assert.False(second.Game.getSoundIsOn());
        Assert.False(second.Game.getHapticIsOn());
        Assert.Equal(250, second.Gold);
        Assert.False(AudioPlayer.instance!.ambient2AudioSource!.IsPlaying);
        Assert.True(second.Tap("SettingsButton"));
        second.RunUntil(() => second.IsShown("MusicButton"), 2f, "the settings popup");
        // Read again, so that the second game is not judged by the popup held from the first.
        settings = SettingsPopup.instance!;
        Assert.Same(settings.musicOff, settings.musicImage!.Sprite);
        Assert.Same(settings.soundOff, settings.soundImage!.Sprite);
        Assert.Same(settings.hapticOff, settings.hapticImage!.Sprite);
        Assert.Empty(_warnings);
    }
}
