/*
 * Turns the argument list into one of the ParseOutcome cases, in stages. Parse first scans for a
 * help request, then walks the arguments left to right, swapping the options record for an updated
 * copy and noting flag names in a set. Rules that span several flags wait until the walk is over,
 * since the command may come after its flags. The first broken rule ends the parse with an Error,
 * so one problem is reported at a time. A new flag has to be entered in the name tests at the
 * bottom and in the matching switch in Parse.
 */
using System.Globalization;

namespace Dinobrawl.Cli;

/// <summary>
/// Reads the command line into <see cref="LaunchOptions"/>. Pure: no I/O, no globals. Values follow
/// their flag as the next word or after '=' (<c>--seed 7</c> or <c>--seed=7</c>). The first word that
/// is not a flag names the command; a flag given twice, an unknown flag or word, a missing value or a
/// bad number is refused with a one-line reason. <c>--help</c> anywhere wins over everything else.
/// </summary>
internal static class CommandLineParser
{
    public static ParseOutcome Parse(IReadOnlyList<string> args)
    {
        // This runs before anything is validated, so "--seed x --help" gives help and not an error
        // about the seed. It matches whole words, even one in a value's place: "--data-dir -h" is
        // help too.
        foreach (var a in args)
        {
            if (a is "--help" or "-h")
                return new ParseOutcome.Help();
        }

        var options = new LaunchOptions();
        var commandSeen = false;
        // Holds flag names without their values. The checks after the loop need it because options
        // alone can't tell a flag that was left out from one that set nothing unusual.
        var seen = new HashSet<string>(StringComparer.Ordinal);

        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // A lone "-" and an empty argument both count as words, so they reach the switch below
            // and are refused as unknown commands.
            if (!arg.StartsWith('-') || arg == "-")
            {
                if (commandSeen)
                    return Fail($"unexpected argument '{arg}'");
                commandSeen = true;
                switch (arg)
                {
                    case "play":
                        options = options with { Command = AppCommand.Play };
                        break;
                    case "fight":
                        // Kept as another name for play; with --frames it goes straight into the fight.
                        options = options with { Command = AppCommand.Play, FightAlias = true };
                        break;
                    case "demo":
                        options = options with { Command = AppCommand.Demo };
                        break;
                    case "showcase":
                        options = options with { Command = AppCommand.Showcase };
                        break;
                    case "simulate":
                        options = options with { Command = AppCommand.Simulate };
                        break;
                    default:
                        return Fail($"unknown command '{arg}' (the commands are 'play', 'simulate', 'demo', 'showcase' and 'fight')");
                }
                continue;
            }

            var name = arg;
            string? inlineValue = null;
            var eq = arg.IndexOf('=');
            // The value is split off at the first '=', so "--data-dir=a=b" keeps "a=b". Requiring
            // eq > 2 means at least one character of name: "--=5" stays whole and is refused as an
            // unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            if (!IsKnown(name))
                return Fail($"unknown option '{name}'");
            // The name has already lost its "=value" here, so "--seed 7 --seed=8" is caught as a
            // repeat.
            if (!seen.Add(name))
                return Fail($"{name} is given more than once");

            if (IsSwitch(name))
            {
                // The test is against null, not for emptiness, so "--dev=" is refused as well.
                if (inlineValue != null)
                    return Fail($"{name} takes no value");
                // The nested with-expressions copy the settings gathered so far, so "--limp
                // --sheet" keeps both. A switch added to IsSwitch needs its own arm, since the
                // last one accepts the name and changes nothing.
                options = name switch
                {
                    "--dev" => options with { Dev = true },
                    "--no-vsync" => options with { VSync = false },
                    "--limp" => options with { Showcase = options.Showcase with { Limp = true } },
                    "--sheet" => options with { Showcase = options.Showcase with { Sheet = true } },
                    "--matrix" => options with { Simulate = options.Simulate with { Matrix = true } },
                    "--json" => options with { Simulate = options.Simulate with { Json = true } },
                    _ => options,
                };
                continue;
            }

            string value;
            if (inlineValue != null)
            {
                value = inlineValue;
            }
            else
            {
                // Words starting with two dashes are taken for the next flag, while a single dash
                // passes, which is what lets "--seed -5" through as minus five.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return Fail($"{name} needs a value");
                // Advancing i consumes the value; otherwise the loop would read it again as a
                // command word.
                value = args[++i];
            }
            // Catches "--seed=" as well as an empty word after the flag.
            if (value.Length == 0)
                return Fail($"{name} needs a value");

            switch (name)
            {
                case "--data-dir":
                    options = options with { DataDir = value };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = value };
                    break;
                case "--seed":
                    if (!TryParseInt(value, out var seed))
                        return Fail($"--seed needs a whole number, not '{value}'");
                    options = options with { Seed = seed };
                    break;
                case "--frames":
                    if (!TryParseInt(value, out var frames) || frames < 1)
                        return Fail($"--frames needs a whole number of at least 1, not '{value}'");
                    options = options with { Frames = frames };
                    break;
                case "--species":
                    if (!TryParseInt(value, out var species) || species is < 0 or > 5)
                        return Fail($"--species needs a character index from 0 to 5, not '{value}'");
                    options = options with { Showcase = options.Showcase with { Species = species } };
                    break;
                case "--arena":
                    // There is no upper bound here, unlike --species: an index past the last arena
                    // gets through the parser.
                    if (!TryParseInt(value, out var arena) || arena < 0)
                        return Fail($"--arena needs an arena index of 0 or more, not '{value}'");
                    options = options with { Showcase = options.Showcase with { Arena = arena } };
                    break;
                case "--at":
                    // NaN compares false with everything, so "at < 0f" alone would let it in;
                    // IsFinite refuses it along with the infinities. The invariant culture makes
                    // "1.5" read the same on every machine.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var at) || !float.IsFinite(at) || at < 0f)
                        return Fail($"--at needs a time in seconds of 0 or more, not '{value}'");
                    options = options with { Showcase = options.Showcase with { At = at } };
                    break;
                case "--clip":
                    options = options with { Showcase = options.Showcase with { Clip = value } };
                    break;
                case "--levels":
                    if (!TryParseInt(value, out var levels) || levels < 1)
                        return Fail($"--levels needs a whole number of at least 1, not '{value}'");
                    options = options with { Simulate = options.Simulate with { Levels = levels } };
                    break;
                case "--level":
                    if (!TryParseInt(value, out var level) || level < 0)
                        return Fail($"--level needs a level index of 0 or more, not '{value}'");
                    options = options with { Simulate = options.Simulate with { Level = level } };
                    break;
                case "--bench-frames":
                    if (!TryParseInt(value, out var benchFrames) || benchFrames < 1)
                        return Fail($"--bench-frames needs a whole number of at least 1, not '{value}'");
                    options = options with { BenchFrames = benchFrames };
                    break;
                case "--frame-report":
                    if (!TryParseInt(value, out var reportFrames) || reportFrames < 1)
                        return Fail($"--frame-report needs a whole number of at least 1, not '{value}'");
                    options = options with { FrameReport = reportFrames };
                    break;
            }
        }
        // By now the command is final, so "--limp showcase" passes just as "showcase --limp" does.
        // With no command word it is still Play, and a showcase flag is refused.
        if (OnlyWith(options.Command, AppCommand.Showcase, ShowcaseFlags, seen) is { } showcaseOnly)
            return showcaseOnly;
        if (OnlyWith(options.Command, AppCommand.Simulate, SimulateFlags, seen) is { } simulateOnly)
            return simulateOnly;
        if (options.Command != AppCommand.Demo && seen.Contains("--bench-frames"))
            return Fail("--bench-frames only goes with the 'demo' command");
        if (seen.Contains("--frame-report"))
        {
            // Play also covers "fight" and a missing command word, as both leave Command at that
            // value.
            if (options.Command != AppCommand.Play)
                return Fail("--frame-report only goes with the 'play' or 'fight' command");
            if (seen.Contains("--frames"))
                return Fail("--frame-report runs its own number of frames: leave out --frames");
        }
        if (options.Command == AppCommand.Simulate)
        {
            foreach (var flag in WindowFlags)
            {
                if (seen.Contains(flag))
                    return Fail($"{flag} needs a window; 'simulate' runs without one");
            }
            var sim = options.Simulate;
            // The two sides are equal when both choices are given (true == true) or neither is
            // (false == false), so exactly one of them gets past this line.
            if (sim.Matrix == (sim.Levels != null))
                return Fail("'simulate' needs either --levels N or --matrix");
            if (sim.Level != null && !sim.Matrix)
                return Fail("--level only goes with --matrix");
            if (sim.Matrix && options.DataDir != null)
                return Fail("--data-dir does not go with --matrix: the matrix plays from fresh progress");
        }
        return new ParseOutcome.Run(options);
    }

    /// <summary>
    /// Returns null when the flags fit the command. Otherwise it names the first offender in the
    /// order of the flags array, which may differ from the order typed.
    /// </summary>
    private static ParseOutcome.Error? OnlyWith(AppCommand command, AppCommand owner, string[] flags, HashSet<string> seen)
    {
        if (command == owner)
            return null;
        foreach (var flag in flags)
        {
            if (seen.Contains(flag))
                return Fail($"{flag} only goes with the '{owner.ToString().ToLowerInvariant()}' command");
        }
        return null;
    }

    private static readonly string[] ShowcaseFlags = ["--species", "--arena", "--clip", "--at", "--limp", "--sheet"];

    private static readonly string[] SimulateFlags = ["--levels", "--matrix", "--level", "--json"];

    /// <summary>
    /// --frame-report and --bench-frames need no entry, because the earlier command checks have
    /// already refused them with 'simulate'.
    /// </summary>
    private static readonly string[] WindowFlags = ["--frames", "--screenshot", "--no-vsync"];

    /// <summary>
    /// A value flag listed here needs a case in Parse's second switch too; without one its value
    /// would be read and then dropped silently.
    /// </summary>
    private static bool IsKnown(string name) =>
        IsSwitch(name) || name is "--data-dir" or "--seed" or "--frames" or "--screenshot" or "--bench-frames" or "--frame-report" or "--species" or "--arena" or "--clip" or "--at"
            or "--levels" or "--level";

    private static bool IsSwitch(string name) => name is "--dev" or "--no-vsync" or "--limp" or "--sheet" or "--matrix" or "--json";

    /// <summary>
    /// Allows a leading sign but no spaces, decimals or thousands separators. A number outside the
    /// int range, such as 2147483648, returns false and gets the same message as a word would.
    /// </summary>
    private static bool TryParseInt(string s, out int value) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static ParseOutcome.Error Fail(string reason) => new(reason);
}
