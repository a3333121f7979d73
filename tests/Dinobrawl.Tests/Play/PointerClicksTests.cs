/*
 * Plays pointer presses and releases against a small canvas and records the name of each button
 * clicked. The constructor builds the scene, and xUnit makes a new instance for each case, so the
 * click list starts empty every time. Frame sets the pointer and then runs one frame, which lets
 * PointerClicks see the change.
 */
using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Input;
using Dinobrawl.Engine.UI;
using Dinobrawl.Play;

namespace Dinobrawl.Tests.Play;

/// <summary>The host's pointer-to-button clicks on a small canvas: a button at the left, one at the right with a panel over it.</summary>
public sealed class PointerClicksTests
{
    private readonly Scene _scene = new("clicks");
    private readonly HeadlessHost _host;
    private readonly InputState _input;
    private readonly List<string> _clicked = [];

    public PointerClicksTests()
    {
        _input = _scene.AddSystem(new InputSystem()).State;
        var root = _scene.CreateNode("Canvas");
        root.AddComponent<UICanvas>();
        Button(root, "Left", new Vector2(100f, 100f));
        Button(root, "Right", new Vector2(400f, 100f));
        // The cover spans x 350 to 450 and y 50 to 150, so it hides only a corner of Right, which
        // spans 400 to 500 and 100 to 200. The point (480, 180) is clear of it, while (420, 120)
        // is under it.
        var cover = root.AddChild("Cover");
        cover.AddComponent<UIRect>().Anchor(Vector2.Zero, new Vector2(350f, 50f), new Vector2(100f, 100f), Vector2.Zero);
        cover.AddComponent<UIImage>();
        root.AddComponent<PointerClicks>();
        _host = new HeadlessHost(_scene);
    }

    [Theory]
    [InlineData(150f, 150f, 150f, 150f, "Left")]
    [InlineData(150f, 150f, 160f, 140f, "Left")]
    [InlineData(150f, 150f, 600f, 600f, "")]
    [InlineData(600f, 600f, 150f, 150f, "")]
    [InlineData(480f, 180f, 480f, 180f, "Right")]
    [InlineData(420f, 120f, 420f, 120f, "")]
    public void A_button_is_clicked_when_pressed_and_released_over_it_uncovered(float downX, float downY, float upX, float upY, string expected)
    {
        Frame(new Vector2(downX, downY), true);
        Frame(new Vector2(downX, downY), true);
        // The extra frames with an unchanged pointer show that one press and release gives one
        // click, not one per frame.
        Frame(new Vector2(upX, upY), false);
        Frame(new Vector2(upX, upY), false);

        Assert.Equal(expected, string.Join(",", _clicked));
    }

    private void Frame(Vector2 at, bool held)
    {
        _input.Pointer.Set(at, held);
        _host.RunFrame();
    }

    private void Button(Node root, string name, Vector2 topLeft)
    {
        var node = root.AddChild(name);
        node.AddComponent<UIRect>().Anchor(Vector2.Zero, topLeft, new Vector2(100f, 100f), Vector2.Zero);
        node.AddComponent<UIButton>().AddListener(() => _clicked.Add(name));
    }
}
