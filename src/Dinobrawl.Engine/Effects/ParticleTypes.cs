using System.Numerics;
using Dinobrawl.Engine.Physics;

namespace Dinobrawl.Engine.Effects;

/// <summary>Where particles live once emitted: in the world (they stay behind when the effect moves) or in the effect node's local space (they move with it).</summary>
public enum ParticleSpace
{
    World,
    Local,
}

/// <summary>How the renderer blends particles and trails.</summary>
public enum ParticleBlend
{
    Additive,
    Alpha,
}

/// <summary>How the renderer draws each particle.</summary>
public enum ParticleShape
{
    /// <summary>A quad facing the camera, <see cref="RenderParticle.Size"/> across.</summary>
    Billboard,

    /// <summary>A small sphere of diameter <see cref="RenderParticle.Size"/>.</summary>
    Sphere,
}

/// <summary>A uniform random range; Min = Max gives a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);
}

/// <summary><paramref name="Count"/> particles at once, <paramref name="Time"/> game seconds into each cycle of the effect.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>One live particle as the renderer sees it: world position, full size in world units, colour.</summary>
public readonly record struct RenderParticle(Vector3 Position, float Size, Color Color);

/// <summary>
/// A particle's path struck a collider: the intersection point and the surface normal (world),
/// the particle's velocity just before (world units per second) and the collider hit.
/// </summary>
public readonly record struct ParticleCollisionEvent(Vector3 Intersection, Vector3 Normal, Vector3 Velocity, Collider Collider)
{
    /// <summary>The node the struck collider sits on.</summary>
    public Node Node => Collider.Node;
}

/// <summary>
/// Implemented by components on a particle effect's node to hear of its particles' collisions,
/// delivered after the world step that found them, once per collision. Delivered while the
/// component's node is active, whatever its enabled flag.
/// </summary>
public interface IParticleCollisionHandler
{
    void OnParticleCollision(ParticleEffect effect, in ParticleCollisionEvent collision);
}

/// <summary>A small fast deterministic generator (xorshift32) for one effect's emission.</summary>
internal struct ParticleRandom
{
    private uint _state;

    public ParticleRandom(int seed, int stream)
    {
        _state = (uint)(seed * 747796405 + stream * 2891336453u) | 1u;
        for (var i = 0; i < 4; i++)
            NextUInt();
    }

    private uint NextUInt()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextUInt() >> 8) * (1f / 16777216f);

    public float Range(FloatRange range) => range.Min + (range.Max - range.Min) * Next();
}
