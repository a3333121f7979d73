using System.Numerics;
using Dinobrawl.Engine;

namespace Dinobrawl.Content.Rig;

/// <summary>
/// One visible primitive on a bone. Sizes in the bone's local units: a box's full extent; a sphere's
/// diameter in X; an ellipsoid's three diameters; a capsule's, cylinder's and cone's diameter in X and
/// full height in Y (standing along the shape's local y). <see cref="Offset"/> places the shape's
/// centre in the bone's space; <see cref="RotationDegrees"/> turns it (x pitch, y yaw, z roll).
/// </summary>
public sealed record ShapeDefinition(ShapeForm Form, Vector3 Size, Vector3 Offset, Vector3 RotationDegrees, Color Color);
