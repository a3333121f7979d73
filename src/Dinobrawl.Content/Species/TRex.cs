/*
 * Builds the full description of a heavy two-legged biter. Create chains hips, chest, neck, head
 * and jaw in one SkeletonBuilder, has BodyParts add the arms, legs and tail, and calls Build while
 * filling the returned definition, after the last shape is in place. The definition ties the rest
 * to that skeleton by bone name: markers, attack volumes, gait, idle, death and attacks. Limb and
 * tail names come from the returned builders where those are kept, and from literals such as HandL
 * elsewhere.
 */
using System.Numerics;
using Dinobrawl.Content.Rig;
using Dinobrawl.Engine;
using Dinobrawl.Gameplay;
using static Dinobrawl.Content.Species.Keys;

namespace Dinobrawl.Content.Species;

/// <summary>The tyrant: a huge head with a mouthful of teeth on a heavy body, tiny two-fingered arms, and a long counterweight tail.</summary>
internal static class TRex
{
    public static SpeciesDefinition Create()
    {
        var p = new Palette(
            Skin: Color.FromBytes(86, 104, 62),
            Belly: Color.FromBytes(202, 180, 132),
            Accent: Color.FromBytes(150, 62, 40),
            Dark: Color.FromBytes(52, 60, 40),
            Claw: Color.FromBytes(232, 222, 196));
        // Positions are relative to the named parent, so heights accumulate: hips 2.35, chest
        // 2.55, neck 2.9, head 3.25. Z points toward the snout, Y up, and the left side has
        // negative X.
        var s = new SkeletonBuilder();

        // Three overlapping blobs colour the body without a texture. The belly reaches down to
        // -0.83, below the skin's -0.725, and the dark ridge reaches up to 0.83, barely over the
        // skin's 0.825, so each shows only as a strip. Resizing the skin blob means checking both
        // margins.
        s.Bone("Hips", null, V(0f, 2.35f, 0f))
            .Blob(V(1.45f, 1.55f, 2.3f), V(0f, 0.05f, -0.1f), p.Skin)
            .Blob(V(1.15f, 1.0f, 1.8f), V(0f, -0.33f, 0.1f), p.Belly)
            .Blob(V(0.36f, 0.26f, 2.1f), V(0f, 0.7f, -0.1f), p.Dark)
            .Body(20f, ColliderDefinition.Capsule(0.72f, 2.4f, CapsuleAxis.Z, V(0f, 0.05f, -0.1f)), Joints.Root);

        // The ridge ends at 0.66 + 0.12 = 0.78, which is also the height of the weapon mount
        // below, so the weapon rests on the back. Change the ridge and the mount together.
        s.Bone("Chest", "Hips", V(0f, 0.2f, 1.0f))
            .Blob(V(1.35f, 1.45f, 1.75f), V(0f, 0f, 0.25f), p.Skin)
            .Blob(V(1.0f, 0.9f, 1.45f), V(0f, -0.36f, 0.3f), p.Belly)
            .Blob(V(0.32f, 0.24f, 1.5f), V(0f, 0.66f, 0.2f), p.Dark)
            .Body(14f, ColliderDefinition.Capsule(0.68f, 1.9f, CapsuleAxis.Z, V(0f, 0f, 0.25f)), Joints.Spine);

        s.Bone("Neck", "Chest", V(0f, 0.35f, 1.0f))
            .Swell(V(0f, -0.2f, -0.25f), V(0f, 0.35f, 0.75f), 0.85f, 1.0f, p.Skin)
            .Swell(V(0f, -0.42f, 0f), V(0f, 0.02f, 0.7f), 0.6f, 0.5f, p.Belly)
            .Body(5f, ColliderDefinition.Capsule(0.42f, 1.2f, CapsuleAxis.Z, V(0f, 0.1f, 0.25f)), Joints.Neck);

        // The huge head: a deep skull, broad at the cheeks, with a long heavy snout and brow ridges over small eyes.
        var head = s.Bone("Head", "Neck", V(0f, 0.35f, 0.7f))
            .Blob(V(1.1f, 1.05f, 1.25f), V(0f, 0.15f, 0.22f), p.Skin)
            .Blob(V(1.15f, 0.75f, 0.8f), V(0f, -0.05f, 0.35f), p.Skin)
            .Blob(V(0.88f, 0.72f, 1.55f), V(0f, 0.05f, 0.95f), p.Skin)
            .Blob(V(0.76f, 0.58f, 0.6f), V(0f, -0.02f, 1.55f), p.Skin)
            .Blob(V(0.6f, 0.25f, 1.3f), V(0f, 0.38f, 0.9f), p.Dark)
            .Blob(V(0.3f, 0.22f, 0.5f), V(-0.38f, 0.6f, 0.48f), p.Dark)
            .Blob(V(0.3f, 0.22f, 0.5f), V(0.38f, 0.6f, 0.48f), p.Dark)
            .Ball(0.1f, V(-0.2f, 0.24f, 1.8f), p.Dark)
            .Ball(0.1f, V(0.2f, 0.24f, 1.8f), p.Dark);
        // Eyes are placed from one set of numbers for both sides, at 0.47 from the midline and 0.4
        // up, which puts them just under the brow blobs centred at 0.6.
        BodyParts.Eyes(head, 0.47f, 0.4f, 0.52f, 0.2f);
        // Six upper pairs, at Z 0.6 to 1.5 in steps of 0.18; the next value, 1.68, fails the test.
        // A longer snout needs a higher limit, or its front stays toothless.
        for (var z = 0.6f; z < 1.65f; z += 0.18f)
        {
            head.Spike(V(-0.35f, -0.2f, z), V(-0.35f, -0.4f, z), 0.1f, Palette.Tooth)
                .Spike(V(0.35f, -0.2f, z), V(0.35f, -0.4f, z), 0.1f, Palette.Tooth);
        }
        // One box stands in for the whole skull in collisions. It runs from 0.75 - 0.95 = -0.2 to
        // 1.7 along Z, so the tip of the snout extends a little beyond it.
        head.Body(6f, ColliderDefinition.Box(V(0.95f, 0.9f, 1.9f), V(0f, 0.1f, 0.75f)), Joints.Head);

        var jaw = s.Bone("Jaw", "Head", V(0f, -0.25f, 0.2f))
            .Blob(V(0.95f, 0.45f, 0.75f), V(0f, -0.14f, 0.15f), p.Skin)
            .Blob(V(0.78f, 0.4f, 1.6f), V(0f, -0.14f, 0.8f), p.Skin)
            .Blob(V(0.62f, 0.24f, 1.4f), V(0f, -0.26f, 0.75f), p.Belly)
            .Box(V(0.55f, 0.06f, 1.25f), V(0f, 0.02f, 0.75f), Palette.Mouth);
        // Five lower pairs, from 0.55 to 1.35 in jaw space. At X 0.29 they stand inside the upper
        // row at 0.35, so the two rows can overlap in height without meeting: closed, the lower
        // tips are at -0.25 + 0.15 = -0.1 in head space and the upper tips at -0.4.
        for (var z = 0.55f; z < 1.45f; z += 0.2f)
        {
            jaw.Spike(V(-0.29f, -0.03f, z), V(-0.29f, 0.15f, z), 0.09f, Palette.Tooth)
                .Spike(V(0.29f, -0.03f, z), V(0.29f, 0.15f, z), 0.09f, Palette.Tooth);
        }
        jaw.Body(1.5f, ColliderDefinition.Box(V(0.7f, 0.35f, 1.5f), V(0f, -0.15f, 0.75f)), Joints.Jaw);

        // The returned builders are dropped because nothing more is added to the arms. The hand
        // volumes and the upper arm keys below rely on the names HandL, HandR, UpperArmL and
        // UpperArmR.
        BodyParts.Arm(s, "L", "Chest", V(-0.5f, -0.45f, 0.75f), 0.6f, 0.17f, 0.8f, p, fingers: 2);
        BodyParts.Arm(s, "R", "Chest", V(0.5f, -0.45f, 0.75f), 0.6f, 0.17f, 0.8f, p, fingers: 2);

        // The leading 2.2 is the hip height and has to match where the legs attach: hips at 2.35
        // minus 0.15. The gait reads the same number back as LegLength, so stride and skeleton
        // stay in step.
        var legSpec = new LegSpec(2.2f, 0.92f, 0.42f, 0.62f, 0.85f, 14f);
        var left = BodyParts.Leg(s, "", "L", "Hips", V(-0.6f, -0.15f, 0.05f), legSpec, p);
        var right = BodyParts.Leg(s, "", "R", "Hips", V(0.6f, -0.15f, 0.05f), legSpec, p);
        // Five segments; the code below indexes names up to 3, so a count under four would throw
        // when the tail volume is made.
        var tail = BodyParts.Tail(s, "Hips", V(0f, 0.05f, -1.15f), 5, 3.8f, 1.05f, 0.14f, 5f, 12f, p);
        // Continues the dark ridge of the back onto the first three segments only.
        foreach (var t in tail.Take(3))
            t.Blob(V(0.22f, 0.16f, 0.5f), V(0f, 0.42f, -0.35f), p.Dark);

        var tailNames = tail.Select(t => t.Name).ToArray();
        // Foot volumes subtract AnkleHeight because the foot bone's origin is at the ankle; adding
        // 0.2 puts the centre just above the ground. The two legs have gait offsets 0 and 0.5, so
        // they step in turn. Death drops the hips from 2.35 to 0.7 and rolls them by 82 degrees,
        // with the left leg folded further; a roll of the other sign would call for swapping the
        // leg keys.
        return new SpeciesDefinition
        {
            Index = 3,
            Name = "T-Rex",
            Stance = Stance.Biped,
            Bones = s.Build(),
            Jaw = new MarkerDefinition("Jaw", V(0f, -0.05f, 1.45f)),
            HeadTop = new MarkerDefinition("Head", V(0f, 0.85f, 0.35f)),
            WeaponMount = new WeaponMountDefinition("Chest", V(0f, 0.78f, 0.1f), 6, 3, V(0f, 0.1f, -0.7f)),
            GroundMarkerDiameter = 3.0f,
            AttackVolumes =
            [
                new AttackVolumeDefinition("JawAttack", Character.COLLIDER_TYPE.JAW, "Jaw", V(0f, 0f, 1.1f), 0.5f) { TrailColor = Trail(p.Accent) },
                new AttackVolumeDefinition("HornAttack", Character.COLLIDER_TYPE.HORN, "Head", V(0f, 0.35f, 0.7f), 0.55f) { TrailColor = Trail(p.Belly) },
                new AttackVolumeDefinition("TailAttack", Character.COLLIDER_TYPE.TAIL, tailNames[3], V(0f, 0f, -0.3f), 0.45f) { TrailColor = Trail(p.Belly), TrailWidth = 0.4f },
                new AttackVolumeDefinition("LeftFootAttack", Character.COLLIDER_TYPE.LEFT_FOOT, left.Foot.Name, V(0f, -left.AnkleHeight + 0.2f, 0.4f), 0.38f),
                new AttackVolumeDefinition("RightFootAttack", Character.COLLIDER_TYPE.RIGHT_FOOT, right.Foot.Name, V(0f, -right.AnkleHeight + 0.2f, 0.4f), 0.38f),
                new AttackVolumeDefinition("LeftHandAttack", Character.COLLIDER_TYPE.LEFT_HAND, "HandL", V(0f, -0.1f, 0.1f), 0.16f),
                new AttackVolumeDefinition("RightHandAttack", Character.COLLIDER_TYPE.RIGHT_HAND, "HandR", V(0f, -0.1f, 0.1f), 0.16f),
            ],
            Locomotion = new LocomotionDefinition
            {
                ForwardSpeed = 1.3f,
                BackwardSpeed = 1.65f,
                Legs = [new LegDefinition(left.Upper.Name, left.Lower.Name, left.Foot.Name, 0f), new LegDefinition(right.Upper.Name, right.Lower.Name, right.Foot.Name, 0.5f)],
                LegLength = legSpec.HipHeight,
                StrideDegrees = 22f,
                LiftDegrees = 45f,
                SwayDegrees = 3f,
                BobHeight = 0.06f,
                Tail = tailNames,
                TailSwayDegrees = 6f,
            },
            Idle = new IdleDefinition(3.2f,
            [
                K("Hips", 0f, 0f, 0f, move: V(0f, -0.04f, 0f)),
                K("Chest", -3f), K("Neck", -4f), K("Head", 5f), K("Jaw", 6f),
                K("UpperArmL", -10f), K("UpperArmR", -10f), K(tailNames[0], 3f), K(tailNames[2], -3f),
                .. LegPose.Planted(left, 0.04f), .. LegPose.Planted(right, 0.04f),
            ]),
            Death = new DeathDefinition(1.8f,
                Pose(0.45f, K("Chest", -12f), K("Neck", -30f), K("Head", -20f), K("Jaw", 40f), K(tailNames[0], 10f)),
                Pose(1.35f,
                    K("Hips", 5f, 0f, 82f, move: V(0f, -1.65f, 0f)),
                    K("Chest", 6f, 0f, 4f), K("Neck", 18f, 12f), K("Head", 22f, 8f), K("Jaw", 25f),
                    K("ThighL", -35f), K("ShinL", 40f), K("ThighR", -15f), K("ShinR", 25f),
                    K(tailNames[0], -8f, -10f), K(tailNames[1], -6f, -10f))),
            Attacks =
            [
                new AttackDefinition
                {
                    // The bite opens the jaw to 40 degrees at 0.3 s and closes it to 2 at 0.5 s,
                    // with contact from 0.36 to 0.62 s. The jumping bite that follows adds hip
                    // movement: where the hips sink by 0.3 or 0.2 the legs are planted by the same
                    // amount to hold the feet down, and at the 0.85 rise they are tucked instead,
                    // since the feet leave the ground. Its contact window, 0.32 to 0.7 s, is
                    // longer to cover the leap.
                    Kind = AttackKind.Jaw,
                    LengthSeconds = 1.0f,
                    Anticipation = Pose(0.3f, K("Chest", -8f), K("Neck", -18f), K("Head", -14f), K("Jaw", 40f), K(tailNames[0], -4f)),
                    Strike = Pose(0.5f, K("Chest", 6f), K("Neck", 16f), K("Head", 4f), K("Jaw", 2f), K(tailNames[0], 6f), K(tailNames[1], 4f)),
                    Recovery = Pose(0.74f, K("Chest", 4f), K("Neck", 10f), K("Head", 2f), K("Jaw", 14f)),
                    ContactOnSeconds = 0.36f,
                    ContactOffSeconds = 0.62f,
                },
                new AttackDefinition
                {
                    Kind = AttackKind.JumpJaw,
                    LengthSeconds = 1.25f,
                    Anticipation = Pose(0.22f, [K("Hips", -6f, move: V(0f, -0.3f, 0f)), K("Chest", -8f), K("Neck", -18f), K("Jaw", 30f),
                        .. LegPose.Planted(left, 0.3f), .. LegPose.Planted(right, 0.3f)]),
                    Strike = Pose(0.5f, [K("Hips", 6f, move: V(0f, 0.85f, 0f)), K("Chest", 6f), K("Neck", 16f), K("Head", 6f), K("Jaw", 2f),
                        K(tailNames[0], 10f), K(tailNames[1], 6f), .. LegPose.Tucked(left, 35f, 60f), .. LegPose.Tucked(right, 25f, 50f)]),
                    Recovery = Pose(0.85f, [K("Hips", 3f, move: V(0f, -0.2f, 0f)), K("Chest", 4f), K("Neck", 10f), K("Jaw", 12f),
                        .. LegPose.Planted(left, 0.2f), .. LegPose.Planted(right, 0.2f)]),
                    ContactOnSeconds = 0.32f,
                    ContactOffSeconds = 0.7f,
                },
                new AttackDefinition
                {
                    Kind = AttackKind.Head,
                    LengthSeconds = 1.1f,
                    Anticipation = Pose(0.35f, K("Hips", -5f), K("Chest", -10f), K("Neck", -26f), K("Head", -22f), K("Jaw", 10f)),
                    Strike = Pose(0.56f, K("Hips", 6f), K("Chest", 15f), K("Neck", 34f), K("Head", 26f), K("Jaw", 0f), K(tailNames[0], 10f)),
                    Recovery = Pose(0.82f, K("Chest", 5f), K("Neck", 10f), K("Head", 6f)),
                    ContactOnSeconds = 0.42f,
                    ContactOffSeconds = 0.68f,
                },
                TailSpin(AttackKind.Tail, 1.3f, tailNames, "Chest"),
                TailSide(AttackKind.TailLeft, 1.2f, tailNames, "Chest"),
                TailSide(AttackKind.TailRight, 1.2f, tailNames, "Chest"),
            ],
        };
    }
}
