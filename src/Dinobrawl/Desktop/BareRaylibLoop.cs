/*
 * Copies a recorded frame's draw list into flat arrays once, then redraws it on demand with direct
 * raylib and rlgl calls. The constructor does the per-part work: it looks up meshes, transposes
 * matrices and converts colours. Each DrawFrame call then runs a shadow pass if the frame has
 * shadows, the sky, the lit pass and a label, in that order. Both 3D passes start through Begin3D
 * and finish with raylib's EndMode3D. The shaders, materials and shadow map belong to the
 * WorldRenderer passed in, which must outlive this object.
 */
using System.Numerics;
using Dinobrawl.Rendering;
using Raylib_cs;

namespace Dinobrawl.Desktop;

/// <summary>
/// The yardstick for the renderer's cost: one recorded frame replayed with plain raylib calls —
/// the same meshes, shaders, shadow map and uniforms, the transforms worked out once up front, no
/// scene, no frame loop, no gathering. What the engine adds on top is the difference.
/// </summary>
internal sealed unsafe class BareRaylibLoop
{
    private readonly WorldRenderer _world;
    private readonly TextDrawer _text;
    private readonly WorldFrame _frame;
    /// <summary>
    /// Parallel arrays: index i is the same part in all four, in the order of the recorded list.
    /// </summary>
    private readonly Mesh[] _meshes;
    private readonly Matrix4x4[] _transforms;
    private readonly Raylib_cs.Color[] _colors;
    private readonly bool[] _casts;
    private readonly Matrix4x4 _view;
    private readonly Matrix4x4 _projection;
    private readonly Matrix4x4 _lightView;
    private readonly Matrix4x4 _lightProjection;
    private readonly bool _mirrored;

    /// <param name="parts">The parts of the recorded frame (copied).</param>
    public BareRaylibLoop(WorldRenderer world, TextDrawer text, WorldFrame frame, List<DrawPart> parts)
    {
        _world = world;
        _text = text;
        _frame = frame;
        _meshes = new Mesh[parts.Count];
        _transforms = new Matrix4x4[parts.Count];
        _colors = new Raylib_cs.Color[parts.Count];
        _casts = new bool[parts.Count];
        for (var i = 0; i < parts.Count; i++)
        {
            _meshes[i] = world.Meshes[parts[i].Kind];
            // System.Numerics keeps translation in the bottom row, raylib in the last column: a
            // shift of 5 along x moves from M41 to M14.
            _transforms[i] = Matrix4x4.Transpose(parts[i].World);
            _colors[i] = ColorConvert.ToRaylib(parts[i].Color);
            _casts[i] = parts[i].CastShadows;
        }
        _view = Matrix4x4.Transpose(frame.View);
        _projection = Matrix4x4.Transpose(frame.Projection);
        _lightView = Matrix4x4.Transpose(frame.Shadow.View);
        _lightProjection = Matrix4x4.Transpose(frame.Shadow.Projection);
        // A negative determinant means the view mirrors the scene, which reverses triangle winding
        // on screen.
        _mirrored = frame.View.GetDeterminant() < 0f;
    }

    /// <summary>Draws the frame; the caller presents it with EndDrawing.</summary>
    public void DrawFrame(string label)
    {
        Raylib.BeginDrawing();
        if (_frame.Lit.Shadows)
        {
            Raylib.BeginTextureMode(_world.ShadowMap.Target);
            Raylib.ClearBackground(Raylib_cs.Color.White);
            Begin3D(_lightView, _lightProjection);
            // 0 culls front faces, so the depth map holds the far sides of closed meshes and lit
            // faces shadow themselves less. It must return to 1 after the pass.
            Rlgl.SetCullFace(0);
            var depth = _world.DepthMaterial;
            for (var i = 0; i < _meshes.Length; i++)
            {
                if (_casts[i])
                    Raylib.DrawMesh(_meshes[i], depth, _transforms[i]);
            }
            Raylib.EndMode3D();
            Rlgl.SetCullFace(1);
            Raylib.EndTextureMode();
        }

        Raylib.ClearBackground(_frame.ClearColor);
        // With the depth test off the sky writes no depth, so every part drawn later covers it.
        Rlgl.DisableDepthTest();
        _world.Sky.Draw(_frame.Sky);

        Begin3D(_view, _projection);
        Rlgl.SetCullFace(_mirrored ? 0 : 1);
        if (_frame.Lit.Shadows)
        {
            // The shadow map is bound by hand to its own slot; slot 0 is made active again for
            // later texture binds.
            Rlgl.ActiveTextureSlot(LitShader.ShadowMapSlot);
            Rlgl.EnableTexture(_world.ShadowMap.DepthTextureId);
            Rlgl.ActiveTextureSlot(0);
        }
        _world.Lit.SetFrame(_frame.Lit);
        _world.Lit.SetUnlit(false);
        var material = _world.LitMaterial;
        for (var i = 0; i < _meshes.Length; i++)
        {
            // Maps is a pointer, so this writes into the shared material and the last part's
            // colour stays there.
            material.Maps[0].Color = _colors[i];
            Raylib.DrawMesh(_meshes[i], material, _transforms[i]);
        }
        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);

        Raylib.DrawRectangleRounded(new Rectangle(16, 16, 132, 44), 0.55f, 8, new Raylib_cs.Color(20, 26, 41, 140));
        _text.Draw(label, new Engine.UI.ScreenRect(16, 16, 132, 44), 24f, Raylib_cs.Color.White, Engine.UI.TextAlign.Center, true);
    }

    private static void Begin3D(in Matrix4x4 view, in Matrix4x4 projection)
    {
        // Flushes queued 2D geometry before the matrices change under it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // EndMode3D pops this projection, so each call here needs exactly one.
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
    }
}
