using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Demo;

/// <summary>
/// Shows frames per second in a text label, counted over quarter-second windows of unscaled time.
/// The label strings are made once per distinct value and reused, so the counter allocates nothing
/// frame after frame.
/// </summary>
internal sealed class FpsCounter : Component
{
    /// <summary>Unscaled seconds between updates of the label.</summary>
    public const float UpdateInterval = 0.25f;

    private const int CachedValues = 2000;
    private static readonly string?[] Labels = new string?[CachedValues + 1];

    private float _windowStart;
    private int _frames;

    public UIText? Label { get; set; }

    /// <summary>The last measured rate, frames per unscaled second.</summary>
    public float FramesPerSecond { get; private set; }

    protected override void Start() => _windowStart = Time.UnscaledTime;

    protected override void Update()
    {
        _frames++;
        var elapsed = Time.UnscaledTime - _windowStart;
        if (elapsed < UpdateInterval)
            return;
        FramesPerSecond = _frames / elapsed;
        _frames = 0;
        _windowStart = Time.UnscaledTime;
        if (Label != null)
            Label.Text = LabelFor((int)MathF.Round(FramesPerSecond));
    }

    private static string LabelFor(int fps)
    {
        var i = Math.Clamp(fps, 0, CachedValues);
        return Labels[i] ??= i == CachedValues ? $"{CachedValues}+ fps" : $"{i} fps";
    }
}
