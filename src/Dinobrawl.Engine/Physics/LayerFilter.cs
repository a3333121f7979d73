using Jitter2.Collision;

namespace Dinobrawl.Engine.Physics;

/// <summary>
/// The broad-phase filter of our Jitter2 world: which candidate pairs of shapes go on to the narrow
/// phase. Triggers never make contacts (the trigger tracker finds their overlaps itself); other
/// colliders collide as their layers and joints allow (<see cref="PhysicsWorld.MayCollide"/>).
/// Shapes that are none of ours (none exist today) are let through, as the library would.
/// </summary>
internal sealed class LayerFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (ColliderShapes.OwnerOf(proxyA) is not { } ca || ColliderShapes.OwnerOf(proxyB) is not { } cb)
            return true;
        if (ca.IsTrigger || cb.IsTrigger)
            return false;
        return world.MayCollide(ca, cb);
    }
}
