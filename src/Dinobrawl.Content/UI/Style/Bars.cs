using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Content.UI.Style;

/// <summary>
/// Horizontal bars wired as <see cref="ProgressBar"/>s: an outline, the bar's background, a dark veil
/// over it and the fill. The background stays white at rest and is what flashes red; seen through the
/// veil, white reads as a dark track and red as a deep red warning.
/// </summary>
public static class Bars
{
    public const float Padding = 4f;

    /// <summary>
    /// A bar whose outer rectangle is (maxWidth, height) plus <see cref="Padding"/> on every side, fixed at
    /// <paramref name="anchor"/> of the parent (its pivot is the same point). With <paramref name="fromRight"/>
    /// the fill is pinned to the right end and shrinks toward it, for a bar mirrored on the right.
    /// </summary>
    public static ProgressBar Create(Node parent, string name, Vector2 anchor, Vector2 offset, Color fill, int maxWidth = 246, int height = 16, bool fromRight = false)
    {
        var size = new Vector2(maxWidth + 2f * Padding, height + 2f * Padding);
        var radius = size.Y * 0.5f;
        var node = parent.AddChild(name);
        Placement.At(anchor, offset, size).ApplyTo(node.AddComponent<UIRect>());
        var rim = node.AddComponent<UIImage>();
        rim.Color = Palette.Ink;
        rim.CornerRadius = radius;
        rim.RaycastTarget = false;

        var background = Image(node, "Background", Placement.Fill(1.5f), Color.White, radius - 1.5f);
        Image(node, "Veil", Placement.Fill(1.5f), Palette.BarTrack.WithAlpha(0.55f), radius - 1.5f);

        var end = fromRight ? Placement.Right : Placement.Left;
        var fillImage = Image(node, "Fill", Placement.At(end, new Vector2(fromRight ? -Padding : Padding, 0f), new Vector2(maxWidth, height)), fill, height * 0.5f);
        Image(fillImage.Node, "Shine", new Placement(Vector2.Zero, new Vector2(1f, 0.5f), new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(0f, -2f)),
            Color.White.WithAlpha(0.28f), height * 0.25f);

        var bar = node.AddComponent<ProgressBar>();
        bar.background = background;
        bar.barRT = fillImage.Node.GetComponent<UIRect>();
        bar.maxWidth = maxWidth;
        bar.height = height;
        return bar;
    }

    private static UIImage Image(Node parent, string name, Placement placement, Color color, float cornerRadius)
    {
        var node = parent.AddChild(name);
        placement.ApplyTo(node.AddComponent<UIRect>());
        var image = node.AddComponent<UIImage>();
        image.Color = color;
        image.CornerRadius = MathF.Max(0f, cornerRadius);
        image.RaycastTarget = false;
        return image;
    }
}
