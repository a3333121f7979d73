using System.Runtime.CompilerServices;

namespace Dinobrawl.Content.Sounds.Synth;

/// <summary>
/// A slow-moving value (an envelope, a cutoff) worked out once every few samples and drawn as
/// straight lines in between: the expensive curve maths runs at an eighth of the audio rate and the
/// result still moves smoothly, without steps.
/// </summary>
public sealed class ControlCurve
{
    public const int Block = 8;

    private readonly float[] _points;

    /// <param name="samples">How many samples the curve must cover.</param>
    /// <param name="valueAt">The value at a time in seconds.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ControlCurve(int samples, int sampleRate, Func<float, float> valueAt)
    {
        _points = new float[samples / Block + 2];
        for (var k = 0; k < _points.Length; k++)
            _points[k] = valueAt(k * Block / (float)sampleRate);
    }

    /// <summary>The value at sample <paramref name="i"/> (0 ≤ i &lt; samples).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float At(int i)
    {
        var k = i / Block;
        var a = _points[k];
        return a + (_points[k + 1] - a) * ((i - k * Block) * (1f / Block));
    }
}
