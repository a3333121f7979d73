using System.Globalization;
using Dinobrawl.Cli;
using Dinobrawl.Content;
using Dinobrawl.Content.Validation;
using Dinobrawl.Desktop;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Services;
using Dinobrawl.Engine.Storage;
using Dinobrawl.Play;

namespace Dinobrawl.Showcase;

/// <summary>Loads and checks the content at start-up, before the window opens, and picks the scene the command shows.</summary>
internal static class ContentStartup
{
    /// <summary>Exit code when the content failed its checks.</summary>
    public const int ContentError = 3;

    /// <summary>The checked content, or null after writing every fault to <paramref name="stderr"/>.</summary>
    public static ContentLibrary? Load(LaunchOptions options, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            var library = ContentLibrary.Load();
            if (options.Command == AppCommand.Showcase)
            {
                stdout.WriteLine(string.Format(CultureInfo.InvariantCulture, "content loaded and built in {0:0.0} ms", library.LoadTime.TotalMilliseconds));
                stdout.WriteLine(string.Format(CultureInfo.InvariantCulture, "one fighter template built in {0:0.000} ms (mean of the six, warm)", FighterBuildMilliseconds(library)));
            }
            return library;
        }
        catch (ContentException e)
        {
            stderr.WriteLine("dinobrawl: the game's content is broken, so it stops here:");
            foreach (var error in e.Errors)
                stderr.WriteLine("  " + error);
            return null;
        }
    }

    /// <summary>Builds every fighter template once to warm up, then again under the clock; the mean per fighter.</summary>
    private static double FighterBuildMilliseconds(ContentLibrary library)
    {
        foreach (var t in library.Fighters)
            t.Build();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        const int rounds = 20;
        for (var r = 0; r < rounds; r++)
        {
            foreach (var t in library.Fighters)
                t.Build();
        }
        return clock.Elapsed.TotalMilliseconds / (rounds * library.Fighters.Count);
    }

    /// <summary>The scene of the command: the game for play, the showcase's for showcase; null (the demo scene) otherwise.</summary>
    public static Action<Scene, FileKeyValueStore>? SceneBuilder(LaunchOptions options, ContentLibrary library, ILog log)
    {
        if (options.Command == AppCommand.Play)
            return (scene, store) => BuildGame(scene, store, options, library, log);
        if (options.Command != AppCommand.Showcase)
            return null;
        var settings = options.Showcase;
        // A screenshot without a chosen species is the contact sheet: all six side by side.
        if (options.ScreenshotPath != null && settings.Species == null && !settings.Limp)
            settings = settings with { Sheet = true };
        if (options.ScreenshotPath != null)
            settings = settings with { Still = true };
        return (scene, _) => ShowcaseScene.Build(scene, library, settings, log);
    }

    private static void BuildGame(Scene scene, FileKeyValueStore store, LaunchOptions options, ContentLibrary library, ILog log)
    {
        var setup = GameScene.Build(scene, library, store, GameScene.AnalyticsPathBeside(store), log, options.Seed, new GamepadHaptics(log.IsEnabled));
        ScreenFallback.AddTo(setup.Hud, setup.Game);
        // "fight --frames N": straight into the fight, so a screenshot shows fighting; a frame report times the fight.
        if (options.FightAlias && options.Frames != null || options.FrameReport != null)
            setup.Hud.AddComponent<FightAtOnce>().game = setup.Game;
    }
}
