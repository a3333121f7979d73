/*
 * Checks the polygon points that RadialFill writes for a partly swept rectangle. The points are
 * read as a fan around the rectangle's centre: one test sums the fan's triangles and compares the
 * area with the expected share, the other pins the start point and the turning direction, which an
 * area alone can't tell.
 */
using System.Numerics;
using Dinobrawl.Engine.UI;
using Dinobrawl.Rendering;

namespace Dinobrawl.Tests.Rendering;

public class RadialFillTests
{
    [Theory]
    [InlineData(100f, 100f, 1f, 1f)]
    [InlineData(100f, 100f, 0.5f, 0.5f)]
    [InlineData(100f, 100f, 0.25f, 0.25f)]
    [InlineData(100f, 100f, 0.125f, 0.125f)]
    [InlineData(100f, 100f, 0.75f, 0.75f)]
    [InlineData(240f, 60f, 0.5f, 0.5f)]  // any rectangle: half a turn through the centre is half of it
    [InlineData(240f, 60f, 0.25f, 0.25f)] // and a quarter turn, top middle to right middle, a quarter
    [InlineData(100f, 100f, 0f, 0f)]
    [InlineData(100f, 100f, 1.7f, 1f)]
    public void The_fan_covers_the_share_of_the_rectangle_the_sweep_passes(float w, float h, float amount, float share)
    {
        var rect = new ScreenRect(10f, 20f, w, h);
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];

        var n = RadialFill.Build(rect, amount, points);

        var area = 0f;
        // Each neighbouring pair of points forms a triangle with the centre, so a count of 0 or 1
        // adds no area, as the zero amount needs.
        for (var i = 0; i + 1 < n; i++)
            area += TriangleArea(rect.Center, points[i], points[i + 1]);
        // For 240 by 60 at a quarter, the fan spans two triangles of 120 * 30 / 2 = 1800, together
        // 3600 of 14400. An amount of 1.7 must give the whole area, not more.
        Assert.Equal(share * w * h, area, 1);
        for (var i = 0; i < n; i++)
        {
            Assert.InRange(points[i].X, rect.X - 1e-3f, rect.X + w + 1e-3f);
            Assert.InRange(points[i].Y, rect.Y - 1e-3f, rect.Y + h + 1e-3f);
        }
    }

    [Fact]
    public void The_sweep_starts_at_the_top_and_turns_clockwise_on_screen()
    {
        var rect = new ScreenRect(0f, 0f, 100f, 100f);
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];

        var n = RadialFill.Build(rect, 0.25f, points);

        Assert.Equal(new Vector2(50f, 0f), Round(points[0]));
        Assert.Equal(new Vector2(100f, 50f), Round(points[n - 1])); // y down: the right-hand edge comes next
    }

    /// <summary>
    /// Half the cross product's size; taking the absolute value makes the result independent of the
    /// winding.
    /// </summary>
    private static float TriangleArea(Vector2 a, Vector2 b, Vector2 c) =>
        MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
