using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Content.UI.GameOver;

/// <summary>
/// Turns a layout made in fixed canvas units into fractions of each parent. A rectangle's anchors and
/// size do not follow its parent's scale, only its parent's rectangle does; so a group that grows in,
/// pulses or is fitted to a small window keeps its look only when every element below it spans a
/// fraction of its parent. Build the group with the style kit at its design size, then freeze it.
/// </summary>
public static class Proportional
{
    /// <summary>
    /// Re-anchors every rectangle below <paramref name="root"/> (not the root itself) to the fractions of
    /// its parent that it covers when the root is <paramref name="designSize"/> canvas units large. Pivots
    /// move to the centre, so a scaled element grows and shrinks about its middle.
    /// </summary>
    public static void Freeze(Node root, Vector2 designSize)
    {
        if (designSize.X <= 0f || designSize.Y <= 0f)
            return;
        for (var i = 0; i < root.ChildCount; i++)
            FreezeBelow(root.GetChild(i), designSize);
    }

    private static void FreezeBelow(Node node, Vector2 parentSize)
    {
        var size = parentSize;
        if (node.GetComponent<UIRect>() is { } rect)
        {
            var r = rect.GetLocalRect(new ScreenRect(0f, 0f, parentSize.X, parentSize.Y));
            rect.AnchorMin = new Vector2(r.X / parentSize.X, r.Y / parentSize.Y);
            rect.AnchorMax = new Vector2((r.X + r.Width) / parentSize.X, (r.Y + r.Height) / parentSize.Y);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = Vector2.Zero;
            rect.SizeDelta = Vector2.Zero;
            size = new Vector2(r.Width, r.Height);
        }
        if (size.X <= 0f || size.Y <= 0f)
            return;
        for (var i = 0; i < node.ChildCount; i++)
            FreezeBelow(node.GetChild(i), size);
    }

    /// <summary>Anchors spanning the part of a parent of <paramref name="parentSize"/> that a centred box covers; canvas units in.</summary>
    public static void Place(UIRect rect, Vector2 parentSize, Vector2 centre, Vector2 size)
    {
        var half = size * 0.5f;
        rect.AnchorMin = (centre - half) / parentSize;
        rect.AnchorMax = (centre + half) / parentSize;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
    }
}
