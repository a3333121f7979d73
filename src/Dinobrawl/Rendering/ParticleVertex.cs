using System.Numerics;
using System.Runtime.InteropServices;

namespace Dinobrawl.Rendering;

/// <summary>
/// One corner of a particle quad or trail segment as the GPU reads it: world position, sprite
/// coordinate (0..1) and sRGB colour with alpha as bytes.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct ParticleVertex
{
    /// <summary>Bytes per vertex: 3 floats, 2 floats, 4 bytes.</summary>
    public const int Stride = 24;
    public const int UvOffset = 12;
    public const int ColorOffset = 20;

    public Vector3 Position;
    public Vector2 Uv;
    public Raylib_cs.Color Color;

    public ParticleVertex(Vector3 position, Vector2 uv, Raylib_cs.Color color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}

/// <summary>Four corners in order around a quad; drawn as the triangles A B C and A C D.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct ParticleQuad
{
    public ParticleVertex A;
    public ParticleVertex B;
    public ParticleVertex C;
    public ParticleVertex D;
}

/// <summary>One sphere-shaped particle as the GPU reads it per instance: world centre, diameter (world units), sRGB colour.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct SphereInstance
{
    /// <summary>Bytes per instance: 4 floats, 4 bytes.</summary>
    public const int Stride = 20;
    public const int ColorOffset = 16;

    public Vector3 Position;
    public float Size;
    public Raylib_cs.Color Color;
}
