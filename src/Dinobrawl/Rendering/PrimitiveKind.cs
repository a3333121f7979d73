namespace Dinobrawl.Rendering;

/// <summary>The unit meshes on the GPU. A capsule is drawn as a cylinder and two spheres.</summary>
internal enum PrimitiveKind
{
    /// <summary>1 × 1 × 1, centred.</summary>
    Cube,

    /// <summary>Diameter 1, centred.</summary>
    Sphere,

    /// <summary>Diameter 1, height 1 along y, centred.</summary>
    Cylinder,

    /// <summary>Base diameter 1, height 1 along y, centred between base and apex.</summary>
    Cone,
}
