/*
 * Checks how ShadowFrustum places the shadow map: Fit builds a light-space projection around a
 * focus point, and FocusOf picks that point from the view. Most checks send world points through
 * Project and compare the results with the map's -1 to 1 range on each axis. They cover centring,
 * coverage, depth order, steadiness under small moves and light directions that can't be
 * normalised.
 */
using System.Numerics;
using Dinobrawl.Rendering;

namespace Dinobrawl.Tests.Rendering;

public class ShadowFrustumTests
{
    private const int MapSize = 2048;

    /// <summary>
    /// The vertical and nearly vertical directions matter because a view built with a world-up
    /// vector breaks down when the light runs parallel to it.
    /// </summary>
    public static TheoryData<Vector3> LightDirections => new()
    {
        new Vector3(0.4f, -0.8f, 0.45f),
        new Vector3(-1f, -0.2f, 0f),
        new Vector3(0f, -1f, 0f),
        new Vector3(0.001f, -1f, 0.0005f),
        new Vector3(0f, 1f, 0f),
    };

    [Theory]
    [MemberData(nameof(LightDirections))]
    public void The_focus_lands_in_the_middle_of_the_map_at_mid_depth(Vector3 light)
    {
        var focus = new Vector3(3f, 0.5f, -7f);

        var f = ShadowFrustum.Fit(light, focus, 15f, MapSize);

        var p = Project(f, focus);
        // The map is 2 units wide after projection, so one texel is 2 / 2048, about 0.001. The
        // focus may be off centre by up to that much, which leaves room for snapping to whole
        // texels.
        var texel = 2f / MapSize;
        Assert.InRange(MathF.Abs(p.X), 0f, texel);
        Assert.InRange(MathF.Abs(p.Y), 0f, texel);
        Assert.InRange(MathF.Abs(p.Z), 0f, 1e-3f);
    }

    [Theory]
    [MemberData(nameof(LightDirections))]
    public void Everything_within_the_extent_around_the_focus_is_in_the_map(Vector3 light)
    {
        var focus = new Vector3(-2f, 0f, 4f);
        const float extent = 12f;
        var f = ShadowFrustum.Fit(light, focus, extent, MapSize);
        // Offsets across the light's beam, up to just inside the extent, and along it within the reach.
        var across1 = Vector3.Normalize(Vector3.Cross(light, MathF.Abs(light.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY));
        // The first axis is crossed with x instead of y when the light is steep, since crossing
        // parallel vectors gives zero, which normalises to NaN.
        var across2 = Vector3.Normalize(Vector3.Cross(light, across1));
        var along = Vector3.Normalize(light);

        foreach (var a in new[] { -0.99f, 0f, 0.99f })
        {
            foreach (var b in new[] { -0.99f, 0f, 0.99f })
            {
                foreach (var c in new[] { -0.95f, 0f, 0.95f })
                {
                    // The corner offsets reach 0.99 * 12 = 11.88 on both axes at once, about 16.8
                    // from the focus, so the map must cover a full square and not just a circle of
                    // the extent's radius. The 1 percent left over, 0.12 units, is wider than a
                    // texel of 24 / 2048, about 0.012.
                    var p = Project(f, focus + across1 * a * extent + across2 * b * extent + along * c * f.DepthReach);
                    Assert.InRange(p.X, -1f, 1f);
                    Assert.InRange(p.Y, -1f, 1f);
                    Assert.InRange(p.Z, -1f, 1f);
                }
            }
        }
    }

    [Fact]
    public void Casters_nearer_the_sun_are_nearer_in_depth()
    {
        var light = new Vector3(0.3f, -1f, 0.2f);
        var f = ShadowFrustum.Fit(light, Vector3.Zero, 10f, MapSize);

        var high = Project(f, new Vector3(0f, 3f, 0f));
        var ground = Project(f, Vector3.Zero);

        // The light travels downwards here, so the higher point is met first and must get the
        // smaller depth.
        Assert.True(high.Z < ground.Z, $"{high.Z} should be nearer than {ground.Z}");
    }

    [Fact]
    public void Moving_the_focus_by_less_than_half_a_texel_keeps_the_map_where_it_was()
    {
        var light = new Vector3(0.5f, -0.7f, 0.5f);
        const float extent = 16f;
        // One texel covers 32 / 2048 = 0.015625 world units, so the nudge of 0.2 texels moves the
        // focus by about 0.003.
        var texelWorld = 2f * extent / MapSize;
        var a = ShadowFrustum.Fit(light, new Vector3(1f, 0f, 1f), extent, MapSize);
        // A point whose light-space x lands mid-way between texel steps, then nudged by a fraction.
        var b = ShadowFrustum.Fit(light, new Vector3(1f + texelWorld * 0.2f, 0f, 1f), extent, MapSize);

        var probe = new Vector3(5f, 1f, -3f);
        var pa = Project(a, probe);
        var pb = Project(b, probe);
        // Multiplying by 1024 turns projected units into texels. The shift is compared with its
        // nearest whole number, since a whole-texel step still samples the same world positions.
        var shiftInTexels = (pb - pa) * (MapSize / 2f);
        Assert.InRange(MathF.Abs(shiftInTexels.X - MathF.Round(shiftInTexels.X)), 0f, 1e-2f);
        Assert.InRange(MathF.Abs(shiftInTexels.Y - MathF.Round(shiftInTexels.Y)), 0f, 1e-2f);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(0f)]
    public void A_broken_light_direction_still_gives_a_usable_map(float component)
    {
        // Neither a NaN nor a zero vector has a direction, so Fit has to fall back on something
        // finite and still keep the focus centred.
        var f = ShadowFrustum.Fit(new Vector3(component, component, component), new Vector3(1f, 0f, 2f), 10f, MapSize);

        Assert.True(IsFinite(f.ViewProjection));
        var p = Project(f, new Vector3(1f, 0f, 2f));
        Assert.InRange(p.X, -0.01f, 0.01f);
    }

    [Theory]
    [InlineData(4f, -0.5f, 0f, 0f, 8f)]         // looking down: where the view meets the ground
    [InlineData(4f, 0f, 0f, 4f, 10f)]           // looking level: the extent ahead
    [InlineData(4f, -0.1f, 0f, 3.0f, 9.95f)]   // the ground is met beyond twice the extent: the extent ahead
    [InlineData(-2f, -0.5f, 0f, -6.472f, 8.944f)] // below the ground: the extent ahead
    public void The_focus_follows_the_view(float height, float slope, float expectX, float expectY, float expectZ)
    {
        var forward = new Vector3(0f, slope, 1f);

        // From height 4 with slope -0.5 the view meets the ground at z = 8. With slope -0.1 that
        // would be z = 40, past the limit of 20, so the focus is 10 units along the normalised
        // view: y = 4 - 0.995 and z = 9.95.
        var focus = ShadowFrustum.FocusOf(new Vector3(0f, height, 0f), forward, extent: 10f);

        Assert.Equal(expectX, focus.X, 2);
        Assert.Equal(expectY, focus.Y, 2);
        Assert.Equal(expectZ, focus.Z, 2);
    }

    /// <summary>
    /// Applies the matrix and divides by w, giving map coordinates in x and y and depth in z.
    /// </summary>
    private static Vector3 Project(ShadowFrustum f, Vector3 world)
    {
        var c = Vector4.Transform(new Vector4(world, 1f), f.ViewProjection);
        return new Vector3(c.X, c.Y, c.Z) / c.W;
    }

    private static bool IsFinite(Matrix4x4 m)
    {
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                if (!float.IsFinite(m[r, c]))
                    return false;
            }
        }
        return true;
    }
}
