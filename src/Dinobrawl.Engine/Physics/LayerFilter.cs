using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Dinobrawl.Engine.Physics;

/// <summary>
/// Decides which pairs of shapes in our Jitter2 world go on to the narrow phase, in two places.
/// <para>
/// The broad phase's own pair filter (<see cref="KeepsPair"/>, on the world's dynamic tree) turns
/// away, when a pair would first be remembered as a candidate, every pair that can never make a
/// contact: two shapes of one body, a trigger (the trigger tracker finds its overlaps itself), or
/// layers that do not collide by the <see cref="CollisionMatrix"/>. Most candidate pairs of a fight
/// are a fighter's own limbs (whose layer does not meet itself) lying against each other: turned
/// away here they never enter the candidate table, so no step walks, filters or box-tests them.
/// The tree also asks this filter again for every remembered pair on every step, so a pair whose
/// layers stop colliding is dropped at once.
/// </para>
/// <para>
/// The other direction needs care: a pair turned away is only looked at again when one of its
/// shapes moves out of its enlarged box. So before each step, a shape whose node changed layer, or
/// every shape after the matrix changed, is taken out of the tree and put back, which finds its
/// candidates anew.
/// </para>
/// <para>
/// The world's broad-phase filter (<see cref="Filter"/>, per step, for remembered pairs whose
/// boxes overlap) adds what may change from step to step: bodies joined by a joint that does not
/// collide. Shapes that are none of ours (none exist today) are treated as the library would.
/// </para>
/// </summary>
internal sealed class LayerFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _world;
    private readonly World _jitter;
    private readonly CollisionMatrix _matrix;
    private int _matrixRevision;
    // While shapes are taken out for new pairing: every pair is let through, so all that the tree holds of them is removed.
    private bool _removing;
    private readonly List<IDynamicTreeProxy> _changed = [];

    private LayerFilter(PhysicsWorld world, World jitter)
    {
        _world = world;
        _jitter = jitter;
        _matrix = world.Matrix;
        _matrixRevision = _matrix.Revision;
    }

    /// <summary>Puts both filters on <paramref name="jitter"/>, which must hold no shapes yet.</summary>
    public static LayerFilter Install(PhysicsWorld world, World jitter)
    {
        var filter = new LayerFilter(world, jitter);
        jitter.DynamicTree.Filter = filter.KeepsPair;
        jitter.BroadPhaseFilter = filter;
        jitter.PreStep += _ => filter.RepairChangedLayers();
        return filter;
    }

    /// <summary>Shapes taken out of the broad phase and put back because their layer or the matrix changed.</summary>
    public int Repaired { get; private set; }

    /// <summary>Whether the broad phase keeps the pair as a candidate (see the class notes).</summary>
    public bool KeepsPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (_removing)
            return true;
        if (ColliderShapes.OwnerOf(proxyA) is not { } ca || ColliderShapes.OwnerOf(proxyB) is not { } cb)
            return World.DefaultDynamicTreeFilter(proxyA, proxyB);
        // Our shapes are all rigid-body shapes (OwnerOf knows only those).
        if (Unsafe.As<RigidBodyShape>(proxyA).RigidBody == Unsafe.As<RigidBodyShape>(proxyB).RigidBody)
            return false;
        if (ca.IsTrigger || cb.IsTrigger)
            return false;
        return _matrix.Collides(ca.Node.Layer, cb.Node.Layer);
    }

    /// <summary>Per step, for a remembered pair whose boxes overlap: the bodies' joints may rule it out.</summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (ColliderShapes.OwnerOf(proxyA) is not { } ca || ColliderShapes.OwnerOf(proxyB) is not { } cb)
            return true;
        return _world.MayCollide(ca, cb);
    }

    private void RepairChangedLayers()
    {
        var matrixChanged = _matrix.Revision != _matrixRevision;
        _matrixRevision = _matrix.Revision;
        var proxies = _jitter.DynamicTree.Proxies.Elements;
        for (var i = 0; i < proxies.Length; i++)
        {
            // Every shape's layer is checked (and remembered) even when the matrix changed.
            if (ColliderShapes.LayerChanged(proxies[i]) | (matrixChanged && ColliderShapes.OwnerOf(proxies[i]) != null))
                _changed.Add(proxies[i]);
        }
        if (_changed.Count == 0)
            return;
        // Taking shapes out and putting them back reorders the tree's list of shapes: collected first.
        foreach (var proxy in _changed)
            Repair(_jitter.DynamicTree, proxy);
        _changed.Clear();
    }

    private void Repair(DynamicTree tree, IDynamicTreeProxy proxy)
    {
        var active = tree.IsActive(proxy);
        _removing = true;
        try
        {
            tree.RemoveProxy(proxy);
        }
        finally
        {
            _removing = false;
        }
        tree.AddProxy(proxy, active);
        Repaired++;
    }
}
