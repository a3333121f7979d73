using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;
using Dinobrawl.Game.UI;

namespace Dinobrawl.Content.UI.Style;

/// <summary>Round cool-down dials wired as <see cref="ProgressCircle"/>s, laid over a weapon button.</summary>
public static class Dials
{
    /// <summary>
    /// A dial of the given diameter fixed at <paramref name="anchor"/> of the parent: a dark disc and, over
    /// it, a light disc revealed clockwise from the top as the value goes from 0 to 1. It takes no presses,
    /// so the button under it stays pressable.
    /// </summary>
    public static ProgressCircle Create(Node parent, string name, Vector2 anchor, Vector2 offset, float diameter, Color? fill = null)
    {
        var node = parent.AddChild(name);
        Placement.At(anchor, offset, new Vector2(diameter, diameter)).ApplyTo(node.AddComponent<UIRect>());
        Disc(node, "Track", Palette.DialTrack, diameter);
        var fillImage = Disc(node, "Fill", fill ?? Palette.DialFill, diameter);
        fillImage.Fill = FillMethod.Radial360;
        fillImage.FillAmount = 0f;

        var dial = node.AddComponent<ProgressCircle>();
        dial.fillImage = fillImage;
        return dial;
    }

    private static UIImage Disc(Node parent, string name, Color color, float diameter)
    {
        var node = parent.AddChild(name);
        node.AddComponent<UIRect>().Stretch();
        var image = node.AddComponent<UIImage>();
        image.Color = color;
        image.CornerRadius = diameter * 0.5f;
        image.RaycastTarget = false;
        return image;
    }
}
