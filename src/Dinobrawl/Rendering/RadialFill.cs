using System.Numerics;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Rendering;

/// <summary>
/// The visible part of a radially filled image: a fan around the rectangle's centre that starts at the
/// top middle and sweeps clockwise on screen through <c>amount</c> of a full turn, cut off by the
/// rectangle's edges (cool-down dials). Screen coordinates: origin top-left, y down.
/// </summary>
internal static class RadialFill
{
    /// <summary>Boundary points a fan can need: the start, four corners and the end.</summary>
    public const int MaxPoints = 6;

    /// <summary>
    /// Writes the fan's boundary points in sweep order into <paramref name="points"/> (at least
    /// <see cref="MaxPoints"/> long) and returns how many; the triangles are (centre, p[i], p[i+1]).
    /// Returns 0 when nothing shows.
    /// </summary>
    public static int Build(ScreenRect rect, float amount, Span<Vector2> points)
    {
        if (!(amount > 0f) || rect.Width <= 0f || rect.Height <= 0f)
            return 0;
        amount = MathF.Min(amount, 1f);
        var center = rect.Center;
        var hw = rect.Width * 0.5f;
        var hh = rect.Height * 0.5f;
        var end = amount * MathF.Tau;

        var n = 0;
        points[n++] = OnEdge(center, hw, hh, 0f);
        // The corners in sweep order: top-right, bottom-right, bottom-left, top-left.
        var cornerAngle = MathF.Atan2(hw, hh);
        ReadOnlySpan<float> corners = [cornerAngle, MathF.PI - cornerAngle, MathF.PI + cornerAngle, MathF.Tau - cornerAngle];
        ReadOnlySpan<float> cx = [1f, 1f, -1f, -1f];
        ReadOnlySpan<float> cy = [-1f, 1f, 1f, -1f];
        for (var i = 0; i < corners.Length; i++)
        {
            if (corners[i] >= end)
                break;
            points[n++] = new Vector2(center.X + cx[i] * hw, center.Y + cy[i] * hh);
        }
        points[n++] = OnEdge(center, hw, hh, end);
        return n;
    }

    /// <summary>Where the ray from the centre at the sweep angle (0 = up, clockwise) leaves the rectangle.</summary>
    private static Vector2 OnEdge(Vector2 center, float hw, float hh, float angle)
    {
        var dx = MathF.Sin(angle);
        var dy = -MathF.Cos(angle);
        var tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.PositiveInfinity;
        var ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.PositiveInfinity;
        var t = MathF.Min(tx, ty);
        return new Vector2(center.X + dx * t, center.Y + dy * t);
    }
}
