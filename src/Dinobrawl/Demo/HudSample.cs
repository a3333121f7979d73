using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Demo;

/// <summary>
/// Keeps a sample bar and a sample cool-down dial moving, on the unscaled clock, so the UI's
/// horizontal and radial fills can be seen working: the bar breathes between a quarter and full,
/// the dial sweeps once every <see cref="DialSeconds"/>.
/// </summary>
internal sealed class HudSample : Component
{
    public const float DialSeconds = 3f;

    public UIImage? Bar { get; set; }

    public UIImage? Dial { get; set; }

    protected override void Update()
    {
        var t = Time.UnscaledTime;
        if (Bar != null)
            Bar.FillAmount = 0.625f + 0.375f * MathF.Sin(t * 0.9f);
        if (Dial != null)
            Dial.FillAmount = t % DialSeconds / DialSeconds;
    }
}
