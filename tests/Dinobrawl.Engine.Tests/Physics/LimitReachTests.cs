/*
 * Checks LimitReach's three tests, AboveCosine, Reaches and Within, against reference versions
 * written out here with Cos and Atan2. For each of the three, a theory pins hand-picked cases to a
 * literal answer as well as to the reference, and a seeded sweep of 400,000 samples then compares
 * the two answers alone. The sweeps first compute the exact threshold and then derive the tested
 * value from it, so a change to a reference formula must be matched in the sweep that repeats it.
 */
using Dinobrawl.Engine.Physics;

namespace Dinobrawl.Engine.Tests.Physics;

/// <summary>
/// The shortcuts must agree with the plain expressions to the last bit of their answer, or joints'
/// limits would wake on different steps and fights would no longer replay. Most samples sit right
/// at the boundary, a unit in the last place either side, where only the margins keep them honest.
/// </summary>
public class LimitReachTests
{
    /// <summary>
    /// Strictly greater, so a w equal to the cosine is not above it. NaN in either argument, or an
    /// infinite y whose cosine is NaN, makes the comparison false.
    /// </summary>
    private static bool PlainAboveCosine(float w, float y) => w > MathF.Cos(y);

    /// <summary>
    /// The half angle atan2(component, w) is doubled, its sign dropped, and turn added; meeting
    /// reach exactly counts. For component 0.3, w 0.95, turn 0.2 that is about 0.61 + 0.2 = 0.81,
    /// which reaches 0.5. NaN gives false.
    /// </summary>
    private static bool PlainReaches(float component, float w, float turn, float reach) =>
        2f * MathF.Abs(MathF.Atan2(component, w)) + turn >= reach;

    [Theory]
    [InlineData(1f, 0f, false)]
    [InlineData(0.999f, 0.01f, false)]
    [InlineData(1f, 0.01f, true)]
    [InlineData(0.5f, 1.5f, true)]
    [InlineData(-1f, 3f, false)]
    [InlineData(-0.9f, 3f, true)]
    [InlineData(float.NaN, 0.2f, false)]
    [InlineData(0.9f, float.NaN, false)]
    [InlineData(0.9f, float.PositiveInfinity, false)]
    public void Above_the_cosine_as_the_plain_test(float w, float y, bool expected)
    {
        Assert.Equal(PlainAboveCosine(w, y), LimitReach.AboveCosine(w, y));
        // The literal answer guards against the reference and the shortcut being wrong in the same
        // way.
        Assert.Equal(expected, LimitReach.AboveCosine(w, y));
    }

    [Theory]
    [InlineData(0f, 1f, 0.2f, 0.5f, false)]
    [InlineData(0.3f, 0.95f, 0.2f, 0.5f, true)]
    [InlineData(-0.3f, 0.95f, 0.2f, 0.5f, true)]
    [InlineData(0.05f, 0.99f, 0.2f, 0.8f, false)]
    [InlineData(0.7f, 0f, 0.2f, 3f, true)]
    [InlineData(0.2f, 0.0005f, 0.2f, 3.5f, false)]
    [InlineData(float.NaN, 0.9f, 0.2f, 0.5f, false)]
    [InlineData(0.1f, float.NaN, 0.2f, 0.5f, false)]
    [InlineData(0.1f, 0.9f, 0.2f, 0f, true)]
    public void Reaching_a_limit_as_the_plain_test(float component, float w, float turn, float reach, bool expected)
    {
        Assert.Equal(PlainReaches(component, w, turn, reach), LimitReach.Reaches(component, w, turn, reach));
        Assert.Equal(expected, LimitReach.Reaches(component, w, turn, reach));
    }

    [Fact]
    public void Above_the_cosine_agrees_with_the_plain_test_at_and_around_every_boundary()
    {
        var random = new Random(5);
        for (var n = 0; n < 400_000; n++)
        {
            // One sample in four runs past pi, where the cosine stops falling and starts to rise
            // again; the rest stay below 0.8. Since 4 and 5 share no factor, both ranges meet each
            // way of choosing w below.
            var y = random.NextSingle() * (n % 4 == 0 ? 4f : 0.8f);
            var cos = MathF.Cos(y);
            // Equality must answer false and one step up true, so the first three cases straddle
            // the strict comparison by single representable floats.
            var w = (n % 5) switch
            {
                0 => cos,
                1 => MathF.BitIncrement(cos),
                2 => MathF.BitDecrement(cos),
                3 => cos + (random.NextSingle() - 0.5f) * 1e-5f,
                _ => random.NextSingle() * 2f - 1f,
            };
            // Comparing inside Assert.True leaves room for a message; the R format prints floats
            // so that a failing sample can be re-entered exactly.
            Assert.True(PlainAboveCosine(w, y) == LimitReach.AboveCosine(w, y), $"w {w:R}, y {y:R}");
        }
    }

    [Fact]
    public void Reaching_agrees_with_the_plain_test_at_and_around_every_boundary()
    {
        var random = new Random(9);
        for (var n = 0; n < 400_000; n++)
        {
            // A unit quaternion's w (at least 0) and one vector component, as a joint's turn gives them.
            var w = n % 7 == 0 ? random.NextSingle() * 0.01f : random.NextSingle();
            // The square root is the most one component can have beside this w in a unit
            // quaternion; whatever is left belongs to the other two.
            var component = (random.NextSingle() * 2f - 1f) * MathF.Sqrt(1f - w * w);
            var turn = 0.2f + random.NextSingle() * (n % 3 == 0 ? 2f : 0.1f);
            // Must stay the same expression, in the same order, as PlainReaches: only then does a
            // reach equal to exact sit on the boundary, where the answer is true.
            var exact = 2f * MathF.Abs(MathF.Atan2(component, w)) + turn;
            var reach = (n % 5) switch
            {
                0 => exact,
                1 => MathF.BitIncrement(exact),
                2 => MathF.BitDecrement(exact),
                3 => exact * (1f + (random.NextSingle() - 0.5f) * 1e-4f),
                _ => random.NextSingle() * 3.5f,
            };
            Assert.True(PlainReaches(component, w, turn, reach) == LimitReach.Reaches(component, w, turn, reach),
                $"component {component:R}, w {w:R}, turn {turn:R}, reach {reach:R}");
        }
    }

    /// <summary>
    /// Both ends are excluded, yet a NaN angle counts as within, because both comparisons fail and
    /// are negated. Rewriting this as low &lt; angle &amp;&amp; angle &lt; high would turn that
    /// answer to false.
    /// </summary>
    private static bool PlainWithin(float component, float w, float low, float high)
    {
        var angle = 2f * MathF.Atan2(component, w);
        return !(angle >= high) && !(angle <= low);
    }

    [Theory]
    [InlineData(0f, 1f, -0.5f, 0.5f, true)]
    [InlineData(0.3f, 0.95f, -0.5f, 0.5f, false)]
    [InlineData(-0.3f, 0.95f, -0.5f, 0.5f, false)]
    [InlineData(-0.1f, 0.99f, -0.5f, 0.1f, true)]
    [InlineData(0.7f, 0.0005f, -1f, 3.5f, true)]
    [InlineData(float.NaN, 0.9f, -0.5f, 0.5f, true)]
    [InlineData(0.1f, 0.9f, 0.3f, 0.3f, false)]
    public void Within_a_range_as_the_plain_test(float component, float w, float low, float high, bool expected)
    {
        Assert.Equal(PlainWithin(component, w, low, high), LimitReach.Within(component, w, low, high));
        Assert.Equal(expected, LimitReach.Within(component, w, low, high));
    }

    [Fact]
    public void Within_agrees_with_the_plain_test_at_and_around_every_boundary()
    {
        var random = new Random(13);
        for (var n = 0; n < 400_000; n++)
        {
            var w = n % 7 == 0 ? random.NextSingle() * 0.01f : random.NextSingle();
            var component = (random.NextSingle() * 2f - 1f) * MathF.Sqrt(1f - w * w);
            var angle = 2f * MathF.Atan2(component, w);
            // Dividing n by 5 first holds a case for five samples in a row. The last case spans
            // -3.5 to 3.5, a little wider than the angle's own range of -pi to pi.
            float Near() => (n / 5 % 5) switch
            {
                0 => angle,
                1 => MathF.BitIncrement(angle),
                2 => MathF.BitDecrement(angle),
                3 => angle * (1f + (random.NextSingle() - 0.5f) * 1e-4f),
                _ => random.NextSingle() * 7f - 3.5f,
            };
            // One end at or around the angle, the other anywhere beyond it.
            var edge = Near();
            var other = edge + (random.NextSingle() * 2f - 1f) * 3f;
            // Sorting the pair keeps low from exceeding high, and lets the near end serve as the
            // lower limit in some samples and the upper in others.
            var (low, high) = edge < other ? (edge, other) : (other, edge);
            Assert.True(PlainWithin(component, w, low, high) == LimitReach.Within(component, w, low, high),
                $"component {component:R}, w {w:R}, low {low:R}, high {high:R}");
        }
    }
}
