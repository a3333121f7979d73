using System.Runtime.CompilerServices;

namespace Dinobrawl.Content.Sounds.Synth;

/// <summary>
/// A resonant two-pole filter (12 dB per octave) giving low-, band- and high-pass at once, in the
/// trapezoidal form that stays stable when its cutoff moves every sample. Formants, wah sweeps and
/// the tone of noise bursts are made with it. Cutoff in Hz; Q 0.5 (soft) to 20 (ringing).
/// </summary>
public struct StateVariableFilter
{
    private float _ic1;
    private float _ic2;
    private float _a1;
    private float _a2;
    private float _a3;
    private float _k;

    public StateVariableFilter(float cutoffHz, float q, int sampleRate)
        : this()
    {
        Set(cutoffHz, q, sampleRate);
    }

    public float Low { get; private set; }

    public float Band { get; private set; }

    public float High { get; private set; }

    /// <summary>The band-pass scaled to unity gain at the centre, whatever the Q: a formant's level.</summary>
    public float BandUnity => _k * Band;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Set(float cutoffHz, float q, int sampleRate)
    {
        var fc = Math.Clamp(cutoffHz, 5f, sampleRate * 0.45f);
        var g = MathF.Tan(MathF.PI * fc / sampleRate);
        _k = 1f / MathF.Max(q, 0.05f);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    /// <summary>Filters one sample; read <see cref="Low"/>, <see cref="Band"/> and <see cref="High"/> after.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Process(float x)
    {
        var v3 = x - _ic2;
        var v1 = _a1 * _ic1 + _a2 * v3;
        var v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = x - _k * v1 - v2;
    }
}
