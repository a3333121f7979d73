using System.Numerics;

namespace Dinobrawl.Engine.Rendering;

public enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Cone,
}

/// <summary>
/// A visible primitive on its node, drawn by the renderer lit and shadowed. Sizes are in the node's
/// local units before its scale. Box: <see cref="Size"/> is the full extent. Sphere: Size.X is the
/// diameter. Capsule, cylinder and cone stand along local y: Size.X is the diameter, Size.Y the full
/// height (a capsule's includes its caps). <see cref="Offset"/> and <see cref="Rotation"/> place the
/// shape inside the node.
/// </summary>
public sealed class MeshShape : Component
{
    public ShapeKind Kind { get; set; } = ShapeKind.Box;

    public Vector3 Size { get; set; } = Vector3.One;

    public Vector3 Offset { get; set; }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    public Color Color { get; set; } = Color.White;

    public bool CastShadows { get; set; } = true;

    /// <summary>Emissive shapes ignore lighting and fog (glows, sky decorations).</summary>
    public bool Unlit { get; set; }

    /// <summary>Shape-to-world matrix (row-vector form) including the node's world pose.</summary>
    public Matrix4x4 LocalToWorld =>
        Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Offset) * Node.WorldMatrix;

    public static MeshShape Create(Node node, ShapeKind kind, Vector3 size, Color color)
    {
        var s = node.AddComponent<MeshShape>();
        s.Kind = kind;
        s.Size = size;
        s.Color = color;
        return s;
    }
}
