using System.Runtime.CompilerServices;

namespace Dinobrawl.Content.Sounds.Synth;

/// <summary>
/// The gentlest filter: 6 dB per octave low-pass, and its complement as high-pass. Cheap enough to
/// re-tune every sample for a moving cutoff (in Hz).
/// </summary>
public struct OnePole
{
    private float _z;
    private float _a;

    public OnePole(float cutoffHz, int sampleRate)
    {
        _z = 0f;
        _a = Coefficient(cutoffHz, sampleRate);
    }

    public void SetCutoff(float cutoffHz, int sampleRate) => _a = Coefficient(cutoffHz, sampleRate);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float LowPass(float x)
    {
        _z += _a * (x - _z);
        return _z;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float HighPass(float x) => x - LowPass(x);

    private static float Coefficient(float cutoffHz, int sampleRate) =>
        1f - MathF.Exp(-MathF.Tau * Math.Clamp(cutoffHz, 1f, sampleRate * 0.49f) / sampleRate);
}
