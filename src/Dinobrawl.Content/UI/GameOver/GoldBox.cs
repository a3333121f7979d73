using System.Numerics;
using Dinobrawl.Content.UI.Icons;
using Dinobrawl.Content.UI.Style;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Content.UI.GameOver;

/// <summary>
/// The HUD's gold counter at the top of the screen, between the two fighters' bars and above the level's
/// name and strip: a rounded box with the coin icon and the gold.
/// </summary>
public static class GoldBox
{
    public const string NodeName = "GoldBox";
    public static readonly Vector2 Size = new(210f, 56f);

    /// <summary>Canvas units from the top of the screen to the box's top edge.</summary>
    public const float Top = 10f;

    /// <summary>Canvas units from the top of the screen to just below the box.</summary>
    public static float Bottom => Top + Size.Y;

    /// <summary>The parts the controller shows the gold on; the text's parent is the box, which pulses when gold comes in.</summary>
    public sealed record Parts(Node Box, UIImage Icon, UIText Text);

    public static Parts Build(Node hud)
    {
        // Pivot in the middle, so the pulse grows the box about its centre.
        var place = new Placement(Placement.Top, Placement.Top, Placement.Centre, new Vector2(0f, Top + Size.Y * 0.5f), Size);
        var box = Panels.Rounded(hud, NodeName, place, cornerRadius: Size.Y * 0.5f);
        box.GetComponent<UIImage>()!.RaycastTarget = false;

        var iconNode = box.AddChild("GoldIcon");
        Placement.At(Placement.Left, new Vector2(8f, 0f), new Vector2(48f, 48f)).ApplyTo(iconNode.AddComponent<UIRect>());
        var icon = iconNode.AddComponent<UIImage>();
        icon.Sprite = IconSet.Shared.Coin;
        icon.RaycastTarget = false;

        var text = Typography.Label(box, "GoldText", Placement.Inset(62f, 4f, 16f, 4f), "0", Typography.Number - 6f, Palette.Gold);

        // The box pulses as a whole when gold comes in, so its parts follow its scale.
        Proportional.Freeze(box, Size);
        return new Parts(box, icon, text);
    }
}
