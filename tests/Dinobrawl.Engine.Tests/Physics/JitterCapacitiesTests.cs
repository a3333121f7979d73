using Dinobrawl.Engine.Physics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Dinobrawl.Engine.Tests.Physics;

public class JitterCapacitiesTests
{
    [Fact]
    public void The_library_still_has_every_member_the_sizing_uses()
    {
        // Fails when an upgrade of Jitter2 renames what is sized: the game still runs, but its
        // world steps start allocating again.
        Assert.Empty(JitterCapacities.Missing);
        using var world = new World();
        Assert.True(JitterCapacities.Apply(world));
    }

    /// <summary>
    /// Bodies made after the world, touching for the first time inside the measured steps: with
    /// the sizing, Jitter2's steps allocate nothing; without it the same steps allocate (the
    /// bodies' contact sets and connection lists, the arbiter pool and the per-step lists grow),
    /// which shows the measurement sees it. Between steps the chain's first link gets one more
    /// constraint now and then, as joints come and go in a fight. Growth happens in every run of the scene, while the
    /// runtime's own occasional allocations on the test thread (its code tiering up, at moments
    /// that depend on the clock) do not, so each figure is the smallest of three fresh worlds.
    /// </summary>
    [Fact]
    public void Steps_in_which_bodies_first_touch_allocate_nothing_once_the_world_is_sized()
    {
        Assert.Equal(0, FewestBytes(sized: true));
        Assert.True(FewestBytes(sized: false) > 0, "without the sizing the first contacts should allocate");
    }

    private static long FewestBytes(bool sized)
    {
        var fewest = long.MaxValue;
        for (var run = 0; run < 3; run++)
        {
            using var world = Scene(sized);
            fewest = Math.Min(fewest, StepAllocations(world, 180, AddConstraintsNowAndThen(world)));
        }
        return fewest;
    }

    [Fact]
    public void A_sized_world_simulates_to_the_same_bits_as_the_library_left_alone()
    {
        using var sized = Scene(sized: true);
        using var plain = Scene(sized: false);
        for (var i = 0; i < 300; i++)
        {
            sized.Step(1f / 60f, false);
            plain.Step(1f / 60f, false);
        }
        Assert.Equal(JitterWorldProbe.Poses(plain), JitterWorldProbe.Poses(sized));
        Assert.Equal(JitterWorldProbe.ContactCount(plain), JitterWorldProbe.ContactCount(sized));
        Assert.True(JitterWorldProbe.ContactCount(sized) > 10, "the scene should end with its bodies resting on each other");
    }

    /// <summary>
    /// A hanging chain of boxes on ball sockets over a pile of boxes and spheres dropped onto a
    /// floor and each other: constraints, islands that merge and split, and pairs that start and
    /// stop touching.
    /// </summary>
    private static World Scene(bool sized)
    {
        var world = new World { SubstepCount = 2, SolveMode = SolveMode.Deterministic, AllowDeactivation = false };
        if (sized)
            Assert.True(JitterCapacities.Apply(world));
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(30, 1, 30));
        floor.Position = new JVector(0, -0.5f, 0);
        floor.MotionType = MotionType.Static;
        for (var i = 0; i < 24; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(i % 3 == 0 ? new SphereShape(0.25f) : new BoxShape(0.45f));
            body.Position = new JVector(0.3f * (i % 4), 0.4f + 0.55f * (i / 4), 0.3f * (i % 3));
        }
        var previous = world.NullBody;
        var anchor = new JVector(-1.5f, 3.5f, 0);
        for (var i = 0; i < 6; i++)
        {
            var link = world.CreateRigidBody();
            link.AddShape(new BoxShape(0.2f, 0.4f, 0.2f));
            link.Position = anchor + new JVector(0.35f * i + 0.2f, -0.3f * i, 0);
            world.CreateConstraint<BallSocket>(previous, link).Initialize(anchor + new JVector(0.35f * i, -0.3f * i, 0));
            previous = link;
        }
        return world;
    }

    /// <summary>
    /// Bytes allocated on this thread by Jitter2's steps after the first one (which is where a
    /// sized world sizes the bodies made since it was created).
    /// </summary>
    private static long StepAllocations(World world, int steps, Action<int>? between = null)
    {
        world.Step(1f / 60f, false);
        long total = 0;
        for (var i = 1; i < steps; i++)
        {
            between?.Invoke(i);
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(1f / 60f, false);
            total += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return total;
    }

    /// <summary>Every 12 steps one more constraint between the chain's first link and a later one.</summary>
    private static Action<int> AddConstraintsNowAndThen(World world)
    {
        var links = new List<RigidBody>();
        foreach (var body in world.RigidBodies)
        {
            if (body.Constraints.Count > 0 && body != world.NullBody)
                links.Add(body);
        }
        return step =>
        {
            if (step % 12 != 0)
                return;
            var other = links[1 + (step / 12 % (links.Count - 1))];
            world.CreateConstraint<DistanceLimit>(links[0], other).Initialize(links[0].Position, other.Position);
        };
    }
}
