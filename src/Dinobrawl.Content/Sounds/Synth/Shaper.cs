using System.Runtime.CompilerServices;

namespace Dinobrawl.Content.Sounds.Synth;

/// <summary>Distortion: curves that squash loud parts and add grit (memoryless, so they never click).</summary>
public static class Shaper
{
    /// <summary>Saturation; <paramref name="drive"/> 1 is mild, 5 is crunchy. ±1 stays ±1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Soft(float x, float drive) => Tanh(drive * x) / Tanh(drive);

    /// <summary>A fast, smooth tanh (a rational fit, exact at 0 and reaching ±1 at ±3).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Tanh(float x)
    {
        if (x <= -3f)
            return -1f;
        if (x >= 3f)
            return 1f;
        var x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }
}
