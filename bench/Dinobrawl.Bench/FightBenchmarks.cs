using BenchmarkDotNet.Attributes;
using Dinobrawl.Content;
using Dinobrawl.Content.Composition;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Physics;
using Dinobrawl.Engine.Storage;
using Dinobrawl.Gameplay;

namespace Dinobrawl.Bench;

/// <summary>
/// A running fight, both sides steered by the game (T-Rex against T-Rex on level 16, health raised
/// so it never ends): one whole headless frame at 1/60 s — the controller's two passes over both
/// fighters, the world step, contacts, timers, animators — and one physics step of the fight (both
/// passes, then the world step and its contacts), each against the world step alone on the same
/// bodies and joints, and the controller's two passes alone. Game seconds per wall second follow
/// from the frame: (1/60) / mean. Allocation per frame should be 0 B in steady state.
/// Run: dotnet run -c Release --project bench/Dinobrawl.Bench -- --filter '*FightBenchmarks*'
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FightBenchmarks
{
    private const float Step = 1f / 60f;
    private HeadlessHost _host = null!;
    private PhysicsWorld _world = null!;
    private Game _game = null!;

    [GlobalSetup]
    public void Setup() => (_host, _game, _world) = BuildFight();

    /// <summary>
    /// The running fight the benchmarks and the frame breakdown measure: T-Rex against T-Rex on level 16,
    /// both steered by the game, health raised so it never ends, 600 frames in. The frame harness may
    /// ask for another level, fighter or player gun (<see cref="FightOptions"/>).
    /// </summary>
    internal static (HeadlessHost Host, Game Game, PhysicsWorld World) BuildFight(FightOptions? options = null)
    {
        var o = options ?? FightOptions.Benchmark;
        if (o.AfterFight)
        {
            // Another whole fight first (its own scene and world), run as long as the measured one will be warmed.
            var (firstHost, firstGame, firstWorld) = BuildFight(o with { AfterFight = false, Cold = false });
            for (var i = 0; i < 3000; i++)
                RunFrame(firstHost, firstGame, o);
            firstWorld.Dispose();
        }
        var store = new InMemoryKeyValueStore();
        store.SetInt(Game.KeyVersion, Game.StoreVersion);
        store.SetInt(Game.KeyIsAutogame, 1);
        store.SetInt(Game.KeyCurrentLevel, o.LevelIndex);
        store.SetInt(Game.KeyPlayerCharacterIndex, o.PlayerCharacter);
        if (o.PlayerGun >= 0)
            store.SetInt(Game.KeyPlayerGunIndex + o.PlayerCharacter.ToString(System.Globalization.CultureInfo.InvariantCulture), o.PlayerGun);
        var scene = new Scene("fight bench");
        var host = new HeadlessHost(scene, Step);
        var library = ContentLibrary.Load();
        var setup = GameComposition.Build(scene, new GameServices { Store = store }, 7, library);
        var game = setup.Game;
        if (o.EnemyCharacter >= 0)
            PutEnemy(game, library, o);
        var world = scene.GetSystem<PhysicsWorld>()!;
        host.RunUntil(() => game.getPlayer() != null && game.getEnemy() != null, 60);
        host.RunFrame();
        foreach (var c in new[] { game.getPlayer()!, game.getEnemy()! })
            c.refresh(c.getPower(), 1_000_000);
        game.prepareFight();
        game.startFight();
        for (var i = 0; i < o.WarmFrames; i++)
            RunFrame(host, game, o);
        return (host, game, world);
    }

    /// <summary>
    /// The level's enemy slot takes the asked-for species; the player's species moves to the next slot
    /// when it would share that one. The slots are arranged as the simulate matrix arranges them; the
    /// player's power and health stay the harness's own (its health is raised anyway).
    /// </summary>
    private static void PutEnemy(Game game, ContentLibrary library, FightOptions o)
    {
        var fighters = library.Fighters.ToArray();
        var enemySlot = game.getEnemyConfig(o.LevelIndex).characterIndex;
        fighters[enemySlot] = library.Fighters[o.EnemyCharacter];
        var playerSlot = o.PlayerCharacter == enemySlot ? (enemySlot + 1) % fighters.Length : o.PlayerCharacter;
        fighters[playerSlot] = library.Fighters[o.PlayerCharacter];
        game.characterPrefabs = fighters;
        game.setPlayerCharacterIndex(playerSlot);
        if (o.PlayerGun >= 0)
            game.setPlayerGunIndex(playerSlot, o.PlayerGun);
    }

    /// <summary>One frame of the fight; with <see cref="FightOptions.Fire"/> the player first fires whatever has come ready.</summary>
    internal static void RunFrame(HeadlessHost host, Game game, FightOptions o)
    {
        if (o.Fire)
            FireWhenReady(game);
        host.RunFrame();
    }

    /// <summary>The player's gun and rocket buttons pressed as soon as they are shown and ready, as the simulate report's player does.</summary>
    internal static void FireWhenReady(Game game)
    {
        game.gunButton?.Click();
        game.rocketButton?.Click();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Description = "fight frame: passes + world step + frame work")]
    public void FightFrame() => _host.RunFrame();

    [Benchmark(Description = "fight physics step: both passes + world step")]
    public void FightPhysicsStep()
    {
        _game.OnPhysicsStep();
        _world.Simulate(Step);
        _world.DeliverContacts();
    }

    [Benchmark(Baseline = true, Description = "world step alone, same bodies and joints")]
    public void WorldStep()
    {
        _world.Simulate(Step);
        _world.DeliverContacts();
    }

    [Benchmark(Description = "controller's physics step alone (both passes)")]
    public void ControllerPasses() => _game.OnPhysicsStep();
}
