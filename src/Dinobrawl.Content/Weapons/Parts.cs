using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Rendering;

namespace Dinobrawl.Content.Weapons;

/// <summary>Primitive shapes placed on a node, sizes and offsets in its local units; "along z" parts lie along the node's forward.</summary>
internal static class Parts
{
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    public static MeshShape Box(Node n, Vector3 size, Vector3 at, Color color, float pitchDegrees = 0f)
    {
        var s = MeshShape.Create(n, ShapeKind.Box, size, color);
        s.Offset = at;
        if (pitchDegrees != 0f)
            s.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * MathF.PI / 180f);
        return s;
    }

    /// <summary>A cylinder of diameter <paramref name="diameter"/> and length <paramref name="length"/> lying along z, centred at <paramref name="at"/>.</summary>
    public static MeshShape TubeZ(Node n, float diameter, float length, Vector3 at, Color color) =>
        Along(n, ShapeKind.Cylinder, diameter, length, at, color, AlongZ);

    public static MeshShape TubeX(Node n, float diameter, float length, Vector3 at, Color color) =>
        Along(n, ShapeKind.Cylinder, diameter, length, at, color, AlongX);

    /// <summary>A cylinder standing along y.</summary>
    public static MeshShape Post(Node n, float diameter, float height, Vector3 at, Color color) =>
        Along(n, ShapeKind.Cylinder, diameter, height, at, color, Quaternion.Identity);

    public static MeshShape ConeZ(Node n, float diameter, float length, Vector3 at, Color color) =>
        Along(n, ShapeKind.Cone, diameter, length, at, color, AlongZ);

    public static MeshShape Ball(Node n, float diameter, Vector3 at, Color color)
    {
        var s = MeshShape.Create(n, ShapeKind.Sphere, new Vector3(diameter), color);
        s.Offset = at;
        return s;
    }

    private static MeshShape Along(Node n, ShapeKind kind, float diameter, float length, Vector3 at, Color color, Quaternion rotation)
    {
        var s = MeshShape.Create(n, kind, new Vector3(diameter, length, diameter), color);
        s.Offset = at;
        s.Rotation = rotation;
        return s;
    }
}
