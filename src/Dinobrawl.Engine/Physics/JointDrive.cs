namespace Dinobrawl.Engine.Physics;

/// <summary>
/// A spring-damper that pulls a joint toward its target. Angular drives: <see cref="Spring"/> in
/// torque per radian, <see cref="Damper"/> in torque per radian per second, <see cref="MaximumForce"/>
/// the largest torque it may apply. Linear drives: force per unit, force per unit per second, largest
/// force. Mass plays its usual part: the same drive moves a light body faster than a heavy one.
/// </summary>
public readonly record struct JointDrive(float Spring, float Damper, float MaximumForce = float.PositiveInfinity)
{
    /// <summary>A drive that does nothing.</summary>
    public static readonly JointDrive None = new(0f, 0f, 0f);

    /// <summary>True when the drive can apply any force at all.</summary>
    public bool IsActive =>
        MaximumForce > 0f && (Spring > 0f || Damper > 0f) && float.IsFinite(Spring) && float.IsFinite(Damper) && !float.IsNaN(MaximumForce);
}
