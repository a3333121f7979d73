using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Rendering;
using Dinobrawl.Engine.UI;
using Raylib_cs;

namespace Dinobrawl.Rendering;

/// <summary>
/// Draws the render textures that some active <see cref="RawImage"/> shows, before the main pass: each
/// texture's subject, seen from its camera, lit by the scene's sun and ambient, into a raylib render
/// texture of the description's size over its clear colour. Each texture is drawn once a frame however
/// many images show it; render textures are made on first use and kept until the pass is disposed.
/// </summary>
internal sealed class RenderTexturePass : IDisposable
{
    private readonly Dictionary<RenderTextureDescription, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<RenderTextureDescription> _drawnThisFrame = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshShape> _shapes = new(128);
    private readonly List<DrawPart> _parts = new(256);

    /// <summary>The texture drawn for <paramref name="description"/> this frame, if it was.</summary>
    public bool TryGet(RenderTextureDescription description, out Texture2D texture)
    {
        texture = default;
        if (!_drawnThisFrame.Contains(description) || !_targets.TryGetValue(description, out var target))
            return false;
        texture = target.Texture;
        return true;
    }

    public void Draw(SceneGather gather, WorldRenderer world)
    {
        _drawnThisFrame.Clear();
        for (var i = 0; i < gather.RawImages.Count; i++)
        {
            if (gather.RawImages[i].Texture is not { } description || _drawnThisFrame.Contains(description))
                continue;
            if (description.Subject is not { ActiveInHierarchy: true } subject || description.Camera is not { } camera)
                continue;
            DrawOne(description, subject, camera, gather, world);
            _drawnThisFrame.Add(description);
        }
    }

    private void DrawOne(RenderTextureDescription description, Node subject, Camera camera, SceneGather gather, WorldRenderer world)
    {
        if (!_targets.TryGetValue(description, out var target))
        {
            target = Raylib.LoadRenderTexture(description.Width, description.Height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            _targets.Add(description, target);
        }

        _shapes.Clear();
        _parts.Clear();
        subject.GetComponentsInChildren(_shapes);
        for (var i = 0; i < _shapes.Count; i++)
        {
            if (_shapes[i].IsActiveAndEnabled)
                ShapeParts.Append(_shapes[i], _parts);
        }

        var environment = gather.Environment;
        var frame = new LitFrame
        {
            ViewPosition = camera.Node.Position,
            LightDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.5f)),
            LightColor = Vector3.One,
            Ambient = environment != null ? ColorConvert.Linear(environment.Ambient) : new Vector3(0.35f),
            SkyColor = environment != null ? ColorConvert.Linear(environment.SkyTop) : new Vector3(0.5f, 0.6f, 0.8f),
            LightViewProjection = Matrix4x4.Identity,
        };
        if (gather.Light is { } light && light.Direction.LengthSquared() > 1e-6f && float.IsFinite(light.Direction.X))
        {
            frame.LightDirection = Vector3.Normalize(light.Direction);
            frame.LightColor = ColorConvert.Linear(light.Color) * MathF.Max(0f, light.Intensity);
        }

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(ColorConvert.ToRaylib(description.ClearColor));
        var projection = CameraProjection.Of(camera, description.Width, description.Height);
        world.DrawLit(_parts, camera.ViewMatrix, projection, frame, description.Height);
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        foreach (var target in _targets.Values)
            Raylib.UnloadRenderTexture(target);
        _targets.Clear();
    }
}
