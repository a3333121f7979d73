using System.Numerics;

namespace Dinobrawl.Engine.Animation;

/// <summary>
/// One channel of keys (a rotation as x, y, z, w or a position as x, y, z) interpolated as a cubic
/// Hermite spline with a slope on each side of every key. Times are seconds from the clip's start,
/// strictly ascending; before the first key the curve holds the first value, after the last the last.
/// Immutable once built; <see cref="ClipBuilder"/> computes the slopes.
/// </summary>
public sealed class KeyCurve
{
    private readonly float[] _times;
    private readonly Vector4[] _values;
    private readonly Vector4[] _inSlopes;
    private readonly Vector4[] _outSlopes;

    internal KeyCurve(float[] times, Vector4[] values, Vector4[] inSlopes, Vector4[] outSlopes)
    {
        _times = times;
        _values = values;
        _inSlopes = inSlopes;
        _outSlopes = outSlopes;
    }

    public int KeyCount => _times.Length;

    /// <summary>Time of key <paramref name="index"/>, seconds from the clip's start.</summary>
    public float GetTime(int index) => _times[index];

    public Vector4 GetValue(int index) => _values[index];

    /// <summary>The curve's value at <paramref name="seconds"/> from the clip's start.</summary>
    public Vector4 Sample(float seconds)
    {
        var times = _times;
        var last = times.Length - 1;
        if (seconds <= times[0])
            return _values[0];
        if (seconds >= times[last])
            return _values[last];

        // The segment [lo, lo + 1] holding the time: binary search, no allocation.
        var lo = 0;
        var hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= seconds)
                lo = mid;
            else
                hi = mid;
        }
        var dt = times[hi] - times[lo];
        var s = (seconds - times[lo]) / dt;
        return Hermite(_values[lo], _outSlopes[lo] * dt, _values[hi], _inSlopes[hi] * dt, s);
    }

    /// <summary>The curve read as a rotation (unit quaternion).</summary>
    public Quaternion SampleRotation(float seconds)
    {
        var v = Sample(seconds);
        return Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W));
    }

    /// <summary>The curve read as a position (local units).</summary>
    public Vector3 SamplePosition(float seconds)
    {
        var v = Sample(seconds);
        return new Vector3(v.X, v.Y, v.Z);
    }

    /// <param name="m0">Outgoing slope at p0 already scaled by the segment length.</param>
    /// <param name="m1">Incoming slope at p1 already scaled by the segment length.</param>
    /// <param name="s">0 at p0, 1 at p1.</param>
    private static Vector4 Hermite(Vector4 p0, Vector4 m0, Vector4 p1, Vector4 m1, float s)
    {
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return p0 * h00 + m0 * h10 + p1 * h01 + m1 * h11;
    }
}
