/*
 * Checks how a Joystick turns simulated drags, pointer presses and an external key value into its
 * Horizontal axis. Build gives each test a fresh scene with an input system, a canvas and a
 * horizontal-only stick, already run for one frame. Pointer tests write to the input state and
 * then run a frame before they assert, while simulated drags and the external value are read back
 * with no frame between.
 */
using System.Numerics;
using Dinobrawl.Engine.Input;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Engine.Tests.Input;

public class JoystickTests
{
    private static (HeadlessHost host, InputState input, Joystick stick) Build()
    {
        var scene = new Engine.Scene();
        var inputSystem = scene.AddSystem(new InputSystem());
        var canvas = scene.CreateNode("canvas");
        canvas.AddComponent<UICanvas>();
        var node = canvas.AddChild("stick");
        // 200 wide at the bottom-left: centre at (150, 570) on a 1280x720 screen.
        node.AddComponent<UIRect>().Anchor(new Vector2(0, 1), new Vector2(50, -50), new Vector2(200, 200));
        var stick = node.AddComponent<Joystick>();
        stick.Axes = JoystickAxes.HorizontalOnly;
        var handle = node.AddChild("handle");
        handle.AddComponent<UIRect>().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));
        stick.Handle = handle;
        var host = new HeadlessHost(scene);
        host.RunFrame();
        return (host, inputSystem.State, stick);
    }

    [Theory]
    [InlineData(-1f, 0f, -1f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(3f, 4f, 1f)] // y cleared on a horizontal stick, then limited to 1
    [InlineData(0.5f, 0f, 0.5f)]
    public void Simulated_drag_sets_the_horizontal_axis(float x, float y, float expected)
    {
        var (_, _, stick) = Build();
        // For (3, 4) the order matters: clearing y first leaves (3, 0), limited to 1, while
        // limiting first would give (0.6, 0.8) and an axis of 0.6.
        stick.symulateDrag(new Vector2(x, y));
        Assert.Equal(expected, stick.Horizontal, 5);
        Assert.True(stick.IsTouched);
        stick.reset();
        Assert.Equal(0f, stick.Horizontal);
        Assert.False(stick.IsTouched);
    }

    [Fact]
    public void Dead_zone_zeroes_small_inputs()
    {
        var (_, _, stick) = Build();
        stick.DeadZone = 0.2f;
        // An input equal to the limit is still dead, and one past it is not rescaled: 0.21 stays
        // 0.21 instead of becoming (0.21 - 0.2) / 0.8 = 0.0125.
        stick.symulateDrag(new Vector2(0.2f, 0));
        Assert.Equal(0f, stick.Horizontal);
        stick.symulateDrag(new Vector2(0.21f, 0));
        Assert.Equal(0.21f, stick.Horizontal, 5);
    }

    [Fact]
    public void Dragging_with_the_pointer_moves_the_stick_and_the_handle_and_release_recentres()
    {
        var (host, input, stick) = Build();
        input.Pointer.Set(new Vector2(150, 570), true); // press at the centre
        host.RunFrame();
        Assert.True(stick.IsTouched);
        // The rect is 200 wide, so the radius is 100: 50 to the left gives -0.5 and shifts the
        // handle by -50.
        input.Pointer.Set(new Vector2(150 - 50, 570), true); // half a radius back
        host.RunFrame();
        Assert.Equal(-0.5f, stick.Horizontal, 3);
        Assert.Equal(-50f, stick.Handle!.GetComponent<UIRect>()!.AnchoredPosition.X, 3);
        input.Pointer.Set(new Vector2(150 + 500, 570), true); // far beyond the rim
        host.RunFrame();
        Assert.Equal(1f, stick.Horizontal, 3);
        input.Pointer.Set(new Vector2(150 + 500, 570), false);
        host.RunFrame();
        Assert.Equal(0f, stick.Horizontal);
        Assert.Equal(Vector2.Zero, stick.Handle!.GetComponent<UIRect>()!.AnchoredPosition);
    }

    [Fact]
    public void A_press_outside_the_stick_does_not_grab_it_and_keys_steer_when_untouched()
    {
        var (host, input, stick) = Build();
        // The stick covers x 50 to 250 and y 470 to 670, so this press misses it.
        input.Pointer.Set(new Vector2(900, 100), true);
        host.RunFrame();
        Assert.False(stick.IsTouched);
        stick.ExternalHorizontal = -1f;
        Assert.Equal(-1f, stick.Horizontal);
        stick.symulateDrag(new Vector2(0.3f, 0)); // a touch overrides the keys
        Assert.Equal(0.3f, stick.Horizontal, 5);
    }
}
