using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Input;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Play;

/// <summary>
/// Keeps the game playable where a screen around the fight is not in the scene: without a start-fight
/// panel a click that lands on no button goes to the fight and starts it; without a game-over panel a
/// click after the knock-out starts the level again. A line at the bottom says so. With both screens
/// present it stays silent and does nothing.
/// </summary>
internal sealed class ScreenFallback : Component
{
    /// <summary>Unscaled seconds after the knock-out before a click restarts the level (the panel's own delay is 3 s).</summary>
    private const float RestartDelay = 3.5f;

    public Gameplay.Game? game;
    public UIText? hint;

    private readonly List<Node> _hits = [];
    private float _gameOverAt = -1f;

    protected override void Update()
    {
        if (game == null || Scene?.GetSystem<InputSystem>()?.State.Pointer is not { } pointer)
            return;
        var click = pointer.PressedThisFrame && !OnButton(pointer.Position);
        var ready = game.getPlayer() != null && game.getEnemy() != null;
        if (game.startFightPanel == null && ready && !game.getIsFightStarted() && !game.getIsGameOver())
        {
            SetHint("Click to fight");
            if (click)
            {
                game.prepareFight();
                game.startFight();
                SetHint("");
            }
            return;
        }
        if (!game.getIsGameOver())
        {
            _gameOverAt = -1f;
            return;
        }
        if (game.gameOverPanel != null)
            return;
        if (_gameOverAt < 0f)
            _gameOverAt = Time.UnscaledTime;
        if (Time.UnscaledTime - _gameOverAt < RestartDelay)
            return;
        SetHint("Click to fight again");
        if (click)
        {
            _gameOverAt = -1f;
            SetHint("");
            game.startLevel();
        }
    }

    private bool OnButton(Vector2 at)
    {
        UIHitTest.Raycast(Scene!, at, _hits);
        var onButton = UIHitTest.TopmostButton(_hits) != null;
        _hits.Clear();
        return onButton;
    }

    private void SetHint(string text)
    {
        if (hint != null && hint.Text != text)
            hint.Text = text;
    }

    /// <summary>Adds the fallback and its hint line to the HUD.</summary>
    public static ScreenFallback AddTo(Node hud, Gameplay.Game game)
    {
        var hintNode = hud.AddChild("FallbackHint");
        hintNode.AddComponent<UIRect>().Anchor(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1000f, 40f));
        var text = hintNode.AddComponent<UIText>();
        text.FontSize = 26f;
        var fallback = hud.AddComponent<ScreenFallback>();
        fallback.game = game;
        fallback.hint = text;
        return fallback;
    }
}
