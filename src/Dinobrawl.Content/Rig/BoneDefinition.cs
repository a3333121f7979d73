using System.Numerics;

namespace Dinobrawl.Content.Rig;

/// <summary>
/// One bone of a species' skeleton: its name (unique in the skeleton), its parent (null for the
/// root), its rest pose relative to the parent (position in world units, rotation as Euler degrees),
/// the shapes that show it, and the body it carries in the physical skeleton (null: it rides on its
/// parent's body, which only marker bones do).
/// </summary>
public sealed record BoneDefinition(string Name, string? Parent, Vector3 Position, Vector3 RotationDegrees)
{
    public IReadOnlyList<ShapeDefinition> Shapes { get; init; } = [];

    public BodyDefinition? Body { get; init; }
}
