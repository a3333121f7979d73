namespace Dinobrawl.Content.Sounds.Synth;

/// <summary>
/// A curve through (time, value) points, held flat before the first and after the last. Between
/// points it moves evenly in ratio (geometric), which suits pitches and cutoffs; values must be &gt; 0.
/// </summary>
public sealed class Breakpoints
{
    private readonly float[] _times;
    private readonly float[] _values;

    /// <param name="points">Time in seconds and value, times increasing.</param>
    public Breakpoints(params (float Seconds, float Value)[] points)
    {
        if (points.Length == 0)
            throw new ArgumentException("A curve needs at least one point.", nameof(points));
        _times = Array.ConvertAll(points, p => p.Seconds);
        _values = Array.ConvertAll(points, p => MathF.Max(p.Value, 1e-6f));
    }

    public float At(float t)
    {
        if (t <= _times[0])
            return _values[0];
        for (var i = 1; i < _times.Length; i++)
        {
            if (t > _times[i])
                continue;
            var x = (t - _times[i - 1]) / MathF.Max(_times[i] - _times[i - 1], 1e-6f);
            return _values[i - 1] * MathF.Pow(_values[i] / _values[i - 1], Envelope.Smooth(x));
        }
        return _values[^1];
    }
}
