using System.Numerics;
using Dinobrawl.Engine.Rendering;

namespace Dinobrawl.Rendering;

/// <summary>The projection the world is drawn with: the camera's field of view and planes, made safe, for OpenGL's clip space.</summary>
internal static class CameraProjection
{
    /// <summary>View to GL clip space (row-vector form) for a framebuffer of the given size in pixels.</summary>
    public static Matrix4x4 Of(Camera camera, float width, float height)
    {
        var near = float.IsFinite(camera.NearPlane) ? MathF.Max(0.01f, camera.NearPlane) : 0.1f;
        var far = float.IsFinite(camera.FarPlane) ? MathF.Max(near + 0.01f, camera.FarPlane) : 1000f;
        var aspect = width / MathF.Max(1f, height);
        aspect = float.IsFinite(aspect) && aspect > 0f ? aspect : 1f;
        return GlMatrices.Perspective(camera.VerticalFieldOfViewAt(aspect), aspect, near, far);
    }
}
