using System.Numerics;
using System.Runtime.InteropServices;
using Dinobrawl.Engine.Rendering;
using Dinobrawl.Engine.Services;
using Raylib_cs;

namespace Dinobrawl.Rendering;

/// <summary>
/// Draws the 3D world of a gathered frame: the sun's shadow map, the sky, then every shape lit,
/// shadowed and fogged. Shaders, unit meshes and the shadow map are made once and reused.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    public const int ShadowMapSize = 2048;

    /// <summary>
    /// How far a caster's outline in the shadow map may fall inside the true one, in texels. The lit
    /// shader's filter spreads every shadow edge over three texels, so a polygon within one and a half
    /// of the circle casts the shadow the circle would; in a fight the casters then take about 30 %
    /// fewer triangles than at the main view's tolerance.
    /// </summary>
    public const float ShadowOutlineTexels = 1.5f;

    private readonly PrimitiveMeshes _meshes;
    private readonly LitShader _lit;
    private readonly DepthShader _depth;
    private readonly SkyShader _sky;
    private readonly ShadowMap _shadowMap;
    private Material _litMaterial;

    private readonly LitShader _litInstanced;
    private readonly DepthShader _depthInstanced;
    private readonly InstanceBuffer _shadowInstances = new();
    private readonly InstanceBuffer _litInstances = new();
    private readonly PartBatches _batches = new();
    private readonly List<int> _singles = new(64);
    private Material _depthMaterial;

    public WorldRenderer(ILog log)
    {
        _meshes = new PrimitiveMeshes();
        _shadowMap = new ShadowMap(ShadowMapSize);
        // Four comparing lookups instead of sixteen plain ones: on a software rasteriser the sixteen were 40 % of the frame.
        var comparing = _shadowMap.UseHardwareCompare();
        _lit = new LitShader(comparingShadowMap: comparing);
        _depth = new DepthShader();
        _litInstanced = new LitShader(instanced: true, comparingShadowMap: comparing);
        _depthInstanced = new DepthShader(instanced: true);
        _sky = new SkyShader();
        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _lit.Shader;
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth.Shader;

        if (!_lit.IsValid || !_sky.IsValid || !_depth.IsValid || !_litInstanced.IsValid || !_depthInstanced.IsValid)
            log.Error("WorldRenderer() shaders: a shader did not compile, the scene will look flat");
        ShadowsAvailable = _shadowMap.IsReady && _depth.IsValid;
        if (!ShadowsAvailable)
            log.Warning("WorldRenderer() shadows: off, the GPU could not make a depth render target");
        else if (log.IsEnabled)
            log.Info(LogLine.Of("WorldRenderer", "WorldRenderer", ("shadowMap", ShadowMapSize), ("comparingLookups", comparing)));
    }

    public bool ShadowsAvailable { get; }

    /// <summary>The view, lights and sky of the last <see cref="Draw"/>, for replaying the frame without the scene.</summary>
    public WorldFrame LastFrame { get; private set; }

    public PrimitiveMeshes Meshes => _meshes;

    /// <summary>Meshes the last <see cref="Draw"/> sent to the GPU, shadow map and sky included.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles of the meshes the last <see cref="Draw"/> sent, in all its passes.</summary>
    public int Triangles { get; private set; }

    public Material LitMaterial => _litMaterial;

    public Material DepthMaterial => _depthMaterial;

    public LitShader Lit => _lit;

    public SkyShader Sky => _sky;

    public ShadowMap ShadowMap => _shadowMap;

    /// <summary>The look of a scene that has no environment of its own.</summary>
    private static readonly SceneEnvironment DefaultEnvironment = new();

    /// <summary>Draws the world as seen by <paramref name="camera"/> into a framebuffer of the given size in pixels.</summary>
    /// <param name="smoothing">
    /// When given, the world goes into its off-screen target, begun here once the shadow map is drawn
    /// (raylib's render targets don't nest); the caller ends it.
    /// </param>
    public void Draw(Camera camera, DirectionalLight? light, SceneEnvironment? environment, List<DrawPart> parts, int width, int height, EdgeSmoothing? smoothing = null)
    {
        var env = environment ?? DefaultEnvironment;
        DrawCalls = 0;
        Triangles = 0;
        var view = camera.ViewMatrix;
        var projection = CameraProjection.Of(camera, width, height);

        var frame = new LitFrame
        {
            ViewPosition = camera.Node.Position,
            LightDirection = -Vector3.UnitY,
            Ambient = ColorConvert.Linear(env.Ambient),
            SkyColor = ColorConvert.Linear(env.SkyTop),
            LightViewProjection = Matrix4x4.Identity,
        };
        if (light != null)
        {
            frame.LightDirection = SafeNormalize(light.Direction, -Vector3.UnitY);
            frame.LightColor = ColorConvert.Linear(light.Color) * MathF.Max(0f, light.Intensity);
        }
        if (env.FogEnabled)
        {
            frame.Fog = true;
            frame.FogColor = ColorConvert.Linear(env.FogColor);
            frame.FogDensity = float.IsFinite(env.FogDensity) ? MathF.Max(0f, env.FogDensity) : 0f;
        }

        var shadow = default(ShadowFrustum);
        if (light is { CastShadows: true } && ShadowsAvailable)
        {
            var extent = float.IsFinite(light.ShadowExtent) && light.ShadowExtent > 0f ? light.ShadowExtent : 20f;
            var focus = ShadowFrustum.FocusOf(camera.Node.Position, camera.Node.Forward, extent);
            shadow = ShadowFrustum.Fit(frame.LightDirection, focus, extent, ShadowMapSize);
            RenderShadowMap(parts, shadow);
            frame.Shadows = true;
            frame.LightViewProjection = shadow.ViewProjection;
            frame.ShadowTexel = 1f / ShadowMapSize;
            frame.NormalOffset = 1.5f * shadow.TexelWorldSize;
            frame.DepthBias = (0.5f * shadow.TexelWorldSize + 0.01f) / (2f * shadow.DepthReach);
        }

        smoothing?.Begin(width, height);
        Raylib.ClearBackground(ColorConvert.ToRaylib(env.SkyHorizon));
        Matrix4x4.Invert(view * projection, out var inverse);
        var sky = new SkyFrame
        {
            InverseViewProjection = inverse,
            ScreenSize = new Vector2(width, height),
            Top = ColorConvert.Srgb(env.SkyTop),
            Horizon = ColorConvert.Srgb(env.SkyHorizon),
            SunDirection = light != null ? -frame.LightDirection : Vector3.Zero,
            SunColor = light != null ? ColorConvert.Srgb(light.Color) * MathF.Min(1f, MathF.Max(0f, light.Intensity)) : Vector3.Zero,
            Fog = frame.Fog,
            FogColor = ColorConvert.Srgb(env.FogColor),
        };
        DrawLit(parts, view, projection, frame, height, sky);
        LastFrame = new WorldFrame(view, projection, frame, sky, shadow, ClearColor: ColorConvert.ToRaylib(env.SkyHorizon));
    }

    /// <summary>Draws every shadow-casting part's depth as the sun sees it.</summary>
    public void RenderShadowMap(List<DrawPart> parts, in ShadowFrustum shadow)
    {
        Raylib.BeginTextureMode(_shadowMap.Target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Gl3D.Begin(shadow.View, shadow.Projection);
        // Back faces only: the map then holds the far side of each caster, so lit faces never
        // shadow themselves, and the sun-facing side stays free of acne.
        Rlgl.SetCullFace(CullModeFor(shadow.View, backFacesOnly: true));
        var volume = new ViewVolume(shadow.ViewProjection);
        // Detail by the casters' size in the map, at the tolerance the shadow filter hides.
        var texelsPerUnit = MeshDetail.TolerancePixels / (ShadowOutlineTexels * shadow.TexelWorldSize);
        var span = CollectionsMarshal.AsSpan(parts);
        _batches.Clear(span.Length);
        for (var i = 0; i < span.Length; i++)
        {
            ref readonly var p = ref span[i];
            if (!p.CastShadows || p.Color.A < 0.5f)
                continue;
            if (!volume.Touches(p.World.Translation, MeshDetail.BoundingRadius(p.World)))
                continue;
            var level = p.Kind == PrimitiveKind.Cube ? 0 : MeshDetail.ForRadius(MeshDetail.SectionRadius(p.World) * texelsPerUnit);
            _batches.Add(p.Kind, level, 0f, i);
        }
        _batches.Sort();
        _shadowInstances.Clear(span.Length);
        for (var k = 0; k < _batches.Count; k++)
            _shadowInstances.Add(span[_batches.PartAt(k)].World, Vector4.One);
        _shadowInstances.Upload();
        _depthInstanced.SetViewProjection(shadow.ViewProjection);
        DrawBatches(_shadowInstances, _depthInstanced.Shader, _depthInstanced.TransformAttribute, -1);
        Gl3D.End();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Draws the parts lit: opaque ones first, then the sky if given where they left the background
    /// showing, then see-through ones without writing depth. Parts outside the view are skipped,
    /// round ones drawn as finely as their size on screen asks.
    /// </summary>
    /// <param name="viewportHeight">Height of the target in pixels.</param>
    public void DrawLit(List<DrawPart> parts, in Matrix4x4 view, in Matrix4x4 projection, in LitFrame frame, float viewportHeight, SkyFrame? sky = null)
    {
        var sight = new Sight(new ViewVolume(view * projection), frame.ViewPosition, projection.M22 * viewportHeight * 0.5f);
        Gl3D.Begin(view, projection);
        Rlgl.SetCullFace(CullModeFor(view, backFacesOnly: false));
        if (frame.Shadows)
        {
            Rlgl.ActiveTextureSlot(LitShader.ShadowMapSlot);
            Rlgl.EnableTexture(_shadowMap.DepthTextureId);
            Rlgl.ActiveTextureSlot(0);
        }
        // One draw per mesh and level for the lit opaque parts, nearest first within each, so what
        // lies behind fails the depth test before it is shaded; glowing ones go one by one.
        var span = CollectionsMarshal.AsSpan(parts);
        _batches.Clear(span.Length);
        _singles.Clear();
        for (var i = 0; i < span.Length; i++)
        {
            ref readonly var p = ref span[i];
            if (p.Color.A < 0.999f || !sight.Volume.Touches(p.World.Translation, MeshDetail.BoundingRadius(p.World)))
                continue;
            if (p.Unlit)
            {
                _singles.Add(i);
                continue;
            }
            _batches.Add(p.Kind, LevelOf(p, sight), Vector3.DistanceSquared(sight.Eye, p.World.Translation), i);
        }
        _batches.Sort();
        _litInstances.Clear(span.Length);
        for (var k = 0; k < _batches.Count; k++)
        {
            ref readonly var p = ref span[_batches.PartAt(k)];
            _litInstances.Add(p.World, ColorConvert.LinearQuantized(p.Color));
        }
        _litInstances.Upload();
        _litInstanced.SetFrame(frame);
        _litInstanced.SetViewProjection(view * projection);
        DrawBatches(_litInstances, _litInstanced.Shader, _litInstanced.TransformAttribute, _litInstanced.ColorAttribute);
        _lit.SetFrame(frame);
        foreach (var i in _singles)
            DrawVisiblePart(span[i], sight);
        if (sky is { } background)
        {
            // In screen space, behind everything drawn so far: 2D drawing leaves the depth test off.
            Gl3D.End();
            Rlgl.EnableDepthTest();
            Rlgl.DisableDepthMask();
            _sky.Draw(background);
            DrawCalls++;
            Rlgl.EnableDepthMask();
            Gl3D.Begin(view, projection);
            Rlgl.SetCullFace(CullModeFor(view, backFacesOnly: false));
        }
        Rlgl.DisableDepthMask();
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i].Color.A < 0.999f)
                DrawLitPart(parts[i], sight);
        }
        Rlgl.EnableDepthMask();
        if (frame.Shadows)
        {
            Rlgl.ActiveTextureSlot(LitShader.ShadowMapSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        Gl3D.End();
    }

    private void DrawLitPart(in DrawPart p, in Sight sight)
    {
        if (sight.Volume.Touches(p.World.Translation, MeshDetail.BoundingRadius(p.World)))
            DrawVisiblePart(p, sight);
    }

    private void DrawVisiblePart(in DrawPart p, in Sight sight)
    {
        var mesh = _meshes[p.Kind, LevelOf(p, sight)];
        _lit.SetUnlit(p.Unlit);
        _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConvert.ToRaylib(p.Color);
        Raylib.DrawMesh(mesh, _litMaterial, GlMatrices.ToRaylib(p.World));
        DrawCalls++;
        Triangles += mesh.TriangleCount;
    }

    private static int LevelOf(in DrawPart p, in Sight sight) =>
        p.Kind == PrimitiveKind.Cube
            ? 0
            : MeshDetail.ForPerspective(MeshDetail.SectionRadius(p.World), Vector3.Distance(sight.Eye, p.Anchor), sight.PixelsPerUnit);

    /// <summary>Draws the uploaded instances run by run, a run being the parts of one mesh at one level, under <paramref name="shader"/>.</summary>
    private void DrawBatches(InstanceBuffer instances, Shader shader, int transformAttribute, int colorAttribute)
    {
        if (_batches.Count == 0)
            return;
        Rlgl.EnableShader(shader.Id);
        var first = 0;
        while (first < _batches.Count)
        {
            var (kind, level) = _batches.MeshAt(first);
            var end = first + 1;
            while (end < _batches.Count && _batches.MeshAt(end) == (kind, level))
                end++;
            var mesh = _meshes[kind, level];
            instances.Draw(mesh, first, end - first, transformAttribute, colorAttribute);
            DrawCalls++;
            Triangles += mesh.TriangleCount * (end - first);
            first = end;
        }
        Rlgl.DisableShader();
    }

    /// <summary>What a lit pass needs to cull and pick detail: the view volume, the eye (world) and pixels per world unit at distance 1.</summary>
    private readonly record struct Sight(ViewVolume Volume, Vector3 Eye, float PixelsPerUnit);

    /// <summary>
    /// Which faces to cull. A view with a mirror in it (the engine's camera keeps +x on the screen's
    /// right in a y-up, z-forward world) turns the winding of every triangle around.
    /// </summary>
    private static int CullModeFor(in Matrix4x4 view, bool backFacesOnly)
    {
        var mirrored = view.GetDeterminant() < 0f;
        return mirrored ^ backFacesOnly ? Gl3D.CullFront : Gl3D.CullBack;
    }

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        var len = v.Length();
        return float.IsFinite(len) && len > 1e-6f ? v / len : fallback;
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _lit.Dispose();
        _depth.Dispose();
        _litInstanced.Dispose();
        _depthInstanced.Dispose();
        _shadowInstances.Dispose();
        _litInstances.Dispose();
        _sky.Dispose();
        _shadowMap.Dispose();
        Raylib.MemFree(_litMaterial.Maps);
        Raylib.MemFree(_depthMaterial.Maps);
        _litMaterial = default;
        _depthMaterial = default;
    }
}
