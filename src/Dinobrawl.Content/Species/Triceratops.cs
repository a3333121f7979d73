/*
 * Builds the full description of a four-legged horned fighter. Create chains the body bones,
 * dresses the head with a tilted frill, a ring of knobs and three horns, then attaches front legs
 * to the chest and hind legs and tail to the hips. The returned definition calls Build after those
 * shapes are in place and refers to the bones by name in its volumes, gait and poses. Horn
 * positions are typed separately for the shapes and for the volumes, so the two must be moved
 * together.
 */
using System.Numerics;
using Dinobrawl.Content.Rig;
using Dinobrawl.Engine;
using Dinobrawl.Gameplay;
using static Dinobrawl.Content.Species.Keys;

namespace Dinobrawl.Content.Species;

/// <summary>The three-horned charger: a heavy four-legged barrel, a great rimmed frill, two long brow horns and a nose horn over a parrot beak.</summary>
internal static class Triceratops
{
    public static SpeciesDefinition Create()
    {
        var p = new Palette(
            Skin: Color.FromBytes(104, 112, 132),
            Belly: Color.FromBytes(196, 186, 160),
            Accent: Color.FromBytes(210, 92, 56),
            Dark: Color.FromBytes(64, 70, 88),
            Claw: Color.FromBytes(70, 64, 58));
        // Used for the horns and rim knobs and again for the trails of the horn volumes, which
        // keeps the streaks matched to the horns.
        var horn = Color.FromBytes(238, 226, 196);
        var beak = Color.FromBytes(58, 54, 52);
        var frill = Color.FromBytes(232, 170, 74);
        // Each bone is placed relative to its parent: the hips are at 1.62, the chest at 1.57, the
        // neck at 1.62 and the head at 1.67, so the spine is nearly level.
        var s = new SkeletonBuilder();

        var hips = s.Bone("Hips", null, V(0f, 1.62f, 0f))
            .Blob(V(1.45f, 1.35f, 1.75f), V(0f, 0.05f, -0.05f), p.Skin)
            .Blob(V(1.15f, 0.8f, 1.45f), V(0f, -0.3f, 0f), p.Belly)
            .Body(16f, ColliderDefinition.Capsule(0.66f, 1.85f, CapsuleAxis.Z, V(0f, 0.05f, -0.05f)), Joints.Root);
        // A dark saddle over the back. Its top, 0.38 + 0.35 = 0.73, is only just above the skin's
        // 0.725, and being narrower it leaves the flanks in the skin colour.
        hips.Blob(V(0.9f, 0.7f, 1.5f), V(0f, 0.38f, -0.05f), p.Dark);

        var chest = s.Bone("Chest", "Hips", V(0f, -0.05f, 1.15f))
            .Blob(V(1.5f, 1.35f, 1.55f), V(0f, 0f, 0.12f), p.Skin)
            .Blob(V(1.2f, 0.8f, 1.25f), V(0f, -0.32f, 0.15f), p.Belly)
            .Blob(V(0.95f, 0.7f, 1.3f), V(0f, 0.36f, 0.1f), p.Dark)
            .Body(14f, ColliderDefinition.Capsule(0.66f, 1.6f, CapsuleAxis.Z, V(0f, 0f, 0.12f)), Joints.Spine);

        s.Bone("Neck", "Chest", V(0f, 0.05f, 0.85f))
            .Swell(V(0f, 0f, -0.25f), V(0f, 0.05f, 0.4f), 0.95f, 0.95f, p.Skin)
            .Body(3f, ColliderDefinition.Capsule(0.42f, 0.95f, CapsuleAxis.Z, V(0f, 0.02f, 0.1f)), Joints.Neck);

        // The accent disc is wider than the frill disc, 2.32 against 2.1, and set slightly behind
        // it, so it shows as a rim of about 0.11 all round. All three discs share the 50 degree
        // tilt; the knob code below repeats that angle and the accent disc's centre and radius.
        var head = s.Bone("Head", "Neck", V(0f, 0.05f, 0.38f))
            .Blob(V(0.85f, 0.8f, 1.0f), V(0f, 0f, 0.35f), p.Skin)
            .Blob(V(0.56f, 0.6f, 0.62f), V(0f, -0.1f, 0.85f), p.Skin)
            .Spike(V(0f, -0.14f, 1.05f), V(0f, -0.32f, 1.38f), 0.36f, beak)
            // The frill: a broad disc leaning back, with a coloured rim and a row of knobs on its edge.
            .Cylinder(2.1f, 0.1f, V(0f, 0.72f, -0.25f), frill, V(50f, 0f, 0f))
            .Cylinder(2.32f, 0.07f, V(0f, 0.7f, -0.3f), p.Accent, V(50f, 0f, 0f))
            .Cylinder(1.1f, 0.14f, V(0f, 0.5f, -0.05f), p.Skin, V(50f, 0f, 0f))
            .Blob(V(0.42f, 0.42f, 0.12f), V(-0.52f, 1.05f, -0.35f), p.Accent, V(-40f, 0f, 0f))
            .Blob(V(0.42f, 0.42f, 0.12f), V(0.52f, 1.05f, -0.35f), p.Accent, V(-40f, 0f, 0f));
        // Knobs on the rim: round the disc's upper half, in the disc's tilted plane.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 50f * MathF.PI / 180f);
        for (var i = 0; i < 9; i++)
        {
            // Spreads nine knobs from 0.06 to 0.94 of a half turn, 10.8 to 169.2 degrees, so the
            // end knobs stop short of the disc's horizontal diameter. The steps are 19.8 degrees.
            // The float factor comes first, so dividing i by 8 does not truncate.
            var a = MathF.PI * (0.06f + 0.88f * i / 8f);
            // Finds the point on the flat rim, tilts it, then moves it to the disc's centre. The
            // radius 1.16 is half of 2.32. For i = 4 the angle is 90 degrees, so (0, 0, -1.16)
            // becomes about (0, 0.89, -0.75) after the tilt and (0, 1.59, -1.05) on the head.
            var rim = Vector3.Transform(V(MathF.Cos(a) * 1.16f, 0f, -MathF.Sin(a) * 1.16f), tilt) + V(0f, 0.7f, -0.3f);
            // Removing the centre again gives the direction within the tilted plane, so each knob
            // points away from the rim. The vector is always 1.16 long, so normalizing never
            // divides by zero.
            var outward = Vector3.Normalize(rim - V(0f, 0.7f, -0.3f));
            head.Spike(rim, rim + outward * 0.24f, 0.17f, horn);
        }
        // Two brow horns mirrored across X, then the nose horn on the midline. Their tips, at
        // (0.36, 0.88, 1.4) and (0, 0.46, 1.18), lie inside the horn volumes defined below.
        head.Spike(V(-0.28f, 0.3f, 0.42f), V(-0.36f, 0.88f, 1.4f), 0.22f, horn)
            .Spike(V(0.28f, 0.3f, 0.42f), V(0.36f, 0.88f, 1.4f), 0.22f, horn)
            .Spike(V(0f, 0.08f, 0.92f), V(0f, 0.46f, 1.18f), 0.2f, horn);
        BodyParts.Eyes(head, 0.36f, 0.2f, 0.5f, 0.14f);
        head.Body(6f, ColliderDefinition.Box(V(0.9f, 0.9f, 1.35f), V(0f, 0f, 0.5f)), Joints.Head);

        s.Bone("Jaw", "Head", V(0f, -0.3f, 0.5f))
            .Blob(V(0.5f, 0.26f, 0.72f), V(0f, -0.05f, 0.35f), p.Skin)
            .Spike(V(0f, -0.05f, 0.6f), V(0f, 0.02f, 0.85f), 0.28f, beak)
            .Body(1f, ColliderDefinition.Box(V(0.46f, 0.22f, 0.8f), V(0f, -0.05f, 0.42f)), Joints.Jaw);

        // The leading heights follow from the attachments: 1.57 - 0.37 = 1.2 for the front legs on
        // the chest and 1.62 - 0.2 = 1.42 for the hind legs on the hips. The opposite signs of
        // KneeForward bend the front and hind legs in opposite directions.
        var frontSpec = new LegSpec(1.2f, 0.5f, 0.38f, 0.52f, 0.32f, 6f) { KneeForward = -0.06f, AnkleBack = -0.02f, ThighShare = 0.44f, ShinShare = 0.42f };
        var hindSpec = new LegSpec(1.42f, 0.66f, 0.4f, 0.54f, 0.42f, 8f) { KneeForward = 0.1f, AnkleBack = 0.1f };
        var fl = BodyParts.Leg(s, "Front", "L", "Chest", V(-0.56f, -0.37f, 0.35f), frontSpec, p);
        var fr = BodyParts.Leg(s, "Front", "R", "Chest", V(0.56f, -0.37f, 0.35f), frontSpec, p);
        var hl = BodyParts.Leg(s, "Hind", "L", "Hips", V(-0.56f, -0.2f, -0.1f), hindSpec, p);
        var hr = BodyParts.Leg(s, "Hind", "R", "Hips", V(0.56f, -0.2f, -0.1f), hindSpec, p);
        // Four segments; the tail volume uses index 2, the one before the tip, so at least three
        // are needed.
        var tail = BodyParts.Tail(s, "Hips", V(0f, 0f, -0.85f), 4, 1.9f, 0.78f, 0.12f, -6f, 5f, p);
        var tailNames = tail.Select(t => t.Name).ToArray();

        // The three horns have a volume each, while the foot volumes follow the front feet. Gait
        // offsets of 0, 0.25, 0.5 and 0.75 move hind left, front left, hind right and front right
        // in turn, and the single LegLength of 1.3 lies between the two real heights. Idle sinks
        // the hips by 0.03 and plants only the hind legs, which hang from them. Death lowers the
        // hips to 0.77 and rolls them by 80 degrees with the left legs folded. In both written-out
        // attacks contact begins after the anticipation pose and ends before recovery.
        return new SpeciesDefinition
        {
            Index = 2,
            Name = "Triceratops",
            Stance = Stance.Quadruped,
            FrontBone = "Chest",
            Bones = s.Build(),
            Jaw = new MarkerDefinition("Jaw", V(0f, 0f, 0.8f)),
            HeadTop = new MarkerDefinition("Head", V(0f, 1.35f, -0.3f)),
            WeaponMount = new WeaponMountDefinition("Hips", V(0f, 0.72f, 0.3f), 6, 3, V(0f, 0.1f, -0.6f)),
            GroundMarkerDiameter = 2.8f,
            AttackVolumes =
            [
                new AttackVolumeDefinition("HornAttack", Character.COLLIDER_TYPE.HORN, "Head", V(0f, 0.4f, 1.15f), 0.32f) { TrailColor = Trail(horn) },
                new AttackVolumeDefinition(AttackVolumeNames.HornLeft, Character.COLLIDER_TYPE.HORN, "Head", V(-0.35f, 0.82f, 1.3f), 0.26f) { TrailColor = Trail(horn) },
                new AttackVolumeDefinition(AttackVolumeNames.HornRight, Character.COLLIDER_TYPE.HORN, "Head", V(0.35f, 0.82f, 1.3f), 0.26f) { TrailColor = Trail(horn) },
                new AttackVolumeDefinition("JawAttack", Character.COLLIDER_TYPE.JAW, "Jaw", V(0f, 0f, 0.6f), 0.3f) { TrailColor = Trail(p.Belly) },
                new AttackVolumeDefinition("TailAttack", Character.COLLIDER_TYPE.TAIL, tailNames[2], V(0f, 0f, -0.25f), 0.35f) { TrailColor = Trail(p.Belly) },
                new AttackVolumeDefinition("LeftFootAttack", Character.COLLIDER_TYPE.LEFT_FOOT, fl.Foot.Name, V(0f, -fl.AnkleHeight + 0.15f, 0.12f), 0.3f),
                new AttackVolumeDefinition("RightFootAttack", Character.COLLIDER_TYPE.RIGHT_FOOT, fr.Foot.Name, V(0f, -fr.AnkleHeight + 0.15f, 0.12f), 0.3f),
            ],
            Locomotion = new LocomotionDefinition
            {
                ForwardSpeed = 1.2f,
                BackwardSpeed = 1.5f,
                Legs =
                [
                    new LegDefinition(hl.Upper.Name, hl.Lower.Name, hl.Foot.Name, 0f),
                    new LegDefinition(fl.Upper.Name, fl.Lower.Name, fl.Foot.Name, 0.25f),
                    new LegDefinition(hr.Upper.Name, hr.Lower.Name, hr.Foot.Name, 0.5f),
                    new LegDefinition(fr.Upper.Name, fr.Lower.Name, fr.Foot.Name, 0.75f),
                ],
                LegLength = 1.3f,
                StrideDegrees = 20f,
                LiftDegrees = 35f,
                SwayDegrees = 2f,
                BobHeight = 0.04f,
                Tail = tailNames,
                TailSwayDegrees = 8f,
            },
            Idle = new IdleDefinition(3.0f,
            [
                K("Hips", 0f, 0f, 0f, move: V(0f, -0.03f, 0f)),
                K("Chest", 2f), K("Neck", -4f), K("Head", 4f, 5f), K("Jaw", 4f),
                K(tailNames[0], 3f, 4f), K(tailNames[2], -3f, 4f),
                .. LegPose.Planted(hl, 0.03f), .. LegPose.Planted(hr, 0.03f),
            ]),
            Death = new DeathDefinition(1.8f,
                Pose(0.45f, K("Chest", -6f), K("Neck", -25f), K("Head", -25f), K("Jaw", 35f)),
                Pose(1.35f,
                    K("Hips", 0f, 0f, 80f, move: V(0f, -0.85f, 0f)),
                    K("Chest", 4f, 0f, 6f), K("Neck", 15f, 10f), K("Head", 20f, 10f), K("Jaw", 20f),
                    K("FrontThighL", -30f), K("FrontShinL", 30f), K("HindThighL", -30f), K("HindShinL", 40f),
                    K(tailNames[0], -8f, -15f))),
            Attacks =
            [
                new AttackDefinition
                {
                    // The charge: horns lifted high, then driven down and forward.
                    Kind = AttackKind.Head,
                    LengthSeconds = 1.1f,
                    Anticipation = Pose(0.34f, K("Hips", 3f), K("Chest", -6f), K("Neck", -18f), K("Head", -22f)),
                    Strike = Pose(0.58f, K("Hips", -2f), K("Chest", 6f), K("Neck", 22f), K("Head", 26f), K(tailNames[0], 8f)),
                    Recovery = Pose(0.84f, K("Chest", 2f), K("Neck", 6f), K("Head", 6f)),
                    ContactOnSeconds = 0.44f,
                    ContactOffSeconds = 0.74f,
                },
                HeadSide(AttackKind.HeadLeft, 1.0f, "Chest", "Neck", "Head", 34f),
                HeadSide(AttackKind.HeadRight, 1.0f, "Chest", "Neck", "Head", 34f),
                TailSpin(AttackKind.Tail, 1.4f, tailNames, "Chest"),
                new AttackDefinition
                {
                    Kind = AttackKind.Jaw,
                    LengthSeconds = 0.9f,
                    Anticipation = Pose(0.26f, K("Neck", -10f), K("Head", -18f), K("Jaw", 32f)),
                    Strike = Pose(0.45f, K("Chest", 4f), K("Neck", 16f), K("Head", 16f), K("Jaw", 2f)),
                    Recovery = Pose(0.66f, K("Neck", 5f), K("Head", 4f), K("Jaw", 10f)),
                    ContactOnSeconds = 0.32f,
                    ContactOffSeconds = 0.58f,
                },
            ],
        };
    }
}
