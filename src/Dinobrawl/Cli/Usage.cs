namespace Dinobrawl.Cli;

internal static class Usage
{
    public const string Text =
        """
        usage: dinobrawl [command] [options]

        commands:
          play                the engine's demo scene, until the game's screens are in (the default)
          fight               a fight with the real dinosaurs on the saved progress: Space starts it,
                              Tab switches the A.I., arrows or A/D walk; with --frames it starts at once
          showcase            look at the dinosaurs, their clips and the arenas; with
                              --screenshot and no --species it shows all six side by side

        options:
          --help              show this help and exit
          --dev               development mode: diagnostics are written to stderr
          --data-dir DIR      keep saved progress in DIR instead of the user's data folder
          --seed N            seed the game's random generators (reproducible runs)
          --frames N          run N frames (N >= 1), then exit
          --screenshot PATH   write the last frame as a PNG to PATH (its folder must exist)
          --no-vsync          don't wait for the display between frames

        showcase options:
          --species N         start with dinosaur N (0 to 5)
          --clip NAME         start with this clip (Idle, Walk, JawAttack, ...)
          --at SECONDS        hold the clip at this moment instead of playing it
          --arena N           start in arena N
          --limp              hang the physical skeleton limp from its balancer
          --sheet             all six side by side

        keys: F11 toggles full screen
        """;
}
