using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Jitter2.Unmanaged;

namespace Dinobrawl.Engine.Physics.Constraints;

/// <summary>
/// The angular limits and locks of a ragdoll joint's three axes as one Jitter2 constraint, off
/// while no axis is awake. The turn of body 2 away from the reference pose is read in the joint
/// frame (fixed in body 2) as a quaternion; axis i has turned 2·atan2(q_i, q_w) radians about its own
/// axis. An awake axis whose low and high limits meet is a two-sided lock at that angle; otherwise
/// it pushes back only once past a limit. Each row acts about the axis in world space, closes its
/// overshoot at <see cref="Bias"/> per step (lowered while the whole turn from the reference pose is
/// so wide that it would turn back faster than <see cref="MaxCorrection"/> per step) and has its own
/// softness.
/// </summary>
internal sealed unsafe class TwistLimitsConstraint : Constraint<TwistLimitsConstraint.TwistLimitsData>
{
    [StructLayout(LayoutKind.Sequential)]
    public struct TwistLimitsData
    {
        internal int Internal;
        internal uint DispatchId;
        internal ulong ConstraintId;
        public JHandle<RigidBodyData> Body1;
        public JHandle<RigidBodyData> Body2;

        // Settings: inverse of body 2 relative to body 1 at the reference pose, the joint frame in body 2's space.
        public JQuaternion ReferenceInverse;
        public JQuaternion Frame;
        public JVector Low;
        public JVector High;
        public JVector Softness;
        public float Bias;
        public float MaxCorrection;
        public int Awake;

        // Worked out before each substep: the axes (world), each row's mass, bias, impulse and side.
        public JVector Axis0;
        public JVector Axis1;
        public JVector Axis2;
        public JVector Mass;
        public JVector VelocityBias;
        public JVector Impulse;
        public int Sides;

        // Also per substep: each row's softness over the substep, and which bodies the rows move.
        public JVector SoftnessPerSubstep;
        public int Moves;
    }

    private const int MovesBody1 = SocketDriveConstraint.MovesBody1;
    private const int MovesBody2 = SocketDriveConstraint.MovesBody2;

    // Per axis, two bits of Sides: which way its row may push.
    private const int Free = 0;
    private const int BelowHigh = 1;
    private const int AboveLow = 2;
    private const int Both = 3;

    private static readonly uint Registered = RegisterFullConstraint(&Prepare, &Iterate);

    protected override void Create()
    {
        CheckDataSize<TwistLimitsData>();
        DispatchId = Registered;
        base.Create();
    }

    /// <param name="referenceRelative">Body 2's orientation relative to body 1 at the reference pose.</param>
    /// <param name="frameInBody2">The joint frame in body 2's space.</param>
    public void Initialize(JQuaternion referenceRelative, JQuaternion frameInBody2)
    {
        ref var data = ref Data;
        data.ReferenceInverse = referenceRelative.Conjugate();
        data.Frame = frameInBody2;
        data.Low = JVector.Zero;
        data.High = JVector.Zero;
        data.Softness = JVector.Zero;
        data.Bias = DefaultAngularLimitBias;
        data.MaxCorrection = float.PositiveInfinity;
        data.Awake = 0;
        ResetWarmStart();
        IsEnabled = false;
    }

    public override void ResetWarmStart() => Data.Impulse = JVector.Zero;

    /// <summary>Axis <paramref name="axis"/>'s range (radians, low ≤ high; equal for a lock) and softness.</summary>
    public void SetLimit(int axis, float low, float high, float softness)
    {
        ref var data = ref Data;
        Set(ref data.Low, axis, low);
        Set(ref data.High, axis, high);
        Set(ref data.Softness, axis, softness);
    }

    /// <summary>Wakes or puts to sleep the row of <paramref name="axis"/>; a row waking starts without warm start.</summary>
    public void SetAwake(int axis, bool awake)
    {
        ref var data = ref Data;
        var bit = 1 << axis;
        if (((data.Awake & bit) != 0) == awake)
            return;
        if (awake)
            Set(ref data.Impulse, axis, 0f);
        data.Awake = awake ? data.Awake | bit : data.Awake & ~bit;
        var on = data.Awake != 0;
        if (IsEnabled != on)
            IsEnabled = on;
    }

    public bool IsAwake(int axis) => (Data.Awake & (1 << axis)) != 0;

    /// <summary>Fraction of an overshoot closed per step.</summary>
    public float Bias
    {
        get => Data.Bias;
        set => Data.Bias = value;
    }

    /// <summary>Sets <see cref="Bias"/> and <see cref="MaxCorrection"/> at once.</summary>
    public void SetGains(float bias, float maxCorrection)
    {
        ref var data = ref Data;
        data.Bias = bias;
        data.MaxCorrection = maxCorrection;
    }

    /// <summary>The most of the turn from the reference pose closed per step, radians.</summary>
    public float MaxCorrection
    {
        get => Data.MaxCorrection;
        set => Data.MaxCorrection = value;
    }

    private static void Set(ref JVector v, int axis, float value)
    {
        switch (axis)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            default: v.Z = value; break;
        }
    }

    private static float Get(in JVector v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static void Prepare(ref ConstraintData constraint, in TimeStep step) =>
        Prepare(ref Unsafe.As<ConstraintData, TwistLimitsData>(ref constraint), step);

    private static void Iterate(ref ConstraintData constraint, in TimeStep step) =>
        Iterate(ref Unsafe.As<ConstraintData, TwistLimitsData>(ref constraint));

    internal static void Prepare(ref TwistLimitsData data, in TimeStep step)
    {
        ref var b1 = ref data.Body1.Data;
        ref var b2 = ref data.Body2.Data;
        data.Moves = (b1.MotionType == MotionType.Dynamic ? MovesBody1 : 0) | (b2.MotionType == MotionType.Dynamic ? MovesBody2 : 0);

        // The turn away from the reference pose in the joint frame.
        var away = data.Frame.Conjugate() * data.ReferenceInverse * b1.Orientation.Conjugate() * b2.Orientation * data.Frame;
        if (away.W < 0f)
            away = -away;
        var frameWorld = b2.Orientation * data.Frame;
        data.Axis0 = frameWorld.GetBasisX();
        data.Axis1 = frameWorld.GetBasisY();
        data.Axis2 = frameWorld.GetBasisZ();
        var inertia = b1.InverseInertiaWorld + b2.InverseInertiaWorld;
        var factor = data.Bias;
        var turned = 2f * MathF.Acos(MathF.Min(1f, away.W));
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
            var component = i == 0 ? away.X : i == 1 ? away.Y : away.Z;
            float low = Get(data.Low, i), high = Get(data.High, i);
            // An axis well inside its range idles; knowing that needs no arctangent most of the time.
            if (low < high && LimitReach.Within(component, away.W, low, high))
            {
                Set(ref data.Impulse, i, 0f);
                continue;
            }
            var angle = 2f * MathF.Atan2(component, away.W);
            int side;
            float error;
            if (low >= high)
            {
                side = Both;
                error = angle - low;
            }
            else if (angle >= high)
            {
                side = BelowHigh;
                error = angle - high;
            }
            else if (angle <= low)
            {
                side = AboveLow;
                error = angle - low;
            }
            else
            {
                Set(ref data.Impulse, i, 0f);
                continue;
            }
            sides |= side << (2 * i);
            var axis = AxisOf(ref data, i);
            var softness = Get(data.Softness, i) * step.InverseSubstepDt;
            Set(ref data.SoftnessPerSubstep, i, softness);
            Set(ref data.Mass, i, 1f / (JVector.Dot(axis, JVector.Transform(axis, inertia)) + softness));
            Set(ref data.VelocityBias, i, error * factor * step.InverseStepDt);
            SocketDriveConstraint.ApplyAngular(data.Moves, ref b1, ref b2, Lanes3.Load(axis * Get(data.Impulse, i)));
        }
        data.Sides = sides;
    }

    /// <summary>
    /// One velocity iteration of the acting rows, axis after axis, each with the relative spin the
    /// one before left: the bodies' angular velocities stay in registers (<see cref="Lanes3"/>, the
    /// same arithmetic as the scalar library code) and are written once at the end.
    /// </summary>
    internal static void Iterate(ref TwistLimitsData data)
    {
        var sides = data.Sides;
        if (sides == 0)
            return;
        ref var b1 = ref data.Body1.Data;
        ref var b2 = ref data.Body2.Data;
        var moves = data.Moves;
        var w1 = Lanes3.Load(b1.AngularVelocity);
        var w2 = Lanes3.Load(b2.AngularVelocity);
        for (var i = 0; i < 3; i++)
        {
            var side = (sides >> (2 * i)) & 3;
            if (side == Free)
                continue;
            var axis = Lanes3.Load(AxisOf(ref data, i));
            var speed = Lanes3.Dot(axis, w2 - w1);
            var previous = Get(data.Impulse, i);
            var total = previous - Get(data.Mass, i) * (speed + Get(data.VelocityBias, i) + previous * Get(data.SoftnessPerSubstep, i));
            if (side == BelowHigh)
                total = MathF.Min(total, 0f);
            else if (side == AboveLow)
                total = MathF.Max(total, 0f);
            Set(ref data.Impulse, i, total);
            var impulse = axis * (total - previous);
            if ((moves & MovesBody1) != 0)
                w1 -= Lanes3.Transform(impulse, b1.InverseInertiaWorld);
            if ((moves & MovesBody2) != 0)
                w2 += Lanes3.Transform(impulse, b2.InverseInertiaWorld);
        }
        if ((moves & MovesBody1) != 0)
            Lanes3.Store(ref b1.AngularVelocity, w1);
        if ((moves & MovesBody2) != 0)
            Lanes3.Store(ref b2.AngularVelocity, w2);
    }

    private static ref JVector AxisOf(ref TwistLimitsData data, int axis)
    {
        if (axis == 0)
            return ref data.Axis0;
        if (axis == 1)
            return ref data.Axis1;
        return ref data.Axis2;
    }
}
