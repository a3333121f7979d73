using System.Numerics;

namespace Dinobrawl.Rendering;

/// <summary>The uniforms the particle shaders share in a frame. Colours linear; directions world, unit length.</summary>
internal struct ParticleFrame
{
    /// <summary>World to GL clip space, row-vector form.</summary>
    public Matrix4x4 ViewProjection;
    public Vector3 ViewPosition;
    public Vector3 LightDirection;
    public Vector3 LightColor;
    public Vector3 Ambient;
    public Vector3 SkyColor;
    public bool Fog;
    public Vector3 FogColor;

    /// <summary>Exponential-squared fog density per world unit, as the lit shapes use it.</summary>
    public float FogDensity;

    public static ParticleFrame From(in WorldFrame world) => new()
    {
        ViewProjection = world.View * world.Projection,
        ViewPosition = world.Lit.ViewPosition,
        LightDirection = world.Lit.LightDirection,
        LightColor = world.Lit.LightColor,
        Ambient = world.Lit.Ambient,
        SkyColor = world.Lit.SkyColor,
        Fog = world.Lit.Fog,
        FogColor = world.Lit.FogColor,
        FogDensity = world.Lit.FogDensity,
    };
}
