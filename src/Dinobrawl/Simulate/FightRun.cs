using System.Diagnostics;
using Dinobrawl.Content;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Input;
using Dinobrawl.Engine.Services;
using Dinobrawl.Engine.Storage;
using Dinobrawl.Gameplay.Feel;
using Dinobrawl.Play;

namespace Dinobrawl.Simulate;

/// <summary>
/// Plays one fight of the real game headless: a fresh scene built by <see cref="GameScene"/> on the
/// given store (headless sound, no vibration), driven at 60 frames a second of virtual time by a
/// <see cref="ScreenPolicy"/> through the screens and watched by a <see cref="FightObserver"/>, from
/// the level's start to leaving the game-over screen.
/// </summary>
internal static class FightRun
{
    /// <summary>A fight that has not ended after this many game seconds counts as undecided.</summary>
    public const float MaxFightSeconds = 150f;

    /// <summary>Virtual frames one fight with its screens may take before the run gives up (10 minutes).</summary>
    private const int MaxFrames = 60 * 600;

    /// <param name="arrange">Changes the controller's scene fields after it is built and before its first frame (the matrix picks the pairing); null for none.</param>
    /// <param name="stopAtKnockOut">End at the knock-out instead of going through the screens after it (the matrix).</param>
    public static FightRecord Play(ContentLibrary library, IKeyValueStore store, int seed, bool advanceLevelWithoutPanel, Action<Gameplay.Game>? arrange = null, bool stopAtKnockOut = false)
    {
        var phases = new PhaseTimes();
        var buildStart = Stopwatch.GetTimestamp();
        var scene = new Scene("Simulate");
        var setup = GameScene.Build(scene, library, store, analyticsPath: null, NullLog.Instance, seed, new NoHaptics());
        phases.Add(RunPhase.SceneBuild, Stopwatch.GetTimestamp() - buildStart, 0, 1);
        var game = setup.Game;
        arrange?.Invoke(game);
        var host = new HeadlessHost(scene);
        var input = scene.GetSystem<InputSystem>()!.State;
        var pointer = new VirtualPointer(input);
        var policy = new ScreenPolicy(game, new ScreenButtons(scene), pointer, new Random(seed), advanceLevelWithoutPanel);

        var levelIndex = game.getStoredLevelIndex();
        var maxBefore = game.getPlayerMaxCharacterIndex();
        FightObserver? watch = null;
        int playerGun = 0, enemyGun = 0;
        float startedAt = 0f, endedAt = -1f;
        string playerSpecies = "", enemySpecies = "";
        var timedOut = false;
        var winner = Winner.None;
        Gameplay.Character? lastPlayer = null, lastEnemy = null;
        var panelShown = false;

        for (var frame = 0; frame < MaxFrames && !policy.Finished && policy.Stuck == null; frame++)
        {
            policy.BeforeFrame();
            // Left the screens: the frame the press took effect in has run; one more would only build
            // the next level's fighters in a scene about to be dropped.
            if (policy.Finished)
                break;
            var frameStart = Stopwatch.GetTimestamp();
            var gameBefore = scene.Time.Time;
            host.RunFrame();
            var ticks = Stopwatch.GetTimestamp() - frameStart;
            phases.Add(PhaseOf(game, watch != null, endedAt >= 0f, ref lastPlayer, ref lastEnemy, ref panelShown, phases), ticks, scene.Time.Time - gameBefore, 1);
            if (watch == null && game.getIsFightStarted() && game.getPlayer() is { } p && game.getEnemy() is { } e)
            {
                watch = new FightObserver(game);
                startedAt = scene.Time.Time;
                playerGun = p.getGunIndex() + 1;
                enemyGun = e.getGunIndex() + 1;
                playerSpecies = SpeciesOf(library, p.characterIndex);
                enemySpecies = SpeciesOf(library, e.characterIndex);
            }
            if (watch == null || endedAt >= 0f)
                continue;
            watch.Observe();
            if (game.getIsGameOver())
            {
                endedAt = scene.Time.Time;
                winner = game.getEnemy()?.getIsDie() == true ? Winner.Player
                    : game.getPlayer()?.getIsDie() == true ? Winner.Enemy
                    : Winner.None;
                if (stopAtKnockOut)
                    break;
            }
            else if (scene.Time.Time - startedAt > MaxFightSeconds)
            {
                timedOut = true;
                break;
            }
        }

        var maxAfter = game.getPlayerMaxCharacterIndex();
        var fallbacks = new List<string>(policy.Fallbacks);
        string? stuck = policy.Stuck;
        if (watch == null && stuck == null)
            stuck = "the fight never started";
        else if (!policy.Finished && stuck == null && !timedOut && !(stopAtKnockOut && endedAt >= 0f))
            stuck = "the screens after the fight were not left in time";
        if (timedOut)
            fallbacks.Add($"undecided after {MaxFightSeconds:0} game seconds");

        var envIndex = game.getEnvironmentIndex(levelIndex);
        return new FightRecord
        {
            Level = levelIndex + 1,
            Arena = envIndex >= 0 ? game.environments[envIndex].Name : "none",
            Player = Side(watch?.Player, playerSpecies, playerGun),
            Enemy = Side(watch?.Enemy, enemySpecies, enemyGun),
            Winner = winner,
            FightSeconds = watch == null ? 0f : (endedAt >= 0f ? endedAt : scene.Time.Time) - startedAt,
            SpikeTrapTriggers = watch?.SpikeTrapTriggers ?? 0,
            Pressed = [.. policy.Pressed],
            GoldAfter = game.getPlayerGold(),
            ChestFillAfter = game.getBonusPrizePercent(),
            Unlocked = maxAfter > maxBefore ? SpeciesOf(library, maxAfter) : null,
            Fallbacks = fallbacks,
            Stuck = stuck,
            UprightSteps = watch?.UprightSteps ?? 0,
            UprightGoodSteps = watch?.UprightGoodSteps ?? 0,
            GetUps = watch?.GetUps ?? 0,
            GotUpInTime = watch?.Recovered ?? 0,
            FarthestFromCentre = watch?.FarthestFromCentre ?? 0f,
            BelowGroundFrames = watch?.BelowGroundFrames ?? 0,
            NonFiniteResets = watch?.NonFiniteResets ?? 0,
            SceneSeconds = scene.Time.Time,
            FightWallSeconds = phases.WallSeconds(RunPhase.Fight),
            Phases = phases,
        };
    }

    /// <summary>
    /// The phase a frame just run belongs to, from the state before it (fight started, knocked out) and
    /// after it (fighters made, game-over panel shown). A frame in which a fighter was made is building.
    /// </summary>
    private static RunPhase PhaseOf(Gameplay.Game game, bool fightStarted, bool knockedOut,
        ref Gameplay.Character? lastPlayer, ref Gameplay.Character? lastEnemy, ref bool panelShown, PhaseTimes phases)
    {
        var player = game.getPlayer();
        var enemy = game.getEnemy();
        var built = lastPlayer == null || lastEnemy == null || player != lastPlayer || enemy != lastEnemy;
        if (built && lastPlayer == null && player != null && enemy != null)
            phases.CountLevelBuild();
        lastPlayer = player;
        lastEnemy = enemy;
        if (built)
            return RunPhase.LevelBuild;
        if (!fightStarted)
            return RunPhase.BeforeFight;
        if (!knockedOut)
            return RunPhase.Fight;
        panelShown |= game.gameOverPanel is { Node.ActiveInHierarchy: true };
        return panelShown ? RunPhase.AfterFight : RunPhase.KnockOut;
    }

    private static SideRecord Side(FightSide? side, string species, int weaponLevel) => side == null
        ? new SideRecord(species, weaponLevel, 0, 0, 0, 0, 0, 1f)
        : new SideRecord(species, weaponLevel, side.MeleeHits, side.BulletHits, side.RocketHits, side.KnockDowns, side.SpikeHitsTaken, side.UprightShare);

    /// <summary>The species' name by its content index (the fighter's own characterIndex).</summary>
    private static string SpeciesOf(ContentLibrary library, int characterIndex) =>
        characterIndex >= 0 && characterIndex < library.Fighters.Count ? library.Fighters[characterIndex].Name : "?";
}
