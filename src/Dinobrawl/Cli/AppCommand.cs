namespace Dinobrawl.Cli;

/// <summary>The first positional word of the command line.</summary>
public enum AppCommand
{
    /// <summary>Open the window and play the game at the saved level (also when no word is given, and for "fight").</summary>
    Play,

    /// <summary>The engine's demo scene: props, boxes, a joint chain, a trigger pad and a fountain.</summary>
    Demo,

    /// <summary>Look at the content: the dinosaurs in the arenas, their clips and their limp skeletons.</summary>
    Showcase,

    /// <summary>Play fights headless at full speed with the A.I. on and print a report.</summary>
    Simulate,
}
