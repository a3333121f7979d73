using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Gameplay.Tests.UI;

public class WoundsPoolTests
{
    // A pool stretched over the whole canvas with its labels placed inactive, as a screen would hold it.
    private static (WoundsPool pool, UIText[] labels) Pool(HudStage stage, int size)
    {
        WoundsPool? pool = null;
        var labels = new UIText[size];
        stage.Add("wounds", root =>
        {
            root.AddComponent<UIRect>().Stretch();
            for (var i = 0; i < size; i++)
            {
                var label = HudStage.Element(root, $"wound{i}", new Vector2(0, 0), Vector2.Zero, new Vector2(120, 50));
                labels[i] = label.AddComponent<UIText>();
                label.SetActive(false);
            }
            pool = root.AddComponent<WoundsPool>();
        });
        return (pool!, labels);
    }

    /// <summary>Where the label's pivot (its centre) is on screen, in pixels.</summary>
    private static Vector2 ScreenPoint(UIText label) => label.GetComponent<UIRect>()!.ScreenRect.Center;

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    [Fact]
    public void Show_puts_the_number_on_the_screen_point_at_any_canvas_scale()
    {
        // 1920x1080 scales the 1280x720 layout by 1.5: pixels and canvas units differ.
        var stage = new HudStage(new Vector2(1920, 1080));
        var (pool, labels) = Pool(stage, 3);
        Assert.Same(pool, WoundsPool.instance);

        pool.show(new Vector2(700, 400), 12);

        Assert.Equal("-12", labels[0].Text);
        Assert.True(labels[0].Node.ActiveSelf);
        AssertNear(new Vector2(700, 400), ScreenPoint(labels[0]));
        Assert.All(labels[1..], l => Assert.False(l.Node.ActiveSelf));
    }

    [Theory]
    [InlineData(1280, 10, 50)]
    [InlineData(1280, 1280, 1230)]
    [InlineData(1280, 1231, 1230)]
    [InlineData(1280, 640, 640)]
    [InlineData(1920, 1900, 1870)]
    [InlineData(720, -300, 50)]
    public void Numbers_keep_50_pixels_from_the_left_and_right_edges(float screenWidth, float x, float shownX)
    {
        var stage = new HudStage(new Vector2(screenWidth, 720));
        var (pool, labels) = Pool(stage, 1);
        pool.show(new Vector2(x, 900), 5); // y is never clamped
        AssertNear(new Vector2(shownX, 900), ScreenPoint(labels[0]));
    }

    [Fact]
    public void A_second_hit_in_the_same_place_is_printed_40_pixels_lower_however_late_it_comes()
    {
        var stage = new HudStage();
        var (pool, labels) = Pool(stage, 4);
        var point = new Vector2(400, 300);

        pool.show(point, 1);
        stage.Host.RunSeconds(5f); // the first number is long gone
        pool.show(point + new Vector2(3, 3), 2); // within 10 pixels counts as the same place
        pool.show(point, 3); // compared with the lowered point only: shown in place again

        var second = labels.Single(l => l.Text == "-2");
        var third = labels.Single(l => l.Text == "-3");
        AssertNear(point + new Vector2(3, 43), ScreenPoint(second));
        AssertNear(point, ScreenPoint(third));
    }

    [Fact]
    public void Shown_numbers_rise_in_game_time_freeze_at_time_scale_zero_and_expire_after_the_show_duration()
    {
        var stage = new HudStage();
        var (pool, labels) = Pool(stage, 2);
        var label = labels[0];
        pool.show(new Vector2(500, 500), 7);
        var shownAt = stage.Time.Time;

        stage.Run(4); // 0.25 s: 75 units up
        AssertNear(new Vector2(500, 425), ScreenPoint(label));

        stage.Time.TimeScale = 0f;
        stage.Run(100);
        AssertNear(new Vector2(500, 425), ScreenPoint(label));
        Assert.True(label.Node.ActiveSelf);

        stage.Time.TimeScale = 0.5f; // slow motion: half speed, and it lives twice as long in real time
        stage.Run(8);
        AssertNear(new Vector2(500, 425 - 75), ScreenPoint(label));

        stage.Time.TimeScale = 1f;
        // 0.5 s of game time so far; it lives while no more than 1 s has passed.
        stage.Run(8);
        Assert.Equal(shownAt + 1f, stage.Time.Time);
        Assert.True(label.Node.ActiveSelf);
        stage.Run();
        Assert.False(label.Node.ActiveSelf);

        // Back in the pool: the next hit takes the other idle label first, then this one.
        pool.show(new Vector2(200, 200), 8);
        pool.show(new Vector2(900, 200), 9);
        Assert.Equal(("-8", "-9"), (labels[1].Text, label.Text));
    }

    [Fact]
    public void Under_heavy_fire_the_oldest_number_is_taken_over_and_lives_on()
    {
        var stage = new HudStage();
        var (pool, labels) = Pool(stage, 3);
        for (var i = 0; i < 3; i++)
        {
            pool.show(new Vector2(100 + 200 * i, 300), 10 + i);
            stage.Run(2);
        }
        var nodesBefore = stage.CanvasNode.GetComponentsInChildren<UIText>(includeInactive: true).Count;

        pool.show(new Vector2(1000, 600), 99);

        Assert.Equal("-99", labels[0].Text);
        AssertNear(new Vector2(1000, 600), ScreenPoint(labels[0]));
        Assert.Equal(nodesBefore, stage.CanvasNode.GetComponentsInChildren<UIText>(includeInactive: true).Count);

        // The taken-over label keeps its place as the oldest: the next hit takes it over again.
        pool.show(new Vector2(1100, 100), 100);
        Assert.Equal(["-100", "-11", "-12"], labels.Select(l => l.Text));

        // Labels 1 and 2 expire one second after they were shown; label 0 a second after its last show.
        stage.Run(14);
        Assert.Equal([true, false, true], labels.Select(l => l.Node.ActiveSelf));
        stage.Run(2);
        Assert.Equal([true, false, false], labels.Select(l => l.Node.ActiveSelf));
        stage.Run(2);
        Assert.All(labels, l => Assert.False(l.Node.ActiveSelf));
    }

    [Fact]
    public void An_empty_pool_shows_nothing()
    {
        var stage = new HudStage();
        var (pool, _) = Pool(stage, 0);
        pool.show(new Vector2(100, 100), 3);
        stage.Run(30);
        Assert.Same(pool, WoundsPool.instance);
    }
}
