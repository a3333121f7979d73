/*
 * Checks the constraint code of SocketDriveConstraint and TwistLimitsConstraint against scalar
 * reference versions kept here, Plain and PlainLimits. Each comparison snapshots the body and
 * constraint data, runs the reference, collects the results with Written, restores the snapshot
 * and runs the constraint's own Prepare and Iterate. The world is not stepped: the rows work
 * directly on the data by reference, with Prepare before Iterate, which relies on what it stored.
 * Cases come from seeded random numbers, so the order of the draws is part of each case.
 */
using Dinobrawl.Engine.Physics.Constraints;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Dinobrawl.Engine.Physics.Constraints.SocketDriveConstraint;

namespace Dinobrawl.Engine.Tests.Physics;

/// <summary>
/// The joints' rows (socket and drive, twist limits) work in vector registers; they must give the plain scalar arithmetic's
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

    /// <summary>
    /// Three choices of parts, four pairs of motion types and four seeds each make 48 cases, with
    /// seeds 0 to 47. The non-dynamic bodies check that rows leave such a body's velocity alone, on
    /// either side of the constraint.
    /// </summary>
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
        // Nonzero starting impulses give Prepare something to apply. They also exercise its clamp:
        // a torque limit of 1.2 over a substep of 1/120 s allows an impulse of 0.01, so a start
        // with components near 0.3 is scaled down.
        constraint.Data.DriveImpulse = RandomVector(random, 0.3f);
        var step = new TimeStep(Step, Substeps);

        // The data are structs, so the tuple holds copies that the runs below, which write in
        // place, cannot change.
        var start = (Body1: body1.Data, Body2: body2.Data, Constraint: constraint.Data);
        Plain.Prepare(ref constraint.Data, step);
        for (var i = 0; i < Iterations; i++)
            Plain.Iterate(ref constraint.Data, step);
        var expected = Written(body1, body2, constraint);

        // Both bodies and the constraint must go back, or the second run would start from the
        // velocities and accumulated impulses the first one left.
        body1.Data = start.Body1;
        body2.Data = start.Body2;
        constraint.Data = start.Constraint;
        // The unqualified Prepare and Iterate come from the static using, so these are the
        // constraint's own. Its Iterate takes no time step, so anything it needs from the step has
        // to be in the data by then.
        Prepare(ref constraint.Data, step);
        for (var i = 0; i < Iterations; i++)
            Iterate(ref constraint.Data);
        var actual = Written(body1, body2, constraint);

        Assert.Equal(expected, actual);
        // The case has to move something, or it would compare nothing.
        Assert.NotEqual(Written(start.Body1, start.Body2, start.Constraint), actual);
    }

    public static TheoryData<int, MotionType> LimitCases()
    {
        var data = new TheoryData<int, MotionType>();
        // Sixteen seeds: the remainder by 4 makes body 1 static for 0, kinematic for 1 and dynamic
        // for 2 and 3. Dynamic cases thus occur with both the capped and the uncapped correction,
        // which the test picks by even and odd seed.
        for (var seed = 100; seed < 116; seed++)
            data.Add(seed, seed % 4 == 0 ? MotionType.Static : seed % 4 == 1 ? MotionType.Kinematic : MotionType.Dynamic);
        return data;
    }

    [Theory]
    [MemberData(nameof(LimitCases))]
    public void Twist_limit_rows_give_the_plain_arithmetics_impulses_bit_for_bit(int seed, MotionType motion1)
    {
        using var world = new World { SubstepCount = Substeps, AllowDeactivation = false };
        var (body1, body2, limits, random) = RandomLimits(world, seed, motion1);
        limits.SetGains(0.2f * Substeps, seed % 2 == 0 ? 0.05f : float.PositiveInfinity);
        // Axes that are asleep or inside their range get a starting impulse too, so the comparison
        // shows whether Prepare clears it.
        limits.Data.Impulse = RandomVector(random, 0.2f);
        var step = new TimeStep(Step, Substeps);

        var start = (Body1: body1.Data, Body2: body2.Data, Limits: limits.Data);
        PlainLimits.Prepare(ref limits.Data, step);
        for (var i = 0; i < Iterations; i++)
            PlainLimits.Iterate(ref limits.Data, step);
        var expected = Written(body1.Data, body2.Data, limits.Data);

        body1.Data = start.Body1;
        body2.Data = start.Body2;
        limits.Data = start.Limits;
        TwistLimitsConstraint.Prepare(ref limits.Data, step);
        for (var i = 0; i < Iterations; i++)
            TwistLimitsConstraint.Iterate(ref limits.Data);
        var actual = Written(body1.Data, body2.Data, limits.Data);

        Assert.Equal(expected, actual);
    }

    [Fact]
    public void The_limit_cases_push_back_on_some_axes_and_leave_others_free()
    {
        // The cases above must meet the rows' every side, or they would test only some of the code.
        var seen = 0;
        foreach (var row in LimitCases())
        {
            using var world = new World { SubstepCount = Substeps, AllowDeactivation = false };
            var (_, _, limits, _) = RandomLimits(world, (int)row[0], (MotionType)row[1]);
            TwistLimitsConstraint.Prepare(ref limits.Data, new TimeStep(Step, Substeps));
            // Sides packs two bits per axis: 0 free, 1 past the high end, 2 past the low end, 3
            // locked. Each code sets one bit of seen: Sides 0b110100 holds the codes 0, 1 and 3
            // and adds 0b1011, so 0b1111 means all four occurred.
            for (var axis = 0; axis < 3; axis++)
                seen |= 1 << ((limits.Data.Sides >> (2 * axis)) & 3);
        }
        Assert.Equal(0b1111, seen);
    }

    /// <summary>Random bodies behind limits on random ranges within ±1 rad of random turns: each axis may be inside, past either end, or locked.</summary>
    private static (RigidBody Body1, RigidBody Body2, TwistLimitsConstraint Limits, Random Random) RandomLimits(World world, int seed, MotionType motion1)
    {
        // The generator is returned with the bodies so that the caller's further draws continue
        // the same sequence. Adding or reordering draws here changes what each seed tests.
        var random = new Random(seed);
        var body1 = motion1 == MotionType.Static ? world.NullBody : RandomBody(world, random, motion1);
        var body2 = RandomBody(world, random, MotionType.Dynamic);
        var limits = world.CreateConstraint<TwistLimitsConstraint>(body1, body2);
        limits.Initialize(RandomRotation(random), RandomRotation(random));
        for (var axis = 0; axis < 3; axis++)
        {
            // The low end falls between -1.5 and 0.5 and the high end up to 1 above it. One axis
            // per case, chosen by seed % 3, gets equal ends and is locked: seed 100 locks axis 1.
            var low = random.NextSingle() * 2f - 1.5f;
            var high = axis == seed % 3 ? low : low + random.NextSingle();
            limits.SetLimit(axis, low, high, random.NextSingle() * 0.01f);
            limits.SetAwake(axis, random.Next(4) != 0);
        }
        return (body1, body2, limits, random);
    }

    /// <summary>
    /// Limits act on spin alone, so linear velocity is left out. DeltaVelocity.X is included to
    /// show a write running past the angular velocity, and Sides, at most 63, converts to float
    /// exactly.
    /// </summary>
    private static float[] Written(in RigidBodyData b1, in RigidBodyData b2, in TwistLimitsConstraint.TwistLimitsData data) =>
    [
        b1.AngularVelocity.X, b1.AngularVelocity.Y, b1.AngularVelocity.Z, b1.DeltaVelocity.X,
        b2.AngularVelocity.X, b2.AngularVelocity.Y, b2.AngularVelocity.Z, b2.DeltaVelocity.X,
        data.Impulse.X, data.Impulse.Y, data.Impulse.Z, data.Sides,
    ];

    private static float[] Written(RigidBody body1, RigidBody body2, SocketDriveConstraint constraint) =>
        Written(body1.Data, body2.Data, constraint.Data);

    // What the rows write, and the fields right after each vector they write (left as they were).
    private static float[] Written(in RigidBodyData b1, in RigidBodyData b2, in SocketDriveData data) =>
    [
        b1.Velocity.X, b1.Velocity.Y, b1.Velocity.Z, b1.AngularVelocity.X, b1.AngularVelocity.Y, b1.AngularVelocity.Z, b1.DeltaVelocity.X,
        b2.Velocity.X, b2.Velocity.Y, b2.Velocity.Z, b2.AngularVelocity.X, b2.AngularVelocity.Y, b2.AngularVelocity.Z, b2.DeltaVelocity.X,
        data.SocketImpulse.X, data.SocketImpulse.Y, data.SocketImpulse.Z, data.DriveMass.M11,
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
        // Set so that a row writing past a velocity would show.
        data.DeltaVelocity = RandomVector(random, 0.1f);
        // A symmetric positive definite inverse inertia with off-diagonal terms, as a turned body has.
        var a = RandomVector(random, 1f);
        var b = RandomVector(random, 1f);
        // This is the identity plus the outer products of a and b with themselves, so no
        // eigenvalue is below 1 and the sums in Prepare can be inverted. With a = (1, 0.5, 0) and
        // b zero, the first row is 2, 0.5, 0.
        data.InverseInertiaWorld = new JSymmetricMatrix(
            1f + a.X * a.X + b.X * b.X, a.X * a.Y + b.X * b.Y, a.X * a.Z + b.X * b.Z,
            1f + a.Y * a.Y + b.Y * b.Y, a.Y * a.Z + b.Y * b.Z, 1f + a.Z * a.Z + b.Z * b.Z);
        // Kinematic bodies get a nonzero inverse mass and inertia as well, so these enter the
        // effective mass, and the motion type checks alone keep the impulses off their velocities.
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

    /// <summary>The limit rows in plain scalar JVector arithmetic.</summary>
    private static class PlainLimits
    {
        private static float Get(in JVector v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

        private static void Set(ref JVector v, int axis, float value)
        {
            if (axis == 0)
                v.X = value;
            else if (axis == 1)
                v.Y = value;
            else
                v.Z = value;
        }

        /// <summary>
        /// Prepare writes these world axes, so they are valid only after it has run on the same
        /// data.
        /// </summary>
        private static JVector AxisOf(in TwistLimitsConstraint.TwistLimitsData data, int axis) => axis == 0 ? data.Axis0 : axis == 1 ? data.Axis1 : data.Axis2;

        /// <summary>
        /// Measures how far body 2 has turned from its reference pose relative to body 1, sorts
        /// each axis into a side, stores its mass and velocity bias, and applies the impulse
        /// carried over from before.
        /// </summary>
        public static void Prepare(ref TwistLimitsConstraint.TwistLimitsData data, in TimeStep step)
        {
            ref var b1 = ref data.Body1.Data;
            ref var b2 = ref data.Body2.Data;
            var away = data.Frame.Conjugate() * data.ReferenceInverse * b1.Orientation.Conjugate() * b2.Orientation * data.Frame;
            // A quaternion and its negative are the same rotation. Keeping W at or above zero
            // picks the shorter way round and holds the angles below within ±π.
            if (away.W < 0f)
                away = -away;
            var frameWorld = b2.Orientation * data.Frame;
            data.Axis0 = frameWorld.GetBasisX();
            data.Axis1 = frameWorld.GetBasisY();
            data.Axis2 = frameWorld.GetBasisZ();
            var inertia = b1.InverseInertiaWorld + b2.InverseInertiaWorld;
            var factor = data.Bias;
            // Rounding can lift W slightly above 1, where Acos would give NaN.
            var turned = 2f * MathF.Acos(MathF.Min(1f, away.W));
            // The cap goes by the whole turn, not by each axis's error, and one factor serves all
            // three axes. A turn of 0.5 at factor 0.4 would correct 0.2; with a maximum of 0.05
            // the factor drops to 0.1. A zero turn cannot reach the division.
            if (turned * factor > data.MaxCorrection)
                factor = data.MaxCorrection / turned;
            var sides = 0;
            for (var i = 0; i < 3; i++)
            {
                if ((data.Awake & (1 << i)) == 0)
                {
                    Set(ref data.Impulse, i, 0f);
                    continue;
                }
                // Twice the arctangent of one vector part over W is the twist about that axis: a
                // turn of 0.6 about X has X = sin 0.3 and W = cos 0.3, which gives 0.6 back.
                var angle = 2f * MathF.Atan2(i == 0 ? away.X : i == 1 ? away.Y : away.Z, away.W);
                float low = Get(data.Low, i), high = Get(data.High, i);
                int side;
                float error;
                // The locked case must come first, because with equal ends one of the one-sided
                // tests below would match and the row could push in one direction only.
                if (low >= high)
                {
                    side = 3;
                    error = angle - low;
                }
                else if (angle >= high)
                {
                    side = 1;
                    error = angle - high;
                }
                else if (angle <= low)
                {
                    side = 2;
                    error = angle - low;
                }
                else
                {
                    // Inside the range the old impulse is dropped and the side bits stay 0, so
                    // Iterate skips this axis.
                    Set(ref data.Impulse, i, 0f);
                    continue;
                }
                sides |= side << (2 * i);
                var axis = AxisOf(data, i);
                var softness = Get(data.Softness, i) * step.InverseSubstepDt;
                Set(ref data.Mass, i, 1f / (JVector.Dot(axis, JVector.Transform(axis, inertia)) + softness));
                Set(ref data.VelocityBias, i, error * factor * step.InverseStepDt);
                Plain.ApplyAngular(ref b1, ref b2, axis * Get(data.Impulse, i));
            }
            data.Sides = sides;
        }

        public static void Iterate(ref TwistLimitsConstraint.TwistLimitsData data, in TimeStep step)
        {
            ref var b1 = ref data.Body1.Data;
            ref var b2 = ref data.Body2.Data;
            for (var i = 0; i < 3; i++)
            {
                var side = (data.Sides >> (2 * i)) & 3;
                if (side == 0)
                    continue;
                var axis = AxisOf(data, i);
                var speed = JVector.Dot(axis, b2.AngularVelocity - b1.AngularVelocity);
                var previous = Get(data.Impulse, i);
                var softness = Get(data.Softness, i) * step.InverseSubstepDt;
                // Solves one axis so that speed, bias and softness times the new total cancel out.
                // With previous 0.1, mass 0.5, speed 0.3, bias 0.1 and no softness, the total is
                // 0.1 - 0.5 * 0.4 = -0.1.
                var total = previous - Get(data.Mass, i) * (speed + Get(data.VelocityBias, i) + previous * softness);
                // The accumulated total is clamped, not the change, so a later iteration may take
                // back earlier push. Past the high end, a previous -0.1 and a computed 0.05 give a
                // total of 0 and an applied change of +0.1. A locked axis keeps either sign.
                if (side == 1)
                    total = MathF.Min(total, 0f);
                else if (side == 2)
                    total = MathF.Max(total, 0f);
                Set(ref data.Impulse, i, total);
                Plain.ApplyAngular(ref b1, ref b2, axis * (total - previous));
            }
        }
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
                // The order of these sums matters: floating-point addition is not associative, so
                // regrouping the terms may change the last bits that the test compares.
                var k = JSymmetricMatrix.CreateScale(b1.InverseMassVector) + JSymmetricMatrix.Transform(b1.InverseInertiaWorld, cross1)
                    + JSymmetricMatrix.CreateScale(b2.InverseMassVector) + JSymmetricMatrix.Transform(b2.InverseInertiaWorld, cross2);
                JSymmetricMatrix.Inverse(k, out data.SocketMass);
                var gap = b2.Position + data.R2 - b1.Position - data.R1;
                var factor = data.SocketBias;
                var length = gap.Length();
                // Shortens the correction without turning it: a gap of 0.5 at factor 0.4 would
                // close by 0.2, and a maximum of 0.01 lowers the factor to 0.02. A zero gap fails
                // the test, so nothing is divided by zero.
                if (length * factor > data.SocketMaxCorrection)
                    factor = data.SocketMaxCorrection / length;
                data.SocketVelocityBias = gap * (factor * step.InverseStepDt);
                ApplyLinear(ref data, ref b1, ref b2, data.SocketImpulse);
            }
            if ((data.Parts & DrivePart) != 0)
            {
                var target = b1.Orientation * data.TargetRelative;
                // The world-space turn that takes the target orientation to body 2's present one;
                // it is the identity when the drive has reached its target.
                var error = b2.Orientation * target.Conjugate();
                if (error.W < 0f)
                    error = -error;
                var axis = new JVector(error.X, error.Y, error.Z);
                var sine = axis.Length();
                // The result points along the error's axis with half its angle as length: a turn
                // of 1 rad has a sine of 0.479 and gives length 0.5. The threshold avoids dividing
                // by a vanishing sine.
                var halfAngle = sine > 1e-9f ? axis * (MathF.Atan2(sine, error.W) / sine) : JVector.Zero;
                var softness = data.DriveSoftness * step.InverseSubstepDt;
                var k = b1.InverseInertiaWorld + b2.InverseInertiaWorld + JSymmetricMatrix.CreateScale(softness, softness, softness);
                JSymmetricMatrix.Inverse(k, out data.DriveMass);
                data.DriveVelocityBias = halfAngle * (data.DriveBias * step.InverseStepDt);
                // Torque times the substep's length is the largest impulse allowed. The clamp
                // precedes the apply, so the stored impulse and the one the bodies receive stay
                // equal.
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
                // The socket has no clamp on its impulse, so the whole change is applied. The
                // drive, which comes second and sees the velocities changed here, has to apply a
                // difference instead.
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
                // After clamping, the real change can be smaller than lambda, so the difference of
                // the totals is applied and the sum of what the bodies got still matches
                // DriveImpulse.
                ApplyAngular(ref b1, ref b2, data.DriveImpulse - previous);
            }
        }

        /// <summary>
        /// Body 1 receives the opposite of body 2's impulse, and each one's spin changes through
        /// its own lever arm, R1 or R2, which Prepare must have set.
        /// </summary>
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

        public static void ApplyAngular(ref RigidBodyData b1, ref RigidBodyData b2, in JVector impulse)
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
            // Scales the whole vector, which keeps its direction: (0.3, 0.4, 0) with a maximum of
            // 0.1 is multiplied by 0.1 / 0.5 and becomes (0.06, 0.08, 0). A zero impulse is never
            // above the maximum, so the root is not zero when it divides.
            var lengthSquared = impulse.LengthSquared();
            if (lengthSquared > maximum * maximum)
                impulse *= maximum / MathF.Sqrt(lengthSquared);
        }
    }
}
