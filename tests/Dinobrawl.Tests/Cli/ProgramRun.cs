namespace Dinobrawl.Tests.Cli;

/// <summary>Runs the real entry point with the console streams redirected; callers sit in <see cref="ConsoleCollection"/>.</summary>
internal static class ProgramRun
{
    public static (int Code, string Stdout, string Stderr) Run(string[] args)
    {
        var oldOut = Console.Out;
        var oldErr = Console.Error;
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Console.SetOut(stdout);
        Console.SetError(stderr);
        try
        {
            var code = Program.Main(args);
            return (code, stdout.ToString(), stderr.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }
}
