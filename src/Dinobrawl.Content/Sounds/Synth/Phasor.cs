using System.Runtime.CompilerServices;

namespace Dinobrawl.Content.Sounds.Synth;

/// <summary>
/// A fixed-frequency sine made by rotating a unit vector a set angle each sample: two multiplies
/// and adds instead of a sine call, for sounds built from many steady partials (bells, gongs,
/// coins). It is pulled back to unit length now and then so it neither grows nor fades.
/// </summary>
public struct Phasor
{
    private float _re;
    private float _im;
    private readonly float _cos;
    private readonly float _sin;
    private int _count;

    /// <param name="phase">Starting phase in cycles.</param>
    public Phasor(float frequencyHz, int sampleRate, float phase = 0f)
    {
        var w = MathF.Tau * frequencyHz / sampleRate;
        _cos = MathF.Cos(w);
        _sin = MathF.Sin(w);
        _re = MathF.Cos(MathF.Tau * phase);
        _im = MathF.Sin(MathF.Tau * phase);
        _count = 0;
    }

    /// <summary>The current sine value, then one step on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        var v = _im;
        var re = _re * _cos - _im * _sin;
        _im = _re * _sin + _im * _cos;
        _re = re;
        if (++_count == 512)
        {
            _count = 0;
            var k = 1f / MathF.Sqrt(_re * _re + _im * _im);
            _re *= k;
            _im *= k;
        }
        return v;
    }
}
