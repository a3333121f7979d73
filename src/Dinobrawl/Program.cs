/*
 * Turns the command line into one run and its result into the process exit code. Help ends with 0
 * and a refused line with the usage error; otherwise the options pass the screenshot check, then
 * the content load, and only then reach the simulation or the desktop window, whose return value
 * becomes the exit code.
 */
using Dinobrawl.Cli;
using Dinobrawl.Desktop;
using Dinobrawl.Engine.Services;
using Dinobrawl.Showcase;
using Dinobrawl.Simulate;

namespace Dinobrawl;

public static class Program
{
    /// <summary>Exit code for a command line that was refused.</summary>
    public const int UsageError = 2;

    public static int Main(string[] args)
    {
        var stdout = Console.Out;
        var stderr = Console.Error;
        switch (CommandLineParser.Parse(args))
        {
            case ParseOutcome.Help:
                stdout.WriteLine(Usage.Text);
                return 0;
            case ParseOutcome.Error error:
                return Refuse(error.Reason, stderr);
            case ParseOutcome.Run run:
                var options = run.Options;
                // A non-null result is the reason for refusal, so an unusable target ends the run
                // before content is loaded.
                if (options.ScreenshotPath != null && ScreenshotWriter.CheckTarget(options.ScreenshotPath) is { } reason)
                    return Refuse(reason, stderr);
                ILog log = options.Dev ? new TextLog(stderr) : NullLog.Instance;
                // Content is checked before any window opens: a broken species or arena stops here.
                if (ContentStartup.Load(options, stdout, stderr) is not { } library)
                    return ContentStartup.ContentError;
                if (options.Command == AppCommand.Simulate)
                    return SimulateCommand.Run(options, library, stdout, stderr);
                return DesktopApp.Run(options, log, stdout, stderr, ContentStartup.SceneBuilder(options, library, log));
            default:
                return Refuse("the command line could not be read", stderr);
        }
    }

    /// <summary>
    /// Writes to stderr, whereas requested help goes to stdout, and returns the exit code so
    /// callers can refuse in one statement.
    /// </summary>
    private static int Refuse(string reason, TextWriter stderr)
    {
        stderr.WriteLine($"dinobrawl: {reason}");
        stderr.WriteLine(Usage.Text);
        return UsageError;
    }
}
