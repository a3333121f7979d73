using System.Globalization;

namespace Dinobrawl.Bench;

/// <summary>
/// Which fight the frame harness builds: the level index (the arena and the enemy, its gun included,
/// follow from it), the player's fighter and gun index, and whether the player fires its gun and its
/// rockets whenever their buttons come ready, as the simulate report's player does. The defaults are
/// the benchmark fight: level index 16, T-Rex (3) against its enemy, the player unarmed, measured
/// from 600 frames into the fight. <see cref="Cold"/> measures from the fight's first frame instead,
/// as the simulate report's fights are; <see cref="AfterFight"/> first runs a whole other fight in the
/// same process, so that code the runtime compiles on first use is compiled (and tiered up) already.
/// <see cref="EnemyCharacter"/> puts another species in the level's enemy slot (its power, health
/// and gun stay the level's), as the simulate matrix pairs species; −1 keeps the level's own.
/// </summary>
internal sealed record FightOptions(int LevelIndex = 16, int PlayerCharacter = 3, int PlayerGun = -1, bool Fire = false, bool Cold = false, bool AfterFight = false, int EnemyCharacter = -1)
{
    /// <summary>Frames the fight runs before measuring starts.</summary>
    public int WarmFrames => Cold ? 0 : 600;

    public static readonly FightOptions Benchmark = new();

    public bool IsBenchmark => this == Benchmark;

    public override string ToString() => IsBenchmark
        ? "the benchmark fight"
        : string.Create(CultureInfo.InvariantCulture, $"level index {LevelIndex}, player {PlayerCharacter}, {(EnemyCharacter >= 0 ? $"enemy {EnemyCharacter}, " : "")}player gun {PlayerGun}{(Fire ? ", player fires" : "")}{(Cold ? ", from the fight's first frame" : "")}{(AfterFight ? ", after another fight" : "")}");

    /// <summary>
    /// Reads "--level N", "--player N", "--enemy N", "--gun N", "--fire", "--cold" and "--after-fight" from
    /// <paramref name="args"/> (anything else is left for the caller); "--weapons" is short for
    /// "--gun 2 --fire". Returns null with a message for a bad value.
    /// </summary>
    public static FightOptions? Parse(IReadOnlyList<string> args, List<string> rest, out string? error)
    {
        var o = Benchmark;
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            switch (a)
            {
                case "--fire":
                    o = o with { Fire = true };
                    continue;
                case "--cold":
                    o = o with { Cold = true };
                    continue;
                case "--after-fight":
                    o = o with { AfterFight = true };
                    continue;
                case "--weapons":
                    o = o with { PlayerGun = 2, Fire = true };
                    continue;
                case "--level" or "--player" or "--enemy" or "--gun":
                    if (i + 1 >= args.Count || !int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
                    {
                        error = $"{a} wants a whole number after it.";
                        return null;
                    }
                    i++;
                    if (a == "--level" && v < 0 || a is "--player" or "--enemy" && (v < 0 || v > 5) || a == "--gun" && (v < -1 || v > 8))
                    {
                        error = $"{a} {v} is out of range (level index 0 or more, player and enemy 0-5, gun -1-8).";
                        return null;
                    }
                    o = a switch
                    {
                        "--level" => o with { LevelIndex = v },
                        "--player" => o with { PlayerCharacter = v },
                        "--enemy" => o with { EnemyCharacter = v },
                        _ => o with { PlayerGun = v },
                    };
                    continue;
                default:
                    if (a.StartsWith("--", StringComparison.Ordinal))
                    {
                        error = $"unknown option {a} (known: --level N, --player N, --enemy N, --gun N, --fire, --weapons, --cold, --after-fight).";
                        return null;
                    }
                    rest.Add(a);
                    continue;
            }
        }
        return o;
    }
}
