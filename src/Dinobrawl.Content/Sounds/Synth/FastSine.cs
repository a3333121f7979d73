using System.Runtime.CompilerServices;

namespace Dinobrawl.Content.Sounds.Synth;

/// <summary>
/// sin(2π·p) for a phase p in cycles, by an odd polynomial on a quarter wave: within 4e-6 of the
/// exact sine (far below what a 16-bit output resolves) at a fraction of the cost of a library call.
/// </summary>
public static class FastSine
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Cycles(float p)
    {
        var x = p - MathF.Round(p);
        if (x > 0.25f)
            x = 0.5f - x;
        else if (x < -0.25f)
            x = -0.5f - x;
        var y = x * MathF.Tau;
        var y2 = y * y;
        return y * (1f + y2 * (-1f / 6f + y2 * (1f / 120f + y2 * (-1f / 5040f + y2 * (1f / 362880f)))));
    }
}
