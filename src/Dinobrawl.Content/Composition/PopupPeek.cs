using Dinobrawl.Engine;
using Dinobrawl.Gameplay;

namespace Dinobrawl.Content.Composition;

/// <summary>
/// A developer's look at the popups without pressing anything: with the environment variable
/// <see cref="Variable"/> set to "settings", "hint", "info" or "restart", a few frames after the level
/// stands it opens the settings popup, goes to the fight screen (the first level's hint), opens the
/// player's hint chain, or starts the fight and opens the restart popup. Unset, nothing is added.
/// </summary>
internal sealed class PopupPeek : Component
{
    public const string Variable = "DINOBRAWL_PEEK";

    /// <summary>Frames after the fighters exist before the popup is opened (the restart popup waits twice as long, into the fight).</summary>
    private const int Delay = 10;

    private Game? _game;
    private string _what = "";
    private int _frames;
    private bool _done;

    public static void AddIfAsked(Node host, Game game)
    {
        var what = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(what))
            return;
        var peek = host.AddComponent<PopupPeek>();
        peek._game = game;
        peek._what = what.Trim().ToLowerInvariant();
    }

    /// <summary>The fight screen, unless the start-fight panel has gone there already (it does without gold).</summary>
    private static void toFightScreen(Game game)
    {
        if (game.playerStaminaProgressBar is not { Node.ActiveSelf: true })
            game.prepareFight();
    }

    protected override void Update()
    {
        if (_done || _game is not { } game || game.getPlayer() == null || game.getEnemy() == null)
            return;
        _frames++;
        if (_frames == Delay)
        {
            switch (_what)
            {
                case "settings":
                    game.onSettingsButtonClick();
                    _done = true;
                    break;
                case "hint":
                    toFightScreen(game);
                    _done = true;
                    break;
                case "info":
                    toFightScreen(game);
                    game.infoButton?.Click();
                    _done = true;
                    break;
                case "restart":
                    toFightScreen(game);
                    game.startFight();
                    break;
                default:
                    _done = true;
                    break;
            }
        }
        else if (_frames == 2 * Delay)
        {
            game.restartButton?.Click();
            _done = true;
        }
    }
}
