/*
 * Exercises Body through a headless physics world: how its pose and its node's pose drive each
 * other, how velocity, force, mass and gravity act on it, and how a world step is divided. Each
 * test builds its own PhysicsFixture, so no state passes between tests. Changes are made between
 * frames and mostly judged after the next one, a frame being a step of 1/60 s. Several tests turn
 * gravity off so that the only motion left is the one under test.
 */
using System.Numerics;
using Dinobrawl.Engine.Physics;

namespace Dinobrawl.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_dynamic_body_falls_lands_on_the_ground_and_writes_its_pose_to_the_node()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var ball = f.Sphere(new Vector3(0, 2, 0), 0.25f);
        f.Run(0.3f);
        Assert.True(ball.Node.Position.Y < 1.8f, "falling");
        Assert.True(ball.Velocity.Y < -1f);
        f.Run(2.5f);
        // At rest the centre sits one radius, 0.25, above the ground; 0.03 either way allows for
        // contact softness and settling.
        Assert.InRange(ball.Node.Position.Y, 0.22f, 0.28f);
        Assert.Equal(ball.Position, ball.Node.Position);
    }

    [Fact]
    public void A_kinematic_body_follows_its_node_and_pushes_a_dynamic_one()
    {
        var f = new PhysicsFixture();
        f.World.Gravity = Vector3.Zero;
        var pusher = f.Box(new Vector3(-2, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), kinematic: true);
        var ball = f.Sphere(new Vector3(0, 0, 0), 0.25f);
        var lag = 0f;
        f.Run(1f, () =>
        {
            // Lag is measured before the node moves on, so it compares the poses the previous step
            // left. Measured after the move, it would show the 2/60 of travel that no step has
            // seen yet.
            lag = MathF.Max(lag, Vector3.Distance(pusher.Node.Position, pusher.Position));
            pusher.Node.Position += new Vector3(2f / 60f, 0, 0);
        });
        Assert.True(lag < 1e-5f, $"kinematic body lags its node by {lag}");
        Assert.True(ball.Position.X > 0.4f, $"pushed to {ball.Position.X}");
    }

    [Fact]
    public void Moving_a_dynamic_bodys_node_by_hand_teleports_it()
    {
        var f = new PhysicsFixture();
        var ball = f.Sphere(new Vector3(0, 5, 0));
        f.Run(0.1f);
        ball.Node.Position = new Vector3(3, 10, 0);
        f.Host.RunFrame();
        Assert.InRange(ball.Position.X, 2.999f, 3.001f);
        // The height range leaves room for the fall during the one step that follows the move,
        // since the body is still dynamic and under gravity.
        Assert.InRange(ball.Position.Y, 9.9f, 10f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stopping_a_body_zeroes_its_motion_puts_its_inertia_back_and_it_stays_put(bool kinematic)
    {
        var f = new PhysicsFixture();
        f.World.Gravity = Vector3.Zero;
        var box = f.Box(new Vector3(0, 1, 0), new Vector3(0.4f, 0.2f, 0.8f), kinematic: kinematic);
        box.Velocity = new Vector3(1.5f, -0.5f, 2f);
        box.AngularVelocity = new Vector3(0.3f, 4f, -1f);
        f.Host.RunFrame();
        var rb = box.Rigid!;
        // Taken while the tensor is still the colliders' own. The next call passes three times
        // this value as an inverse, so the comparison after the stop fails unless StopMotion
        // restores it.
        var own = rb.InverseInertia;
        // Something else changed the library's tensor: a stop must put the colliders' one back.
        rb.SetMassInertia(Jitter2.LinearMath.JSymmetricMatrix.Multiply(own, 3f), 1f, true);

        box.StopMotion();

        Assert.Equal(Vector3.Zero, box.Velocity);
        Assert.Equal(Vector3.Zero, box.AngularVelocity);
        if (!kinematic)
            Assert.Equal(own, rb.InverseInertia);
        var at = box.Position;
        var turned = box.Rotation;
        f.Host.RunFrame();
        // Compared without tolerance: with gravity off, any velocity left over would shift the
        // pose in this step.
        Assert.Equal(at, box.Position);
        Assert.Equal(turned, box.Rotation);
    }

    [Fact]
    public void A_velocity_change_ignores_mass_and_a_force_acts_for_one_step()
    {
        var f = new PhysicsFixture();
        f.World.Gravity = Vector3.Zero;
        var light = f.Sphere(new Vector3(0, 0, 0));
        var heavy = f.Sphere(new Vector3(0, 0, 5));
        heavy.Mass = 10f;
        f.Host.RunFrame();
        light.AddVelocityChange(new Vector3(2, 0, 0));
        heavy.AddVelocityChange(new Vector3(2, 0, 0));
        // Read before another step runs, so the change must show at once, and equally on the 10 kg
        // body.
        Assert.Equal(2f, light.Velocity.X, 4);
        Assert.Equal(2f, heavy.Velocity.X, 4);

        heavy.Velocity = Vector3.Zero;
        heavy.AddForce(new Vector3(0, 60, 0)); // 60 N on 10 kg for 1/60 s: 0.1 m/s
        f.Host.RunFrame();
        Assert.Equal(0.1f, heavy.Velocity.Y, 3);
        // A second step with no new force: had the first force been kept, the speed would reach
        // 0.2.
        f.Host.RunFrame();
        Assert.Equal(0.1f, heavy.Velocity.Y, 3);
    }

    [Fact]
    public void A_mass_changed_between_steps_takes_effect_at_the_next_step()
    {
        var f = new PhysicsFixture();
        f.World.Gravity = Vector3.Zero;
        var ball = f.Sphere(Vector3.Zero);
        f.Run(0.1f);
        // The body has already been stepped with its former mass, so this checks that a later
        // change is picked up. At 1 kg the same force would give 0.4 m/s.
        ball.Mass = 4f;
        ball.AddForce(new Vector3(24, 0, 0)); // 24 N on 4 kg for 1/60 s: 0.1 m/s
        f.Host.RunFrame();
        Assert.Equal(0.1f, ball.Velocity.X, 3);
    }

    [Fact]
    public void Gravity_can_be_switched_off_per_body()
    {
        var f = new PhysicsFixture();
        var floating = f.Sphere(new Vector3(0, 3, 0));
        floating.UseGravity = false;
        // The control: it shows that gravity is on in this world, so the other sphere's steady
        // height comes from its own switch.
        var falling = f.Sphere(new Vector3(2, 3, 0));
        f.Run(0.5f);
        Assert.Equal(3f, floating.Position.Y, 4);
        Assert.True(falling.Position.Y < 2f);
    }

    /// <summary>
    /// A step of 1/40 s would fit in three substeps of 1/120 s, yet 4 are expected: it needs two
    /// passes of 1/80 s, and each is cut in two. Steps of 1/120 s or less stay whole, with one
    /// substep in one pass.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 2, 1)]
    [InlineData(1f / 120f, 1, 1)]
    [InlineData(1f / 30f, 4, 2)]
    [InlineData(1f / 40f, 4, 2)]
    [InlineData(0.25f / 60f, 1, 1)]
    public void Each_world_step_is_cut_into_substeps_of_at_most_a_120th_second_two_to_a_collision_pass(float step, int substeps, int passes)
    {
        var f = new PhysicsFixture();
        f.Sphere(Vector3.Zero);
        f.World.Simulate(step);
        Assert.Equal(substeps, f.World.LastSubsteps);
        Assert.Equal(passes, f.World.LastCollisionPasses);
    }

    [Fact]
    public void Colliders_on_child_nodes_without_a_body_are_part_of_the_parents_shape()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var root = f.Scene.CreateNode("Dumbbell");
        root.Position = new Vector3(0, 1, 0);
        // The body is added before any collider exists; the spheres come afterwards, on children
        // that have no body of their own.
        var body = PhysicsFixture.AddBody(root);
        var left = root.AddChild("Left", new Vector3(-1, 0, 0));
        left.AddComponent<SphereCollider>().Radius = 0.3f;
        var right = root.AddChild("Right", new Vector3(1, 0, 0));
        right.AddComponent<SphereCollider>().Radius = 0.3f;
        f.Run(2f);
        // Resting on its two end spheres: the centre hangs 0.3 above the ground, level.
        Assert.InRange(body.Position.Y, 0.27f, 0.33f);
        Assert.InRange(QuaternionUtil.AngleDegrees(body.Rotation, Quaternion.Identity), 0f, 2f);
        // The child's world height follows from the pose the body writes to the root node.
        Assert.InRange(left.Position.Y, 0.27f, 0.33f);
    }

    [Fact]
    public void A_static_collider_follows_its_node_when_moved()
    {
        var f = new PhysicsFixture();
        var ground = f.Scene.CreateNode("Platform");
        ground.Position = new Vector3(20, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 4);
        var ball = f.Sphere(new Vector3(0, 1, 0), 0.25f);
        f.Run(0.5f);
        Assert.True(ball.Position.Y < 0f, "nothing under it yet");
        ball.Node.Position = new Vector3(0, 1, 0);
        // Clears the speed gained in the first fall, so the second drop starts from rest.
        ball.Velocity = Vector3.Zero;
        // The platform is 1 high, so its top is now at y = 0 and the ball should rest at its
        // radius, 0.25.
        ground.Position = new Vector3(0, -0.5f, 0);
        f.Run(1.5f);
        Assert.InRange(ball.Position.Y, 0.2f, 0.3f);
    }
}
