using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Rendering;

namespace Dinobrawl.Content.Stage;

/// <summary>
/// The stars of a stun effect: a ring of small glowing yellow stars, each three crossed spikes, held
/// level a little above its node. The stun effect turns its node, so the ring wheels over the head.
/// </summary>
public static class StunStars
{
    public const int Count = 5;

    /// <summary>Radius of the ring, world units.</summary>
    public const float Radius = 0.55f;

    /// <summary>Height of the ring above the effect's node, world units.</summary>
    public const float Height = 0.28f;

    /// <summary>Turning speed of the ring, degrees per second.</summary>
    public const float Speed = 300f;

    public static Node Build(Node effect)
    {
        var ring = effect.AddChild("Stars", new Vector3(0f, Height, 0f));
        var gold = Color.FromBytes(255, 226, 70);
        var core = Color.FromBytes(255, 246, 190);
        for (var i = 0; i < Count; i++)
        {
            var a = 2f * MathF.PI * i / Count;
            // A slight wave round the ring, so it reads as a wobbling halo rather than a flat plate.
            var star = ring.AddChild("Star", new Vector3(MathF.Cos(a) * Radius, 0.05f * MathF.Sin(3f * a), MathF.Sin(a) * Radius));
            star.LocalRotation = EulerAngles.ToQuaternion(30f, i * 37f, 45f);
            Spike(star, new Vector3(0.32f, 0.07f, 0.07f), gold);
            Spike(star, new Vector3(0.07f, 0.32f, 0.07f), gold);
            Spike(star, new Vector3(0.07f, 0.07f, 0.32f), gold);
            var c = MeshShape.Create(star, ShapeKind.Sphere, new Vector3(0.14f), core);
            c.Unlit = true;
            c.CastShadows = false;
        }
        return ring;
    }

    private static void Spike(Node star, Vector3 size, Color color)
    {
        var s = MeshShape.Create(star, ShapeKind.Box, size, color);
        s.Unlit = true;
        s.CastShadows = false;
    }
}
