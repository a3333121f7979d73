using System.Numerics;
using Dinobrawl.Engine.Physics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dinobrawl.Engine.Tests.Physics;

/// <summary>
/// A body put at a pose by hand (its node moved, as the pose follower does every step) must meet in
/// that very step what it now overlaps, leave behind what it left, turn with the right inertia and be
/// found by queries where it is, whether or not it stayed inside the broad phase's enlarged box.
/// </summary>
public class BodyPlacementTests
{
    private const float Radius = 0.25f;

    /// <summary>Two spheres without gravity: <c>Target</c> at rest at the origin, <c>Mover</c> at <paramref name="moverX"/>.</summary>
    private static (PhysicsFixture F, Body Target, Body Mover) TwoSpheres(float moverX)
    {
        var f = new PhysicsFixture();
        f.World.Gravity = Vector3.Zero;
        var target = f.Sphere(Vector3.Zero, Radius);
        var mover = f.Sphere(new Vector3(moverX, 0, 0), Radius);
        return (f, target, mover);
    }

    private static RigidBodyShape OnlyShape(Body body) => body.Rigid!.Shapes[0];

    private static bool InsideEnlargedBox(PhysicsWorld world, RigidBodyShape shape, in JBoundingBox box) =>
        world.Jitter.DynamicTree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(box);

    private static JBoundingBox SphereBox(Vector3 centre) =>
        new(centre - new Vector3(Radius), centre + new Vector3(Radius));

    // Jitter2 pushes overlapping shapes apart in position within the step (the velocity it adds for
    // that is taken back before the step ends), so a push shows as a displacement.
    private const float Pushed = 0.001f;

    [Theory]
    [InlineData(0.62f, true)] // a few centimetres: still inside the box the tree keeps for it
    [InlineData(6f, false)] // from afar: out of that box
    public void A_placed_body_pushes_what_it_now_overlaps_in_the_same_step(float startX, bool staysInsideItsBox)
    {
        var (f, target, mover) = TwoSpheres(startX);
        // Drifting toward the target for a step gives the mover the enlarged box a moving shape gets.
        mover.Velocity = new Vector3(-1f, 0, 0);
        f.Host.RunFrame();
        mover.Velocity = Vector3.Zero;
        var placed = new Vector3(0.46f, 0, 0);
        Assert.Equal(staysInsideItsBox, InsideEnlargedBox(f.World, OnlyShape(mover), SphereBox(placed)));

        mover.Node.Position = placed;
        f.Host.RunFrame();

        Assert.True(target.Position.X < -Pushed, $"the target stayed at {target.Position} in the step it was overlapped in");
        Assert.True(mover.Position.X > placed.X + Pushed, $"the mover stayed at {mover.Position}");
    }

    [Theory]
    [InlineData(0.7f, 0f, 0)] // just past the target's far side, touching nothing
    [InlineData(3f, 5f, 0)] // far away, beyond the target along the old contact's normal
    [InlineData(-3f, 0f, 0)] // back where it came from
    [InlineData(0.46f, 0f, -1)] // through the target: overlapping it from the other side
    public void A_body_placed_off_what_it_touched_leaves_no_push_behind(float x, float y, int targetPushedAlongX)
    {
        var (f, target, mover) = TwoSpheres(-0.49f);
        f.Host.RunFrame();
        f.Host.RunFrame();
        Assert.NotEmpty(target.Rigid!.Contacts);
        target.Velocity = Vector3.Zero;
        mover.Velocity = Vector3.Zero;
        var before = target.Position;

        mover.Node.Position = new Vector3(x, y, 0);
        f.Host.RunFrame();

        var moved = target.Position - before;
        if (targetPushedAlongX == 0)
            Assert.True(moved.Length() < 1e-5f && target.Velocity.Length() < 1e-4f,
                $"the target was pushed by {moved} to {target.Velocity} by a contact that is no more");
        else
            Assert.True(moved.X * targetPushedAlongX > Pushed, $"the target moved by {moved}, not away from where the mover is now");
        f.Host.RunFrame();
        if (targetPushedAlongX == 0)
            Assert.Empty(target.Rigid!.Contacts);
    }

    [Theory]
    [InlineData(false)] // a dynamic limb swung by its pose
    [InlineData(true)] // a static collider on a turning prop
    public void A_bar_turned_into_a_ball_pushes_it_in_the_same_step(bool staticBar)
    {
        var f = new PhysicsFixture();
        f.World.Gravity = Vector3.Zero;
        var bar = f.Scene.CreateNode("Bar");
        bar.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.2f, 0.2f);
        if (!staticBar)
            PhysicsFixture.AddBody(bar, 3f);
        var ball = f.Sphere(new Vector3(0.3f, 0.8f, 0), Radius);
        f.Host.RunFrame();
        Assert.Equal(0.3f, ball.Position.X);

        // Upright, the bar spans x in [-0.1, 0.1] up to y = 1: it cuts 0.05 into the ball's side.
        bar.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        f.Host.RunFrame();

        Assert.True(ball.Position.X > 0.3f + Pushed, $"the ball stayed at {ball.Position}");
    }

    // ------------------------------------------------------------- on a bare Jitter2 world

    /// <summary>A world without gravity holding one dynamic box body of uneven sides, drifted for a step along y so that the tree keeps an enlarged box for it.</summary>
    private static (World World, RigidBody Body) DriftedBox()
    {
        var world = new World { Gravity = JVector.Zero };
        var body = world.CreateRigidBody();
        body.AddShape(new BoxShape(0.2f, 0.6f, 1.4f));
        body.Velocity = new JVector(0, 1f, 0);
        world.Step(1f / 60f, false);
        body.Velocity = JVector.Zero;
        return (world, body);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.7f)]
    [InlineData(2.4f)]
    public void A_placed_body_has_the_world_inertia_the_librarys_setter_gives(float angle)
    {
        var (world, placed) = DriftedBox();
        var reference = world.CreateRigidBody();
        reference.AddShape(new BoxShape(0.2f, 0.6f, 1.4f));
        var turn = (JQuaternion)Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(angle, 0.5f * angle, 0.3f));

        BodyPlacement.Place(placed, new JVector(1, 2, 3), turn);
        reference.Orientation = turn;

        var expected = reference.Data.InverseInertiaWorld;
        var actual = placed.Data.InverseInertiaWorld;
        float[] e = [expected.M11, expected.M12, expected.M13, expected.M22, expected.M23, expected.M33];
        float[] a = [actual.M11, actual.M12, actual.M13, actual.M22, actual.M23, actual.M33];
        for (var i = 0; i < e.Length; i++)
            Assert.Equal(e[i], a[i], 1e-5f);
    }

    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(5f, false)]
    public void Queries_find_a_placed_body_where_it_is_and_not_where_it_was(float shiftX, bool staysInsideItsBox)
    {
        var (world, body) = DriftedBox();
        // Something else in the tree, so that queries descend through its enlarged boxes.
        var other = world.CreateRigidBody();
        other.AddShape(new SphereShape(0.5f));
        other.Position = new JVector(-10, 0, 0);
        other.MotionType = MotionType.Static;
        var shape = body.Shapes[0];
        var was = body.Position;
        var now = was + new JVector(shiftX, 0, 0);
        var placedBox = new JBoundingBox(shape.WorldBoundingBox.Min + new JVector(shiftX, 0, 0), shape.WorldBoundingBox.Max + new JVector(shiftX, 0, 0));
        Assert.Equal(staysInsideItsBox, world.DynamicTree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(placedBox));

        BodyPlacement.Place(body, now, body.Orientation);

        // Just inside the new side face, past where the old one was (the box is 0.2 wide).
        var probe = now + new JVector(0.09f, 0, 0);
        var hits = new List<IDynamicTreeProxy>();
        world.DynamicTree.Query(hits, new JBoundingBox(probe - new JVector(0.005f), probe + new JVector(0.005f)));
        Assert.Contains(shape, hits);
        var hit = world.DynamicTree.RayCast(probe + new JVector(0, 5, 0), new JVector(0, -1, 0), null, null, out var proxy, out _, out _);
        Assert.True(hit && proxy == shape, "the ray through where the body is now missed it");
        if (shiftX > 0.2f)
        {
            hits.Clear();
            world.DynamicTree.Query(hits, new JBoundingBox(was - new JVector(0.05f), was + new JVector(0.05f)));
            Assert.DoesNotContain(shape, hits);
            Assert.False(world.DynamicTree.RayCast(was + new JVector(0, 5, 0), new JVector(0, -1, 0), null, null, out _, out _, out _),
                "a ray through where the body was still hit something");
        }
    }

    [Theory]
    [InlineData(false)] // the sleeping body itself is placed
    [InlineData(true)] // the floor it sleeps on is moved away from under it
    public void Placing_wakes_a_sleeping_body_or_what_sleeps_on_a_moved_static_body(bool moveFloor)
    {
        var world = new World { AllowDeactivation = true };
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(4f, 1f, 4f));
        floor.Position = new JVector(0, -0.5f, 0);
        floor.MotionType = MotionType.Static;
        var ball = world.CreateRigidBody();
        ball.AddShape(new SphereShape(Radius));
        ball.Position = new JVector(0, Radius, 0);
        for (var i = 0; i < 600 && ball.IsActive; i++)
            world.Step(1f / 60f, false);
        Assert.False(ball.IsActive);

        if (moveFloor)
            BodyPlacement.Place(floor, new JVector(10, -0.5f, 0), floor.Orientation);
        else
            BodyPlacement.Place(ball, ball.Position + new JVector(0, 1, 0), ball.Orientation);
        var start = ball.Position.Y;
        for (var i = 0; i < 20; i++)
            world.Step(1f / 60f, false);

        Assert.True(ball.IsActive, "the ball slept on");
        Assert.True(ball.Position.Y < start - 0.1f, $"the ball hangs at {ball.Position.Y} instead of falling from {start}");
    }
}
