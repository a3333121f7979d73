/*
 * Build hangs primitive meshes on the given missile node, adds two child nodes that each carry a
 * particle effect, then a trail, and finally the RocketMissile that receives references to all
 * three. Sizes and offsets are fractions of Length and Diameter along local Z, with the nose at
 * +Z. Nothing is checked for earlier parts, so a second call on the same node would add everything
 * again.
 */
using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Effects;
using Dinobrawl.Engine.Rendering;
using Dinobrawl.Gameplay;

namespace Dinobrawl.Content.Stage;

/// <summary>
/// A homing missile pointing along its node's forward: white body, red nose and band, four fins, a
/// flame jet and a smoke trail out of its tail, and the <see cref="RocketMissile"/> that flies it. It
/// fits a launch tube at scale 1 and doubles its size as it leaves the tube.
/// </summary>
public static class RocketModel
{
    /// <summary>Length at scale 1, world units.</summary>
    public const float Length = 0.6f;

    /// <summary>
    /// Width of the body. The fins reach 0.75 + 0.55 = 1.3 diameters from the axis, so the whole
    /// rocket spans about 0.31.
    /// </summary>
    public const float Diameter = 0.12f;

    public const string Smoke = "Smoke";

    public static RocketMissile Build(Node missile)
    {
        var body = Color.FromBytes(236, 236, 230);
        var red = Color.FromBytes(214, 48, 40);
        var dark = Color.FromBytes(60, 60, 64);
        // Cylinders and cones stand along Y; a quarter turn about X lays them along Z with the
        // cone's point forward.
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

        // In fractions of Length the body covers -0.40 to 0.30, the nose 0.295 to 0.545 and the
        // tail ring -0.455 to -0.385: slight overlaps leave no gaps, and the total is exactly
        // Length.
        Part(missile, ShapeKind.Cylinder, new Vector3(Diameter, Length * 0.7f, Diameter), new Vector3(0f, 0f, -Length * 0.05f), body, along);
        Part(missile, ShapeKind.Cone, new Vector3(Diameter, Length * 0.25f, Diameter), new Vector3(0f, 0f, Length * 0.42f), red, along);
        Part(missile, ShapeKind.Cylinder, new Vector3(Diameter * 1.06f, Length * 0.07f, Diameter * 1.06f), new Vector3(0f, 0f, Length * 0.15f), red, along);
        Part(missile, ShapeKind.Cylinder, new Vector3(Diameter * 0.8f, Length * 0.07f, Diameter * 0.8f), new Vector3(0f, 0f, -Length * 0.42f), dark, along);
        for (var i = 0; i < 4; i++)
        {
            // The same roll moves the fin's offset and turns its box, so each fin keeps pointing
            // outward; i = 1 carries it from +Y to -X.
            var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 2f);
            Part(missile, ShapeKind.Box, new Vector3(0.015f, Diameter * 1.1f, Length * 0.2f), Vector3.Transform(new Vector3(0f, Diameter * 0.75f, -Length * 0.32f), roll), red, roll);
        }

        // Half a turn about Y points the forward of both effect nodes at the tail.
        var backward = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var flame = missile.AddChild(StageNodes.Flame, new Vector3(0f, 0f, -Length * 0.48f));
        flame.LocalRotation = backward;
        var fire = flame.AddComponent<ParticleEffect>();
        EffectRecipes.RocketFlame(fire);

        var smokeNode = missile.AddChild(Smoke, new Vector3(0f, 0f, -Length * 0.55f));
        smokeNode.LocalRotation = backward;
        var smoke = smokeNode.AddComponent<ParticleEffect>();
        SmokeTrail(smoke);

        var trail = missile.AddComponent<Trail>();
        trail.Emitting = false;
        trail.Color = new Color(0.85f, 0.85f, 0.82f, 0.5f);
        trail.StartWidth = 0.16f;
        trail.EndWidth = 0.5f;
        trail.PointLifetime = 0.7f;
        trail.Blend = ParticleBlend.Alpha;

        // These references are set only after AddComponent returns, so code that runs while the
        // component is being added can't use them yet.
        var rocket = missile.AddComponent<RocketMissile>();
        rocket.fireParticleSystem = fire;
        rocket.smokeParticleSystem = smoke;
        rocket.smokeTrail = trail;
        return rocket;
    }

    /// <summary>Grey puffs left in the world behind the flying missile, swelling and fading.</summary>
    private static void SmokeTrail(ParticleEffect e)
    {
        e.Looping = true;
        e.PlayOnAwake = false;
        // At 45 puffs a second living at most 1.1 seconds, about 50 are alive at once, below this
        // cap.
        e.MaxParticles = 80;
        e.Duration = 1f;
        e.EmissionRate = 45f;
        e.StartSpeed = new FloatRange(0.2f, 0.8f);
        e.SpreadAngle = 20f;
        e.StartLifetime = new FloatRange(0.6f, 1.1f);
        e.StartSize = new FloatRange(0.18f, 0.3f);
        e.StartColor = new Color(0.78f, 0.78f, 0.76f, 0.65f);
        e.ColorOverLifeEnd = new Color(0.9f, 0.9f, 0.9f, 0f);
        e.SizeOverLifeEnd = 3f;
        e.GravityModifier = -0.03f;
        e.Blend = ParticleBlend.Alpha;
    }

    private static void Part(Node n, ShapeKind kind, Vector3 size, Vector3 at, Color color, Quaternion rotation)
    {
        var s = MeshShape.Create(n, kind, size, color);
        s.Offset = at;
        s.Rotation = rotation;
    }
}
