namespace Dinobrawl.Gameplay.Tests.UI.GameOver;

[Collection("Game")]
public class PerfectToolTests
{
    [Theory]
    [InlineData(30f, 1)] // a tap at the very start of the swing
    [InlineData(17.6f, 1)]
    [InlineData(17.5f, 3)]
    [InlineData(5.8f, 3)]
    [InlineData(5.7f, 5)]
    [InlineData(0f, 5)]
    [InlineData(-5.7f, 5)]
    [InlineData(-5.8f, 3)]
    [InlineData(-17.5f, 3)]
    [InlineData(-17.6f, 1)]
    [InlineData(-30f, 1)]
    public void The_zone_under_the_arrow_multiplies_the_prize_borders_included(float degrees, int multiplier)
    {
        var s = new GameOverStage(levelIndex: 1);
        s.Panel.show(true);
        s.Run();
        Assert.True(s.StopArrowAt(degrees));

        Assert.Equal("+100", s.Prize); // the result comes after the bounce of the label
        s.RunSeconds(0.6f);
        Assert.Equal("+" + (100 * multiplier), s.Prize);
    }

    [Fact]
    public void The_first_tap_counts_a_second_is_ignored_and_the_result_comes_once()
    {
        var s = new GameOverStage(levelIndex: 0);
        s.Panel.show(true);
        s.Run();
        Assert.True(s.StopArrowAt(0f));
        s.Run(3);
        Assert.True(s.StopArrowAt(30f)); // the press area still takes the tap, the tool ignores it
        s.Run(3);
        Assert.True(s.StopArrowAt(30f));

        s.RunUntil(() => s.NextOrRestartReady, 10f);
        Assert.Equal("+250", s.Prize);
        Assert.Equal([0, 250], s.GoldHistory);
        // The chosen label sprang to one and a half times its size; the others were left alone.
        Assert.Equal(1.5f, s.Tool.multiplierTransforms[2].LocalScale.X, 3);
        Assert.Equal(1f, s.Tool.multiplierTransforms[0].LocalScale.X);
    }

    [Fact]
    public void The_arrow_swings_between_the_two_ends_and_never_past_them_until_tapped()
    {
        var s = new GameOverStage(levelIndex: 0);
        s.Panel.show(true);
        Assert.Equal(30f, s.Tool.getArrowAngle());

        var angles = new List<float>();
        var end = s.Now + 3f;
        while (s.Now < end)
        {
            s.Run();
            angles.Add(s.Tool.getArrowAngle());
        }

        Assert.All(angles, a => Assert.InRange(a, -30f, 30f));
        Assert.True(angles.Min() < -29f && angles.Max() > 29f);
        // A sweep takes 0.6 s and crosses the middle once: five sweeps in three seconds.
        var crossings = 0;
        var side = 1;
        foreach (var a in angles)
        {
            if (a != 0f && MathF.Sign(a) != side)
            {
                crossings++;
                side = MathF.Sign(a);
            }
        }
        Assert.Equal(5, crossings);
        Assert.True(s.ToolIsSwinging);
        Assert.True(s.Tool.tapToStop!.ActiveInHierarchy);
        Assert.True(s.StopArrowAt(s.Tool.getArrowAngle()));
        Assert.False(s.Tool.tapToStop!.ActiveInHierarchy);
    }
}
