using Dinobrawl.Engine;
using Dinobrawl.Engine.Input;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Gameplay.UI;

/// <summary>
/// Keyboard and gamepad on the desktop, mapped onto the on-screen controls so every rule of those
/// controls still holds:
/// <list type="bullet">
/// <item>Left/Right arrows or A/D (or the pad's left stick) push the stick fully back or forward while held;</item>
/// <item>Space, Enter or the pad's south button is the tap that starts the fight while the fight button is up,
///   presses the start-fight panel's continue button when that is shown, and dismisses a readable hint; on
///   the game-over panel it stops the multiplier, claims a full chest and presses next or restart, each only
///   when that control itself would take a tap;</item>
/// <item>F and R (pad west and north) press the gun and rocket buttons, through <see cref="UIButton.Click"/>;</item>
/// <item>Tab presses the A.I. switch;</item>
/// <item>Escape opens the restart popup through its button, and closes an open popup.</item>
/// </list>
/// Under an open popup the keys do nothing else; while a hint is up only the buttons it allows respond.
/// </summary>
public sealed class DesktopControls : Component
{
    /// <summary>Pad stick deflections no larger than this (of 1) read as centred.</summary>
    public const float PadDeadZone = 0.2f;

    /// <summary>The controller; falls back to <see cref="Game.instance"/>.</summary>
    public Game? game;

    // True while the last axis written was not zero.
    private bool steering;

    protected override void Update()
    {
        var input = Scene?.GetSystem<InputSystem>()?.State;
        var g = game ?? Game.instance;
        if (input == null || g == null)
            return;

        var restart = RestartPopup.instance;
        var settings = SettingsPopup.instance;
        var popupOpen = restart is { } r && r.getIsOpen() || settings is { } s && s.getIsOpen();
        steer(g.joystick, popupOpen ? 0f : stickAxis(input));

        if (input.WasPressed(Key.Escape))
        {
            if (restart != null && restart.getIsOpen())
                restart.closeButton?.Click();
            else if (settings != null && settings.getIsOpen())
                settings.closeButton?.Click();
            else
                g.restartButton?.Click();
            return;
        }
        if (popupOpen)
            return;

        var confirm = input.WasPressed(Key.Space) || input.WasPressed(Key.Enter) || input.WasPressed(PadButton.South);
        var gun = input.WasPressed(Key.F) || input.WasPressed(PadButton.West);
        var rocket = input.WasPressed(Key.R) || input.WasPressed(PadButton.North);
        var autogame = input.WasPressed(Key.Tab);

        // Nothing below acts without one of these presses; the hint is looked for only then, since
        // the search walks the whole scene.
        if (!confirm && !gun && !rocket && !autogame)
            return;
        if (Scene!.FindComponent<HelpInfo>() is { } hint)
        {
            if (confirm && hint.getIsReadable())
                hint.continueButton?.Click();
            if (gun && hint.getAllows(g.gunButton))
                g.gunButton!.Click();
            if (rocket && hint.getAllows(g.rocketButton))
                g.rocketButton!.Click();
            if (autogame && hint.getAllows(g.autogameButton))
                g.autogameButton!.Click();
            return;
        }

        if (confirm)
            tapOrContinue(g);
        if (gun)
            g.gunButton?.Click();
        if (rocket)
            g.rocketButton?.Click();
        // The game-over panel dims the A.I. switch with the rest of the fight HUD; its key rests with it.
        if (autogame && g.autogameButton is { Node.ActiveInHierarchy: true } ai && g.gameOverPanel is not { Node.ActiveInHierarchy: true })
            ai.Click();
    }

    /// <summary>
    /// Writes the stick's outside axis only while keys or the pad steer, and once more to let it go, so
    /// whoever else drives that axis (a test, a replay) is left alone when they are idle.
    /// </summary>
    private void steer(Joystick? joystick, float axis)
    {
        if (joystick == null || (axis == 0f && !steering))
            return;
        joystick.ExternalHorizontal = axis;
        steering = axis != 0f;
    }

    /// <summary>-1 (full back) to 1 (full forward): keys first, else the pad's stick beyond its dead zone.</summary>
    private static float stickAxis(InputState input)
    {
        var axis = 0f;
        if (input.IsHeld(Key.Left) || input.IsHeld(Key.A))
            axis -= 1f;
        if (input.IsHeld(Key.Right) || input.IsHeld(Key.D))
            axis += 1f;
        if (axis == 0f && input.PadConnected && MathF.Abs(input.PadLeftStick.X) > PadDeadZone)
            axis = Math.Clamp(input.PadLeftStick.X, -1f, 1f);
        return axis;
    }

    /// <summary>The same rule as a tap on the screen: the fight starts only while its button is up.</summary>
    private static void tapOrContinue(Game g)
    {
        if (g.gameOverPanel is { Node.ActiveInHierarchy: true } gameOver)
        {
            confirmGameOver(gameOver);
            return;
        }
        var panel = g.startFightPanel;
        if (panel is not { Node.ActiveInHierarchy: true })
            return;
        if (panel.fightButton is { Node.ActiveInHierarchy: true })
        {
            if (g.getPlayer() != null && g.getEnemy() != null && !g.getIsGameOver() && !g.getIsFightStarted())
                panel.onStartFightButtonClicked();
            return;
        }
        panel.continueButton?.Click();
    }

    /// <summary>The one step of the prize flow that waits for the player, if any.</summary>
    private static void confirmGameOver(GameOverPanel panel)
    {
        if (panel.perfectTool is { Node.ActiveInHierarchy: true } tool && !tool.getIsStopped())
            tool.onPerfectToolButtonClick();
        else if (panel.treasureChest?.claimButton is { IsPressable: true } claim)
            claim.Click();
        else if (panel.nextLevelButton is { IsPressable: true } next)
            next.Click();
        else if (panel.restartLevelButton is { IsPressable: true } restart)
            restart.Click();
    }
}
