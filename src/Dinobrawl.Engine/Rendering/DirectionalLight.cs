using System.Numerics;

namespace Dinobrawl.Engine.Rendering;

/// <summary>The sun: light travels along its node's forward (+z). Casts the scene's shadows.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);

    public float Intensity { get; set; } = 1f;

    public bool CastShadows { get; set; } = true;

    /// <summary>Half the side of the square the shadow map covers around the camera's focus, world units.</summary>
    public float ShadowExtent { get; set; } = 20f;

    public Vector3 Direction => Node.Forward;
}
