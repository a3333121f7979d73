using System.Numerics;

namespace Dinobrawl.Content.UI.GameOver;

/// <summary>
/// The multiplier's drawing, in canvas units of its wrapper at design size. The arrow turns about a
/// pivot below the scale, so the scale is a wide band of a ring and the arrow's angle on screen is the
/// angle the tool reads: 0 degrees straight up, positive to the left (counter-clockwise).
/// </summary>
public static class GaugeGeometry
{
    public static readonly Vector2 WrapperSize = new(460f, 290f);

    /// <summary>The point the arrow turns about (below the wrapper).</summary>
    public static readonly Vector2 Pivot = new(230f, 380f);

    public const float OuterRadius = 330f;
    public const float InnerRadius = 200f;
    public const float LabelRadius = 266f;

    /// <summary>The needle runs from here to its tip, canvas units from the pivot.</summary>
    public const float NeedleStart = 184f;
    public const float NeedleTip = 346f;

    /// <summary>The square the scale's picture fills.</summary>
    public static readonly Vector2 PictureMin = new(40f, 30f);
    public const float PictureSide = 380f;

    /// <summary>The point at <paramref name="radius"/> from the pivot along an arrow angle in degrees.</summary>
    public static Vector2 PointAt(float degrees, float radius)
    {
        var a = degrees * MathF.PI / 180f;
        return Pivot + new Vector2(-MathF.Sin(a), -MathF.Cos(a)) * radius;
    }
}
