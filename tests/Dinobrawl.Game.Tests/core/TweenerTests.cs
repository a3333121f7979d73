/*
 * Runs Tweener jobs on a simulated stage and reads the position, scale or alpha they leave on
 * nodes. A test adds jobs, starts the tweener with play or playUnscaledTime, steps the stage to a
 * chosen frame and compares. Stage frames last 1/16 s and a job's time starts at its first tick,
 * which is frame 1 here, so frame 1 + n stands for n/16 s of real time. ScaleJob and FadeJob fill
 * in the long job constructor for the tests that need just one effect.
 */
using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;
using trellum;
using Interpolator = trellum.Tweener.TweenJob.Interpolator;

namespace Dinobrawl.Gameplay.Tests.Core;

public class TweenerTests
{
    /// <summary>
    /// Null positions leave the node where it is. The five booleans at the end are loop, fade, fade
    /// in, anchored position and world position, in that order; swapping two of them still
    /// compiles, so count them when editing.
    /// </summary>
    private static Tweener.TweenJob ScaleJob(Node node, float from, float to, float seconds, Interpolator interpolator,
        OnTweenJobEndDelegate? onEnd = null, OnTweenJobProgressDelegate? onProgress = null, bool loop = false) =>
        new(node, null, null, new Vector3(from), new Vector3(to), onProgress, onEnd, seconds, interpolator, loop, false, false, false, false);

    /// <summary>
    /// Changes alpha alone, as positions and scales are null. LINEAR does not shape the fade: the
    /// fade-out test expects alpha 0.25 at half time, not 0.5.
    /// </summary>
    private static Tweener.TweenJob FadeJob(Node node, bool fadeIn, float seconds, OnTweenJobEndDelegate? onEnd = null) =>
        new(node, null, null, null, null, null, onEnd, seconds, Interpolator.LINEAR, false, true, fadeIn, false, false);

    /// <summary>
    /// Maps to the last two flags of the job: Anchored and World set one each, Local sets neither.
    /// </summary>
    public enum PositionSpace
    {
        Local,
        World,
        Anchored,
    }

    [Theory]
    [InlineData(PositionSpace.Local)]
    [InlineData(PositionSpace.World)]
    [InlineData(PositionSpace.Anchored)]
    public void A_position_tween_eases_in_its_space_and_ends_exactly_at_the_end_position(PositionSpace space)
    {
        var stage = new CoreStage();
        var parent = stage.Scene.CreateNode("parent");
        // The offset parent makes local and world positions differ: world (2, 4, -6) is local (-8,
        // 4, -6). A job writing in the wrong space would be 10 off in x.
        parent.LocalPosition = new Vector3(10, 0, 0);
        var node = stage.Scene.CreateNode("moving", parent);
        var rect = node.AddComponent<UIRect>();
        var tweener = stage.Node.AddComponent<Tweener>();
        var start = new Vector3(0, 0, 0);
        var end = new Vector3(2, 4, -6);
        var ends = 0;
        // The job gets the full end position, z included, while end is later cut down to what a
        // rectangle can hold.
        var target = end;
        var progress = new List<float>();
        tweener.addTweenJob(new Tweener.TweenJob(node, start, target, null, null, (_, p) => progress.Add(p), () => ends++,
            0.5f, Interpolator.DECELERATE, false, false, false, space == PositionSpace.Anchored, space == PositionSpace.World));
        tweener.playUnscaledTime();

        Vector3 Applied() => space switch
        {
            PositionSpace.Local => node.LocalPosition,
            PositionSpace.World => node.Position,
            _ => new Vector3(rect.AnchoredPosition, 0),
        };

        stage.RunTo(5); // first tick in frame 1, so p = 4/8
        // Gives (1.5, 3, -4.5).
        var mid = start + (end - start) * 0.75f; // 1 - (1 - 0.5)^2
        if (space == PositionSpace.Anchored)
        {
            mid.Z = 0f; // a rectangle takes x and y only
            end.Z = 0f;
        }
        AssertClose(mid, Applied());

        stage.RunTo(9); // 0.5 s after the first tick
        // No tolerance here: the last tick has to set the end position itself, not an eased value
        // close to it.
        Assert.Equal(end, Applied());
        Assert.Equal(1, ends);
        Assert.Equal(1f, progress[^1]);
        Assert.All(progress, p => Assert.InRange(p, 0f, 1f));
        // An anchored tween must leave LocalPosition alone.
        if (space == PositionSpace.Anchored)
            Assert.Equal(Vector3.Zero, node.LocalPosition);

        // The tweener has to be idle one frame after its last job ended; the ending frame itself
        // is not checked.
        stage.Run();
        Assert.False(tweener.isPlaying());
        Assert.False(tweener.Enabled);
    }

    [Fact]
    public void Ping_pong_peaks_in_the_middle_and_ends_at_the_start()
    {
        var stage = new CoreStage();
        var tweener = stage.Node.AddComponent<Tweener>();
        // The job has to finish at from, not at to. At p = 1/4 the curve gives 0.5, so the scale
        // is 1 + 0.5 × 0.5 = 1.25.
        tweener.addTweenJob(ScaleJob(stage.Node, 1f, 1.5f, 0.25f, Interpolator.PING_PONG));
        tweener.playUnscaledTime();

        var seen = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            stage.Run();
            seen.Add(stage.Node.LocalScale.X);
        }

        // Frames 1..5 at p = 0, 1/4, 1/2, 3/4, then the end.
        Assert.Equal([1f, 1.25f, 1.5f, 1.25f, 1f], seen);
        // The job is gone from the list in the same frame as its end.
        Assert.Equal(0, tweener.getJobsCount());
    }

    [Fact]
    public void Of_two_jobs_on_one_node_the_lower_index_is_applied_last_and_wins()
    {
        var stage = new CoreStage();
        var tweener = stage.Node.AddComponent<Tweener>();
        var older = ScaleJob(stage.Node, 1f, 2f, 1f, Interpolator.LINEAR);
        tweener.addTweenJob(older);
        tweener.addTweenJob(ScaleJob(stage.Node, 1f, 3f, 1f, Interpolator.LINEAR));
        tweener.playUnscaledTime();

        stage.RunTo(9); // p = 1/2
        // Both jobs write this scale in the same tick. The newer one alone would leave 2, so 1.5
        // shows that the older one wrote last.
        Assert.Equal(new Vector3(1.5f), stage.Node.LocalScale);
        Assert.Same(older, tweener.getCurrentTweenJob());
    }

    [Fact]
    public void Reset_leaves_the_in_between_state_and_calls_nothing_back()
    {
        var stage = new CoreStage();
        var tweener = stage.Node.AddComponent<Tweener>();
        var ends = 0;
        tweener.addTweenJob(ScaleJob(stage.Node, 0f, 1f, 1f, Interpolator.LINEAR, () => ends++));
        tweener.playUnscaledTime();
        stage.RunTo(5); // p = 1/4

        tweener.reset();
        // 40 frames are 2.5 s, well past the job's 1 s, so a job that survived the reset would
        // have ended and called back.
        stage.Run(40);

        Assert.Equal(new Vector3(0.25f), stage.Node.LocalScale);
        Assert.Equal(0, ends);
        Assert.False(tweener.isPlaying());
        Assert.Null(tweener.getCurrentTweenJob());
    }

    /// <summary>
    /// Listed in order of preference: a group on the node, then an image below it, then a sprite
    /// below it.
    /// </summary>
    public enum AlphaTarget
    {
        GroupOnNode,
        ImageBelow,
        SpriteBelow,
    }

    [Theory]
    [InlineData(AlphaTarget.GroupOnNode)]
    [InlineData(AlphaTarget.ImageBelow)]
    [InlineData(AlphaTarget.SpriteBelow)]
    public void A_fade_out_decelerates_to_alpha_0_on_the_preferred_target_only(AlphaTarget target)
    {
        var stage = new CoreStage();
        var panel = stage.Scene.CreateNode("panel");
        var child = stage.Scene.CreateNode("child", panel);
        var tint = new Color(0.2f, 0.4f, 0.6f);
        // Each case also adds the less preferred targets: the group case has all three, the image
        // case an image and a sprite. That lets the checks at the end show that the others were
        // passed over.
        UIGroup? group = target == AlphaTarget.GroupOnNode ? panel.AddComponent<UIGroup>() : null;
        UIImage? image = target != AlphaTarget.SpriteBelow ? child.AddComponent<UIImage>() : null;
        var sprite = child.AddComponent<SpriteRenderer>();
        if (image != null)
            image.Color = tint;
        sprite.Color = tint;
        var tweener = stage.Node.AddComponent<Tweener>();
        tweener.addTweenJob(FadeJob(panel, fadeIn: false, seconds: 1f));
        tweener.playUnscaledTime();

        float Alpha() => target switch
        {
            AlphaTarget.GroupOnNode => group!.Alpha,
            AlphaTarget.ImageBelow => image!.Color.A,
            _ => sprite.Color.A,
        };

        stage.RunTo(9); // p = 1/2: 1 - (1 - (1 - 0.5)^2)
        Assert.Equal(0.25f, Alpha(), 1e-6f);
        // 16 frames after the first tick is the full second, where alpha must be exactly 0.
        stage.RunTo(17);
        Assert.Equal(0f, Alpha());

        // Only the preferred target changed; colours keep their red, green and blue.
        if (target == AlphaTarget.GroupOnNode)
            Assert.Equal(tint, image!.Color);
        if (target != AlphaTarget.SpriteBelow)
            Assert.Equal(tint, sprite.Color);
        else
            Assert.Equal(tint.WithAlpha(0f), sprite.Color);
    }

    [Fact]
    public void A_zero_length_job_ends_at_its_first_tick_in_its_exact_final_state()
    {
        var stage = new CoreStage();
        var image = stage.Node.AddComponent<UIImage>();
        // Starts transparent, so that the fade in has something to change.
        image.Color = Color.White.WithAlpha(0f);
        var tweener = stage.Node.AddComponent<Tweener>();
        var ends = 0;
        // Scales and fades in at once. With a length of 0, elapsed / length would be 0 / 0, which
        // is NaN, so the exact values below show that no such quotient reaches the node.
        tweener.addTweenJob(new Tweener.TweenJob(stage.Node, null, null, Vector3.Zero, new Vector3(2f), null, () => ends++,
            0f, Interpolator.LINEAR, false, true, true, false, false));
        tweener.play();

        stage.Run();

        Assert.Equal(1f, image.Color.A);
        Assert.Equal(new Vector3(2f), stage.Node.LocalScale);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_job_whose_node_was_destroyed_is_skipped_but_kept_until_reset()
    {
        var stage = new CoreStage();
        var target = stage.Scene.CreateNode("target");
        var tweener = stage.Node.AddComponent<Tweener>();
        var ends = 0;
        tweener.addTweenJob(ScaleJob(target, 0f, 1f, 0.25f, Interpolator.LINEAR, () => ends++));
        tweener.playUnscaledTime();
        // Two ticks start the job, so the node is lost in mid-tween at p = 1/4.
        stage.Run(2);

        target.Destroy();
        stage.Run(20);

        Assert.Equal(0, ends);
        // Such a job never ends by itself, so the tweener goes on counting as playing; code
        // waiting for isPlaying to turn false has to call reset.
        Assert.True(tweener.isPlaying());
        Assert.Equal(1, tweener.getJobsCount());
    }

    [Fact]
    public void A_looping_tween_restarts_a_frame_after_it_ended()
    {
        var stage = new CoreStage();
        var tweener = stage.Node.AddComponent<Tweener>();
        var endFrames = new List<int>();
        // 0.25 s is 4 frames, and the first tick of the next pass takes one more, so a pass
        // repeats after 5 frames.
        tweener.addTweenJob(ScaleJob(stage.Node, 0f, 1f, 0.25f, Interpolator.LINEAR, () => endFrames.Add(stage.FrameCount), loop: true));
        tweener.playUnscaledTime();

        stage.RunTo(17);

        // Each pass ticks first in the frame after the previous one ended: frames 1, 6, 11, 16.
        Assert.Equal([5, 10, 15], endFrames);
        Assert.Equal(new Vector3(0.25f), stage.Node.LocalScale); // frame 17 is p = 1/4 of the fourth pass
    }

    [Fact]
    public void The_game_clock_follows_the_time_scale_and_the_unscaled_clock_does_not()
    {
        var stage = new CoreStage();
        stage.Time.TimeScale = 0.5f;
        var scaled = stage.Scene.CreateNode("scaled");
        var unscaled = stage.Scene.CreateNode("unscaled");
        // The clock belongs to the tweener and not to the job, so comparing the two takes two
        // tweeners.
        var tweener = stage.Node.AddComponent<Tweener>();
        var other = stage.Node.AddComponent<Tweener>();
        tweener.addTweenJob(ScaleJob(scaled, 0f, 1f, 1f, Interpolator.LINEAR));
        tweener.play();
        other.addTweenJob(ScaleJob(unscaled, 0f, 1f, 1f, Interpolator.LINEAR));
        other.playUnscaledTime();

        stage.RunTo(9); // 0.5 real seconds after the first tick

        // Eight frames are 0.5 s unscaled but 0.25 s of game time at half speed.
        Assert.Equal(0.25f, scaled.LocalScale.X);
        Assert.Equal(0.5f, unscaled.LocalScale.X);
    }

    // Scale 0..1 over 1 s, sampled n/16 s after the first tick: the applied scale is the eased value.
    [Theory]
    [InlineData(Interpolator.LINEAR, 4, 0.25f)]
    [InlineData(Interpolator.ACCELERATE, 4, 0.0625f)]
    [InlineData(Interpolator.DECELERATE, 4, 0.4375f)]
    [InlineData(Interpolator.ACCELERATE_DECELERATE, 4, 0.1464466f)]
    [InlineData(Interpolator.ACCELERATE_DECELERATE, 8, 0.5f)]
    [InlineData(Interpolator.PING_PONG, 4, 0.5f)]
    [InlineData(Interpolator.PING_PONG, 12, 0.5f)]
    [InlineData(Interpolator.BOUNCE, 4, 0.630115f)]
    [InlineData(Interpolator.BOUNCE, 8, 0.701593f)]
    [InlineData(Interpolator.BOUNCE, 15, 0.950639f)]
    [InlineData((Interpolator)99, 4, 0.25f)]
    public void The_easing_table_shapes_the_in_between_state(Interpolator interpolator, int sixteenths, float expected)
    {
        var stage = new CoreStage();
        var tweener = stage.Node.AddComponent<Tweener>();
        tweener.addTweenJob(ScaleJob(stage.Node, 0f, 1f, 1f, interpolator));
        tweener.play();

        // The extra frame is the first tick, where p = 0. The row with the undefined interpolator
        // 99 expects 0.25 at p = 1/4, so unknown values ease linearly.
        stage.RunTo(1 + sixteenths);

        Assert.Equal(expected, stage.Node.LocalScale.X, 1e-5f);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // A NaN in either vector makes the comparison false, so it fails the test too.
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
    }
}
