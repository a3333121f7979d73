using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Content.UI.GameOver;

/// <summary>
/// Shrinks its node (never grows it) so that its design size fits inside its parent's rectangle, for
/// a card laid out at 1280x720 that must stay whole in a short wide window or a narrow tall one. The
/// card's content must be laid out in fractions (see <see cref="Proportional"/>) to follow the scale.
/// </summary>
public sealed class FitInside : Component
{
    /// <summary>The node's size at scale 1, canvas units.</summary>
    public Vector2 designSize = new(100f, 100f);

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    /// <summary>Sets the node's scale to the largest value up to 1 at which it fits its parent.</summary>
    public void Fit()
    {
        if (Node.Parent?.GetComponent<UIRect>() is not { } parent || designSize.X <= 0f || designSize.Y <= 0f)
            return;
        var room = parent.CanvasRect;
        var k = MathF.Min(1f, MathF.Min(room.Width / designSize.X, room.Height / designSize.Y));
        if (!(k > 0f))
            k = 0f;
        var scale = new Vector3(k, k, 1f);
        if (Node.LocalScale != scale)
            Node.LocalScale = scale;
    }
}
