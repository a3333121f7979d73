using System.Numerics;
using Dinobrawl.Engine;

namespace Dinobrawl.Engine.Tests.Scene;

public class EulerAnglesTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(0, 0, 45)]
    [InlineData(10, 200, 350)]
    [InlineData(300, 45, 120)]
    public void Angles_round_trip_in_zero_to_360(float x, float y, float z)
    {
        var back = EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(new Vector3(x, y, z)));
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    [Fact]
    public void Roll_is_applied_first_then_pitch_then_yaw()
    {
        var q = EulerAngles.ToQuaternion(new Vector3(90, 90, 0));
        // Pitch 90 turns forward (+z) down to -y; yaw about world y then leaves it pointing down.
        var f = Vector3.Transform(Vector3.UnitZ, q);
        Assert.True(Vector3.Distance(-Vector3.UnitY, f) < 1e-4f, f.ToString());
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        Assert.True(QuaternionUtil.AngleDegrees(expected, q) < 0.01f);
    }

    [Fact]
    public void Gimbal_lock_still_gives_the_same_rotation()
    {
        var q = EulerAngles.ToQuaternion(new Vector3(90, 30, 20));
        var back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));
        Assert.True(QuaternionUtil.AngleDegrees(q, back) < 0.1f);
    }
}
