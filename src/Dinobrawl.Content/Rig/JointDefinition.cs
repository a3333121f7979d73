namespace Dinobrawl.Content.Rig;

/// <summary>
/// The angular drive of a joint: spring (pull per radian of error), damper (per radian per second)
/// and the largest torque it may use. Tuned against the physics layer's drive model.
/// </summary>
public readonly record struct DriveDefinition(float Spring, float Damper, float MaximumForce);

/// <summary>
/// The six-axis joint from a bone's body to its parent's body. The joint frame is the bone's own:
/// primary axis local x (pitch), secondary axis local y (yaw), the third local z (roll). Angular limits
/// in degrees measured from the rest pose: pitch from <see cref="LowXDegrees"/> to
/// <see cref="HighXDegrees"/>, yaw and roll symmetric within ± <see cref="YDegrees"/> and
/// ± <see cref="ZDegrees"/>. Linear motion is locked (bones stay joined).
/// </summary>
public sealed record JointDefinition(float LowXDegrees, float HighXDegrees, float YDegrees, float ZDegrees, DriveDefinition Drive);
