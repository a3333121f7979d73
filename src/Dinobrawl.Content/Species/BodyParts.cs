using System.Numerics;
using Dinobrawl.Content.Rig;
using Dinobrawl.Engine;

namespace Dinobrawl.Content.Species;

/// <summary>Proportions of a hind (or pillar) leg. Lengths in world units, masses in mass units.</summary>
internal sealed record LegSpec(float HipHeight, float ThighWidth, float ShinWidth, float FootWidth, float FootLength, float Mass)
{
    /// <summary>Forward lean of the thigh (knee ahead of the hip) as a fraction of the hip height.</summary>
    public float KneeForward { get; init; } = 0.14f;

    /// <summary>How far back the ankle sits behind the knee, fraction of the hip height.</summary>
    public float AnkleBack { get; init; } = 0.18f;

    public float ThighShare { get; init; } = 0.42f;

    public float ShinShare { get; init; } = 0.36f;

    public int Toes { get; init; } = 3;
}

/// <summary>The three bones of a leg, for species to add their own touches.</summary>
internal sealed record LegBones(BoneBuilder Upper, BoneBuilder Lower, BoneBuilder Foot, Vector3 Knee, Vector3 Ankle, float AnkleHeight);

/// <summary>
/// Builders for the parts every dinosaur has in some form: legs, arms and tails. Each makes bones in
/// parent-first order with shapes, bodies and joints sized from the numbers it is given; the species
/// files add what makes each animal itself.
/// </summary>
internal static class BodyParts
{
    /// <summary>Side sign: left is −x.</summary>
    public static float Sign(string side) => side == "L" ? -1f : 1f;

    /// <summary>
    /// A leg from the hip at <paramref name="hipAt"/> (parent space) down to toes resting on the ground,
    /// the ground lying <see cref="LegSpec.HipHeight"/> below the hip.
    /// </summary>
    public static LegBones Leg(SkeletonBuilder s, string prefix, string side, string parent, Vector3 hipAt, LegSpec spec, Palette p)
    {
        var h = spec.HipHeight;
        var knee = new Vector3(0f, -spec.ThighShare * h, spec.KneeForward * h);
        var ankle = new Vector3(0f, -spec.ShinShare * h, -spec.AnkleBack * h);
        var ankleHeight = h - (spec.ThighShare + spec.ShinShare) * h;

        var upper = s.Bone(prefix + "Thigh" + side, parent, hipAt)
            .Swell(new Vector3(0f, 0.08f * h, -0.04f * h), knee * 1.04f, spec.ThighWidth, spec.ThighWidth * 1.35f, p.Skin)
            .Ball(spec.ShinWidth * 1.08f, knee, p.Skin)
            .Body(spec.Mass * 0.5f,
                ColliderDefinition.Capsule(spec.ThighWidth * 0.42f, knee.Length() + spec.ThighWidth * 0.6f, CapsuleAxis.Y, knee * 0.5f),
                Joints.Hip);

        var lower = s.Bone(prefix + "Shin" + side, upper.Name, knee)
            .Segment(Vector3.Zero, ankle, spec.ShinWidth, p.Skin)
            .Body(spec.Mass * 0.3f,
                ColliderDefinition.Capsule(spec.ShinWidth * 0.5f, ankle.Length() + spec.ShinWidth, CapsuleAxis.Y, ankle * 0.5f),
                Joints.Knee);

        var toeY = -ankleHeight + spec.FootWidth * 0.22f;
        var ball = new Vector3(0f, toeY, spec.FootLength * 0.15f);
        var foot = s.Bone(prefix + "Foot" + side, lower.Name, ankle)
            .Segment(Vector3.Zero, ball, spec.ShinWidth * 0.8f, p.Skin);
        var spread = spec.FootWidth * 0.32f;
        for (var t = 0; t < spec.Toes; t++)
        {
            var across = spec.Toes == 1 ? 0f : (t / (spec.Toes - 1f) - 0.5f) * 2f;
            var tip = ball + new Vector3(across * spread, 0f, spec.FootLength * (0.8f - 0.15f * MathF.Abs(across)));
            foot.Swell(ball, tip, spec.FootWidth * 0.36f, spec.FootWidth * 0.36f * 0.7f, p.Skin);
            foot.Spike(tip - new Vector3(0f, 0f, spec.FootWidth * 0.08f), tip + new Vector3(0f, -spec.FootWidth * 0.05f, spec.FootWidth * 0.22f), spec.FootWidth * 0.16f, p.Claw);
        }
        var footBox = new Vector3(spec.FootWidth, spec.FootWidth * 0.44f, spec.FootLength);
        foot.Body(spec.Mass * 0.2f,
            ColliderDefinition.Box(footBox, new Vector3(0f, -ankleHeight + footBox.Y * 0.5f, spec.FootLength * 0.42f)),
            Joints.Ankle);
        return new LegBones(upper, lower, foot, knee, ankle, ankleHeight);
    }

    /// <summary>A grasping arm hanging from the shoulder: upper arm, forearm, and a hand with clawed fingers.</summary>
    public static (BoneBuilder Upper, BoneBuilder Lower, BoneBuilder Hand) Arm(SkeletonBuilder s, string side, string parent, Vector3 shoulderAt,
        float length, float width, float mass, Palette p, int fingers = 3)
    {
        var elbow = new Vector3(0f, -0.5f * length, -0.12f * length);
        var wrist = new Vector3(0f, -0.2f * length, 0.42f * length);
        var upper = s.Bone("UpperArm" + side, parent, shoulderAt)
            .Segment(Vector3.Zero, elbow, width, p.Skin)
            .Body(mass * 0.45f, ColliderDefinition.Capsule(width * 0.5f, elbow.Length() + width, CapsuleAxis.Y, elbow * 0.5f),
                Joints.Shoulder);
        var lower = s.Bone("Forearm" + side, upper.Name, elbow)
            .Segment(Vector3.Zero, wrist, width * 0.85f, p.Skin)
            .Body(mass * 0.35f, ColliderDefinition.Capsule(width * 0.42f, wrist.Length() + width * 0.85f, CapsuleAxis.Z, wrist * 0.5f),
                Joints.Elbow);
        var hand = s.Bone("Hand" + side, lower.Name, wrist)
            .Ball(width * 0.9f, Vector3.Zero, p.Skin);
        for (var f = 0; f < fingers; f++)
        {
            var across = fingers == 1 ? 0f : (f / (fingers - 1f) - 0.5f) * width * 0.8f;
            var knuckle = new Vector3(across, -width * 0.1f, width * 0.3f);
            var tip = knuckle + new Vector3(across * 0.3f, -width * 0.55f, width * 0.45f);
            hand.Segment(knuckle, tip, width * 0.32f, p.Skin)
                .Spike(tip, tip + new Vector3(0f, -width * 0.45f, width * 0.2f), width * 0.24f, p.Claw);
        }
        hand.Body(mass * 0.2f, ColliderDefinition.Sphere(width * 0.6f, new Vector3(0f, -width * 0.25f, width * 0.35f)),
            Joints.Wrist);
        return (upper, lower, hand);
    }

    /// <summary>
    /// A tail of <paramref name="count"/> segments running back (−z) from <paramref name="start"/> in
    /// the parent's space, tapering from <paramref name="baseWidth"/> to <paramref name="tipWidth"/>,
    /// every segment pointing back and up by <paramref name="liftDegrees"/>.
    /// </summary>
    public static List<BoneBuilder> Tail(SkeletonBuilder s, string parent, Vector3 start, int count, float length,
        float baseWidth, float tipWidth, float liftDegrees, float mass, Palette p, float heightRatio = 1.25f)
    {
        var bones = new List<BoneBuilder>(count);
        var at = start;
        var parentName = parent;
        // Segments toward the tip are a little shorter, as the tail's bones get smaller.
        var weights = new float[count];
        var sum = 0f;
        for (var i = 0; i < count; i++)
        {
            weights[i] = 1.15f - 0.3f * i / MathF.Max(1, count - 1);
            sum += weights[i];
        }
        for (var i = 0; i < count; i++)
        {
            var len = length * weights[i] / sum;
            var w0 = baseWidth + (tipWidth - baseWidth) * i / count;
            var w1 = baseWidth + (tipWidth - baseWidth) * (i + 1) / count;
            var lift = liftDegrees * MathF.PI / 180f;
            var end = new Vector3(0f, MathF.Sin(lift) * len, -MathF.Cos(lift) * len);
            var m = mass * (w0 * w0) / (baseWidth * baseWidth) / count * 1.6f;
            // Each segment is a short run of overlapping capsules narrowing from one joint's width to
            // the next: round ends hide the steps, so bent or straight the tail stays one smooth taper.
            // A flattened swell deepens it where the species' tail is tall.
            var bone = s.Bone("Tail" + (i + 1), parentName, at);
            for (var k = 0; k < 3; k++)
            {
                var a = end * (k / 3f);
                var b = end * ((k + 1) / 3f);
                bone.Segment(a, b, (w0 + (w1 - w0) * (k + 0.5f) / 3f) * 0.9f, p.Skin);
            }
            if (heightRatio > 1.05f)
                bone.Swell(end * 0.05f, end * 0.95f, (w0 + w1) * 0.5f * 0.55f, (w0 + w1) * 0.5f * heightRatio, p.Skin);
            bone
                .Body(m, ColliderDefinition.Capsule((w0 + w1) * 0.22f, len + (w0 + w1) * 0.3f, CapsuleAxis.Z, end * 0.5f),
                    Joints.Tail);
            bones.Add(bone);
            parentName = bone.Name;
            at = end;
        }
        return bones;
    }

    /// <summary>Two eyes on a head, a yellow iris with a dark pupil, at ±x, y, z (bone space).</summary>
    public static void Eyes(BoneBuilder head, float x, float y, float z, float size)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            head.Ball(size, new Vector3(side * x, y, z), Palette.EyeShine)
                .Ball(size * 0.55f, new Vector3(side * (x + size * 0.3f), y, z + size * 0.12f), Palette.Eye);
        }
    }
}
