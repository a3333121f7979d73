using System.Numerics;

namespace Dinobrawl.Rendering;

/// <summary>
/// Projection matrices for OpenGL (clip z from -1 at the near plane to +1 at the far plane), written
/// in System.Numerics row-vector form like the engine's own matrices, and the conversion to raylib's
/// column-vector form. System.Numerics' own projections target a 0..1 depth range and would waste half
/// the depth buffer and clip the near plane in the wrong place.
/// </summary>
internal static class GlMatrices
{
    /// <summary>
    /// raylib multiplies column vectors (M · v) and stores the same sixteen floats that System.Numerics
    /// reads as row-vector form (v · M): the same transform is the transpose.
    /// </summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 rowVectorForm) => Matrix4x4.Transpose(rowVectorForm);

    /// <summary>A right-handed perspective looking down view -z.</summary>
    /// <param name="fovYDegrees">Vertical field of view in degrees, clamped to 1..179 (60 when not a number).</param>
    /// <param name="aspect">Width over height.</param>
    /// <param name="near">Distance of the near plane, world units (&gt; 0).</param>
    /// <param name="far">Distance of the far plane, world units (&gt; near).</param>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        var fov = (float.IsFinite(fovYDegrees) ? Math.Clamp(fovYDegrees, 1f, 179f) : 60f) * (MathF.PI / 180f);
        var f = 1f / MathF.Tan(fov * 0.5f);
        var nf = 1f / (near - far);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) * nf, -1,
            0, 0, 2f * far * near * nf, 0);
    }

    /// <summary>An orthographic box in view space: x in [left, right], y in [bottom, top], depth (distance along -z) in [near, far].</summary>
    public static Matrix4x4 OrthographicOffCenter(float left, float right, float bottom, float top, float near, float far)
    {
        var rl = 1f / (right - left);
        var tb = 1f / (top - bottom);
        var fn = 1f / (far - near);
        return new Matrix4x4(
            2f * rl, 0, 0, 0,
            0, 2f * tb, 0, 0,
            0, 0, -2f * fn, 0,
            -(right + left) * rl, -(top + bottom) * tb, -(far + near) * fn, 1);
    }
}
