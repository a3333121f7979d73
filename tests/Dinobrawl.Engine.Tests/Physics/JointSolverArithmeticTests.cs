using Dinobrawl.Engine.Physics.Constraints;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Dinobrawl.Engine.Physics.Constraints.SocketDriveConstraint;

namespace Dinobrawl.Engine.Tests.Physics;

/// <summary>
/// The socket-and-drive rows work in vector registers; they must give the plain scalar arithmetic's
/// impulses and velocities to the last bit, or a fight would no longer replay as it did. Each case
/// puts two bodies with random poses, velocities, masses and inertias behind one constraint with
/// random anchors, target, gains and warm-start impulses, runs a substep's preparation and twelve
/// iterations once through <see cref="Plain"/> and once through the constraint, from the same start,
/// and compares everything the rows write.
/// </summary>
public class JointSolverArithmeticTests
{
    private const float Step = 1f / 60f;
    private const int Substeps = 2;
    private const int Iterations = 12;

    public static TheoryData<int, bool, bool, MotionType, MotionType> Cases()
    {
        var data = new TheoryData<int, bool, bool, MotionType, MotionType>();
        var motions = new[]
        {
            (MotionType.Dynamic, MotionType.Dynamic),
            (MotionType.Static, MotionType.Dynamic),
            (MotionType.Kinematic, MotionType.Dynamic),
            (MotionType.Dynamic, MotionType.Kinematic),
        };
        var seed = 0;
        foreach (var (socket, drive) in new[] { (true, true), (true, false), (false, true) })
        {
            foreach (var (m1, m2) in motions)
            {
                for (var i = 0; i < 4; i++)
                    data.Add(seed++, socket, drive, m1, m2);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Socket_and_drive_rows_give_the_plain_arithmetics_impulses_bit_for_bit(int seed, bool socket, bool drive, MotionType motion1, MotionType motion2)
    {
        using var world = new World { SubstepCount = Substeps, AllowDeactivation = false };
        var random = new Random(seed);
        var body1 = motion1 == MotionType.Static ? world.NullBody : RandomBody(world, random, motion1);
        var body2 = RandomBody(world, random, motion2);
        var constraint = world.CreateConstraint<SocketDriveConstraint>(body1, body2);
        constraint.Initialize(RandomVector(random, 0.6f), RandomVector(random, 0.6f), RandomRotation(random));
        constraint.SetParts(socket, drive);
        // Every other case limits the drive's torque tightly and the socket's correction, so the clamps act.
        var tight = seed % 2 == 0;
        constraint.SetGains(0.2f * Substeps, tight ? 0.01f : float.PositiveInfinity, 0.002f + random.NextSingle() * 0.05f,
            random.NextSingle() * 0.5f, tight ? 0.5f + random.NextSingle() * 5f : float.PositiveInfinity);
        constraint.Data.SocketImpulse = RandomVector(random, 0.3f);
        constraint.Data.DriveImpulse = RandomVector(random, 0.3f);
        var step = new TimeStep(Step, Substeps);

        var start = (Body1: body1.Data, Body2: body2.Data, Constraint: constraint.Data);
        Plain.Prepare(ref constraint.Data, step);
        for (var i = 0; i < Iterations; i++)
            Plain.Iterate(ref constraint.Data, step);
        var expected = Written(body1, body2, constraint);

        body1.Data = start.Body1;
        body2.Data = start.Body2;
        constraint.Data = start.Constraint;
        Prepare(ref constraint.Data, step);
        for (var i = 0; i < Iterations; i++)
            Iterate(ref constraint.Data);
        var actual = Written(body1, body2, constraint);

        Assert.Equal(expected, actual);
        // The case has to move something, or it would compare nothing.
        Assert.NotEqual(Written(start.Body1, start.Body2, start.Constraint), actual);
    }

    private static float[] Written(RigidBody body1, RigidBody body2, SocketDriveConstraint constraint) =>
        Written(body1.Data, body2.Data, constraint.Data);

    private static float[] Written(in RigidBodyData b1, in RigidBodyData b2, in SocketDriveData data) =>
    [
        b1.Velocity.X, b1.Velocity.Y, b1.Velocity.Z, b1.AngularVelocity.X, b1.AngularVelocity.Y, b1.AngularVelocity.Z,
        b2.Velocity.X, b2.Velocity.Y, b2.Velocity.Z, b2.AngularVelocity.X, b2.AngularVelocity.Y, b2.AngularVelocity.Z,
        data.SocketImpulse.X, data.SocketImpulse.Y, data.SocketImpulse.Z,
        data.DriveImpulse.X, data.DriveImpulse.Y, data.DriveImpulse.Z,
    ];

    private static RigidBody RandomBody(World world, Random random, MotionType motion)
    {
        var body = world.CreateRigidBody();
        body.MotionType = motion;
        ref var data = ref body.Data;
        data.Position = RandomVector(random, 2f);
        data.Orientation = RandomRotation(random);
        data.Velocity = RandomVector(random, 3f);
        data.AngularVelocity = RandomVector(random, 6f);
        // A symmetric positive definite inverse inertia with off-diagonal terms, as a turned body has.
        var a = RandomVector(random, 1f);
        var b = RandomVector(random, 1f);
        data.InverseInertiaWorld = new JSymmetricMatrix(
            1f + a.X * a.X + b.X * b.X, a.X * a.Y + b.X * b.Y, a.X * a.Z + b.X * b.Z,
            1f + a.Y * a.Y + b.Y * b.Y, a.Y * a.Z + b.Y * b.Z, 1f + a.Z * a.Z + b.Z * b.Z);
        var inverseMass = 0.2f + random.NextSingle() * 3f;
        data.InverseMassVector = new JVector(inverseMass, inverseMass, inverseMass);
        return body;
    }

    private static JVector RandomVector(Random random, float scale) =>
        new((random.NextSingle() * 2f - 1f) * scale, (random.NextSingle() * 2f - 1f) * scale, (random.NextSingle() * 2f - 1f) * scale);

    private static JQuaternion RandomRotation(Random random)
    {
        var q = new JQuaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
        return JQuaternion.Normalize(q);
    }

    /// <summary>The rows in plain scalar JVector arithmetic, term by term as the library's own constraints write them.</summary>
    private static class Plain
    {
        public static void Prepare(ref SocketDriveData data, in TimeStep step)
        {
            ref var b1 = ref data.Body1.Data;
            ref var b2 = ref data.Body2.Data;
            if ((data.Parts & SocketPart) != 0)
            {
                data.R1 = JVector.Transform(data.LocalAnchor1, b1.Orientation);
                data.R2 = JVector.Transform(data.LocalAnchor2, b2.Orientation);
                var cross1 = JMatrix.CreateCrossProduct(data.R1);
                var cross2 = JMatrix.CreateCrossProduct(data.R2);
                var k = JSymmetricMatrix.CreateScale(b1.InverseMassVector) + JSymmetricMatrix.Transform(b1.InverseInertiaWorld, cross1)
                    + JSymmetricMatrix.CreateScale(b2.InverseMassVector) + JSymmetricMatrix.Transform(b2.InverseInertiaWorld, cross2);
                JSymmetricMatrix.Inverse(k, out data.SocketMass);
                var gap = b2.Position + data.R2 - b1.Position - data.R1;
                var factor = data.SocketBias;
                var length = gap.Length();
                if (length * factor > data.SocketMaxCorrection)
                    factor = data.SocketMaxCorrection / length;
                data.SocketVelocityBias = gap * (factor * step.InverseStepDt);
                ApplyLinear(ref data, ref b1, ref b2, data.SocketImpulse);
            }
            if ((data.Parts & DrivePart) != 0)
            {
                var target = b1.Orientation * data.TargetRelative;
                var error = b2.Orientation * target.Conjugate();
                if (error.W < 0f)
                    error = -error;
                var axis = new JVector(error.X, error.Y, error.Z);
                var sine = axis.Length();
                var halfAngle = sine > 1e-9f ? axis * (MathF.Atan2(sine, error.W) / sine) : JVector.Zero;
                var softness = data.DriveSoftness * step.InverseSubstepDt;
                var k = b1.InverseInertiaWorld + b2.InverseInertiaWorld + JSymmetricMatrix.CreateScale(softness, softness, softness);
                JSymmetricMatrix.Inverse(k, out data.DriveMass);
                data.DriveVelocityBias = halfAngle * (data.DriveBias * step.InverseStepDt);
                ClampMagnitude(ref data.DriveImpulse, data.DriveMaximumTorque * step.SubstepDt);
                ApplyAngular(ref b1, ref b2, data.DriveImpulse);
            }
        }

        public static void Iterate(ref SocketDriveData data, in TimeStep step)
        {
            ref var b1 = ref data.Body1.Data;
            ref var b2 = ref data.Body2.Data;
            if ((data.Parts & SocketPart) != 0)
            {
                var velocity = b2.Velocity + JVector.Cross(b2.AngularVelocity, data.R2) - b1.Velocity - JVector.Cross(b1.AngularVelocity, data.R1);
                var lambda = -JVector.Transform(velocity + data.SocketVelocityBias, data.SocketMass);
                data.SocketImpulse += lambda;
                ApplyLinear(ref data, ref b1, ref b2, lambda);
            }
            if ((data.Parts & DrivePart) != 0)
            {
                var spin = b2.AngularVelocity - b1.AngularVelocity;
                var softness = data.DriveSoftness * step.InverseSubstepDt;
                var lambda = -JVector.Transform(spin + data.DriveVelocityBias + data.DriveImpulse * softness, data.DriveMass);
                var previous = data.DriveImpulse;
                data.DriveImpulse += lambda;
                ClampMagnitude(ref data.DriveImpulse, data.DriveMaximumTorque * step.SubstepDt);
                ApplyAngular(ref b1, ref b2, data.DriveImpulse - previous);
            }
        }

        private static void ApplyLinear(ref SocketDriveData data, ref RigidBodyData b1, ref RigidBodyData b2, in JVector impulse)
        {
            if (b1.MotionType == MotionType.Dynamic)
            {
                b1.Velocity -= JVector.Multiply(impulse, b1.InverseMassVector);
                b1.AngularVelocity -= JVector.Transform(JVector.Cross(data.R1, impulse), b1.InverseInertiaWorld);
            }
            if (b2.MotionType == MotionType.Dynamic)
            {
                b2.Velocity += JVector.Multiply(impulse, b2.InverseMassVector);
                b2.AngularVelocity += JVector.Transform(JVector.Cross(data.R2, impulse), b2.InverseInertiaWorld);
            }
        }

        private static void ApplyAngular(ref RigidBodyData b1, ref RigidBodyData b2, in JVector impulse)
        {
            if (b1.MotionType == MotionType.Dynamic)
                b1.AngularVelocity -= JVector.Transform(impulse, b1.InverseInertiaWorld);
            if (b2.MotionType == MotionType.Dynamic)
                b2.AngularVelocity += JVector.Transform(impulse, b2.InverseInertiaWorld);
        }

        private static void ClampMagnitude(ref JVector impulse, float maximum)
        {
            if (float.IsPositiveInfinity(maximum))
                return;
            var lengthSquared = impulse.LengthSquared();
            if (lengthSquared > maximum * maximum)
                impulse *= maximum / MathF.Sqrt(lengthSquared);
        }
    }
}
