/*
 * Checks that play writes its value both to the image's fill amount and to what getValue returns,
 * while reset clears only the fill: after play(0.4) and reset the dial shows 0 but still reports
 * 0.4.
 */
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Gameplay.Tests.UI;

public class ProgressCircleTests
{
    [Fact]
    public void Play_shows_the_value_and_reset_empties_the_dial_but_keeps_the_value()
    {
        var stage = new HudStage();
        ProgressCircle? dial = null;
        stage.Add("dial", root =>
        {
            root.AddComponent<UIRect>();
            dial = root.AddComponent<ProgressCircle>();
            dial.fillImage = root.AddComponent<UIImage>();
            dial.fillImage.Fill = FillMethod.Radial360;
        });

        dial!.play(0.4f);
        Assert.Equal((0.4f, 0.4f), (dial.fillImage!.FillAmount, dial.getValue()));

        dial.reset();
        Assert.Equal((0f, 0.4f), (dial.fillImage.FillAmount, dial.getValue()));
    }
}
