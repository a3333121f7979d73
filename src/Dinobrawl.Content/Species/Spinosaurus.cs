/*
 * Builds the full description of a two-legged fighter: bones with shapes and colliders, markers,
 * attack volumes, gait and keyed poses. Create fills one SkeletonBuilder from the hips outward,
 * lets BodyParts add the arms, legs and tail to it, and calls Build only after the last shape is
 * on. Volumes and poses then find bones by name, so renaming a bone means changing its keys as
 * well. Sail is the local helper that stands striped panels on the chest and hips.
 */
using Dinobrawl.Content.Rig;
using Dinobrawl.Engine;
using Dinobrawl.Gameplay;
using static Dinobrawl.Content.Species.Keys;

namespace Dinobrawl.Content.Species;

/// <summary>The sail-back: a tall striped sail over a long body, a narrow crocodile snout, strong clawed arms and a deep paddle tail.</summary>
internal static class Spinosaurus
{
    public static SpeciesDefinition Create()
    {
        var p = new Palette(
            Skin: Color.FromBytes(82, 98, 118),
            Belly: Color.FromBytes(214, 204, 178),
            Accent: Color.FromBytes(214, 82, 44),
            Dark: Color.FromBytes(52, 62, 78),
            Claw: Color.FromBytes(238, 228, 204));
        // Kept apart from the palette because only Sail uses it; BodyParts receives the palette
        // alone.
        var sailTop = Color.FromBytes(246, 176, 64);
        // Bones name their parent and are placed relative to it, with Y up, Z toward the snout and
        // L on negative X. The heights add up along the chain: hips 2.25, chest 2.45, neck 2.8,
        // head 3.2, so moving the hips moves everything above them.
        var s = new SkeletonBuilder();

        // The belly blob is narrower but set lower than the skin blob, so it shows only
        // underneath: skin ends at 0.05 - 0.66 = -0.61 and belly at -0.3 - 0.425 = -0.725. Raising
        // it by more than that gap would hide it.
        var hips = s.Bone("Hips", null, V(0f, 2.25f, 0f))
            .Blob(V(1.22f, 1.32f, 2.2f), V(0f, 0.05f, -0.05f), p.Skin)
            .Blob(V(0.95f, 0.85f, 1.75f), V(0f, -0.3f, 0.1f), p.Belly)
            .Body(16f, ColliderDefinition.Capsule(0.62f, 2.3f, CapsuleAxis.Z, V(0f, 0.05f, -0.05f)), Joints.Root);
        var chest = s.Bone("Chest", "Hips", V(0f, 0.2f, 1.05f))
            .Blob(V(1.12f, 1.25f, 1.7f), V(0f, 0f, 0.2f), p.Skin)
            .Blob(V(0.85f, 0.8f, 1.35f), V(0f, -0.33f, 0.25f), p.Belly)
            .Body(12f, ColliderDefinition.Capsule(0.58f, 1.8f, CapsuleAxis.Z, V(0f, 0f, 0.2f)), Joints.Spine);

        // The sail: a fan of thin striped panels rising highest over the shoulders, with dark spines standing out.
        Sail(chest, [(0.75f, 1.6f), (0.35f, 2.05f), (-0.05f, 2.2f), (-0.45f, 2.1f)], 0.5f, p, sailTop);
        // The sail is split over two bones so that it bends with the spine. The chest sits 1.05
        // ahead of the hips, so its last panel at -0.45 falls at 0.6 in hip space, just before the
        // first hip panel at 0.5. Moving the chest opens or closes that seam.
        Sail(hips, [(0.5f, 1.95f), (0.1f, 1.75f), (-0.3f, 1.45f), (-0.7f, 1.1f), (-1.05f, 0.7f)], 0.55f, p, sailTop);

        s.Bone("Neck", "Chest", V(0f, 0.35f, 0.95f))
            .Swell(V(0f, -0.15f, -0.2f), V(0f, 0.45f, 0.8f), 0.6f, 0.75f, p.Skin)
            .Swell(V(0f, -0.3f, 0f), V(0f, 0.2f, 0.75f), 0.42f, 0.42f, p.Belly)
            .Body(4f, ColliderDefinition.Capsule(0.33f, 1.1f, CapsuleAxis.Z, V(0f, 0.15f, 0.3f)), Joints.Neck);

        var head = s.Bone("Head", "Neck", V(0f, 0.4f, 0.75f))
            .Blob(V(0.6f, 0.58f, 0.75f), V(0f, 0.1f, 0.15f), p.Skin)
            .Blob(V(0.38f, 0.32f, 1.7f), V(0f, 0f, 0.95f), p.Skin)
            .Blob(V(0.46f, 0.36f, 0.38f), V(0f, 0f, 1.72f), p.Skin)
            .Blob(V(0.16f, 0.2f, 0.45f), V(0f, 0.38f, 0.35f), p.Accent)
            .Ball(0.07f, V(-0.12f, 0.16f, 1.8f), p.Dark)
            .Ball(0.07f, V(0.12f, 0.16f, 1.8f), p.Dark);
        BodyParts.Eyes(head, 0.27f, 0.27f, 0.22f, 0.15f);
        // Upper teeth in mirrored pairs along the snout. Z runs from 0.45 to 1.81 in steps of
        // 0.17, which gives nine pairs; the next step, 1.98, is past the limit.
        for (var z = 0.45f; z < 1.85f; z += 0.17f)
        {
            head.Spike(V(-0.17f, -0.13f, z), V(-0.19f, -0.32f, z + 0.02f), 0.07f, Palette.Tooth)
                .Spike(V(0.17f, -0.13f, z), V(0.19f, -0.32f, z + 0.02f), 0.07f, Palette.Tooth);
        }
        head.Body(4f, ColliderDefinition.Box(V(0.55f, 0.55f, 2.0f), V(0f, 0.05f, 0.85f)), Joints.Head);

        var jaw = s.Bone("Jaw", "Head", V(0f, -0.2f, 0.15f))
            .Blob(V(0.32f, 0.17f, 1.75f), V(0f, -0.06f, 0.9f), p.Belly)
            .Blob(V(0.4f, 0.2f, 0.32f), V(0f, -0.06f, 1.66f), p.Belly)
            .Box(V(0.24f, 0.04f, 1.4f), V(0f, 0.02f, 0.88f), Palette.Mouth);
        // Seven lower pairs, from 0.5 to 1.7. They stand at X 0.13, inside the upper row at 0.17,
        // so the rows pass each other when the mouth shuts: lower tips reach -0.2 + 0.16 = -0.04
        // in head space, well above the upper tips at -0.32.
        for (var z = 0.5f; z < 1.75f; z += 0.2f)
        {
            jaw.Spike(V(-0.13f, 0f, z), V(-0.14f, 0.16f, z), 0.06f, Palette.Tooth)
                .Spike(V(0.13f, 0f, z), V(0.14f, 0.16f, z), 0.06f, Palette.Tooth);
        }
        jaw.Body(1f, ColliderDefinition.Box(V(0.34f, 0.2f, 1.7f), V(0f, -0.05f, 0.9f)), Joints.Jaw);

        foreach (var side in new[] { "L", "R" })
        {
            // Sign mirrors the shoulder across the body. Only the hand is kept, to carry the extra
            // claw; the hand attack volumes below use the literal names HandL and HandR.
            var (_, _, hand) = BodyParts.Arm(s, side, "Chest", V(BodyParts.Sign(side) * 0.5f, -0.4f, 0.65f), 1.1f, 0.22f, 2f, p);
            // The big hooked thumb claw.
            hand.Spike(V(0f, -0.05f, 0.15f), V(0f, -0.25f, 0.42f), 0.1f, p.Claw);
        }

        // The first value must equal the height of the leg's attachment: hips at 2.25 plus the
        // -0.2 offset gives 2.05. Change one without the other and the feet no longer meet the
        // ground.
        var legSpec = new LegSpec(2.05f, 0.8f, 0.36f, 0.55f, 0.8f, 12f);
        var left = BodyParts.Leg(s, "", "L", "Hips", V(-0.5f, -0.2f, 0.05f), legSpec, p);
        var right = BodyParts.Leg(s, "", "R", "Hips", V(0.5f, -0.2f, 0.05f), legSpec, p);
        var tail = BodyParts.Tail(s, "Hips", V(0f, 0.05f, -1.1f), 6, 4.1f, 0.95f, 0.12f, 3f, 10f, p, heightRatio: 1.7f);
        // A thin fin on segments 1 to 4 of the six, leaving the root and the tip bare.
        foreach (var t in tail.Skip(1).Take(4))
            t.Blob(V(0.06f, 0.3f, 0.9f), V(0f, 0.4f, -0.35f), p.Accent);
        var tailNames = tail.Select(t => t.Name).ToArray();

        // Idle lowers the hips by 0.04 and plants both legs with the same 0.04, so the feet stay
        // put while the body sinks. In the final death pose the hips drop 1.55 from 2.25, leaving
        // them 0.7 up with the body rolled onto its side. The weapon mount is at X 0.62, beside
        // the sail rather than in it, and the tail volume needs at least five tail segments.
        return new SpeciesDefinition
        {
            Index = 4,
            Name = "Spinosaurus",
            Stance = Stance.Biped,
            Bones = s.Build(),
            Jaw = new MarkerDefinition("Jaw", V(0f, 0f, 1.75f)),
            HeadTop = new MarkerDefinition("Head", V(0f, 0.75f, 0.3f)),
            WeaponMount = new WeaponMountDefinition("Chest", V(0.62f, 0.25f, 0.3f), 6, 3, V(0f, 0.1f, -0.7f)),
            GroundMarkerDiameter = 3.0f,
            AttackVolumes =
            [
                new AttackVolumeDefinition("JawAttack", Character.COLLIDER_TYPE.JAW, "Jaw", V(0f, 0f, 1.3f), 0.42f) { TrailColor = Trail(p.Belly) },
                new AttackVolumeDefinition("TailAttack", Character.COLLIDER_TYPE.TAIL, tailNames[4], V(0f, 0f, -0.25f), 0.45f) { TrailColor = Trail(p.Accent), TrailWidth = 0.45f },
                new AttackVolumeDefinition("LeftFootAttack", Character.COLLIDER_TYPE.LEFT_FOOT, left.Foot.Name, V(0f, -left.AnkleHeight + 0.2f, 0.4f), 0.36f),
                new AttackVolumeDefinition("RightFootAttack", Character.COLLIDER_TYPE.RIGHT_FOOT, right.Foot.Name, V(0f, -right.AnkleHeight + 0.2f, 0.4f), 0.36f),
                new AttackVolumeDefinition("LeftHandAttack", Character.COLLIDER_TYPE.LEFT_HAND, "HandL", V(0f, -0.15f, 0.25f), 0.25f) { TrailColor = Trail(p.Claw) },
                new AttackVolumeDefinition("RightHandAttack", Character.COLLIDER_TYPE.RIGHT_HAND, "HandR", V(0f, -0.15f, 0.25f), 0.25f) { TrailColor = Trail(p.Claw) },
            ],
            Locomotion = new LocomotionDefinition
            {
                ForwardSpeed = 1.25f,
                BackwardSpeed = 1.6f,
                Legs = [new LegDefinition(left.Upper.Name, left.Lower.Name, left.Foot.Name, 0f), new LegDefinition(right.Upper.Name, right.Lower.Name, right.Foot.Name, 0.5f)],
                LegLength = legSpec.HipHeight,
                StrideDegrees = 22f,
                LiftDegrees = 42f,
                SwayDegrees = 3f,
                BobHeight = 0.06f,
                Tail = tailNames,
                TailSwayDegrees = 8f,
            },
            Idle = new IdleDefinition(3.4f,
            [
                K("Hips", 0f, 0f, 0f, move: V(0f, -0.04f, 0f)),
                K("Chest", -3f), K("Neck", -4f), K("Head", 5f), K("Jaw", 5f),
                K("UpperArmL", -8f), K("UpperArmR", -8f), K(tailNames[0], 2f), K(tailNames[3], -3f, 4f),
                .. LegPose.Planted(left, 0.04f), .. LegPose.Planted(right, 0.04f),
            ]),
            Death = new DeathDefinition(1.8f,
                Pose(0.45f, K("Chest", -12f), K("Neck", -32f), K("Head", -18f), K("Jaw", 40f)),
                Pose(1.35f,
                    K("Hips", 4f, 0f, -80f, move: V(0f, -1.55f, 0f)),
                    K("Chest", 5f, 0f, -5f), K("Neck", 18f, -12f), K("Head", 20f), K("Jaw", 25f),
                    K("ThighL", -15f), K("ShinL", 25f), K("ThighR", -35f), K("ShinR", 40f),
                    K(tailNames[0], -6f, 10f), K(tailNames[1], -4f, 10f))),
            Attacks =
            [
                new AttackDefinition
                {
                    // The jaw opens to 40 degrees at 0.32 s and is nearly shut at 0.52 s. Contact
                    // runs from 0.38 to 0.64 s, so it starts after the wind-up, spans the bite and
                    // ends before the recovery pose at 0.76 s.
                    Kind = AttackKind.Jaw,
                    LengthSeconds = 1.05f,
                    Anticipation = Pose(0.32f, K("Chest", -8f), K("Neck", -24f), K("Head", -14f), K("Jaw", 40f), K("UpperArmL", -30f), K("UpperArmR", -30f)),
                    Strike = Pose(0.52f, K("Chest", 6f), K("Neck", 18f), K("Head", 5f), K("Jaw", 2f), K("UpperArmL", -60f), K("UpperArmR", -60f), K(tailNames[0], 6f)),
                    Recovery = Pose(0.76f, K("Chest", 4f), K("Neck", 10f), K("Jaw", 12f), K("UpperArmL", -15f), K("UpperArmR", -15f)),
                    ContactOnSeconds = 0.38f,
                    ContactOffSeconds = 0.64f,
                },
                TailSpin(AttackKind.Tail, 1.35f, tailNames, "Chest"),
                TailSide(AttackKind.TailLeft, 1.25f, tailNames, "Chest"),
                TailSide(AttackKind.TailRight, 1.25f, tailNames, "Chest"),
                JumpInPlace(left, right, tailNames, crouch: 0.4f, rise: 0.9f, length: 1.4f),
            ],
        };
    }

    /// <summary>Sail panels along a bone: each (z, height) a thin striped blade standing on the back, with its spine.</summary>
    private static void Sail(BoneBuilder bone, (float Z, float Height)[] panels, float baseY, Palette p, Color top)
    {
        foreach (var (z, h) in panels)
        {
            // Blobs are placed by their centre, so half the height is added to stand the blade on
            // baseY. With baseY 0.5 and height 1.6 the blade spans 0.5 to 2.1. The top stripe is
            // slightly thicker, 0.1 against 0.09, so its colour covers the blade, and the dark
            // spine ends at 2.132, just above both.
            bone.Blob(V(0.09f, h, 0.66f), V(0f, baseY + h * 0.5f, z), p.Accent)
                .Blob(V(0.1f, h * 0.3f, 0.5f), V(0f, baseY + h * 0.86f, z), top)
                .Segment(V(0f, baseY, z), V(0f, baseY + h * 1.02f, z - 0.05f), 0.05f, p.Dark);
        }
    }
}
