using System.Numerics;
using Dinobrawl.Engine.Rendering;

namespace Dinobrawl.Rendering;

/// <summary>
/// The line of sight through a pixel: the camera's view and projection undone, from the near plane
/// to the far plane. Pixels are the camera's screen pixels, origin top-left, y down.
/// </summary>
internal static class ScreenRay
{
    /// <param name="origin">On the near plane, world space.</param>
    /// <param name="direction">Unit length, world space, away from the camera.</param>
    /// <returns>False when the camera's matrices cannot be undone (a broken pose).</returns>
    public static bool TryFromScreen(Camera camera, Vector2 pixel, out Vector3 origin, out Vector3 direction)
    {
        origin = default;
        direction = default;
        var size = camera.ScreenSize;
        var viewProjection = camera.ViewMatrix * CameraProjection.Of(camera, size.X, size.Y);
        if (!Matrix4x4.Invert(viewProjection, out var inverse))
            return false;
        var x = pixel.X / MathF.Max(1f, size.X) * 2f - 1f;
        var y = 1f - pixel.Y / MathF.Max(1f, size.Y) * 2f;
        var near = Vector4.Transform(new Vector4(x, y, -1f, 1f), inverse);
        var far = Vector4.Transform(new Vector4(x, y, 1f, 1f), inverse);
        if (MathF.Abs(near.W) < 1e-12f || MathF.Abs(far.W) < 1e-12f)
            return false;
        var from = new Vector3(near.X, near.Y, near.Z) / near.W;
        var to = new Vector3(far.X, far.Y, far.Z) / far.W;
        var line = to - from;
        var length = line.Length();
        if (!(length > 1e-9f) || !float.IsFinite(length))
            return false;
        origin = from;
        direction = line / length;
        return true;
    }
}
