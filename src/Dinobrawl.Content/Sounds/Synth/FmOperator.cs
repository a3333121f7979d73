using System.Runtime.CompilerServices;

namespace Dinobrawl.Content.Sounds.Synth;

/// <summary>
/// Two-operator frequency modulation: a sine carrier whose phase is pushed by a sine modulator at
/// <c>ratio</c> times its frequency. A modulation index near 0 is a pure sine; larger indices add
/// partials, bright and metallic when the ratio is not a whole number (bells, coins, electric piano).
/// </summary>
public struct FmOperator
{
    private float _carrier;
    private float _modulator;

    /// <param name="index">Modulation depth in radians of carrier phase.</param>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(float frequencyHz, float ratio, float index, int sampleRate)
    {
        var m = FastSine.Cycles(_modulator);
        var v = FastSine.Cycles(_carrier + index * m * (1f / MathF.Tau));
        var dt = frequencyHz / sampleRate;
        _carrier = Wrap(_carrier + dt);
        _modulator = Wrap(_modulator + dt * ratio);
        return v;
    }

    private static float Wrap(float p) => p >= 1f ? p - MathF.Floor(p) : p;
}
