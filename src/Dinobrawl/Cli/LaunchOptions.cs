namespace Dinobrawl.Cli;

/// <summary>What the command line asked for, checked for form but not against the file system.</summary>
public sealed record LaunchOptions
{
    public AppCommand Command { get; init; } = AppCommand.Play;

    /// <summary>The showcase's own choices; only with <see cref="AppCommand.Showcase"/>.</summary>
    public Showcase.ShowcaseSettings Showcase { get; init; } = new();

    /// <summary>The simulate command's choices; only with <see cref="AppCommand.Simulate"/>.</summary>
    public Simulate.SimulateSettings Simulate { get; init; } = new();

    /// <summary>
    /// The command was given as "fight", the older name of play. With <see cref="Frames"/> it goes
    /// straight into the fight by pressing through the screens, so a screenshot shows fighting.
    /// </summary>
    public bool FightAlias { get; init; }

    /// <summary>Development mode: diagnostics go to stderr.</summary>
    public bool Dev { get; init; }

    /// <summary>Folder for saved progress instead of the user's data folder; null for the default.</summary>
    public string? DataDir { get; init; }

    /// <summary>Seed for the game's random generators; null for the platform's default seeding.</summary>
    public int? Seed { get; init; }

    /// <summary>Run this many frames (at least 1), then exit; null to run until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to write the last frame as a PNG; null for none.</summary>
    public string? ScreenshotPath { get; init; }

    public bool VSync { get; init; } = true;

    /// <summary>
    /// Hidden, demo only: time this many frames of the demo scene and as many of a bare loop drawing the same
    /// meshes, then print both medians. Not in the usage; a tool for the developers.
    /// </summary>
    public int? BenchFrames { get; init; }

    /// <summary>
    /// Play only: go straight into the fight, and once it runs time this many frames with vsync off, then
    /// print the frame rate, where the frame went (update against drawing) and the bytes each frame allocated.
    /// </summary>
    public int? FrameReport { get; init; }
}
