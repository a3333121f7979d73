using Dinobrawl.Engine;
using Dinobrawl.Engine.Input;
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay;

namespace Dinobrawl.Fight;

/// <summary>
/// Stands in for the screens around a fight until they exist: Space, Enter or the pad's south button
/// goes to the fight and starts it, Tab switches the A.I., the arrows and A/D (or the left stick) push
/// the stick, and after a fight ends the same keys start the level again.
/// </summary>
internal sealed class FightPreviewDriver : Component
{
    /// <summary>Unscaled seconds after the end of a fight before a key restarts it.</summary>
    private const float RestartDelay = 3.5f;

    public Game? game;
    public UIText? hint;
    public bool startAtOnce;

    private float _gameOverAt = -1f;

    protected override void Update()
    {
        var input = Scene?.GetSystem<InputSystem>()?.State;
        if (game == null || input == null)
            return;

        if (game.joystick != null)
        {
            var axis = 0f;
            if (input.IsHeld(Key.Left) || input.IsHeld(Key.A))
                axis -= 1f;
            if (input.IsHeld(Key.Right) || input.IsHeld(Key.D))
                axis += 1f;
            if (axis == 0f && input.PadConnected && MathF.Abs(input.PadLeftStick.X) > 0.2f)
                axis = input.PadLeftStick.X;
            game.joystick.ExternalHorizontal = axis;
        }

        if (input.WasPressed(Key.Tab))
            game.onAutogameButtonClick();

        var go = startAtOnce || input.WasPressed(Key.Space) || input.WasPressed(Key.Enter) || input.WasPressed(PadButton.South);
        var ready = game.getPlayer() != null && game.getEnemy() != null;
        if (ready && !game.getIsFightStarted() && !game.getIsGameOver())
        {
            SetHint("Space: FIGHT!    Tab: A.I. on/off    arrows or A/D: walk");
            if (go)
            {
                startAtOnce = false;
                game.prepareFight();
                game.startFight();
                SetHint("");
            }
            return;
        }

        if (game.getIsGameOver())
        {
            if (_gameOverAt < 0f)
                _gameOverAt = Time.UnscaledTime;
            if (Time.UnscaledTime - _gameOverAt > RestartDelay)
            {
                SetHint("Space: fight again");
                if (go)
                {
                    _gameOverAt = -1f;
                    SetHint("");
                    game.startLevel();
                }
            }
        }
    }

    private void SetHint(string text)
    {
        if (hint != null && hint.Text != text)
            hint.Text = text;
    }
}
