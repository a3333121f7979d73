using Dinobrawl.Content.Rig;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Rendering;

namespace Dinobrawl.Content.Building;

/// <summary>Puts a bone's shapes on its node: primitives as mesh shapes, ellipsoids as spheres on scaled child nodes.</summary>
public static class ShapeFactory
{
    /// <summary>Name of the child nodes that carry stretched spheres; never a bone name.</summary>
    public const string EllipsoidNodeName = "~shape";

    public static void AddShapes(Node node, IReadOnlyList<ShapeDefinition> shapes)
    {
        foreach (var s in shapes)
        {
            var rotation = EulerAngles.ToQuaternion(s.RotationDegrees);
            if (s.Form == ShapeForm.Ellipsoid)
            {
                var holder = node.AddChild(EllipsoidNodeName, s.Offset);
                holder.LocalRotation = rotation;
                holder.LocalScale = s.Size;
                MeshShape.Create(holder, ShapeKind.Sphere, System.Numerics.Vector3.One, s.Color);
                continue;
            }
            var shape = MeshShape.Create(node, Kind(s.Form), s.Size, s.Color);
            shape.Offset = s.Offset;
            shape.Rotation = rotation;
        }
    }

    private static ShapeKind Kind(ShapeForm form) => form switch
    {
        ShapeForm.Box => ShapeKind.Box,
        ShapeForm.Sphere => ShapeKind.Sphere,
        ShapeForm.Capsule => ShapeKind.Capsule,
        ShapeForm.Cylinder => ShapeKind.Cylinder,
        ShapeForm.Cone => ShapeKind.Cone,
        _ => ShapeKind.Sphere,
    };
}
