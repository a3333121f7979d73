using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Dinobrawl.Engine.Physics;

/// <summary>What a particle's path struck: the point and surface normal (world space) and the collider.</summary>
public readonly record struct ParticleHit(Vector3 Point, Vector3 Normal, Collider Collider);

/// <summary>
/// Casts particle paths against the world's solid colliders on a layer mask, through Jitter2's
/// broad-phase tree. One instance per world; its filter delegate is made once so a cast allocates nothing.
/// </summary>
public sealed class ParticleCollider
{
    private readonly PhysicsWorld _world;
    private readonly DynamicTree.RayCastFilterPre _filter;
    private int _mask;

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
        if (!_world.Jitter.DynamicTree.RayCast(origin, dir, 1f, _filter, null, out var proxy, out var normal, out var lambda))
            return false;
        if (ColliderShapes.OwnerOf(proxy) is not { } owner)
            return false;
        hit = new ParticleHit(from + direction * lambda, normal, owner);
        return true;
    }
}
