using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Dinobrawl.Engine.Physics;

/// <summary>
/// The shapes of our colliders in a Jitter2 dynamic tree, listed once with their world boxes, their
/// collider's layer bit and body, so that a box query expected to meet few of them can count those
/// first and skip the tree walk. What the walk would hand over is decided exactly as the walk does:
/// a shape's world box must touch the query box, and so must the expanded box of every node on its
/// path from the root (the root itself is not tested); and in the walk's order, which takes the
/// right child of a node before the left.
/// </summary>
internal sealed class TreeShapes
{
    private struct Entry
    {
        public JBoundingBox Box;
        public uint LayerBit;
        public Body? Body;
        public Collider Owner;
        public int Node;
    }

    /// <summary>The listed shapes on the layers of one mask: the triggers of a fighter share theirs.</summary>
    private sealed class Group
    {
        public uint Mask;
        public int[] Indices = [];
        public int Count;
    }

    private Entry[] _entries = [];
    private int _count;
    private readonly List<Group> _groups = [];
    private int _groupsInUse;

    /// <summary>Lists every shape of the tree that stands for one of our colliders, with its box as the tree has it now.</summary>
    public void Collect(DynamicTree tree)
    {
        var proxies = tree.Proxies.Elements;
        if (_entries.Length < proxies.Length)
            _entries = new Entry[Math.Max(proxies.Length, _entries.Length * 2)];
        var n = 0;
        for (var i = 0; i < proxies.Length; i++)
        {
            // By the shapes' own sealed types (as ColliderShapes.OwnerOf does), so that reading the
            // box and the tree node is a plain load rather than a call through the interface.
            switch (proxies[i])
            {
                case ColliderTransformedShape t:
                    Fill(ref _entries[n++], t.Owner, t.WorldBoundingBox, ((IDynamicTreeProxy)t).NodePtr);
                    break;
                case ColliderCapsuleShape c:
                    Fill(ref _entries[n++], c.Owner, c.WorldBoundingBox, ((IDynamicTreeProxy)c).NodePtr);
                    break;
                case ColliderSphereShape sphere:
                    Fill(ref _entries[n++], sphere.Owner, sphere.WorldBoundingBox, ((IDynamicTreeProxy)sphere).NodePtr);
                    break;
                case ColliderBoxShape b:
                    Fill(ref _entries[n++], b.Owner, b.WorldBoundingBox, ((IDynamicTreeProxy)b).NodePtr);
                    break;
            }
        }
        _count = n;
        _groupsInUse = 0;
    }

    private static void Fill(ref Entry e, Collider owner, in JBoundingBox box, int node)
    {
        e.Box = box;
        var layer = owner.Node.Layer;
        e.LayerBit = (uint)layer < Layers.Count ? 1u << layer : 0u;
        e.Body = owner.AttachedBody;
        e.Owner = owner;
        e.Node = node;
    }

    private Group GroupOf(uint mask)
    {
        for (var g = 0; g < _groupsInUse; g++)
        {
            if (_groups[g].Mask == mask)
                return _groups[g];
        }
        if (_groupsInUse == _groups.Count)
            _groups.Add(new Group());
        var group = _groups[_groupsInUse++];
        group.Mask = mask;
        if (group.Indices.Length < _count)
            group.Indices = new int[Math.Max(_count, group.Indices.Length * 2)];
        var n = 0;
        for (var i = 0; i < _count; i++)
        {
            if ((mask & _entries[i].LayerBit) != 0)
                group.Indices[n++] = i;
        }
        group.Count = n;
        return group;
    }

    /// <summary>
    /// The listed shapes on a layer of <paramref name="meets"/>, not of <paramref name="body"/> (nor
    /// static when <paramref name="body"/> is null: two pieces of static geometry never meet), whose
    /// boxes touch <paramref name="box"/>, as indices into <paramref name="found"/> in list order;
    /// -1 when there are more than it holds.
    /// </summary>
    public int Candidates(uint meets, Body? body, in JBoundingBox box, Span<int> found)
    {
        var count = 0;
        var group = GroupOf(meets);
        var entries = _entries;
        foreach (var i in group.Indices.AsSpan(0, group.Count))
        {
            ref var e = ref entries[i];
            if (e.Body == null ? body == null : e.Body == body)
                continue;
            if (Apart(e.Box, box))
                continue;
            if (count == found.Length)
                return -1;
            found[count++] = i;
        }
        return count;
    }

    /// <summary>The library's own box test (a gap on some axis), written here so that the scan inlines it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool Apart(in JBoundingBox a, in JBoundingBox b) =>
        a.Max.X < b.Min.X || a.Min.X > b.Max.X || a.Max.Y < b.Min.Y || a.Min.Y > b.Max.Y || a.Max.Z < b.Min.Z || a.Min.Z > b.Max.Z;

    /// <summary>
    /// Keeps those of <paramref name="found"/> that a walk of <paramref name="tree"/> for
    /// <paramref name="box"/> reaches, in the order the walk hands them over; returns how many.
    /// </summary>
    public int InWalkOrder(DynamicTree tree, in JBoundingBox box, Span<int> found)
    {
        var kept = 0;
        foreach (var i in found)
        {
            if (ReachedByBox(tree, i, in box))
                found[kept++] = i;
        }
        var nodes = tree.Nodes;
        for (var i = 1; i < kept; i++)
        {
            var item = found[i];
            var at = i;
            while (at > 0 && WalkedBefore(nodes, _entries[item].Node, _entries[found[at - 1]].Node))
            {
                found[at] = found[at - 1];
                at--;
            }
            found[at] = item;
        }
        return kept;
    }

    /// <summary>Whether the walk of a tree hands over leaf <paramref name="a"/> before leaf <paramref name="b"/>: it takes a node's right child first.</summary>
    private static bool WalkedBefore(ReadOnlySpan<DynamicTree.Node> nodes, int a, int b)
    {
        var depthA = DepthOf(nodes, a);
        var depthB = DepthOf(nodes, b);
        for (; depthA > depthB; depthA--)
            a = nodes[a].Parent;
        for (; depthB > depthA; depthB--)
            b = nodes[b].Parent;
        while (nodes[a].Parent != nodes[b].Parent)
        {
            a = nodes[a].Parent;
            b = nodes[b].Parent;
        }
        return nodes[nodes[a].Parent].Right == a;
    }

    private static int DepthOf(ReadOnlySpan<DynamicTree.Node> nodes, int n)
    {
        var depth = 0;
        for (var p = nodes[n].Parent; p >= 0; p = nodes[p].Parent)
            depth++;
        return depth;
    }

    /// <summary>Whether a walk of <paramref name="tree"/> for <paramref name="box"/> reaches listed shape <paramref name="index"/> (its own box aside).</summary>
    private bool ReachedByBox(DynamicTree tree, int index, in JBoundingBox box)
    {
        var nodes = tree.Nodes;
        var root = tree.Root;
        var query = new TreeBox(box);
        for (var n = _entries[index].Node; n != root && n >= 0; n = nodes[n].Parent)
        {
            if (TreeBox.Disjoint(nodes[n].ExpandedBox, query))
                return false;
        }
        return true;
    }

    public Collider Owner(int index) => _entries[index].Owner;

    /// <summary>Lets go of the colliders and bodies listed, so none is held after it leaves the world.</summary>
    public void Clear()
    {
        Array.Clear(_entries, 0, _count);
        _count = 0;
        _groupsInUse = 0;
    }
}
