using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Dinobrawl.Engine.Physics;

/// <summary>
/// The leaves of Jitter2's broad-phase tree that stand for our colliders, listed in the order the
/// tree's own box query visits them (depth first from the root, the right child before the left),
/// with each collider, its layer bit and its world bounding box as the tree has it. A box query returns exactly the listed leaves whose world
/// bounding box meets the box, in this order: a node's box holds its children's, so pruning by it
/// only skips leaves that would fail anyway. Filtering this one list serves many boxes for the price
/// of one walk.
/// </summary>
internal sealed class BroadPhaseLeaves
{
    private int[] _stack = new int[64];

    public IDynamicTreeProxy[] Proxies { get; private set; } = new IDynamicTreeProxy[64];

    public Collider[] Owners { get; private set; } = new Collider[64];

    /// <summary>Each leaf's <see cref="IDynamicTreeProxy.WorldBoundingBox"/>, read once per walk instead of once per box tested.</summary>
    public JBoundingBox[] Boxes { get; private set; } = new JBoundingBox[64];

    /// <summary>1 &lt;&lt; the collider's node layer, 0 for a layer out of range (it meets nothing).</summary>
    public uint[] LayerBits { get; private set; } = new uint[64];

    public int Count { get; private set; }

    public void Collect(DynamicTree tree)
    {
        Clear();
        var root = tree.Root;
        if (root == DynamicTree.NullNode)
            return;
        var nodes = tree.Nodes;
        var depth = 0;
        _stack[depth++] = root;
        while (depth > 0)
        {
            ref readonly var node = ref nodes[_stack[--depth]];
            if (node.IsLeaf)
            {
                var proxy = node.Proxy!;
                if (ColliderShapes.OwnerOf(proxy) is { } owner)
                    Add(proxy, owner);
                continue;
            }
            if (depth + 2 > _stack.Length)
                Array.Resize(ref _stack, _stack.Length * 2);
            // Pushed left then right, as the tree's query does: the right subtree comes out first.
            _stack[depth++] = node.Left;
            _stack[depth++] = node.Right;
        }
    }

    /// <summary>Forgets the leaves, so that no collider is held after its walk.</summary>
    public void Clear()
    {
        Array.Clear(Proxies, 0, Count);
        Array.Clear(Owners, 0, Count);
        Count = 0;
    }

    private void Add(IDynamicTreeProxy proxy, Collider owner)
    {
        if (Count == Proxies.Length)
        {
            var size = Count * 2;
            var proxies = Proxies;
            var owners = Owners;
            var bits = LayerBits;
            var boxes = Boxes;
            Array.Resize(ref proxies, size);
            Array.Resize(ref owners, size);
            Array.Resize(ref bits, size);
            Array.Resize(ref boxes, size);
            Proxies = proxies;
            Owners = owners;
            LayerBits = bits;
            Boxes = boxes;
        }
        var layer = owner.Node.Layer;
        Proxies[Count] = proxy;
        Owners[Count] = owner;
        Boxes[Count] = proxy.WorldBoundingBox;
        LayerBits[Count] = (uint)layer < Layers.Count ? 1u << layer : 0u;
        Count++;
    }
}
