namespace Dinobrawl.Cli;

/// <summary>The first positional word of the command line.</summary>
public enum AppCommand
{
    /// <summary>Open the window and play (also when no word is given).</summary>
    Play,

    /// <summary>Look at the content: the dinosaurs in the arenas, their clips and their limp skeletons.</summary>
    Showcase,

    /// <summary>The fight as far as the game is built: the real controller and fighters on the saved progress.</summary>
    Fight,
}
