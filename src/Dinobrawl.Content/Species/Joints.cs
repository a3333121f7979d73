using System.Numerics;
using Dinobrawl.Content.Rig;

namespace Dinobrawl.Content.Species;

/// <summary>The angular limits of one kind of joint (degrees from rest) and how firmly its drive holds.</summary>
internal readonly record struct JointLimits(float LowX, float HighX, float Y, float Z, float Stiffness = 1f);

/// <summary>
/// Joint limits shared by the species, by the kind of joint, and the drive sizing. A drive must hold
/// up everything hanging from its joint: its spring is the torque that the weight of the bone and all
/// it carries puts on the joint at rest, divided by <see cref="SagRadians"/> (the sag it may show),
/// plus enough to swing that load at <see cref="Frequency"/>; its damper is critical for that load,
/// and its torque is capped at what a right-angle error would ask. These are starting values, tuned
/// on the running fighters.
/// </summary>
internal static class Joints
{
    public const float Gravity = 9.81f;

    /// <summary>How far, radians, a joint may sag under its load at rest.</summary>
    public const float SagRadians = 0.05f;

    /// <summary>Natural frequency of the pose drives, radians per second.</summary>
    public const float Frequency = 14f;

    /// <param name="load">Mass of the bone and everything below it.</param>
    /// <param name="lever">Horizontal distance from the joint to that mass's centre at rest, world units.</param>
    /// <param name="inertia">Moment of inertia of that mass about the joint.</param>
    public static DriveDefinition Drive(float load, float lever, float inertia, float stiffness)
    {
        var hold = load * Gravity * MathF.Max(lever, 0.05f) / SagRadians;
        var spring = stiffness * (hold + inertia * Frequency * Frequency);
        var damper = 2f * MathF.Sqrt(spring * inertia);
        return new DriveDefinition(spring, damper, spring * MathF.PI / 2f);
    }

    /// <summary>
    /// The root joint, to the balancer's anchor: tilts limited when the balancer lets go, yaw free. Its
    /// roll is held (limit 0): with the roll loose, the lock of a standing fighter holds only pitch and
    /// yaw, and the root drifts over many seconds until it leans past upright.
    /// </summary>
    public static readonly JointLimits Root = new(-45f, 45f, 177f, 0f, 2f);

    public static readonly JointLimits Spine = new(-30f, 30f, 25f, 15f, 1.5f);

    /// <summary>
    /// Neck and head give a little: heads that meet in a clinch bend aside instead of one passing into
    /// the other, as a fully stiff drive (held against every contact) lets them.
    /// </summary>
    public static readonly JointLimits Neck = new(-50f, 55f, 45f, 20f, 0.6f);

    public static readonly JointLimits Head = new(-45f, 50f, 35f, 20f, 0.6f);

    public static readonly JointLimits Jaw = new(-5f, 50f, 4f, 4f);

    public static readonly JointLimits Hip = new(-75f, 70f, 25f, 25f, 1.5f);

    public static readonly JointLimits Knee = new(-25f, 95f, 8f, 8f, 1.5f);

    public static readonly JointLimits Ankle = new(-95f, 60f, 10f, 12f);

    public static readonly JointLimits Shoulder = new(-80f, 80f, 40f, 40f);

    public static readonly JointLimits Elbow = new(-90f, 60f, 12f, 12f);

    public static readonly JointLimits Wrist = new(-60f, 60f, 15f, 15f);

    public static readonly JointLimits Tail = new(-35f, 35f, 50f, 12f, 1.3f);

    /// <summary>
    /// Sizes every bone's drive from the load it carries in the rest pose. Bones are given parent
    /// first; masses and collider centres come from their bodies.
    /// </summary>
    public static IReadOnlyList<BoneDefinition> SizeDrives(IReadOnlyList<BoneDefinition> bones, IReadOnlyDictionary<string, float> stiffness)
    {
        var rest = new RestPose(bones);
        var children = bones.ToLookup(b => b.Parent ?? "");
        var result = new BoneDefinition[bones.Count];
        for (var i = 0; i < bones.Count; i++)
        {
            var b = bones[i];
            if (b.Body == null)
            {
                result[i] = b;
                continue;
            }
            var pivot = rest.Point(b.Name, Vector3.Zero);
            float load = 0f, inertia = 0f;
            var weighted = Vector3.Zero;
            var stack = new Stack<BoneDefinition>([b]);
            while (stack.Count > 0)
            {
                var n = stack.Pop();
                if (n.Body != null)
                {
                    var at = rest.Point(n.Name, n.Body.Collider.Center);
                    load += n.Body.Mass;
                    weighted += at * n.Body.Mass;
                    inertia += n.Body.Mass * Vector3.DistanceSquared(at, pivot);
                }
                foreach (var c in children[n.Name])
                    stack.Push(c);
            }
            var centre = load > 0f ? weighted / load : pivot;
            var lever = new Vector2(centre.X - pivot.X, centre.Z - pivot.Z).Length();
            inertia = MathF.Max(inertia, load * 0.05f);
            var drive = Drive(load, lever, inertia, stiffness.GetValueOrDefault(b.Name, 1f));
            result[i] = b with { Body = b.Body with { Joint = b.Body.Joint with { Drive = drive } } };
        }
        return result;
    }
}
