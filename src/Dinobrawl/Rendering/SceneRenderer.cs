using Dinobrawl.Engine;
using Dinobrawl.Engine.Services;
using Raylib_cs;

namespace Dinobrawl.Rendering;

/// <summary>
/// Draws one frame of a scene into the window: the render textures shown by raw images, then the world from the first active camera (the sky's
/// horizon colour alone when there is none), its particles and trails, then the UI on top. Call between BeginDrawing and EndDrawing.
/// Without multisampling the world and its particles go through <see cref="EdgeSmoothing"/> on their way to the window.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly SceneGather _gather = new();
    private readonly ParticleRenderer _particles;
    private readonly RenderTexturePass _pictures = new();
    private readonly EdgeSmoothing? _smoothing;

    /// <param name="smoothEdges">Smooth the world's edges after drawing it, for a window without multisampling.</param>
    public SceneRenderer(ILog log, bool smoothEdges = false)
    {
        if (smoothEdges)
        {
            _smoothing = new EdgeSmoothing();
            if (!_smoothing.IsValid)
            {
                log.Error("SceneRenderer() edge smoothing: the shader did not compile, edges stay jagged");
                _smoothing.Dispose();
                _smoothing = null;
            }
        }
        World = new WorldRenderer(log);
        _particles = new ParticleRenderer(log);
        Ui = new UiRenderer(log);
        Ui.UsePictures(_pictures);
    }

    public WorldRenderer World { get; }

    public UiRenderer Ui { get; }

    /// <summary>What the last <see cref="Draw"/> gathered from the scene.</summary>
    public SceneGather Gathered => _gather;

    public ParticleRenderer Particles => _particles;

    /// <param name="width">Framebuffer width in pixels.</param>
    /// <param name="height">Framebuffer height in pixels.</param>
    public void Draw(Scene scene, int width, int height)
    {
        _gather.Collect(scene);
        // Pictures first: the main pass and the UI draw into the window afterwards.
        _pictures.Draw(_gather, World);
        if (_gather.Camera is { } camera)
        {
            World.Draw(camera, _gather.Light, _gather.Environment, _gather.Parts, width, height, _smoothing);
            _particles.Draw(camera, World.LastFrame, _gather.Effects, _gather.Trails);
            _smoothing?.End();
        }
        else
        {
            var horizon = _gather.Environment?.SkyHorizon ?? new Engine.Color(0.82f, 0.88f, 0.95f);
            Raylib.ClearBackground(ColorConvert.ToRaylib(horizon));
        }
        Ui.Draw(_gather.Canvases);
    }

    public void Dispose()
    {
        _smoothing?.Dispose();
        Ui.Dispose();
        _pictures.Dispose();
        _particles.Dispose();
        World.Dispose();
    }
}
