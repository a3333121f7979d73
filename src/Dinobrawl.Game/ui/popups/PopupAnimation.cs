using System.Numerics;
using Dinobrawl.Engine;
using trellum;
using static trellum.Tweener.TweenJob;

namespace Dinobrawl.Gameplay.UI;

/// <summary>
/// The one way popups and hints grow in and shrink away: a panel scales to (1, 1, 1) in
/// <see cref="OpenSeconds"/> and from (1, 1, 1) to (0, 0, 1) in <see cref="CloseSeconds"/>. The caller picks
/// the curve and the clock (its tweener's play or playUnscaledTime).
/// </summary>
internal static class PopupAnimation
{
    /// <summary>Seconds of the opening scale, on the caller's clock.</summary>
    public const float OpenSeconds = 0.25f;

    /// <summary>Seconds of the closing scale, on the caller's clock.</summary>
    public const float CloseSeconds = 0.15f;

    public static readonly Vector3 Shut = new(0f, 0f, 1f);

    /// <summary>Adds the opening job of <paramref name="panel"/> from <paramref name="from"/> to full size.</summary>
    public static void open(Tweener tweener, Node panel, Vector3 from, Interpolator curve, OnTweenJobEndDelegate? onEnd = null) =>
        tweener.addTweenJob(scale(panel, from, Vector3.One, OpenSeconds, curve, onEnd));

    /// <summary>Adds the closing job of <paramref name="panel"/>, from full size down to (0, 0, 1).</summary>
    public static void close(Tweener tweener, Node panel, Interpolator curve, OnTweenJobEndDelegate? onEnd = null) =>
        tweener.addTweenJob(scale(panel, Vector3.One, Shut, CloseSeconds, curve, onEnd));

    /// <summary>
    /// A popup's close button: it goes inert (one press closes once), the panel shrinks away on the
    /// unscaled clock with the accelerate curve, then <paramref name="hide"/> runs; at once without a panel.
    /// </summary>
    public static void closeByButton(Engine.UI.UIButton? closeButton, Tweener? tweener, Node? panel, OnTweenJobEndDelegate hide)
    {
        if (closeButton != null)
            closeButton.Interactable = false;
        if (panel == null || tweener == null)
        {
            hide();
            return;
        }
        close(tweener, panel, Interpolator.ACCELERATE, hide);
        tweener.playUnscaledTime();
    }

    private static Tweener.TweenJob scale(Node panel, Vector3 from, Vector3 to, float seconds, Interpolator curve, OnTweenJobEndDelegate? onEnd) =>
        new(panel, null, null, from, to, null, onEnd, seconds, curve, false, false, false, false, false);
}
