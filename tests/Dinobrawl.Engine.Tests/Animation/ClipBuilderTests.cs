/*
 * Checks how keys handed to a clip builder turn into sampled motion: keys go in through the Add
 * methods, Build returns a clip, and the tests read its tracks and events. The curve tests share
 * two helpers, one that builds a height curve for a single bone and one that reads it back, so a
 * motion comes down to one number per time. Bad input is tested where it is caught: in the
 * constructor, while a key is added, or at Build.
 */
using System.Numerics;
using Dinobrawl.Engine.Animation;

namespace Dinobrawl.Engine.Tests.Animation;

public class ClipBuilderTests
{
    /// <summary>
    /// Needs a clip whose first track has position keys; a track with rotation alone would fail on
    /// the null curve.
    /// </summary>
    private static float Height(AnimationClip clip, float seconds) => clip.Tracks[0].Position!.SamplePosition(seconds).Y;

    /// <summary>
    /// Keys one bone only, so the result has a single track and Height can rely on index 0.
    /// </summary>
    private static AnimationClip Heights(KeyTangent tangent, bool cyclic, float length, params (float T, float Y)[] keys)
    {
        var b = new ClipBuilder("Heights", length) { Cyclic = cyclic };
        foreach (var (t, y) in keys)
            b.AddPosition("Hips", t, new Vector3(0, y, 0), tangent);
        return b.Build();
    }

    [Theory]
    [InlineData(KeyTangent.Smooth)]
    [InlineData(KeyTangent.Flat)]
    [InlineData(KeyTangent.Linear)]
    public void Curves_pass_through_their_keys_and_hold_outside_them(KeyTangent tangent)
    {
        // The outer keys lie half a second inside the clip, so the samples at 0 s and 2 s show the
        // end values 1 and 2 being held, not extrapolated.
        var clip = Heights(tangent, false, 2f, (0.5f, 1f), (1f, 3f), (1.5f, 2f));
        Assert.Equal(1f, Height(clip, 0f), 5);
        Assert.Equal(1f, Height(clip, 0.5f), 5);
        Assert.Equal(3f, Height(clip, 1f), 5);
        Assert.Equal(2f, Height(clip, 1.5f), 5);
        Assert.Equal(2f, Height(clip, 2f), 5);
    }

    [Fact]
    public void Tangent_modes_shape_the_motion_between_keys()
    {
        // Up, held, down: a smooth spline bulges past the held value, flat keys hold it exactly, linear keys make straight lines.
        (float, float)[] keys = [(0f, 0f), (1f, 10f), (2f, 10f), (3f, 0f)];
        var smooth = Heights(KeyTangent.Smooth, false, 3f, keys);
        var flat = Heights(KeyTangent.Flat, false, 3f, keys);
        var linear = Heights(KeyTangent.Linear, false, 3f, keys);

        // With slopes taken from the neighbouring keys, 5 at 1 s and -5 at 2 s, a cubic would
        // reach 10 + (5 + 5) / 8 = 11.25 halfway, clear of the 10.5 limit.
        Assert.True(Height(smooth, 1.5f) > 10.5f, Height(smooth, 1.5f).ToString());
        // Steps of 0.125 are exact in binary, so the loop also lands on the key at 2 s.
        for (var t = 1f; t <= 2f; t += 0.125f)
            Assert.Equal(10f, Height(flat, t), 4);
        Assert.Equal(2.5f, Height(linear, 0.25f), 4);
        Assert.Equal(10f, Height(linear, 1.5f), 4);
        // Eased: a flat start leaves slowly.
        Assert.True(Height(flat, 0.25f) < 2.5f);
    }

    [Fact]
    public void A_cyclic_clip_closes_the_loop_without_a_seam()
    {
        (float, float)[] keys = [(0f, 0f), (0.2f, 40f), (0.6f, 10f)];
        // No key is given at 1 s, so the builder itself must bring the curve back to the first
        // key's height.
        var cyclic = Heights(KeyTangent.Smooth, true, 1f, keys);
        // Writing the closing key out gives both curves the same points, leaving the slopes at the
        // ends as the difference under test.
        var open = Heights(KeyTangent.Smooth, false, 1f, [.. keys, (1f, 0f)]);

        Assert.Equal(0f, Height(cyclic, 1f), 5);
        const float e = 0.001f;
        // A difference over one millisecond only approximates the slope, hence the tolerance of 5
        // below, small beside the average climb of 40 / 0.2 = 200 per second.
        var slopeAtStart = (Height(cyclic, e) - Height(cyclic, 0f)) / e;
        var slopeAtEnd = (Height(cyclic, 1f) - Height(cyclic, 1f - e)) / e;
        Assert.InRange(slopeAtStart - slopeAtEnd, -5f, 5f);
        // The same keys without the wrap meet the end at a different slope than they leave the start.
        var openStart = (Height(open, e) - Height(open, 0f)) / e;
        var openEnd = (Height(open, 1f) - Height(open, 1f - e)) / e;
        Assert.True(MathF.Abs(openStart - openEnd) > 50f);
    }

    [Fact]
    public void Rotations_take_the_short_way_even_when_keys_are_given_with_opposite_signs()
    {
        var q0 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f);
        var q1 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        // A quaternion and its negation are the same rotation, yet blending them without matching
        // signs goes the long way round. Halfway between 0.2 and 0.6 radians must be 0.4.
        var clip = new ClipBuilder("Turn", 1f)
            .AddRotation("Hips", 0f, q0)
            .AddRotation("Hips", 1f, Quaternion.Negate(q1))
            .Build();
        var mid = clip.Tracks[0].Rotation!.SampleRotation(0.5f);
        Assert.True(QuaternionUtil.AngleDegrees(mid, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f)) < 0.5f);
    }

    [Fact]
    public void Rotations_in_degrees_follow_the_engines_euler_convention()
    {
        var clip = new ClipBuilder("Nod", 1f).AddRotation("Neck", 0f, new Vector3(30, 45, 10)).Build();
        var q = clip.Tracks[0].Rotation!.SampleRotation(0f);
        Assert.True(QuaternionUtil.AngleDegrees(q, EulerAngles.ToQuaternion(30, 45, 10)) < 0.01f);
    }

    [Fact]
    public void Event_marks_are_sorted_by_time_and_normalized_marks_scale_to_the_length()
    {
        var clip = new ClipBuilder("Bite", 0.8f)
            .AddEvent(0.6f, "close")
            .AddEventAtNormalized(0.25f, "open")
            .AddEvent(0.6f, "after close")
            .Build();
        // The normalized mark lands at 0.25 * 0.8 = 0.2 s. The two marks at 0.6 s must keep the
        // order they were added in, so the sort has to be stable.
        Assert.Equal(
            [new AnimationEventMark(0.2f, "open"), new AnimationEventMark(0.6f, "close"), new AnimationEventMark(0.6f, "after close")],
            clip.Events);
    }

    /// <summary>
    /// Pairs a fragment of the expected message with the call that provokes it. The calls are
    /// delegates so that they throw inside the test, on its 1 s clip, and not while the data is
    /// listed.
    /// </summary>
    public static TheoryData<string, Action<ClipBuilder>> BadKeys => new()
    {
        { "outside the clip", b => b.AddRotation("Hips/Tail", 1.5f, Vector3.Zero) },
        { "outside the clip", b => b.AddPosition("Hips", -0.1f, Vector3.Zero) },
        { "outside the clip", b => b.AddEvent(2f, "late") },
        { "not finite", b => b.AddRotation("Hips/Tail", 0.5f, new Vector3(float.NaN, 0, 0)) },
        { "not finite", b => b.AddPosition("Hips", 0.5f, new Vector3(0, float.PositiveInfinity, 0)) },
        { "not a rotation", b => b.AddRotation("Hips/Tail", 0.5f, default(Quaternion)) },
        { "needs a name", b => b.AddEvent(0.5f, "") },
    };

    [Theory]
    [MemberData(nameof(BadKeys))]
    public void Bad_keys_are_refused_with_the_clip_named(string reason, Action<ClipBuilder> add)
    {
        var b = new ClipBuilder("TailWhip", 1f);
        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException, which Throws
        // would reject.
        var ex = Assert.ThrowsAny<ArgumentException>(() => add(b));
        Assert.Contains("TailWhip", ex.Message, StringComparison.Ordinal);
        Assert.Contains(reason, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Two_keys_at_one_time_or_a_loop_without_a_start_key_are_refused_when_built()
    {
        // Adding the second key must not throw, since this chain runs outside any assertion; the
        // clash is reported by Build.
        var twice = new ClipBuilder("Twice", 1f)
            .AddRotation("Hips/Tail", 0.5f, Vector3.Zero)
            .AddRotation("Hips/Tail", 0.5f, new Vector3(10, 0, 0));
        Assert.Contains("two rotation keys of 'Hips/Tail' at 0.5 s", Assert.Throws<InvalidOperationException>(twice.Build).Message, StringComparison.Ordinal);

        // A loop closes onto its first key, so a cyclic track whose first key is at 0.25 s is
        // refused.
        var late = new ClipBuilder("Late", 1f) { Cyclic = true }.AddPosition("Hips", 0.25f, Vector3.One);
        Assert.Contains("must start at 0 s", Assert.Throws<InvalidOperationException>(late.Build).Message, StringComparison.Ordinal);

        Assert.Throws<ArgumentOutOfRangeException>(() => new ClipBuilder("Instant", 0f));
    }
}
