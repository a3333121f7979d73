using System.Numerics;

namespace Dinobrawl.Engine.Physics;

/// <summary>
/// The six-axis joint between the body on this node and <see cref="ConnectedBody"/> (null: the
/// world). The joint frame is spanned by <see cref="Axis"/> (its x) and <see cref="SecondaryAxis"/>
/// (its y, made perpendicular), z = cross(x, y); both are in the node's local space unless
/// <see cref="ConfiguredInWorldSpace"/>. Each of the six axes is Locked, Limited or Free.
/// <para>
/// Locked and Limited are measured from the joint's reference pose: the relative pose of the two
/// bodies when the joint entered the simulation. Switching an axis back to Locked pulls the bodies
/// back to that pose along the axis, firmly but at a bounded correction speed, so a fallen body is
/// lifted rather than flung. Modes may switch every step; nothing is rebuilt when they do.
/// </para>
/// <para>
/// The angular drive pulls toward <see cref="TargetRotation"/>, given in the joint frame relative to
/// the reference rotation: the drive aims the node's rotation relative to the connected body at
/// S · W · inverse(target) · inverse(W), where S is that relative rotation at the reference pose and
/// W the joint frame in the node's local space. So identity holds the reference pose, and a target
/// of inverse(W) · inverse(T) · S · W aims the node's local rotation at T when its parent carries
/// the connected body. The linear drive pulls the anchor toward <see cref="TargetPosition"/>, an
/// offset from its reference position in the joint frame (world units).
/// </para>
/// </summary>
public sealed class Joint : Component
{
    private Body? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitX;
    private Vector3 _secondaryAxis = Vector3.UnitY;
    private bool _configuredInWorldSpace;
    private bool _enableCollision;
    private JointMotion _xMotion = JointMotion.Free, _yMotion = JointMotion.Free, _zMotion = JointMotion.Free;
    private JointMotion _angularXMotion = JointMotion.Free, _angularYMotion = JointMotion.Free, _angularZMotion = JointMotion.Free;
    private float _linearLimit;
    private float _lowAngularXLimit = -45f, _highAngularXLimit = 45f, _angularYLimit = 45f, _angularZLimit = 45f;
    private JointDrive _angularDrive = JointDrive.None;
    private JointDrive _linearDrive = JointDrive.None;
    private Quaternion _targetRotation = Quaternion.Identity;
    private Vector3 _targetPosition;

    internal PhysicsWorld? World { get; set; }

    /// <summary>The Jitter2 constraints while the joint is simulated.</summary>
    internal JointConstraints? Constraints { get; set; }

    /// <summary>Modes, limits or drives changed since they were last handed to the constraints.</summary>
    internal bool SettingsDirty = true;

    /// <summary>Only the drive targets changed since they were last handed over (pose following does this every step).</summary>
    internal bool TargetsDirty;

    /// <summary>The joint could not be made (no body on its node, or it connects a body to itself); reported once.</summary>
    internal bool Reported;

    /// <summary>The body this joint moves: the one on its own node.</summary>
    public Body? Body => Node?.GetComponent<Body>();

    /// <summary>The other body, or null to hold the body against the world. Changing it remakes the joint at the present pose.</summary>
    public Body? ConnectedBody
    {
        get => _connectedBody;
        set { _connectedBody = value; Remake(); }
    }

    /// <summary>Joint position in the node's local space (units before scale).</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set { _anchor = value; Remake(); }
    }

    /// <summary>The joint's x axis, in the node's local space (world space when <see cref="ConfiguredInWorldSpace"/>).</summary>
    public Vector3 Axis
    {
        get => _axis;
        set { _axis = value; Remake(); }
    }

    /// <summary>The joint's y axis, in the node's local space (world space when <see cref="ConfiguredInWorldSpace"/>).</summary>
    public Vector3 SecondaryAxis
    {
        get => _secondaryAxis;
        set { _secondaryAxis = value; Remake(); }
    }

    public bool ConfiguredInWorldSpace
    {
        get => _configuredInWorldSpace;
        set { _configuredInWorldSpace = value; Remake(); }
    }

    /// <summary>Whether the two joined bodies collide with each other (by default they don't).</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; World?.OnJointCollisionChanged(); }
    }

    public JointMotion XMotion { get => _xMotion; set => Set(ref _xMotion, value); }

    public JointMotion YMotion { get => _yMotion; set => Set(ref _yMotion, value); }

    public JointMotion ZMotion { get => _zMotion; set => Set(ref _zMotion, value); }

    public JointMotion AngularXMotion { get => _angularXMotion; set => Set(ref _angularXMotion, value); }

    public JointMotion AngularYMotion { get => _angularYMotion; set => Set(ref _angularYMotion, value); }

    public JointMotion AngularZMotion { get => _angularZMotion; set => Set(ref _angularZMotion, value); }

    /// <summary>Limited linear axes may move this far (world units) either way from the reference.</summary>
    public float LinearLimit { get => _linearLimit; set => Set(ref _linearLimit, MathF.Max(0f, value)); }

    /// <summary>Lower twist limit about the joint's x axis, degrees.</summary>
    public float LowAngularXLimit { get => _lowAngularXLimit; set => Set(ref _lowAngularXLimit, value); }

    /// <summary>Upper twist limit about the joint's x axis, degrees.</summary>
    public float HighAngularXLimit { get => _highAngularXLimit; set => Set(ref _highAngularXLimit, value); }

    /// <summary>Symmetric limit about the joint's y axis, degrees.</summary>
    public float AngularYLimit { get => _angularYLimit; set => Set(ref _angularYLimit, value); }

    /// <summary>Symmetric limit about the joint's z axis, degrees.</summary>
    public float AngularZLimit { get => _angularZLimit; set => Set(ref _angularZLimit, value); }

    /// <summary>The drive toward <see cref="TargetRotation"/> (torques, see <see cref="JointDrive"/>).</summary>
    public JointDrive AngularDrive { get => _angularDrive; set => Set(ref _angularDrive, value); }

    /// <summary>The drive toward <see cref="TargetPosition"/> (forces, see <see cref="JointDrive"/>).</summary>
    public JointDrive LinearDrive { get => _linearDrive; set => Set(ref _linearDrive, value); }

    /// <summary>Target of the angular drive in the joint frame, relative to the reference rotation (see the class summary).</summary>
    public Quaternion TargetRotation
    {
        get => _targetRotation;
        set
        {
            if (!QuaternionUtil.IsFinite(value) || value.LengthSquared() < 1e-12f)
                return;
            SetTarget(ref _targetRotation, Quaternion.Normalize(value));
        }
    }

    /// <summary>Target of the linear drive: offset of the anchor from its reference position, joint frame, world units.</summary>
    public Vector3 TargetPosition
    {
        get => _targetPosition;
        set
        {
            if (!QuaternionUtil.IsFinite(value))
                return;
            SetTarget(ref _targetPosition, value);
        }
    }

    /// <summary>True while the joint's constraints are in the simulation.</summary>
    public bool IsSimulated => Constraints != null;

    /// <summary>The motion mode of axis 0..5 (x, y, z, angular x, angular y, angular z).</summary>
    public JointMotion GetMotion(int axis) => axis switch
    {
        0 => _xMotion,
        1 => _yMotion,
        2 => _zMotion,
        3 => _angularXMotion,
        4 => _angularYMotion,
        5 => _angularZMotion,
        _ => throw new ArgumentOutOfRangeException(nameof(axis)),
    };

    /// <summary>Sets every linear axis (x, y, z) to <paramref name="motion"/>.</summary>
    public void SetLinearMotion(JointMotion motion)
    {
        XMotion = motion;
        YMotion = motion;
        ZMotion = motion;
    }

    /// <summary>Sets every angular axis to <paramref name="motion"/>.</summary>
    public void SetAngularMotion(JointMotion motion)
    {
        AngularXMotion = motion;
        AngularYMotion = motion;
        AngularZMotion = motion;
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SettingsDirty = true;
    }

    private void SetTarget<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        TargetsDirty = true;
    }

    private void Remake()
    {
        Reported = false;
        World?.RemakeJoint(this);
    }

    protected override void OnEnable() => World?.OnJointEnabled(this);

    protected override void OnDisable() => World?.OnJointDisabled(this);
}
