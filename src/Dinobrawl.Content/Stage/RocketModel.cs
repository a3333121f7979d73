using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Effects;
using Dinobrawl.Engine.Rendering;

namespace Dinobrawl.Content.Stage;

/// <summary>A homing missile pointing along its node's forward: white body, red nose and band, four fins, a flame jet and a smoke trail.</summary>
public static class RocketModel
{
    public const float Length = 0.9f;

    public static void Build(Node missile)
    {
        var body = Color.FromBytes(236, 236, 230);
        var red = Color.FromBytes(214, 48, 40);
        var dark = Color.FromBytes(60, 60, 64);
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

        Part(missile, ShapeKind.Cylinder, new Vector3(0.16f, Length * 0.7f, 0.16f), new Vector3(0f, 0f, -0.05f), body, along);
        Part(missile, ShapeKind.Cone, new Vector3(0.16f, Length * 0.25f, 0.16f), new Vector3(0f, 0f, Length * 0.42f), red, along);
        Part(missile, ShapeKind.Cylinder, new Vector3(0.17f, 0.06f, 0.17f), new Vector3(0f, 0f, Length * 0.15f), red, along);
        Part(missile, ShapeKind.Cylinder, new Vector3(0.13f, 0.06f, 0.13f), new Vector3(0f, 0f, -Length * 0.42f), dark, along);
        for (var i = 0; i < 4; i++)
        {
            var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 2f);
            Part(missile, ShapeKind.Box, new Vector3(0.02f, 0.2f, 0.18f), Vector3.Transform(new Vector3(0f, 0.12f, -Length * 0.32f), roll), red, roll);
        }

        var flame = missile.AddChild(StageNodes.Flame, new Vector3(0f, 0f, -Length * 0.48f));
        flame.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        EffectRecipes.RocketFlame(flame.AddComponent<ParticleEffect>());

        var trail = missile.AddComponent<Trail>();
        trail.Emitting = false;
        trail.Color = new Color(0.85f, 0.85f, 0.82f, 0.5f);
        trail.StartWidth = 0.22f;
        trail.EndWidth = 0.6f;
        trail.PointLifetime = 0.8f;
        trail.Blend = ParticleBlend.Alpha;
    }

    private static void Part(Node n, ShapeKind kind, Vector3 size, Vector3 at, Color color, Quaternion rotation)
    {
        var s = MeshShape.Create(n, kind, size, color);
        s.Offset = at;
        s.Rotation = rotation;
    }
}
