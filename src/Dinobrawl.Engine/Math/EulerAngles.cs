using System.Numerics;

namespace Dinobrawl.Engine;

/// <summary>
/// Euler angles in degrees: x pitch, y yaw, z roll, applied roll first, then pitch, then yaw
/// (q = yaw · pitch · roll). Read back, each angle lies in [0, 360).
/// </summary>
public static class EulerAngles
{
    private const float Deg2Rad = MathF.PI / 180f;
    private const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    public static Quaternion ToQuaternion(float pitchDeg, float yawDeg, float rollDeg) =>
        ToQuaternion(new Vector3(pitchDeg, yawDeg, rollDeg));

    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var sinPitch = SinPitch(q);
        var locked = IsGimbalLocked(sinPitch);
        // Gimbal lock: only yaw − roll (or yaw + roll) is defined; it is all put in yaw.
        var roll = locked ? 0f : MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Wrap360(PitchRadians(sinPitch) * Rad2Deg), Wrap360(YawRadians(q, locked) * Rad2Deg), Wrap360(roll * Rad2Deg));
    }

    /// <summary>
    /// The yaw (y) of <see cref="FromQuaternion"/>, to the bit, without working out the other two
    /// angles: a heading is read every physics step, its pitch and roll seldom.
    /// </summary>
    public static float YawDegrees(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        return Wrap360(YawRadians(q, IsGimbalLocked(SinPitch(q))) * Rad2Deg);
    }

    /// <summary>The pitch (x) of <see cref="FromQuaternion"/>, to the bit, without the other two angles.</summary>
    public static float PitchDegrees(Quaternion q) =>
        Wrap360(PitchRadians(SinPitch(Quaternion.Normalize(q))) * Rad2Deg);

    // The three reads share these, on a unit quaternion. Matrix elements of R = Ry·Rx·Rz (column
    // vectors): R12 = -sin(pitch).
    private static float SinPitch(Quaternion q) => 2f * (q.W * q.X - q.Y * q.Z);

    private static bool IsGimbalLocked(float sinPitch) => MathF.Abs(sinPitch) >= 0.99999f;

    private static float PitchRadians(float sinPitch) =>
        IsGimbalLocked(sinPitch) ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);

    private static float YawRadians(Quaternion q, bool locked) => locked
        ? MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z))
        : MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Wrap360(float degrees)
    {
        var a = degrees % 360f;
        if (a < 0f)
            a += 360f;
        return a >= 360f ? 0f : a;
    }

    /// <summary>An angle in degrees brought into (-180, 180].</summary>
    public static float Wrap180(float degrees)
    {
        var a = Wrap360(degrees);
        return a > 180f ? a - 360f : a;
    }
}
