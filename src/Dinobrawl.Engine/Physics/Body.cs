using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dinobrawl.Engine.Physics;

/// <summary>
/// A rigid body on its node, simulated by the scene's <see cref="PhysicsWorld"/>. Its shape is made
/// of the colliders on its node and on child nodes without a body of their own. A dynamic body moves
/// by physics and writes its pose to the node after every world step; moving its node by hand
/// teleports it. A kinematic body follows its node (or <see cref="MovePosition"/> /
/// <see cref="MoveRotation"/>) and pushes dynamic bodies out of its way. Units: world units, seconds
/// of game time, radians for angular velocity, kilograms for mass.
/// </summary>
public sealed class Body : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _friction = 0.5f;
    private float _restitution;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal PhysicsWorld? World { get; set; }

    /// <summary>The Jitter2 body while this component is simulated.</summary>
    internal RigidBody? Rigid { get; set; }

    internal readonly List<Collider> Colliders = [];
    private bool _shapesDirty = true;
    private bool _awaitsPlacement;

    /// <summary>The body's Jitter2 shapes and mass are to be made again before the next step.</summary>
    internal bool ShapesDirty
    {
        get => _shapesDirty;
        set
        {
            _shapesDirty = value;
            if (value)
                World?.OnBodyNeedsWork();
        }
    }

    /// <summary>Set when the body joins the world; until its first step it takes its node's pose as it then is.</summary>
    internal bool AwaitsPlacement
    {
        get => _awaitsPlacement;
        set
        {
            _awaitsPlacement = value;
            if (value)
                World?.OnBodyNeedsWork();
        }
    }

    // Pose bookkeeping for the world: what it last wrote to the node, the last finite state, and
    // the kinematic target for the coming step.
    internal Vector3 WrittenPosition;
    internal Quaternion WrittenRotation = Quaternion.Identity;
    internal Vector3 GoodPosition;
    internal Quaternion GoodRotation = Quaternion.Identity;
    internal Vector3 PendingForce;
    internal bool HasMoveTarget;
    internal Vector3 MoveTargetPosition;
    internal Quaternion MoveTargetRotation = Quaternion.Identity;
    internal int Depth;

    /// <summary>Centre of mass relative to the node's origin, in the node's rotation frame (world units).</summary>
    internal Vector3 CenterOfMass;

    /// <summary>The Jitter2 body's position (its centre of mass) for a node pose.</summary>
    internal Vector3 NodeToRigid(Vector3 nodePosition, Quaternion rotation) => nodePosition + Vector3.Transform(CenterOfMass, rotation);

    /// <summary>The node's position for a Jitter2 body pose.</summary>
    internal Vector3 RigidToNode(Vector3 rigidPosition, Quaternion rotation) => rigidPosition - Vector3.Transform(CenterOfMass, rotation);
    internal int Order;
    internal int Id;

    /// <summary>Mass in kilograms; must be positive and finite. Inertia is rescaled to match.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Body on '{Node?.Name}': mass must be positive and finite.");
            _mass = value;
            ShapesDirty = true;
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            World?.OnBodyKindChanged(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Rigid != null)
                Rigid.AffectedByGravity = value;
        }
    }

    /// <summary>Coulomb friction coefficient of the body's surfaces.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = value;
            if (Rigid != null)
                Rigid.Friction = value;
        }
    }

    /// <summary>Bounciness, 0 (none) to 1.</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = value;
            if (Rigid != null)
                Rigid.Restitution = value;
        }
    }

    /// <summary>Drag on linear velocity: the fraction lost per game second is 1 − e^(−damping). Default 0.</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set { _linearDamping = MathF.Max(0f, value); DampingStep = -1f; }
    }

    /// <summary>Drag on angular velocity, as <see cref="LinearDamping"/>. Default 0.05.</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set { _angularDamping = MathF.Max(0f, value); DampingStep = -1f; }
    }

    /// <summary>The Jitter2 step length the body's per-step damping was last worked out for.</summary>
    internal float DampingStep = -1f;

    internal void ApplyDamping(RigidBody rb, float h)
    {
        DampingStep = h;
        rb.Damping = (1f - MathF.Exp(-_linearDamping * h), 1f - MathF.Exp(-_angularDamping * h));
    }

    /// <summary>Linear velocity, world units per second in world space. A non-finite value counts as a fault: the body is put back to its last good state.</summary>
    public Vector3 Velocity
    {
        get => Rigid != null ? (Vector3)Rigid.Velocity : _velocity;
        set
        {
            if (!QuaternionUtil.IsFinite(value))
            {
                World?.ResetNonFinite(this, "velocity");
                return;
            }
            _velocity = value;
            if (Rigid != null)
                Rigid.Velocity = value;
        }
    }

    /// <summary>Angular velocity, radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Rigid != null ? (Vector3)Rigid.AngularVelocity : _angularVelocity;
        set
        {
            if (!QuaternionUtil.IsFinite(value))
            {
                World?.ResetNonFinite(this, "angular velocity");
                return;
            }
            _angularVelocity = value;
            if (Rigid != null)
                Rigid.AngularVelocity = value;
        }
    }

    /// <summary>World position of the body's node origin as simulated (the node takes it after each step).</summary>
    public Vector3 Position => Rigid != null ? RigidToNode(Rigid.Position, Rigid.Orientation) : Node.Position;

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass => Rigid != null ? (Vector3)Rigid.Position : Node.TransformPoint(CenterOfMass);

    /// <summary>World rotation of the body.</summary>
    public Quaternion Rotation => Rigid != null ? (Quaternion)Rigid.Orientation : Node.Rotation;

    /// <summary>Changes the velocity at once by <paramref name="deltaVelocity"/> (world units per second), whatever the mass.</summary>
    public void AddVelocityChange(Vector3 deltaVelocity)
    {
        if (!QuaternionUtil.IsFinite(deltaVelocity))
        {
            World?.ResetNonFinite(this, "velocity change");
            return;
        }
        if (_isKinematic)
            return;
        Velocity += deltaVelocity;
    }

    /// <summary>Adds a force (newtons, world space) acting through the whole coming world step, then forgotten.</summary>
    public void AddForce(Vector3 force)
    {
        if (!QuaternionUtil.IsFinite(force))
        {
            World?.ResetNonFinite(this, "force");
            return;
        }
        PendingForce += force;
    }

    /// <summary>Kinematic bodies: arrive at this world position by the end of the coming step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!QuaternionUtil.IsFinite(position))
            return;
        if (!HasMoveTarget)
            MoveTargetRotation = Node.Rotation;
        HasMoveTarget = true;
        MoveTargetPosition = position;
    }

    /// <summary>Kinematic bodies: arrive at this world rotation by the end of the coming step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!QuaternionUtil.IsFinite(rotation))
            return;
        if (!HasMoveTarget)
            MoveTargetPosition = Node.Position;
        HasMoveTarget = true;
        MoveTargetRotation = Quaternion.Normalize(rotation);
    }

    /// <summary>
    /// The body takes its node's present pose before the next step as a jump, not a move: a kinematic
    /// body then sweeps nothing on the way and gives no speed to the bodies joined to it (re-basing an
    /// anchor onto the body it holds must not fling that body); a dynamic body keeps its velocity.
    /// </summary>
    public void SnapToNode() => AwaitsPlacement = true;

    /// <summary>
    /// Puts the inertia tensor back to what the body's colliders and mass give. That tensor is kept
    /// from the last time the colliders or the mass changed, so a reset costs a copy, not a walk over
    /// the shapes (pose following resets every body in every step).
    /// </summary>
    public void ResetInertiaTensor()
    {
        if (Rigid is { MotionType: MotionType.Dynamic } rb && !ShapesDirty && HasInverseInertia)
            rb.SetMassInertia(InverseInertia, 1f / _mass, true);
    }

    /// <summary>
    /// <see cref="ResetInertiaTensor"/>, then velocity and angular velocity zero: what pose following does
    /// to every driven body in every step, in one call. Zero needs no finite check, and on a plain
    /// dynamic body the library's setters would only store it (zero never wakes a body), so it is
    /// written straight into the body's data; restricted axes or continuous collision take the setters.
    /// </summary>
    public void StopMotion()
    {
        ResetInertiaTensor();
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        if (Rigid is not { } rb)
            return;
        ref var data = ref rb.Data;
        if (data.MotionType == MotionType.Dynamic && !rb.EnableCcd && data.AllowedMotion == MotionAxes.All)
        {
            data.Velocity = JVector.Zero;
            data.AngularVelocity = JVector.Zero;
        }
        else
        {
            Velocity = Vector3.Zero;
            AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>The inverse inertia (body space, about the centre of mass) last worked out from the colliders and mass.</summary>
    internal JSymmetricMatrix InverseInertia;
    internal bool HasInverseInertia;

    internal void ApplySettingsTo(RigidBody rb)
    {
        rb.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        rb.AffectedByGravity = _useGravity;
        rb.Friction = _friction;
        rb.Restitution = _restitution;
        if (!_isKinematic)
        {
            rb.Velocity = _velocity;
            rb.AngularVelocity = _angularVelocity;
        }
    }

    internal void RememberVelocities()
    {
        if (Rigid == null)
            return;
        _velocity = Rigid.Velocity;
        _angularVelocity = Rigid.AngularVelocity;
    }

    internal void ClearVelocities()
    {
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        if (Rigid != null)
        {
            Rigid.Velocity = JVector.Zero;
            Rigid.AngularVelocity = JVector.Zero;
        }
    }

    protected override void OnEnable() => World?.OnBodyEnabled(this);

    protected override void OnDisable() => World?.OnBodyDisabled(this);
}
