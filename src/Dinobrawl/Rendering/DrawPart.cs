using System.Numerics;
using Dinobrawl.Engine;

namespace Dinobrawl.Rendering;

/// <summary>One unit mesh to draw: its kind, unit-mesh-to-world matrix (row-vector form) and look.</summary>
internal struct DrawPart
{
    public PrimitiveKind Kind;
    public Matrix4x4 World;
    public Color Color;
    public bool Unlit;
    public bool CastShadows;
}
