using System.Numerics;
using Dinobrawl.Engine;

namespace Dinobrawl.Rendering;

/// <summary>One unit mesh to draw: its kind, unit-mesh-to-world matrix (row-vector form) and look.</summary>
internal struct DrawPart
{
    public PrimitiveKind Kind;
    public Matrix4x4 World;

    /// <summary>World origin of the shape the part belongs to: the parts of one capsule share it, so they pick one level of detail.</summary>
    public Vector3 Anchor;
    public Color Color;
    public bool Unlit;
    public bool CastShadows;
}
