namespace Dinobrawl.Engine.Physics;

/// <summary>
/// The tests that decide whether a joint's twist limits sleep or wake, and whether an awake limit
/// pushes back, answered without the cosine or arctangent whenever a polynomial bound already
/// settles them, which is most steps for most joints. Each gives exactly the answer of the plain float expression it stands for: a bound is
/// trusted only with a margin (1e-6 absolute, 1e-5 relative) far wider than the few units in the last
/// place by which the library functions and float rounding can move that expression; anything
/// closer, and anything non-finite, is worked out the plain way.
/// </summary>
internal static class LimitReach
{
    private const double CosineSlack = 1e-6;
    private const double RelativeSlack = 1e-5;

    /// <summary>Exactly <c>w &gt; MathF.Cos(y)</c>.</summary>
    public static bool AboveCosine(float w, float y)
    {
        // 1 − y²/2 ≤ cos y ≤ 1 − y²/2 + y⁴/24 for every real y.
        var y2 = (double)y * y;
        var below = 1.0 - 0.5 * y2;
        var above = below + y2 * y2 / 24.0;
        if (w > above + CosineSlack)
            return true;
        if (w < below - CosineSlack)
            return false;
        return w > MathF.Cos(y);
    }

    /// <summary>
    /// Exactly <c>2f * MathF.Abs(MathF.Atan2(component, w)) + turn &gt;= reach</c>, for a
    /// <paramref name="turn"/> and <paramref name="reach"/> of at least 0.
    /// </summary>
    public static bool Reaches(float component, float w, float turn, float reach)
    {
        if (w > 1e-3f && turn >= 0f && reach >= 0f)
        {
            // With x = |component| / w, the angle is 2·atan x, and x − x³/3 ≤ atan x ≤ x.
            var x = Math.Abs((double)component) / w;
            if ((2.0 * x + turn) * (1.0 + RelativeSlack) < reach)
                return false;
            var least = x < 1.0 ? 2.0 * (x - x * x * x / 3.0) : 0.0;
            if ((least + turn) * (1.0 - RelativeSlack) > reach)
                return true;
        }
        return 2f * MathF.Abs(MathF.Atan2(component, w)) + turn >= reach;
    }

    /// <summary>
    /// Exactly whether <c>2f * MathF.Atan2(component, w)</c> lies strictly between
    /// <paramref name="low"/> and <paramref name="high"/> (an axis inside its range, its row idle).
    /// </summary>
    public static bool Within(float component, float w, float low, float high)
    {
        if (w > 1e-3f)
        {
            // With x = component / w, the angle is 2·atan x; for x ≥ 0, x − x³/3 ≤ atan x ≤ x (mirrored below 0).
            var x = (double)component / w;
            var cube = Math.Abs(x * x * x) / 3.0;
            var least = x >= 0.0 ? 2.0 * (x - cube) : 2.0 * x;
            var most = x >= 0.0 ? 2.0 * x : 2.0 * (x + cube);
            var slack = CosineSlack + RelativeSlack * Math.Max(Math.Abs(least), Math.Abs(most));
            if (least - slack > low && most + slack < high)
                return true;
            if (least - slack >= high || most + slack <= low)
                return false;
        }
        var angle = 2f * MathF.Atan2(component, w);
        return !(angle >= high) && !(angle <= low);
    }
}
