using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Rendering;

namespace Dinobrawl.Showcase;

/// <summary>The box around what a node shows, and the camera pose that frames it.</summary>
internal static class Framing
{
    /// <summary>World bounds of the shapes under <paramref name="root"/> (spheres and boxes by their size).</summary>
    public static (Vector3 Min, Vector3 Max) Bounds(Node root)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var shape in root.GetComponentsInChildren<MeshShape>())
        {
            var centre = Vector3.Transform(shape.Offset, shape.Node.WorldMatrix);
            var reach = shape.Size.Length() * 0.5f * MaxScale(shape.Node.LossyScale);
            min = Vector3.Min(min, centre - new Vector3(reach * 0.6f));
            max = Vector3.Max(max, centre + new Vector3(reach * 0.6f));
        }
        return min.X > max.X ? (Vector3.Zero, Vector3.One) : (min, max);
    }

    /// <summary>
    /// Places the camera on the −z side, raised and looking slightly down, far enough that a box of
    /// the given size fills most of the picture.
    /// </summary>
    public static void Frame(Camera camera, Vector3 min, Vector3 max, float aspect)
    {
        var centre = (min + max) * 0.5f;
        var size = max - min;
        var halfHeight = MathF.Max(size.Y * 0.5f, 0.5f);
        var tan = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        // Fit the box's front face, then stand back by half its depth.
        var distance = MathF.Max(halfHeight / tan, size.X * 0.5f / (tan * aspect)) * 1.08f + size.Z * 0.5f;
        var eye = centre + new Vector3(0f, distance * 0.2f, -distance);
        camera.Node.Position = eye;
        camera.Node.LookAt(centre);
    }

    private static float MaxScale(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
}
