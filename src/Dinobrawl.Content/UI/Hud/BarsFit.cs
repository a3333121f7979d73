using System.Numerics;
using Dinobrawl.Content.UI.Style;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Content.UI.Hud;

/// <summary>
/// Keeps the fighters' bars beside the gold box in narrow windows: each side of the top row has the room
/// from its screen edge (less what stands there, the heart) to the gold box, and a bar longer than that
/// room is shortened to it. The bars keep their value; only their full length changes. Canvas units.
/// </summary>
public sealed class BarsFit : Component
{
    /// <summary>Every bar of the top row, either side.</summary>
    public ProgressBar[] bars = [];

    /// <summary>The bars' full fill length when the window is wide enough.</summary>
    public int fullWidth = 246;

    /// <summary>Width of the box in the middle of the row that the bars must stay clear of.</summary>
    public float middleWidth = 210f;

    /// <summary>From the screen edge to where a bar starts.</summary>
    public float edgeRoom = 58f;

    /// <summary>Kept free between a bar and the box in the middle.</summary>
    public float gap = 12f;

    /// <summary>The shortest a bar gets, however narrow the window.</summary>
    public int shortestWidth = 80;

    private float fittedFor = -1f;

    protected override void Start() => fit();

    protected override void LateUpdate() => fit();

    /// <summary>The full fill length for a canvas <paramref name="canvasWidth"/> units wide.</summary>
    public int widthFor(float canvasWidth)
    {
        var room = (canvasWidth - middleWidth) * 0.5f - edgeRoom - gap - 2f * Bars.Padding;
        return Math.Clamp((int)MathF.Floor(room), shortestWidth, fullWidth);
    }

    private void fit()
    {
        if (Node.GetComponentInParent<UICanvas>(true) is not { } canvas)
            return;
        var canvasWidth = canvas.CanvasRect.Width;
        if (canvasWidth == fittedFor)
            return;
        fittedFor = canvasWidth;
        var width = widthFor(canvasWidth);
        foreach (var bar in bars)
        {
            if (bar.maxWidth == width)
                continue;
            bar.maxWidth = width;
            if (bar.Node.GetComponent<UIRect>() is { } rect)
                rect.SizeDelta = new Vector2(width + 2f * Bars.Padding, rect.SizeDelta.Y);
            // The same value at the new length.
            bar.play(bar.getValue());
        }
    }
}
