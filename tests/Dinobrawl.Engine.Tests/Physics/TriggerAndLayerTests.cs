/*
 * Exercises trigger callbacks, the layer matrix and closest-point queries in small scenes built
 * with PhysicsFixture. Trigger tests put a recording handler, Counter or Met, on the same node as
 * the trigger collider, step the world, then read what was recorded. Positions and radii are
 * chosen so that only the intended shapes overlap, so moving one means reworking the distances.
 * Closest-point tests mostly step one frame before they query, because a collider has no shape to
 * answer with until the world has stepped; one test covers the query made too early.
 */
using System.Numerics;
using Dinobrawl.Engine.Physics;
using Jitter2.Collision.Shapes;

namespace Dinobrawl.Engine.Tests.Physics;

public class TriggerAndLayerTests
{
    /// <summary>
    /// Keeps the calls in order of arrival, so a test can check both how many came and which was
    /// first or last.
    /// </summary>
    private sealed class Counter : Component, ITriggerHandler
    {
        public readonly List<string> Calls = [];

        public void OnTriggerEnter(Collider other) => Calls.Add("enter");

        public void OnTriggerStay(Collider other) => Calls.Add("stay");

        public void OnTriggerExit(Collider other) => Calls.Add("exit");
    }

    [Fact]
    public void A_body_falling_through_a_trigger_enters_once_stays_every_step_and_exits_once()
    {
        var f = new PhysicsFixture();
        var volume = f.Scene.CreateNode("Volume");
        volume.Position = new Vector3(0, 2, 0);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 1, 2);
        box.IsTrigger = true;
        var counter = volume.AddComponent<Counter>();
        var ball = f.Sphere(new Vector3(0, 4, 0), 0.1f);
        var overlappingSteps = 0;
        f.Run(1.5f, () =>
        {
            // The volume's half height 0.5 plus the ball's radius 0.1 gives 0.6, the centre
            // distance at which they touch.
            if (MathF.Abs(ball.Position.Y - 2f) < 0.6f)
                overlappingSteps++;
        });
        Assert.True(ball.Position.Y < 0f, "the trigger did not stop it");
        Assert.Equal(1, counter.Calls.Count(c => c == "enter"));
        Assert.Equal(1, counter.Calls.Count(c => c == "exit"));
        Assert.Equal("enter", counter.Calls[0]);
        Assert.Equal("exit", counter.Calls[^1]);
        // The position is sampled after the frame, while the tracker decides during it, so the two
        // counts may differ by a step at the edges.
        Assert.InRange(counter.Calls.Count(c => c == "stay"), overlappingSteps - 1, overlappingSteps + 1);
    }

    [Theory]
    [InlineData(Layers.PlayerNoSelfCollision, Layers.PlayerNoSelfCollision, false)]
    [InlineData(Layers.OpponentNoSelfCollision, Layers.OpponentNoSelfCollision, false)]
    [InlineData(Layers.PlayerNoSelfCollision, Layers.OpponentNoSelfCollision, true)]
    [InlineData(Layers.PlayerNoSelfCollision, "Ground", true)]
    [InlineData("Default", "Default", true)]
    public void Bodies_collide_as_the_layer_matrix_says(string fallingLayer, string restingLayer, bool collide)
    {
        var f = new PhysicsFixture();
        var floor = f.Box(new Vector3(0, 0, 0), new Vector3(3, 0.2f, 3), restingLayer, kinematic: true);
        var ball = f.Sphere(new Vector3(0, 1, 0), 0.2f, fallingLayer);
        f.Run(1.2f);
        // The floor's top is at 0.1 and the ball's radius is 0.2, so a ball that lands rests near
        // 0.3. One that passes through must be well below the floor by the end.
        if (collide)
            Assert.InRange(ball.Position.Y, 0.25f, 0.35f);
        else
            Assert.True(ball.Position.Y < -1f, $"passed through to {ball.Position.Y}");
        // Exact equality holds because the floor is kinematic and nothing moves its node, whatever
        // lands on it.
        Assert.Equal(0f, floor.Position.Y);
    }

    /// <summary>A floating body: a solid sphere and, on a child node 0.8 along x (times <paramref name="side"/>), a trigger sphere with a counter.</summary>
    private static (Body Body, Counter Counter, Collider Volume) Armed(PhysicsFixture f, Vector3 at, float side = 1f)
    {
        var body = f.Sphere(at, 0.3f);
        body.UseGravity = false;
        var tip = body.Node.AddChild("Tip", new Vector3(0.8f * side, 0, 0));
        var volume = tip.AddComponent<SphereCollider>();
        volume.Radius = 0.25f;
        volume.IsTrigger = true;
        return (body, tip.AddComponent<Counter>(), volume);
    }

    /// <summary>
    /// The volumes start at x 0.8 and 1.4, which is 0.6 apart against radii summing to 0.5, so the
    /// first run must report nothing.
    /// </summary>
    [Fact]
    public void A_bodys_trigger_volume_weighs_in_its_inertia_stays_out_of_the_broad_phase_and_meets_other_volumes()
    {
        var f = new PhysicsFixture();
        f.World.Gravity = Vector3.Zero;
        var (a, counter, volume) = Armed(f, Vector3.Zero);
        var (b, _, _) = Armed(f, new Vector3(2.2f, 0, 0), -1f); // its volume is 0.6 from a's
        f.Run(0.1f);

        // The inertia is what Jitter2 works out with both shapes on the body.
        using var reference = new Jitter2.World();
        var rb = reference.CreateRigidBody();
        // The reference body gets copies, as the originals remain attached to a's own body.
        // Preserve leaves the mass data alone while shapes are added; SetMassInertia then works it
        // out once from all of them.
        foreach (var c in a.Colliders)
            rb.AddShape(Copy(c.Shape!), Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
        rb.SetMassInertia(a.Mass);
        Assert.Equal(rb.InverseInertia, a.Rigid!.InverseInertia);
        foreach (var proxy in f.World.Jitter.DynamicTree.Proxies)
            Assert.False(proxy is IColliderShape { Owner.IsTrigger: true }, "a trigger volume in the broad phase");
        Assert.Empty(counter.Calls);

        // Now b's volume is at 1.1, 0.3 from a's. Each volume is still 1.1 from the other body's
        // solid sphere, more than the 0.55 needed to touch, so an enter can come only from the two
        // volumes meeting.
        b.Node.Position = new Vector3(1.9f, 0, 0); // the two volumes now overlap, and nothing else does
        f.Run(0.05f);
        Assert.Contains("enter", counter.Calls);
        // A point inside a volume is its own closest point, and the query works although the
        // volume has no proxy in the tree.
        Assert.Equal(new Vector3(0.8f, 0, 0), volume.ClosestPoint(new Vector3(0.8f, 0, 0)));
    }

    /// <summary>
    /// Unwraps recursively, since a collider on a child node has its shape wrapped in a
    /// TransformedShape carrying the offset. Other shape types throw, so arming the bodies with
    /// another collider needs a new case here.
    /// </summary>
    private static RigidBodyShape Copy(RigidBodyShape shape) => shape switch
    {
        TransformedShape t => new TransformedShape(Copy((RigidBodyShape)t.OriginalShape), t.Translation, t.Transformation),
        SphereShape sphere => new SphereShape(sphere.Radius),
        _ => throw new NotSupportedException(shape.GetType().Name),
    };

    [Fact]
    public void A_trigger_reports_only_colliders_on_layers_it_collides_with()
    {
        var f = new PhysicsFixture();
        f.World.Gravity = Vector3.Zero;
        // Switches off this one pair before anything has stepped; Effects against the opponent
        // layer keeps its setting.
        f.World.Matrix.Set("Effects", Layers.PlayerNoSelfCollision, false);
        var volume = f.Scene.CreateNode("Volume");
        volume.LayerName = "Effects";
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var counter = volume.AddComponent<Counter>();
        f.Sphere(Vector3.Zero, 0.2f, Layers.PlayerNoSelfCollision);
        f.Run(0.2f);
        Assert.Empty(counter.Calls);
        // The control: a sphere of the same size in the same place, differing only in layer, must
        // be reported. Without it the empty list above could just mean a trigger that never fires.
        f.Sphere(Vector3.Zero, 0.2f, Layers.OpponentNoSelfCollision);
        f.Run(0.2f);
        Assert.Contains("enter", counter.Calls);
    }

    /// <summary>
    /// Collects names in a sorted set, so neither repeated calls nor the order of reports matters.
    /// Nodes therefore need distinct names, and expected lists must be written in sorted order.
    /// </summary>
    private sealed class Met : Component, ITriggerHandler
    {
        public readonly SortedSet<string> Others = [];

        public void OnTriggerEnter(Collider other) => Others.Add(other.Node.Name);

        public void OnTriggerStay(Collider other) => Others.Add(other.Node.Name);

        public void OnTriggerExit(Collider other)
        {
        }
    }

    [Fact]
    public void Triggers_meet_everything_in_reach_except_their_own_body_and_static_meets_no_static()
    {
        // Everything overlaps at the origin and nothing moves: kinematic bodies, no gravity.
        var f = new PhysicsFixture();
        f.World.Gravity = Vector3.Zero;
        Met Volume(Node node, Vector3 at)
        {
            node.Position = at;
            var c = node.AddComponent<SphereCollider>();
            c.Radius = 0.4f;
            c.IsTrigger = true;
            return node.AddComponent<Met>();
        }
        var staticVolume = Volume(f.Scene.CreateNode("StaticVolume"), Vector3.Zero);
        f.Scene.CreateNode("Wall").AddComponent<BoxCollider>();
        var a = f.Box(Vector3.Zero, new Vector3(0.5f), kinematic: true);
        a.Node.Name = "A";
        var tip = Volume(a.Node.AddChild("ATip"), new Vector3(0.1f, 0, 0));
        var tip2 = Volume(a.Node.AddChild("ATip2"), new Vector3(-0.1f, 0, 0));
        var b = f.Box(new Vector3(0.2f, 0, 0), new Vector3(0.5f), kinematic: true);
        b.Node.Name = "B";
        var bTip = Volume(b.Node.AddChild("BTip"), new Vector3(0.2f, 0, 0));
        f.Host.RunFrame();

        // Wall is missing here because both are static, yet the tips, which belong to bodies,
        // report Wall and StaticVolume alike.
        Assert.Equal(["A", "ATip", "ATip2", "B", "BTip"], staticVolume.Others);
        // A and ATip2 overlap this volume too, but belong to its own body and so are left out.
        Assert.Equal(["B", "BTip", "StaticVolume", "Wall"], tip.Others);
        Assert.Equal(["B", "BTip", "StaticVolume", "Wall"], tip2.Others);
        Assert.Equal(["A", "ATip", "ATip2", "StaticVolume", "Wall"], bTip.Others);
    }

    /// <summary>
    /// The box reaches 0.5 from the origin along each axis, so each coordinate is clamped to that:
    /// (0, -2, 0.2) gives (0, -0.5, 0.2). A point inside comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 0f, 0.5f, 0f, 0f)]
    [InlineData(0f, -2f, 0.2f, 0f, -0.5f, 0.2f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(1f, 1f, 0f, 0.5f, 0.5f, 0f)]
    public void The_closest_point_of_a_box_to_a_world_point(float px, float py, float pz, float ex, float ey, float ez)
    {
        var f = new PhysicsFixture();
        // Created at x 2 and moved before the first step, so the answers are right only if the
        // shape is placed where the node stands when the world steps.
        var box = f.Box(new Vector3(2, 0, 0), Vector3.One, kinematic: true).Node.GetComponent<BoxCollider>()!;
        box.Node.Position = new Vector3(0, 0, 0);
        f.Host.RunFrame();
        var closest = box.ClosestPoint(new Vector3(px, py, pz));
        Assert.True(Vector3.Distance(closest, new Vector3(ex, ey, ez)) < 1e-3f, $"got {closest}");
    }

    [Fact]
    public void A_closest_point_query_before_the_step_builds_nothing_and_changes_nothing()
    {
        // A kinematic body that joins during a frame jumps to wherever its node is when the world
        // steps. A query in between must not build the world early: the body would be placed where
        // its node was at the query, and would then sweep from there at the step.
        var f = new PhysicsFixture();
        var probe = f.Sphere(new Vector3(5, 0, 0), 0.5f);
        probe.UseGravity = false;
        f.Host.RunFrame();
        var mover = f.Box(Vector3.Zero, Vector3.One, kinematic: true);
        var box = mover.Node.GetComponent<BoxCollider>()!;
        // Counted after the mover was added but before a step, so any building done by the queries
        // below would show as a change.
        var proxies = f.World.Jitter.DynamicTree.Proxies.Count;

        Assert.False(box.TryClosestPoint(new Vector3(3, 0, 0), out _));
        // With no shape built yet, TryClosestPoint reports failure and ClosestPoint hands back the
        // point it was given.
        Assert.Equal(new Vector3(3, 0, 0), box.ClosestPoint(new Vector3(3, 0, 0)));
        // The probe went through a step already, so its query must still work while the mover is
        // waiting: centre 5 plus radius 0.5 gives 5.5.
        var onProbe = probe.Node.GetComponent<SphereCollider>()!.ClosestPoint(new Vector3(8, 0, 0));
        Assert.True(Vector3.Distance(onProbe, new Vector3(5.5f, 0, 0)) < 1e-3f, $"got {onProbe}");
        Assert.Equal(proxies, f.World.Jitter.DynamicTree.Proxies.Count);

        mover.Node.Position = new Vector3(0, 3, 0);
        f.Host.RunFrame();
        // Had the body been placed at the origin by the query, moving 3 units in a step of 1/60
        // second would show as 180 units per second.
        Assert.Equal(Vector3.Zero, mover.Velocity);
        Assert.Equal(new Vector3(0, 3, 0), mover.Position);
        Assert.True(box.TryClosestPoint(new Vector3(3, 3, 0), out var closest));
        Assert.True(Vector3.Distance(closest, new Vector3(0.5f, 3, 0)) < 1e-3f, $"got {closest}");
    }

    [Fact]
    public void The_closest_point_of_a_sphere_on_a_child_node_lies_on_its_surface()
    {
        var f = new PhysicsFixture();
        var body = f.Sphere(new Vector3(0, 5, 0), 0.3f);
        body.UseGravity = false;
        var child = body.Node.AddChild("Hand", new Vector3(1, 0, 0));
        child.AddComponent<SphereCollider>().Radius = 0.2f;
        f.Host.RunFrame();
        // The child's centre is at (1, 5, 0), so the nearest point towards x 3 is 1 + 0.2 = 1.2.
        // Ignoring the child's offset would give 0.2 instead.
        var closest = child.GetComponent<SphereCollider>()!.ClosestPoint(new Vector3(3, 5, 0));
        Assert.True(Vector3.Distance(closest, new Vector3(1.2f, 5, 0)) < 1e-3f, $"got {closest}");
    }
}
