using Dinobrawl.Content;
using Dinobrawl.Content.Composition;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Services;
using Dinobrawl.Engine.Storage;
using Dinobrawl.Gameplay;

namespace Dinobrawl.Play;

/// <summary>
/// The real game in a scene: the composition's systems, stage, HUD, screens and controller on the
/// given progress store, with presses of the pointer delivered to the on-screen buttons. The window
/// and the simulate command both build the game here.
/// </summary>
internal static class GameScene
{
    /// <param name="store">The progress store, opened once by the caller.</param>
    /// <param name="analyticsPath">The local analytics log (one JSON object a line); null keeps the events in memory.</param>
    /// <param name="seed">Seed of the game's generators; null for the platform's default.</param>
    public static GameSetup Build(Scene scene, ContentLibrary library, IKeyValueStore store, string? analyticsPath, ILog log, int? seed, IHaptics haptics)
    {
        var services = new GameServices
        {
            Store = store,
            Analytics = analyticsPath == null
                ? new MemoryAnalytics()
                : new JsonLinesAnalytics(analyticsPath, line => Console.Error.WriteLine($"dinobrawl: {line}")),
            Haptics = haptics,
            Log = log,
            // Development mode stands for the development editor: diagnostics on, vibration off.
            IsDevelopmentEditor = log.IsEnabled,
        };
        var setup = GameComposition.Build(scene, services, seed, library);
        setup.Hud.AddComponent<PointerClicks>();
        return setup;
    }

    /// <summary>Where the analytics log goes for a file store: beside the progress file.</summary>
    public static string AnalyticsPathBeside(FileKeyValueStore store) =>
        Path.Combine(Path.GetDirectoryName(store.FilePath) ?? ".", JsonLinesAnalytics.FileName);
}
