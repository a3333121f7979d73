using System.Numerics;
using Dinobrawl.Engine.Physics.Constraints;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Dinobrawl.Engine.Physics;

/// <summary>
/// The Jitter2 constraints behind one <see cref="Joint"/>, measured from the joint's reference pose
/// and switched on and off as its modes change (body 1 is the connected body or the world, body 2
/// the joint's own body). Each is made the first time it is switched on (as if the bodies stood at
/// the reference pose) and kept from then on: Jitter2 sorts and walks every constraint of the world
/// in every step, switched off or not, and most joints never need most of them:
/// <list type="bullet">
/// <item>Linear, all three Locked: the socket of one <see cref="SocketDriveConstraint"/> at the anchor.</item>
/// <item>Linear otherwise: one <see cref="PointOnPlane"/> per joint axis, normal along that axis through
///   the reference anchor. Locked: a fixed (two-sided) distance of 0. Limited: distance within
///   ±<see cref="Joint.LinearLimit"/>. Free: switched off.</item>
/// <item>Angular, all three Locked: an <see cref="AngularServo"/> holding the reference relative
///   orientation with unlimited torque (a hard lock).</item>
/// <item>Angular otherwise: one row per joint axis in a single <see cref="TwistLimitsConstraint"/>.
///   Locked: a fixed twist of 0. Limited: twist within the axis's limits. Free: no row.</item>
/// <item>Angular drive: the drive of the same <see cref="SocketDriveConstraint"/> as the socket,
///   toward the target rotation, spring and damper mapped by <see cref="DriveMapping"/>, maximum
///   torque = the drive's maximum force; off when every angular axis is Locked or the drive is
///   inactive.</item>
/// <item>Linear drive: a <see cref="LinearServo"/> toward the target position, mapped the same way.</item>
/// </list>
/// A ragdoll joint (socket, drive, limits) is so two constraints for the solver to visit, the second
/// one off while the joint is well inside its limits.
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
    /// <summary>
    /// The library's twist rows measure half angles; ours measure whole ones, so the same compliance
    /// per half-angle impulse is four times that per whole-angle impulse.
    /// </summary>
    private const float LimitSoftness = 4f * Constraint.DefaultAngularSoftness;

    private SocketDriveConstraint? _socketDrive;
    private TwistLimitsConstraint? _limits;
    private PerAxis<PointOnPlane?> _planes;
    private AngularServo? _angularLock;
    private LinearServo? _linearDrive;

    // The reference pose in Jitter2's terms: the bodies' poses, the anchor and the joint axes (world).
    private readonly JVector _referencePosition1;
    private readonly JQuaternion _referenceOrientation1;
    private readonly JVector _referencePosition2;
    private readonly JQuaternion _referenceOrientation2;
    private readonly JVector _referenceAnchor;
    private readonly JVector[] _referenceAxes = new JVector[3];

    // Reference pose: body 2 relative to body 1, the joint frame in body 2's space, the anchor in each body.
    private readonly JQuaternion _referenceRelative;
    private readonly Quaternion _referenceRelativeNumerics;
    private readonly Quaternion _frame;
    private readonly Quaternion _frameInBody1;
    private readonly JVector _localAnchor1;
    private readonly JVector _localAnchor2;

    // Per angular axis: Limited axes keep their limit constraint asleep while the joint is well inside it.
    // Held in the object itself rather than in arrays of their own: every step reads them for every
    // joint, and each array would be one more place in memory to fetch.
    private PerAxis<bool> _twistLimited;
    private PerAxis<float> _twistReach;
    private PerAxis<float> _twistLow;
    private PerAxis<float> _twistHigh;
    private PerAxis<float> _twistSoftness;
    private float _nearestReach;

    private bool _linearAllLocked;
    private bool _angularAllLocked;
    private bool _angularDriveOn;
    private bool _linearDriveOn;

    // The step length and substep count the merged constraints' gains were last worked out for
    // (a negative length: not yet, or the joint's settings changed since).
    private float _gainsStep = -1f;
    private int _gainsSubsteps;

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
        _referencePosition1 = body1.Position;
        _referenceOrientation1 = body1.Orientation;
        _referencePosition2 = body2.Position;
        _referenceOrientation2 = body2.Orientation;
        _referenceAnchor = anchor;
        _referenceAxes[0] = Vector3.Transform(Vector3.UnitX, frameWorld);
        _referenceAxes[1] = Vector3.Transform(Vector3.UnitY, frameWorld);
        _referenceAxes[2] = Vector3.Transform(Vector3.UnitZ, frameWorld);
        Apply(joint);
    }

    public RigidBody Body1 { get; }

    public RigidBody Body2 { get; }

    /// <summary>How many Jitter2 constraints this joint has made so far.</summary>
    internal int MadeCount
    {
        get
        {
            var count = 0;
            foreach (var _ in All())
                count++;
            return count;
        }
    }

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
        _gainsStep = -1f;
        _linearAllLocked = joint.XMotion == JointMotion.Locked && joint.YMotion == JointMotion.Locked && joint.ZMotion == JointMotion.Locked;
        for (var i = 0; i < 3; i++)
        {
            var mode = joint.GetMotion(i);
            if (_linearAllLocked || mode == JointMotion.Free)
            {
                Disable(_planes[i]);
                continue;
            }
            var plane = Plane(i);
            ref var data = ref plane.Data;
            var limit = mode == JointMotion.Limited ? joint.LinearLimit : 0f;
            // Min >= Max makes the plane a two-sided equality at their midpoint (0): a lock.
            data.Min = limit > 0f ? -limit : 0f;
            data.Max = limit > 0f ? limit : 0f;
            plane.Softness = mode == JointMotion.Locked ? 0f : Constraint.DefaultLinearSoftness;
            Enable(plane, true);
        }

        _angularAllLocked = joint.AngularXMotion == JointMotion.Locked && joint.AngularYMotion == JointMotion.Locked
            && joint.AngularZMotion == JointMotion.Locked;
        if (_angularAllLocked)
            Enable(AngularLock(), true);
        else
            Disable(_angularLock);
        for (var i = 0; i < 3; i++)
        {
            var mode = joint.GetMotion(3 + i);
            var on = !_angularAllLocked && mode != JointMotion.Free;
            _twistLimited[i] = on && mode == JointMotion.Limited;
            if (!on)
            {
                _limits?.SetAwake(i, false);
                continue;
            }
            if (mode == JointMotion.Locked)
            {
                _twistLow[i] = 0f;
                _twistHigh[i] = 0f;
            }
            else
            {
                TwistLimit(joint, i, out _twistLow[i], out _twistHigh[i]);
            }
            _twistSoftness[i] = mode == JointMotion.Locked ? 0f : LimitSoftness;
            _twistReach[i] = TwistReach(joint, i);
            _limits?.SetLimit(i, _twistLow[i], _twistHigh[i], _twistSoftness[i]);
            // A Limited axis starts asleep; the step wakes it when the joint comes near its limit.
            if (_twistLimited[i])
                _limits?.SetAwake(i, false);
            else
                Limits().SetAwake(i, true);
        }

        _nearestReach = float.PositiveInfinity;
        for (var i = 0; i < 3; i++)
        {
            if (_twistLimited[i])
                _nearestReach = MathF.Min(_nearestReach, _twistReach[i]);
        }

        _angularDriveOn = !_angularAllLocked && joint.AngularDrive.IsActive;
        if (_linearAllLocked || _angularDriveOn)
            SocketDrive().SetParts(_linearAllLocked, _angularDriveOn);
        else
            _socketDrive?.SetParts(false, false);
        _linearDriveOn = !_linearAllLocked && joint.LinearDrive.IsActive;
        if (_linearDriveOn)
            Enable(LinearDrive(), true);
        else
            Disable(_linearDrive);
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
            _socketDrive!.TargetRelative = Quaternion.Normalize(aim);
        }
        if (_linearDriveOn)
        {
            // The servo's target is the anchor offset in body 1's space; ours is in the joint frame.
            _linearDrive!.Data.TargetPosition = Vector3.Transform(joint.TargetPosition, _frameInBody1);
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
        // The turn away from the reference pose, in the joint frame: inverse(W)·inverse(S)·inverse(q1)·q2·W.
        var inFrame = Quaternion.Conjugate(q1 * _frameInBody1) * (q2 * _frame);
        if (inFrame.W < 0f)
            inFrame = -inFrame;
        Vector3 spin = Body2.AngularVelocity - Body1.AngularVelocity;
        var turn = spin.Length() * h * 2f + LimitWakeMargin;
        // No axis has turned further than the whole turn, 2·acos(w): while that stays short of the
        // nearest limit every limit sleeps, without working out each axis's angle.
        var room = _nearestReach - turn;
        if (room > 0f && LimitReach.AboveCosine(inFrame.W, 0.5f * room))
        {
            if (_limits != null)
            {
                for (var i = 0; i < 3; i++)
                {
                    if (_twistLimited[i])
                        _limits.SetAwake(i, false);
                }
            }
            return;
        }
        for (var i = 0; i < 3; i++)
        {
            if (!_twistLimited[i])
                continue;
            var component = i == 0 ? inFrame.X : i == 1 ? inFrame.Y : inFrame.Z;
            // The axis's angle is 2·|atan2(component, w)|.
            if (LimitReach.Reaches(component, inFrame.W, turn, _twistReach[i]))
                Limits().SetAwake(i, true);
            else
                _limits?.SetAwake(i, false);
        }
    }

    /// <summary>The range of a Limited axis, radians.</summary>
    private static void TwistLimit(Joint joint, int axis, out float low, out float high)
    {
        const float toRadians = MathF.PI / 180f;
        (low, high) = axis switch
        {
            0 => (joint.LowAngularXLimit * toRadians, joint.HighAngularXLimit * toRadians),
            1 => (-MathF.Abs(joint.AngularYLimit) * toRadians, MathF.Abs(joint.AngularYLimit) * toRadians),
            _ => (-MathF.Abs(joint.AngularZLimit) * toRadians, MathF.Abs(joint.AngularZLimit) * toRadians),
        };
    }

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
        // The merged constraints bound their correction themselves, from the error they measure
        // anyway, so their gains change only with the settings or the step: most steps set nothing.
        var fresh = h != _gainsStep || substeps != _gainsSubsteps;
        if (fresh)
        {
            _gainsStep = h;
            _gainsSubsteps = substeps;
            PrepareGains(joint, h, substeps);
        }
        if (!_linearAllLocked && (_planes[0] is { IsEnabled: true } || _planes[1] is { IsEnabled: true } || _planes[2] is { IsEnabled: true }))
        {
            var linearBias = Bound(Constraint.DefaultLinearBias * perStep, maxLinear, LinearError());
            for (var i = 0; i < 3; i++)
            {
                if (_planes[i] is { IsEnabled: true } plane)
                    plane.Bias = linearBias;
            }
        }

        if (_angularAllLocked)
        {
            _angularLock!.Bias = Bound(Constraint.DefaultAngularBias * perStep, maxAngular, AngularError());
        }
    }

    /// <summary>The merged constraints' and the linear drive's gains for steps of <paramref name="h"/> seconds in <paramref name="substeps"/> substeps.</summary>
    private void PrepareGains(Joint joint, float h, int substeps)
    {
        var perStep = (float)substeps;
        var substep = h / substeps;
        _limits?.SetGains(Constraint.DefaultAngularLimitBias * perStep, MaxAngularCorrectionSpeed * h);
        if (_socketDrive != null)
        {
            float softness = 0f, bias = 0f, maximum = 0f;
            if (_angularDriveOn)
                DriveMapping.Map(joint.AngularDrive, substep, AngularErrorScale, out softness, out bias, out maximum);
            _socketDrive.SetGains(Constraint.DefaultLinearBias * perStep, MaxLinearCorrectionSpeed * h, softness, bias * perStep, maximum);
        }
        if (_linearDriveOn)
        {
            DriveMapping.Map(joint.LinearDrive, substep, 1f, out var softness, out var bias, out var maximum);
            _linearDrive!.Softness = softness;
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

    private static void Disable(Constraint? c)
    {
        if (c != null)
            Enable(c, false);
    }

    // ----------------------------------------------------------------- made on first use

    /// <summary>
    /// The socket is rigid: with Jitter2's default compliance a locked root gives way under the load
    /// it carries (a quadruped's chest and legs dragged along by a walking anchor tip it tens of degrees).
    /// </summary>
    private SocketDriveConstraint SocketDrive()
    {
        if (_socketDrive != null)
            return _socketDrive;
        var made = _world.CreateConstraint<SocketDriveConstraint>(Body1, Body2);
        made.Initialize(_localAnchor1, _localAnchor2, _referenceRelative);
        return _socketDrive = made;
    }

    private TwistLimitsConstraint Limits()
    {
        if (_limits != null)
            return _limits;
        var made = _world.CreateConstraint<TwistLimitsConstraint>(Body1, Body2);
        made.Initialize(_referenceRelative, _frame);
        for (var i = 0; i < 3; i++)
            made.SetLimit(i, _twistLow[i], _twistHigh[i], _twistSoftness[i]);
        _gainsStep = -1f; // its gains come with the next step
        return _limits = made;
    }

    private PointOnPlane Plane(int axis)
    {
        if (_planes[axis] is { } made)
            return made;
        var plane = _world.CreateConstraint<PointOnPlane>(Body1, Body2);
        var saved = EnterReferencePose();
        plane.Initialize(_referenceAxes[axis], _referenceAnchor, _referenceAnchor, LinearLimit.Fixed);
        LeaveReferencePose(saved);
        return _planes[axis] = plane;
    }

    private AngularServo AngularLock()
    {
        if (_angularLock != null)
            return _angularLock;
        var servo = _world.CreateConstraint<AngularServo>(Body1, Body2);
        servo.Initialize(_referenceRelative);
        servo.MaximumTorque = float.PositiveInfinity;
        servo.Softness = 0f; // rigid, as the ball socket
        return _angularLock = servo;
    }

    private LinearServo LinearDrive()
    {
        if (_linearDrive != null)
            return _linearDrive;
        var servo = _world.CreateConstraint<LinearServo>(Body1, Body2);
        var saved = EnterReferencePose();
        servo.Initialize(_referenceAnchor);
        LeaveReferencePose(saved);
        return _linearDrive = servo;
    }

    private readonly record struct SavedPose(JVector Position1, JQuaternion Orientation1, JVector Position2, JQuaternion Orientation2);

    /// <summary>
    /// Puts both bodies' raw poses at the reference pose for a Jitter2 initialiser to measure from
    /// (it reads nothing else); <see cref="LeaveReferencePose"/> puts them back bit for bit.
    /// </summary>
    private SavedPose EnterReferencePose()
    {
        ref var b1 = ref Body1.Data;
        ref var b2 = ref Body2.Data;
        var saved = new SavedPose(b1.Position, b1.Orientation, b2.Position, b2.Orientation);
        b1.Position = _referencePosition1;
        b1.Orientation = _referenceOrientation1;
        b2.Position = _referencePosition2;
        b2.Orientation = _referenceOrientation2;
        return saved;
    }

    private void LeaveReferencePose(in SavedPose saved)
    {
        ref var b1 = ref Body1.Data;
        ref var b2 = ref Body2.Data;
        b1.Position = saved.Position1;
        b1.Orientation = saved.Orientation1;
        b2.Position = saved.Position2;
        b2.Orientation = saved.Orientation2;
    }

    private IEnumerable<Constraint> All()
    {
        if (_socketDrive != null)
            yield return _socketDrive;
        if (_limits != null)
            yield return _limits;
        for (var i = 0; i < 3; i++)
        {
            if (_planes[i] is { } p)
                yield return p;
        }
        if (_angularLock != null)
            yield return _angularLock;
        if (_linearDrive != null)
            yield return _linearDrive;
    }

    /// <summary>Takes every constraint out of the world (the joint was switched off or remade).</summary>
    public void Remove()
    {
        foreach (var c in All())
        {
            if (c.IsValid)
                _world.Remove(c);
        }
    }
}
