/*
 * Tests the conversion between quaternions and Euler angles in degrees, held in a vector as pitch
 * X, yaw Y and roll Z. Round trips compare angles where the triple is unique and rotations where
 * it is not. The single-angle reads, YawDegrees and PitchDegrees, are held to the bits of the full
 * FromQuaternion read.
 */
using System.Numerics;
using Dinobrawl.Engine;

namespace Dinobrawl.Engine.Tests.Scene;

public class EulerAnglesTests
{
    /// <summary>
    /// The pitches stay within 90 degrees of level, as 300 is -60. Beyond that another triple
    /// describes the same rotation: pitch 120 equals pitch 60 with yaw and roll both turned by 180,
    /// so the angles need not come back.
    /// </summary>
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
        // In a quaternion product the right factor acts first, so this is pitch, then yaw. The
        // other order would turn forward to +x, where the pitch about x leaves it.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        Assert.True(QuaternionUtil.AngleDegrees(expected, q) < 0.01f);
    }

    [Fact]
    public void Gimbal_lock_still_gives_the_same_rotation()
    {
        // At pitch 90, yaw and roll turn about the same line and only their difference counts,
        // here 30 - 20 = 10. The split between them is lost, so the rotations are compared instead
        // of the angles.
        var q = EulerAngles.ToQuaternion(new Vector3(90, 30, 20));
        var back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));
        Assert.True(QuaternionUtil.AngleDegrees(q, back) < 0.1f);
    }

    [Theory]
    [InlineData(0, 0, 0, 1)]
    [InlineData(10, 200, 350, 1)]
    [InlineData(300, 45, 120, 1)]
    [InlineData(90, 30, 20, 1)] // gimbal lock, nose down
    [InlineData(270, 120, 5, 1)] // gimbal lock, nose up
    [InlineData(89.9f, 10, 0, 1)] // at the edge of the lock
    [InlineData(0, 180, 0, 1)]
    [InlineData(20, 75, 0, 3.5f)] // not a unit quaternion: read as its normalised rotation
    public void The_single_angle_reads_give_the_full_read_s_angle_to_the_bit(float x, float y, float z, float scale)
    {
        var q = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        q = new Quaternion(q.X * scale, q.Y * scale, q.Z * scale, q.W * scale);
        var full = EulerAngles.FromQuaternion(q);
        // Comparing bits allows no tolerance and even tells 0 from -0, which float equality would
        // let through.
        Assert.Equal(BitConverter.SingleToInt32Bits(full.Y), BitConverter.SingleToInt32Bits(EulerAngles.YawDegrees(q)));
        Assert.Equal(BitConverter.SingleToInt32Bits(full.X), BitConverter.SingleToInt32Bits(EulerAngles.PitchDegrees(q)));
    }

    [Fact]
    public void The_single_angle_reads_match_the_full_read_over_many_rotations()
    {
        var random = new Random(5);
        for (var i = 0; i < 2000; i++)
        {
            var q = Quaternion.Normalize(new Quaternion(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1));
            var full = EulerAngles.FromQuaternion(q);
            Assert.Equal(BitConverter.SingleToInt32Bits(full.Y), BitConverter.SingleToInt32Bits(EulerAngles.YawDegrees(q)));
            Assert.Equal(BitConverter.SingleToInt32Bits(full.X), BitConverter.SingleToInt32Bits(EulerAngles.PitchDegrees(q)));
        }
    }
}
