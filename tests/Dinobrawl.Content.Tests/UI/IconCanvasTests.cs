using System.Numerics;
using Dinobrawl.Content.UI.Icons;
using Dinobrawl.Engine;

namespace Dinobrawl.Content.Tests.UI;

public class IconCanvasTests
{
    private static double CoveredArea(IconCanvas canvas)
    {
        var image = canvas.ToImage();
        double sum = 0;
        for (var i = 3; i < image.Rgba.Length; i += 4)
            sum += image.Rgba[i] / 255.0;
        return sum;
    }

    [Theory]
    [InlineData(128)]
    [InlineData(48)]
    public void A_filled_circle_covers_its_area_with_soft_edge_pixels(int size)
    {
        var canvas = new IconCanvas(size);
        canvas.Fill(Sdf.Circle(new Vector2(64, 64), 40), Color.White);
        var pixelRadius = 40.0 * size / 128;
        Assert.Equal(Math.PI * pixelRadius * pixelRadius, CoveredArea(canvas), Math.PI * pixelRadius * pixelRadius * 0.01);

        var image = canvas.ToImage();
        var partial = 0;
        for (var i = 3; i < image.Rgba.Length; i += 4)
            partial += image.Rgba[i] is > 0 and < 255 ? 1 : 0;
        Assert.True(partial > 2 * pixelRadius, "the edge is anti-aliased");
    }

    [Fact]
    public void Layers_blend_over_each_other_and_keep_straight_colour_at_soft_edges()
    {
        var canvas = new IconCanvas(16);
        canvas.Fill(Sdf.Box(new Vector2(64, 64), new Vector2(64, 64)), new Color(1, 0, 0, 0.5f));
        canvas.Fill(Sdf.Box(new Vector2(32, 64), new Vector2(32, 64)), new Color(0, 0, 1, 0.5f));
        var image = canvas.ToImage();
        byte[] Pixel(int x, int y) => image.Rgba.AsSpan((y * 16 + x) * 4, 4).ToArray();
        // Right half: red at half alpha, unchanged by the division back to straight colour.
        Assert.Equal(new byte[] { 255, 0, 0, 128 }, Pixel(12, 8));
        // Left half: blue over red; alpha 0.75, colour two thirds blue.
        Assert.Equal(new byte[] { 85, 0, 170, 191 }, Pixel(3, 8));
    }

    [Theory]
    [InlineData(50, 50, true)] // inside the foot of the L
    [InlineData(50, 20, true)] // inside the upright
    [InlineData(90, 20, false)] // in the notch of the L
    [InlineData(120, 120, false)]
    public void Concave_polygons_know_inside_from_outside(float x, float y, bool inside)
    {
        var l = Sdf.Polygon(new Vector2(30, 10), new Vector2(70, 10), new Vector2(70, 40), new Vector2(110, 40), new Vector2(110, 70), new Vector2(30, 70));
        Assert.Equal(inside, l(new Vector2(x, y)) < 0f);
    }

    [Fact]
    public void An_arc_is_a_ring_only_over_its_sweep_with_round_ends()
    {
        // A quarter from the right (angle 0) clockwise to the bottom (angle pi/2), y down.
        var arc = Sdf.Arc(new Vector2(64, 64), 40, 0f, MathF.PI / 2f, 5f);
        Assert.Equal(-5f, arc(new Vector2(64 + 40 * MathF.Cos(0.7f), 64 + 40 * MathF.Sin(0.7f))), 3);
        Assert.True(arc(new Vector2(64, 24)) > 30f); // the top of the circle is not on the arc
        Assert.Equal(-2f, arc(new Vector2(104, 61)), 3); // round end at (104, 64)
    }
}
