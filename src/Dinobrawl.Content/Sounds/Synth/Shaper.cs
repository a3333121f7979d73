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

    /// <summary>Clips at ±<paramref name="limit"/>.</summary>
    public static float Hard(float x, float limit) => Math.Clamp(x, -limit, limit);

    /// <summary>Wave folding: loud parts fold back instead of clipping, a rough, buzzing growl.</summary>
    public static float Fold(float x, float drive) => MathF.Sin(x * drive * MathF.PI * 0.5f);
}
