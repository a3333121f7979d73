using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Dinobrawl.Engine.Physics;

/// <summary>What a particle's path struck: the point and surface normal (world space) and the collider.</summary>
public readonly record struct ParticleHit(Vector3 Point, Vector3 Normal, Collider Collider);

/// <summary>
/// Casts particle paths against the world's solid colliders on a layer mask, through Jitter2's
/// broad-phase tree. One instance per world; its filter delegate is made once so a cast allocates nothing.
/// <para>
/// While the world steps its effects the tree stands still, and most particles (blood on the
/// ground) look for one layer that holds one shape, while a walk of the tree from such a particle
/// visits every limb around it. So during that time each mask's shapes are counted once: with none
/// a cast hits nothing; with one it is cast against that shape alone, once the path from the root
/// lets the ray through as the walk would; with more the tree is walked.
/// </para>
/// </summary>
public sealed class ParticleCollider
{
    /// <summary>The shapes a cast on one mask accepts, counted up to two, and the first of them.</summary>
    private struct MaskShapes
    {
        public int Mask;
        public int Count;
        public IDynamicTreeProxy? First;
    }

    private readonly PhysicsWorld _world;
    private readonly DynamicTree.RayCastFilterPre _filter;
    private int _mask;
    private MaskShapes[] _counted = new MaskShapes[4];
    private int _countedMasks;
    private bool _treeStill;

    internal ParticleCollider(PhysicsWorld world)
    {
        _world = world;
        _filter = Accept;
    }

    private bool Accept(IDynamicTreeProxy proxy) =>
        ColliderShapes.OwnerOf(proxy) is { IsTrigger: false } c && (_mask & (1 << c.Node.Layer)) != 0;

    /// <summary>The first solid collider on <paramref name="layerMask"/> that the segment from → to crosses.</summary>
    public bool Cast(Vector3 from, Vector3 to, int layerMask, out ParticleHit hit)
    {
        hit = default;
        var direction = to - from;
        if (layerMask == 0 || direction.LengthSquared() < 1e-14f)
            return false;
        _mask = layerMask;
        JVector origin = from;
        JVector dir = direction;
        var tree = _world.Jitter.DynamicTree;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        if (_treeStill && ShapesOn(tree, layerMask) is var counted && counted.Count < 2)
        {
            if (counted.Count == 0 || !ReachedByRay(tree, counted.First!, origin, dir))
                return false;
            proxy = counted.First;
            // The walk keeps a hit only short of the segment's end (lambda 1).
            if (!((IRayCastable)proxy!).RayCast(origin, dir, out normal, out lambda) || !(lambda < 1f))
                return false;
        }
        else if (!tree.RayCast(origin, dir, 1f, _filter, null, out proxy, out normal, out lambda))
        {
            return false;
        }
        if (ColliderShapes.OwnerOf(proxy) is not { } owner)
            return false;
        hit = new ParticleHit(from + direction * lambda, normal, owner);
        return true;
    }

    /// <summary>From here to <see cref="EndStillTree"/> nothing moves in the tree: shapes counted per mask stay true.</summary>
    internal void BeginStillTree()
    {
        _treeStill = true;
        _countedMasks = 0;
    }

    internal void EndStillTree()
    {
        _treeStill = false;
        Array.Clear(_counted, 0, _countedMasks);
        _countedMasks = 0;
    }

    /// <summary>The shapes a cast on <paramref name="mask"/> accepts (as the walk's filter does), counted once per still tree.</summary>
    private MaskShapes ShapesOn(DynamicTree tree, int mask)
    {
        for (var i = 0; i < _countedMasks; i++)
        {
            if (_counted[i].Mask == mask)
                return _counted[i];
        }
        var counted = new MaskShapes { Mask = mask };
        var proxies = tree.Proxies.Elements;
        for (var i = 0; i < proxies.Length && counted.Count < 2; i++)
        {
            var proxy = proxies[i];
            if (proxy is not IRayCastable || !Accept(proxy))
                continue;
            counted.First ??= proxy;
            counted.Count++;
        }
        if (_countedMasks == _counted.Length)
            Array.Resize(ref _counted, _counted.Length * 2);
        _counted[_countedMasks++] = counted;
        return counted;
    }

    /// <summary>
    /// Whether a walk of <paramref name="tree"/> along the ray reaches <paramref name="proxy"/>'s leaf
    /// before any hit is found: every node on its path below the root must be entered by the ray
    /// no later than the segment's end.
    /// </summary>
    private static bool ReachedByRay(DynamicTree tree, IDynamicTreeProxy proxy, in JVector origin, in JVector direction)
    {
        var nodes = tree.Nodes;
        var root = tree.Root;
        for (var n = proxy.NodePtr; n != root && n >= 0; n = nodes[n].Parent)
        {
            if (!nodes[n].ExpandedBox.RayIntersect(origin, direction, out var enter) || enter > 1f)
                return false;
        }
        return true;
    }
}
