using System.Numerics;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Content.UI.Style;

/// <summary>
/// Where an element sits in its parent, as anchors: fixed to a point of the parent (a corner, an edge's
/// middle, the centre) or stretched between two points with margins. Canvas units, y down, so an
/// element follows its corner or edge when the window turns portrait or wide.
/// </summary>
public readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>
    /// Fixed size at a point of the parent; the element's own matching point (its pivot) sits there, moved
    /// by <paramref name="offset"/>. A top-right element with offset (-20, 20) keeps 20 units from both edges.
    /// </summary>
    public static Placement At(Vector2 anchor, Vector2 offset, Vector2 size) => new(anchor, anchor, anchor, offset, size);

    /// <summary>Fills the parent less a margin on every side.</summary>
    public static Placement Fill(float margin = 0f) => Inset(margin, margin, margin, margin);

    /// <summary>Fills the parent less the given margins, canvas units.</summary>
    public static Placement Inset(float left, float top, float right, float bottom) =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f), new Vector2(-(left + right), -(top + bottom)));

    /// <summary>A full-width band along the top (or, with <paramref name="bottom"/>, the bottom) of the parent.</summary>
    public static Placement Band(float height, float margin = 0f, bool bottom = false)
    {
        var y = bottom ? 1f : 0f;
        return new(new Vector2(0f, y), new Vector2(1f, y), new Vector2(0.5f, y), new Vector2(0f, bottom ? -margin : margin), new Vector2(-2f * margin, height));
    }

    /// <summary>Whether the height is fixed (both anchors at one height), so <see cref="Size"/>.Y is the real height.</summary>
    public bool HasFixedHeight => AnchorMin.Y == AnchorMax.Y;

    public UIRect ApplyTo(UIRect rect)
    {
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.Pivot = Pivot;
        rect.AnchoredPosition = Position;
        rect.SizeDelta = Size;
        return rect;
    }
}
