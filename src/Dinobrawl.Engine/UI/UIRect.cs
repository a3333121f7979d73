using System.Numerics;

namespace Dinobrawl.Engine.UI;

/// <summary>
/// The rectangle of a UI element relative to its parent's rectangle, in canvas units with the origin
/// top-left and y down. The anchors are fractions of the parent's rectangle; <see cref="AnchoredPosition"/>
/// is the offset of the pivot from the anchors' reference point; <see cref="SizeDelta"/> is the size
/// beyond the span of the anchors (the full size when both anchors coincide). The node's local scale
/// scales the rectangle about its pivot (how popups grow in).
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Anchors both at one point of the parent, with a fixed size.</summary>
    public UIRect Anchor(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches over the whole parent, inset by <paramref name="inset"/> on every side.</summary>
    public UIRect Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>The rectangle in the parent's space, before this node's scale.</summary>
    public ScreenRect GetLocalRect(ScreenRect parent)
    {
        var aMin = new Vector2(parent.X + parent.Width * AnchorMin.X, parent.Y + parent.Height * AnchorMin.Y);
        var aMax = new Vector2(parent.X + parent.Width * AnchorMax.X, parent.Y + parent.Height * AnchorMax.Y);
        var size = aMax - aMin + SizeDelta;
        var reference = aMin + (aMax - aMin) * Pivot;
        var pivotPos = reference + AnchoredPosition;
        var min = pivotPos - size * Pivot;
        return new ScreenRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The rectangle in canvas units, with the scales of this node and its UI ancestors applied about their pivots.</summary>
    public ScreenRect CanvasRect
    {
        get
        {
            var parentRect = Node.Parent?.GetComponent<UIRect>() is { } p
                ? p.CanvasRect
                : Node.GetComponentInParent<UICanvas>(true)?.CanvasRect ?? new ScreenRect(0, 0, 1280, 720);
            var r = GetLocalRect(parentRect);
            var s = Node.LocalScale;
            if (s.X == 1f && s.Y == 1f)
                return r;
            var pivot = new Vector2(r.X + r.Width * Pivot.X, r.Y + r.Height * Pivot.Y);
            return new ScreenRect(pivot.X - (pivot.X - r.X) * s.X, pivot.Y - (pivot.Y - r.Y) * s.Y, r.Width * s.X, r.Height * s.Y);
        }
    }

    /// <summary>The rectangle in screen pixels.</summary>
    public ScreenRect ScreenRect
    {
        get
        {
            var canvas = Node.GetComponentInParent<UICanvas>(true);
            return CanvasRect.Scaled(canvas?.ScaleFactor ?? 1f);
        }
    }
}
