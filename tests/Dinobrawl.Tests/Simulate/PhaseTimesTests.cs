using System.Diagnostics;
using Dinobrawl.Simulate;

namespace Dinobrawl.Tests.Simulate;

/// <summary>The run's phase totals summed over its fights: the first scene build is kept apart from the rest.</summary>
public sealed class PhaseTimesTests
{
    private static long Ms(double ms) => (long)(ms * Stopwatch.Frequency / 1000.0);

    private static PhaseTimes Fight(double sceneBuildMs, double fightMs)
    {
        var p = new PhaseTimes();
        p.Add(RunPhase.SceneBuild, Ms(sceneBuildMs), 0, 1);
        p.Add(RunPhase.Fight, Ms(fightMs), 30, 1800);
        return p;
    }

    [Fact]
    public void The_first_scene_build_stays_the_first_fights_while_the_later_ones_are_averaged()
    {
        var run = new PhaseTimes();
        run.Add(Fight(500, 2000));
        run.Add(Fight(10, 1000));
        run.Add(Fight(20, 1000));

        Assert.Equal(3, run.Frames(RunPhase.SceneBuild));
        Assert.Equal(530.0 / 3, run.SceneBuildMilliseconds, 3);
        Assert.Equal(500.0, run.FirstSceneBuildMilliseconds, 3);
        Assert.Equal(15.0, run.LaterSceneBuildMilliseconds, 3);
        Assert.Equal(4.53, run.TotalWallSeconds, 3);
    }

    [Fact]
    public void With_one_scene_build_there_is_no_later_mean()
    {
        var run = new PhaseTimes();
        run.Add(new PhaseTimes());
        run.Add(Fight(40, 1000));

        Assert.Equal(40.0, run.FirstSceneBuildMilliseconds, 3);
        Assert.Equal(0.0, run.LaterSceneBuildMilliseconds);
    }
}
