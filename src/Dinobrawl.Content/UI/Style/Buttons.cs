using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Content.UI.Style;

/// <summary>Rounded buttons with an icon, a label or both: an outline, a coloured face and a light band on its upper half.</summary>
public static class Buttons
{
    public const float CornerRadius = 18f;
    public const float RimWidth = 4f;
    public const float Padding = 10f;

    /// <summary>Height given to the icon when the button stretches vertically, canvas units.</summary>
    public const float DefaultIconSize = 48f;

    /// <summary>
    /// A button whose whole rectangle takes presses. With a label the icon sits at the left and the label
    /// fills the rest; alone, either is centred. The icon is as tall as the button less its padding unless
    /// <paramref name="iconSize"/> (canvas units) says otherwise, e.g. to leave room for a dial around it.
    /// </summary>
    public static IconButton Create(Node parent, string name, Placement placement, Sprite? icon, string? label, Color? face = null, float? iconSize = null)
    {
        var colour = face ?? Palette.Button;
        var node = parent.AddChild(name);
        placement.ApplyTo(node.AddComponent<UIRect>());
        var rim = node.AddComponent<UIImage>();
        rim.Color = Palette.OutlineFor(colour);
        rim.CornerRadius = CornerRadius;
        var button = node.AddComponent<UIButton>();

        var faceImage = Image(node, "Face", Placement.Fill(RimWidth), colour, CornerRadius - RimWidth);
        Image(node, "Shine", new Placement(Vector2.Zero, new Vector2(1f, 0.5f), new Vector2(0.5f, 0f), new Vector2(0f, RimWidth + 2f), new Vector2(-2f * (RimWidth + 4f), -RimWidth)),
            Palette.White.WithAlpha(0.18f), CornerRadius - RimWidth - 2f);

        var height = placement.HasFixedHeight ? placement.Size.Y : DefaultIconSize + 2f * Padding;
        var side = iconSize ?? MathF.Max(16f, height - 2f * Padding - RimWidth);
        var hasLabel = !string.IsNullOrEmpty(label);

        UIImage? iconImage = null;
        if (icon != null)
        {
            var iconPlace = hasLabel
                ? Placement.At(Placement.Left, new Vector2(Padding + RimWidth, 0f), new Vector2(side, side))
                : Placement.At(Placement.Centre, Vector2.Zero, new Vector2(side, side));
            iconImage = Image(node, "Icon", iconPlace, Palette.White, 0f);
            iconImage.Sprite = icon;
        }

        UIText? text = null;
        if (hasLabel)
        {
            var left = icon != null ? Padding + RimWidth + side + Padding * 0.5f : Padding + RimWidth;
            text = Typography.Label(node, "Label", Placement.Inset(left, RimWidth, Padding + RimWidth, RimWidth), label!, Typography.Button);
        }
        return new IconButton(node, button, faceImage, iconImage, text);
    }

    private static UIImage Image(Node parent, string name, Placement placement, Color color, float cornerRadius)
    {
        var node = parent.AddChild(name);
        placement.ApplyTo(node.AddComponent<UIRect>());
        var image = node.AddComponent<UIImage>();
        image.Color = color;
        image.CornerRadius = MathF.Max(0f, cornerRadius);
        image.RaycastTarget = false; // the button's own rectangle takes the press
        return image;
    }
}
