/*
 * Checks how the level of mesh detail is chosen from a part's size on the screen. Level 0 is the
 * finest, and higher levels have fewer slices around. ForRadius takes a radius in pixels, and
 * ForPerspective works that out from a world radius and a distance before choosing in the same
 * way.
 */
using System.Numerics;
using Dinobrawl.Rendering;

namespace Dinobrawl.Tests.Rendering;

public class MeshDetailTests
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(4f)]
    [InlineData(15f)]
    [InlineData(40f)]
    [InlineData(120f)]
    [InlineData(250f)]
    public void The_chosen_level_keeps_the_outline_within_tolerance_and_no_coarser_one_would(float radius)
    {
        var level = MeshDetail.ForRadius(radius);

        var n = MeshDetail.Slices[level];
        // A circle drawn with n flat sides falls short of the true outline by radius × (1 − cos(π
        // / n)) at the middle of a side. At 40 px, 16 sides are off by about 0.77 px. Level 0 is
        // exempt because there is nothing finer to fall back on.
        if (level > 0)
            Assert.True(radius * (1f - MathF.Cos(MathF.PI / n)) <= MeshDetail.TolerancePixels + 1e-4f, $"{n} slices at {radius} px");
        if (level + 1 < MeshDetail.Levels)
        {
            var coarser = MeshDetail.Slices[level + 1];
            Assert.True(radius * (1f - MathF.Cos(MathF.PI / coarser)) > MeshDetail.TolerancePixels, $"{coarser} slices would do at {radius} px");
        }
    }

    [Fact]
    public void Finer_outlines_for_bigger_parts_and_the_finest_for_huge_ones_or_nonsense()
    {
        // Starts from the coarsest level, so the loop proves that a growing radius never moves to
        // a coarser one.
        var last = MeshDetail.Levels - 1;
        for (var r = 0.25f; r < 2000f; r *= 1.3f)
        {
            var level = MeshDetail.ForRadius(r);
            Assert.True(level <= last);
            last = level;
        }
        Assert.Equal(0, MeshDetail.ForRadius(5000f));
        Assert.Equal(0, MeshDetail.ForRadius(float.NaN));
        Assert.Equal(MeshDetail.Levels - 1, MeshDetail.ForRadius(1f));
    }

    [Fact]
    public void In_perspective_detail_falls_with_distance_and_is_finest_with_the_eye_inside()
    {
        const float pixelsPerUnit = 620f; // 720 px high at 60 degrees
        // The distance of 0.5 is less than the radius of 1, so the eye is inside the part.
        Assert.Equal(0, MeshDetail.ForPerspective(1f, 0.5f, pixelsPerUnit));
        var near = MeshDetail.ForPerspective(1f, 3f, pixelsPerUnit);
        var far = MeshDetail.ForPerspective(1f, 200f, pixelsPerUnit);
        Assert.True(far > near, $"near {near}, far {far}");
        // A radius of 1 at distance 40 covers 620 / 40 = 15.5 px.
        Assert.Equal(MeshDetail.ForRadius(1f * pixelsPerUnit / 40f), MeshDetail.ForPerspective(1f, 40f, pixelsPerUnit));
    }

    [Fact]
    public void The_bounding_radius_holds_every_corner_of_a_turned_sheared_scaled_unit_cube()
    {
        var world = Matrix4x4.CreateScale(3f, 0.2f, 1f)
            * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.3f, 1.1f)
            * Matrix4x4.CreateScale(1f, 2.5f, 0.5f) // a non-uniform parent after a turn shears
            * Matrix4x4.CreateTranslation(4f, -2f, 9f);

        var radius = MeshDetail.BoundingRadius(world);

        for (var corner = 0; corner < 8; corner++)
        {
            // Each bit of the corner number picks one side of an axis: corner 5, binary 101, is
            // (0.5, -0.5, 0.5).
            var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
            var p = Vector3.Transform(local, world);
            Assert.True(Vector3.Distance(p, world.Translation) <= radius, $"corner {corner} lies outside");
        }
    }

    [Fact]
    public void The_section_radius_is_half_the_placed_width()
    {
        var world = Matrix4x4.CreateScale(0.6f, 2f, 0.6f) * Matrix4x4.CreateRotationZ(1f) * Matrix4x4.CreateTranslation(1f, 2f, 3f);

        // Half of the 0.6 width. The length of 2, the turn and the shift must not count.
        Assert.Equal(0.3f, MeshDetail.SectionRadius(world), 5);
    }
}
