namespace trellum;

/// <summary>Easing curves: each maps progress 0..1 to an eased value, starting at 0 and ending at 1.</summary>
public static partial class Utils
{
    /// <summary>π in single precision, as every curve uses it.</summary>
    public const float PI = 3.1415927f;

    public static float interpolateAccelerate(float x) => x * x;

    public static float interpolateDecelerate(float x) => 1f - (1f - x) * (1f - x);

    /// <summary>The sine curve, fast at the start.</summary>
    public static float interpolateEaseIn(float x) => MathF.Sin(x * PI * 0.5f);

    /// <summary>Slow at the start.</summary>
    public static float interpolateEaseOut(float x) => 1f - MathF.Cos(x * PI * 0.5f);

    /// <summary>0 → 1 over the first half, back to 0 over the second.</summary>
    public static float interpolatePingPong(float x) => x < 0.5f ? 2f * x : 2f - 2f * x;

    public static float interpolateAccelerateDecelerate(float x) => MathF.Cos((x + 1f) * PI) * 0.5f + 0.5f;

    /// <summary>
    /// Falls onto 1 and rebounds three times with shrinking bounces (bottoms at 0.7, 0.9 and 0.95);
    /// 0 at x = 0 and about 1.00005 at x = 1.
    /// </summary>
    public static float interpolateBounce(float x)
    {
        var t = 1.1226f * x;
        if (t < 0.3535f)
            return bounce(t);
        if (t < 0.7408f)
            return bounce(t - 0.54719f) + 0.7f;
        if (t < 0.9644f)
            return bounce(t - 0.8526f) + 0.9f;
        return bounce(t - 1.0435f) + 0.95f;
    }

    private static float bounce(float u) => u * u * 8f;
}
