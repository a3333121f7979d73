/*
 * Checks the scale pulse that BounceAnimation applies to a set of nodes: its shape over time, and
 * how play, stop and start on creation behave. Pulse builds the animated tree on a HudStage, whose
 * frames last 1/16 s, so a half pulse takes four frames and every frame has a scale that can be
 * worked out. Tests advance frames and read the nodes through ScaleOf.
 */
using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Gameplay.Tests.UI;

public class BounceAnimationTests
{
    /// <summary>
    /// The nodes and the start flag are set while the tree is still detached, so they are in place
    /// when the animation wakes.
    /// </summary>
    private static (BounceAnimation bounce, Node[] nodes) Pulse(HudStage stage, bool onAwake = false, int count = 2)
    {
        BounceAnimation? bounce = null;
        var nodes = new Node[count];
        stage.Add("button", root =>
        {
            for (var i = 0; i < count; i++)
                nodes[i] = root.AddChild($"part{i}");
            bounce = root.AddComponent<BounceAnimation>();
            bounce.bounceTransforms = nodes;
            bounce.autobounceOnAwake = onAwake;
        });
        return (bounce!, nodes);
    }

    /// <summary>
    /// Also checks that X and Y match and that Z stays 1, so each reading confirms that the pulse
    /// is flat.
    /// </summary>
    private static float ScaleOf(Node n)
    {
        Assert.Equal(n.LocalScale.X, n.LocalScale.Y);
        Assert.Equal(1f, n.LocalScale.Z);
        return n.LocalScale.X;
    }

    [Fact]
    public void The_pulse_grows_and_shrinks_in_unscaled_time_while_the_game_clock_is_paused()
    {
        var stage = new HudStage();
        var (bounce, nodes) = Pulse(stage);
        // With the scale at 0 the game clock stands still, so any growth must come from unscaled
        // time.
        stage.Time.TimeScale = 0f;

        bounce.play();
        var seen = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            stage.Run();
            Assert.Equal(ScaleOf(nodes[0]), ScaleOf(nodes[1]));
            seen.Add(ScaleOf(nodes[0]));
        }

        // Each frame is a quarter of a 0.25 s half pulse.
        float[] expected = [1.025f, 1.05f, 1.075f, 1.1f, 1.075f, 1.05f, 1.025f, 1f, 1.025f, 1.05f];
        // The peak is 1.1 by default, so each frame adds or removes 0.1 / 4 = 0.025.
        Assert.Equal(expected.Length, seen.Count);
        for (var i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], seen[i], 5);
    }

    [Fact]
    public void Stop_in_the_middle_of_a_pulse_leaves_exactly_scale_one()
    {
        var stage = new HudStage();
        var (bounce, nodes) = Pulse(stage);
        bounce.maxScale = 1.3f;
        bounce.play();
        // Three of the four growing frames give 1 + 0.3 * 3 / 4 = 1.225. That is above the default
        // peak, so the changed maxScale is in use.
        stage.Run(3);
        Assert.True(ScaleOf(nodes[0]) > 1.1f);

        bounce.stop();

        Assert.All(nodes, n => Assert.Equal(Vector3.One, n.LocalScale));
        // More frames must not move the scale again once the animation has stopped.
        stage.Run(20);
        Assert.All(nodes, n => Assert.Equal(Vector3.One, n.LocalScale));
        Assert.False(bounce.Enabled);
    }

    [Fact]
    public void Play_restarts_from_scale_one_growing()
    {
        var stage = new HudStage();
        var (bounce, nodes) = Pulse(stage);
        bounce.play();
        stage.Run(6); // shrinking, at 1.05
        bounce.play();
        // This check is what proves the restart: had the pulse gone on shrinking from 1.05, it
        // would also read 1.025 one frame later.
        Assert.Equal(Vector3.One, nodes[0].LocalScale);
        stage.Run();
        Assert.Equal(1.025f, ScaleOf(nodes[0]), 5);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bounce_set_to_start_on_creation_pulses_at_once(bool onAwake)
    {
        var stage = new HudStage();
        var (_, nodes) = Pulse(stage, onAwake);
        stage.Run(2);
        Assert.Equal(onAwake ? 1.05f : 1f, ScaleOf(nodes[0]), 5);
    }

    [Fact]
    public void A_bounce_with_nothing_to_pulse_runs_quietly()
    {
        var stage = new HudStage();
        // The array is empty, not null; play, the frames and stop must all work with no nodes.
        var (bounce, _) = Pulse(stage, count: 0);
        bounce.play();
        stage.Run(10);
        bounce.stop();
        Assert.False(bounce.Enabled);
    }
}
