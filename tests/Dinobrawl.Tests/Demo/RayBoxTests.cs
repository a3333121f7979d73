using System.Numerics;
using Dinobrawl.Demo;

namespace Dinobrawl.Tests.Demo;

public class RayBoxTests
{
    private static readonly Vector3 Half = new(0.5f, 0.25f, 1f);

    [Theory]
    // origin, direction, box yaw (degrees), hit, distance
    [InlineData(0f, 0f, -5f, 0f, 0f, 1f, 0f, true, 4f)]
    [InlineData(0f, 0f, -5f, 0f, 0f, 1f, 90f, true, 4.5f)] // turned, its short side faces the ray
    [InlineData(0.7f, 0f, -5f, 0f, 0f, 1f, 0f, false, 0f)] // passes beside it
    [InlineData(0.7f, 0f, -5f, 0f, 0f, 1f, 90f, true, 4.5f)] // turned, it is wider than it is deep
    [InlineData(0f, 0.3f, 5f, 0f, 0f, -1f, 0f, false, 0f)] // parallel to the top face, above it
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f, true, 0f)] // from inside
    [InlineData(0f, 0f, 5f, 0f, 0f, 1f, 0f, false, 0f)] // pointing away
    public void A_ray_meets_an_oriented_box_at_its_first_face(float ox, float oy, float oz, float dx, float dy, float dz, float yaw, bool hit, float distance)
    {
        var center = new Vector3(0f, 0f, 0f);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);

        var met = RayBox.Intersect(new Vector3(ox, oy, oz), Vector3.Normalize(new Vector3(dx, dy, dz)), center, rotation, Half, out var d);

        Assert.Equal(hit, met);
        if (hit)
            Assert.Equal(distance, d, 3);
    }
}
