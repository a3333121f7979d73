/*
 * Checks that MatrixPairing.Arrange makes a level start with the requested dinosaurs and arena,
 * and with equal strength on both sides. The test seeds an in-memory store, builds the real game
 * scene from it, arranges the pairing and then runs the scene headless until both fighters exist.
 * That order matters, as the fighters have to be created from the arranged values.
 */
using Dinobrawl.Content;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Services;
using Dinobrawl.Engine.Storage;
using Dinobrawl.Play;
using Dinobrawl.Simulate;

namespace Dinobrawl.Tests.Simulate;

[Collection(Cli.ConsoleCollection.Name)]
public sealed class MatrixPairingTests
{
    /// <summary>
    /// Loaded once on first use and shared by the cases, so each case doesn't load the content
    /// again.
    /// </summary>
    private static readonly Lazy<ContentLibrary> Library = new(ContentLibrary.Load);

    [Theory]
    [InlineData(10, 0, 5, 1)]
    [InlineData(10, 2, 2, 3)] // the player's dinosaur is the level's own enemy slot
    [InlineData(61, 4, 1, 0)] // beyond the table
    public void The_level_is_built_with_the_asked_pairing_and_arena_evenly_matched(int level, int player, int enemy, int arena)
    {
        var library = Library.Value;
        var store = new InMemoryKeyValueStore();
        store.SetInt(Gameplay.Game.KeyVersion, Gameplay.Game.StoreVersion);
        store.SetInt(Gameplay.Game.KeyIsFirstUse, 0);
        store.SetInt(Gameplay.Game.KeyCurrentLevel, level);
        store.SetInt(Gameplay.Game.KeyPlayerCharacterMaxIndex, 5);
        var scene = new Scene("matrix");
        var game = GameScene.Build(scene, library, store, null, NullLog.Instance, 1, new NoHaptics()).Game;

        MatrixPairing.Arrange(game, library, level, player, enemy, arena);
        // The fighters appear only as the scene runs; this assertion also backs the non-null reads
        // below.
        Assert.True(new HeadlessHost(scene).RunUntil(() => game.getPlayer() != null && game.getEnemy() != null, 30));

        var p = game.getPlayer()!;
        var e = game.getEnemy()!;
        Assert.Equal(player, p.characterIndex);
        Assert.Equal(enemy, e.characterIndex);
        Assert.Equal(library.Arenas[arena].Name, game.environments[game.getEnvironmentIndex(level)].Name);
        // The two sides are compared with each other, not with fixed numbers, so changed game
        // balance doesn't break the test.
        Assert.Equal(e.getPower(), p.getPower());
        Assert.Equal(e.getHealth(), p.getHealth());
        Assert.Equal(e.getGunIndex(), p.getGunIndex());
    }
}
