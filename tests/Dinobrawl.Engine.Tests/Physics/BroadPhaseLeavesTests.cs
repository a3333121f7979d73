using System.Numerics;
using Dinobrawl.Engine.Physics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Dinobrawl.Engine.Tests.Physics;

public class BroadPhaseLeavesTests
{
    /// <summary>
    /// Trigger events come in the order the broad phase hands candidates over, and the game sees
    /// that order (which hit lands first). The one walk over the tree must give every box the same
    /// candidates in the same order as the tree's own box query, after bodies have moved and the
    /// tree has been rebuilt around them.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Filtering_the_walk_by_a_box_gives_the_trees_own_query_in_its_order(int seed)
    {
        var f = new PhysicsFixture();
        f.Ground();
        var random = new Random(seed);
        for (var i = 0; i < 40; i++)
        {
            var at = new Vector3(random.NextSingle() * 6f - 3f, 0.5f + random.NextSingle() * 4f, random.NextSingle() * 6f - 3f);
            if (i % 3 == 0)
                f.Box(at, new Vector3(0.3f + random.NextSingle() * 0.5f, 0.3f, 0.4f));
            else
                f.Sphere(at, 0.1f + random.NextSingle() * 0.3f);
        }
        f.Run(0.75f);

        var tree = f.World.Jitter.DynamicTree;
        var leaves = new BroadPhaseLeaves();
        leaves.Collect(tree);
        Assert.Equal(41, leaves.Count);
        var queried = new List<IDynamicTreeProxy>();
        var walked = new List<IDynamicTreeProxy>();
        var longest = 0;
        for (var q = 0; q < 200; q++)
        {
            var centre = new JVector(random.NextSingle() * 8f - 4f, random.NextSingle() * 3f, random.NextSingle() * 8f - 4f);
            var half = new JVector(0.2f + random.NextSingle(), 0.2f + random.NextSingle(), 0.2f + random.NextSingle());
            var box = new JBoundingBox(centre - half, centre + half);
            queried.Clear();
            tree.Query(queried, in box);
            walked.Clear();
            for (var l = 0; l < leaves.Count; l++)
            {
                Assert.Equal(leaves.Proxies[l].WorldBoundingBox, leaves.Boxes[l]);
                if (!JBoundingBox.Disjoint(leaves.Boxes[l], box))
                    walked.Add(leaves.Proxies[l]);
            }
            Assert.Equal(queried, walked);
            longest = Math.Max(longest, walked.Count);
        }
        Assert.True(longest >= 3, "no query box met several leaves: the order was not put to the test");
    }

    [Fact]
    public void Each_leaf_carries_its_collider_and_layer_bit_and_clearing_lets_them_go()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var ball = f.Sphere(new Vector3(0, 1, 0), 0.2f, Layers.OpponentNoSelfCollision);
        f.Run(0.1f);

        var leaves = new BroadPhaseLeaves();
        leaves.Collect(f.World.Jitter.DynamicTree);
        Assert.Equal(2, leaves.Count);
        var i = Array.IndexOf(leaves.Owners, ball.Node.GetComponent<SphereCollider>());
        Assert.InRange(i, 0, 1);
        Assert.Equal(1u << ball.Node.Layer, leaves.LayerBits[i]);

        leaves.Clear();
        Assert.Equal(0, leaves.Count);
        Assert.All(leaves.Owners, o => Assert.Null(o));
        Assert.All(leaves.Proxies, p => Assert.Null(p));
    }
}
