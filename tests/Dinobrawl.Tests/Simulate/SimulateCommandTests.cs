using Dinobrawl.Engine.Storage;
using Dinobrawl.Gameplay;
using Dinobrawl.Tests.Cli;

namespace Dinobrawl.Tests.Simulate;

/// <summary>The simulate command through the real entry point: the real game headless, a level or two.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class SimulateCommandTests : IDisposable
{
    private readonly List<string> _dirs = [];

    public void Dispose()
    {
        foreach (var d in _dirs)
            Directory.Delete(d, true);
    }

    [Fact]
    public void Runs_in_a_row_from_a_data_folder_end_where_one_longer_run_ends()
    {
        var split = NewDir();
        var whole = NewDir();

        var first = ProgramRun.Run(["simulate", "--levels", "1", "--seed", "1", "--data-dir", split]);
        var second = ProgramRun.Run(["simulate", "--levels", "1", "--seed", "1", "--data-dir", split]);
        var both = ProgramRun.Run(["simulate", "--levels", "2", "--seed", "1", "--data-dir", whole]);

        Assert.Equal(0, first.Code);
        // A run can only be split after a decided fight: an undecided one leaves nothing saved to go on from.
        Assert.DoesNotContain("winner none", first.Stdout);
        Assert.Equal(0, second.Code);
        Assert.Equal(0, both.Code);
        Assert.Equal(LevelLines(first.Stdout).Concat(LevelLines(second.Stdout)), LevelLines(both.Stdout));
        // Two fights: the timing gives the first fight's builds apart from the mean, since they cost far more.
        Assert.Matches(@"\| scene build [0-9]+ ms each \(2\), the first [0-9]+ ms, then [0-9.]+ ms each \| level build [0-9.]+ ms per level \(2\), the first [0-9.]+ ms, then [0-9.]+ ms each \|", both.Stdout);
        var a = Saved(split);
        var b = Saved(whole);
        Assert.Equal(b, a);
        Assert.True(a[Game.KeyCurrentLevel] >= 0);
        Assert.Equal(1, a[Game.KeyIsAutogame]);
    }

    [Fact]
    public void A_seeded_run_reports_the_same_apart_from_the_speed()
    {
        var one = ProgramRun.Run(["simulate", "--levels", "1", "--seed", "9", "--json"]);
        var two = ProgramRun.Run(["simulate", "--levels", "1", "--seed", "9", "--json"]);

        Assert.Equal(0, one.Code);
        var lines = one.Stdout.TrimEnd().Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("{\"type\":\"level\",\"level\":1,", lines[0]);
        Assert.StartsWith("{\"type\":\"summary\",\"fights\":1,", lines[1]);
        // Every step went through the screens' own buttons, none through the controller's stand-ins.
        Assert.Contains("\"fallbacks\":[]", lines[0]);
        Assert.Contains("\"PerfectToolButton\"", lines[0]);
        Assert.Matches("\"(NextLevelButton|RestartLevelButton)\"\\]", lines[0]);
        Assert.Equal(WithoutSpeed(one.Stdout), WithoutSpeed(two.Stdout));
        Assert.Equal("", one.Stderr);
        // The fight speed is timed over the fight's own frames, so it is there and above the whole run's.
        using var summary = System.Text.Json.JsonDocument.Parse(lines[1]);
        var run = summary.RootElement.GetProperty("gameSecondsPerWallSecond").GetDouble();
        var fights = summary.RootElement.GetProperty("fightGameSecondsPerWallSecond").GetDouble();
        Assert.True(fights > 0 && fights >= run, $"fights alone {fights}, whole run {run}");
        // The timing by phase: every phase of a fight with its screens had frames, the fight phase is
        // the fight the level line reports, and the phases took no more than the whole run.
        using var level = System.Text.Json.JsonDocument.Parse(lines[0]);
        var s = summary.RootElement;
        Assert.Equal(1, s.GetProperty("levelBuilds").GetInt32());
        var phases = s.GetProperty("phases");
        Assert.Equal(1, phases.GetProperty("sceneBuild").GetProperty("frames").GetInt32());
        foreach (var name in new[] { "levelBuild", "beforeFight", "fight", "knockOut", "afterFight" })
            Assert.True(phases.GetProperty(name).GetProperty("frames").GetInt32() > 0, name);
        Assert.Equal(level.RootElement.GetProperty("fightSeconds").GetDouble(), phases.GetProperty("fight").GetProperty("gameSeconds").GetDouble(), 1);
        // The game-over panel opens 3 unscaled seconds after the knock-out: 180 frames at 60 a second.
        Assert.InRange(phases.GetProperty("knockOut").GetProperty("frames").GetInt32(), 179, 181);
        var phaseWall = phases.EnumerateObject().Sum(p => p.Value.GetProperty("wallSeconds").GetDouble());
        Assert.True(phaseWall <= s.GetProperty("wallSeconds").GetDouble() + 0.002, $"phases {phaseWall} s");
    }

    [Fact]
    public void The_text_report_ends_with_the_timing_by_phase_after_the_summary()
    {
        var run = ProgramRun.Run(["simulate", "--levels", "1", "--seed", "9"]);

        Assert.Equal(0, run.Code);
        var lines = run.Stdout.TrimEnd().ReplaceLineEndings("\n").Split('\n');
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("summary | 1 fights:", lines[1]);
        Assert.Matches(@"^timing \| [0-9.]+ wall s \| scene build [0-9]+ ms each \(1\) \| level build [0-9.]+ ms per level \(1\) \|.* fight [0-9.]+ s \([0-9]+ frames, [0-9.]+ game s\)", lines[2]);
    }

    [Theory]
    [InlineData(new[] { "simulate" }, "dinobrawl: 'simulate' needs either --levels N or --matrix")]
    [InlineData(new[] { "simulate", "--levels", "x" }, "dinobrawl: --levels needs a whole number of at least 1, not 'x'")]
    [InlineData(new[] { "simulate", "--matrix", "--screenshot", "a.png" }, "dinobrawl: --screenshot needs a window; 'simulate' runs without one")]
    public void Bad_flags_exit_with_2_a_reason_and_the_usage(string[] args, string firstLine)
    {
        var (code, stdout, stderr) = ProgramRun.Run(args);

        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.StartsWith(firstLine + "\n", stderr.ReplaceLineEndings("\n"));
        Assert.Contains("simulate --levels N", stderr);
    }

    private string NewDir()
    {
        var d = Directory.CreateTempSubdirectory("dinobrawl-simulate-").FullName;
        _dirs.Add(d);
        return d;
    }

    /// <summary>Every key the game keeps, as saved in the folder's progress file (floats by their bits).</summary>
    private static Dictionary<string, int> Saved(string dir)
    {
        var store = FileKeyValueStore.OpenIn(dir, w => Assert.Fail(w));
        var keys = new List<string>
        {
            Game.KeyVersion, Game.KeyIsFirstUse, Game.KeyCurrentLevel, Game.KeyPlayerGold, Game.KeyPlayerCharacterIndex,
            Game.KeyPlayerCharacterMaxIndex, Game.KeyMusicIsOn, Game.KeySoundIsOn, Game.KeyHapticIsOn, Game.KeyIsAutogame,
        };
        for (var c = 0; c < 6; c++)
            keys.AddRange([Game.KeyPlayerPowerIndex + c, Game.KeyPlayerHealthIndex + c, Game.KeyPlayerGunIndex + c]);
        var saved = keys.ToDictionary(k => k, k => store.HasKey(k) ? store.GetInt(k, int.MinValue) : int.MaxValue);
        saved[Game.KeyBonusPrizePercent] = BitConverter.SingleToInt32Bits(store.GetFloat(Game.KeyBonusPrizePercent, -1f));
        return saved;
    }

    private static IEnumerable<string> LevelLines(string stdout) =>
        stdout.ReplaceLineEndings("\n").Split('\n').Where(l => l.StartsWith("level ", StringComparison.Ordinal));

    private static string WithoutSpeed(string stdout)
    {
        var at = stdout.IndexOf(",\"gameSecondsPerWallSecond\"", StringComparison.Ordinal);
        Assert.True(at > 0, "the summary names its speed");
        return stdout[..at];
    }
}
