/*
 * Reduces a run of samples to a single figure, such as a level, an offset, a step size or a hash,
 * without keeping state, so that the sound tests can hold it against a limit.
 */
namespace Dinobrawl.Content.Tests.Sounds;

/// <summary>Plain measurements of a clip's samples, as the tests judge them.</summary>
internal static class ClipMeasure
{
    public static float Peak(ReadOnlySpan<float> x)
    {
        var peak = 0f;
        foreach (var v in x)
            peak = MathF.Max(peak, MathF.Abs(v));
        return peak;
    }

    public static double Mean(ReadOnlySpan<float> x)
    {
        // Summed in double so that rounding over a long clip does not swamp a tiny offset.
        var sum = 0.0;
        foreach (var v in x)
            sum += v;
        return sum / x.Length;
    }

    public static double Rms(ReadOnlySpan<float> x)
    {
        var sum = 0.0;
        foreach (var v in x)
            sum += (double)v * v;
        // The floor of 1 makes an empty span give 0 instead of NaN.
        return Math.Sqrt(sum / Math.Max(1, x.Length));
    }

    /// <summary>The <paramref name="quantile"/> (0..1) of the sizes of the steps between neighbouring samples.</summary>
    public static float StepQuantile(ReadOnlySpan<float> x, double quantile)
    {
        // Needs at least two samples, as a single one leaves no step to pick. The index is rounded
        // down: with 11 steps, a quantile of 0.5 picks index 5, the median.
        var steps = new float[x.Length - 1];
        for (var i = 1; i < x.Length; i++)
            steps[i - 1] = MathF.Abs(x[i] - x[i - 1]);
        Array.Sort(steps);
        return steps[(int)(quantile * (steps.Length - 1))];
    }

    /// <summary>
    /// Hashes the raw bytes of the floats, so a difference in a single bit shows.
    /// </summary>
    public static string Hash(float[] x) =>
        Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(x.AsSpan())));
}
