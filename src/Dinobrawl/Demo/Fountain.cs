using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Effects;
using Dinobrawl.Engine.Rendering;

namespace Dinobrawl.Demo;

/// <summary>
/// A nozzle on the ground whose jet of drops arcs onto a target and splashes there. The drops
/// collide with the colliders on the effect's layer mask and die where they strike; each strike
/// bursts into droplets of a second, sphere-drawn effect.
/// </summary>
internal static class Fountain
{
    /// <summary>Elevation of the jet above the horizontal, degrees.</summary>
    public const float ElevationDegrees = 76f;

    /// <param name="nozzle">World point of the nozzle's mouth.</param>
    /// <param name="target">World point the middle of the jet lands on.</param>
    /// <param name="collidesWith">Layer mask of what the drops strike.</param>
    public static FountainSplash Build(Scene scene, Node parent, Vector3 nozzle, Vector3 target, float gravity, int collidesWith)
    {
        var baseNode = scene.CreateNode("Fountain", parent);
        baseNode.Position = nozzle - new Vector3(0f, 0.1f, 0f);
        MeshShape.Create(baseNode, ShapeKind.Cylinder, new Vector3(0.34f, 0.3f, 0f), new Color(0.55f, 0.57f, 0.62f));

        var jet = scene.CreateNode("Jet", baseNode);
        var toTarget = target - nozzle;
        var flat = new Vector3(toTarget.X, 0f, toTarget.Z);
        var distance = flat.Length();
        var elevation = ElevationDegrees * MathF.PI / 180f;
        var along = distance > 1e-4f ? flat / distance : Vector3.UnitZ;
        var direction = along * MathF.Cos(elevation) + Vector3.UnitY * MathF.Sin(elevation);
        jet.SetPositionAndRotation(nozzle, QuaternionUtil.LookRotation(direction, Vector3.UnitY));

        var drops = jet.AddComponent<ParticleEffect>();
        drops.MaxParticles = 480;
        drops.Looping = true;
        drops.Duration = 1f;
        drops.EmissionRate = 110f;
        drops.StartLifetime = 3f;
        drops.StartSpeed = LaunchSpeed(distance, toTarget.Y, elevation, gravity) is var speed and > 0f
            ? new FloatRange(speed * 0.985f, speed * 1.015f)
            : 6f;
        drops.StartSize = new FloatRange(0.12f, 0.18f);
        drops.SpreadAngle = 2.5f;
        drops.GravityModifier = 1f;
        drops.StartColor = new Color(0.62f, 0.82f, 1f, 0.85f);
        drops.ColorOverLifeEnd = new Color(0.9f, 0.96f, 1f, 0.7f);
        drops.SizeOverLifeEnd = 1.5f;
        drops.Blend = ParticleBlend.Alpha;
        drops.CollisionEnabled = true;
        drops.CollidesWith = collidesWith;
        drops.Bounce = 0f;
        drops.LifetimeLoss = 1f;
        drops.Play(); // the effect woke as it was added, before it could be told to play on waking

        var splashNode = scene.CreateNode("Splash", parent);
        splashNode.Position = target;
        var splash = splashNode.AddComponent<ParticleEffect>();
        splash.MaxParticles = 400;
        splash.Duration = 1f;
        splash.EmissionRate = 0f;
        splash.StartLifetime = new FloatRange(0.35f, 0.65f);
        splash.StartSpeed = new FloatRange(1.2f, 2.6f);
        splash.StartSize = new FloatRange(0.045f, 0.085f);
        splash.SpreadAngle = 60f;
        splash.GravityModifier = 1f;
        splash.StartColor = new Color(0.80f, 0.92f, 1f, 0.95f);
        splash.ColorOverLifeEnd = new Color(1f, 1f, 1f, 0.3f);
        splash.SizeOverLifeEnd = 0.6f;
        splash.RenderShape = ParticleShape.Sphere;
        splash.Blend = ParticleBlend.Alpha;
        splash.CollisionEnabled = true;
        splash.CollidesWith = collidesWith;
        splash.LifetimeLoss = 1f;

        var handler = jet.AddComponent<FountainSplash>();
        handler.Splash = splash;
        return handler;
    }

    /// <summary>
    /// The speed at which a drop launched at <paramref name="elevation"/> radians lands
    /// <paramref name="distance"/> away horizontally and <paramref name="rise"/> higher (world
    /// units; gravity in units per second squared); 0 when no speed can reach it.
    /// </summary>
    public static float LaunchSpeed(float distance, float rise, float elevation, float gravity)
    {
        var cos = MathF.Cos(elevation);
        var drop = distance * MathF.Tan(elevation) - rise;
        if (distance <= 0f || gravity <= 0f || cos <= 1e-4f || drop <= 0f)
            return 0f;
        return MathF.Sqrt(gravity * distance * distance / (2f * cos * cos * drop));
    }
}
