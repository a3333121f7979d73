/*
 * Checks that ScreenRay undoes the camera's projection: a world point is projected to a pixel, a
 * ray is cast back through that pixel, and the ray must pass through the point again. The cases
 * vary the window's shape, the field of view and the point's place.
 */
using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Rendering;
using Dinobrawl.Rendering;

namespace Dinobrawl.Tests.Rendering;

public class ScreenRayTests
{
    [Theory]
    [InlineData(1280f, 720f, 45f, 2f, 1f, 3f)]
    [InlineData(1280f, 720f, 45f, -4f, 0.2f, -1f)]
    [InlineData(800f, 600f, 70f, 0.5f, 3f, 8f)]
    [InlineData(600f, 900f, 30f, 0f, 1.1f, 1.2f)]
    public void The_ray_through_the_pixel_a_point_is_drawn_at_passes_through_the_point(float width, float height, float fov, float x, float y, float z)
    {
        var scene = new Scene();
        var node = scene.CreateNode("Camera");
        node.Position = new Vector3(0f, 3.9f, -12.5f);
        node.LookAt(new Vector3(0f, 1.1f, 1.2f));
        var camera = node.AddComponent<Camera>();
        camera.FieldOfView = fov;
        camera.ScreenSize = new Vector2(width, height);
        var point = new Vector3(x, y, z);
        var pixel = camera.WorldToScreenPoint(point);

        Assert.True(ScreenRay.TryFromScreen(camera, new Vector2(pixel.X, pixel.Y), out var origin, out var direction));

        Assert.Equal(1f, direction.Length(), 4);
        // With a unit direction, the dot product is the distance along the ray to the spot closest
        // to the point, so the remaining gap is the ray's true miss. A positive value also rules
        // out a ray pointing backwards.
        var along = Vector3.Dot(point - origin, direction);
        Assert.True(along > 0f, "the point is ahead along the ray");
        var miss = Vector3.Distance(origin + direction * along, point);
        Assert.True(miss < 1e-3f, $"the ray passes {miss} from the point");
        Assert.True(Vector3.Distance(origin, node.Position) < 0.2f, "the ray starts at the camera's near plane");
    }
}
