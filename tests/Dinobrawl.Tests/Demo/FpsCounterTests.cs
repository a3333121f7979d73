/*
 * Checks the text a frame rate counter writes to its label, with a HeadlessHost that steps a fixed
 * time per frame so the expected rate is exact. Build puts label and counter on one node and links
 * them before the first frame runs.
 */
using Dinobrawl.Demo;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Tests.Demo;

public class FpsCounterTests
{
    [Theory]
    [InlineData(1f / 50f, "50 fps")]
    [InlineData(1f / 144f, "144 fps")]
    [InlineData(1f / 4f, "4 fps")]
    public void Shows_the_frame_rate_of_the_unscaled_clock(float frameSeconds, string expected)
    {
        var (host, text, _) = Build(frameSeconds);
        host.Scene.Time.TimeScale = 0.25f; // slow motion must not change the frame rate shown

        host.RunSeconds(2f);

        Assert.Equal(expected, text.Text);
    }

    [Fact]
    public void Updates_a_few_times_a_second_and_reuses_its_strings()
    {
        var (host, text, _) = Build(1f / 60f);
        host.RunSeconds(1f);
        var first = text.Text;
        var changes = 0;
        var last = first;
        for (var i = 0; i < 60; i++)
        {
            host.RunFrame();
            // Compares references, not contents, so a new string with the same text would count as
            // a change. At a steady 60 fps the same string object must stay in place for all 60
            // frames.
            if (!ReferenceEquals(text.Text, last))
                changes++;
            last = text.Text;
        }

        Assert.Equal("60 fps", text.Text);
        Assert.Same(first, text.Text);
        Assert.Equal(0, changes);
    }

    private static (HeadlessHost Host, UIText Text, FpsCounter Counter) Build(float frameSeconds)
    {
        var scene = new Scene();
        var node = scene.CreateNode("Fps");
        var text = node.AddComponent<UIText>();
        var counter = node.AddComponent<FpsCounter>();
        counter.Label = text;
        return (new HeadlessHost(scene, frameSeconds), text, counter);
    }
}
