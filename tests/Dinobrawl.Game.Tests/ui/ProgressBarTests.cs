/*
 * Checks how a progress bar turns a value into a fill width and how its background flashes as a
 * warning. Each test builds a bar through Bar on a HudStage, calls the bar directly and reads back
 * the fill rectangle's size or the background colour. Width tests run no frames, because the size
 * changes inside the call. Flash tests must advance the stage with Run, and the expected colours
 * depend on frames of 1/16 second.
 */
using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay.UI;
using Timer = trellum.Timer;

namespace Dinobrawl.Gameplay.Tests.UI;

public class ProgressBarTests
{
    /// <summary>
    /// The bar is captured inside the callback, so Add has to run it before returning. Both
    /// references are wired here because the tests read background and barRT directly.
    /// </summary>
    private static ProgressBar Bar(HudStage stage, string name = "bar")
    {
        ProgressBar? bar = null;
        stage.Add(name, root =>
        {
            root.AddComponent<UIRect>().Anchor(new Vector2(0, 0), new Vector2(20, 20), new Vector2(256, 26));
            var background = root.AddComponent<UIImage>();
            var fill = HudStage.Element(root, "fill", new Vector2(0, 0.5f), new Vector2(5, 0), new Vector2(10, 16));
            fill.AddComponent<UIImage>();
            bar = root.AddComponent<ProgressBar>();
            bar.background = background;
            bar.barRT = fill.GetComponent<UIRect>();
        });
        return bar!;
    }

    private static Vector2 FillSize(ProgressBar bar) => bar.barRT!.SizeDelta;

    /// <summary>
    /// Width is 246 times the value clamped to 0..1, so 0.5 gives 123 and 2 gives 246. Zero stays
    /// zero, while a positive width under 0.05 is raised to 0.05.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.0001f, 0.05f)] // 0.0246 wide: shown as the thinnest sliver instead
    [InlineData(-0.5f, 0f)]
    [InlineData(2f, 246f)]
    [InlineData(0.5f, 123f)]
    [InlineData(1f, 246f)]
    public void Play_turns_the_value_into_a_fill_width(float value, float width)
    {
        var bar = Bar(new HudStage());
        bar.play(value);
        Assert.Equal(new Vector2(width, 16), FillSize(bar));
        Assert.Equal(value, bar.getValue()); // stored unclamped
    }

    /// <summary>
    /// The width is min + (max - min) * value: 20 + 80 * 0.25 = 40. With a range of 300, 0.0001
    /// gives 0.03 and is raised to 0.05, while 0.0002 gives 0.06 and passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(100, 20, 0f, 20f)]
    [InlineData(100, 20, 0.25f, 40f)]
    [InlineData(300, 0, 0.0001f, 0.05f)]
    [InlineData(300, 0, 0.0002f, 0.06f)]
    public void Widths_run_between_the_bar_own_minimum_and_maximum(int max, int min, float value, float width)
    {
        var bar = Bar(new HudStage());
        bar.maxWidth = max;
        bar.minWidth = min;
        bar.height = 9;
        bar.play(value);
        Assert.Equal(width, FillSize(bar).X, 5);
        Assert.Equal(9f, FillSize(bar).Y);
    }

    [Fact]
    public void Reset_shows_full_or_empty_without_the_sliver_rule_and_always_paints_white()
    {
        var bar = Bar(new HudStage());
        bar.background!.Color = new Color(0.2f, 0.3f, 0.4f, 0.5f);

        bar.reset(true);
        Assert.Equal(new Vector2(246, 16), FillSize(bar));
        Assert.Equal(1f, bar.getValue());
        Assert.Equal(Color.White, bar.background.Color);

        // Tinted again so that the white check after reset(false) cannot pass on the colour left
        // by reset(true).
        bar.background.Color = new Color(0.2f, 0.3f, 0.4f, 0.5f);
        bar.reset(false);
        Assert.Equal(new Vector2(0, 16), FillSize(bar));
        Assert.Equal(0f, bar.getValue());
        Assert.Equal(Color.White, bar.background.Color);
    }

    [Fact]
    public void The_flash_cycles_white_red_white_every_half_second_of_unscaled_time()
    {
        var stage = new HudStage();
        var bar = Bar(stage);
        bar.background!.Color = new Color(1, 1, 1, 0.8f);
        stage.Time.TimeScale = 0f; // a paused game clock does not stop the warning

        bar.playBackground();
        // The job's clock starts at its first tick, the next frame; progress p = elapsed / 0.5.
        var seen = new List<Color>();
        // At 1/16 second a frame, p grows by 0.125 and the tint by 0.25, so red peaks on the fifth
        // frame and the cycle ends on the ninth. The tenth frame starts the next cycle at p = 0,
        // and the last one reaches its red peak.
        for (var i = 0; i < 14; i++)
        {
            stage.Run();
            seen.Add(bar.background.Color);
        }

        static Color Tint(float t, float a) => new(1, 1 - t, 1 - t, a);
        Color[] expected =
        [
            Tint(0f, 0.8f), Tint(0.25f, 0.8f), Tint(0.5f, 0.8f), Tint(0.75f, 0.8f),
            Tint(1f, 0.8f), // half way: full red, keeping the background's own alpha
            Tint(0.75f, 0.8f), Tint(0.5f, 0.8f), Tint(0.25f, 0.8f),
            Color.White, // the cycle ends: plain white
            Tint(0f, 0.8f), Tint(0.25f, 0.8f), Tint(0.5f, 0.8f), Tint(0.75f, 0.8f), Tint(1f, 0.8f),
        ];
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void StopBackground_ends_the_flash_and_leaves_the_bar_white()
    {
        var stage = new HudStage();
        var bar = Bar(stage);
        bar.playBackground();
        // The first frame only starts the clock at tint 0; by the fourth, p is 0.375 and the tint
        // 0.75, clearly off white.
        stage.Run(4);
        Assert.NotEqual(Color.White, bar.background!.Color);

        bar.stopBackground();
        Assert.Equal(Color.White, bar.background.Color);
        // Forty frames are 2.5 seconds, five flash lengths, so a job left running would show up.
        for (var i = 0; i < 40; i++)
        {
            stage.Run();
            Assert.Equal(Color.White, bar.background.Color);
        }

        // It can flash again afterwards.
        bar.playBackground();
        stage.Run(4);
        Assert.NotEqual(Color.White, bar.background.Color);
    }

    [Fact]
    public void Reset_also_ends_a_running_flash()
    {
        var stage = new HudStage();
        var bar = Bar(stage);
        bar.playBackground();
        stage.Run(3);
        bar.reset(true);
        stage.Run(12);
        Assert.Equal(Color.White, bar.background!.Color);
    }

    [Fact]
    public void StopBackground_on_a_bar_that_never_flashed_changes_nothing()
    {
        var stage = new HudStage();
        var bar = Bar(stage);
        var tinted = new Color(0.1f, 0.9f, 0.1f, 0.7f);
        bar.background!.Color = tinted;

        bar.stopBackground();

        Assert.Equal(tinted, bar.background.Color);
        // Stopping must not create the timer component that a flash runs on.
        Assert.Null(bar.Node.GetComponent<Timer>());
    }

    [Fact]
    public void Asking_for_the_flash_again_while_it_runs_keeps_a_single_flash()
    {
        // A second flash started out of phase would take over the colour after the first loop; compare
        // with a bar asked only once at the same moment.
        var stage = new HudStage();
        var twice = Bar(stage, "twice");
        var once = Bar(stage, "once");
        twice.playBackground();
        once.playBackground();
        stage.Run(3);
        twice.playBackground();
        twice.playBackground();

        for (var i = 0; i < 40; i++)
        {
            stage.Run();
            Assert.Equal(once.background!.Color, twice.background!.Color);
        }
        var timers = new List<Timer>();
        twice.Node.GetComponents(timers);
        Assert.Single(timers);
    }
}
