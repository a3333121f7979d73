namespace Dinobrawl.Content.Rig;

/// <summary>
/// Everything one dinosaur is made of, as data: the skeleton with its shapes and bodies (the first
/// bone is the root), the nodes the fighter code needs (jaw, head top, the front body of a
/// quadruped, the weapon mount, the ground marker), the attack volumes, how it walks, idles and dies,
/// and its attacks. Checked by <see cref="Validation.SpeciesValidator"/> before anything is built.
/// </summary>
public sealed record SpeciesDefinition
{
    /// <summary>Character index: the position in the roster.</summary>
    public required int Index { get; init; }

    public required string Name { get; init; }

    public required Stance Stance { get; init; }

    public required IReadOnlyList<BoneDefinition> Bones { get; init; }

    /// <summary>The front body bone of a quadruped (held by the front balancer); null for a biped.</summary>
    public string? FrontBone { get; init; }

    /// <summary>The front of the mouth; the fighter's reach is measured to it.</summary>
    public required MarkerDefinition Jaw { get; init; }

    /// <summary>Where the stun stars circle after a knock-down.</summary>
    public required MarkerDefinition HeadTop { get; init; }

    public required WeaponMountDefinition WeaponMount { get; init; }

    /// <summary>Outer diameter of the ground marker ring, world units.</summary>
    public required float GroundMarkerDiameter { get; init; }

    public required IReadOnlyList<AttackVolumeDefinition> AttackVolumes { get; init; }

    public required LocomotionDefinition Locomotion { get; init; }

    public required IdleDefinition Idle { get; init; }

    public required DeathDefinition Death { get; init; }

    public required IReadOnlyList<AttackDefinition> Attacks { get; init; }

    public BoneDefinition Root => Bones[0];

    public bool HasAttack(AttackKind kind)
    {
        foreach (var a in Attacks)
        {
            if (a.Kind == kind)
                return true;
        }
        return false;
    }
}
