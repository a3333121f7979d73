using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Rendering;

namespace Dinobrawl.Rendering;

/// <summary>
/// Turns a <see cref="MeshShape"/> into unit meshes placed in the world. Every shape is centred on
/// its node (plus its offset): a box on its middle, a cylinder, cone or capsule halfway up its height.
/// </summary>
internal static class ShapeParts
{
    /// <summary>Appends the shape's parts to <paramref name="parts"/>; a shape with a non-finite pose or size adds nothing.</summary>
    public static void Append(MeshShape shape, List<DrawPart> parts)
    {
        var toWorld = shape.LocalToWorld;
        if (!IsFinite(toWorld) || !IsFinite(shape.Size))
            return;
        var size = shape.Size;
        switch (shape.Kind)
        {
            case ShapeKind.Box:
                Add(parts, PrimitiveKind.Cube, Matrix4x4.CreateScale(size) * toWorld, shape);
                break;
            case ShapeKind.Sphere:
                Add(parts, PrimitiveKind.Sphere, Matrix4x4.CreateScale(size.X) * toWorld, shape);
                break;
            case ShapeKind.Cylinder:
                Add(parts, PrimitiveKind.Cylinder, Matrix4x4.CreateScale(size.X, size.Y, size.X) * toWorld, shape);
                break;
            case ShapeKind.Cone:
                Add(parts, PrimitiveKind.Cone, Matrix4x4.CreateScale(size.X, size.Y, size.X) * toWorld, shape);
                break;
            case ShapeKind.Capsule:
                AppendCapsule(parts, size.X, size.Y, toWorld, shape);
                break;
        }
    }

    /// <summary>A capsule of the given diameter and full height (caps included): a cylinder between two spheres.</summary>
    private static void AppendCapsule(List<DrawPart> parts, float diameter, float height, in Matrix4x4 toWorld, MeshShape shape)
    {
        var body = MathF.Max(0f, height - diameter);
        var cap = Matrix4x4.CreateScale(diameter);
        Add(parts, PrimitiveKind.Sphere, cap * Matrix4x4.CreateTranslation(0, body * 0.5f, 0) * toWorld, shape);
        if (body <= 0f)
            return;
        Add(parts, PrimitiveKind.Sphere, cap * Matrix4x4.CreateTranslation(0, -body * 0.5f, 0) * toWorld, shape);
        Add(parts, PrimitiveKind.Cylinder, Matrix4x4.CreateScale(diameter, body, diameter) * toWorld, shape);
    }

    private static void Add(List<DrawPart> parts, PrimitiveKind kind, in Matrix4x4 world, MeshShape shape) =>
        parts.Add(new DrawPart
        {
            Kind = kind,
            World = world,
            Anchor = shape.Node.Position,
            Color = shape.Color,
            Unlit = shape.Unlit,
            CastShadows = shape.CastShadows,
        });

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(in Matrix4x4 m) =>
        float.IsFinite(m.M11) && float.IsFinite(m.M12) && float.IsFinite(m.M13) && float.IsFinite(m.M14)
        && float.IsFinite(m.M21) && float.IsFinite(m.M22) && float.IsFinite(m.M23) && float.IsFinite(m.M24)
        && float.IsFinite(m.M31) && float.IsFinite(m.M32) && float.IsFinite(m.M33) && float.IsFinite(m.M34)
        && float.IsFinite(m.M41) && float.IsFinite(m.M42) && float.IsFinite(m.M43) && float.IsFinite(m.M44);
}
