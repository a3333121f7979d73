/*
 * Builds the complete definition of one biped species in a single pass. Bones go into a skeleton
 * builder parent first, each with shapes, a body and joint limits, and the limb helpers return
 * handles to the legs and tail. The definition then turns the builder into the final bone list and
 * refers back to those bones by name in its markers, attack volumes, gait, idle, death and
 * attacks. A renamed bone must therefore be renamed in the poses too.
 */
using Dinobrawl.Content.Rig;
using Dinobrawl.Engine;
using Dinobrawl.Gameplay;
using static Dinobrawl.Content.Species.Keys;

namespace Dinobrawl.Content.Species;

/// <summary>The crested duckbill: a long hollow crest sweeping back from the head, a flat bill, a deep tail, and a stripe-banded green hide.</summary>
internal static class Parazaurolof
{
    /// <summary>
    /// Each call starts with a fresh builder and palette, so no state is carried from one
    /// definition to the next.
    /// </summary>
    public static SpeciesDefinition Create()
    {
        var p = new Palette(
            Skin: Color.FromBytes(104, 138, 84),
            Belly: Color.FromBytes(226, 214, 168),
            Accent: Color.FromBytes(222, 96, 48),
            Dark: Color.FromBytes(62, 88, 56),
            Claw: Color.FromBytes(70, 62, 52));
        // Kept outside the palette because just the upper bill and the jaw tip use it; sharing it
        // makes the two halves match.
        var bill = Color.FromBytes(150, 132, 100);
        var s = new SkeletonBuilder();

        // The root has no parent, so its position is its height in the model. Shapes overlap, and
        // what sticks out is what shows: the belly blob reaches down to -0.28 - 0.4 = -0.68 and
        // the skin to 0.05 - 0.625 = -0.575, leaving a pale underside.
        var hips = s.Bone("Hips", null, V(0f, 1.95f, 0f))
            .Blob(V(1.15f, 1.25f, 1.95f), V(0f, 0.05f, -0.05f), p.Skin)
            .Blob(V(0.9f, 0.8f, 1.5f), V(0f, -0.28f, 0.1f), p.Belly)
            .Body(12f, ColliderDefinition.Capsule(0.58f, 2.0f, CapsuleAxis.Z, V(0f, 0.05f, -0.05f)), Joints.Root);
        hips.Blob(V(0.8f, 0.6f, 1.85f), V(0f, 0.36f, -0.05f), p.Dark);

        // The spine drive is sized for all that hangs from the chest: 8 + 2.5 + 2 + 0.5 = 13 for
        // chest, neck, head and jaw, plus the arms. A heavier head therefore strengthens this
        // drive as well.
        var chest = s.Bone("Chest", "Hips", V(0f, 0.1f, 0.9f))
            .Blob(V(1.0f, 1.1f, 1.4f), V(0f, -0.05f, 0.2f), p.Skin)
            .Blob(V(0.78f, 0.7f, 1.1f), V(0f, -0.32f, 0.25f), p.Belly)
            .Body(8f, ColliderDefinition.Capsule(0.5f, 1.5f, CapsuleAxis.Z, V(0f, -0.05f, 0.2f)), Joints.Spine);
        chest.Blob(V(0.7f, 0.5f, 1.3f), V(0f, 0.28f, 0.15f), p.Dark);

        // The skin swell begins behind and below the pivot and ends almost at the head's pivot, so
        // the overlap covers both joints as they bend.
        s.Bone("Neck", "Chest", V(0f, 0.25f, 0.75f))
            .Swell(V(0f, -0.1f, -0.2f), V(0f, 0.58f, 0.52f), 0.5f, 0.62f, p.Skin)
            .Swell(V(0f, -0.22f, -0.05f), V(0f, 0.35f, 0.5f), 0.36f, 0.4f, p.Belly)
            .Body(2.5f, ColliderDefinition.Capsule(0.27f, 0.95f, CapsuleAxis.Y, V(0f, 0.25f, 0.2f)), Joints.Neck);

        var head = s.Bone("Head", "Neck", V(0f, 0.55f, 0.5f))
            .Blob(V(0.55f, 0.55f, 0.7f), V(0f, 0.1f, 0.12f), p.Skin)
            .Blob(V(0.42f, 0.36f, 0.75f), V(0f, -0.05f, 0.58f), p.Skin)
            .Blob(V(0.5f, 0.14f, 0.55f), V(0f, -0.14f, 0.98f), bill)
            // The crest: a long tube sweeping back and up, banded at its root.
            .Segment(V(0f, 0.28f, 0.25f), V(0f, 0.78f, -0.95f), 0.24f, p.Accent)
            .Ball(0.27f, V(0f, 0.8f, -0.98f), p.Accent)
            .Swell(V(0f, 0.2f, 0.2f), V(0f, 0.5f, -0.35f), 0.28f, 0.34f, p.Skin)
            .Segment(V(0f, 0.46f, -0.25f), V(0f, 0.55f, -0.48f), 0.27f, p.Dark);
        BodyParts.Eyes(head, 0.25f, 0.2f, 0.24f, 0.12f);
        // The box spans z from -0.075 to 0.975 and stops at y 0.27, so it leaves out the crest.
        // The crest strikes through the HornAttack volume, centred about midway along the tube.
        head.Body(2f, ColliderDefinition.Box(V(0.5f, 0.5f, 1.05f), V(0f, 0.02f, 0.45f)), Joints.Head);

        // The pivot is the hinge, and positive pitch swings the front down, opening the mouth. The
        // mouth plate tops out at 0.035 against the skin's 0.01, so its colour shows inside.
        s.Bone("Jaw", "Head", V(0f, -0.18f, 0.25f))
            .Box(V(0.38f, 0.14f, 0.72f), V(0f, -0.06f, 0.4f), p.Skin)
            .Box(V(0.3f, 0.05f, 0.6f), V(0f, 0.01f, 0.38f), Palette.Mouth)
            .Blob(V(0.44f, 0.1f, 0.26f), V(0f, -0.04f, 0.78f), bill)
            .Body(0.5f, ColliderDefinition.Box(V(0.38f, 0.16f, 0.8f), V(0f, -0.05f, 0.45f)), Joints.Jaw);

        BodyParts.Arm(s, "L", "Chest", V(-0.38f, -0.35f, 0.55f), 0.85f, 0.16f, 1.0f, p);
        BodyParts.Arm(s, "R", "Chest", V(0.38f, -0.35f, 0.55f), 0.85f, 0.16f, 1.0f, p);

        // The first value must agree with where the legs attach: hips at 1.95 less 0.15 gives 1.8.
        // The gait reads it back as the leg length.
        var legSpec = new LegSpec(1.8f, 0.72f, 0.34f, 0.5f, 0.7f, 10f);
        var left = BodyParts.Leg(s, "", "L", "Hips", V(-0.45f, -0.15f, 0.05f), legSpec, p);
        var right = BodyParts.Leg(s, "", "R", "Hips", V(0.45f, -0.15f, 0.05f), legSpec, p);
        // At least four tail bones are needed, because the tail attack volume uses index 3.
        var tail = BodyParts.Tail(s, "Hips", V(0f, 0.05f, -0.9f), 5, 3.4f, 0.85f, 0.1f, 3f, 8f, p, heightRatio: 1.5f);
        // Builders still accept shapes after their body is set, but this must run before Build,
        // which copies the shape list.
        foreach (var t in tail.Take(3))
            t.Blob(V(0.35f, 0.45f, 0.7f), V(0f, 0.22f, -0.3f), p.Dark);
        var tailNames = tail.Select(t => t.Name).ToArray();

        // Idle lowers the hips by 0.03 and plants both legs with the same drop; change them
        // together or the feet leave the ground. In death the hips roll onto their side and end at
        // 1.95 - 1.35 = 0.6, just over the 0.575 half-width of the body.
        return new SpeciesDefinition
        {
            Index = 0,
            Name = "Parazaurolof",
            Stance = Stance.Biped,
            Bones = s.Build(),
            Jaw = new MarkerDefinition("Jaw", V(0f, 0f, 0.85f)),
            HeadTop = new MarkerDefinition("Head", V(0f, 0.65f, 0.1f)),
            WeaponMount = new WeaponMountDefinition("Chest", V(0f, 0.58f, 0f), 6, 3, V(0f, 0.1f, -0.6f)),
            GroundMarkerDiameter = 2.4f,
            AttackVolumes =
            [
                new AttackVolumeDefinition("JawAttack", Character.COLLIDER_TYPE.JAW, "Jaw", V(0f, 0f, 0.65f), 0.3f) { TrailColor = Trail(p.Belly) },
                new AttackVolumeDefinition("HornAttack", Character.COLLIDER_TYPE.HORN, "Head", V(0f, 0.5f, -0.25f), 0.4f) { TrailColor = Trail(p.Accent) },
                new AttackVolumeDefinition("TailAttack", Character.COLLIDER_TYPE.TAIL, tailNames[3], V(0f, 0f, -0.25f), 0.38f) { TrailColor = Trail(p.Belly), TrailWidth = 0.35f },
                new AttackVolumeDefinition("LeftFootAttack", Character.COLLIDER_TYPE.LEFT_FOOT, left.Foot.Name, V(0f, -left.AnkleHeight + 0.15f, 0.3f), 0.3f),
                new AttackVolumeDefinition("RightFootAttack", Character.COLLIDER_TYPE.RIGHT_FOOT, right.Foot.Name, V(0f, -right.AnkleHeight + 0.15f, 0.3f), 0.3f),
                new AttackVolumeDefinition("LeftHandAttack", Character.COLLIDER_TYPE.LEFT_HAND, "HandL", V(0f, -0.1f, 0.1f), 0.16f),
                new AttackVolumeDefinition("RightHandAttack", Character.COLLIDER_TYPE.RIGHT_HAND, "HandR", V(0f, -0.1f, 0.1f), 0.16f),
            ],
            Locomotion = new LocomotionDefinition
            {
                ForwardSpeed = 1.4f,
                BackwardSpeed = 1.75f,
                Legs = [new LegDefinition(left.Upper.Name, left.Lower.Name, left.Foot.Name, 0f), new LegDefinition(right.Upper.Name, right.Lower.Name, right.Foot.Name, 0.5f)],
                LegLength = legSpec.HipHeight,
                StrideDegrees = 24f,
                LiftDegrees = 45f,
                SwayDegrees = 3f,
                BobHeight = 0.05f,
                Tail = tailNames,
                TailSwayDegrees = 7f,
            },
            Idle = new IdleDefinition(2.8f,
            [
                K("Hips", 0f, 0f, 0f, move: V(0f, -0.03f, 0f)),
                K("Chest", -3f), K("Neck", -5f), K("Head", 6f), K("Jaw", 4f),
                K("UpperArmL", 8f), K("UpperArmR", 8f), K(tailNames[0], 3f), K(tailNames[2], -2f),
                .. LegPose.Planted(left, 0.03f), .. LegPose.Planted(right, 0.03f),
            ]),
            Death = new DeathDefinition(1.7f,
                Pose(0.4f, K("Chest", -10f), K("Neck", -30f), K("Head", -25f), K("Jaw", 40f)),
                Pose(1.3f,
                    K("Hips", 6f, 0f, -84f, move: V(0f, -1.35f, 0f)),
                    K("Chest", 5f, 0f, -4f), K("Neck", 20f, -10f), K("Head", 25f), K("Jaw", 20f),
                    K("ThighL", -30f), K("ShinL", 40f), K("ThighR", -10f), K("ShinR", 20f),
                    K(tailNames[0], -6f, 10f))),
            Attacks =
            [
                new AttackDefinition
                {
                    // The bite opens the jaw to 32 degrees in the wind-up and shuts it to 2 at the
                    // strike. Contact runs from 0.34 to 0.6, after the wind-up pose at 0.28 and
                    // before recovery at 0.7, so it surrounds the strike at 0.48.
                    Kind = AttackKind.Jaw,
                    LengthSeconds = 0.95f,
                    Anticipation = Pose(0.28f, K("Chest", -6f), K("Neck", -25f), K("Head", -15f), K("Jaw", 32f)),
                    Strike = Pose(0.48f, K("Chest", 6f), K("Neck", 24f), K("Head", 8f), K("Jaw", 2f), K(tailNames[0], 6f)),
                    Recovery = Pose(0.7f, K("Chest", 3f), K("Neck", 12f), K("Head", 4f), K("Jaw", 10f)),
                    ContactOnSeconds = 0.34f,
                    ContactOffSeconds = 0.6f,
                },
                new AttackDefinition
                {
                    // The crest butt: the head tucks so the crest swings over and down onto the opponent.
                    Kind = AttackKind.Head,
                    LengthSeconds = 1.15f,
                    Anticipation = Pose(0.36f, K("Hips", -4f), K("Chest", -10f), K("Neck", -32f), K("Head", -28f)),
                    Strike = Pose(0.6f, K("Hips", 6f), K("Chest", 14f), K("Neck", 42f), K("Head", 45f), K(tailNames[0], 10f)),
                    Recovery = Pose(0.86f, K("Chest", 4f), K("Neck", 14f), K("Head", 12f)),
                    ContactOnSeconds = 0.46f,
                    ContactOffSeconds = 0.74f,
                },
                TailSpin(AttackKind.Tail, 1.3f, tailNames, "Chest"),
                JumpInPlace(left, right, tailNames, crouch: 0.35f, rise: 0.95f),
            ],
        };
    }
}
