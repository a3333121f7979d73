using System.Numerics;
using Dinobrawl.Content.UI.Icons;
using Dinobrawl.Content.UI.Style;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Content.Composition;

/// <summary>
/// What lies over the fight: the HUD's settings, info, restart and A.I. buttons, the tutorial hints of
/// <see cref="HintCards"/>, the settings and restart popups, and the desktop's keys and pad mapped onto
/// those controls. The buttons sit on a canvas of their own above the HUD, and hints and popups on
/// one above everything, so no screen built later covers them.
/// </summary>
public static class PopupsScreen
{
    public const string SettingsButton = "SettingsButton";
    public const string InfoButton = "InfoButton";
    public const string RestartButton = "RestartButton";
    public const string AutogameButton = "AutogameButton";

    /// <summary>Drawn (and hit) above the HUD and the screens on it.</summary>
    public const int ButtonsSortOrder = 10;

    /// <summary>Drawn (and hit) above everything else.</summary>
    public const int PopupsSortOrder = 20;

    private const float HudButtonSize = 72f;

    /// <summary>Builds it all and sets the controller's fields; call before the controller joins the scene.</summary>
    public static void Build(Scene scene, Node hud, Game game, ContentLibrary library)
    {
        var buttons = BuildButtons(game);
        buttons.AddComponent<DesktopControls>().game = game;
        scene.Attach(buttons);

        var popups = new Node("Popups");
        popups.AddComponent<UICanvas>().SortOrder = PopupsSortOrder;
        popups.AddComponent<UIRect>().Stretch();
        var hints = BuildHints(popups);
        var settings = PopupPanels.BuildSettings(popups);
        var restart = PopupPanels.BuildRestart(popups);
        game.helpInfos = [hints[0]];
        popups.AddComponent<HintButtonBinding>().Bind(game, hints);
        // Attached while shown so the popups register themselves, then put away until asked for.
        scene.Attach(popups);
        foreach (var hint in hints)
            hint.Node.SetActive(false);
        settings.Node.SetActive(false);
        restart.Node.SetActive(false);

        PopupPeek.AddIfAsked(popups, game);
    }

    private static Node BuildButtons(Game game)
    {
        var root = new Node("HudButtons");
        root.AddComponent<UICanvas>().SortOrder = ButtonsSortOrder;

        var size = new Vector2(HudButtonSize, HudButtonSize);
        var settings = Buttons.Create(root, SettingsButton, Placement.At(Placement.TopRight, new Vector2(-24f, 92f), size), IconSet.Shared.Gear, null);
        // Info shows only before a fight and restart only during one, so they share a place.
        var info = Buttons.Create(root, InfoButton, Placement.At(Placement.TopRight, new Vector2(-108f, 92f), size), IconSet.Shared.Info, null);
        var restart = Buttons.Create(root, RestartButton, Placement.At(Placement.TopRight, new Vector2(-108f, 92f), size), IconSet.Shared.Restart, null);
        var autogame = BuildAutogame(root);

        settings.Button.AddListener(game.onSettingsButtonClick);
        info.Button.AddListener(game.onInfoButtonClick);
        restart.Button.AddListener(game.onRestartButtonClick);
        autogame.AddListener(game.onAutogameButtonClick);
        info.Node.SetActive(false);
        restart.Node.SetActive(false);

        game.settingsButton = settings.Button;
        game.infoButton = info.Button;
        game.restartButton = restart.Button;
        game.autogameButton = autogame;
        return root;
    }

    /// <summary>
    /// The A.I. switch: a frame with the switch inside. The controller paints the switch's own image pure
    /// green or red and writes "A.I." over ON or OFF in its label, so the frame carries the outline.
    /// </summary>
    private static UIButton BuildAutogame(Node root)
    {
        var frame = root.AddChild("AutogameFrame");
        Placement.At(Placement.TopLeft, new Vector2(24f, 92f), new Vector2(112f, 76f)).ApplyTo(frame.AddComponent<UIRect>());
        var rim = frame.AddComponent<UIImage>();
        rim.Color = Palette.Ink;
        rim.CornerRadius = Buttons.CornerRadius;
        rim.RaycastTarget = false;

        var node = frame.AddChild(AutogameButton);
        node.AddComponent<UIRect>().Stretch(Buttons.RimWidth);
        var face = node.AddComponent<UIImage>();
        face.Color = new Color(1f, 0f, 0f, 1f);
        face.CornerRadius = Buttons.CornerRadius - Buttons.RimWidth;
        var button = node.AddComponent<UIButton>();
        var shine = node.AddChild("Shine");
        new Placement(Vector2.Zero, new Vector2(1f, 0.5f), new Vector2(0.5f, 0f), new Vector2(0f, 3f), new Vector2(-14f, -3f)).ApplyTo(shine.AddComponent<UIRect>());
        var shineImage = shine.AddComponent<UIImage>();
        shineImage.Color = Palette.White.WithAlpha(0.2f);
        shineImage.CornerRadius = Buttons.CornerRadius - Buttons.RimWidth - 2f;
        shineImage.RaycastTarget = false;
        Typography.Label(node, "Label", Placement.Fill(), "A.I.\nOFF", 26f);
        return button;
    }

    /// <summary>The hints of <see cref="HintCards.Chain"/>, linked in that order for both chains.</summary>
    private static List<HelpInfo> BuildHints(Node popups)
    {
        var layer = popups.AddChild("Hints");
        layer.AddComponent<UIRect>().Stretch();
        var cards = HintCards.Chain;
        var hints = new List<HelpInfo>(cards.Count);
        for (var i = 0; i < cards.Count; i++)
            hints.Add(HintBubble.Build(layer, cards[i], i == cards.Count - 1));
        for (var i = 0; i + 1 < hints.Count; i++)
        {
            hints[i].nextHelpInfo = hints[i + 1];
            hints[i].nextHelpInfoWhenUserClick = hints[i + 1];
        }
        return hints;
    }
}
