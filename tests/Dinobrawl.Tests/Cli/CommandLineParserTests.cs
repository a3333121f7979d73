/*
 * Pins what CommandLineParser.Parse makes of an argument list: a run with its options, an error
 * with a reason, or a request for help. Accepted forms are compared as whole LaunchOptions values,
 * so an argument that sets the wrong property fails as surely as one that is dropped. Refused
 * forms are checked by the start of their message, which makes the wording part of what these
 * tests hold fixed.
 */
using Dinobrawl.Cli;

namespace Dinobrawl.Tests.Cli;

public class CommandLineParserTests
{
    /// <summary>
    /// Each entry names only the properties that should differ from the defaults, so a bare "play"
    /// equals no arguments at all. A value may follow as the next argument or after "=", and the
    /// command may come after options. A seed of "-7" is taken as a value despite its dash. "fight"
    /// sets FightAlias and leaves Command at its default, unlike "demo" and "simulate", which set
    /// Command.
    /// </summary>
    public static TheoryData<string[], LaunchOptions> Accepted => new()
    {
        { [], new LaunchOptions() },
        { ["play"], new LaunchOptions() },
        { ["--dev"], new LaunchOptions { Dev = true } },
        { ["--no-vsync"], new LaunchOptions { VSync = false } },
        { ["--data-dir", "/tmp/saves"], new LaunchOptions { DataDir = "/tmp/saves" } },
        { ["--data-dir=/tmp/saves"], new LaunchOptions { DataDir = "/tmp/saves" } },
        { ["--seed", "42"], new LaunchOptions { Seed = 42 } },
        { ["--seed", "-7"], new LaunchOptions { Seed = -7 } },
        { ["--seed=2147483647"], new LaunchOptions { Seed = int.MaxValue } },
        { ["--frames", "1"], new LaunchOptions { Frames = 1 } },
        { ["--screenshot", "shot.png"], new LaunchOptions { ScreenshotPath = "shot.png" } },
        {
            ["play", "--dev", "--seed", "3", "--frames", "300", "--screenshot", "/tmp/a.png", "--no-vsync", "--data-dir", "d"],
            new LaunchOptions { Dev = true, Seed = 3, Frames = 300, ScreenshotPath = "/tmp/a.png", VSync = false, DataDir = "d" }
        },
        { ["--frames", "10", "play"], new LaunchOptions { Frames = 10 } },
        { ["fight", "--seed", "1"], new LaunchOptions { FightAlias = true, Seed = 1 } },
        { ["demo", "--bench-frames", "300", "--no-vsync"], new LaunchOptions { Command = AppCommand.Demo, BenchFrames = 300, VSync = false } },
        { ["fight", "--frame-report", "300", "--screenshot", "f.png"], new LaunchOptions { FightAlias = true, FrameReport = 300, ScreenshotPath = "f.png" } },
        { ["--frame-report=20"], new LaunchOptions { FrameReport = 20 } },
        { ["simulate", "--levels", "5", "--seed", "1", "--data-dir", "d"], new LaunchOptions { Command = AppCommand.Simulate, Seed = 1, DataDir = "d", Simulate = new() { Levels = 5 } } },
        { ["simulate", "--matrix", "--level=3", "--json"], new LaunchOptions { Command = AppCommand.Simulate, Simulate = new() { Matrix = true, Level = 3, Json = true } } },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Accepts_the_documented_forms(string[] args, LaunchOptions expected)
    {
        var outcome = CommandLineParser.Parse(args);

        // IsType demands this exact type and hands back the cast result, so an error or help
        // outcome stops the test here.
        var run = Assert.IsType<ParseOutcome.Run>(outcome);
        // Expected and parsed options are separate objects, so this needs LaunchOptions, with its
        // nested Simulate part, to compare by value.
        Assert.Equal(expected, run.Options);
    }

    /// <summary>
    /// The rows cover unknown names, missing or malformed values, repeats, and options that do not
    /// fit the command or each other. A following "--dev" counts as a missing value, while "-3" is
    /// read as the value and then fails the range check. 99999999999 does not fit an int and gets
    /// the same message as "abc". "simulate" needs exactly one of --levels and --matrix, so giving
    /// neither or both yields the same reason.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "-x" }, "unknown option '-x'")]
    [InlineData(new[] { "--limp" }, "--limp only goes with the 'showcase' command")]
    [InlineData(new[] { "showcase", "--species", "6" }, "--species needs a character index from 0 to 5, not '6'")]
    [InlineData(new[] { "showcase", "--at", "-1" }, "--at needs a time in seconds of 0 or more, not '-1'")]
    [InlineData(new[] { "simulate" }, "'simulate' needs either --levels N or --matrix")]
    [InlineData(new[] { "simulate", "--levels", "2", "--matrix" }, "'simulate' needs either --levels N or --matrix")]
    [InlineData(new[] { "simulate", "--levels", "0" }, "--levels needs a whole number of at least 1, not '0'")]
    [InlineData(new[] { "simulate", "--levels", "2", "--level", "4" }, "--level only goes with --matrix")]
    [InlineData(new[] { "simulate", "--matrix", "--level", "-1" }, "--level needs a level index of 0 or more, not '-1'")]
    [InlineData(new[] { "simulate", "--matrix", "--data-dir", "d" }, "--data-dir does not go with --matrix")]
    [InlineData(new[] { "simulate", "--levels", "2", "--frames", "10" }, "--frames needs a window; 'simulate' runs without one")]
    [InlineData(new[] { "--levels", "2" }, "--levels only goes with the 'simulate' command")]
    [InlineData(new[] { "play", "--json" }, "--json only goes with the 'simulate' command")]
    [InlineData(new[] { "--bench-frames", "30" }, "--bench-frames only goes with the 'demo' command")]
    [InlineData(new[] { "brawl" }, "unknown command 'brawl'")]
    [InlineData(new[] { "play", "again" }, "unexpected argument 'again'")]
    [InlineData(new[] { "--seed" }, "--seed needs a value")]
    [InlineData(new[] { "--seed", "--dev" }, "--seed needs a value")]
    [InlineData(new[] { "--seed=" }, "--seed needs a value")]
    [InlineData(new[] { "--seed", "abc" }, "--seed needs a whole number, not 'abc'")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs a whole number, not '1.5'")]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed needs a whole number, not '99999999999'")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a whole number of at least 1, not '0'")]
    [InlineData(new[] { "--frames", "-3" }, "--frames needs a whole number of at least 1, not '-3'")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs a whole number of at least 1, not 'ten'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--screenshot" }, "--screenshot needs a value")]
    [InlineData(new[] { "--data-dir", "--dev" }, "--data-dir needs a value")]
    [InlineData(new[] { "--dev=yes" }, "--dev takes no value")]
    [InlineData(new[] { "--seed", "1", "--seed", "2" }, "--seed is given more than once")]
    [InlineData(new[] { "demo", "--bench-frames", "0" }, "--bench-frames needs a whole number of at least 1, not '0'")]
    [InlineData(new[] { "fight", "--frame-report", "0" }, "--frame-report needs a whole number of at least 1, not '0'")]
    [InlineData(new[] { "demo", "--frame-report", "10" }, "--frame-report only goes with the 'play' or 'fight' command")]
    [InlineData(new[] { "simulate", "--levels", "1", "--frame-report", "10" }, "--frame-report only goes with the 'play' or 'fight' command")]
    [InlineData(new[] { "fight", "--frame-report", "10", "--frames", "5" }, "--frame-report runs its own number of frames: leave out --frames")]
    public void Refuses_with_a_one_line_reason(string[] args, string reason)
    {
        var outcome = CommandLineParser.Parse(args);

        var error = Assert.IsType<ParseOutcome.Error>(outcome);
        // Only the start is compared, so the message may go on after the listed text.
        Assert.StartsWith(reason, error.Reason);
        // The reason must stay on one line, because ProgramTests expects the usage to begin on the
        // second line of stderr.
        Assert.DoesNotContain('\n', error.Reason);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_wins_over_anything_else(string help)
    {
        // Both "--bogus" and "--frames 0" are refused on their own and stand before the help
        // option here, so the parser must not settle on the first error before it has looked for
        // help.
        Assert.IsType<ParseOutcome.Help>(CommandLineParser.Parse(["--bogus", "--frames", "0", help]));
    }
}
