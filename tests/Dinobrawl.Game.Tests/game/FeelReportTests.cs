using Xunit.Abstractions;

namespace Dinobrawl.Gameplay.Tests.Game;

/// <summary>
/// The feel figures over a set of fights on the game's content: every pairing of two dinosaurs
/// (each mirror match and each mixed one) once, spread over the four arenas, both sides steered by
/// the game with the same power and health so that fights last several blows. Prints the figures
/// per dinosaur and overall, with how far the limb joints come apart (<see cref="JointGapWatch"/>);
/// asserts only what a sound fight never breaks (no body lost, no non-finite reset). Run with
/// <c>--logger "console;verbosity=detailed"</c> to read it.
/// </summary>
[Collection("Game")]
public sealed class FeelReportTests(ITestOutputHelper output)
{
    private const int Species = 6;
    private const int Arenas = 4;
    private const float FightSeconds = 30f;
    private const int Power = 20;
    private const int Health = 400;

    /// <summary>(player dinosaur, enemy dinosaur, arena): each unordered pairing once, arenas in turn.</summary>
    private static IEnumerable<(int Player, int Enemy, int Arena)> Matches()
    {
        var k = 0;
        for (var a = 0; a < Species; a++)
        {
            for (var b = a; b < Species; b++)
                yield return (k % 2 == 0 ? a : b, k % 2 == 0 ? b : a, k++ % Arenas);
        }
    }

    /// <summary>A level of the enemy table whose enemy is <paramref name="enemy"/> and whose arena is <paramref name="arena"/>.</summary>
    private static int LevelFor(int enemy, int arena)
    {
        for (var level = 0; level < Gameplay.Game.enemyConfigs.Length; level++)
        {
            if (Gameplay.Game.enemyConfigs[level].characterIndex == enemy && (level / 3) % Arenas == arena)
                return level;
        }
        throw new InvalidOperationException($"no level has dinosaur {enemy} in arena {arena}");
    }

    [Fact]
    public void Feel_figures()
    {
        var perSpecies = new Dictionary<int, SpeciesTally>();
        var perArena = new Dictionary<int, SpeciesTally>();
        var all = new SpeciesTally { Character = -1, Fights = 0 };
        int fights = 0, resets = 0, escapes = 0;
        var seconds = 0f;
        var farthest = 0f;
        var lows = new List<float>();
        var pushes = new List<float>();
        var clinches = new ClinchWatch();
        var gaps = new JointGapWatch();
        var gapsPerSpecies = new Dictionary<int, JointGapWatch>();
        foreach (var (player, enemy, arena) in Matches())
        {
            var level = LevelFor(enemy, arena);
            var s = FightContent.Fight(11 + level, level, player);
            Assert.Equal(enemy, s.Enemy.characterIndex);
            foreach (var c in new[] { s.Player, s.Enemy })
                c.refresh(Power, Health);
            var w = new FightObserver(s);
            var clinch = new ClinchWatch(s.Player, s.Enemy);
            var fightGaps = new[] { (s.Player.characterIndex, new JointGapWatch(s.Player)), (s.Enemy.characterIndex, new JointGapWatch(s.Enemy)) };
            w.RunFight(FightSeconds, () =>
            {
                clinch.Observe();
                foreach (var (_, g) in fightGaps)
                    g.Observe();
            });
            clinches.Add(clinch);
            foreach (var (character, g) in fightGaps)
            {
                gaps.Add(g);
                (gapsPerSpecies.TryGetValue(character, out var sg) ? sg : gapsPerSpecies[character] = new JointGapWatch()).Add(g);
            }
            fights++;
            seconds += s.Scene.Time.Time;
            resets += s.Physics.NonFiniteResets;
            escapes += w.Escapes;
            farthest = MathF.Max(farthest, w.FarthestFromCentre);
            if (w.GetUps > 0)
            {
                lows.Add(w.MeanLowestWhileDown);
                pushes.Add(w.MeanPushWhileDown);
            }
            output.WriteLine($"dinosaur {player} v {enemy}, arena {arena} (level {level}): {s.Scene.Time.Time:F1} s; {w.Summary()}; {clinch}; limb joints apart at most {fightGaps.Max(g => g.Item2.Worst):F3} units");
            foreach (var note in w.GetUpNotes())
                output.WriteLine("  " + note);
            var arenaTally = perArena.TryGetValue(arena, out var at) ? at : perArena[arena] = new SpeciesTally { Character = arena, Fights = 0 };
            foreach (var t in w.Tallies())
            {
                if (perSpecies.TryGetValue(t.Character, out var sum))
                    sum.Add(t);
                else
                    perSpecies[t.Character] = t;
                all.Add(t);
                arenaTally.Add(t);
            }
        }
        output.WriteLine("");
        foreach (var (character, t) in perSpecies.OrderBy(p => p.Key))
            output.WriteLine($"dinosaur {character} over {t.Fights} fighter-fights: {t}");
        foreach (var (arena, t) in perArena.OrderBy(p => p.Key))
            output.WriteLine($"arena {arena}: {t}");
        output.WriteLine($"all {fights} fights ({seconds:F0} game s): {all}");
        output.WriteLine($"melee hits per fight (both sides): {(float)all.Hits / fights:F1}");
        output.WriteLine($"while down the root sinks to {(lows.Count > 0 ? lows.Average() : 1f):P0} of its standing height and is pushed {(pushes.Count > 0 ? pushes.Average() : 0f):F2} units (means over fights)");
        output.WriteLine($"in clinches: {clinches}");
        foreach (var (character, g) in gapsPerSpecies.OrderBy(p => p.Key))
            output.WriteLine($"dinosaur {character} {g}");
        output.WriteLine($"all {gaps}");
        output.WriteLine($"farthest body {farthest:F2} × maxDistanceFromCenter; frames with a body out or under {escapes}; non-finite resets {resets}");
        Assert.Equal(0, escapes);
        Assert.Equal(0, resets);
    }
}
