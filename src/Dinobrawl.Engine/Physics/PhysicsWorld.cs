using System.Numerics;
using System.Runtime.InteropServices;
using Dinobrawl.Engine.Effects;
using Dinobrawl.Engine.Services;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dinobrawl.Engine.Physics;

/// <summary>
/// The scene's physics on Jitter2: finds the <see cref="Body"/>, <see cref="Collider"/>,
/// <see cref="Joint"/> and <see cref="ParticleEffect"/> components as they wake and leave, and
/// steps them when the frame loop asks (<see cref="Simulate"/>). One call simulates the game's
/// physics step, cut into equal solver substeps of at most <see cref="MaxSubstepSeconds"/>, up to
/// <see cref="JitterSubsteps"/> of them in each Jitter2 step (one collision pass); it runs on the
/// calling thread only, with Jitter2's deterministic solve order, so a given seed and input give the
/// same result to the last bit.
/// <para>
/// Around each call: kinematic bodies take their nodes' poses (or their move targets) before it;
/// dynamic bodies whose node was moved by hand are teleported there; after it, dynamic bodies write
/// their poses to their nodes, parents first. A body whose pose or velocity turns non-finite is put
/// back to its last good pose at rest and logged (<see cref="NonFiniteResets"/>). Trigger overlaps
/// and particle collisions found by the step wait for <see cref="DeliverContacts"/>.
/// </para>
/// </summary>
public sealed class PhysicsWorld : ISceneSystem, IPhysicsSimulation, IDisposable
{
    private readonly World _world;
    private readonly ILog _log;
    private readonly List<Body> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<Collider> _staticColliders = [];
    private readonly List<Collider> _triggers = [];
    private readonly List<Joint> _joints = [];
    // The enabled effects a step may change, in the order they were enabled (ParticleEffect.Order):
    // most of a fight's effects sit settled most of the time, and visiting each of them every step
    // costs more than stepping the few that move.
    private readonly List<ParticleEffect> _liveEffects = [];
    private ParticleEffect[] _delivering = [];
    private int _listedEffects;
    private int _nextEffectOrder;
    private readonly HashSet<long> _jointPairs = [];
    private readonly TriggerTracker _triggerTracker;
    private readonly ParticleCollider _particleCollider;
    private bool _orderDirty;
    private bool _ownersDirty;
    private bool _jointsDirty;
    private bool _jointPairsDirty;
    // Some body has shapes to rebuild or awaits its placement: the per-body scan before a step is skipped otherwise.
    private bool _bodiesNeedWork;
    private int _nextId = 1;
    private int _nextOrder;
    // One collision pass per 1/60 s with two solver substeps inside it: the contacts of a fast game
    // change little within 1/60 s, while the joint chains need the short solver steps.
    private const int DefaultSolverSubsteps = 2;
    // 6 velocity iterations and 4 relaxation ones, the library's own, pinned here on
    // purpose: with fewer velocity iterations a chain of driven limbs no longer holds its pose under
    // gravity (the joint tests) and the sockets open wider under a blow; fewer relaxation iterations
    // save next to nothing of the solve.
    private const int DefaultVelocityIterations = 6;
    private const int DefaultRelaxationIterations = 4;
    private float _maxSubstepSeconds = 1f / 120f;
    private int _substepsPerPass = DefaultSolverSubsteps;

    /// <param name="log">Where non-finite resets and bad joints are reported.</param>
    /// <param name="seed">Seed of the particle effects' random streams (physics itself uses no randomness).</param>
    public PhysicsWorld(ILog? log = null, int seed = 1)
    {
        _log = log ?? NullLog.Instance;
        Seed = seed;
        _world = new World
        {
            SubstepCount = DefaultSolverSubsteps,
            SolverIterations = (DefaultVelocityIterations, DefaultRelaxationIterations),
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = false,
            Gravity = new JVector(0f, -9.81f, 0f),
            // The library's default narrow-phase filter smooths contacts on triangle-mesh edges;
            // our colliders make no triangles, so it would only test every contact's two shapes.
            NarrowPhaseFilter = null,
        };
        JitterTuning.Apply(_world, _log);
        LayerFilter.Install(this, _world);
        _triggerTracker = new TriggerTracker(this);
        _particleCollider = new ParticleCollider(this);
    }

    /// <summary>The Jitter2 world underneath (tests and benchmarks look at it).</summary>
    internal World Jitter => _world;

    internal ILog Log => _log;

    public int Seed { get; }

    public CollisionMatrix Matrix { get; } = new();

    /// <summary>When false the frame loop does not step the world.</summary>
    public bool AutoSimulation { get; set; } = true;

    /// <summary>World gravity, world units per second squared.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>The longest solver substep, game seconds (default 1/120).</summary>
    public float MaxSubstepSeconds
    {
        get => _maxSubstepSeconds;
        set
        {
            if (float.IsFinite(value) && value > 0f)
                _maxSubstepSeconds = MathF.Min(value, 1f / 60f);
        }
    }

    /// <summary>Solver iterations (velocity, then relaxation; default 6 and 4).</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => _world.SolverIterations;
        set => _world.SolverIterations = value;
    }

    /// <summary>
    /// The most solver substeps one collision pass (one Jitter2 step) may hold (default 2). A physics
    /// step needs as many substeps as <see cref="MaxSubstepSeconds"/> asks; they are run in as few
    /// collision passes as this allows. 1 finds contacts before every substep.
    /// </summary>
    public int JitterSubsteps
    {
        get => _substepsPerPass;
        set => _substepsPerPass = Math.Max(1, value);
    }

    /// <summary>How many times a body was put back after turning non-finite.</summary>
    public int NonFiniteResets { get; private set; }

    /// <summary>Solver substeps run by the last <see cref="Simulate"/>, each at most <see cref="MaxSubstepSeconds"/> long.</summary>
    public int LastSubsteps { get; private set; }

    /// <summary>Collision passes (Jitter2 steps) run by the last <see cref="Simulate"/>.</summary>
    public int LastCollisionPasses { get; private set; }

    public IReadOnlyList<Body> Bodies => _bodies;

    // ----------------------------------------------------------------- scene system

    public void OnComponentAdded(Component component)
    {
        switch (component)
        {
            case Body body:
                body.World = this;
                body.Id = _nextId++;
                if (body.IsActiveAndEnabled)
                    OnBodyEnabled(body);
                break;
            case Collider collider:
                collider.World = this;
                collider.Id = _nextId++;
                if (collider.IsActiveAndEnabled)
                    OnColliderEnabled(collider);
                break;
            case Joint joint:
                joint.World = this;
                if (joint.IsActiveAndEnabled)
                    OnJointEnabled(joint);
                break;
            case ParticleEffect effect:
                effect.World = this;
                effect.Seed(Seed, _nextId++);
                if (effect.IsActiveAndEnabled)
                    OnEffectEnabled(effect);
                break;
        }
    }

    public void OnComponentRemoved(Component component)
    {
        switch (component)
        {
            case Body body:
                OnBodyDisabled(body);
                body.World = null;
                break;
            case Collider collider:
                OnColliderDisabled(collider);
                collider.World = null;
                break;
            case Joint joint:
                OnJointDisabled(joint);
                joint.World = null;
                break;
            case ParticleEffect effect:
                OnEffectDisabled(effect);
                effect.World = null;
                break;
        }
    }

    // ----------------------------------------------------------------- membership

    internal void OnBodyEnabled(Body body)
    {
        if (body.Rigid != null)
            return;
        var rb = _world.CreateRigidBody();
        rb.Tag = body;
        var node = body.Node;
        var position = node.Position;
        var rotation = node.Rotation;
        if (!QuaternionUtil.IsFinite(position) || !QuaternionUtil.IsFinite(rotation))
        {
            _log.Error(LogLine.Of("PhysicsWorld", "addBody", ("node", node.Name), ("reason", "non-finite pose, placed at the origin")));
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
        }
        rb.Position = body.NodeToRigid(position, rotation);
        rb.Orientation = rotation;
        body.Rigid = rb;
        body.ApplySettingsTo(rb);
        ApplyMass(body, rb);
        body.WrittenPosition = position;
        body.WrittenRotation = rotation;
        body.GoodPosition = rb.Position;
        body.GoodRotation = rotation;
        body.Order = _nextOrder++;
        body.ShapesDirty = true;
        body.AwaitsPlacement = true;
        _bodies.Add(body);
        _orderDirty = true;
        _ownersDirty = true;
        _jointsDirty = true;
    }

    internal void OnBodyDisabled(Body body)
    {
        var rb = body.Rigid;
        if (rb == null)
            return;
        body.RememberVelocities();
        foreach (var c in body.Colliders)
        {
            c.Shape = null;
            c.AttachedBody = null;
        }
        body.Colliders.Clear();
        // Jitter2 discards the body's constraints with it; joints on it are remade when it returns.
        foreach (var j in _joints)
        {
            if (j.Constraints is { } jc && (jc.Body1 == rb || jc.Body2 == rb))
                j.Constraints = null;
        }
        _world.Remove(rb);
        body.Rigid = null;
        _bodies.Remove(body);
        _ownersDirty = true;
        _jointsDirty = true;
        _jointPairsDirty = true;
    }

    internal void OnBodyKindChanged(Body body)
    {
        if (body.Rigid is not { } rb)
            return;
        rb.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.ClearVelocities();
        if (!body.IsKinematic)
            ApplyMass(body, rb);
    }

    internal void OnColliderEnabled(Collider collider)
    {
        if (collider.InSimulation)
            return;
        collider.InSimulation = true;
        _colliders.Add(collider);
        _ownersDirty = true;
    }

    internal void OnColliderDisabled(Collider collider)
    {
        if (!collider.InSimulation)
            return;
        collider.InSimulation = false;
        Detach(collider);
        _colliders.Remove(collider);
        _triggers.Remove(collider);
        _ownersDirty = true;
    }

    internal void OnColliderChanged(Collider collider)
    {
        if (!collider.InSimulation)
            return;
        if (collider.AttachedBody != null)
            collider.AttachedBody.ShapesDirty = true;
        else
            Detach(collider); // a static collider is remade whole
        _ownersDirty = true;
    }

    internal void OnJointEnabled(Joint joint)
    {
        if (!_joints.Contains(joint))
            _joints.Add(joint);
        _jointsDirty = true;
        _jointPairsDirty = true;
    }

    internal void OnJointDisabled(Joint joint)
    {
        joint.Constraints?.Remove();
        joint.Constraints = null;
        _joints.Remove(joint);
        _jointPairsDirty = true;
    }

    internal void RemakeJoint(Joint joint)
    {
        if (!_joints.Contains(joint))
            return;
        joint.Constraints?.Remove();
        joint.Constraints = null;
        _jointsDirty = true;
        _jointPairsDirty = true;
    }

    internal void OnJointCollisionChanged() => _jointPairsDirty = true;

    internal void OnBodyNeedsWork() => _bodiesNeedWork = true;

    internal void OnEffectEnabled(ParticleEffect effect)
    {
        if (!effect.Listed)
        {
            effect.Listed = true;
            effect.Order = _nextEffectOrder++;
            // Room for every enabled effect to be live at once, made now, while the scene is being
            // built, so that an effect waking in mid-fight never grows a list.
            _listedEffects++;
            _liveEffects.EnsureCapacity(_listedEffects);
            if (_delivering.Length < _listedEffects)
                _delivering = new ParticleEffect[Math.Max(_listedEffects, _delivering.Length * 2)];
        }
        OnEffectLive(effect);
    }

    internal void OnEffectDisabled(ParticleEffect effect)
    {
        if (!effect.Listed)
            return;
        effect.Listed = false;
        _listedEffects--;
        if (effect.Live)
        {
            effect.Live = false;
            _liveEffects.Remove(effect);
        }
    }

    /// <summary>An enabled effect may have something to step: it joins the live effects in its place.</summary>
    internal void OnEffectLive(ParticleEffect effect)
    {
        if (effect.Live || !effect.Listed)
            return;
        effect.Live = true;
        var at = _liveEffects.Count;
        while (at > 0 && _liveEffects[at - 1].Order > effect.Order)
            at--;
        _liveEffects.Insert(at, effect);
    }

    // ----------------------------------------------------------------- bringing Jitter2 up to date

    /// <summary>Makes shapes, static bodies and joints for everything that joined or changed since the last step.</summary>
    internal void EnsureReady()
    {
        if (_ownersDirty)
        {
            _ownersDirty = false;
            ResolveOwners();
        }
        var needWork = _bodiesNeedWork;
        _bodiesNeedWork = false;
        if (needWork)
        {
            foreach (var body in _bodies)
            {
                if (body.ShapesDirty)
                    RebuildShapes(body);
            }
        }
        if (_orderDirty)
        {
            _orderDirty = false;
            foreach (var body in _bodies)
                body.Depth = DepthOf(body.Node);
            _bodies.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Order.CompareTo(b.Order));
        }
        // A template copy is often moved into place after its bodies joined the world (spawned under a
        // spawn point, then re-parented). Before anything is stepped or joined, every new body takes
        // its node's pose as it is now, so joints are made from poses that agree with their nodes and a
        // kinematic anchor doesn't sweep across the arena on its first step.
        if (needWork)
        {
            foreach (var body in _bodies)
            {
                if (body.AwaitsPlacement)
                    PlaceAtNode(body);
            }
        }
        if (_jointsDirty)
        {
            _jointsDirty = false;
            foreach (var joint in _joints)
            {
                if (joint.Constraints == null)
                    TryMakeJoint(joint);
            }
        }
        if (_jointPairsDirty)
        {
            _jointPairsDirty = false;
            _jointPairs.Clear();
            foreach (var joint in _joints)
            {
                var own = joint.Body;
                if (joint.EnableCollision || own == null || joint.ConnectedBody == null)
                    continue;
                _jointPairs.Add(PairKey(own.Id, joint.ConnectedBody.Id));
            }
        }
    }

    private static int DepthOf(Node node)
    {
        var depth = 0;
        for (var p = node.Parent; p != null; p = p.Parent)
            depth++;
        return depth;
    }

    private void ResolveOwners()
    {
        _triggers.Clear();
        foreach (var c in _colliders)
        {
            var owner = FindOwner(c);
            if (owner != c.AttachedBody || (owner == null && c.StaticBody == null))
            {
                Detach(c);
                if (owner != null)
                {
                    c.AttachedBody = owner;
                    owner.Colliders.Add(c);
                    owner.ShapesDirty = true;
                }
                else
                {
                    MakeStatic(c);
                }
            }
            if (c.IsTrigger)
                _triggers.Add(c);
        }
    }

    private static Body? FindOwner(Collider c)
    {
        for (var n = c.Node; n != null; n = n.Parent)
        {
            var b = n.GetComponent<Body>();
            if (b is { Rigid: not null })
                return b;
        }
        return null;
    }

    private void Detach(Collider c)
    {
        if (c.AttachedBody is { } owner)
        {
            owner.Colliders.Remove(c);
            owner.ShapesDirty = true;
            c.AttachedBody = null;
        }
        if (c.StaticBody is { } sb)
        {
            _world.Remove(sb);
            c.StaticBody = null;
            _staticColliders.Remove(c);
        }
        c.Shape = null;
    }

    private void MakeStatic(Collider c)
    {
        var sb = _world.CreateRigidBody();
        sb.MotionType = MotionType.Static;
        var node = c.Node;
        c.StaticPosition = node.Position;
        c.StaticRotation = node.Rotation;
        sb.Position = c.StaticPosition;
        sb.Orientation = c.StaticRotation;
        var shape = MakeShape(c, node.LossyScale, c.Center * node.LossyScale, Quaternion.Identity);
        sb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shape = shape;
        c.StaticBody = sb;
        _staticColliders.Add(c);
    }

    internal static RigidBodyShape MakeShape(Collider c, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        var inner = c.CreateShape(scale);
        if (c is CapsuleCollider capsule)
            rotation *= capsule.AxisRotation;
        var turned = MathF.Abs(rotation.W) < 0.999999f;
        if (offset.LengthSquared() < 1e-14f && !turned)
            return inner;
        var matrix = JMatrix.CreateFromQuaternion(Quaternion.Normalize(rotation));
        return new ColliderTransformedShape(c, inner, offset, matrix);
    }

    private void RebuildShapes(Body body)
    {
        body.ShapesDirty = false;
        var rb = body.Rigid!;
        Quaternion rotation = rb.Orientation;
        var nodePosition = body.RigidToNode(rb.Position, rotation);
        if (rb.Shapes.Count > 0)
            rb.ClearShapes(MassInertiaUpdateMode.Preserve);
        var node = body.Node;
        var inverse = Quaternion.Conjugate(node.Rotation);
        var origin = node.Position;

        // Jitter2 takes a body's position as its centre of mass: find it from the solid colliders
        // (as if of one density) and place every shape relative to it.
        var weighted = Vector3.Zero;
        var total = 0f;
        foreach (var c in body.Colliders)
        {
            if (c.IsTrigger)
                continue;
            var probe = MakeShape(c, c.Node.LossyScale, OffsetInBody(c, origin, inverse), inverse * c.Node.Rotation);
            probe.CalculateMassInertia(out _, out JVector com, out var mass);
            if (!(mass > 0f) || !float.IsFinite(mass))
                continue;
            weighted += (Vector3)com * mass;
            total += mass;
        }
        body.CenterOfMass = total > 0f ? weighted / total : Vector3.Zero;

        foreach (var c in body.Colliders)
        {
            var offset = OffsetInBody(c, origin, inverse) - body.CenterOfMass;
            var shape = MakeShape(c, c.Node.LossyScale, offset, inverse * c.Node.Rotation);
            // A trigger volume touches nothing, so it stays out of Jitter2's broad phase (where it
            // would be moved and paired every step); the trigger tracker places it on the body.
            if (!c.IsTrigger)
                rb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.Shape = shape;
        }
        rb.Position = body.NodeToRigid(nodePosition, rotation);
        if (!body.IsKinematic)
            body.GoodPosition = rb.Position;
        ApplyMass(body, rb);
    }

    private static void PlaceAtNode(Body body)
    {
        body.AwaitsPlacement = false;
        var rb = body.Rigid;
        var position = body.Node.Position;
        var rotation = body.Node.Rotation;
        if (rb == null || !QuaternionUtil.IsFinite(position) || !QuaternionUtil.IsFinite(rotation))
            return;
        Place(rb, body.NodeToRigid(position, rotation), rotation);
        body.WrittenPosition = position;
        body.WrittenRotation = rotation;
        body.GoodPosition = rb.Position;
        body.GoodRotation = rotation;
        body.HasMoveTarget = false;
    }

    /// <summary>A collider's centre relative to its body's node origin, in the node's rotation frame (world units).</summary>
    private static Vector3 OffsetInBody(Collider c, Vector3 origin, Quaternion inverseRotation) =>
        Vector3.Transform(c.Node.TransformPoint(c.Center) - origin, inverseRotation);

    /// <summary>
    /// Mass from the body; inertia from the shapes of all its colliders as if of one density, trigger
    /// volumes included (the rig was tuned so), scaled to that mass as Jitter2's own
    /// SetMassInertia(mass) does; a unit-sphere guess when the body has no solid collider.
    /// </summary>
    internal static void ApplyMass(Body body, RigidBody rb)
    {
        var sum = JSymmetricMatrix.Zero;
        var total = 0f;
        var hasSolid = false;
        foreach (var c in body.Colliders)
        {
            if (c.Shape is not { } shape)
                continue;
            hasSolid |= !c.IsTrigger;
            shape.CalculateMassInertia(out var inertia, out _, out var mass);
            sum += inertia;
            total += mass;
        }
        if (hasSolid && total > 0f && JSymmetricMatrix.Inverse(in sum, out var inverse))
        {
            var inverseMass = 1f / total;
            var scaled = JSymmetricMatrix.Multiply(in inverse, 1f / (inverseMass * body.Mass));
            rb.SetMassInertia(scaled, 1f / body.Mass, setAsInverse: true);
        }
        else
        {
            var i = 0.4f * body.Mass * 0.25f; // solid sphere of radius 0.5
            rb.SetMassInertia(new JSymmetricMatrix(i, 0, 0, i, 0, i), body.Mass);
        }
        body.InverseInertia = rb.InverseInertia;
        body.HasInverseInertia = rb.MotionType == MotionType.Dynamic;
    }

    private void TryMakeJoint(Joint joint)
    {
        var own = joint.Body;
        var connected = joint.ConnectedBody;
        string? problem = null;
        if (own?.Rigid == null)
            problem = own == null ? "no body on the joint's node" : null;
        else if (connected == own)
            problem = "connected to its own body";
        if (problem != null)
        {
            if (!joint.Reported)
            {
                joint.Reported = true;
                _log.Error(LogLine.Of("PhysicsWorld", "addJoint", ("node", joint.Node.Name), ("reason", problem)));
            }
            return;
        }
        if (own?.Rigid == null)
            return; // the body is not simulated yet: try again when it is
        RigidBody body1;
        if (connected == null)
            body1 = _world.NullBody;
        else if (connected.Rigid != null)
            body1 = connected.Rigid;
        else
            return;
        var worldAnchor = joint.Node.TransformPoint(joint.Anchor);
        joint.Constraints = new JointConstraints(_world, body1, own.Rigid, joint, worldAnchor);
        joint.SettingsDirty = false;
        joint.TargetsDirty = false;
    }

    // ----------------------------------------------------------------- the step

    /// <param name="stepSeconds">Game seconds to simulate; 0, negative or non-finite does nothing.</param>
    public void Simulate(float stepSeconds)
    {
        LastSubsteps = 0;
        LastCollisionPasses = 0;
        if (!float.IsFinite(stepSeconds) || stepSeconds <= 0f)
            return;
        EnsureReady();

        // Substeps of at most the longest allowed, in as few collision passes as may hold them.
        var needed = Math.Max(1, (int)MathF.Ceiling(stepSeconds / _maxSubstepSeconds - 1e-4f));
        var passes = (needed + _substepsPerPass - 1) / _substepsPerPass;
        var perPass = (needed + passes - 1) / passes;
        if (_world.SubstepCount != perPass)
            _world.SubstepCount = perPass;
        var h = stepSeconds / passes;

        BeforeStep(stepSeconds);
        var joints = CollectionsMarshal.AsSpan(_joints);
        var bodies = CollectionsMarshal.AsSpan(_bodies);
        for (var i = 0; i < passes; i++)
        {
            foreach (var joint in joints)
            {
                if (joint.Constraints is not { } jc)
                    continue;
                if (joint.SettingsDirty)
                {
                    joint.SettingsDirty = false;
                    joint.TargetsDirty = false;
                    jc.Apply(joint);
                }
                else if (joint.TargetsDirty)
                {
                    joint.TargetsDirty = false;
                    jc.ApplyTargets(joint);
                }
                jc.PrepareStep(joint, h, perPass);
            }
            foreach (var body in bodies)
            {
                // Jitter2 damps once per step (pass), whatever its substeps.
                if (body.DampingStep != h)
                    body.ApplyDamping(body.Rigid!, h);
                // Jitter2 would apply a force only from its next step on; as an impulse per step it
                // acts through this whole world step, as asked.
                if (body.PendingForce != Vector3.Zero && body.Rigid is { MotionType: MotionType.Dynamic } rb)
                {
                    JVector impulse = body.PendingForce * h;
                    rb.ApplyImpulse(impulse, true);
                }
            }
            _world.Step(h, false);
            // The last pass's guard runs in the same walk over the bodies as the write-back.
            if (i < passes - 1)
                GuardNonFinite();
        }
        LastSubsteps = passes * perPass;
        LastCollisionPasses = passes;
        GuardAndWriteBack();

        _triggerTracker.Update();
        SimulateEffects(stepSeconds);
    }

    /// <summary>Steps the live effects; those that settle leave the list until they play or emit again.</summary>
    private void SimulateEffects(float stepSeconds)
    {
        var live = CollectionsMarshal.AsSpan(_liveEffects);
        var kept = 0;
        // Effects move no body: the tree stands still while they cast their particles' paths.
        _particleCollider.BeginStillTree();
        try
        {
            for (var i = 0; i < live.Length; i++)
            {
                var effect = live[i];
                effect.Simulate(stepSeconds, _particleCollider);
                if (effect.Settled)
                    effect.Live = false;
                else
                    live[kept++] = effect;
            }
        }
        finally
        {
            _particleCollider.EndStillTree();
        }
        if (kept < live.Length)
            _liveEffects.RemoveRange(kept, live.Length - kept);
    }

    public void DeliverContacts()
    {
        _triggerTracker.Deliver();
        // Only effects stepped last are live with collisions. A handler may switch effects on or
        // off while they are handed out: the list is copied first, so none is skipped.
        // The buffer has room for every enabled effect (made as each is enabled), so it never grows here.
        var count = _liveEffects.Count;
        if (count == 0)
            return;
        _liveEffects.CopyTo(_delivering);
        for (var i = 0; i < count; i++)
        {
            // One switched off by an earlier handler keeps its collisions, as it keeps its particles.
            if (_delivering[i].Listed)
                _delivering[i].DeliverCollisions();
        }
        Array.Clear(_delivering, 0, count);
    }

    private void BeforeStep(float stepSeconds)
    {
        var inverseStep = 1f / stepSeconds;
        foreach (var body in CollectionsMarshal.AsSpan(_bodies))
        {
            var rb = body.Rigid!;
            var node = body.Node;
            if (body.IsKinematic)
            {
                Vector3 targetPosition;
                Quaternion targetRotation;
                if (body.HasMoveTarget)
                {
                    targetPosition = body.MoveTargetPosition;
                    targetRotation = body.MoveTargetRotation;
                }
                else
                {
                    targetPosition = node.Position;
                    targetRotation = node.Rotation;
                }
                if (!QuaternionUtil.IsFinite(targetPosition) || !QuaternionUtil.IsFinite(targetRotation))
                {
                    ResetNonFinite(body, "kinematic target");
                    body.HasMoveTarget = false;
                    body.MoveTargetPosition = body.GoodPosition;
                    body.MoveTargetRotation = body.GoodRotation;
                    continue;
                }
                Vector3 position = rb.Position;
                Quaternion rotation = rb.Orientation;
                targetPosition = body.NodeToRigid(targetPosition, targetRotation);
                rb.Velocity = (targetPosition - position) * inverseStep;
                rb.AngularVelocity = AngularVelocityBetween(rotation, targetRotation, inverseStep);
                body.MoveTargetPosition = targetPosition;
                body.MoveTargetRotation = targetRotation;
            }
            else
            {
                var position = node.Position;
                var rotation = node.Rotation;
                if (position != body.WrittenPosition || rotation != body.WrittenRotation)
                {
                    if (QuaternionUtil.IsFinite(position) && QuaternionUtil.IsFinite(rotation))
                    {
                        Place(rb, body.NodeToRigid(position, rotation), rotation);
                    }
                    else
                    {
                        ResetNonFinite(body, "node pose");
                    }
                }
            }
        }
        foreach (var c in _staticColliders)
        {
            var node = c.Node;
            var position = node.Position;
            var rotation = node.Rotation;
            if ((position != c.StaticPosition || rotation != c.StaticRotation)
                && QuaternionUtil.IsFinite(position) && QuaternionUtil.IsFinite(rotation))
            {
                c.StaticPosition = position;
                c.StaticRotation = rotation;
                Place(c.StaticBody!, position, rotation);
            }
        }
    }

    /// <summary>Puts a Jitter2 body at a pose in one jump (<see cref="BodyPlacement"/>).</summary>
    private static void Place(RigidBody rb, JVector position, JQuaternion orientation) =>
        BodyPlacement.Place(rb, position, orientation);

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float inverseSeconds)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f)
            delta = -delta;
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f)
            return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle * inverseSeconds);
    }

    /// <summary>
    /// After the last Jitter2 step: each dynamic body is guarded (<see cref="Guard"/>) and writes its
    /// pose to its node, parents first; each kinematic body lands exactly on its target.
    /// </summary>
    internal void GuardAndWriteBack()
    {
        foreach (var body in CollectionsMarshal.AsSpan(_bodies))
        {
            var rb = body.Rigid!;
            if (rb.MotionType == MotionType.Dynamic)
                Guard(body, rb);
            body.PendingForce = Vector3.Zero;
            if (body.IsKinematic)
            {
                // Land exactly on the target; keep the velocity for contacts and for readers.
                Place(rb, body.MoveTargetPosition, body.MoveTargetRotation);
                body.GoodPosition = body.MoveTargetPosition;
                body.GoodRotation = body.MoveTargetRotation;
                if (body.HasMoveTarget)
                {
                    body.HasMoveTarget = false;
                    WritePose(body, body.RigidToNode(body.MoveTargetPosition, body.MoveTargetRotation), body.MoveTargetRotation);
                }
                continue;
            }
            WritePose(body, body.RigidToNode(body.GoodPosition, body.GoodRotation), body.GoodRotation);
        }
    }

    private static void WritePose(Body body, Vector3 position, Quaternion rotation)
    {
        var node = body.Node;
        node.SetPositionAndRotation(position, rotation);
        node.GetPositionAndRotation(out body.WrittenPosition, out body.WrittenRotation);
    }

    /// <summary>After a Jitter2 step that is not the last of the physics step: <see cref="Guard"/> for every dynamic body.</summary>
    private void GuardNonFinite()
    {
        foreach (var body in CollectionsMarshal.AsSpan(_bodies))
        {
            var rb = body.Rigid!;
            if (rb.MotionType == MotionType.Dynamic)
                Guard(body, rb);
        }
    }

    /// <summary>Remembers a dynamic body's pose as its last good one if it is finite, or puts the body back to that.</summary>
    private void Guard(Body body, RigidBody rb)
    {
        ref var data = ref rb.Data;
        Vector3 position = data.Position;
        Quaternion rotation = data.Orientation;
        if (QuaternionUtil.IsFinite(position) && QuaternionUtil.IsFinite(rotation)
            && QuaternionUtil.IsFinite((Vector3)data.Velocity) && QuaternionUtil.IsFinite((Vector3)data.AngularVelocity))
        {
            body.GoodPosition = position;
            body.GoodRotation = rotation;
        }
        else
        {
            ResetNonFinite(body, "simulation");
        }
    }

    /// <summary>Puts a body back at its last good pose at rest and reports it.</summary>
    internal void ResetNonFinite(Body body, string cause)
    {
        NonFiniteResets++;
        if (_log.IsEnabled)
            _log.Error(LogLine.Of("PhysicsWorld", "resetNonFinite", ("node", body.Node.Name), ("cause", cause), ("resets", NonFiniteResets)));
        body.PendingForce = Vector3.Zero;
        if (body.Rigid is { } rb)
        {
            Place(rb, body.GoodPosition, body.GoodRotation);
            rb.Force = JVector.Zero;
            rb.Torque = JVector.Zero;
        }
        body.ClearVelocities();
    }

    // ----------------------------------------------------------------- filters and queries

    internal static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>Whether two colliders may touch: layers, triggers and joined bodies.</summary>
    internal bool MayCollide(Collider a, Collider b)
    {
        if (!Matrix.Collides(a.Node.Layer, b.Node.Layer))
            return false;
        var ba = a.AttachedBody;
        var bb = b.AttachedBody;
        if (ba != null && bb != null && _jointPairs.Count > 0 && _jointPairs.Contains(PairKey(ba.Id, bb.Id)))
            return false;
        return true;
    }

    internal List<Collider> Triggers => _triggers;

    internal TriggerTracker TriggerTracker => _triggerTracker;

    internal ParticleCollider ParticleCollider => _particleCollider;

    public void Dispose() => _world.Dispose();
}
