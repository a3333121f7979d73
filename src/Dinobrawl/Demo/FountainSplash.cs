using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Effects;

namespace Dinobrawl.Demo;

/// <summary>
/// On the fountain's node: every drop that strikes something bursts into a few droplets of the
/// splash effect at the point it struck, thrown out around the surface normal.
/// </summary>
internal sealed class FountainSplash : Component, IParticleCollisionHandler
{
    public const int DropletsPerSplash = 4;

    public ParticleEffect? Splash { get; set; }

    /// <summary>Drops that have splashed so far, and the node of the collider the last one struck.</summary>
    public int Splashes { get; private set; }

    public Node? LastStruck { get; private set; }

    public void OnParticleCollision(ParticleEffect effect, in ParticleCollisionEvent collision)
    {
        Splashes++;
        LastStruck = collision.Node;
        if (Splash == null)
            return;
        var normal = collision.Normal;
        if (!(normal.LengthSquared() > 1e-8f))
            normal = Vector3.UnitY;
        normal = Vector3.Normalize(normal);
        var node = Splash.Node;
        // The splash emits along its node's forward: turn it to the surface's normal.
        var up = MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        node.SetPositionAndRotation(collision.Intersection + normal * 0.02f, QuaternionUtil.LookRotation(normal, up));
        Splash.Emit(DropletsPerSplash);
    }
}
