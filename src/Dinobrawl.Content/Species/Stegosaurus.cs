/*
 * Builds the full description of a four-legged fighter whose weapons are its tail and head. Create
 * chains the body bones, then hangs the front legs on the chest and the hind legs on the hips, and
 * adds plates and tail spikes before Build is called. The limb and tail builders it gets back
 * supply the bone names for the gait, the volumes and many of the pose keys. Plates is the local
 * helper used on the neck, chest, hips and first two tail segments.
 */
using Dinobrawl.Content.Rig;
using Dinobrawl.Engine;
using Dinobrawl.Gameplay;
using static Dinobrawl.Content.Species.Keys;

namespace Dinobrawl.Content.Species;

/// <summary>The plated tank: a high-arched back crowned by two rows of tall plates, a small low head, short front legs and a four-spiked tail.</summary>
internal static class Stegosaurus
{
    public static SpeciesDefinition Create()
    {
        var p = new Palette(
            Skin: Color.FromBytes(150, 146, 84),
            Belly: Color.FromBytes(222, 212, 168),
            Accent: Color.FromBytes(204, 74, 50),
            Dark: Color.FromBytes(92, 88, 54),
            Claw: Color.FromBytes(64, 58, 50));
        var plateEdge = Color.FromBytes(240, 150, 70);
        // Shared by the tail spikes and the trail of the tail volume, so the swing leaves a streak
        // in the colour of the spikes.
        var spike = Color.FromBytes(232, 220, 190);
        var s = new SkeletonBuilder();

        var hips = s.Bone("Hips", null, V(0f, 2.05f, 0f))
            .Blob(V(1.35f, 1.5f, 1.95f), V(0f, 0.12f, 0f), p.Skin)
            .Blob(V(1.1f, 0.85f, 1.5f), V(0f, -0.26f, 0.05f), p.Belly)
            .Body(14f, ColliderDefinition.Capsule(0.66f, 2.0f, CapsuleAxis.Z, V(0f, 0.1f, 0f)), Joints.Root);
        // Each entry is Z, height and side, where 1 is the right side and -1 the left. The tallest
        // plate of the animal, 1.12, is here over the hips; heights fall away toward the neck and
        // along the tail.
        Plates(hips, [(0.7f, 0.95f, 1f), (0.3f, 1.1f, -1f), (-0.12f, 1.12f, 1f), (-0.52f, 1.0f, -1f)], 0.72f, p.Accent, plateEdge);

        // The negative Y offset makes the back arch: each bone toward the head sits lower than its
        // parent, giving hips 2.05, chest 1.73, neck 1.61 and head 1.46.
        var chest = s.Bone("Chest", "Hips", V(0f, -0.32f, 1.2f))
            .Blob(V(1.2f, 1.15f, 1.5f), V(0f, 0f, 0.12f), p.Skin)
            .Blob(V(0.95f, 0.7f, 1.2f), V(0f, -0.3f, 0.15f), p.Belly)
            .Body(10f, ColliderDefinition.Capsule(0.56f, 1.6f, CapsuleAxis.Z, V(0f, 0f, 0.12f)), Joints.Spine);
        // In hip space the rearmost chest plate is at 1.2 - 0.38 = 0.82, right in front of the
        // first hip plate at 0.7. It leans left and that one right, so the alternation carries
        // across the joint.
        Plates(chest, [(0.55f, 0.5f, 1f), (0.25f, 0.65f, -1f), (-0.08f, 0.8f, 1f), (-0.38f, 0.9f, -1f)], 0.52f, p.Accent, plateEdge);

        var neck = s.Bone("Neck", "Chest", V(0f, -0.12f, 0.85f))
            .Swell(V(0f, 0.02f, -0.2f), V(0f, -0.15f, 0.58f), 0.52f, 0.55f, p.Skin)
            .Body(1.5f, ColliderDefinition.Capsule(0.24f, 0.8f, CapsuleAxis.Z, V(0f, -0.05f, 0.2f)), Joints.Neck);
        Plates(neck, [(0.3f, 0.3f, -1f), (0.02f, 0.4f, 1f)], 0.2f, p.Accent, plateEdge);

        var head = s.Bone("Head", "Neck", V(0f, -0.15f, 0.55f))
            .Blob(V(0.38f, 0.32f, 0.55f), V(0f, 0f, 0.15f), p.Skin)
            .Blob(V(0.26f, 0.22f, 0.32f), V(0f, -0.04f, 0.45f), p.Skin)
            .Spike(V(0f, -0.06f, 0.55f), V(0f, -0.12f, 0.72f), 0.18f, p.Claw);
        BodyParts.Eyes(head, 0.16f, 0.07f, 0.12f, 0.08f);
        head.Body(0.8f, ColliderDefinition.Box(V(0.38f, 0.34f, 0.72f), V(0f, -0.02f, 0.28f)), Joints.Head);

        s.Bone("Jaw", "Head", V(0f, -0.1f, 0.12f))
            .Box(V(0.22f, 0.08f, 0.42f), V(0f, -0.04f, 0.26f), p.Belly)
            .Body(0.2f, ColliderDefinition.Box(V(0.22f, 0.1f, 0.45f), V(0f, -0.04f, 0.26f)), Joints.Jaw);

        // Front and hind legs need their own specs because they start at different heights. The
        // chest is at 1.73 and the front legs attach 0.35 lower, giving 1.38; the hips are at 2.05
        // and the hind legs attach 0.25 lower, giving 1.8. KneeForward is negative in front and
        // positive behind, so the two pairs bend in opposite directions.
        var frontSpec = new LegSpec(1.38f, 0.44f, 0.32f, 0.44f, 0.3f, 4f) { KneeForward = -0.05f, AnkleBack = -0.03f, ThighShare = 0.45f, ShinShare = 0.42f };
        var hindSpec = new LegSpec(1.8f, 0.66f, 0.36f, 0.5f, 0.42f, 8f) { KneeForward = 0.08f, AnkleBack = 0.08f };
        // The Front and Hind prefixes keep the four legs' bone names distinct; the death pose
        // spells them out, as in FrontThighR and HindShinR.
        var fl = BodyParts.Leg(s, "Front", "L", "Chest", V(-0.5f, -0.35f, 0.3f), frontSpec, p);
        var fr = BodyParts.Leg(s, "Front", "R", "Chest", V(0.5f, -0.35f, 0.3f), frontSpec, p);
        var hl = BodyParts.Leg(s, "Hind", "L", "Hips", V(-0.52f, -0.25f, 0f), hindSpec, p);
        var hr = BodyParts.Leg(s, "Hind", "R", "Hips", V(0.52f, -0.25f, 0f), hindSpec, p);
        var tail = BodyParts.Tail(s, "Hips", V(0f, 0.1f, -0.92f), 5, 2.9f, 0.78f, 0.16f, -3f, 5f, p);
        // Tail bones run backward, so the plates sit at negative Z within each segment. Only the
        // first two segments carry them, shrinking from 0.8 to 0.38.
        Plates(tail[0], [(-0.15f, 0.8f, -1f), (-0.5f, 0.65f, 1f)], 0.3f, p.Accent, plateEdge);
        Plates(tail[1], [(-0.15f, 0.5f, -1f), (-0.45f, 0.38f, 1f)], 0.22f, p.Accent, plateEdge);
        // The thagomizer: two pairs of long spikes splaying out and up from the tail's end.
        var tip = tail[^1];
        // Each pass adds a mirrored pair. The first runs from X 0.06 out to 0.62, rising from 0.04
        // to 0.39 and sweeping back from -0.1 to -0.38; the second starts where that sweep ends
        // and rises less, to 0.29.
        foreach (var (z, lift) in new[] { (-0.1f, 0.35f), (-0.38f, 0.25f) })
        {
            tip.Spike(V(-0.06f, 0.04f, z), V(-0.62f, 0.04f + lift, z - 0.28f), 0.13f, spike)
                .Spike(V(0.06f, 0.04f, z), V(0.62f, 0.04f + lift, z - 0.28f), 0.13f, spike);
        }
        var tailNames = tail.Select(t => t.Name).ToArray();

        // The tail volume sits on the last segment because the spikes are there, and the foot
        // volumes use the front feet. The gait lists hind left, front left, hind right, front
        // right, each a quarter cycle after the one before. One LegLength of 1.55 serves all four
        // legs, between the front 1.38 and hind 1.8. Idle lowers the hips by 0.03 and plants the
        // hind legs by the same amount, since those hang from the hips. The head shove has contact
        // from 0.38 to 0.66 s, around its strike pose at 0.52 s.
        return new SpeciesDefinition
        {
            Index = 5,
            Name = "Stegosaurus",
            Stance = Stance.Quadruped,
            FrontBone = "Chest",
            Bones = s.Build(),
            Jaw = new MarkerDefinition("Jaw", V(0f, 0f, 0.45f)),
            HeadTop = new MarkerDefinition("Head", V(0f, 0.4f, 0.15f)),
            WeaponMount = new WeaponMountDefinition("Chest", V(0.58f, 0.3f, 0.1f), 6, 3, V(0f, 0.1f, -0.6f)),
            GroundMarkerDiameter = 2.8f,
            AttackVolumes =
            [
                new AttackVolumeDefinition("HornAttack", Character.COLLIDER_TYPE.HORN, "Head", V(0f, 0.05f, 0.35f), 0.3f) { TrailColor = Trail(p.Belly) },
                new AttackVolumeDefinition("TailAttack", Character.COLLIDER_TYPE.TAIL, tailNames[^1], V(0f, 0.15f, -0.3f), 0.55f) { TrailColor = Trail(spike), TrailWidth = 0.5f },
                new AttackVolumeDefinition("JawAttack", Character.COLLIDER_TYPE.JAW, "Jaw", V(0f, 0f, 0.35f), 0.18f) { TrailColor = Trail(p.Belly) },
                new AttackVolumeDefinition("LeftFootAttack", Character.COLLIDER_TYPE.LEFT_FOOT, fl.Foot.Name, V(0f, -fl.AnkleHeight + 0.15f, 0.1f), 0.26f),
                new AttackVolumeDefinition("RightFootAttack", Character.COLLIDER_TYPE.RIGHT_FOOT, fr.Foot.Name, V(0f, -fr.AnkleHeight + 0.15f, 0.1f), 0.26f),
            ],
            Locomotion = new LocomotionDefinition
            {
                ForwardSpeed = 1.1f,
                BackwardSpeed = 1.4f,
                Legs =
                [
                    new LegDefinition(hl.Upper.Name, hl.Lower.Name, hl.Foot.Name, 0f),
                    new LegDefinition(fl.Upper.Name, fl.Lower.Name, fl.Foot.Name, 0.25f),
                    new LegDefinition(hr.Upper.Name, hr.Lower.Name, hr.Foot.Name, 0.5f),
                    new LegDefinition(fr.Upper.Name, fr.Lower.Name, fr.Foot.Name, 0.75f),
                ],
                LegLength = 1.55f,
                StrideDegrees = 18f,
                LiftDegrees = 35f,
                SwayDegrees = 2f,
                BobHeight = 0.04f,
                Tail = tailNames,
                TailSwayDegrees = 10f,
            },
            Idle = new IdleDefinition(3.2f,
            [
                K("Hips", 0f, 0f, 0f, move: V(0f, -0.03f, 0f)),
                K("Chest", 2f), K("Neck", 4f), K("Head", 6f, -6f), K("Jaw", 6f),
                K(tailNames[0], 3f, 5f), K(tailNames[2], 2f, 6f), K(tailNames[4], -3f, 6f),
                .. LegPose.Planted(hl, 0.03f), .. LegPose.Planted(hr, 0.03f),
            ]),
            Death = new DeathDefinition(1.8f,
                Pose(0.45f, K("Chest", -6f), K("Neck", -25f), K("Head", -20f), K("Jaw", 30f), K(tailNames[0], 15f)),
                Pose(1.35f,
                    K("Hips", 0f, 0f, -78f, move: V(0f, -1.05f, 0f)),
                    K("Chest", 6f, 0f, -6f), K("Neck", 20f, -10f), K("Head", 15f), K("Jaw", 20f),
                    K("FrontThighR", -30f), K("FrontShinR", 30f), K("HindThighR", -30f), K("HindShinR", 40f),
                    K(tailNames[0], -6f, 15f))),
            Attacks =
            [
                TailSpin(AttackKind.Tail, 1.4f, tailNames, "Chest"),
                TailSide(AttackKind.TailLeft, 1.3f, tailNames, "Chest"),
                TailSide(AttackKind.TailRight, 1.3f, tailNames, "Chest"),
                new AttackDefinition
                {
                    // A low shove with the head and neck, the front braced.
                    Kind = AttackKind.Head,
                    LengthSeconds = 1.0f,
                    Anticipation = Pose(0.3f, K("Chest", -6f), K("Neck", -20f), K("Head", -12f)),
                    Strike = Pose(0.52f, K("Chest", 6f), K("Neck", 24f), K("Head", 20f), K(tailNames[0], 10f)),
                    Recovery = Pose(0.76f, K("Chest", 2f), K("Neck", 6f), K("Head", 5f)),
                    ContactOnSeconds = 0.38f,
                    ContactOffSeconds = 0.66f,
                },
                HeadSide(AttackKind.HeadLeft, 0.95f, "Chest", "Neck", "Head", 36f),
                HeadSide(AttackKind.HeadRight, 0.95f, "Chest", "Neck", "Head", 36f),
            ],
        };
    }

    /// <summary>Back plates on a bone: each (z, height, side) a thin rounded plate standing off the spine, rows alternating left and right.</summary>
    private static void Plates(BoneBuilder bone, (float Z, float Height, float Side)[] plates, float baseY, Color body, Color edge)
    {
        foreach (var (z, h, side) in plates)
        {
            // Side moves the plate off the midline and also tilts it outward, so one sign controls
            // both: 1 gives X 0.1 and a rotation of -8 degrees about Z.
            var x = side * 0.1f;
            var lean = side * 8f;
            // The edge blob is taller and longer while the body blob is thicker, so the body
            // colour shows on both faces with a rim around it. For height 1 the edge spans baseY -
            // 0.05 to baseY + 0.95, sinking its root into the back, and the body stops at baseY +
            // 0.755.
            bone.Blob(V(0.08f, h, h * 0.8f), V(x, baseY + h * 0.45f, z), edge, V(0f, 0f, -lean))
                .Blob(V(0.1f, h * 0.75f, h * 0.6f), V(x, baseY + h * 0.38f, z), body, V(0f, 0f, -lean));
        }
    }
}
