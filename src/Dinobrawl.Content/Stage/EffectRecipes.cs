using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Effects;

namespace Dinobrawl.Content.Stage;

/// <summary>
/// How each pooled effect looks. Every effect is a stopped, non-playing <see cref="ParticleEffect"/>
/// that the controller moves, turns and plays; it emits along its node's forward.
/// <paramref name="variant"/> gives the members of a pool small differences (fireworks' colours).
/// </summary>
public static class EffectRecipes
{
    public static void Apply(ParticleEffect e, EffectKind kind, int variant)
    {
        e.Looping = false;
        e.PlayOnAwake = false;
        switch (kind)
        {
            case EffectKind.Blood:
            case EffectKind.RealBlood:
                // Dark red droplets thrown in a cone, falling and splashing on the ground.
                e.MaxParticles = 48;
                e.Duration = 0.2f;
                e.EmissionRate = 0f;
                e.Bursts.Add(new ParticleBurst(0f, kind == EffectKind.Blood ? 24 : 36));
                e.StartSpeed = new FloatRange(2.5f, 6.5f);
                e.SpreadAngle = 38f;
                e.StartLifetime = new FloatRange(0.5f, 1.0f);
                e.StartSize = new FloatRange(0.07f, 0.17f);
                e.StartColor = Color.FromBytes(150, 8, 12);
                e.ColorOverLifeEnd = new Color(0.55f, 0.1f, 0.1f, 0.4f);
                e.GravityModifier = 1f;
                e.RenderShape = ParticleShape.Sphere;
                e.Blend = ParticleBlend.Alpha;
                e.CollisionEnabled = true;
                e.CollidesWith = Layers.Mask("Ground");
                e.Bounce = 0.05f;
                e.LifetimeLoss = 0.4f;
                break;
            case EffectKind.Hit:
                // A white-hot star of sparks that flies out all round and burns out fast.
                e.MaxParticles = 40;
                e.Duration = 0.15f;
                e.EmissionRate = 0f;
                e.Bursts.Add(new ParticleBurst(0f, 28));
                e.StartSpeed = new FloatRange(5f, 11f);
                e.SpreadAngle = 180f;
                e.StartLifetime = new FloatRange(0.12f, 0.3f);
                e.StartSize = new FloatRange(0.18f, 0.4f);
                e.StartColor = Color.FromBytes(255, 244, 200);
                e.ColorOverLifeEnd = new Color(1f, 0.55f, 0.1f, 0f);
                e.SizeOverLifeEnd = 0.2f;
                e.Blend = ParticleBlend.Additive;
                break;
            case EffectKind.HitFromGun:
                // Small orange sparks with a little gravity: a bullet's spark-off.
                e.MaxParticles = 24;
                e.Duration = 0.1f;
                e.EmissionRate = 0f;
                e.Bursts.Add(new ParticleBurst(0f, 14));
                e.StartSpeed = new FloatRange(3f, 7f);
                e.SpreadAngle = 60f;
                e.StartLifetime = new FloatRange(0.1f, 0.25f);
                e.StartSize = new FloatRange(0.07f, 0.14f);
                e.StartColor = Color.FromBytes(255, 196, 90);
                e.ColorOverLifeEnd = new Color(1f, 0.35f, 0.05f, 0f);
                e.GravityModifier = 0.5f;
                e.Blend = ParticleBlend.Additive;
                break;
            case EffectKind.MagicAura:
                // A rising column of violet and cyan motes.
                e.MaxParticles = 80;
                e.Duration = 2f;
                e.EmissionRate = 36f;
                e.StartSpeed = new FloatRange(0.6f, 1.8f);
                e.SpreadAngle = 28f;
                e.StartLifetime = new FloatRange(0.9f, 1.5f);
                e.StartSize = new FloatRange(0.12f, 0.3f);
                e.StartColor = variant % 2 == 0 ? Color.FromBytes(170, 110, 255) : Color.FromBytes(90, 220, 255);
                e.ColorOverLifeEnd = new Color(0.6f, 0.9f, 1f, 0f);
                e.SizeOverLifeEnd = 0.3f;
                e.GravityModifier = -0.05f;
                e.Blend = ParticleBlend.Additive;
                break;
            case EffectKind.Fireworks:
                // A round burst of coloured stars that droop and fade.
                Color[] colours = [Color.FromBytes(255, 210, 70), Color.FromBytes(255, 90, 200), Color.FromBytes(80, 230, 255), Color.FromBytes(140, 255, 90)];
                e.MaxParticles = 100;
                e.Duration = 0.2f;
                e.EmissionRate = 0f;
                e.Bursts.Add(new ParticleBurst(0f, 90));
                e.StartSpeed = new FloatRange(3.5f, 5.5f);
                e.SpreadAngle = 180f;
                e.StartLifetime = new FloatRange(1.1f, 1.6f);
                e.StartSize = new FloatRange(0.12f, 0.22f);
                e.StartColor = colours[variant % colours.Length];
                e.ColorOverLifeEnd = new Color(1f, 1f, 1f, 0f);
                e.SizeOverLifeEnd = 0.4f;
                e.GravityModifier = 0.25f;
                e.Blend = ParticleBlend.Additive;
                break;
            case EffectKind.Smoke:
                // Soft grey puffs that swell as they rise.
                e.MaxParticles = 30;
                e.Duration = 0.3f;
                e.EmissionRate = 0f;
                e.Bursts.Add(new ParticleBurst(0f, 18));
                e.Bursts.Add(new ParticleBurst(0.1f, 8));
                e.StartSpeed = new FloatRange(0.4f, 1.6f);
                e.SpreadAngle = 70f;
                e.StartLifetime = new FloatRange(1.2f, 2.2f);
                e.StartSize = new FloatRange(0.6f, 1.1f);
                e.StartColor = new Color(0.72f, 0.72f, 0.7f, 0.7f);
                e.ColorOverLifeEnd = new Color(0.85f, 0.85f, 0.85f, 0f);
                e.SizeOverLifeEnd = 2.6f;
                e.GravityModifier = -0.04f;
                e.Blend = ParticleBlend.Alpha;
                break;
            case EffectKind.Explosion:
                // A fireball: yellow core going orange and dark red as it swells, with flung embers.
                e.MaxParticles = 70;
                e.Duration = 0.2f;
                e.EmissionRate = 0f;
                e.Bursts.Add(new ParticleBurst(0f, 40));
                e.Bursts.Add(new ParticleBurst(0.05f, 20));
                e.StartSpeed = new FloatRange(2f, 8f);
                e.SpreadAngle = 180f;
                e.StartLifetime = new FloatRange(0.35f, 0.8f);
                e.StartSize = new FloatRange(0.5f, 1.3f);
                e.StartColor = Color.FromBytes(255, 220, 110);
                e.ColorOverLifeEnd = new Color(0.45f, 0.08f, 0.02f, 0f);
                e.SizeOverLifeEnd = 1.8f;
                e.GravityModifier = -0.1f;
                e.Blend = ParticleBlend.Additive;
                break;
        }
    }

    /// <summary>
    /// The stun stars: a halo of yellow sparkles thrown out level from the head and living in the
    /// effect's own space, so they wheel round as the node turns. Plays about two seconds.
    /// </summary>
    public static void Stun(ParticleEffect e)
    {
        e.Looping = false;
        e.PlayOnAwake = false;
        e.MaxParticles = 60;
        e.Duration = 2.2f;
        e.EmissionRate = 40f;
        e.StartSpeed = new FloatRange(1.6f, 1.8f);
        e.SpreadAngle = 90f;
        e.StartLifetime = new FloatRange(0.32f, 0.38f);
        e.StartSize = new FloatRange(0.16f, 0.24f);
        e.StartColor = Color.FromBytes(255, 236, 90);
        e.ColorOverLifeStart = new Color(1f, 1f, 1f, 0.2f);
        e.ColorOverLifeEnd = new Color(1f, 0.8f, 0.3f, 1f);
        e.SizeOverLifeStart = 0.2f;
        e.SizeOverLifeEnd = 1f;
        e.SimulationSpace = ParticleSpace.Local;
        e.Blend = ParticleBlend.Additive;
    }

    /// <summary>The rocket's exhaust: a looping jet of flame out of its tail.</summary>
    public static void RocketFlame(ParticleEffect e)
    {
        e.Looping = true;
        e.PlayOnAwake = false;
        e.MaxParticles = 60;
        e.Duration = 1f;
        e.EmissionRate = 60f;
        e.StartSpeed = new FloatRange(2f, 3.5f);
        e.SpreadAngle = 10f;
        e.StartLifetime = new FloatRange(0.12f, 0.25f);
        e.StartSize = new FloatRange(0.14f, 0.24f);
        e.StartColor = Color.FromBytes(255, 200, 90);
        e.ColorOverLifeEnd = new Color(0.9f, 0.25f, 0.05f, 0f);
        e.SizeOverLifeEnd = 0.3f;
        e.Blend = ParticleBlend.Additive;
    }

    /// <summary>Forward of an effect node that emits straight up.</summary>
    public static readonly Quaternion Upward = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
}
