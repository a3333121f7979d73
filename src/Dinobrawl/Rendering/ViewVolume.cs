using System.Numerics;

namespace Dinobrawl.Rendering;

/// <summary>
/// The six planes of a view's clip volume in world space, for skipping parts that cannot show: a
/// software rasteriser shades every vertex of a mesh before it clips, so a mesh off screen costs as
/// much as one on it.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector4 _left;
    private readonly Vector4 _right;
    private readonly Vector4 _bottom;
    private readonly Vector4 _top;
    private readonly Vector4 _near;
    private readonly Vector4 _far;

    /// <param name="viewProjection">World to GL clip space (z from -w to +w), row-vector form.</param>
    public ViewVolume(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        // Row-vector form: clip = (p, 1) · M, so clip.x is the dot with M's first column, and so on.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalized(w + x);
        _right = Normalized(w - x);
        _bottom = Normalized(w + y);
        _top = Normalized(w - y);
        _near = Normalized(w + z);
        _far = Normalized(w - z);
    }

    /// <summary>Whether a sphere (world centre and radius) reaches into the volume; near misses count as in.</summary>
    public bool Touches(Vector3 center, float radius)
    {
        var p = new Vector4(center, 1f);
        var r = -radius;
        return Vector4.Dot(_left, p) >= r && Vector4.Dot(_right, p) >= r
            && Vector4.Dot(_bottom, p) >= r && Vector4.Dot(_top, p) >= r
            && Vector4.Dot(_near, p) >= r && Vector4.Dot(_far, p) >= r;
    }

    /// <summary>A plane scaled so its normal is unit length; a degenerate one lets everything through.</summary>
    private static Vector4 Normalized(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return float.IsFinite(length) && length > 1e-12f ? plane / length : new Vector4(0f, 0f, 0f, 1f);
    }
}
