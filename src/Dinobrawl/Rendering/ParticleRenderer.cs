using Dinobrawl.Engine.Effects;
using Dinobrawl.Engine.Rendering;
using Dinobrawl.Engine.Services;
using Raylib_cs;

namespace Dinobrawl.Rendering;

/// <summary>
/// Draws a frame's particles and trails after the opaque world and before the UI: every live
/// particle of every active effect and every trail ribbon goes into one buffer per blend mode and
/// shape (quads or instanced spheres), alpha ones sorted back to front, then each buffer is drawn
/// in one call, depth-tested against the world without writing depth. Alpha first, so that the
/// additive glow is laid over what it lights.
/// </summary>
internal sealed class ParticleRenderer : IDisposable
{
    private readonly ParticleShader _quadShader;
    private readonly SphereParticleShader _sphereShader;
    private readonly QuadStream _alphaQuads;
    private readonly QuadStream _additiveQuads;
    private readonly SphereStream _alphaSpheres;
    private readonly SphereStream _additiveSpheres;
    private readonly ParticleBatches _batches = new();
    private Texture2D _sprite;

    public ParticleRenderer(ILog log)
    {
        _quadShader = new ParticleShader();
        _sphereShader = new SphereParticleShader();
        if (!_quadShader.IsValid || !_sphereShader.IsValid)
            log.Error("ParticleRenderer() shaders: a particle shader did not compile, particles will look flat");
        _sprite = SoftSprite.Load();
        _alphaQuads = new QuadStream(_quadShader);
        _additiveQuads = new QuadStream(_quadShader);
        _alphaSpheres = new SphereStream(_sphereShader);
        _additiveSpheres = new SphereStream(_sphereShader);
    }

    /// <summary>What the last <see cref="Draw"/> drew.</summary>
    public ParticleBatches Batches => _batches;

    /// <param name="camera">The camera the world was drawn from.</param>
    /// <param name="world">The view, lights and fog the world was just drawn with.</param>
    public void Draw(Camera camera, in WorldFrame world, List<ParticleEffect> effects, List<Trail> trails)
    {
        if (effects.Count == 0 && trails.Count == 0)
            return;
        var node = camera.Node;
        _batches.Fill(effects, trails, new ParticleView(node.Position, node.Forward, node.Right, node.Up));
        _alphaQuads.Upload(_batches.AlphaQuads);
        _additiveQuads.Upload(_batches.AdditiveQuads);
        _alphaSpheres.Upload(_batches.AlphaSpheres);
        _additiveSpheres.Upload(_batches.AdditiveSpheres);

        var frame = ParticleFrame.From(world);
        // The engine's view mirrors x, which turns every triangle's winding around.
        var cullFace = world.View.GetDeterminant() < 0f ? Gl3D.CullFront : Gl3D.CullBack;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();

        _sphereShader.SetFrame(frame);
        _quadShader.SetFrame(frame);
        DrawSpheres(_alphaSpheres, _batches.AlphaSpheres.Count, additive: false, cullFace);
        DrawQuads(_alphaQuads, _batches.AlphaQuads.Count, additive: false);
        DrawSpheres(_additiveSpheres, _batches.AdditiveSpheres.Count, additive: true, cullFace);
        DrawQuads(_additiveQuads, _batches.AdditiveQuads.Count, additive: true);

        Rlgl.DisableShader();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(Gl3D.CullBack);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    private void DrawSpheres(SphereStream stream, int count, bool additive, int cullFace)
    {
        if (count == 0)
            return;
        Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        _sphereShader.SetAdditive(additive);
        Rlgl.EnableShader(_sphereShader.Shader.Id);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(cullFace);
        stream.Draw();
    }

    private void DrawQuads(QuadStream stream, int count, bool additive)
    {
        if (count == 0)
            return;
        Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        _quadShader.SetAdditive(additive);
        Rlgl.EnableShader(_quadShader.Shader.Id);
        // Billboards and ribbons may face either way once the view is mirrored: draw both sides.
        Rlgl.DisableBackfaceCulling();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_sprite.Id);
        stream.Draw();
        Rlgl.DisableTexture();
    }

    public void Dispose()
    {
        _alphaQuads.Dispose();
        _additiveQuads.Dispose();
        _alphaSpheres.Dispose();
        _additiveSpheres.Dispose();
        if (_sprite.Id != 0)
            Raylib.UnloadTexture(_sprite);
        _sprite = default;
        _quadShader.Dispose();
        _sphereShader.Dispose();
    }
}
