using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Dinobrawl.Engine.Physics;

/// <summary>
/// The Jitter2 constraints behind one <see cref="Joint"/>, all made once at the joint's reference
/// pose and switched on and off as its modes change (body 1 is the connected body or the world,
/// body 2 the joint's own body):
/// <list type="bullet">
/// <item>Linear, all three Locked: one <see cref="BallSocket"/> at the anchor.</item>
/// <item>Linear otherwise: one <see cref="PointOnPlane"/> per joint axis, normal along that axis through
///   the reference anchor. Locked: a fixed (two-sided) distance of 0. Limited: distance within
///   ±<see cref="Joint.LinearLimit"/>. Free: switched off.</item>
/// <item>Angular, all three Locked: an <see cref="AngularServo"/> holding the reference relative
///   orientation with unlimited torque (a hard lock).</item>
/// <item>Angular otherwise: one <see cref="TwistAngle"/> per joint axis. Locked: a fixed twist of 0.
///   Limited: twist within the axis's limits. Free: switched off.</item>
/// <item>Angular drive: an <see cref="AngularServo"/> toward the target rotation, spring and damper
///   mapped by <see cref="DriveMapping"/>, maximum torque = the drive's maximum force; off when every
///   angular axis is Locked or the drive is inactive.</item>
/// <item>Linear drive: a <see cref="LinearServo"/> toward the target position, mapped the same way.</item>
/// </list>
/// Every lock and limit is a velocity-level constraint that closes its error e at e · bias / h per
/// step. Right after an axis goes from Free back to Locked that error may be large; to pull the body
/// back firmly but without flinging it, the bias is lowered each step so that the correction never
/// exceeds <see cref="MaxLinearCorrectionSpeed"/> or <see cref="MaxAngularCorrectionSpeed"/>. The
/// constraint stays rigid against outside forces; only the speed of closing the gap is bounded.
/// </summary>
internal sealed class JointConstraints
{
    /// <summary>Fastest linear error correction, world units per second.</summary>
    public const float MaxLinearCorrectionSpeed = 2f;

    /// <summary>Fastest angular error correction, radians per second.</summary>
    public const float MaxAngularCorrectionSpeed = 4f;

    /// <summary>
    /// Jitter2's angular servo measures its error as the vector part of the error quaternion, half
    /// the angle for small errors, while its velocity rows are whole radians per second: the spring is
    /// doubled to pull with the asked torque per radian.
    /// </summary>
    private const float AngularErrorScale = 0.5f;

    private readonly World _world;
    private readonly BallSocket _ball;
    private readonly PointOnPlane[] _planes = new PointOnPlane[3];
    private readonly TwistAngle[] _twists = new TwistAngle[3];
    private readonly AngularServo _angularLock;
    private readonly AngularServo _angularDrive;
    private readonly LinearServo _linearDrive;

    // Reference pose: body 2 relative to body 1, the joint frame in body 2's space, the anchor in each body.
    private readonly JQuaternion _referenceRelative;
    private readonly Quaternion _referenceRelativeNumerics;
    private readonly Quaternion _frame;
    private readonly Quaternion _frameInBody1;
    private readonly JVector _localAnchor1;
    private readonly JVector _localAnchor2;

    // Per angular axis: Limited axes keep their limit constraint asleep while the joint is well inside it.
    private readonly bool[] _twistLimited = new bool[3];
    private readonly float[] _twistReach = new float[3];

    private bool _linearAllLocked;
    private bool _angularAllLocked;
    private bool _angularDriveOn;
    private bool _linearDriveOn;

    public JointConstraints(World world, RigidBody body1, RigidBody body2, Joint joint, Vector3 worldAnchor)
    {
        _world = world;
        Body1 = body1;
        Body2 = body2;

        Quaternion q1 = body1.Orientation;
        Quaternion q2 = body2.Orientation;
        _frame = JointFrame(joint, q2);
        _referenceRelativeNumerics = Quaternion.Normalize(Quaternion.Conjugate(q1) * q2);
        _referenceRelative = _referenceRelativeNumerics;
        _frameInBody1 = Quaternion.Normalize(_referenceRelativeNumerics * _frame);

        JVector anchor = worldAnchor;
        _localAnchor1 = JVector.ConjugatedTransform(anchor - body1.Position, body1.Orientation);
        _localAnchor2 = JVector.ConjugatedTransform(anchor - body2.Position, body2.Orientation);

        var frameWorld = q2 * _frame;
        Span<Vector3> axes = [
            Vector3.Transform(Vector3.UnitX, frameWorld),
            Vector3.Transform(Vector3.UnitY, frameWorld),
            Vector3.Transform(Vector3.UnitZ, frameWorld),
        ];

        _ball = world.CreateConstraint<BallSocket>(body1, body2);
        _ball.Initialize(anchor);
        for (var i = 0; i < 3; i++)
        {
            JVector axis = axes[i];
            _planes[i] = world.CreateConstraint<PointOnPlane>(body1, body2);
            _planes[i].Initialize(axis, anchor, anchor, LinearLimit.Fixed);
            _twists[i] = world.CreateConstraint<TwistAngle>(body1, body2);
            _twists[i].Initialize(axis, axis, AngularLimit.Fixed);
        }
        _angularLock = world.CreateConstraint<AngularServo>(body1, body2);
        _angularLock.Initialize(_referenceRelative);
        _angularLock.MaximumTorque = float.PositiveInfinity;
        // Locks are rigid: with Jitter2's default compliance a locked root gives way under the load it
        // carries (a quadruped's chest and legs dragged along by a walking anchor tip it tens of degrees).
        _ball.Softness = 0f;
        _angularLock.Softness = 0f;
        _angularDrive = world.CreateConstraint<AngularServo>(body1, body2);
        _angularDrive.Initialize(_referenceRelative);
        _linearDrive = world.CreateConstraint<LinearServo>(body1, body2);
        _linearDrive.Initialize(anchor);

        foreach (var c in All())
            c.IsEnabled = false;
        Apply(joint);
    }

    public RigidBody Body1 { get; }

    public RigidBody Body2 { get; }

    /// <summary>False once Jitter2 discarded the constraints (a body left the world).</summary>
    public bool IsValid => _ball.IsValid;

    /// <summary>Angle between the present relative rotation and the reference one, radians.</summary>
    public float AngularError()
    {
        Quaternion q1 = Body1.Orientation;
        Quaternion q2 = Body2.Orientation;
        var relative = Quaternion.Conjugate(q1) * q2;
        var dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(relative), _referenceRelativeNumerics));
        return 2f * MathF.Acos(MathF.Min(1f, dot));
    }

    /// <summary>Distance between the two bodies' anchor points, world units.</summary>
    public float LinearError()
    {
        var p1 = Body1.Position + JVector.Transform(_localAnchor1, Body1.Orientation);
        var p2 = Body2.Position + JVector.Transform(_localAnchor2, Body2.Orientation);
        return (p2 - p1).Length();
    }

    /// <summary>The joint frame in body 2's space: x = axis, y = secondary axis made perpendicular, z = x × y.</summary>
    internal static Quaternion JointFrame(Joint joint, Quaternion bodyRotation)
    {
        var axis = joint.Axis;
        var secondary = joint.SecondaryAxis;
        if (joint.ConfiguredInWorldSpace)
        {
            var inverse = Quaternion.Conjugate(bodyRotation);
            axis = Vector3.Transform(axis, inverse);
            secondary = Vector3.Transform(secondary, inverse);
        }
        var right = SafeNormalize(axis);
        var forward = SafeNormalize(Vector3.Cross(axis, secondary));
        if (forward.LengthSquared() < 1e-10f)
            forward = Vector3.UnitZ;
        var up = SafeNormalize(Vector3.Cross(forward, right));
        if (up.LengthSquared() < 1e-10f)
            up = Vector3.UnitY;
        return QuaternionUtil.LookRotation(forward, up);
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    /// <summary>Hands the joint's modes, limits, drives and targets to the constraints.</summary>
    public void Apply(Joint joint)
    {
        _linearAllLocked = joint.XMotion == JointMotion.Locked && joint.YMotion == JointMotion.Locked && joint.ZMotion == JointMotion.Locked;
        Enable(_ball, _linearAllLocked);
        for (var i = 0; i < 3; i++)
        {
            var mode = joint.GetMotion(i);
            var on = !_linearAllLocked && mode != JointMotion.Free;
            ref var data = ref _planes[i].Data;
            var limit = mode == JointMotion.Limited ? joint.LinearLimit : 0f;
            // Min >= Max makes the plane a two-sided equality at their midpoint (0): a lock.
            data.Min = limit > 0f ? -limit : 0f;
            data.Max = limit > 0f ? limit : 0f;
            _planes[i].Softness = mode == JointMotion.Locked ? 0f : Constraint.DefaultLinearSoftness;
            Enable(_planes[i], on);
        }

        _angularAllLocked = joint.AngularXMotion == JointMotion.Locked && joint.AngularYMotion == JointMotion.Locked
            && joint.AngularZMotion == JointMotion.Locked;
        Enable(_angularLock, _angularAllLocked);
        for (var i = 0; i < 3; i++)
        {
            var mode = joint.GetMotion(3 + i);
            var on = !_angularAllLocked && mode != JointMotion.Free;
            _twistLimited[i] = on && mode == JointMotion.Limited;
            if (on)
            {
                _twists[i].Limit = mode == JointMotion.Locked ? AngularLimit.Fixed : TwistLimit(joint, i);
                _twists[i].Softness = mode == JointMotion.Locked ? 0f : Constraint.DefaultAngularSoftness;
                _twistReach[i] = TwistReach(joint, i);
            }
            // A Limited axis starts asleep; the step wakes it when the joint comes near its limit.
            Enable(_twists[i], on && !_twistLimited[i]);
        }

        _angularDriveOn = !_angularAllLocked && joint.AngularDrive.IsActive;
        Enable(_angularDrive, _angularDriveOn);
        _linearDriveOn = !_linearAllLocked && joint.LinearDrive.IsActive;
        Enable(_linearDrive, _linearDriveOn);
        ApplyTargets(joint);
    }

    /// <summary>
    /// Hands only the drive targets over. Pose following moves them a little every step; the servos
    /// keep their accumulated impulse (Jitter2's own setters drop it), so a drive holding a load goes
    /// on holding it instead of sagging for a few iterations after every new target.
    /// </summary>
    public void ApplyTargets(Joint joint)
    {
        if (_angularDriveOn)
        {
            // Aim body 2 at reference · W · inverse(target) · inverse(W) relative to body 1.
            var aim = _referenceRelativeNumerics * _frame * Quaternion.Conjugate(joint.TargetRotation) * Quaternion.Conjugate(_frame);
            _angularDrive.Data.TargetRelativeOrientation = Quaternion.Normalize(aim);
        }
        if (_linearDriveOn)
        {
            // The servo's target is the anchor offset in body 1's space; ours is in the joint frame.
            _linearDrive.Data.TargetPosition = Vector3.Transform(joint.TargetPosition, _frameInBody1);
        }
    }

    /// <summary>How far, radians, the axis turns either way before its nearer limit.</summary>
    private static float TwistReach(Joint joint, int axis) => axis switch
    {
        0 => MathF.Min(MathF.Abs(joint.LowAngularXLimit), MathF.Abs(joint.HighAngularXLimit)) * MathF.PI / 180f,
        1 => MathF.Abs(joint.AngularYLimit) * MathF.PI / 180f,
        _ => MathF.Abs(joint.AngularZLimit) * MathF.PI / 180f,
    };

    /// <summary>Extra room, radians, before a limit at which its constraint wakes, beyond what one step can turn.</summary>
    private const float LimitWakeMargin = 0.2f;

    /// <summary>
    /// Wakes the limit constraint of each Limited axis while the joint is within reach of that limit
    /// (its nearer side, plus what the present spin can cover in a step and a margin) and lets it
    /// sleep otherwise: most of a fighter's joints spend most steps well inside their limits, and
    /// three sleeping limits per joint are the larger part of the solver's rows.
    /// </summary>
    private void WakeLimits(float h)
    {
        if (!(_twistLimited[0] || _twistLimited[1] || _twistLimited[2]))
            return;
        Quaternion q1 = Body1.Orientation;
        Quaternion q2 = Body2.Orientation;
        // The turn away from the reference pose, in the joint frame.
        var away = Quaternion.Conjugate(_referenceRelativeNumerics) * Quaternion.Conjugate(q1) * q2;
        var inFrame = Quaternion.Conjugate(_frame) * away * _frame;
        if (inFrame.W < 0f)
            inFrame = -inFrame;
        Vector3 spin = Body2.AngularVelocity - Body1.AngularVelocity;
        var turn = spin.Length() * h * 2f + LimitWakeMargin;
        for (var i = 0; i < 3; i++)
        {
            if (!_twistLimited[i])
                continue;
            var component = i == 0 ? inFrame.X : i == 1 ? inFrame.Y : inFrame.Z;
            var angle = 2f * MathF.Abs(MathF.Atan2(component, inFrame.W));
            Enable(_twists[i], angle + turn >= _twistReach[i]);
        }
    }

    private static AngularLimit TwistLimit(Joint joint, int axis) => axis switch
    {
        0 => AngularLimit.FromDegree(joint.LowAngularXLimit, joint.HighAngularXLimit),
        1 => AngularLimit.FromDegree(-MathF.Abs(joint.AngularYLimit), MathF.Abs(joint.AngularYLimit)),
        _ => AngularLimit.FromDegree(-MathF.Abs(joint.AngularZLimit), MathF.Abs(joint.AngularZLimit)),
    };

    /// <summary>
    /// Before every Jitter2 step of <paramref name="h"/> seconds cut into <paramref name="substeps"/>
    /// solver substeps: drive gains and the correction-speed bound. Jitter2 measures softness over a
    /// substep but turns an error into a correcting speed over the whole step (error · bias / h), and
    /// works the error out again before every substep; a bias scaled by the substep count makes each
    /// substep close as much of its error as a step of that length would on its own.
    /// </summary>
    public void PrepareStep(Joint joint, float h, int substeps)
    {
        WakeLimits(h);
        var perStep = (float)substeps;
        var maxLinear = MaxLinearCorrectionSpeed * h;
        var maxAngular = MaxAngularCorrectionSpeed * h;
        var linearBias = Bound(Constraint.DefaultLinearBias * perStep, maxLinear, LinearError());
        if (_linearAllLocked)
        {
            _ball.Bias = linearBias;
        }
        else
        {
            for (var i = 0; i < 3; i++)
            {
                if (_planes[i].IsEnabled)
                    _planes[i].Bias = linearBias;
            }
        }

        var angularError = AngularError();
        if (_angularAllLocked)
        {
            _angularLock.Bias = Bound(Constraint.DefaultAngularBias * perStep, maxAngular, angularError);
        }
        else
        {
            var twistBias = Bound(Constraint.DefaultAngularLimitBias * perStep, maxAngular, angularError);
            for (var i = 0; i < 3; i++)
            {
                if (_twists[i].IsEnabled)
                    _twists[i].Bias = twistBias;
            }
        }

        var substep = h / substeps;
        if (_angularDriveOn)
        {
            DriveMapping.Map(joint.AngularDrive, substep, AngularErrorScale, out var softness, out var bias, out var maximum);
            _angularDrive.Softness = softness;
            _angularDrive.Bias = bias * perStep;
            _angularDrive.MaximumTorque = maximum;
        }
        if (_linearDriveOn)
        {
            DriveMapping.Map(joint.LinearDrive, substep, 1f, out var softness, out var bias, out var maximum);
            _linearDrive.Softness = softness;
            _linearDrive.Bias = bias * perStep;
            _linearDrive.MaximumForce = maximum;
        }
    }

    /// <summary>The bias that closes <paramref name="error"/> no faster than <paramref name="maxPerStep"/> per step.</summary>
    private static float Bound(float bias, float maxPerStep, float error) =>
        error * bias > maxPerStep ? maxPerStep / error : bias;

    private static void Enable(Constraint c, bool on)
    {
        if (c.IsEnabled == on)
            return;
        c.IsEnabled = on;
        if (on)
            c.ResetWarmStart();
    }

    private IEnumerable<Constraint> All()
    {
        yield return _ball;
        foreach (var p in _planes)
            yield return p;
        foreach (var t in _twists)
            yield return t;
        yield return _angularLock;
        yield return _angularDrive;
        yield return _linearDrive;
    }

    /// <summary>Takes every constraint out of the world (the joint was switched off or remade).</summary>
    public void Remove()
    {
        if (!IsValid)
            return;
        foreach (var c in All())
        {
            if (c.IsValid)
                _world.Remove(c);
        }
    }
}
