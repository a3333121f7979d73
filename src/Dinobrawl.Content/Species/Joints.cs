using Dinobrawl.Content.Rig;

namespace Dinobrawl.Content.Species;

/// <summary>
/// Joint limits and drive gains shared by the species, by the kind of joint. The drive is sized from
/// the body: a rod of the body's mass and length about its end (I = m·L²/3) pulled at about
/// <see cref="Frequency"/> radians per second, critically damped, and allowed twice the torque of a
/// right-angle error. Values are a starting point; they are tuned on the running fighters.
/// </summary>
internal static class Joints
{
    /// <summary>Natural frequency of the pose drives, radians per second.</summary>
    public const float Frequency = 18f;

    public static DriveDefinition Drive(float mass, float length, float stiffness = 1f)
    {
        var inertia = mass * length * length / 3f;
        var omega = Frequency * MathF.Sqrt(stiffness);
        var spring = inertia * omega * omega;
        var damper = 2f * MathF.Sqrt(spring * inertia);
        return new DriveDefinition(spring, damper, spring * 2f * (MathF.PI / 2f));
    }

    /// <summary>The root joint, to the balancer's anchor: tilts limited when the balancer lets go, yaw free.</summary>
    public static JointDefinition Root(float mass, float length) => new(-45f, 45f, 177f, 40f, Drive(mass, length, 2f));

    public static JointDefinition Spine(float mass, float length) => new(-30f, 30f, 25f, 15f, Drive(mass, length, 1.5f));

    public static JointDefinition Neck(float mass, float length) => new(-50f, 55f, 45f, 20f, Drive(mass, length));

    public static JointDefinition Head(float mass, float length) => new(-45f, 50f, 35f, 20f, Drive(mass, length));

    public static JointDefinition Jaw(float mass, float length) => new(-5f, 50f, 4f, 4f, Drive(mass, length));

    public static JointDefinition Hip(float mass, float length) => new(-75f, 70f, 25f, 25f, Drive(mass, length, 1.5f));

    public static JointDefinition Knee(float mass, float length) => new(-25f, 95f, 8f, 8f, Drive(mass, length, 1.5f));

    public static JointDefinition Ankle(float mass, float length) => new(-95f, 60f, 10f, 12f, Drive(mass, length));

    public static JointDefinition Shoulder(float mass, float length) => new(-80f, 80f, 40f, 40f, Drive(mass, length));

    public static JointDefinition Elbow(float mass, float length) => new(-90f, 60f, 12f, 12f, Drive(mass, length));

    public static JointDefinition Wrist(float mass, float length) => new(-60f, 60f, 15f, 15f, Drive(mass, length));

    public static JointDefinition Tail(float mass, float length) => new(-35f, 35f, 50f, 12f, Drive(mass, length));
}
