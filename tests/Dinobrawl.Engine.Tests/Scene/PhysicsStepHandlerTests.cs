/*
 * Checks that a physics step handler is called only while its component is enabled and its node
 * active, and that steps missed meanwhile are not made up afterwards.
 */
namespace Dinobrawl.Engine.Tests.Scene;

public class PhysicsStepHandlerTests
{
    private sealed class Stepper : Component, IPhysicsStepHandler
    {
        public int Steps;

        public void OnPhysicsStep() => Steps++;
    }

    [Fact]
    public void A_disabled_or_inactive_handler_misses_the_steps_and_picks_up_again_when_enabled()
    {
        var scene = new Engine.Scene();
        scene.Time.FixedDeltaTime = 0.01f;
        var loop = new FrameLoop(scene);
        var node = scene.CreateNode("controller");
        var stepper = node.AddComponent<Stepper>();

        // Slightly over two steps of 0.01 s, so rounding cannot lose the second one.
        loop.RunFrame(0.0201f);
        Assert.Equal(2, stepper.Steps);

        stepper.Enabled = false;
        loop.RunFrame(0.02f);
        Assert.Equal(2, stepper.Steps);

        stepper.Enabled = true;
        node.SetActive(false);
        loop.RunFrame(0.02f);
        Assert.Equal(2, stepper.Steps);

        node.SetActive(true);
        // Two new steps bring the count from 2 to 4; catching up would give more.
        loop.RunFrame(0.02f);
        Assert.Equal(4, stepper.Steps);
    }
}
