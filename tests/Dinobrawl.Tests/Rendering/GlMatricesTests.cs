/*
 * Checks that matrices keep their meaning when they pass from the engine's System.Numerics form to
 * raylib's. The tests transform the same point on both sides, or compare the matrices entry by
 * entry, and allow for float rounding through AssertClose and Near. The projection is tested
 * against raylib's own, against the engine camera's screen points and at both ends of the depth
 * range.
 */
using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Rendering;
using Raylib_cs;
using Camera = Dinobrawl.Engine.Rendering.Camera;

namespace Dinobrawl.Tests.Rendering;

public class GlMatricesTests
{
    [Fact]
    public void Converted_matrices_move_points_in_raylib_as_they_do_in_the_engine()
    {
        // Unequal scale, a turn about three axes and a shift together leave no symmetry that could
        // hide a transposed or misplaced entry.
        var node = Matrix4x4.CreateScale(1f, 2f, 3f)
            * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.3f, 1.1f)
            * Matrix4x4.CreateTranslation(4f, -5f, 6f);
        var point = new Vector3(0.5f, -1.5f, 2f);

        var inRaylib = Raymath.Vector3Transform(point, GlMatrices.ToRaylib(node));

        AssertClose(Vector3.Transform(point, node), inRaylib);
    }

    [Fact]
    public void Composition_order_survives_the_conversion()
    {
        // The renderer composes in the engine's order (apply a, then b) and raylib multiplies again in its own.
        var a = Matrix4x4.CreateFromAxisAngle(Vector3.UnitY, 0.9f) * Matrix4x4.CreateTranslation(1f, 2f, 3f);
        var b = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(-3f, 0f, 1f);
        var point = new Vector3(1f, 1f, -2f);

        // MatrixMultiply must be given a before b to mean the same as a * b in the engine. Both
        // parts include a shift, so swapping them would move the point elsewhere.
        var raylib = Raymath.MatrixMultiply(GlMatrices.ToRaylib(a), GlMatrices.ToRaylib(b));

        AssertClose(Vector3.Transform(point, a * b), Raymath.Vector3Transform(point, raylib));
    }

    [Fact]
    public void Perspective_is_raylibs_own()
    {
        var ours = GlMatrices.ToRaylib(GlMatrices.Perspective(50f, 16f / 9f, 0.1f, 300f));

        // Raylib takes the field of view in radians, while GlMatrices.Perspective takes degrees.
        var theirs = Raymath.MatrixPerspective(50.0 * Math.PI / 180.0, 16.0 / 9.0, 0.1, 300.0);

        Assert.True(Near(ours, theirs), $"{ours} vs {theirs}");
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(80f)]
    public void Perspective_puts_points_where_the_engine_camera_says_they_are(float depth)
    {
        var scene = new Scene();
        var node = scene.CreateNode("Camera");
        node.Position = new Vector3(1f, 3f, -8f);
        node.LookAt(new Vector3(0f, 1f, 2f));
        var camera = node.AddComponent<Camera>();
        camera.ScreenSize = new Vector2(1280, 720);
        // The sideways and upward steps grow with depth, so the point keeps the same direction
        // from the camera and lands on the same pixel in every case.
        var world = node.Position + node.Forward * depth + node.Right * 0.3f * depth + node.Up * 0.2f * depth;

        var clip = Vector4.Transform(new Vector4(Vector3.Transform(world, camera.ViewMatrix), 1f),
            GlMatrices.Perspective(camera.FieldOfView, 1280f / 720f, camera.NearPlane, camera.FarPlane));
        // Dividing by W gives a range of -1 to 1, which is then mapped to pixels. Y is flipped
        // because it points up in clip space and down on the screen.
        var pixel = new Vector2((clip.X / clip.W * 0.5f + 0.5f) * 1280f, (0.5f - clip.Y / clip.W * 0.5f) * 720f);

        var expected = camera.WorldToScreenPoint(world);
        Assert.InRange(MathF.Abs(pixel.X - expected.X), 0f, 0.05f);
        Assert.InRange(MathF.Abs(pixel.Y - expected.Y), 0f, 0.05f);
    }

    [Fact]
    public void Perspective_maps_the_near_and_far_planes_to_the_ends_of_gl_depth()
    {
        var p = GlMatrices.Perspective(60f, 1.5f, 0.25f, 120f);

        // View space looks down negative z, so the near plane at 0.25 is z = -0.25.
        Assert.Equal(-1f, Ndc(p, new Vector3(0, 0, -0.25f)).Z, 4);
        Assert.Equal(1f, Ndc(p, new Vector3(0, 0, -120f)).Z, 4);
    }

    private static Vector3 Ndc(Matrix4x4 projection, Vector3 view)
    {
        var c = Vector4.Transform(new Vector4(view, 1f), projection);
        return new Vector3(c.X, c.Y, c.Z) / c.W;
    }

    private static bool Near(Matrix4x4 a, Matrix4x4 b)
    {
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                // The tolerance is 1e-4 for entries up to 1 and grows with larger ones: an entry
                // of 300 may differ by 0.03.
                if (MathF.Abs(a[r, c] - b[r, c]) > 1e-4f * MathF.Max(1f, MathF.Abs(b[r, c])))
                    return false;
            }
        }
        return true;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
