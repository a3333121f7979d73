/*
 * Checks SpeciesValidator from both sides: the shipped roster must give no errors, and a species
 * or roster with one deliberate defect must be reported. Breakages supplies the single-species
 * defects as functions, and the theory applies each one to a fresh definition before calling
 * Check. Rules on count, order and names need the whole list, so they go through CheckRoster
 * instead. The expected texts are fragments of the validator's messages, so rewording a message
 * there can mean changing a row here.
 */
using System.Numerics;
using Dinobrawl.Content.Rig;
using Dinobrawl.Content.Species;
using Dinobrawl.Content.Validation;
using Dinobrawl.Gameplay;

namespace Dinobrawl.Content.Tests;

public class SpeciesValidatorTests
{
    [Fact]
    public void The_shipped_roster_passes_every_check()
    {
        var errors = SpeciesValidator.CheckRoster(SpeciesCatalog.CreateAll());
        // Passes the joined errors as the message, so a failure lists all of them and not just a
        // count.
        Assert.True(errors.Count == 0, string.Join(Environment.NewLine, errors));
    }

    public static IEnumerable<object[]> Breakages()
    {
        // Fixes the order of the values to match the theory's parameters, and gives the lambda a
        // type so that it can be stored in an object array.
        object[] Case(string species, string field, string reason, Func<SpeciesDefinition, SpeciesDefinition> breakIt) => [species, field, reason, breakIt];

        yield return Case("T-Rex", "Bones[1] 'Chest'.Body.Mass", "above 0",
            s => s.WithBone("Chest", b => b with { Body = b.Body! with { Mass = -2f } }));
        // NaN has a case of its own because it needs its own reason: the message must speak of a
        // finite value, not of one above 0.
        yield return Case("T-Rex", "Bones[3] 'Head'.Body.Mass", "finite",
            s => s.WithBone("Head", b => b with { Body = b.Body! with { Mass = float.NaN } }));
        // Bones are listed parents first, so a parent name not found earlier in the list is an
        // error.
        yield return Case("Velociraptor", "'Neck'.Parent", "not a bone listed before",
            s => s.WithBone("Neck", b => b with { Parent = "Spine" }));
        yield return Case("Velociraptor", "'Jaw'.Body", "needs a body",
            s => s.WithBone("Jaw", b => b with { Body = null }));
        // A lower limit of 10 degrees shuts out 0, the rest pose.
        yield return Case("Triceratops", "'Neck'.Body.Joint.LowXDegrees", "rest pose",
            s => s.WithBone("Neck", b => b with { Body = b.Body! with { Joint = b.Body.Joint with { LowXDegrees = 10f } } }));
        // The two round caps alone take up twice the radius, 1.0 for a radius of 0.5, so a height
        // of 0.4 cannot hold them.
        yield return Case("Triceratops", "'Head'.Body.Collider.Height", "shorter than the capsule's two caps",
            s => s.WithBone("Head", b => b with { Body = b.Body! with { Collider = ColliderDefinition.Capsule(0.5f, 0.4f, CapsuleAxis.Z, Vector3.Zero) } }));
        yield return Case("T-Rex", "Attacks[0] Jaw.Strike[0] 'Chest'", "outside its joint limits",
            s => s.WithAttack(AttackKind.Jaw, a => a with { Strike = a.Strike with { Bones = [new BoneKey("Chest", new Vector3(80f, 0f, 0f))] } }));
        // Moves the contact window, not the strike, so that the strike is no longer inside it.
        yield return Case("T-Rex", "Attacks[0] Jaw.ContactOnSeconds", "must hold the strike",
            s => s.WithAttack(AttackKind.Jaw, a => a with { ContactOnSeconds = 0.55f, ContactOffSeconds = 0.7f }));
        yield return Case("Spinosaurus", "Attacks[1] Tail.LengthSeconds", "0.6 to 1.5",
            s => s.WithAttack(AttackKind.Tail, a => a with { LengthSeconds = 2.5f }));
        yield return Case("Spinosaurus", "Attacks[0] Jaw", "must follow each other",
            s => s.WithAttack(AttackKind.Jaw, a => a with { Recovery = a.Recovery with { Seconds = 0.1f } }));
        // Removes the volumes but leaves the attack, so the head attack has nothing to hit with.
        yield return Case("Parazaurolof", "Attacks[1] Head", "no attack volume of that type",
            s => s with { AttackVolumes = s.AttackVolumes.Where(v => v.Type != Character.COLLIDER_TYPE.HORN).ToArray() });
        // Turned head attacks come in pairs, so taking away one side is enough to break the
        // species.
        yield return Case("Stegosaurus", "Attacks", "only one of HeadLeft and HeadRight",
            s => s.WithoutAttacks(AttackKind.HeadRight));
        yield return Case("Stegosaurus", "FrontBone", "quadruped carries a front body",
            s => s with { FrontBone = null });
        yield return Case("T-Rex", "FrontBone", "must be empty for a biped",
            s => s with { FrontBone = "Chest" });
        yield return Case("Velociraptor", "Attacks", "nothing up close on a high draw",
            s => s.WithoutAttacks(AttackKind.JumpInPlace));
        yield return Case("Triceratops", "Attacks", "no charge attack",
            s => s.WithoutAttacks(AttackKind.Head, AttackKind.HeadLeft, AttackKind.HeadRight));
        // Five gun slots and three launcher slots make 8, one below the minimum.
        yield return Case("Triceratops", "WeaponMount", "at least 9",
            s => s with { WeaponMount = s.WeaponMount with { GunSlots = 5, LauncherSlots = 3 } });
        yield return Case("T-Rex", "AttackVolumes[0] 'JawAttack'.Type", "not a body part",
            s => s with { AttackVolumes = s.AttackVolumes.Select((v, i) => i == 0 ? v with { Type = Character.COLLIDER_TYPE.ROCKET } : v).ToArray() });
        // Raising the hips by 0.5 carries the legs up with them, so the feet leave the ground.
        yield return Case("Parazaurolof", "Bones", "feet must stand on it",
            s => s.WithBone("Hips", b => b with { Position = b.Position + new Vector3(0f, 0.5f, 0f) }));
        yield return Case("Spinosaurus", "Locomotion.Legs[0].Lower", "the walk's knee lift",
            s => s with { Locomotion = s.Locomotion with { LiftDegrees = 100f } });
        // Only the speed changes, yet the error is reported on the cycle time: the two together
        // set how far a planted foot must reach in one step.
        yield return Case("Velociraptor", "Locomotion.WalkCycleSeconds", "planted step",
            s => s with { Locomotion = s.Locomotion with { ForwardSpeed = 40f } });
        // Equal speeds are already an error, as backing away has to be strictly faster than the
        // walk that follows.
        yield return Case("T-Rex", "Locomotion.BackwardSpeed", "must outpace the chasing walk",
            s => s with { Locomotion = s.Locomotion with { BackwardSpeed = s.Locomotion.ForwardSpeed } });
        // The spread keeps the existing keys and adds another for Chest, so the bone appears
        // twice. The expected field stops at the open bracket, which leaves the index free.
        yield return Case("Stegosaurus", "Idle.Breath[", "second time in the same pose",
            s => s with { Idle = s.Idle with { Breath = [.. s.Idle.Breath, new BoneKey("Chest", Vector3.Zero)] } });
    }

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_species_is_reported_with_its_name_the_field_and_the_reason(string species, string field, string reason,
        Func<SpeciesDefinition, SpeciesDefinition> breakIt)
    {
        // Starts from a fresh definition, so one case's defect cannot reach another.
        var broken = breakIt(Content.Fresh(species));
        var errors = SpeciesValidator.Check(broken);
        // The species name must match exactly, but field and reason need only contain the
        // fragment. Other errors are allowed, since one defect can break several rules.
        Assert.Contains(errors, e => e.Item == $"Species '{species}'" && e.Field.Contains(field, StringComparison.Ordinal)
            && e.Reason.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void The_roster_must_hold_the_six_names_in_order()
    {
        // Swapping the first two entries leaves each with an Index that no longer matches its
        // place, so both must be reported and not just the first.
        var roster = SpeciesCatalog.CreateAll().ToList();
        (roster[0], roster[1]) = (roster[1], roster[0]);
        var errors = SpeciesValidator.CheckRoster(roster);
        Assert.Contains(errors, e => e.Item == "Species 'Velociraptor'" && e.Field == "Index");
        Assert.Contains(errors, e => e.Item == "Species 'Parazaurolof'" && e.Field == "Index");

        var renamed = SpeciesCatalog.CreateAll().Select(s => s.Index == 3 ? s with { Name = "Tyrannosaurus" } : s).ToList();
        // The reason must quote the name expected at that index, which tells the reader what to
        // restore.
        Assert.Contains(SpeciesValidator.CheckRoster(renamed), e => e.Field == "Name" && e.Reason.Contains("\"T-Rex\"", StringComparison.Ordinal));
        // This roster is still in swapped order, so it has index errors too; Contains looks past
        // them for the count error.
        Assert.Contains(SpeciesValidator.CheckRoster(roster.Take(5).ToList()), e => e.Item == "Roster" && e.Field == "Count");
    }
}
