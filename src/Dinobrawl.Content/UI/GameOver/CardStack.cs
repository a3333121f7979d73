using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Content.UI.GameOver;

/// <summary>
/// Stacks a card's rows top to bottom, leaving out the rows that are hidden, and gives the card the
/// height of what it shows, so the card stays compact through every stage of a flow whose parts come
/// and go (title and prize, then the multiplier, then the chest, then the button). Rows that move
/// glide to their new place; the card grows at once when a row comes in and, when rows leave, waits
/// <see cref="shrinkHoldSeconds"/> before it closes up, so a part that is replaced a moment later does
/// not make it shrink and grow again. Canvas units of the card at design size; unscaled seconds.
/// </summary>
public sealed class CardStack : Component
{
    /// <summary>One band of the card: where <see cref="placed"/> go, and which nodes make it take room.</summary>
    public sealed class Row
    {
        /// <summary>Nodes laid on the row; each keeps its own horizontal span.</summary>
        public Node[] placed = [];

        /// <summary>The row takes room while any of these is active; the placed nodes when empty.</summary>
        public Node[] shownBy = [];

        /// <summary>Canvas units.</summary>
        public float height;

        /// <summary>Canvas units of room above the row, when it is shown.</summary>
        public float gapAbove;

        /// <summary>The scale the placed nodes are shown at (about their centre); the row takes the room they then cover.</summary>
        public float drawnScale = 1f;

        /// <summary>Canvas units the row takes on the card.</summary>
        public float room => height * drawnScale;

        /// <summary>
        /// While this node is hidden the row moves up by <see cref="pullUp"/> into the row above, whose
        /// lower part is then empty (the chest's claim button, once it is gone or when it never came).
        /// </summary>
        public Node? pullUpWhileHidden;

        /// <summary>Canvas units.</summary>
        public float pullUp;

        /// <summary>The row gives up its room while this node is active (a control that stands in for it elsewhere).</summary>
        public Node? yieldsTo;
    }

    public List<Row> rows = [];

    /// <summary>The card's width, canvas units; its height follows the rows.</summary>
    public float width = 640f;

    public float paddingTop = 10f;
    public float paddingBottom = 18f;

    /// <summary>Unscaled seconds a smaller layout has to last before the card closes up.</summary>
    public float shrinkHoldSeconds = 1.2f;

    /// <summary>Per unscaled second: how fast rows glide and the card closes (exponential approach).</summary>
    public float glideRate = 14f;

    /// <summary>The shrink that fits the card into short windows; told the card's current size.</summary>
    public FitInside? fit;

    private float[] tops = [];
    private bool[] wasShown = [];
    private float shownHeight;
    private float smallerSince = -1f;

    /// <summary>The card's height now, canvas units at scale 1.</summary>
    public float getHeight() => shownHeight;

    protected override void OnEnable() => layout(true);

    protected override void LateUpdate() => layout(false);

    private void layout(bool snap)
    {
        if (tops.Length != rows.Count)
        {
            tops = new float[rows.Count];
            wasShown = new bool[rows.Count];
            snap = true;
        }
        var step = snap ? 1f : 1f - MathF.Exp(-glideRate * Time.UnscaledDeltaTime);

        var y = paddingTop;
        var lowest = 0f;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var shown = isShown(row);
            if (shown)
            {
                y += row.gapAbove;
                if (row.pullUpWhileHidden is { ActiveSelf: false })
                    y -= row.pullUp;
                tops[i] = snap || !wasShown[i] ? y : approach(tops[i], y, step);
                y += row.room;
                lowest = MathF.Max(lowest, tops[i] + row.room);
            }
            wasShown[i] = shown;
        }
        var target = y + paddingBottom;
        lowest += paddingBottom;

        var now = Time.UnscaledTime;
        if (snap || target >= shownHeight)
        {
            shownHeight = target;
            smallerSince = -1f;
        }
        else
        {
            if (smallerSince < 0f)
                smallerSince = now;
            if (now - smallerSince >= shrinkHoldSeconds)
                shownHeight = approach(shownHeight, target, step);
        }
        // Whatever glides is always inside the card.
        shownHeight = MathF.Max(shownHeight, lowest);
        apply();
    }

    private static bool isShown(Row row)
    {
        if (row.yieldsTo is { ActiveSelf: true })
            return false;
        var nodes = row.shownBy.Length > 0 ? row.shownBy : row.placed;
        foreach (var n in nodes)
        {
            if (n.ActiveSelf)
                return true;
        }
        return false;
    }

    private static float approach(float from, float to, float step)
    {
        var v = from + (to - from) * step;
        return MathF.Abs(to - v) < 0.25f ? to : v;
    }

    private void apply()
    {
        if (shownHeight <= 0f)
            return;
        if (Node.GetComponent<UIRect>() is { } card)
        {
            var size = new Vector2(width, shownHeight);
            if (card.SizeDelta != size)
                card.SizeDelta = size;
        }
        for (var i = 0; i < rows.Count; i++)
        {
            if (!wasShown[i])
                continue;
            var row = rows[i];
            var top = tops[i] + (row.room - row.height) * 0.5f;
            var yMin = top / shownHeight;
            var yMax = (top + row.height) / shownHeight;
            foreach (var n in row.placed)
            {
                if (n.GetComponent<UIRect>() is not { } rect)
                    continue;
                rect.AnchorMin = new Vector2(rect.AnchorMin.X, yMin);
                rect.AnchorMax = new Vector2(rect.AnchorMax.X, yMax);
            }
        }
        if (fit != null)
        {
            fit.designSize = new Vector2(width, shownHeight);
            fit.Fit();
        }
    }
}
