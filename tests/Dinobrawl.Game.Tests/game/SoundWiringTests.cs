/*
 * Builds the whole game through GameComposition with an in-memory store, runs it headless until
 * the player character exists, and checks that the menu music source plays only when the stored
 * music switch is on.
 */
using Dinobrawl.Content.Composition;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Storage;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Gameplay.Tests.Game;

[Collection("Game")]
public class SoundWiringTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_composed_game_plays_the_menu_music_through_the_sound_player_only_with_music_on(int musicOn, bool expectPlaying)
    {
        var store = new InMemoryKeyValueStore();
        store.SetInt("version", 2); // a store of this format: nothing is wiped at start-up
        store.SetInt("music_is_on", musicOn);
        var scene = new Scene("game");
        var host = new HeadlessHost(scene);
        var setup = GameComposition.Build(scene, new GameServices { Store = store }, seed: 1);

        Assert.True(host.RunUntil(() => setup.Game.getPlayer() != null, 60));

        // Taken from the composed scene, so the test also fails if no AudioPlayer was put there.
        var player = scene.FindComponent<AudioPlayer>();
        Assert.NotNull(player);
        Assert.Equal(expectPlaying, player.ambient2AudioSource!.IsPlaying);
    }
}
