using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Physics;
using Dinobrawl.Engine.Physics.Constraints;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Joint = Dinobrawl.Engine.Physics.Joint;
using JointDrive = Dinobrawl.Engine.Physics.JointDrive;

namespace Dinobrawl.Bench;

/// <summary>
/// One 1/60 s physics step of two 20-body ragdolls (20 six-axis joints each, drives on) standing on
/// a floor: through our PhysicsWorld, and through a bare Jitter2 world holding the same bodies,
/// shapes and constraints built by hand, stepped the same way (one single-threaded Jitter2 step of
/// 1/60 s holding two solver substeps). The bare baseline gets the same small potential-pair table
/// our world starts with, so the ratio is our wrapper's own cost; the bare world with the library's
/// 16,384-slot table shows what that table alone costs a step.
/// Run: dotnet run -c Release --project bench/Dinobrawl.Bench -- --filter '*PhysicsStep*'
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsStepBenchmark
{
    private const float Step = 1f / 60f;
    private Scene _scene = null!;
    private PhysicsWorld _ours = null!;
    private World _bare = null!;
    private World _bareLibraryTable = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene();
        _ours = _scene.AddSystem(new PhysicsWorld());
        var floor = _scene.CreateNode("Floor");
        floor.LayerName = "Ground";
        floor.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 10);
        BuildRagdoll(_scene, new Vector3(-1.5f, 0, 0), Layers.PlayerNoSelfCollision);
        BuildRagdoll(_scene, new Vector3(1.5f, 0, 0), Layers.OpponentNoSelfCollision);
        _ours.EnsureReady();
        _bare = BuildBare(_ours, smallPairTable: true);
        _bareLibraryTable = BuildBare(_ours, smallPairTable: false);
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

    [Benchmark(Baseline = true, Description = "bare Jitter2 world, same bodies and constraints")]
    public void Bare()
    {
        _bare.Step(Step, false);
    }

    [Benchmark(Description = "bare Jitter2 world, the library's 16,384-slot pair table")]
    public void BareLibraryTable()
    {
        _bareLibraryTable.Step(Step, false);
    }

    /// <summary>A two-legged dinosaur: pelvis on a kinematic balancer, 4 spine, 3 neck and head, 6 tail, 2 × 3 leg bodies.</summary>
    private static void BuildRagdoll(Scene scene, Vector3 at, string layer)
    {
        var balancer = scene.CreateNode("Balancer");
        balancer.Position = at + new Vector3(0, 1.2f, 0);
        var anchor = balancer.AddComponent<Body>();
        anchor.IsKinematic = true;

        var pelvis = Part(scene, null, layer, at + new Vector3(0, 1.2f, 0), new Vector3(0.5f, 0.3f, 0.4f));
        Link(pelvis, anchor, locked: true);
        var previous = pelvis;
        for (var i = 0; i < 4; i++)
            previous = Link(Part(scene, previous.Node, layer, at + new Vector3(0.3f + 0.3f * i, 1.3f + 0.05f * i, 0), new Vector3(0.3f, 0.3f, 0.35f)), previous);
        for (var i = 0; i < 3; i++)
            previous = Link(Part(scene, previous.Node, layer, at + new Vector3(1.5f + 0.25f * i, 1.5f + 0.15f * i, 0), new Vector3(0.25f, 0.2f, 0.2f)), previous);
        previous = pelvis;
        for (var i = 0; i < 6; i++)
            previous = Link(Part(scene, previous.Node, layer, at + new Vector3(-0.35f - 0.3f * i, 1.15f - 0.05f * i, 0), new Vector3(0.3f, 0.2f - 0.02f * i, 0.2f - 0.02f * i)), previous);
        foreach (var side in (ReadOnlySpan<float>)[-0.15f, 0.15f])
        {
            previous = pelvis;
            for (var i = 0; i < 3; i++)
            {
                var y = 0.85f - 0.35f * i;
                previous = Link(Part(scene, previous.Node, layer, at + new Vector3(0, y, side), new Vector3(0.15f, i == 2 ? 0.2f : 0.33f, 0.15f)), previous);
            }
        }
    }

    private static Body Part(Scene scene, Node? parent, string layer, Vector3 position, Vector3 size)
    {
        var node = scene.CreateNode("Part", parent);
        node.LayerName = layer;
        node.Position = position;
        node.AddComponent<BoxCollider>().Size = size;
        var body = node.AddComponent<Body>();
        body.Mass = 4f * size.X * size.Y * size.Z * 10f;
        return body;
    }

    private static Body Link(Body body, Body connected, bool locked = false)
    {
        var joint = body.Node.AddComponent<Joint>();
        joint.ConnectedBody = connected;
        joint.SetLinearMotion(JointMotion.Locked);
        joint.SetAngularMotion(locked ? JointMotion.Locked : JointMotion.Free);
        joint.AngularDrive = new JointDrive(400f, 10f, 2000f);
        return body;
    }

    /// <summary>The same rigid bodies, shapes and enabled constraints as <paramref name="ours"/>, without our layer.</summary>
    private static World BuildBare(PhysicsWorld ours, bool smallPairTable)
    {
        var world = new World { SubstepCount = ours.JitterSubsteps, SolveMode = SolveMode.Deterministic, AllowDeactivation = false };
        if (smallPairTable && !JitterPairTable.TryShrink(world))
            throw new InvalidOperationException("This Jitter2 version's pair table cannot be made small: " + JitterPairTable.Unsupported);
        world.BroadPhaseFilter = new SameLayerFilter();
        var map = new Dictionary<RigidBody, RigidBody> { [ours.Jitter.NullBody] = world.NullBody };
        foreach (var source in ours.Jitter.RigidBodies)
        {
            if (source == ours.Jitter.NullBody)
                continue;
            var copy = world.CreateRigidBody();
            copy.Tag = source.Shapes.Count > 0 ? Group(source) : -1;
            copy.MotionType = source.MotionType;
            copy.Position = source.Position;
            copy.Orientation = source.Orientation;
            copy.Damping = source.Damping;
            copy.Friction = source.Friction;
            foreach (var shape in source.Shapes)
                copy.AddShape(Copy(shape), MassInertiaUpdateMode.Preserve);
            if (source.MotionType == MotionType.Dynamic)
                copy.SetMassInertia(source.Mass);
            map[source] = copy;
        }
        foreach (var source in ours.Jitter.RigidBodies)
        {
            foreach (var c in source.Constraints)
            {
                if (c.Body2 != source || !c.IsEnabled)
                    continue;
                var b1 = map[c.Body1];
                var b2 = map[c.Body2];
                switch (c)
                {
                    case BallSocket ball:
                        world.CreateConstraint<BallSocket>(b1, b2).Initialize(ball.Anchor2);
                        break;
                    case AngularServo servo:
                        var copy = world.CreateConstraint<AngularServo>(b1, b2);
                        copy.Initialize(servo.TargetRelativeOrientation);
                        copy.MaximumTorque = servo.MaximumTorque;
                        copy.Softness = servo.Softness;
                        copy.Bias = servo.Bias;
                        break;
                    case SocketDriveConstraint socketDrive:
                        CopySettings(socketDrive, world.CreateConstraint<SocketDriveConstraint>(b1, b2));
                        break;
                    case TwistLimitsConstraint limits:
                        CopySettings(limits, world.CreateConstraint<TwistLimitsConstraint>(b1, b2));
                        break;
                    default:
                        // A constraint the copy does not know would leave the bare world lighter
                        // than ours and the comparison flattering.
                        throw new NotSupportedException("The bare world cannot copy a " + c.GetType().Name);
                }
            }
        }
        return world;
    }

    // Our joints' own constraints: the settings and the solver's state are copied, while the copy
    // keeps the header that ties it to its own world and bodies.
    private static void CopySettings(SocketDriveConstraint from, SocketDriveConstraint to)
    {
        var data = from.Data;
        ref var target = ref to.Data;
        (data.Internal, data.DispatchId, data.ConstraintId, data.Body1, data.Body2) =
            (target.Internal, target.DispatchId, target.ConstraintId, target.Body1, target.Body2);
        target = data;
    }

    private static void CopySettings(TwistLimitsConstraint from, TwistLimitsConstraint to)
    {
        var data = from.Data;
        ref var target = ref to.Data;
        (data.Internal, data.DispatchId, data.ConstraintId, data.Body1, data.Body2) =
            (target.Internal, target.DispatchId, target.ConstraintId, target.Body1, target.Body2);
        target = data;
    }

    private static int Group(RigidBody body) => body.Shapes[0] is IColliderShape cs ? cs.Owner.Node.Layer : -1;

    private static RigidBodyShape Copy(RigidBodyShape shape) => shape switch
    {
        TransformedShape t => new TransformedShape(Copy((RigidBodyShape)t.OriginalShape), t.Translation, t.Transformation),
        BoxShape b => new BoxShape(b.Size),
        SphereShape s => new SphereShape(s.Radius),
        CapsuleShape c => new CapsuleShape(c.Radius, c.Length),
        _ => throw new NotSupportedException(shape.GetType().Name),
    };

    /// <summary>Bodies of one ragdoll don't collide with each other (the no-self layers, by hand).</summary>
    private sealed class SameLayerFilter : IBroadPhaseFilter
    {
        private static readonly int PlayerLayer = Layers.NameToLayer(Layers.PlayerNoSelfCollision);
        private static readonly int OpponentLayer = Layers.NameToLayer(Layers.OpponentNoSelfCollision);

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
                return true;
            var ga = a.RigidBody.Tag is int x ? x : -1;
            var gb = b.RigidBody.Tag is int y ? y : -1;
            return ga != gb || (ga != PlayerLayer && ga != OpponentLayer);
        }
    }
}
