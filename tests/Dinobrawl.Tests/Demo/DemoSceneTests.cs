/*
 * Runs the demo scene without a window and checks its fog key, its pulsing ball and the components
 * and shapes it holds. Each test calls Build for a fresh scene, steps it through a HeadlessHost,
 * then reads the result from the DemoScene or by searching the scene. Key state reaches the scene
 * through a Poll callback, so a test changes its local variable before it runs the next frame.
 */
using System.Numerics;
using Dinobrawl.Demo;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Input;
using Dinobrawl.Engine.Rendering;

namespace Dinobrawl.Tests.Demo;

public class DemoSceneTests
{
    [Fact]
    public void G_toggles_the_fog_once_per_press_and_it_starts_off()
    {
        var (host, demo, input) = Build();
        var held = false;
        input.Poll = state => state.SetKey(Key.G, held); // the devices are read at the start of every frame
        host.RunFrame();
        Assert.False(demo.Environment.FogEnabled);

        held = true;
        host.RunFrames(4); // held down over several frames: one press
        Assert.True(demo.Environment.FogEnabled);

        // One frame with the key up is needed before a second press can count, since the toggle
        // follows the change from up to down, not the held state.
        held = false;
        host.RunFrame();
        held = true;
        host.RunFrame();
        Assert.False(demo.Environment.FogEnabled);
    }

    [Fact]
    public void The_ball_pulses_on_the_unscaled_clock_and_stays_on_the_floor()
    {
        var (host, demo, _) = Build();
        host.Scene.Time.TimeScale = 0f; // a paused game still pulses
        var foot = demo.PulsingProp.Position;

        // The samples follow one cycle: peak scale 1.15 after 0.8 s, back to 1 at 1.6 s, and
        // partly up again at 2.0 s.
        host.RunSeconds(0.8f);
        var middle = demo.PulsingProp.LocalScale;
        host.RunSeconds(0.8f);
        var end = demo.PulsingProp.LocalScale;
        host.RunSeconds(0.4f);

        Assert.Equal(1.15f, middle.X, 2);
        Assert.Equal(1f, end.X, 2);
        Assert.InRange(demo.PulsingProp.LocalScale.X, 1.05f, 1.1f); // looping: on its way up again
        Assert.Equal(foot, demo.PulsingProp.Position);
    }

    [Fact]
    public void The_scene_has_what_the_renderer_needs_and_every_kind_of_shape()
    {
        var (host, _, _) = Build();
        host.RunFrame();

        var shapes = new List<MeshShape>();
        host.Scene.FindComponents(shapes);
        foreach (var kind in Enum.GetValues<ShapeKind>())
            Assert.Contains(shapes, s => s.Kind == kind);
        Assert.NotNull(host.Scene.FindComponent<Camera>());
        Assert.NotNull(host.Scene.FindComponent<DirectionalLight>());
        Assert.NotNull(host.Scene.FindComponent<SceneEnvironment>());
        var camera = host.Scene.FindComponent<Camera>()!;
        // The point tested is 0.7 above the ball node's position, because that position is its
        // foot on the floor.
        var ball = camera.WorldToScreenPoint(host.Scene.Find("World/Ball")!.Position + new Vector3(0f, 0.7f, 0f));
        Assert.InRange(ball.X, 0f, camera.ScreenSize.X);
        Assert.InRange(ball.Y, 0f, camera.ScreenSize.Y);
    }

    private static (HeadlessHost Host, DemoScene Demo, InputSystem Input) Build()
    {
        var scene = new Scene();
        var input = scene.AddSystem(new InputSystem());
        var demo = DemoScene.Build(scene);
        return (new HeadlessHost(scene), demo, input);
    }
}
