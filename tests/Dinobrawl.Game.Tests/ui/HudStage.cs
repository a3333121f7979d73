using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Gameplay.Tests.UI;

/// <summary>
/// A real scene with a screen canvas, driven by the headless host. Frames of 1/16 s keep every clock
/// reading exact in single precision, so frame-by-frame values can be asserted exactly.
/// </summary>
internal sealed class HudStage
{
    public const float Frame = 1f / 16f;

    public HudStage(Vector2? screenSize = null)
    {
        Scene = new Scene("hud");
        Host = new HeadlessHost(Scene, Frame);
        CanvasNode = Scene.CreateNode("canvas");
        Canvas = CanvasNode.AddComponent<UICanvas>();
        Canvas.ScreenSize = screenSize ?? new Vector2(1280, 720);
        Run(); // clocks past 0, so nothing below starts at an unset-looking time
    }

    public Scene Scene { get; }

    public HeadlessHost Host { get; }

    public Node CanvasNode { get; }

    public UICanvas Canvas { get; }

    public GameTime Time => Scene.Time;

    public void Run(int frames = 1) => Host.RunFrames(frames);

    /// <summary>Builds the tree detached and attaches it under the canvas, so Awake sees the finished tree.</summary>
    public Node Add(string name, Action<Node> build) => Scene.Instantiate(new Template(name, build), CanvasNode);

    /// <summary>A UI element with a rectangle under <paramref name="parent"/>.</summary>
    public static Node Element(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var node = parent.AddChild(name);
        node.AddComponent<UIRect>().Anchor(anchor, position, size, new Vector2(0.5f, 0.5f));
        return node;
    }
}
