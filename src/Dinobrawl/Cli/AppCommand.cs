namespace Dinobrawl.Cli;

/// <summary>The first positional word of the command line. Only playing exists so far.</summary>
public enum AppCommand
{
    /// <summary>Open the window and play (also when no word is given).</summary>
    Play,
}
