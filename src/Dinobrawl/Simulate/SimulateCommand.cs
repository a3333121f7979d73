using System.Diagnostics;
using Dinobrawl.Cli;
using Dinobrawl.Content;
using Dinobrawl.Engine.Storage;

namespace Dinobrawl.Simulate;

/// <summary>
/// The simulate command: fights of the real game headless at full speed with the A.I. on, reported
/// fight by fight with a summary of the feel figures. "--levels N" plays on from the saved progress
/// (a data folder's, or a fresh one in memory); "--matrix" fights every player species against every
/// enemy species in every arena at one level.
/// </summary>
internal static class SimulateCommand
{
    /// <returns>The exit code: 0, or 1 when a fight could not be played through or the data folder failed.</returns>
    public static int Run(LaunchOptions options, ContentLibrary library, TextWriter stdout, TextWriter stderr)
    {
        var settings = options.Simulate;
        var runSeed = options.Seed ?? Random.Shared.Next();
        var report = new ReportWriter(stdout, settings.Json);
        var clock = Stopwatch.StartNew();
        var totals = new FeelTotals();
        var ok = settings.Matrix
            ? RunMatrix(library, settings.Level ?? SimulateSettings.DefaultMatrixLevel, runSeed, report, totals)
            : RunLevels(library, settings.Levels ?? 1, options.DataDir, runSeed, report, totals, stderr);
        if (ok == null)
            return 1;
        report.Summary(totals, clock.Elapsed.TotalSeconds);
        if (!ok.Value)
            stderr.WriteLine("dinobrawl: simulate stopped: a fight could not be played through (see its line)");
        return ok.Value ? 0 : 1;
    }

    /// <returns>True when every fight went through, false when one got stuck, null when the data folder failed.</returns>
    private static bool? RunLevels(ContentLibrary library, int levels, string? dataDir, int runSeed, ReportWriter report, FeelTotals totals, TextWriter stderr)
    {
        IKeyValueStore store;
        if (dataDir == null)
        {
            store = new InMemoryKeyValueStore();
        }
        else
        {
            try
            {
                store = FileKeyValueStore.OpenIn(DataDirectory.Resolve(dataDir), line => stderr.WriteLine($"dinobrawl: {line}"));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
            {
                stderr.WriteLine($"dinobrawl: {ex.Message}");
                return null;
            }
        }
        // An undecided fight, or a loss without a game-over panel, changes nothing saved: the count of
        // such replays in a row goes into the seed so that the level is not replayed blow for blow.
        var replays = 0;
        for (var i = 0; i < levels; i++)
        {
            var f = FightRun.Play(library, store, FightSeed.From(runSeed, store, replays), advanceLevelWithoutPanel: true);
            report.Level(f);
            totals.Add(f);
            if (f.Stuck != null)
                return false;
            var noPanel = f.Fallbacks.Any(x => x.StartsWith("no game-over panel", StringComparison.Ordinal));
            replays = f.Winner == Winner.None || (noPanel && f.Winner == Winner.Enemy) ? replays + 1 : 0;
        }
        return true;
    }

    private static bool RunMatrix(ContentLibrary library, int levelIndex, int runSeed, ReportWriter report, FeelTotals totals)
    {
        var species = library.Fighters.Count;
        var ok = true;
        for (var p = 0; p < species; p++)
        {
            for (var e = 0; e < species; e++)
            {
                for (var a = 0; a < library.Arenas.Count; a++)
                {
                    var store = new InMemoryKeyValueStore();
                    store.SetInt(Gameplay.Game.KeyVersion, Gameplay.Game.StoreVersion);
                    store.SetInt(Gameplay.Game.KeyIsFirstUse, 0);
                    store.SetInt(Gameplay.Game.KeyIsAutogame, 1);
                    store.SetInt(Gameplay.Game.KeyCurrentLevel, levelIndex);
                    store.SetInt(Gameplay.Game.KeyPlayerCharacterMaxIndex, species - 1);
                    var seed = FightSeed.From(runSeed, store, (p * 64 + e) * 64 + a);
                    var (player, enemy, arena) = (p, e, a);
                    var f = FightRun.Play(library, store, seed, advanceLevelWithoutPanel: false,
                        game => MatrixPairing.Arrange(game, library, levelIndex, player, enemy, arena), stopAtKnockOut: true);
                    report.Pairing(f);
                    totals.Add(f);
                    ok &= f.Stuck == null;
                }
            }
        }
        return ok;
    }
}
