using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Dinobrawl.Engine.Physics;

/// <summary>
/// The shapes of our colliders in a Jitter2 dynamic tree, listed once with their world boxes, their
/// collider's layer bit and body, so that a box query expected to meet few of them can count those
/// first and skip the tree walk. What the walk would hand over is decided exactly as the walk does:
/// a shape's world box must touch the query box, and so must the expanded box of every node on its
/// path from the root (the root itself is not tested).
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

    public int Count => _count;

    /// <summary>Lists every shape of the tree that stands for one of our colliders, with its box as the tree has it now.</summary>
    public void Collect(DynamicTree tree)
    {
        var proxies = tree.Proxies.Elements;
        if (_entries.Length < proxies.Length)
            _entries = new Entry[Math.Max(proxies.Length, _entries.Length * 2)];
        var n = 0;
        for (var i = 0; i < proxies.Length; i++)
        {
            var proxy = proxies[i];
            if (ColliderShapes.OwnerOf(proxy) is not { } owner)
                continue;
            ref var e = ref _entries[n++];
            e.Box = proxy.WorldBoundingBox;
            var layer = owner.Node.Layer;
            e.LayerBit = (uint)layer < Layers.Count ? 1u << layer : 0u;
            e.Body = owner.AttachedBody;
            e.Owner = owner;
            e.Node = proxy.NodePtr;
        }
        _count = n;
        _groupsInUse = 0;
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
    /// The one listed shape on a layer of <paramref name="meets"/>, not of <paramref name="body"/>
    /// (nor static when <paramref name="body"/> is null: two pieces of static geometry never meet),
    /// whose box touches <paramref name="box"/>; -1 when there is none or <paramref name="several"/>.
    /// </summary>
    public int OnlyCandidate(uint meets, Body? body, in JBoundingBox box, out bool several)
    {
        several = false;
        var found = -1;
        var group = GroupOf(meets);
        var entries = _entries;
        foreach (var i in group.Indices.AsSpan(0, group.Count))
        {
            ref var e = ref entries[i];
            if (e.Body == null ? body == null : e.Body == body)
                continue;
            if (JBoundingBox.Disjoint(e.Box, box))
                continue;
            if (found >= 0)
            {
                several = true;
                return -1;
            }
            found = i;
        }
        return found;
    }

    /// <summary>Whether a walk of <paramref name="tree"/> for <paramref name="box"/> reaches listed shape <paramref name="index"/> (its own box aside).</summary>
    public bool ReachedByBox(DynamicTree tree, int index, in JBoundingBox box)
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
