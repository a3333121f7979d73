using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Gameplay;

namespace Dinobrawl.Content.Rig;

/// <summary>
/// A trigger sphere on a bone that can land a melee hit: its body part (<see cref="Type"/>), where it
/// sits (bone space, world units), its radius, and the swoosh trail it leaves while the attack is on.
/// </summary>
public sealed record AttackVolumeDefinition(string Name, Character.COLLIDER_TYPE Type, string Bone, Vector3 Offset, float Radius)
{
    public Color TrailColor { get; init; } = new(1f, 1f, 1f, 0.6f);

    /// <summary>Width of the trail at its head, world units.</summary>
    public float TrailWidth { get; init; } = 0.3f;
}
