using System.Numerics;
using Dinobrawl.Content;
using Dinobrawl.Content.Composition;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Services;
using Dinobrawl.Engine.Storage;
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay;

namespace Dinobrawl.Fight;

/// <summary>
/// The game as far as it is built: the real controller, fighters, arenas and HUD on the saved
/// progress, with a small driver in place of the start and game-over screens.
/// </summary>
internal static class FightPreview
{
    /// <param name="store">The progress store the host opened; the local analytics log goes beside it.</param>
    public static void Build(Scene scene, ContentLibrary library, FileKeyValueStore store, ILog log, int? seed, bool startAtOnce)
    {
        var dataDir = Path.GetDirectoryName(store.FilePath) ?? ".";
        var services = new GameServices
        {
            Store = store,
            Analytics = new JsonLinesAnalytics(Path.Combine(dataDir, JsonLinesAnalytics.FileName), line => Console.Error.WriteLine($"dinobrawl: {line}")),
            Log = log,
            IsDevelopmentEditor = log.IsEnabled,
        };
        var setup = GameComposition.Build(scene, services, seed, library);

        var hintNode = setup.Hud.AddChild("PreviewHint");
        hintNode.AddComponent<UIRect>().Anchor(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1000f, 40f));
        var hint = hintNode.AddComponent<UIText>();
        hint.FontSize = 26f;

        var driver = setup.Stage.AddComponent<FightPreviewDriver>();
        driver.game = setup.Game;
        driver.hint = hint;
        driver.startAtOnce = startAtOnce;
    }
}
