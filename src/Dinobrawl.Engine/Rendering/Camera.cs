using System.Numerics;

namespace Dinobrawl.Engine.Rendering;

/// <summary>A perspective camera looking along its node's forward (+z), up its node's up.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// Screens narrower than this width-to-height ratio keep the horizontal view they would have at
    /// it: the vertical field of view widens instead of the sides being cut off, so a side-on fight
    /// still shows both fighters in a portrait window. 0 (the default) always keeps the vertical view.
    /// </summary>
    public float KeepWidthBelowAspect { get; set; }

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

    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var aspect = ScreenSize.X / MathF.Max(1f, ScreenSize.Y);
            return Matrix4x4.CreatePerspectiveFieldOfView(VerticalFieldOfViewAt(aspect) * MathF.PI / 180f, aspect, NearPlane, FarPlane);
        }
    }

    /// <summary>The vertical field of view, degrees, drawn on a screen of the given width-to-height ratio.</summary>
    public float VerticalFieldOfViewAt(float aspect)
    {
        var keep = KeepWidthBelowAspect;
        if (!(keep > 0f) || !float.IsFinite(aspect) || aspect <= 0f || aspect >= keep)
            return FieldOfView;
        // Same horizontal half-angle as at the kept ratio: tan(h/2) = tan(v/2) * aspect.
        var halfTan = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f) * keep / aspect;
        return MathF.Min(170f, 2f * MathF.Atan(halfTan) * 180f / MathF.PI);
    }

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
