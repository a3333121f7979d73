using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Effects;
using Dinobrawl.Engine.Physics;
using Dinobrawl.Engine.Rendering;

namespace Dinobrawl.Demo;

/// <summary>
/// A trigger volume on the ground, shown as a block of tinted glass in a frame, that lights up
/// while any body is inside: enters and exits are counted, and while the count is above zero the
/// glass and its frame glow gold and sparkles rise from it.
/// </summary>
internal sealed class TriggerPad : Component, ITriggerHandler
{
    private static readonly Color IdleGlass = new(0.55f, 0.78f, 1f, 0.22f);
    private static readonly Color LitGlass = new(1f, 0.84f, 0.35f, 0.42f);
    private static readonly Color IdleFrame = new(0.32f, 0.46f, 0.66f);
    private static readonly Color LitFrame = new(1f, 0.80f, 0.32f);

    private readonly List<MeshShape> _frame = [];
    private int _inside;

    public MeshShape? Glass { get; set; }

    public ParticleEffect? Sparkles { get; set; }

    /// <summary>Colliders inside the volume now.</summary>
    public int Occupants => _inside;

    public bool IsLit => _inside > 0;

    public void OnTriggerEnter(Collider other)
    {
        _inside++;
        Show();
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
        _inside = Math.Max(0, _inside - 1);
        Show();
    }

    private void Show()
    {
        var lit = _inside > 0;
        if (Glass != null)
            Glass.Color = lit ? LitGlass : IdleGlass;
        for (var i = 0; i < _frame.Count; i++)
        {
            _frame[i].Color = lit ? LitFrame : IdleFrame;
            _frame[i].Unlit = lit;
        }
        if (Sparkles != null && lit != Sparkles.IsEmitting)
        {
            if (lit)
                Sparkles.Play();
            else
                Sparkles.Stop();
        }
    }

    /// <param name="foot">World point on the ground at the middle of the pad.</param>
    /// <param name="size">Width (x), height (y) and depth (z) of the volume, world units.</param>
    public static TriggerPad Build(Scene scene, Node parent, Vector3 foot, Vector3 size)
    {
        var node = scene.CreateNode("Trigger pad", parent);
        node.Position = foot + new Vector3(0f, size.Y * 0.5f, 0f);
        var pad = node.AddComponent<TriggerPad>();
        var volume = node.AddComponent<BoxCollider>();
        volume.Size = size;
        volume.IsTrigger = true;

        // The glass is a flat tint (unlit): lit faces of a see-through box would read as grey walls.
        var glassHeight = size.Y * 0.6f;
        var glass = scene.CreateNode("Glass", node);
        glass.Position = foot + new Vector3(0f, glassHeight * 0.5f, 0f);
        pad.Glass = MeshShape.Create(glass, ShapeKind.Box, new Vector3(size.X, glassHeight, size.Z), IdleGlass);
        pad.Glass.Unlit = true;
        pad.Glass.CastShadows = false;

        const float bar = 0.09f;
        var halfX = size.X * 0.5f;
        var halfZ = size.Z * 0.5f;
        FrameBar(scene, pad, node, foot + new Vector3(0f, bar * 0.5f, -halfZ), new Vector3(size.X + bar, bar, bar));
        FrameBar(scene, pad, node, foot + new Vector3(0f, bar * 0.5f, halfZ), new Vector3(size.X + bar, bar, bar));
        FrameBar(scene, pad, node, foot + new Vector3(-halfX, bar * 0.5f, 0f), new Vector3(bar, bar, size.Z - bar));
        FrameBar(scene, pad, node, foot + new Vector3(halfX, bar * 0.5f, 0f), new Vector3(bar, bar, size.Z - bar));
        for (var cx = -1; cx <= 1; cx += 2)
        {
            for (var cz = -1; cz <= 1; cz += 2)
                FrameBar(scene, pad, node, foot + new Vector3(cx * halfX, glassHeight * 0.5f, cz * halfZ), new Vector3(bar, glassHeight, bar));
        }

        var sparkleNode = scene.CreateNode("Sparkles", node);
        sparkleNode.Position = foot + new Vector3(0f, 0.1f, 0f);
        sparkleNode.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f); // forward up
        var sparkles = sparkleNode.AddComponent<ParticleEffect>();
        sparkles.MaxParticles = 160;
        sparkles.Looping = true;
        sparkles.Duration = 1f;
        sparkles.EmissionRate = 60f;
        sparkles.StartLifetime = new FloatRange(0.7f, 1.3f);
        sparkles.StartSpeed = new FloatRange(0.8f, 2.2f);
        sparkles.StartSize = new FloatRange(0.08f, 0.16f);
        sparkles.SpreadAngle = 55f;
        sparkles.GravityModifier = -0.05f;
        sparkles.StartColor = new Color(1f, 0.82f, 0.38f, 0.9f);
        sparkles.ColorOverLifeEnd = new Color(1f, 0.55f, 0.2f, 0f);
        sparkles.SizeOverLifeEnd = 0.4f;
        sparkles.Blend = ParticleBlend.Additive;
        pad.Sparkles = sparkles;
        return pad;
    }

    private static void FrameBar(Scene scene, TriggerPad pad, Node parent, Vector3 center, Vector3 size)
    {
        var node = scene.CreateNode("Frame", parent);
        node.Position = center;
        pad._frame.Add(MeshShape.Create(node, ShapeKind.Box, size, IdleFrame));
    }
}
