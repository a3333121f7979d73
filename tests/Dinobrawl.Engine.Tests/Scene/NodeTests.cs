/*
 * Exercises the scene graph: world poses composed through parents and cached, re-parenting,
 * activation and the callbacks it drives, component search, templates, facing and layers. The
 * cache tests compare a node's world pose with Fresh, which multiplies local poses up the parent
 * chain, so a cache that missed a change shows up as a difference. Random edits come from fixed
 * seeds, which makes a failing run repeatable. Each test builds its own scene, and the activation
 * tests read their results from counters on a small component.
 */
using System.Numerics;
using Dinobrawl.Engine;

namespace Dinobrawl.Engine.Tests.Scene;

public class NodeTests
{
    /// <summary>
    /// Measures one distance over all three axes. A NaN in either vector fails the check, because
    /// NaN compares false with the tolerance.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_parent_scale_rotation_and_translation()
    {
        var scene = new Engine.Scene();
        var parent = scene.CreateNode("p");
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // +z turns to +x
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = parent.AddChild("c", new Vector3(0, 0, 1));

        // The local offset (0, 0, 1) is doubled to (0, 0, 2), turned to (2, 0, 0) and moved by the
        // parent's 10, giving x = 12.
        AssertClose(new Vector3(12, 0, 0), child.Position);
        AssertClose(Vector3.UnitX, child.Forward);

        // Setting a world position solves for the local one: less the parent's position it is (0,
        // 4, 0), the turn about y leaves that alone, and the scale of 2 halves it to (0, 2, 0).
        child.Position = new Vector3(10, 4, 0);
        AssertClose(new Vector3(0, 2, 0), child.LocalPosition);

        parent.LocalPosition = Vector3.Zero; // cached world pose must follow the parent
        AssertClose(new Vector3(0, 4, 0), child.Position);
    }

    /// <summary>The world pose built from scratch: scale, rotation, translation, then each ancestor's.</summary>
    private static Matrix4x4 Fresh(Node n)
    {
        // System.Numerics transforms row vectors, so the leftmost factor acts first; the parent's
        // matrix therefore goes on the right, and swapping the factors would give another pose.
        var local = Matrix4x4.CreateScale(n.LocalScale) * Matrix4x4.CreateFromQuaternion(n.LocalRotation) * Matrix4x4.CreateTranslation(n.LocalPosition);
        return n.Parent == null ? local : local * Fresh(n.Parent);
    }

    [Fact]
    public void Cached_world_poses_follow_every_change_up_the_chain()
    {
        var scene = new Engine.Scene();
        var root = scene.CreateNode("root");
        var mid = root.AddChild("mid", new Vector3(1, 0, 0));
        var leaf = mid.AddChild("leaf", new Vector3(0, 1, 0));
        var other = scene.CreateNode("other");
        other.LocalPosition = new Vector3(0, 0, 5);
        other.LocalScale = new Vector3(2, 2, 2);
        // The steps build on each other: each one edits the tree as the earlier ones left it, and
        // the lambdas read values such as mid.LocalPosition only when the loop runs them.
        var steps = new Action[]
        {
            () => root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f),
            () => leaf.Position = new Vector3(3, 2, 1),            // placed through the parent's inverse
            () => mid.LocalScale = new Vector3(2, 1, 0.5f),
            () => leaf.Position = new Vector3(3, 2, 1),
            () => mid.LocalPosition = mid.LocalPosition,           // the same pose again changes nothing
            () => root.LocalPosition = new Vector3(-4, 0, 2),      // only an ancestor moves
            () => mid.SetParent(other, true),
            () => leaf.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.1f),
            () => mid.SetParent(root, false),
        };
        foreach (var step in steps)
        {
            _ = leaf.WorldMatrix; // read between changes so every cache is warm when the next one comes
            step();
            // Checks the nodes a step did not touch as well, so an update that spreads too far or
            // stops too early is caught.
            foreach (var n in new[] { root, mid, leaf, other })
            {
                var fresh = Fresh(n);
                AssertClose(fresh.Translation, n.Position);
                AssertClose(Vector3.Zero, n.InverseTransformPoint(n.Position));
                // The node's own origin only tests the translation; a point one unit along local x
                // also runs the rotation and scale through the inverse.
                AssertClose(Vector3.UnitX, n.InverseTransformPoint(Vector3.Transform(Vector3.UnitX, fresh)));
            }
        }
        AssertClose(new Vector3(3, 2, 1), mid.TransformPoint(mid.InverseTransformPoint(new Vector3(3, 2, 1))));
    }

    /// <summary>
    /// Random edits of a tree with a wide node (as an arena's scenery), each followed by reads of a
    /// few nodes' world poses so the caches are partly warm: every live node's world matrix must be
    /// the one worked out afresh from the local poses, to the bit, including after re-parenting with
    /// and without keeping the world pose, and after subtrees are destroyed.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Cached_world_poses_match_a_fresh_walk_after_random_edits(int seed)
    {
        var random = new Random(seed);
        var scene = new Engine.Scene();
        var loop = new FrameLoop(scene);
        var nodes = new List<Node> { scene.CreateNode("root") };
        var wide = nodes[0].AddChild("wide");
        nodes.Add(wide);
        for (var i = 0; i < 12; i++)
            nodes.Add(wide.AddChild("leaf" + i, new Vector3(i, 0, 0)));
        // The parent is drawn from the nodes made so far, earlier picks included, so chains of
        // differing depth grow beside the wide node.
        for (var i = 0; i < 8; i++)
            nodes.Add(nodes[random.Next(nodes.Count)].AddChild("n" + i, new Vector3(0, i, 1)));
        float R() => (float)(random.NextDouble() * 4 - 2);

        for (var step = 0; step < 400; step++)
        {
            // Gathered anew each step because destroying a node takes its descendants with it, and
            // the edits should start from nodes that are still alive.
            var live = nodes.FindAll(n => !n.IsDestroyed);
            var n = live[random.Next(live.Count)];
            switch (random.Next(8))
            {
                case 0: n.LocalPosition = new Vector3(R(), R(), R()); break;
                case 1: n.LocalRotation = Quaternion.CreateFromYawPitchRoll(R(), R(), R()); break;
                // R gives -2 up to 2, so the x and z factors stay between about 0.6 and 1.4. No
                // scale reaches zero, which keeps every world matrix invertible for the world-pose
                // writes.
                case 2: n.LocalScale = new Vector3(1 + R() * 0.2f, 1, 1 + R() * 0.2f); break;
                case 3: n.Position = new Vector3(R(), R(), R()); break;
                case 4:
                case 5:
                    var to = live[random.Next(live.Count)];
                    // Moving a node under its own descendant throws, so such picks are passed
                    // over. Otherwise one move in three detaches the node to the top level, and
                    // about half of them keep the world pose.
                    if (!to.IsChildOf(n))
                        n.SetParent(random.Next(3) == 0 ? null : to, random.Next(2) == 0);
                    break;
                case 6:
                    // Re-parenting can hang the first node below others, so a node above it is
                    // spared: destroying that one would take the first node's subtree away too.
                    // The one-in-ten draw keeps the tree from emptying early.
                    if (random.Next(10) == 0 && !nodes[0].IsChildOf(n))
                    {
                        n.Destroy();
                        loop.RunFrame(0f); // destroys leave at the end of the frame
                        n.LocalPosition = new Vector3(R(), 0, 0); // a stale reference may still move it
                    }
                    break;
                default: n.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, R()); break;
            }
            // Three reads warm only part of the tree, so the next edit meets a mix of fresh and
            // outdated caches. The list was taken before the edit, so a node destroyed in this
            // step may be read here as well.
            for (var r = 0; r < 3; r++)
                _ = live[random.Next(live.Count)].WorldMatrix;
            foreach (var m in nodes)
            {
                if (m.IsDestroyed)
                    continue;
                // Exact equality, not closeness: an update that multiplies in another order and
                // rounds differently fails even when the pose looks right.
                Assert.Equal(Fresh(m), m.WorldMatrix);
            }
        }
    }

    /// <summary>
    /// Placing nodes at world poses, siblings one after another (as a ragdoll writes its bodies back)
    /// while their parents move, turn and scale in between: each local pose must be the one worked out
    /// from the parent's world matrix as it is at that moment, to the bit, whether set through
    /// <see cref="Node.Position"/> and <see cref="Node.Rotation"/> or both at once.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void World_pose_writes_work_from_the_parents_current_pose(int seed)
    {
        var random = new Random(seed);
        float R() => (float)(random.NextDouble() * 4 - 2);
        var scene = new Engine.Scene();
        var hips = scene.CreateNode("hips");
        var parts = new List<Node> { hips };
        for (var i = 0; i < 10; i++)
            parts.Add(parts[random.Next(parts.Count)].AddChild("part" + i, new Vector3(R(), R(), R())));

        for (var step = 0; step < 300; step++)
        {
            var parent = parts[random.Next(parts.Count)];
            switch (random.Next(4))
            {
                case 0: parent.LocalPosition = new Vector3(R(), R(), R()); break;
                case 1: parent.LocalRotation = Quaternion.CreateFromYawPitchRoll(R(), R(), R()); break;
                // Half of the draws give a scale of exactly one and the rest an uneven scale, so
                // children are placed under both kinds of parent.
                case 2: parent.LocalScale = random.Next(2) == 0 ? Vector3.One : new Vector3(1 + R() * 0.2f, 1, 1 + R() * 0.2f); break;
                default: parent.SetPositionAndRotation(new Vector3(R(), R(), R()), Quaternion.CreateFromYawPitchRoll(R(), R(), R())); break;
            }
            foreach (var child in parent.Children)
            {
                var position = new Vector3(R(), R(), R());
                var rotation = Quaternion.CreateFromYawPitchRoll(R(), R(), R());
                // The scales here stay between about 0.6 and 1.4, so the matrix has an inverse. It
                // is built from the local poses after the change above, so a child placed through
                // an outdated parent matrix gets a different local position.
                Matrix4x4.Invert(Fresh(parent), out var inverse);
                var expectedPosition = Vector3.Transform(position, inverse);
                // World rotation is the parent's rotation times the local one, so the local one is
                // the parent's inverse times the target. Scale plays no part in it.
                var expectedRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
                // The expected values are worked out before the write, so both routes are held to
                // the same bits.
                if (random.Next(2) == 0)
                {
                    child.SetPositionAndRotation(position, rotation);
                }
                else
                {
                    child.Position = position;
                    child.Rotation = rotation;
                }
                // Both checks are exact, as the expected values take the same steps the node is
                // meant to take.
                Assert.Equal(expectedPosition, child.LocalPosition);
                Assert.Equal(expectedRotation, child.LocalRotation);
                // The combined read must agree exactly with the two separate properties.
                child.GetPositionAndRotation(out var worldPosition, out var worldRotation);
                Assert.Equal(child.Position, worldPosition);
                Assert.Equal(child.Rotation, worldRotation);
                // Only close, and with a wider tolerance than the default: the position has gone
                // through the parent's inverse and back, which adds rounding error along the
                // chain.
                AssertClose(position, worldPosition, 1e-3f);
            }
        }
    }

    /// <summary>
    /// The local matrix written out directly must be the product scale · rotation · translation to the
    /// bit, signed zeros included: quarter turns (exact zeros of either sign), −0 in the pose, random
    /// turns, and the poses that take the product path (other scales, non-finite positions).
    /// </summary>
    [Fact]
    public void Local_matrix_is_the_product_of_scale_rotation_and_translation_to_the_bit()
    {
        var random = new Random(5);
        // Three ways to write no turn at all: plain, with negative zeros, and with w = -1, which
        // is the same rotation with its signs flipped.
        var rotations = new List<Quaternion> { Quaternion.Identity, new(-0f, -0f, -0f, 1f), new(0f, 0f, -0f, -1f) };
        // Four quarter turns about each of three axes give 64 combinations. With the 3 rotations
        // above and the 200 random ones below that makes 267, and 6 positions and 3 scales bring
        // the total to 4806 matrices.
        for (var x = 0; x < 4; x++)
        {
            for (var y = 0; y < 4; y++)
            {
                for (var z = 0; z < 4; z++)
                    rotations.Add(Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(y * MathF.PI / 2, x * MathF.PI / 2, z * MathF.PI / 2)));
            }
        }
        // Each part is drawn from -0.5 up to 0.5 and the result normalized, since a rotation needs
        // a quaternion of unit length.
        for (var i = 0; i < 200; i++)
            rotations.Add(Quaternion.Normalize(new Quaternion((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f)));
        // Mixes negative zeros, very small and very large values, infinity and NaN, because these
        // are where a shortened formula could part from the full product.
        var positions = new[] { Vector3.Zero, new Vector3(-0f, -0f, -0f), new Vector3(-0f, 2.5f, -3f), new Vector3(1e-30f, -7f, 1e6f), new Vector3(float.PositiveInfinity, 0f, 1f), new Vector3(float.NaN, 0f, 0f) };
        var scales = new[] { Vector3.One, new Vector3(2f, 1f, 1f), new Vector3(-1f, 1f, 1f) };
        foreach (var r in rotations)
        {
            foreach (var p in positions)
            {
                foreach (var sc in scales)
                {
                    var expected = Matrix4x4.CreateScale(sc) * Matrix4x4.CreateFromQuaternion(r) * Matrix4x4.CreateTranslation(p);
                    var actual = Node.LocalMatrix(sc, r, p);
                    for (var row = 0; row < 4; row++)
                    {
                        // Compares raw bits, since float equality treats 0 and -0 as the same and
                        // would hide a wrong sign.
                        for (var col = 0; col < 4; col++)
                            Assert.Equal(BitConverter.SingleToInt32Bits(expected[row, col]), BitConverter.SingleToInt32Bits(actual[row, col]));
                    }
                }
            }
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_the_world_pose_or_the_local_pose(bool worldPositionStays)
    {
        var scene = new Engine.Scene();
        var a = scene.CreateNode("a");
        a.LocalPosition = new Vector3(1, 2, 3);
        var b = scene.CreateNode("b");
        b.LocalPosition = new Vector3(5, 0, 0);
        // The new parent is turned as well as moved, so keeping the world pose takes a new local
        // position and not just a shifted one.
        b.LocalEulerAngles = new Vector3(0, 90, 0);
        var c = a.AddChild("c", new Vector3(1, 0, 0));
        // Here (1, 2, 3) + (1, 0, 0) = (2, 2, 3). With the flag off, the local (1, 0, 0) is kept
        // instead and the world position changes.
        var worldBefore = c.Position;

        c.SetParent(b, worldPositionStays);

        Assert.Same(b, c.Parent);
        // The move has to update both child lists; a node left in the old one would have two
        // parents.
        Assert.Equal([c], b.Children);
        Assert.Empty(a.Children);
        if (worldPositionStays)
            AssertClose(worldBefore, c.Position);
        else
            AssertClose(new Vector3(1, 0, 0), c.LocalPosition);
    }

    [Fact]
    public void Active_in_hierarchy_follows_ancestors_and_drives_enable_callbacks()
    {
        var scene = new Engine.Scene();
        var root = scene.CreateNode("root");
        var mid = root.AddChild("mid");
        var leaf = mid.AddChild("leaf");
        var counter = leaf.AddComponent<EnableCounter>();
        // Adding the component to an active node already counts as the first enable.
        Assert.Equal((1, 0), (counter.Enables, counter.Disables));

        root.SetActive(false);
        Assert.True(leaf.ActiveSelf);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.Equal((1, 1), (counter.Enables, counter.Disables));

        // The leaf is already off through the root, so this raises no second disable. Turning the
        // root on then changes nothing for the leaf either, and only the switch on mid brings the
        // count of enables to 2.
        mid.SetActive(false);
        root.SetActive(true);
        Assert.False(leaf.ActiveInHierarchy); // mid still holds it off
        mid.SetActive(true);
        Assert.Equal((2, 1), (counter.Enables, counter.Disables));

        // Switching off the component alone raises the callback too, although its node stays
        // active.
        counter.Enabled = false;
        Assert.Equal((2, 2), (counter.Enables, counter.Disables));
    }

    [Fact]
    public void Components_on_inactive_nodes_wake_only_when_activated()
    {
        var scene = new Engine.Scene();
        var n = scene.CreateNode("n");
        n.SetActive(false);
        var c = n.AddComponent<EnableCounter>();
        // Waking is put off, not skipped: the activation below brings Awake and OnEnable together,
        // once each.
        Assert.Equal(0, c.Awakes);
        n.SetActive(true);
        Assert.Equal((1, 1), (c.Awakes, c.Enables));
    }

    [Fact]
    public void Finding_components_honours_the_include_inactive_flag()
    {
        var scene = new Engine.Scene();
        var root = scene.CreateNode("root");
        var a = root.AddChild("a");
        var b = a.AddChild("b");
        var hidden = root.AddChild("hidden");
        var onB = b.AddComponent<EnableCounter>();
        var onHidden = hidden.AddComponent<EnableCounter>();
        hidden.SetActive(false);

        // The component sits two levels down, so the search has to go beyond direct children.
        Assert.Same(onB, root.GetComponentInChildren<EnableCounter>());
        Assert.Equal([onB], root.GetComponentsInChildren<EnableCounter>());
        Assert.Equal([onB, onHidden], root.GetComponentsInChildren<EnableCounter>(includeInactive: true));
        // The search covers the starting node itself, and since that node is inactive even its own
        // component is passed over unless the flag is set.
        Assert.Null(hidden.GetComponentInChildren<EnableCounter>());
        Assert.Same(onHidden, hidden.GetComponentInChildren<EnableCounter>(true));

        var marker = root.AddComponent<Marker>();
        // The upward search climbs two levels from b to the root, while GetComponent looks at b
        // alone and finds nothing.
        Assert.Same(marker, b.GetComponentInParent<Marker>());
        Assert.Null(b.GetComponent<Marker>());
    }

    [Fact]
    public void Templates_build_independent_copies_that_wake_when_placed()
    {
        var built = 0;
        // The delegate runs once per Instantiate, so each copy gets nodes and components of its
        // own. The counter shows it: two copies, two runs.
        var template = new Template("crate", root =>
        {
            built++;
            root.AddChild("lid", new Vector3(0, 1, 0));
            root.AddComponent<EnableCounter>();
        });
        var scene = new Engine.Scene();
        var parent = scene.CreateNode("board");
        parent.LocalPosition = new Vector3(0, 0, 5);

        var first = scene.Instantiate(template, parent);
        var second = scene.Instantiate(template, new Vector3(3, 0, 0), Quaternion.Identity, parent);
        // Moves the lid of one copy only; the other must still have its lid at the built height of
        // 1.
        first.Find("lid")!.LocalPosition = new Vector3(0, 9, 0);

        Assert.Equal(2, built);
        Assert.Equal(new Vector3(0, 1, 0), second.Find("lid")!.LocalPosition);
        Assert.Equal(1, first.GetComponent<EnableCounter>()!.Awakes);
        // The position passed to Instantiate is a world position: taken relative to the parent at
        // z = 5, it would end up at (3, 0, 5).
        AssertClose(new Vector3(3, 0, 0), second.Position);
        Assert.Same(scene, second.Find("lid")!.Scene);
    }

    [Fact]
    public void A_node_cannot_become_its_own_descendant()
    {
        var scene = new Engine.Scene();
        var a = scene.CreateNode("a");
        var b = a.AddChild("b");
        // b already hangs below a, so this move would close a loop, and walks up the parent chain,
        // such as the one in Fresh, would not end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Look_at_turns_forward_toward_the_target()
    {
        var scene = new Engine.Scene();
        var n = scene.CreateNode("eye");
        n.Position = new Vector3(1, 1, 1);
        // The target lies 10 units along -z. With up kept at +y, right is up × forward = y × (-z)
        // = -x, which fixes the handedness of the axes.
        n.LookAt(new Vector3(1, 1, -9));
        AssertClose(-Vector3.UnitZ, n.Forward);
        AssertClose(Vector3.UnitY, n.Up);
        AssertClose(-Vector3.UnitX, n.Right);
    }

    [Fact]
    public void Layers_are_named_and_set_by_name()
    {
        var scene = new Engine.Scene();
        var n = scene.CreateNode("n");
        n.LayerName = Layers.PlayerNoSelfCollision;
        // The literal pins the text behind the constant, letter for letter, so changing the
        // layer's name on one side only fails here.
        Assert.Equal(Layers.NameToLayer("PlayerDontColideWithSelf"), n.Layer);
        Assert.Equal("PlayerDontColideWithSelf", n.LayerName);
        // An unknown name is refused with an exception and not mapped to some default layer.
        Assert.Throws<ArgumentException>(() => n.LayerName = "NoSuchLayer");
    }

    /// <summary>
    /// Counts its callbacks, so tests can tell a repeated or missing call from a correct one, which
    /// a plain flag could not.
    /// </summary>
    private sealed class EnableCounter : Component
    {
        public int Awakes, Enables, Disables;

        protected override void Awake() => Awakes++;

        protected override void OnEnable() => Enables++;

        protected override void OnDisable() => Disables++;
    }

    /// <summary>
    /// Has no behaviour; it only gives the upward search a type that no other node carries.
    /// </summary>
    private sealed class Marker : Component;
}
