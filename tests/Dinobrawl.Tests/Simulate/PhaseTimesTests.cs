/*
 * Checks the arithmetic of PhaseTimes, which sums time, game seconds and frames per phase, and of
 * FeelTotals, which also keeps the first fight's times apart. Fight makes the times of one made-up
 * fight from milliseconds, and Record wraps them in a FightRecord for the totals. Subtracting the
 * first fight with Without must leave the sums and averages of the others.
 */
using System.Diagnostics;
using Dinobrawl.Simulate;

namespace Dinobrawl.Tests.Simulate;

/// <summary>The run's phase totals summed over its fights, and the first fight's kept apart from the rest.</summary>
public sealed class PhaseTimesTests
{
    /// <summary>
    /// Wall time is added in Stopwatch ticks, whose length depends on the machine, so the
    /// milliseconds are converted with its frequency.
    /// </summary>
    private static long Ms(double ms) => (long)(ms * Stopwatch.Frequency / 1000.0);

    /// <summary>
    /// The game seconds and frames are the same for each fight: 30 seconds over 1800 frames, or 60
    /// a second. Level builds are counted separately from the time added, so one fight can hold
    /// several.
    /// </summary>
    private static PhaseTimes Fight(double sceneBuildMs, double levelBuildMs, int levelBuilds, double fightMs)
    {
        var p = new PhaseTimes();
        p.Add(RunPhase.SceneBuild, Ms(sceneBuildMs), 0, 1);
        p.Add(RunPhase.LevelBuild, Ms(levelBuildMs), 0.02, 2);
        for (var i = 0; i < levelBuilds; i++)
            p.CountLevelBuild();
        p.Add(RunPhase.Fight, Ms(fightMs), 30, 1800);
        return p;
    }

    [Fact]
    public void The_rest_of_a_run_is_its_totals_without_the_first_fights_share()
    {
        var first = Fight(500, 90, 1, 2000);
        var run = new PhaseTimes();
        run.Add(first);
        run.Add(Fight(10, 4, 1, 1000));
        // A dinosaur picked in the carousel builds its fighter again: two builds in one fight.
        run.Add(Fight(20, 8, 2, 1000));

        var rest = run.Without(first);

        // The mean over three scene builds is (500 + 10 + 20) / 3; without the first it is 30 / 2
        // = 15.
        Assert.Equal(530.0 / 3, run.SceneBuildMilliseconds, 3);
        Assert.Equal(15.0, rest.SceneBuildMilliseconds, 3);
        // Level build time is divided by the counted builds, not by fights: 102 / 4 = 25.5 for the
        // run and 12 / 3 = 4 for the rest.
        Assert.Equal(25.5, run.LevelBuildMilliseconds, 3);
        Assert.Equal(4.0, rest.LevelBuildMilliseconds, 3);
        Assert.Equal(3, rest.LevelBuilds);
        Assert.Equal(3600, rest.Frames(RunPhase.Fight));
        Assert.Equal(60.0, rest.GameSeconds(RunPhase.Fight), 6);
        // The wall time left is 30 + 12 + 2000 = 2042 ms, across all phases.
        Assert.Equal(2.042, rest.TotalWallSeconds, 3);
        Assert.Equal(run.TotalWallSeconds, first.TotalWallSeconds + rest.TotalWallSeconds, 6);
    }

    [Fact]
    public void The_totals_keep_the_first_fight_they_were_given()
    {
        var totals = new FeelTotals();
        totals.Add(Record(Fight(500, 90, 1, 2000)));
        totals.Add(Record(Fight(10, 4, 1, 1000)));

        // The second Add must not replace or add to the first fight's times.
        Assert.Equal(500.0, totals.FirstFightPhases.SceneBuildMilliseconds, 3);
        Assert.Equal(90.0, totals.FirstFightPhases.LevelBuildMilliseconds, 3);
        Assert.Equal(10.0, totals.Phases.Without(totals.FirstFightPhases).SceneBuildMilliseconds, 3);
    }

    /// <summary>
    /// Only the phases differ between records; the other values are fixed filler that these checks
    /// don't read.
    /// </summary>
    private static FightRecord Record(PhaseTimes phases) => new()
    {
        Level = 1,
        Arena = "a",
        Player = new SideRecord("p", 0, 0, 0, 0, 0, 0, 1f),
        Enemy = new SideRecord("e", 0, 0, 0, 0, 0, 0, 1f),
        Winner = Winner.Player,
        FightSeconds = 30f,
        SpikeTrapTriggers = 0,
        Pressed = [],
        GoldAfter = 0,
        ChestFillAfter = 0f,
        Unlocked = null,
        Fallbacks = [],
        Stuck = null,
        UprightSteps = 0,
        UprightGoodSteps = 0,
        GetUps = 0,
        GotUpInTime = 0,
        FarthestFromCentre = 0f,
        BelowGroundFrames = 0,
        NonFiniteResets = 0,
        SceneSeconds = 31f,
        FightWallSeconds = 1.0,
        Phases = phases,
    };
}
