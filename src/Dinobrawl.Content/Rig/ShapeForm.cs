namespace Dinobrawl.Content.Rig;

/// <summary>
/// The primitive a visual part is made of. An ellipsoid is a sphere on its own child node scaled to
/// the size, so bodies can be sculpted from stretched spheres.
/// </summary>
public enum ShapeForm
{
    Box,
    Sphere,
    Ellipsoid,
    Capsule,
    Cylinder,
    Cone,
}
