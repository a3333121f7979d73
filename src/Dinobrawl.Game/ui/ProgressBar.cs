using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;
using trellum;
using Timer = trellum.Timer;

namespace Dinobrawl.Gameplay.UI;

/// <summary>
/// A horizontal bar whose fill is a width: health and stamina of both fighters, the bonus-chest meter.
/// The fill rectangle should be anchored at one point (its size is then its <see cref="UIRect.SizeDelta"/>),
/// usually the left middle of the background with its pivot there, so it grows to the right.
/// The background can flash red, endlessly and in unscaled time, to warn of low health.
/// </summary>
public sealed class ProgressBar : Component
{
    /// <summary>The picture behind the bar: white at rest, flashing toward red on demand.</summary>
    public UIImage? background;

    /// <summary>The fill's rectangle; its size is what the bar shows.</summary>
    public UIRect? barRT;

    /// <summary>Fill width at value 1, canvas units.</summary>
    public int maxWidth = 246;

    /// <summary>Fill height, canvas units, constant.</summary>
    public int height = 16;

    /// <summary>Fill width at value 0, canvas units.</summary>
    public int minWidth;

    // The last value shown, unclamped: the stamina rules add to and subtract from it.
    private float delta;

    // Added to this node the first time the background flashes.
    private Timer? timer;

    /// <summary>One white-red-white cycle of the flash, unscaled seconds.</summary>
    private const float FlashCycleSeconds = 0.5f;

    // Widths between 0 and this still show as a sliver rather than vanishing.
    private const float SmallestVisibleWidth = 0.05f;

    /// <summary>Shows full (value 1) or empty (value 0) and ends any flash.</summary>
    public void reset(bool isMax)
    {
        delta = isMax ? 1f : 0f;
        setFillWidth(isMax ? maxWidth : minWidth);
        if (background != null)
            background.Color = Color.White;
        stopBackground();
    }

    /// <summary>Shows a value; any value is accepted and stored as given, the fill clamps it to 0..1.</summary>
    public void play(float delta)
    {
        this.delta = delta;
        var clamped = Math.Clamp(delta, 0f, 1f);
        var width = clamped * (maxWidth - minWidth) + minWidth;
        if (width > 0f && width < SmallestVisibleWidth)
            width = SmallestVisibleWidth;
        setFillWidth(width);
    }

    /// <summary>The last value passed to <see cref="play"/> or set by <see cref="reset"/>, unclamped.</summary>
    public float getValue() => delta;

    /// <summary>Starts the endless flash of the background; a flash already running is left alone.</summary>
    public void playBackground()
    {
        if (background == null)
            return;
        timer ??= Node.AddComponent<Timer>();
        if (timer.isPlaying())
            return;

        var image = background;
        var alpha = image.Color.A;
        timer.addJob(new TimerJob(
            progress =>
            {
                var t = Math.Clamp(Utils.interpolatePingPong(progress), 0f, 1f);
                image.Color = new Color(1f, 1f - t, 1f - t, alpha);
            },
            () => image.Color = Color.White,
            FlashCycleSeconds,
            true));
        // Unscaled, so the warning keeps going through slow motion and a paused game clock.
        timer.playUnscaledTime();
    }

    /// <summary>Ends a running flash and paints the background white; a bar that never flashed is left untouched.</summary>
    public void stopBackground()
    {
        if (timer == null)
            return;
        timer.reset(false);
        if (background != null)
            background.Color = Color.White;
    }

    private void setFillWidth(float width)
    {
        if (barRT != null)
            barRT.SizeDelta = new Vector2(width, height);
    }
}
