using System.Numerics;
using Dinobrawl.Engine.Physics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dinobrawl.Engine.Tests.Physics;

public class JitterPairTableTests
{
    // The library's own smallest table; a table that outgrows ours comes back to this size.
    private const int LibraryTableSlots = 16_384;

    [Fact]
    public void The_library_still_has_the_table_members_and_a_new_physics_world_gets_the_small_table()
    {
        // Fails when an upgrade of Jitter2 renames or reshapes the table: the game would still run,
        // only slower, so this is where the change is noticed.
        Assert.Null(JitterPairTable.Unsupported);
        using var world = new PhysicsWorld();
        Assert.Equal((JitterPairTable.Slots, 0), world.Jitter.DynamicTree.HashSetInfo);
    }

    [Theory]
    [InlineData(100)]
    [InlineData(1000)]
    [InlineData(0)]
    public void A_size_that_is_no_power_of_two_of_at_least_128_leaves_the_table_alone(int slots)
    {
        using var world = new World();
        var before = world.DynamicTree.HashSetInfo;
        Assert.False(JitterPairTable.TryShrink(world, slots));
        Assert.Equal(before, world.DynamicTree.HashSetInfo);
    }

    [Fact]
    public void A_world_that_already_holds_pairs_keeps_its_table()
    {
        using var world = new World();
        var a = Sphere(world, new JVector(0, 1, 0));
        Sphere(world, new JVector(0.1f, 1.2f, 0));
        Assert.NotEqual(0, world.DynamicTree.HashSetInfo.Count);
        var before = world.DynamicTree.HashSetInfo;
        Assert.False(JitterPairTable.TryShrink(world));
        Assert.Equal(before, world.DynamicTree.HashSetInfo);
        Assert.NotNull(a);
    }

    /// <summary>
    /// The same scene stepped in a world with the small table and in one with the library's
    /// table: the pairs are visited in another order, yet every body ends at the same pose to the
    /// last bit and the worlds hold the same contacts. The crowd has more potential pairs than
    /// half the small table, so its table grows back to the library's size on the way.
    /// </summary>
    [Theory]
    [InlineData("stack", 6, false)]
    [InlineData("crowd", 16, true)]
    public void A_small_table_gives_the_same_simulation_as_the_library_table(string scene, int side, bool outgrows)
    {
        using var small = Build(scene, side, shrink: true);
        using var full = Build(scene, side, shrink: false);
        Assert.Equal(JitterPairTable.Slots, small.DynamicTree.HashSetInfo.TotalSize);
        Assert.True(full.DynamicTree.HashSetInfo.TotalSize >= LibraryTableSlots);

        var maxPairs = 0;
        for (var step = 0; step < 240; step++)
        {
            small.Step(1f / 60f, false);
            full.Step(1f / 60f, false);
            maxPairs = Math.Max(maxPairs, full.DynamicTree.HashSetInfo.Count);
            Assert.Equal(full.DynamicTree.HashSetInfo.Count, small.DynamicTree.HashSetInfo.Count);
        }

        Assert.Equal(outgrows, maxPairs > JitterPairTable.Slots / 2);
        Assert.Equal(outgrows, small.DynamicTree.HashSetInfo.TotalSize >= LibraryTableSlots);
        Assert.True(JitterWorldProbe.ContactCount(small) > side, $"{scene}: the bodies should rest on each other and the floor");
        Assert.Equal(JitterWorldProbe.ContactCount(full), JitterWorldProbe.ContactCount(small));
        Assert.Equal(JitterWorldProbe.Poses(full), JitterWorldProbe.Poses(small));
    }

    [Fact]
    public void A_crowded_physics_world_outgrows_the_small_table_and_its_bodies_still_land_on_the_ground()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var balls = new List<Body>();
        for (var x = 0; x < 16; x++)
        {
            for (var z = 0; z < 16; z++)
                balls.Add(f.Sphere(new Vector3(0.42f * x, 0.3f + 0.05f * ((x + z) % 3), 0.42f * z), 0.2f));
        }
        f.Run(1.5f);
        Assert.True(f.World.Jitter.DynamicTree.HashSetInfo.TotalSize >= LibraryTableSlots);
        Assert.All(balls, b => Assert.InRange(b.Node.Position.Y, 0.17f, 0.5f));
    }

    /// <summary>A stack of boxes or a crowd of spheres and boxes on a floor, in a fresh world.</summary>
    private static World Build(string scene, int side, bool shrink)
    {
        var world = new World { SubstepCount = 2, SolveMode = SolveMode.Deterministic, AllowDeactivation = false };
        if (shrink)
            Assert.True(JitterPairTable.TryShrink(world));
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(60, 1, 60));
        floor.Position = new JVector(0, -0.5f, 0);
        floor.MotionType = MotionType.Static;
        if (scene == "stack")
        {
            for (var i = 0; i < side; i++)
            {
                var box = world.CreateRigidBody();
                box.AddShape(new BoxShape(0.5f));
                box.Position = new JVector(0.02f * i, 0.25f + 0.51f * i, 0);
            }
            return world;
        }
        // Bodies a little apart in a grid, so each one's box overlaps its neighbours': several
        // hundred potential pairs.
        for (var x = 0; x < side; x++)
        {
            for (var z = 0; z < side; z++)
            {
                var body = world.CreateRigidBody();
                body.AddShape((x + z) % 2 == 0 ? new SphereShape(0.2f) : new BoxShape(0.35f));
                body.Position = new JVector(0.42f * x, 0.3f + 0.2f * ((x * 7 + z) % 3), 0.42f * z);
            }
        }
        return world;
    }

    private static RigidBody Sphere(World world, JVector at)
    {
        var body = world.CreateRigidBody();
        body.AddShape(new SphereShape(0.25f));
        body.Position = at;
        return body;
    }
}
