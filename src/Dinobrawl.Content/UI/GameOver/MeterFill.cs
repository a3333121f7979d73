using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Content.UI.GameOver;

/// <summary>
/// Shows a <see cref="ProgressBar"/>'s width as a horizontal fill of an image that spans a fraction of
/// its group. The bar sets its fill rectangle's size in fixed canvas units, which would not follow the
/// chest as it grows in and swells; this copies that width, as a fraction of the bar's full width,
/// onto an image that does.
/// </summary>
public sealed class MeterFill : Component
{
    public ProgressBar? bar;
    public UIImage? fill;

    protected override void LateUpdate() => Copy();

    public void Copy()
    {
        if (bar?.barRT is not { } rect || fill == null || bar.maxWidth <= 0)
            return;
        fill.FillAmount = Math.Clamp(rect.SizeDelta.X / bar.maxWidth, 0f, 1f);
    }
}
