using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Physics;

namespace Dinobrawl.Demo;

/// <summary>
/// Static collision for the demo's props: colliders with no body, which stay where their nodes
/// are. There is no cylinder collider, so a cylinder is stood in for by three boxes turned 30°
/// apart around its axis, whose union is a twelve-sided prism a hair inside the round shape.
/// </summary>
internal static class StaticCollision
{
    public static BoxCollider Box(Node node, Vector3 size, Vector3 center = default)
    {
        var box = node.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        return box;
    }

    /// <summary>A cylinder standing along the node's y axis, centred on the node.</summary>
    /// <param name="diameter">Across, local units of the node.</param>
    /// <param name="height">Along y, local units of the node.</param>
    public static void Cylinder(Scene scene, Node node, float diameter, float height)
    {
        // A square's apothem is half its side: the dodecagon's corners then land on the circle.
        var side = diameter * MathF.Cos(MathF.PI / 12f);
        for (var i = 0; i < 3; i++)
        {
            var part = scene.CreateNode("Collision", node);
            part.Layer = node.Layer;
            part.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 6f);
            Box(part, new Vector3(side, height, side));
        }
    }

    public static CapsuleCollider Capsule(Node node, float radius, float height, Vector3 center = default)
    {
        var capsule = node.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = center;
        return capsule;
    }

    public static SphereCollider Sphere(Node node, float radius, Vector3 center = default)
    {
        var sphere = node.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.Center = center;
        return sphere;
    }
}
