using System.Numerics;
using Raylib_cs;

namespace Dinobrawl.Rendering;

/// <summary>
/// Starts and ends 3D drawing with our own view and projection, like raylib's BeginMode3D but with
/// the camera's real near and far planes and any view (the engine's or the sun's).
/// </summary>
internal static class Gl3D
{
    /// <param name="view">World to view, row-vector form.</param>
    /// <param name="projection">View to GL clip space, row-vector form.</param>
    public static void Begin(in Matrix4x4 view, in Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(GlMatrices.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(GlMatrices.ToRaylib(view));
        Rlgl.EnableDepthTest();
    }

    /// <summary>Back to 2D drawing: raylib restores its screen projection, we restore back-face culling.</summary>
    public static void End()
    {
        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullBack);
    }

    /// <summary>raylib's cull-face modes.</summary>
    public const int CullFront = 0;
    public const int CullBack = 1;
}
