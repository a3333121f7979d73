namespace Dinobrawl.Cli;

internal static class Usage
{
    public const string Text =
        """
        usage: dinobrawl [command] [options]

        commands:
          play                play the game (the default)

        options:
          --help              show this help and exit
          --dev               development mode: diagnostics are written to stderr
          --data-dir DIR      keep saved progress in DIR instead of the user's data folder
          --seed N            seed the game's random generators (reproducible runs)
          --frames N          run N frames (N >= 1), then exit
          --screenshot PATH   write the last frame as a PNG to PATH (its folder must exist)
          --no-vsync          don't wait for the display between frames

        keys: F11 toggles full screen
        """;
}
