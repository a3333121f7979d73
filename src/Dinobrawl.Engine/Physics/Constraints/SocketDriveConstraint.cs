using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Jitter2.Unmanaged;

namespace Dinobrawl.Engine.Physics.Constraints;

/// <summary>
/// A ragdoll joint's ball socket and its angular spring-damper drive as one Jitter2 constraint: one
/// entry for the solver to visit, one pass over the two bodies' data per iteration, instead of a
/// ball socket and a servo of their own. Either part may be switched off on its own
/// (<see cref="SetParts"/>); the constraint is off while both are.
/// <para>
/// Socket: holds an anchor fixed in each body together, rigid (no softness), closing a gap e at
/// e · <see cref="SocketBias"/> per step but never more than <see cref="SocketMaxCorrection"/> per step
/// (world units), so a wide gap is closed firmly without flinging the body. Drive: pulls body 2's orientation toward
/// body 1's orientation times <see cref="TargetRelative"/> as a soft constraint (softness and bias in
/// the usual soft-constraint form, see <see cref="DriveMapping"/>), its error measured as half the
/// rotation angle in radians (the measure the drive gains were tuned with) and its torque limited to
/// <see cref="DriveMaximumTorque"/>. Every row works in world space with the two bodies' relative
/// angular velocity, so for the small errors a held pose sees it is the same system as a library
/// servo, but without a change of frame per row.
/// </para>
/// </summary>
internal sealed unsafe class SocketDriveConstraint : Constraint<SocketDriveConstraint.SocketDriveData>
{
    public const int SocketPart = 1;
    public const int DrivePart = 2;

    [StructLayout(LayoutKind.Sequential)]
    public struct SocketDriveData
    {
        // Jitter2's own header: every constraint's data begins with these.
        internal int Internal;
        internal uint DispatchId;
        internal ulong ConstraintId;
        public JHandle<RigidBodyData> Body1;
        public JHandle<RigidBodyData> Body2;

        // Settings: anchors in each body's space, the drive's target relative to body 1, gains.
        public JVector LocalAnchor1;
        public JVector LocalAnchor2;
        public JQuaternion TargetRelative;
        public float SocketBias;
        public float SocketMaxCorrection;
        public float DriveSoftness;
        public float DriveBias;
        public float DriveMaximumTorque;
        public int Parts;

        // Worked out before each substep, used by every iteration.
        public JVector R1;
        public JVector R2;
        public JSymmetricMatrix SocketMass;
        public JVector SocketVelocityBias;
        public JVector SocketImpulse;
        public JSymmetricMatrix DriveMass;
        public JVector DriveVelocityBias;
        public JVector DriveImpulse;

        /// <summary>The drive's softness over this substep (per second).</summary>
        public float DriveSoftnessPerSubstep;

        /// <summary>The largest drive impulse of this substep; positive infinity for no limit.</summary>
        public float DriveMaximumImpulse;

        /// <summary>Which bodies the rows move: <see cref="MovesBody1"/>, <see cref="MovesBody2"/> (dynamic ones only).</summary>
        public int Moves;
    }

    // Which bodies a joint row moves (the dynamic ones), as both joint constraints keep it per substep.
    internal const int MovesBody1 = 1;
    internal const int MovesBody2 = 2;

    private static readonly uint Registered = RegisterFullConstraint(&Prepare, &Iterate);

    protected override void Create()
    {
        CheckDataSize<SocketDriveData>();
        DispatchId = Registered;
        base.Create();
    }

    /// <summary>The anchor in each body's own space; both parts off.</summary>
    public void Initialize(JVector localAnchor1, JVector localAnchor2, JQuaternion targetRelative)
    {
        ref var data = ref Data;
        data.LocalAnchor1 = localAnchor1;
        data.LocalAnchor2 = localAnchor2;
        data.TargetRelative = targetRelative;
        data.SocketBias = DefaultLinearBias;
        data.SocketMaxCorrection = float.PositiveInfinity;
        data.DriveSoftness = DefaultAngularSoftness;
        data.DriveBias = 0f;
        data.DriveMaximumTorque = 0f;
        data.Parts = 0;
        ResetWarmStart();
        IsEnabled = false;
    }

    public override void ResetWarmStart()
    {
        Data.SocketImpulse = JVector.Zero;
        Data.DriveImpulse = JVector.Zero;
    }

    /// <summary>Switches the socket and the drive on or off; a part coming on starts without warm start.</summary>
    public void SetParts(bool socket, bool drive)
    {
        ref var data = ref Data;
        var parts = (socket ? SocketPart : 0) | (drive ? DrivePart : 0);
        var coming = parts & ~data.Parts;
        if ((coming & SocketPart) != 0)
            data.SocketImpulse = JVector.Zero;
        if ((coming & DrivePart) != 0)
            data.DriveImpulse = JVector.Zero;
        data.Parts = parts;
        var on = parts != 0;
        if (IsEnabled != on)
            IsEnabled = on;
    }

    public int Parts => Data.Parts;

    /// <summary>Body 2's target orientation relative to body 1; the drive keeps its impulse (no sag after a new target).</summary>
    public JQuaternion TargetRelative
    {
        get => Data.TargetRelative;
        set => Data.TargetRelative = value;
    }

    /// <summary>All the gains at once (see the properties), for a step of a new length or new settings.</summary>
    public void SetGains(float socketBias, float socketMaxCorrection, float driveSoftness, float driveBias, float driveMaximumTorque)
    {
        ref var data = ref Data;
        data.SocketBias = socketBias;
        data.SocketMaxCorrection = socketMaxCorrection;
        data.DriveSoftness = driveSoftness;
        data.DriveBias = driveBias;
        data.DriveMaximumTorque = driveMaximumTorque;
    }

    /// <summary>Fraction of the socket's gap closed per step.</summary>
    public float SocketBias
    {
        get => Data.SocketBias;
        set => Data.SocketBias = value;
    }

    /// <summary>The most of the socket's gap closed per step, world units (the bias is lowered to keep to it).</summary>
    public float SocketMaxCorrection
    {
        get => Data.SocketMaxCorrection;
        set => Data.SocketMaxCorrection = value;
    }

    /// <summary>The drive's softness (compliance), per substep.</summary>
    public float DriveSoftness
    {
        get => Data.DriveSoftness;
        set => Data.DriveSoftness = value;
    }

    /// <summary>Fraction of the drive's (half-angle) error closed per step.</summary>
    public float DriveBias
    {
        get => Data.DriveBias;
        set => Data.DriveBias = value;
    }

    /// <summary>Largest torque the drive applies; positive infinity for no limit.</summary>
    public float DriveMaximumTorque
    {
        get => Data.DriveMaximumTorque;
        set => Data.DriveMaximumTorque = value;
    }

    private static void Prepare(ref ConstraintData constraint, in TimeStep step) =>
        Prepare(ref Unsafe.As<ConstraintData, SocketDriveData>(ref constraint), step);

    private static void Iterate(ref ConstraintData constraint, in TimeStep step) =>
        Iterate(ref Unsafe.As<ConstraintData, SocketDriveData>(ref constraint));

    /// <summary>Works out what every iteration of this substep needs and applies the warm start.</summary>
    internal static void Prepare(ref SocketDriveData data, in TimeStep step)
    {
        ref var b1 = ref data.Body1.Data;
        ref var b2 = ref data.Body2.Data;
        data.Moves = (b1.MotionType == MotionType.Dynamic ? MovesBody1 : 0) | (b2.MotionType == MotionType.Dynamic ? MovesBody2 : 0);

        if ((data.Parts & SocketPart) != 0)
        {
            var r1 = Lanes3.Rotate(Lanes3.Load(data.LocalAnchor1), b1.Orientation);
            var r2 = Lanes3.Rotate(Lanes3.Load(data.LocalAnchor2), b2.Orientation);
            Lanes3.Store(ref data.R1, r1);
            Lanes3.Store(ref data.R2, r2);
            // The rows' effective mass: the inverse of m1 + [r1]× I1 [r1]×ᵀ + m2 + [r2]× I2 [r2]×ᵀ,
            // summed entry by entry in that order (the scale matrices add nothing off the diagonal).
            var turn1 = CrossSandwich(data.R1, b1.InverseInertiaWorld);
            var turn2 = CrossSandwich(data.R2, b2.InverseInertiaWorld);
            var m1 = b1.InverseMassVector;
            var m2 = b2.InverseMassVector;
            var k = new JSymmetricMatrix(
                m1.X + turn1.M11 + m2.X + turn2.M11, turn1.M12 + turn2.M12, turn1.M13 + turn2.M13,
                m1.Y + turn1.M22 + m2.Y + turn2.M22, turn1.M23 + turn2.M23, m1.Z + turn1.M33 + m2.Z + turn2.M33);
            JSymmetricMatrix.Inverse(k, out data.SocketMass);
            var gap = Lanes3.Load(b2.Position) + r2 - Lanes3.Load(b1.Position) - r1;
            var factor = data.SocketBias;
            var length = MathF.Sqrt(Lanes3.LengthSquared(gap));
            if (length * factor > data.SocketMaxCorrection)
                factor = data.SocketMaxCorrection / length;
            Lanes3.Store(ref data.SocketVelocityBias, gap * (factor * step.InverseStepDt));
            ApplyLinear(ref data, ref b1, ref b2, Lanes3.Load(data.SocketImpulse));
        }

        if ((data.Parts & DrivePart) != 0)
        {
            // The rotation from the target to body 2's orientation, world space, as half its angle about its axis.
            var target = b1.Orientation * data.TargetRelative;
            var error = b2.Orientation * target.Conjugate();
            if (error.W < 0f)
                error = -error;
            var axis = new JVector(error.X, error.Y, error.Z);
            var sine = axis.Length();
            var halfAngle = sine > 1e-9f ? axis * (MathF.Atan2(sine, error.W) / sine) : JVector.Zero;

            var softness = data.DriveSoftness * step.InverseSubstepDt;
            data.DriveSoftnessPerSubstep = softness;
            var k = b1.InverseInertiaWorld + b2.InverseInertiaWorld + JSymmetricMatrix.CreateScale(softness, softness, softness);
            JSymmetricMatrix.Inverse(k, out data.DriveMass);
            data.DriveVelocityBias = halfAngle * (data.DriveBias * step.InverseStepDt);
            data.DriveMaximumImpulse = data.DriveMaximumTorque * step.SubstepDt;
            var impulse = ClampMagnitude(Lanes3.Load(data.DriveImpulse), data.DriveMaximumImpulse);
            Lanes3.Store(ref data.DriveImpulse, impulse);
            ApplyAngular(data.Moves, ref b1, ref b2, impulse);
        }
    }

    /// <summary>
    /// One velocity iteration: the socket's three rows and then the drive's, each with the bodies'
    /// velocities as the one before left them. Works in registers (<see cref="Lanes3"/>): the same
    /// arithmetic as the scalar library code, with each body's velocities read once and written once per part.
    /// </summary>
    internal static void Iterate(ref SocketDriveData data)
    {
        ref var b1 = ref data.Body1.Data;
        ref var b2 = ref data.Body2.Data;
        var parts = data.Parts;
        var moves = data.Moves;
        var w1 = Lanes3.Load(b1.AngularVelocity);
        var w2 = Lanes3.Load(b2.AngularVelocity);

        if ((parts & SocketPart) != 0)
        {
            var r1 = Lanes3.Load(data.R1);
            var r2 = Lanes3.Load(data.R2);
            var v1 = Lanes3.Load(b1.Velocity);
            var v2 = Lanes3.Load(b2.Velocity);
            var velocity = v2 + Lanes3.Cross(w2, r2) - v1 - Lanes3.Cross(w1, r1);
            var lambda = -Lanes3.Transform(velocity + Lanes3.Load(data.SocketVelocityBias), data.SocketMass);
            Lanes3.Store(ref data.SocketImpulse, Lanes3.Load(data.SocketImpulse) + lambda);
            if ((moves & MovesBody1) != 0)
            {
                Lanes3.Store(ref b1.Velocity, v1 - lambda * Lanes3.Load(b1.InverseMassVector));
                w1 -= Lanes3.Transform(Lanes3.Cross(r1, lambda), b1.InverseInertiaWorld);
                Lanes3.Store(ref b1.AngularVelocity, w1);
            }
            if ((moves & MovesBody2) != 0)
            {
                Lanes3.Store(ref b2.Velocity, v2 + lambda * Lanes3.Load(b2.InverseMassVector));
                w2 += Lanes3.Transform(Lanes3.Cross(r2, lambda), b2.InverseInertiaWorld);
                Lanes3.Store(ref b2.AngularVelocity, w2);
            }
        }

        if ((parts & DrivePart) != 0)
        {
            var previous = Lanes3.Load(data.DriveImpulse);
            var lambda = -Lanes3.Transform(w2 - w1 + Lanes3.Load(data.DriveVelocityBias) + previous * data.DriveSoftnessPerSubstep, data.DriveMass);
            var impulse = ClampMagnitude(previous + lambda, data.DriveMaximumImpulse);
            Lanes3.Store(ref data.DriveImpulse, impulse);
            var applied = impulse - previous;
            if ((moves & MovesBody1) != 0)
                Lanes3.Store(ref b1.AngularVelocity, w1 - Lanes3.Transform(applied, b1.InverseInertiaWorld));
            if ((moves & MovesBody2) != 0)
                Lanes3.Store(ref b2.AngularVelocity, w2 + Lanes3.Transform(applied, b2.InverseInertiaWorld));
        }
    }

    /// <summary>
    /// [r]× · m · [r]×ᵀ, the inverse inertia <paramref name="m"/> seen through an anchor at
    /// <paramref name="r"/>: the products of <see cref="JSymmetricMatrix.Transform(in JSymmetricMatrix, in JMatrix)"/>
    /// with <see cref="JMatrix.CreateCrossProduct(in JVector)"/> in the library's order, less those
    /// with the cross matrix's zeros (they change no sum but the sign of an exact zero): 42 operations instead of 75.
    /// </summary>
    private static JSymmetricMatrix CrossSandwich(in JVector r, in JSymmetricMatrix m)
    {
        float x = r.X, y = r.Y, z = r.Z;
        float nx = 0f - x, ny = 0f - y, nz = 0f - z;
        // The rows of [r]× are (0, −z, y), (z, 0, −x), (−y, x, 0); a, b, c are m times each.
        float ax = nz * m.M12 + y * m.M13, ay = nz * m.M22 + y * m.M23, az = nz * m.M23 + y * m.M33;
        float bx = z * m.M11 + nx * m.M13, by = z * m.M12 + nx * m.M23, bz = z * m.M13 + nx * m.M33;
        float cx = ny * m.M11 + x * m.M12, cy = ny * m.M12 + x * m.M22;
        return new JSymmetricMatrix(
            ay * nz + az * y, ax * z + az * nx, ax * ny + ay * x,
            bx * z + bz * nx, bx * ny + by * x, cx * ny + cy * x);
    }

    private static void ApplyLinear(ref SocketDriveData data, ref RigidBodyData b1, ref RigidBodyData b2, Vector128<float> impulse)
    {
        if ((data.Moves & MovesBody1) != 0)
        {
            Lanes3.Store(ref b1.Velocity, Lanes3.Load(b1.Velocity) - impulse * Lanes3.Load(b1.InverseMassVector));
            var turn = Lanes3.Transform(Lanes3.Cross(Lanes3.Load(data.R1), impulse), b1.InverseInertiaWorld);
            Lanes3.Store(ref b1.AngularVelocity, Lanes3.Load(b1.AngularVelocity) - turn);
        }
        if ((data.Moves & MovesBody2) != 0)
        {
            Lanes3.Store(ref b2.Velocity, Lanes3.Load(b2.Velocity) + impulse * Lanes3.Load(b2.InverseMassVector));
            var turn = Lanes3.Transform(Lanes3.Cross(Lanes3.Load(data.R2), impulse), b2.InverseInertiaWorld);
            Lanes3.Store(ref b2.AngularVelocity, Lanes3.Load(b2.AngularVelocity) + turn);
        }
    }

    /// <summary>Applies an angular impulse (world) to body 2 and its opposite to body 1, to those of the two that <paramref name="moves"/> marks.</summary>
    internal static void ApplyAngular(int moves, ref RigidBodyData b1, ref RigidBodyData b2, Vector128<float> impulse)
    {
        if ((moves & MovesBody1) != 0)
            Lanes3.Store(ref b1.AngularVelocity, Lanes3.Load(b1.AngularVelocity) - Lanes3.Transform(impulse, b1.InverseInertiaWorld));
        if ((moves & MovesBody2) != 0)
            Lanes3.Store(ref b2.AngularVelocity, Lanes3.Load(b2.AngularVelocity) + Lanes3.Transform(impulse, b2.InverseInertiaWorld));
    }

    /// <summary><paramref name="impulse"/> scaled down to a length of <paramref name="maximum"/> if longer.</summary>
    private static Vector128<float> ClampMagnitude(Vector128<float> impulse, float maximum)
    {
        if (float.IsPositiveInfinity(maximum))
            return impulse;
        var lengthSquared = Lanes3.LengthSquared(impulse);
        return lengthSquared > maximum * maximum ? impulse * (maximum / MathF.Sqrt(lengthSquared)) : impulse;
    }
}
