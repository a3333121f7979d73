/*
 * Checks the exit code and the split between stdout and stderr, running the program in-process
 * through ProgramRun. Refusals give 2 and write to stderr, while help gives 0 and writes to
 * stdout.
 */
namespace Dinobrawl.Tests.Cli;

/// <summary>Runs the real entry point with redirected console streams; not in parallel with anything that writes to them.</summary>
[Collection(ConsoleCollection.Name)]
public class ProgramTests
{
    [Theory]
    [InlineData(new[] { "--bogus" }, "dinobrawl: unknown option '--bogus'")]
    [InlineData(new[] { "--frames", "0" }, "dinobrawl: --frames needs a whole number of at least 1, not '0'")]
    [InlineData(new[] { "--seed" }, "dinobrawl: --seed needs a value")]
    [InlineData(new[] { "showcase", "--arena", "x" }, "dinobrawl: --arena needs an arena index of 0 or more, not 'x'")]
    public void A_bad_command_line_exits_with_2_a_reason_and_the_usage(string[] args, string firstLine)
    {
        var (code, stdout, stderr) = Run(args);

        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        // Splitting on '\n' may leave a '\r' at each line's end, which the prefix checks ignore.
        var lines = stderr.Split('\n');
        Assert.StartsWith(firstLine, lines[0]);
        Assert.StartsWith("usage: dinobrawl", lines[1]);
        Assert.Contains("--screenshot PATH", stderr);
    }

    [Fact]
    public void A_screenshot_into_a_missing_folder_is_refused_before_any_window_opens()
    {
        // The fresh GUID makes the parent folder one that does not exist.
        var missing = Path.Combine(Path.GetTempPath(), $"dinobrawl-missing-{Guid.NewGuid():N}", "shot.png");

        // These arguments are well formed, so the refusal has to come from looking at the disk.
        var (code, _, stderr) = Run(["--frames", "1", "--screenshot", missing]);

        Assert.Equal(2, code);
        Assert.StartsWith("dinobrawl: --screenshot folder", stderr);
        Assert.Contains("does not exist", stderr.Split('\n')[0]);
    }

    [Fact]
    public void Help_prints_the_usage_to_stdout_and_succeeds()
    {
        var (code, stdout, stderr) = Run(["--help"]);

        Assert.Equal(0, code);
        Assert.StartsWith("usage: dinobrawl", stdout);
        Assert.Equal("", stderr);
    }

    private static (int Code, string Stdout, string Stderr) Run(string[] args) => ProgramRun.Run(args);
}

/// <summary>
/// Console.SetOut and SetError act on the whole process, so tests running alongside could write
/// into the captured text.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    /// <summary>
    /// Shared by the definition and the Collection attribute, so the two names cannot drift apart.
    /// </summary>
    public const string Name = "Console";
}
