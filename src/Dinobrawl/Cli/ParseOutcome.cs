namespace Dinobrawl.Cli;

/// <summary>The result of reading the command line: options to run with, a request for help, or the reason it was refused.</summary>
internal abstract record ParseOutcome
{
    private ParseOutcome() { }

    public sealed record Run(LaunchOptions Options) : ParseOutcome;

    public sealed record Help : ParseOutcome;

    /// <summary><paramref name="Reason"/> is one line, without the program name.</summary>
    public sealed record Error(string Reason) : ParseOutcome;
}
