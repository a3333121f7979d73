using System.Runtime.CompilerServices;

namespace Dinobrawl.Content.Sounds.Synth;

/// <summary>Takes out any steady offset (a very low high-pass, about 20 Hz) so speakers get a centred wave.</summary>
public struct DcBlocker
{
    private float _x1;
    private float _y1;
    private readonly float _r;

    public DcBlocker(int sampleRate, float cutoffHz = 20f)
    {
        _x1 = 0f;
        _y1 = 0f;
        _r = 1f - MathF.Tau * cutoffHz / sampleRate;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x)
    {
        var y = x - _x1 + _r * _y1;
        _x1 = x;
        _y1 = y;
        return y;
    }
}
