using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Gameplay.UI;

/// <summary>A radial fill: the cool-down dial of the gun and rocket buttons.</summary>
public sealed class ProgressCircle : Component
{
    /// <summary>Drawn as a radial fill; its fill amount is the shown value.</summary>
    public UIImage? fillImage;

    // The last value given to play.
    private float delta;

    /// <summary>Empties the dial; the stored value stays what it was.</summary>
    public void reset()
    {
        if (fillImage != null)
            fillImage.FillAmount = 0f;
    }

    /// <summary>Stores the value and shows it as the fill amount.</summary>
    public void play(float delta)
    {
        this.delta = delta;
        if (fillImage != null)
            fillImage.FillAmount = delta;
    }

    /// <summary>The last value given to <see cref="play"/>.</summary>
    public float getValue() => delta;
}
