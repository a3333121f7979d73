using Dinobrawl.Engine;
using Dinobrawl.Engine.Effects;

namespace Dinobrawl.Content.Weapons;

/// <summary>How a gun's muzzle flash and bullet stream look. Both emit along their node's forward.</summary>
public static class WeaponEffects
{
    /// <summary>Game seconds a bullet flies before it burns out.</summary>
    public const float BulletLifetime = 0.7f;

    /// <summary>A short star of fire at the muzzle that moves with the gun.</summary>
    public static void MuzzleFlash(ParticleEffect e, float size)
    {
        e.Looping = false;
        e.PlayOnAwake = false;
        e.MaxParticles = 24;
        e.Duration = 0.05f;
        e.EmissionRate = 0f;
        e.Bursts.Add(new ParticleBurst(0f, 7));
        e.StartSpeed = new FloatRange(0.6f, 2.8f);
        e.SpreadAngle = 28f;
        e.StartLifetime = new FloatRange(0.05f, 0.1f);
        e.StartSize = new FloatRange(0.3f * size, 0.55f * size);
        e.StartColor = Color.FromBytes(255, 236, 150);
        e.ColorOverLifeEnd = new Color(1f, 0.45f, 0.1f, 0f);
        e.SizeOverLifeEnd = 0.4f;
        e.SimulationSpace = ParticleSpace.Local;
        e.Blend = ParticleBlend.Additive;
    }

    /// <summary>
    /// Glowing tracers thrown at <paramref name="speed"/> world units per second, <paramref name="count"/>
    /// per shot within a cone of <paramref name="spreadDegrees"/>. They live in the world, collide with the
    /// layers the gun sets (the opponent's) and die on impact, so each one that strikes is one hit.
    /// </summary>
    public static void BulletStream(ParticleEffect e, int count, float spreadDegrees, float speed)
    {
        e.Looping = false;
        e.PlayOnAwake = false;
        e.MaxParticles = Math.Max(8, count * 12);
        e.Duration = 0.02f;
        e.EmissionRate = 0f;
        e.Bursts.Add(new ParticleBurst(0f, count));
        e.StartSpeed = new FloatRange(speed * 0.95f, speed);
        e.SpreadAngle = spreadDegrees;
        e.StartLifetime = BulletLifetime;
        e.StartSize = new FloatRange(0.22f, 0.26f);
        e.StartColor = Color.FromBytes(255, 226, 120);
        e.ColorOverLifeEnd = new Color(1f, 0.6f, 0.25f, 0.6f);
        e.SimulationSpace = ParticleSpace.World;
        e.Blend = ParticleBlend.Additive;
        e.CollisionEnabled = true;
        e.CollidesWith = 0;
        e.Bounce = 0f;
        e.LifetimeLoss = 1f;
    }
}
