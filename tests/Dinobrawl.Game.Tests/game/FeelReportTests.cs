using Xunit.Abstractions;

namespace Dinobrawl.Gameplay.Tests.Game;

/// <summary>
/// The feel figures over a set of fights — every dinosaur against its own kind on its first level —
/// on the game's content. A report: it prints, and asserts only that the fights ran. Run with
/// <c>--logger "console;verbosity=detailed"</c> to read it.
/// </summary>
[Collection("Game")]
public sealed class FeelReportTests(ITestOutputHelper output)
{
    private static readonly (int Level, int Character)[] Fights = [(0, 0), (5, 1), (10, 2), (15, 3), (20, 4), (25, 5)];

    [Fact]
    public void Feel_figures()
    {
        int upright = 0, uprightGood = 0, getUps = 0, recovered = 0, hits = 0, knockDowns = 0, escapes = 0, resets = 0, ended = 0;
        var seconds = 0f;
        var lowest = float.MaxValue;
        var farthest = 0f;
        var lows = new List<float>();
        var pushes = new List<float>();
        foreach (var (level, character) in Fights)
        {
            var s = FightContent.Fight(11 + level, level, character);
            var w = new FightObserver(s);
            if (w.RunFight(60f))
                ended++;
            seconds += s.Scene.Time.Time;
            output.WriteLine($"dinosaur {character} level {level}: {s.Scene.Time.Time:F1} s; {w.Summary()}");
            upright += w.UprightSteps;
            uprightGood += w.UprightGoodSteps;
            getUps += w.GetUps;
            recovered += w.Recovered;
            hits += w.Hits;
            knockDowns += w.KnockDowns;
            escapes += w.Escapes;
            resets += s.Physics.NonFiniteResets;
            lowest = MathF.Min(lowest, w.LowestBody);
            farthest = MathF.Max(farthest, w.FarthestFromCentre);
            if (w.GetUps > 0)
            {
                lows.Add(w.MeanLowestWhileDown);
                pushes.Add(w.MeanPushWhileDown);
            }
        }
        output.WriteLine($"fights ended {ended} of {Fights.Length} ({seconds:F0} game s)");
        output.WriteLine($"upright steps within {FightObserver.UprightDegrees}° and {FightObserver.UprightHeightShare:P0} height: {(float)uprightGood / Math.Max(1, upright):P1}");
        output.WriteLine($"knock-downs {knockDowns}; get-ups upright within {FightObserver.RecoverySeconds} s: {(float)recovered / Math.Max(1, getUps):P1} of {getUps}");
        output.WriteLine($"while down the root sinks to {(lows.Count > 0 ? lows.Average() : 1f):P0} of its standing height and is pushed {(pushes.Count > 0 ? pushes.Average() : 0f):F2} units (means over fights)");
        output.WriteLine($"melee hits per fight: {(float)hits / Fights.Length:F1}");
        output.WriteLine($"farthest body {farthest:F2} × maxDistanceFromCenter; lowest body {lowest:F2}; frames with a body out or under: {escapes}; non-finite resets {resets}");
        Assert.True(seconds > 0f);
    }
}
