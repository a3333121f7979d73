using System.Numerics;
using Dinobrawl.Rendering;

namespace Dinobrawl.Tests.Rendering;

public class ViewVolumeTests
{
    /// <summary>An eye at the origin looking down -z, 90 degrees up and down, square, planes at 1 and 100.</summary>
    private static ViewVolume Volume() =>
        new(Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY) * GlMatrices.Perspective(90f, 1f, 1f, 100f));

    [Theory]
    [InlineData(0f, 0f, -10f, 0.5f, true)] // straight ahead
    [InlineData(0f, 0f, 10f, 0.5f, false)] // behind the eye
    [InlineData(0f, 0f, -150f, 1f, false)] // beyond the far plane
    [InlineData(0f, 0f, -100.5f, 1f, true)] // reaching over the far plane
    [InlineData(0f, 0f, -0.5f, 0.2f, false)] // before the near plane
    [InlineData(30f, 0f, -10f, 1f, false)] // off to the right
    [InlineData(-10.5f, 0f, -10f, 1f, true)] // straddling the left edge
    [InlineData(0f, 12f, -10f, 1f, false)] // above
    [InlineData(0f, -12f, -10f, 3f, true)] // big enough to reach in from below
    public void A_sphere_counts_as_in_view_when_any_of_it_reaches_into_the_volume(float x, float y, float z, float radius, bool expected)
    {
        Assert.Equal(expected, Volume().Touches(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void An_orthographic_box_clips_on_all_six_sides()
    {
        var box = new ViewVolume(Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY) * GlMatrices.OrthographicOffCenter(-5f, 5f, -5f, 5f, -20f, 20f));

        Assert.True(box.Touches(new Vector3(4f, -4f, 19f), 0.1f));
        Assert.False(box.Touches(new Vector3(6f, 0f, 0f), 0.5f));
        Assert.False(box.Touches(new Vector3(0f, -6f, 0f), 0.5f));
        Assert.False(box.Touches(new Vector3(0f, 0f, 21f), 0.5f));
        Assert.False(box.Touches(new Vector3(0f, 0f, -21f), 0.5f));
    }
}
