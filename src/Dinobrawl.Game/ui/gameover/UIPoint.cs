using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Gameplay.UI;

/// <summary>
/// Where a UI element is on its canvas and how to move it there. A UI element's place is its
/// rectangle, not its node's 3D position, so "the world position" of an element on a screen is the
/// centre of its rectangle in canvas units (origin top-left, y down).
/// </summary>
internal static class UIPoint
{
    /// <summary>The centre of the node's rectangle in canvas units; null when it has no rectangle.</summary>
    public static Vector2? centreOf(Node? node)
    {
        if (node?.GetComponent<UIRect>() is not { } rect)
            return null;
        return rect.CanvasRect.Center;
    }

    /// <summary>Shifts the node's rectangle so its centre lies on <paramref name="canvasPoint"/>; the anchors stay.</summary>
    public static void moveCentreTo(Node? node, Vector2 canvasPoint)
    {
        if (node?.GetComponent<UIRect>() is not { } rect)
            return;
        rect.AnchoredPosition += canvasPoint - rect.CanvasRect.Center;
    }

    /// <summary>Back to where the layout put it: no offset from the anchors, no 3D offset.</summary>
    public static void resetPosition(Node node)
    {
        node.LocalPosition = Vector3.Zero;
        if (node.GetComponent<UIRect>() is { } rect)
            rect.AnchoredPosition = Vector2.Zero;
    }
}
