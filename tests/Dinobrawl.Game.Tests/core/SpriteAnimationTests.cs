/*
 * Plays SpriteAnimation on a simulated stage and checks which sprite is shown, when the animation
 * ends and which callbacks run. Most tests go through Rig, which builds the node, hands it ten
 * sprites and runs one frame before the test calls play. They then either step the stage and look
 * at the result, or let Record sample every frame against the time at which play was called. The
 * autoplay and no-frames tests need another setup and build their own stage, while the sorting
 * test works on an animation attached to no node.
 */
using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;
using trellum;

namespace Dinobrawl.Gameplay.Tests.Core;

public class SpriteAnimationTests
{
    // 1/256 s frames: fine sampling whose clock readings are exact.
    private const float Step = 1f / 256f;

    // Samples this close to a frame boundary (in seconds) are not judged: either side is right.
    private const float Margin = 1e-3f;

    /// <summary>
    /// Widths grow with the index, so a sprite's size tells which frame it is: frame 9 is 19 × 20,
    /// the size the scaling test counts on.
    /// </summary>
    private static Sprite[] Frames(int count) =>
        Enumerable.Range(0, count).Select(i => new Sprite($"frame{i:00}", new Vector2(10 + i, 20))).ToArray();

    private sealed class Rig
    {
        public readonly CoreStage Stage = new(Step);
        public readonly Sprite[] Sprites = Frames(10);
        public readonly SpriteAnimation Animation;
        public readonly UIImage? Image;
        public readonly SpriteRenderer? Renderer;

        public Rig(bool withImage = true, bool withRenderer = false)
        {
            var node = Stage.Node;
            node.AddComponent<UIRect>();
            if (withImage)
                Image = node.AddComponent<UIImage>();
            if (withRenderer)
                Renderer = node.AddComponent<SpriteRenderer>();
            Animation = node.AddComponent<SpriteAnimation>();
            // The spread gives the animation a collection of its own holding the same Sprite
            // objects, so Shown can look them up in Sprites by index.
            Animation.sprites = [.. Sprites];
            Animation.image = Image;
            Animation.spriteRenderer = Renderer;
            Stage.Run(); // Start has run
        }

        /// <summary>
        /// Index of the sprite on display, read from the image first and from the renderer if the
        /// image is missing or empty. It is -1 when neither shows one of the sprites.
        /// </summary>
        public int Shown => Array.IndexOf(Sprites, Image?.Sprite ?? Renderer?.Sprite);

        /// <summary>Runs until <paramref name="seconds"/> of game time after <paramref name="from"/>, recording (elapsed, shown, playing) after each frame.</summary>
        public List<(float t, int frame, bool playing)> Record(float from, float seconds)
        {
            var samples = new List<(float, int, bool)>();
            // The time is tested before the step, so the last sample is the first one at or past
            // the limit: for 0.6 s that is frame 154, at 0.6016 s.
            while (Stage.Time.Time - from < seconds)
            {
                Stage.Run();
                samples.Add((Stage.Time.Time - from, Shown, Animation.getIsPlaying()));
            }
            return samples;
        }
    }

    /// <summary>
    /// Elapsed time × 25 counts animation frames, so its distance to the nearest whole number tells
    /// how close a boundary is. At 10/256 s it is 0.977, 0.023 away and under the limit of 0.025,
    /// so the sample is skipped; at 11/256 s it is 1.074 and the sample is judged.
    /// </summary>
    private static bool NearBoundary(float elapsed) => MathF.Abs(elapsed * 25f - MathF.Round(elapsed * 25f)) < Margin * 25f;

    [Fact]
    public void A_one_shot_shows_each_frame_for_a_25th_of_a_second_and_ends_at_the_last()
    {
        var rig = new Rig();
        var ends = 0;
        var t0 = rig.Stage.Time.Time;
        rig.Animation.play(null, () => ends++, null);

        var samples = rig.Record(t0, 0.6f);

        foreach (var (t, frame, playing) in samples.Where(s => !NearBoundary(s.t)))
        {
            // Ten frames of 0.04 s last 0.4 s. Before that the frame is the whole part of t × 25,
            // so 0.1016 s gives 2.54 and frame 2.
            if (t < 0.4f)
            {
                Assert.True(playing, $"still playing at {t}");
                Assert.Equal((int)(t * 25f), frame);
            }
            else
            {
                Assert.False(playing, $"ended by {t}");
                Assert.Equal(9, frame);
            }
        }
        // The loop above would pass over a stretch without samples, so this makes sure that frame
        // 9 was seen during its own 0.04 s and not just after the end.
        Assert.Contains(samples, s => s.t is > 0.36f + Margin and < 0.4f - Margin && s.frame == 9);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_looping_animation_wraps_to_frame_0_and_restarts_its_timing()
    {
        var rig = new Rig();
        rig.Animation.loop = true;
        var ends = 0;
        var starts = 0;
        var progress = new List<int>();
        var t0 = rig.Stage.Time.Time;
        rig.Animation.play(() => starts++, () => ends++, progress.Add);

        var samples = rig.Record(t0, 0.95f);

        // The lower time limit skips the samples of frame 0 at the very start. Without a wrap the
        // index is -1 and the next line throws, which fails the test as well.
        var wrap = samples.FindIndex(s => s.t >= 0.4f - Margin && s.frame == 0);
        // The wrap can come up to one step late: 0.4 s is 102.4 steps, so it is seen at step 103,
        // about 0.4023 s.
        Assert.InRange(samples[wrap].t, 0.4f - Margin, 0.4f + Step + Margin);
        // Using the sample's index here relies on one progress report per recorded frame.
        Assert.Equal(10, progress[wrap]); // the count of frames, before the wrap
        var tw = samples[wrap].t;
        // The second pass, timed from the wrap.
        foreach (var (t, frame, playing) in samples.Skip(wrap).Where(s => s.t - tw < 0.4f - Margin && !NearBoundary(s.t - tw)))
        {
            Assert.True(playing);
            Assert.Equal((int)((t - tw) * 25f), frame);
        }
        Assert.Contains(samples, s => s.t - tw > 0.36f + Margin && s.t - tw < 0.4f - Margin && s.frame == 9);
        Assert.Equal(0, ends);
        // A looping animation keeps its start callback and calls it at each restart: the call in play
        // and the wraps at about 0.4 and 0.8 s.
        Assert.Equal(3, starts);
    }

    [Fact]
    public void Stop_shows_frame_0_and_the_animation_no_longer_advances_or_ends()
    {
        var rig = new Rig();
        var ends = 0;
        rig.Animation.play(null, () => ends++, null);
        rig.Stage.Host.RunSeconds(0.2f);
        // 0.2 s × 25 is exactly 5, a boundary, so either neighbour is accepted.
        Assert.InRange(rig.Shown, 4, 5);

        rig.Animation.stop();

        // Checked before the stage runs again: stop itself has to put frame 0 on display.
        Assert.Equal(0, rig.Shown);
        // Far longer than the 0.4 s animation, so one that was still running would have reached
        // its end callback by now.
        rig.Stage.Host.RunSeconds(1f);
        Assert.Equal(0, rig.Shown);
        Assert.False(rig.Animation.getIsPlaying());
        Assert.Equal(0, ends);
    }

    [Fact]
    public void Reset_while_playing_drops_the_callbacks_but_the_timing_goes_on()
    {
        var rig = new Rig();
        var ends = 0;
        var progress = 0;
        rig.Animation.play(null, () => ends++, _ => progress++);
        rig.Stage.Host.RunSeconds(0.2f);
        var progressBefore = progress;

        rig.Animation.reset();
        // Reset shows frame 0 at once, but just until the next tick.
        Assert.Equal(0, rig.Shown);
        rig.Stage.Run();
        Assert.InRange(rig.Shown, 4, 5); // back on the frame the elapsed time says

        // 0.7 s after play the animation is over by its original timing, so it has stopped
        // although neither callback was called again.
        rig.Stage.Host.RunSeconds(0.5f);
        Assert.False(rig.Animation.getIsPlaying());
        Assert.Equal(0, ends);
        Assert.Equal(progressBefore, progress);
    }

    public enum Surface
    {
        Image,
        Renderer,
        ImageOverRenderer,
        Nothing,
    }

    [Theory]
    [InlineData(Surface.Image)]
    [InlineData(Surface.Renderer)]
    [InlineData(Surface.ImageOverRenderer)]
    [InlineData(Surface.Nothing)]
    public void It_draws_on_the_image_first_else_the_renderer_and_times_itself_either_way(Surface surface)
    {
        var rig = new Rig(withImage: surface is Surface.Image or Surface.ImageOverRenderer,
            withRenderer: surface is Surface.Renderer or Surface.ImageOverRenderer);
        var ends = 0;
        rig.Animation.play(null, () => ends++, null);

        rig.Stage.Host.RunSeconds(0.5f);

        Assert.Equal(1, ends);
        Assert.False(rig.Animation.getIsPlaying());
        // With no surface Shown is -1, yet the end callback and the playing state above must come
        // out the same.
        Assert.Equal(surface == Surface.Nothing ? -1 : 9, rig.Shown);
        // Shown reads the image first and can't reveal a renderer that was drawn on too, so the
        // renderer is checked directly.
        if (surface == Surface.ImageOverRenderer)
            Assert.Null(rig.Renderer!.Sprite);
    }

    [Fact]
    public void Autoplay_starts_before_the_first_frame_and_auto_destroy_removes_the_node_at_the_end()
    {
        var stage = new CoreStage(Step);
        var node = stage.Scene.CreateNode("burst");
        var image = node.AddComponent<UIImage>();
        // Autoplay and the sprites are set before the component joins the node, so they are in
        // place when it starts.
        var animation = new SpriteAnimation { autoplay = true, autoDestroyOnEnd = true, sprites = Frames(4), image = image };
        node.AddComponent(animation);

        stage.Run();
        Assert.True(animation.getIsPlaying());

        // Four frames last 0.16 s, so the end has passed.
        stage.Host.RunSeconds(0.2f);
        Assert.True(node.IsDestroyed);
        Assert.DoesNotContain(node, stage.Scene.Roots);
    }

    [Theory]
    [InlineData(true, 2f, 2 * 19f, 2 * 20f)]
    [InlineData(true, 1f, 19f, 20f)]
    [InlineData(false, 2f, 100f, 100f)]
    public void The_size_factor_scales_the_native_size_without_compounding(bool autoResize, float factor, float width, float height)
    {
        var rig = new Rig();
        rig.Animation.autoResizeSprite = autoResize;
        // Ten sprites are shown in turn. Multiplying the current size at each change would grow it
        // far beyond 38 × 40, so the factor has to apply to the sprite's own size. With
        // autoResizeSprite off the factor has no effect.
        rig.Animation.sizeScaleFactor = factor;
        rig.Animation.play(null, null, null);

        rig.Stage.Host.RunSeconds(0.5f);

        // The last frame's sprite is 19 × 20; the rectangle starts at 100 × 100.
        Assert.Equal(new Vector2(width, height), rig.Stage.Node.GetComponent<UIRect>()!.SizeDelta);
    }

    [Fact]
    public void Sort_drops_empty_entries_and_orders_by_name_while_clearEmpty_keeps_the_order()
    {
        var a = new Sprite("a", Vector2.One);
        var b = new Sprite("b", Vector2.One);
        var c = new Sprite("c", Vector2.One);
        var animation = new SpriteAnimation { sprites = [null, b, a] };

        animation.sort();
        Assert.Equal([a, b], animation.sprites);

        animation.sprites = [c, null, a, null, b];
        animation.clearEmpty();
        Assert.Equal([c, a, b], animation.sprites);
    }

    [Fact]
    public void An_animation_without_frames_ends_quietly()
    {
        var stage = new CoreStage(Step);
        var image = stage.Node.AddComponent<UIImage>();
        var animation = stage.Node.AddComponent<SpriteAnimation>();
        animation.image = image;
        animation.sprites = [];
        var ends = 0;
        stage.Run();

        animation.play(null, () => ends++, null);
        // Reset has to cope with an empty list, where there is no frame 0 to show.
        animation.reset();
        stage.Run(3);

        Assert.False(animation.getIsPlaying());
        Assert.Null(image.Sprite);
        Assert.Equal(0, ends); // reset dropped it
    }
}
