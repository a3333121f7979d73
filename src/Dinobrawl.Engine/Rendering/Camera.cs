using System.Numerics;

namespace Dinobrawl.Engine.Rendering;

/// <summary>A perspective camera looking along its node's forward (+z), up its node's up.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearPlane { get; set; } = 0.1f;

    public float FarPlane { get; set; } = 500f;

    /// <summary>The size of the screen in pixels, kept up to date by the host (tests set it).</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>
    /// World to view, row-vector form: view x toward the camera's right, y up, looking down -z. The
    /// world has right +x, up +y and forward +z, so the camera's right must come out on the screen's
    /// right; a plain look-at would put it on the left and show the world mirrored, hence the flip of x.
    /// </summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateLookAt(Node.Position, Node.Position + Node.Forward, Node.Up) * Matrix4x4.CreateScale(-1f, 1f, 1f);

    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, ScreenSize.X / MathF.Max(1f, ScreenSize.Y), NearPlane, FarPlane);

    /// <summary>
    /// World point to screen: x, y in pixels (origin top-left, y down), z the distance in front of the
    /// camera in world units (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var depth = -view.Z;
        if (MathF.Abs(clip.W) < 1e-6f)
            return new Vector3(ScreenSize.X * 0.5f, ScreenSize.Y * 0.5f, depth);
        var ndcX = clip.X / clip.W;
        var ndcY = clip.Y / clip.W;
        return new Vector3((ndcX * 0.5f + 0.5f) * ScreenSize.X, (1f - (ndcY * 0.5f + 0.5f)) * ScreenSize.Y, depth);
    }
}
