/*
 * Assembles the settings and restart popups, each as a full-screen root from Screen with a panel
 * over it and the popup component on the root. BuildSettings lays out its three switches through
 * Row, while BuildRestart places its two answer buttons itself. Both create the buttons first,
 * then hand them to the component and attach that instance's handlers. The component gets the
 * panel, not the root, as its bg, so the veil is not part of what scales.
 */
using System.Numerics;
using Dinobrawl.Content.UI.Icons;
using Dinobrawl.Content.UI.Style;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Content.Composition;

/// <summary>
/// The settings and restart popups as scene content: each a dark veil over the whole screen (it takes
/// every press, so nothing under the popup responds) and a centred rounded panel that scales in and out.
/// </summary>
internal static class PopupPanels
{
    public const string MusicButton = "MusicButton";
    public const string SoundButton = "SoundButton";
    public const string HapticButton = "HapticButton";
    public const string SettingsCloseButton = "SettingsCloseButton";
    public const string RestartYesButton = "RestartYesButton";
    public const string RestartCloseButton = "RestartCloseButton";

    private const float SwitchSize = 84f;
    private const float RowHeight = 96f;

    /// <summary>
    /// The title ends at 18 + 64 = 82 and the last row at 404, which leaves 48 units of the 452
    /// high panel. Another switch needs 104 more height, and its own image, sprites and handler on
    /// the popup.
    /// </summary>
    public static SettingsPopup BuildSettings(Node parent)
    {
        var root = Screen(parent, "SettingsPopup");
        var panel = Panels.Rounded(root, "Panel", Placement.At(Placement.Centre, Vector2.Zero, new Vector2(480f, 452f)));
        Typography.Label(panel, "Title", Placement.Band(64f, 18f), "Settings", Typography.Heading);
        var close = Buttons.Create(panel, SettingsCloseButton, Placement.At(Placement.TopRight, new Vector2(-14f, 14f), new Vector2(60f, 60f)), IconSet.Shared.Close, null, Palette.ButtonDisabled);

        var sprites = SettingsSprites.Shared;
        // Each row starts with its On picture; the popup below receives that same image together
        // with both sprites, so it can swap the picture in place.
        var music = Row(panel, 0, "Music", MusicButton, sprites.MusicOn);
        var sound = Row(panel, 1, "Sound", SoundButton, sprites.SoundOn);
        var haptic = Row(panel, 2, "Vibration", HapticButton, sprites.HapticOn);

        var popup = root.AddComponent<SettingsPopup>();
        popup.bg = panel;
        popup.closeButton = close.Button;
        popup.musicImage = music.Icon;
        popup.soundImage = sound.Icon;
        popup.hapticImage = haptic.Icon;
        popup.musicOn = sprites.MusicOn;
        popup.musicOff = sprites.MusicOff;
        popup.soundOn = sprites.SoundOn;
        popup.soundOff = sprites.SoundOff;
        popup.hapticOn = sprites.HapticOn;
        popup.hapticOff = sprites.HapticOff;
        close.Button.AddListener(popup.onCloseButtonClick);
        music.Button.AddListener(popup.onMusicButtonClick);
        sound.Button.AddListener(popup.onSoundButtonClick);
        haptic.Button.AddListener(popup.onHapticButtonClick);
        return popup;
    }

    /// <summary>
    /// Stacked from the top: icon 22 to 86, title 92 to 144, text 146 to 182. The buttons begin at
    /// 300 - 24 - 68 = 208.
    /// </summary>
    public static RestartPopup BuildRestart(Node parent)
    {
        var root = Screen(parent, "RestartPopup");
        var panel = Panels.Rounded(root, "Panel", Placement.At(Placement.Centre, Vector2.Zero, new Vector2(560f, 300f)));
        var icon = panel.AddChild("Icon");
        Placement.At(Placement.Top, new Vector2(0f, 22f), new Vector2(64f, 64f)).ApplyTo(icon.AddComponent<UIRect>());
        var iconImage = icon.AddComponent<UIImage>();
        iconImage.Sprite = IconSet.Shared.Restart;
        iconImage.RaycastTarget = false;
        Typography.Label(panel, "Title", Placement.Band(52f, 92f), "Restart the level?", Typography.Heading);
        Typography.Label(panel, "Text", Placement.Band(36f, 146f), "This fight starts over from the beginning.", Typography.Small, Palette.TextDim);

        var yes = Buttons.Create(panel, RestartYesButton, Placement.At(Placement.BottomLeft, new Vector2(28f, -24f), new Vector2(236f, 68f)), IconSet.Shared.Restart, "Restart", Palette.Bad, 40f);
        // Two buttons of 236 with margins of 28 leave 560 - 528 = 32 units between them. This one
        // is the popup's closeButton, so declining and closing are the same action.
        var no = Buttons.Create(panel, RestartCloseButton, Placement.At(Placement.BottomRight, new Vector2(-28f, -24f), new Vector2(236f, 68f)), IconSet.Shared.Play, "Go on", Palette.ButtonPrimary, 40f);

        var popup = root.AddComponent<RestartPopup>();
        popup.bg = panel;
        popup.yesButton = yes.Button;
        popup.closeButton = no.Button;
        yes.Button.AddListener(popup.onYesButtonClick);
        no.Button.AddListener(popup.onCloseButtonClick);
        // The first opening grows from nothing, like every later one.
        panel.LocalScale = new Vector3(0f, 0f, 1f);
        return popup;
    }

    /// <summary>A full-screen node with the veil that catches every press outside the panel.</summary>
    private static Node Screen(Node parent, string name)
    {
        var root = parent.AddChild(name);
        root.AddComponent<UIRect>().Stretch();
        // The veil goes in before the caller adds its panel, which therefore lies over it and gets
        // presses first.
        Panels.Scrim(root);
        return root;
    }

    /// <summary>A row of the settings panel: the switch's name on the left, its picture button on the right.</summary>
    private static IconButton Row(Node panel, int index, string label, string buttonName, Sprite sprite)
    {
        // Rows are 96 high with 8 between them, so indexes 0, 1 and 2 start at 100, 204 and 308.
        var top = 100f + index * (RowHeight + 8f);
        var row = panel.AddChild(label + "Row");
        // Stretches across the panel less 56, which keeps 28 free on each side: 424 wide in the
        // 480 panel.
        new Placement(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, top), new Vector2(-56f, RowHeight)).ApplyTo(row.AddComponent<UIRect>());
        var inset = row.AddComponent<UIImage>();
        inset.Color = Palette.PanelInset;
        inset.CornerRadius = 16f;
        inset.RaycastTarget = false;
        // The right inset of 84 + 24 = 108 ends the label 16 units short of the switch, which
        // takes 84 + 8 = 92.
        Typography.Label(row, "Label", Placement.Inset(24f, 0f, SwitchSize + 24f, 0f), label, Typography.Button, Palette.Text, TextAlign.Left);
        return Buttons.Create(row, buttonName, Placement.At(Placement.Right, new Vector2(-8f, 0f), new Vector2(SwitchSize, SwitchSize)), sprite, null, Palette.Ink, 64f);
    }
}
