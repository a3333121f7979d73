using System.Numerics;
using Dinobrawl.Content.UI.Icons;
using Dinobrawl.Content.UI.Style;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Content.UI.GameOver;

/// <summary>
/// Draws the multiplier's arrow at the angle of its node. UI images do not turn, so the needle is a
/// row of overlapping discs along the arrow, thick at the root and pointed at the tip, outlined in ink;
/// after every frame they are laid along the node's local z angle. Positions are fractions of the
/// wrapper, so the needle follows the wrapper's scale.
/// </summary>
public sealed class ArrowNeedle : Component
{
    private const float Spacing = 6f;
    private const float RootRadius = 9f;
    private const float TipRadius = 2.5f;
    private const float OutlineWidth = 3f;

    private Node[] _outline = [];
    private Node[] _core = [];
    private float[] _distance = [];
    private float[] _radius = [];
    private float _drawnAngle = float.NaN;

    /// <summary>Adds the needle's discs under <paramref name="arrow"/>, whose rectangle spans the wrapper.</summary>
    public static ArrowNeedle Build(Node arrow)
    {
        var length = GaugeGeometry.NeedleTip - GaugeGeometry.NeedleStart;
        var count = (int)MathF.Ceiling(length / Spacing) + 1;
        var needle = arrow.AddComponent<ArrowNeedle>();
        needle._distance = new float[count];
        needle._radius = new float[count];
        needle._outline = new Node[count];
        needle._core = new Node[count];
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)(count - 1);
            needle._distance[i] = GaugeGeometry.NeedleStart + length * t;
            needle._radius[i] = RootRadius + (TipRadius - RootRadius) * t * t;
        }
        for (var i = 0; i < count; i++)
            needle._outline[i] = Disc(arrow, "Outline" + i, Palette.Ink);
        for (var i = 0; i < count; i++)
            needle._core[i] = Disc(arrow, "Core" + i, i >= count - 3 ? Palette.Red : Palette.White);
        needle.Lay(0f);
        return needle;
    }

    protected override void LateUpdate()
    {
        var angle = EulerAngles.Wrap180(Node.LocalEulerAngles.Z);
        if (angle != _drawnAngle)
            Lay(angle);
    }

    private void Lay(float degrees)
    {
        _drawnAngle = degrees;
        var size = GaugeGeometry.WrapperSize;
        for (var i = 0; i < _core.Length; i++)
        {
            var p = GaugeGeometry.PointAt(degrees, _distance[i]);
            var r = _radius[i];
            Proportional.Place(_outline[i].GetComponent<UIRect>()!, size, p, new Vector2(2f * (r + OutlineWidth)));
            Proportional.Place(_core[i].GetComponent<UIRect>()!, size, p, new Vector2(2f * r));
        }
    }

    private static Node Disc(Node parent, string name, Color colour)
    {
        var node = parent.AddChild(name);
        node.AddComponent<UIRect>();
        var image = node.AddComponent<UIImage>();
        image.Sprite = IconSet.Shared.Disc;
        image.Color = colour;
        image.RaycastTarget = false;
        return node;
    }
}
