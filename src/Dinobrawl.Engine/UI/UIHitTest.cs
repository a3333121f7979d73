using System.Numerics;

namespace Dinobrawl.Engine.UI;

/// <summary>
/// Which UI elements lie under a screen point, topmost first: the reverse of the drawing order
/// (canvases by <see cref="UICanvas.SortOrder"/>, then depth-first in sibling order, later siblings on
/// top). An element is a node with a <see cref="UIRect"/> and something that takes presses: an image or
/// text marked as a raycast target, or a button. Elements in a group with alpha 0 are skipped, and so is
/// the content of a <see cref="ScrollRect"/> outside its viewport.
/// </summary>
public static class UIHitTest
{
    /// <summary>Fills <paramref name="results"/> (cleared first) with the hit nodes, topmost first.</summary>
    /// <param name="screenPoint">Screen pixels, origin top-left, y down.</param>
    public static void Raycast(Scene scene, Vector2 screenPoint, List<Node> results, List<UICanvas>? canvasScratch = null)
    {
        var canvases = canvasScratch ?? [];
        canvases.Clear();
        scene.FindComponents(canvases);
        Raycast(canvases, screenPoint, results);
    }

    /// <summary>
    /// The same over the scene's canvases found beforehand, in scene order (a caller that asks many
    /// times between two changes of the scene need not walk it each time). Sorts the list in place by
    /// sort order, keeping scene order among equals, so it can be passed again as it is.
    /// </summary>
    public static void Raycast(List<UICanvas> canvases, Vector2 screenPoint, List<Node> results)
    {
        results.Clear();
        // Stable insertion sort by sort order (few canvases; no allocation).
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
        // Collect in drawing order, then reverse so the topmost comes first.
        foreach (var canvas in canvases)
        {
            if (!canvas.IsActiveAndEnabled)
                continue;
            var scale = canvas.ScaleFactor;
            Collect(canvas.Node, screenPoint / scale, results);
        }
        results.Reverse();
    }

    private static void Collect(Node node, Vector2 canvasPoint, List<Node> results)
    {
        if (!node.ActiveInHierarchy)
            return;
        var group = node.GetComponent<UIGroup>();
        if (group is { Enabled: true } && group.Alpha <= 0f)
            return;
        var rect = node.GetComponent<UIRect>();
        var inside = rect != null && rect.CanvasRect.Contains(canvasPoint);
        if (inside && IsTarget(node))
            results.Add(node);
        // A scroll view shows its content only inside its viewport; what is scrolled out of it takes no presses.
        if (!inside && rect != null && node.GetComponent<ScrollRect>() != null)
            return;
        for (var i = 0; i < node.ChildCount; i++)
            Collect(node.GetChild(i), canvasPoint, results);
    }

    private static bool IsTarget(Node node)
    {
        var image = node.GetComponent<UIImage>();
        if (image is { Enabled: true, RaycastTarget: true })
            return true;
        return node.GetComponent<UIButton>() is { Enabled: true };
    }

    /// <summary>
    /// The button a real press lands on: the one on the topmost hit or on its nearest ancestor. A panel
    /// drawn over a button therefore blocks it, as a player expects.
    /// </summary>
    public static UIButton? TopmostButton(List<Node> hits)
    {
        if (hits.Count == 0)
            return null;
        for (var n = hits[0]; n != null; n = n.Parent)
        {
            if (n.GetComponent<UIButton>() is { } b)
                return b;
            if (n.GetComponent<UICanvas>() != null)
                break;
        }
        return null;
    }

    /// <summary>The first pressable button among the hits (a hit node or its nearest ancestor with a button).</summary>
    public static UIButton? FirstButton(List<Node> hits)
    {
        foreach (var n in hits)
        {
            if (n.GetComponent<UIButton>() is { } b)
                return b;
        }
        return null;
    }
}
