using System.Numerics;

namespace Dinobrawl.Rendering;

/// <summary>
/// The sun's view for the shadow map: an orthographic box along the light's direction, a square of
/// half side <c>extent</c> (world units) around a focus point, deep enough to hold casters
/// <see cref="DepthReach"/> units before and behind the focus. The box moves in whole shadow-map
/// texels, so shadow edges don't crawl while the camera moves.
/// </summary>
internal readonly record struct ShadowFrustum(Matrix4x4 View, Matrix4x4 Projection, float TexelWorldSize, float DepthReach)
{
    /// <summary>Light view times projection, row-vector form: world point to light clip space.</summary>
    public Matrix4x4 ViewProjection => View * Projection;

    /// <param name="lightDirection">The way the light travels, world; need not be unit length.</param>
    /// <param name="focus">World point the map is centred on.</param>
    /// <param name="extent">Half the side of the covered square, world units.</param>
    /// <param name="mapSize">Shadow map side in texels.</param>
    public static ShadowFrustum Fit(Vector3 lightDirection, Vector3 focus, float extent, int mapSize)
    {
        var dir = lightDirection;
        if (!IsFinite(dir) || dir.LengthSquared() < 1e-12f)
            dir = -Vector3.UnitY;
        dir = Vector3.Normalize(dir);
        if (!float.IsFinite(extent) || extent <= 0f)
            extent = 20f;
        if (!IsFinite(focus))
            focus = Vector3.Zero;

        // A sun straight up or down is parallel to the world up: take another up so the basis exists.
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        // Rotation only: light space then differs from world by a fixed turn, and snapping works.
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, dir, up);

        var texel = 2f * extent / mapSize;
        var f = Vector3.Transform(focus, view);
        var cx = MathF.Round(f.X / texel) * texel;
        var cy = MathF.Round(f.Y / texel) * texel;
        var reach = MathF.Max(2f * extent, 30f);
        var depth = -f.Z; // the view looks down -z
        var projection = GlMatrices.OrthographicOffCenter(cx - extent, cx + extent, cy - extent, cy + extent, depth - reach, depth + reach);
        return new ShadowFrustum(view, projection, texel, reach);
    }

    /// <summary>
    /// The point the shadows are centred on: where the camera's view ray meets the ground plane y = 0
    /// if that is within twice <paramref name="extent"/>, else the point <paramref name="extent"/> ahead.
    /// </summary>
    public static Vector3 FocusOf(Vector3 cameraPosition, Vector3 cameraForward, float extent)
    {
        var forward = cameraForward.LengthSquared() > 1e-12f ? Vector3.Normalize(cameraForward) : Vector3.UnitZ;
        if (forward.Y < -1e-4f)
        {
            var t = -cameraPosition.Y / forward.Y;
            if (t >= 0f && t <= 2f * extent)
                return cameraPosition + forward * t;
        }
        return cameraPosition + forward * extent;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
