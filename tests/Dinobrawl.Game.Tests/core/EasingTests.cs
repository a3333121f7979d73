/*
 * Compares the easing functions of Utils with known values at chosen inputs. A theory row names a
 * curve, an input x and the result to expect; Ease turns the curve into the matching Utils call,
 * so one test method serves them all. A separate test pins Utils.PI.
 */
using trellum;

namespace Dinobrawl.Gameplay.Tests.Core;

public class EasingTests
{
    public enum Curve
    {
        Accelerate,
        Decelerate,
        EaseIn,
        EaseOut,
        PingPong,
        AccelerateDecelerate,
        Bounce,
    }

    /// <summary>
    /// Bounce is handled by the discard arm, so a Curve member added without an arm of its own
    /// would silently be tested as Bounce.
    /// </summary>
    private static float Ease(Curve curve, float x) => curve switch
    {
        Curve.Accelerate => Utils.interpolateAccelerate(x),
        Curve.Decelerate => Utils.interpolateDecelerate(x),
        Curve.EaseIn => Utils.interpolateEaseIn(x),
        Curve.EaseOut => Utils.interpolateEaseOut(x),
        Curve.PingPong => Utils.interpolatePingPong(x),
        Curve.AccelerateDecelerate => Utils.interpolateAccelerateDecelerate(x),
        _ => Utils.interpolateBounce(x),
    };

    [Theory]
    [InlineData(Curve.Accelerate, 0.5f, 0.25f)]
    [InlineData(Curve.Accelerate, 1f, 1f)]
    [InlineData(Curve.Decelerate, 0.25f, 0.4375f)]
    [InlineData(Curve.Decelerate, 1f, 1f)]
    [InlineData(Curve.EaseIn, 0.5f, 0.7071068f)]
    [InlineData(Curve.EaseIn, 1f, 1f)]
    [InlineData(Curve.EaseOut, 0.5f, 0.2928932f)]
    [InlineData(Curve.EaseOut, 0f, 0f)]
    [InlineData(Curve.PingPong, 0.25f, 0.5f)]
    [InlineData(Curve.PingPong, 0.5f, 1f)]
    [InlineData(Curve.PingPong, 1f, 0f)]
    [InlineData(Curve.AccelerateDecelerate, 0f, 0f)]
    [InlineData(Curve.AccelerateDecelerate, 0.25f, 0.1464466f)]
    [InlineData(Curve.AccelerateDecelerate, 0.5f, 0.5f)]
    [InlineData(Curve.AccelerateDecelerate, 1f, 1f)]
    [InlineData(Curve.Bounce, 0f, 0f)]
    [InlineData(Curve.Bounce, 0.25f, 0.630115f)]
    // Just before the first rebound: 8 × 0.3535² ≈ 0.99969.
    [InlineData(Curve.Bounce, 0.3148929f, 0.999691f)]
    // The bottoms of the three rebounds, at t = 1.1226 x = 0.54719, 0.8526 and 1.0435.
    [InlineData(Curve.Bounce, 0.48743096f, 0.7f)]
    [InlineData(Curve.Bounce, 0.75948691f, 0.9f)]
    [InlineData(Curve.Bounce, 0.92953857f, 0.95f)]
    // 8 × (1.1226 − 1.0435)² + 0.95.
    [InlineData(Curve.Bounce, 1f, 1.0000545f)]
    public void Curves_take_their_documented_values(Curve curve, float x, float expected)
    {
        // The expected values are rounded, hence the tolerance: EaseIn at 0.5 is sin(π/4) =
        // 0.7071068, EaseOut is 1 - cos(π/4) = 0.2928932, and Bounce at 0.25 is 8 × (1.1226 ×
        // 0.25)² = 0.630115.
        Assert.Equal(expected, Ease(curve, x), 1e-5f);
    }

    [Fact]
    public void Pi_is_the_single_precision_value()
    {
        // Compared without a tolerance, so a differently rounded constant fails.
        Assert.Equal(3.1415927f, Utils.PI);
    }
}
