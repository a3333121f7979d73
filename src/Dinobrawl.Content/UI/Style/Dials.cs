using System.Numerics;
using Dinobrawl.Content.UI.Icons;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Content.UI.Style;

/// <summary>Round cool-down dials wired as <see cref="ProgressCircle"/>s, laid around a weapon button's icon.</summary>
public static class Dials
{
    /// <summary>
    /// A dial of the given diameter fixed at <paramref name="anchor"/> of the parent: a dark ring and, over
    /// it, a bright ring drawn clockwise from the top as the value goes from 0 to 1, closed when the weapon
    /// is ready. Both are cut from the icon set's ring picture, so the fill is an arc and the icon inside
    /// stays clear. It takes no presses, so the button under it stays pressable.
    /// </summary>
    public static ProgressCircle Create(Node parent, string name, Vector2 anchor, Vector2 offset, float diameter, Color? fill = null)
    {
        var node = parent.AddChild(name);
        Placement.At(anchor, offset, new Vector2(diameter, diameter)).ApplyTo(node.AddComponent<UIRect>());
        var ring = IconSet.Shared.Ring;
        Ring(node, "Track", Palette.DialTrack, ring);
        var fillImage = Ring(node, "Fill", fill ?? Palette.DialFill, ring);
        fillImage.Fill = FillMethod.Radial360;
        fillImage.FillAmount = 0f;

        var dial = node.AddComponent<ProgressCircle>();
        dial.fillImage = fillImage;
        return dial;
    }

    private static UIImage Ring(Node parent, string name, Color color, Sprite ring)
    {
        var node = parent.AddChild(name);
        node.AddComponent<UIRect>().Stretch();
        var image = node.AddComponent<UIImage>();
        image.Sprite = ring;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
