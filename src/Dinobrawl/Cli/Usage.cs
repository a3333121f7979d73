/*
 * Holds the help text as one constant. Nothing ties it to CommandLineParser, so commands, flags
 * and limits have to be kept in step by hand: the "0 to 5" of --species, for instance, repeats a
 * range check made there. --bench-frames is accepted by the parser but left out here on purpose,
 * being a developers' tool.
 */
namespace Dinobrawl.Cli;

internal static class Usage
{
    /// <summary>
    /// In a raw string the indentation of the closing quotes is cut from each line, so the text
    /// starts at column one, and a line indented less than those quotes would not compile. The line
    /// breaks next to the opening and closing quotes are not part of the value, so it ends at "full
    /// screen" without a newline. Double quotes can be written unescaped, up to two in a row.
    /// </summary>
    public const string Text =
        """
        usage: dinobrawl [command] [options]

        commands:
          play                play the game at the saved level (the default): click or tap to fight
          fight               the same as play; with --frames it goes straight into the fight
          simulate            play fights headless at full speed with the A.I. on and report them:
                                simulate --levels N [--seed S] [--data-dir D] [--json]
                                simulate --matrix [--level L] [--seed S] [--json]
          demo                the engine's demo scene: boxes to knock over, a joint chain, a fountain
          showcase            look at the dinosaurs, their clips and the arenas; with
                              --screenshot and no --species it shows all six side by side

        options:
          --help              show this help and exit
          --dev               development mode: diagnostics are written to stderr, no vibration
          --data-dir DIR      keep saved progress in DIR instead of the user's data folder
          --seed N            seed the game's random generators (reproducible runs)
          --frames N          run N frames (N >= 1), then exit
          --screenshot PATH   write the last frame as a PNG to PATH (its folder must exist)
          --no-vsync          don't wait for the display between frames
          --frame-report N    play/fight: go into the fight, time N frames of it with vsync off,
                              print frames per second, frame times, the share spent drawing and
                              the bytes allocated per frame, then exit

        simulate options:
          --levels N          play N fights from the saved progress (a lost fight replays its level)
          --matrix            one fight for every player dinosaur, enemy dinosaur and arena
          --level L           the matrix's level index (default 10)
          --json              one JSON object per line instead of text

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
