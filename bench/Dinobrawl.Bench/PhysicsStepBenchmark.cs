using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Physics;
using Dinobrawl.Engine.Physics.Constraints;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Joint = Dinobrawl.Engine.Physics.Joint;

namespace Dinobrawl.Bench;

/// <summary>
/// One 1/60 s physics step of the benchmark fight (T-Rex against T-Rex, level 16, 600 frames in):
/// through our PhysicsWorld, and through a bare Jitter2 world copied from it at that moment. The
/// copy holds the same rigid bodies (pose, velocity, mass, inverse inertia, damping, friction), the
/// same shapes in the broad phase (trigger volumes stay out of it, as in ours), the same constraints
/// with their state (disabled ones too: the solver visits them all the same), the same filter rules
/// written with the plain library API (a body's shapes never pair, nor layers the matrix keeps
/// apart, nor bodies joined without collision), the same substeps, iterations and solve mode, and
/// the same small pair table and pre-sized collections. Only the game's components do not run, in
/// either world: joint targets and kinematic bodies hold still from that moment on. The ratio is then
/// our wrapper's own cost around Jitter2's step; the bare world with the library's 16,384-slot pair
/// table shows what that table alone costs a step.
/// Run: dotnet run -c Release --project bench/Dinobrawl.Bench -- --filter '*PhysicsStep*'
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsStepBenchmark
{
    private const float Step = 1f / 60f;
    private PhysicsWorld _ours = null!;
    private World _bare = null!;
    private World _bareLibraryTable = null!;

    [GlobalSetup]
    public void Setup()
    {
        var (host, _, world) = FightBenchmarks.BuildFight();
        _ours = world;
        _bare = BuildBare(world, host.Scene, smallPairTable: true);
        _bareLibraryTable = BuildBare(world, host.Scene, smallPairTable: false);
        for (var i = 0; i < 120; i++)
        {
            Ours();
            Bare();
            BareLibraryTable();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _ours.Dispose();
        _bare.Dispose();
        _bareLibraryTable.Dispose();
    }

    [Benchmark(Description = "PhysicsWorld.Simulate + DeliverContacts")]
    public void Ours()
    {
        _ours.Simulate(Step);
        _ours.DeliverContacts();
    }

    [Benchmark(Baseline = true, Description = "bare Jitter2 world, same bodies, constraints and filters")]
    public void Bare()
    {
        _bare.Step(Step, false);
    }

    [Benchmark(Description = "bare Jitter2 world, the library's 16,384-slot pair table")]
    public void BareLibraryTable()
    {
        _bareLibraryTable.Step(Step, false);
    }

    /// <summary>The same rigid bodies, shapes, constraints and filter rules as <paramref name="ours"/>, without our layer.</summary>
    private static World BuildBare(PhysicsWorld ours, Scene scene, bool smallPairTable)
    {
        var source = ours.Jitter;
        var steps = ours.LastCollisionPasses;
        if (steps != 1)
            throw new InvalidOperationException($"Our world ran {steps} Jitter2 steps in its last physics step; the copy steps once.");
        var world = new World
        {
            SubstepCount = source.SubstepCount,
            SolverIterations = source.SolverIterations,
            SolveMode = source.SolveMode,
            AllowDeactivation = source.AllowDeactivation,
            Gravity = source.Gravity,
            NarrowPhaseFilter = source.NarrowPhaseFilter,
        };
        if (smallPairTable && !JitterPairTable.TryShrink(world))
            throw new InvalidOperationException("This Jitter2 version's pair table cannot be made small: " + JitterPairTable.Unsupported);
        JitterCapacities.Apply(world);
        var filter = new BareFilter(ours.Matrix, JoinedWithoutCollision(scene));
        world.DynamicTree.Filter = filter.KeepsPair;
        world.BroadPhaseFilter = filter;

        var map = new Dictionary<RigidBody, RigidBody> { [source.NullBody] = world.NullBody };
        foreach (var body in source.RigidBodies)
        {
            if (body == source.NullBody)
                continue;
            var copy = world.CreateRigidBody();
            copy.MotionType = body.MotionType;
            copy.Position = body.Position;
            copy.Orientation = body.Orientation;
            copy.Damping = body.Damping;
            copy.Friction = body.Friction;
            copy.Restitution = body.Restitution;
            copy.AffectedByGravity = body.AffectedByGravity;
            // The tag first: the tree filters pairs as the shapes join it.
            var layer = -1;
            foreach (var shape in body.Shapes)
                layer = ColliderShapes.OwnerOf(shape)?.Node.Layer ?? layer;
            copy.Tag = new BodyTag(layer, BodyKey(body));
            // Ours keeps trigger volumes out of the broad phase; they are not among the body's shapes.
            foreach (var shape in body.Shapes)
                copy.AddShape(Copy(shape), MassInertiaUpdateMode.Preserve);
            if (body.MotionType == MotionType.Dynamic)
            {
                copy.SetMassInertia(body.InverseInertia, 1f / body.Mass, setAsInverse: true);
                copy.Velocity = body.Velocity;
                copy.AngularVelocity = body.AngularVelocity;
            }
            map[body] = copy;
        }
        foreach (var body in source.RigidBodies)
        {
            foreach (var c in body.Constraints)
            {
                if (c.Body2 != body)
                    continue;
                var b1 = map[c.Body1];
                var b2 = map[c.Body2];
                Constraint copy = c switch
                {
                    SocketDriveConstraint socketDrive => CopyState(socketDrive, world.CreateConstraint<SocketDriveConstraint>(b1, b2)),
                    TwistLimitsConstraint limits => CopyState(limits, world.CreateConstraint<TwistLimitsConstraint>(b1, b2)),
                    AngularServo servo => CopyState(servo, world.CreateConstraint<AngularServo>(b1, b2)),
                    BallSocket socket => CopyState(socket, world.CreateConstraint<BallSocket>(b1, b2)),
                    // A constraint the copy does not know would leave the bare world lighter
                    // than ours and the comparison flattering.
                    _ => throw new NotSupportedException("The bare world cannot copy a " + c.GetType().Name),
                };
                copy.IsEnabled = c.IsEnabled;
            }
        }
        return world;
    }

    /// <summary>Pairs of bodies joined by a joint that does not collide, keyed as <see cref="PairKey"/>.</summary>
    private static HashSet<long> JoinedWithoutCollision(Scene scene)
    {
        var joints = new List<Joint>();
        scene.FindComponents(joints);
        var pairs = new HashSet<long>();
        foreach (var joint in joints)
        {
            if (!joint.EnableCollision && joint.Body?.Rigid is { } a && joint.ConnectedBody?.Rigid is { } b)
                pairs.Add(PairKey(BodyKey(a), BodyKey(b)));
        }
        return pairs;
    }

    private static int BodyKey(RigidBody body) => (int)body.RigidBodyId;

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    // Every constraint's data begins with the library's header (flags, dispatch, id, the two
    // bodies): the copy keeps its own, which ties it to its world and bodies, and takes the rest
    // (settings and the solver's warm-start state).
    private static readonly int HeaderBytes = (int)Marshal.OffsetOf<SocketDriveConstraint.SocketDriveData>(nameof(SocketDriveConstraint.SocketDriveData.LocalAnchor1));

    private static TConstraint CopyState<TConstraint, TData>(Constraint<TData> from, TConstraint to)
        where TConstraint : Constraint<TData>
        where TData : unmanaged
    {
        var source = MemoryMarshal.AsBytes(new Span<TData>(ref from.Data));
        var target = MemoryMarshal.AsBytes(new Span<TData>(ref to.Data));
        source[HeaderBytes..].CopyTo(target[HeaderBytes..]);
        return to;
    }

    private static RigidBodyShape Copy(RigidBodyShape shape) => shape switch
    {
        TransformedShape t => new TransformedShape(Copy((RigidBodyShape)t.OriginalShape), t.Translation, t.Transformation),
        BoxShape b => new BoxShape(b.Size),
        SphereShape s => new SphereShape(s.Radius),
        CapsuleShape c => new CapsuleShape(c.Radius, c.Length),
        _ => throw new NotSupportedException(shape.GetType().Name),
    };

    /// <summary>What the bare world's filters know of a body: its shapes' layer and the key its joints are listed by.</summary>
    private sealed record BodyTag(int Layer, int Key);

    /// <summary>Our filter rules by hand: the tree keeps no pair of one body or of layers kept apart; joined bodies don't touch.</summary>
    private sealed class BareFilter(CollisionMatrix matrix, HashSet<long> joined) : IBroadPhaseFilter
    {
        public bool KeepsPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
                return true;
            if (a.RigidBody == b.RigidBody)
                return false;
            return a.RigidBody.Tag is not BodyTag ta || b.RigidBody.Tag is not BodyTag tb || matrix.Collides(ta.Layer, tb.Layer);
        }

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (joined.Count == 0 || proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
                return true;
            return a.RigidBody.Tag is not BodyTag ta || b.RigidBody.Tag is not BodyTag tb || !joined.Contains(PairKey(ta.Key, tb.Key));
        }
    }
}
