/*
 * Builds the complete definition of one playable dinosaur: its coloured body, physics bodies,
 * attack volumes, gait, idle, death and attack poses. Create first adds the bones to one
 * SkeletonBuilder, working outward from the hips, with BodyParts adding the arms, legs and tail to
 * the same builder. It then returns a SpeciesDefinition whose markers, attack volumes and poses
 * refer to those bones by name. Some names are taken from the returned limbs and others are
 * written as literals such as "HandL" or "ThighR", so renaming a bone means changing the text in
 * every pose that uses it.
 */
using Dinobrawl.Content.Rig;
using Dinobrawl.Engine;
using Dinobrawl.Gameplay;
using static Dinobrawl.Content.Species.Keys;

namespace Dinobrawl.Content.Species;

/// <summary>The small, quick hunter: a long low snout, feathered arms and head plume, a stiff tail, and a raised sickle claw on each foot.</summary>
internal static class Velociraptor
{
    /// <summary>
    /// Each call makes a new palette, builder and definition, and nothing is stored in the class.
    /// The skeleton has to be finished before the return expression, because the leg and tail
    /// results feed the gait, poses and attack volumes there.
    /// </summary>
    public static SpeciesDefinition Create()
    {
        // These colours reach beyond the body: Belly, Accent and Claw also tint the trails of the
        // jaw, tail and foot attacks, so changing one alters both.
        var p = new Palette(
            Skin: Color.FromBytes(178, 112, 58),
            Belly: Color.FromBytes(232, 212, 176),
            Accent: Color.FromBytes(58, 104, 168),
            Dark: Color.FromBytes(86, 52, 32),
            Claw: Color.FromBytes(36, 32, 30));
        var s = new SkeletonBuilder();

        // Hips has no parent, so it is the root from which the other bones hang and the one the
        // poses move to sink, leap or fall. The belly blob reaches lower than the skin blob but is
        // narrower, so the pale colour shows only underneath.
        var hips = s.Bone("Hips", null, V(0f, 0.98f, 0f))
            .Blob(V(0.5f, 0.56f, 0.98f), V(0f, 0.02f, -0.02f), p.Skin)
            .Blob(V(0.4f, 0.34f, 0.72f), V(0f, -0.13f, 0.05f), p.Belly)
            .Body(2.2f, ColliderDefinition.Capsule(0.25f, 1.0f, CapsuleAxis.Z, V(0f, 0.02f, -0.02f)), Joints.Root);
        // The z values are offsets along the spine from the hips bone. The bands are centred 0.12
        // above it, which keeps the dark stripes on the back and off the belly.
        foreach (var z in new[] { -0.3f, -0.08f, 0.14f })
            hips.Blob(V(0.48f, 0.36f, 0.07f), V(0f, 0.12f, z), p.Dark, V(-12f, 0f, 0f));

        var chest = s.Bone("Chest", "Hips", V(0f, 0.08f, 0.45f))
            .Blob(V(0.44f, 0.5f, 0.7f), V(0f, 0f, 0.12f), p.Skin)
            .Blob(V(0.34f, 0.3f, 0.55f), V(0f, -0.12f, 0.14f), p.Belly)
            .Body(1.4f, ColliderDefinition.Capsule(0.22f, 0.75f, CapsuleAxis.Z, V(0f, 0f, 0.12f)), Joints.Spine);
        // Shapes can still be added after Body, since it hands back the same bone.
        chest.Blob(V(0.42f, 0.34f, 0.07f), V(0f, 0.1f, 0f), p.Dark, V(-15f, 0f, 0f));

        s.Bone("Neck", "Chest", V(0f, 0.14f, 0.36f))
            .Swell(V(0f, -0.04f, -0.1f), V(0f, 0.32f, 0.22f), 0.2f, 0.25f, p.Skin)
            .Swell(V(0f, -0.08f, -0.04f), V(0f, 0.2f, 0.2f), 0.14f, 0.16f, p.Belly)
            .Body(0.4f, ColliderDefinition.Capsule(0.11f, 0.42f, CapsuleAxis.Y, V(0f, 0.13f, 0.06f)), Joints.Neck);

        // Offsets add up along the chain: heights 0.98 + 0.08 + 0.14 + 0.3 put the head at 1.5,
        // and 0.45 + 0.36 + 0.22 puts it 1.03 ahead of the hips. The outer two plumes are turned
        // 15 degrees in opposite directions so that the crest fans out.
        var head = s.Bone("Head", "Neck", V(0f, 0.3f, 0.22f))
            .Blob(V(0.25f, 0.25f, 0.32f), V(0f, 0.04f, 0.04f), p.Skin)
            .Blob(V(0.18f, 0.15f, 0.5f), V(0f, 0f, 0.3f), p.Skin)
            .Blob(V(0.15f, 0.12f, 0.2f), V(0f, -0.01f, 0.52f), p.Skin)
            .Blob(V(0.05f, 0.12f, 0.3f), V(0f, 0.17f, -0.05f), p.Accent, V(-25f, 0f, 0f))
            .Blob(V(0.05f, 0.1f, 0.24f), V(-0.06f, 0.14f, -0.07f), p.Accent, V(-20f, -15f, 0f))
            .Blob(V(0.05f, 0.1f, 0.24f), V(0.06f, 0.14f, -0.07f), p.Accent, V(-20f, 15f, 0f))
            .Ball(0.03f, V(-0.05f, 0.05f, 0.58f), p.Dark)
            .Ball(0.03f, V(0.05f, 0.05f, 0.58f), p.Dark);
        BodyParts.Eyes(head, 0.1f, 0.08f, 0.08f, 0.07f);
        // Steps from 0.2 to 0.55, giving six pairs of upper teeth. The limit of 0.56 sits just
        // past the last step, so a small change to it or to the step can drop a pair.
        for (var z = 0.2f; z < 0.56f; z += 0.07f)
        {
            head.Spike(V(-0.07f, -0.06f, z), V(-0.07f, -0.11f, z), 0.03f, Palette.Tooth)
                .Spike(V(0.07f, -0.06f, z), V(0.07f, -0.11f, z), 0.03f, Palette.Tooth);
        }
        // One box stands in for skull and snout together; the plumes add no collider of their own.
        head.Body(0.3f, ColliderDefinition.Box(V(0.25f, 0.24f, 0.62f), V(0f, 0.01f, 0.24f)), Joints.Head);

        // The bone sits at the back of the head, so turning it opens the mouth like a hinge and
        // carries the lower teeth, the jaw marker and the bite volume along.
        var jaw = s.Bone("Jaw", "Head", V(0f, -0.07f, 0.08f))
            .Blob(V(0.14f, 0.07f, 0.5f), V(0f, -0.03f, 0.24f), p.Belly)
            .Box(V(0.1f, 0.02f, 0.36f), V(0f, 0f, 0.24f), Palette.Mouth);
        // Runs at 0.14, 0.22, 0.30 and 0.38, so four pairs, fewer than above because the lower jaw
        // is shorter.
        for (var z = 0.14f; z < 0.44f; z += 0.08f)
        {
            // Lower teeth point up and stand at 0.055 from the middle against 0.07 for the upper
            // ones, so the rows pass each other when the mouth shuts.
            jaw.Spike(V(-0.055f, -0.01f, z), V(-0.055f, 0.04f, z), 0.025f, Palette.Tooth)
                .Spike(V(0.055f, -0.01f, z), V(0.055f, 0.04f, z), 0.025f, Palette.Tooth);
        }
        jaw.Body(0.1f, ColliderDefinition.Box(V(0.14f, 0.07f, 0.45f), V(0f, -0.03f, 0.24f)), Joints.Jaw);

        foreach (var side in new[] { "L", "R" })
        {
            var sign = BodyParts.Sign(side);
            // The upper arm is discarded because nothing is attached to it here; the poses reach
            // it by name. Multiplying x by sign mirrors the arm and its feathers.
            var (_, forearm, hand) = BodyParts.Arm(s, side, "Chest", V(sign * 0.19f, -0.12f, 0.25f), 0.5f, 0.08f, 0.25f, p);
            // The wing-like feathers trail from the forearm and hand.
            forearm.Swell(V(sign * 0.03f, -0.02f, -0.02f), V(sign * 0.03f, -0.12f, 0.24f), 0.015f, 0.1f, p.Accent);
            hand.Swell(V(sign * 0.03f, 0f, -0.02f), V(sign * 0.03f, -0.08f, 0.14f), 0.015f, 0.07f, p.Accent);
        }

        // The first value, 0.93, matches the hips height of 0.98 plus the leg's attachment offset
        // of -0.05. Change them together, or the feet will no longer meet the ground; the gait
        // also takes its leg length from this spec.
        var legSpec = new LegSpec(0.93f, 0.27f, 0.11f, 0.18f, 0.28f, 1.6f) { Toes = 2, AnkleBack = 0.22f, ShinShare = 0.38f };
        var left = BodyParts.Leg(s, "", "L", "Hips", V(-0.17f, -0.05f, 0.02f), legSpec, p);
        var right = BodyParts.Leg(s, "", "R", "Hips", V(0.17f, -0.05f, 0.02f), legSpec, p);
        foreach (var leg in new[] { left, right })
        {
            // The sickle claw, held up off the ground.
            var y = -leg.AnkleHeight + 0.1f;
            // Heights are measured in the foot's space, where the ground lies AnkleHeight below
            // the bone. The toe stub starts 0.08 above ground and the claw climbs to 0.22. The
            // second spike starts inside the first and dips forward, which makes the hook.
            leg.Foot.Segment(V(0f, y - 0.02f, 0.02f), V(0f, y + 0.03f, 0.07f), 0.05f, p.Skin)
                .Spike(V(0f, y + 0.03f, 0.07f), V(0f, y + 0.12f, 0.17f), 0.06f, p.Claw)
                .Spike(V(0f, y + 0.1f, 0.15f), V(0f, y + 0.08f, 0.22f), 0.035f, p.Claw);
        }
        // The tail needs at least four bones, because the tail attack and the idle pose use the
        // name at index 3.
        var tail = BodyParts.Tail(s, "Hips", V(0f, 0.03f, -0.46f), 5, 1.65f, 0.32f, 0.05f, 6f, 1.6f, p, heightRatio: 1.1f);
        foreach (var t in tail.Take(3))
            t.Blob(V(0.2f, 0.22f, 0.06f), V(0f, 0.06f, -0.15f), p.Dark);
        // The feather fan goes on the last bone, so it follows the tip of the tail.
        tail[^1].Blob(V(0.2f, 0.04f, 0.35f), V(0f, 0.02f, -0.25f), p.Accent);
        var tailNames = tail.Select(t => t.Name).ToArray();

        // Build is called only now, with every bone and shape in place. The legs' phases of 0 and
        // 0.5 set them half a cycle apart. Where a pose lowers the hips with the feet down,
        // LegPose.Planted gets the same distance, such as 0.015 in the idle and 0.2 in the leap's
        // crouch; keep the two equal so the feet stay put.
        return new SpeciesDefinition
        {
            Index = 1,
            Name = "Velociraptor",
            Stance = Stance.Biped,
            Bones = s.Build(),
            Jaw = new MarkerDefinition("Jaw", V(0f, 0f, 0.48f)),
            HeadTop = new MarkerDefinition("Head", V(0f, 0.28f, 0.05f)),
            WeaponMount = new WeaponMountDefinition("Chest", V(0f, 0.27f, -0.02f), 6, 3, V(0f, 0.05f, -0.3f)),
            GroundMarkerDiameter = 1.3f,
            AttackVolumes =
            [
                new AttackVolumeDefinition("JawAttack", Character.COLLIDER_TYPE.JAW, "Jaw", V(0f, 0f, 0.32f), 0.16f) { TrailColor = Trail(p.Belly), TrailWidth = 0.15f },
                new AttackVolumeDefinition("TailAttack", Character.COLLIDER_TYPE.TAIL, tailNames[3], V(0f, 0f, -0.12f), 0.15f) { TrailColor = Trail(p.Accent), TrailWidth = 0.15f },
                new AttackVolumeDefinition("LeftFootAttack", Character.COLLIDER_TYPE.LEFT_FOOT, left.Foot.Name, V(0f, -left.AnkleHeight + 0.12f, 0.15f), 0.14f) { TrailColor = Trail(p.Claw), TrailWidth = 0.12f },
                new AttackVolumeDefinition("RightFootAttack", Character.COLLIDER_TYPE.RIGHT_FOOT, right.Foot.Name, V(0f, -right.AnkleHeight + 0.12f, 0.15f), 0.14f) { TrailColor = Trail(p.Claw), TrailWidth = 0.12f },
                new AttackVolumeDefinition("LeftHandAttack", Character.COLLIDER_TYPE.LEFT_HAND, "HandL", V(0f, -0.05f, 0.06f), 0.09f) { TrailWidth = 0.1f },
                new AttackVolumeDefinition("RightHandAttack", Character.COLLIDER_TYPE.RIGHT_HAND, "HandR", V(0f, -0.05f, 0.06f), 0.09f) { TrailWidth = 0.1f },
            ],
            Locomotion = new LocomotionDefinition
            {
                ForwardSpeed = 1.6f,
                BackwardSpeed = 2.0f,
                Legs = [new LegDefinition(left.Upper.Name, left.Lower.Name, left.Foot.Name, 0f), new LegDefinition(right.Upper.Name, right.Lower.Name, right.Foot.Name, 0.5f)],
                LegLength = legSpec.HipHeight,
                StrideDegrees = 28f,
                LiftDegrees = 55f,
                SwayDegrees = 2f,
                BobHeight = 0.04f,
                Tail = tailNames,
                TailSwayDegrees = 4f,
            },
            Idle = new IdleDefinition(1.6f,
            [
                K("Hips", 0f, 0f, 0f, move: V(0f, -0.015f, 0f)),
                K("Chest", -4f), K("Neck", -8f), K("Head", 8f, 6f), K("Jaw", 6f),
                K("UpperArmL", -12f), K("UpperArmR", -12f), K(tailNames[0], 4f), K(tailNames[3], -4f, 4f),
                .. LegPose.Planted(left, 0.015f), .. LegPose.Planted(right, 0.015f),
            ]),
            Death = new DeathDefinition(1.4f,
                Pose(0.3f, K("Chest", -15f), K("Neck", -35f), K("Head", -20f), K("Jaw", 45f)),
                Pose(1.0f,
                    K("Hips", 8f, 0f, 86f, move: V(0f, -0.7f, 0f)),
                    K("Chest", 8f, 0f, 5f), K("Neck", 30f, 15f), K("Head", 20f), K("Jaw", 30f),
                    K("ThighL", -40f), K("ShinL", 50f), K("ThighR", -20f), K("ShinR", 30f),
                    K(tailNames[0], -6f, -12f))),
            Attacks =
            [
                new AttackDefinition
                {
                    // Times run in seconds from the start of the attack. Contact opens after the
                    // anticipation pose and closes before the recovery pose, here 0.25 to 0.45
                    // around the strike at 0.35; the leap keeps the same order with 0.28 to 0.62
                    // around 0.42.
                    Kind = AttackKind.Jaw,
                    LengthSeconds = 0.7f,
                    Anticipation = Pose(0.2f, K("Chest", -10f), K("Neck", -28f), K("Head", -10f), K("Jaw", 40f), K("UpperArmL", -40f), K("UpperArmR", -40f)),
                    Strike = Pose(0.35f, K("Chest", 8f), K("Neck", 26f), K("Head", 4f), K("Jaw", 2f), K("UpperArmL", -70f), K("UpperArmR", -70f),
                        K("ForearmL", -40f), K("ForearmR", -40f), K(tailNames[0], 8f)),
                    Recovery = Pose(0.52f, K("Chest", 4f), K("Neck", 12f), K("Jaw", 12f), K("UpperArmL", -20f), K("UpperArmR", -20f)),
                    ContactOnSeconds = 0.25f,
                    ContactOffSeconds = 0.45f,
                },
                new AttackDefinition
                {
                    // The leap: a deep crouch, then airborne with the sickle claws swung forward and the jaws open, then the landing.
                    Kind = AttackKind.JumpJaw,
                    LengthSeconds = 1.1f,
                    Anticipation = Pose(0.18f, [K("Hips", -8f, move: V(0f, -0.2f, 0f)), K("Chest", -8f), K("Neck", -20f), K("Jaw", 30f),
                        .. LegPose.Planted(left, 0.2f), .. LegPose.Planted(right, 0.2f)]),
                    Strike = Pose(0.42f, [K("Hips", -15f, move: V(0f, 0.55f, 0f)), K("Chest", 6f), K("Neck", 30f), K("Head", 10f), K("Jaw", 8f),
                        K("UpperArmL", -75f), K("UpperArmR", -75f), K(tailNames[0], 12f), K(tailNames[1], 8f),
                        .. LegPose.Tucked(left, 60f, 50f, 40f), .. LegPose.Tucked(right, 55f, 45f, 40f)]),
                    Recovery = Pose(0.75f, [K("Hips", 4f, move: V(0f, -0.15f, 0f)), K("Chest", 4f), K("Neck", 10f), K("Jaw", 10f),
                        .. LegPose.Planted(left, 0.15f), .. LegPose.Planted(right, 0.15f)]),
                    ContactOnSeconds = 0.28f,
                    ContactOffSeconds = 0.62f,
                },
                JumpInPlace(left, right, tailNames, crouch: 0.2f, rise: 0.6f, length: 1.1f),
                TailSide(AttackKind.TailLeft, 1.0f, tailNames, "Chest"),
                TailSide(AttackKind.TailRight, 1.0f, tailNames, "Chest"),
            ],
        };
    }
}
