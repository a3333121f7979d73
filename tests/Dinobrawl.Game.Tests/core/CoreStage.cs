using Dinobrawl.Engine;

namespace Dinobrawl.Gameplay.Tests.Core;

/// <summary>
/// A real scene driven by the headless host. The default frame of 1/16 s keeps every clock reading
/// exact in single precision, so frame numbers can be asserted exactly.
/// </summary>
internal sealed class CoreStage
{
    public const float Frame = 1f / 16f;

    public CoreStage(float frameSeconds = Frame)
    {
        Scene = new Scene("core");
        Host = new HeadlessHost(Scene, frameSeconds);
        Node = Scene.CreateNode("holder");
    }

    public Scene Scene { get; }

    public HeadlessHost Host { get; }

    public Node Node { get; }

    public GameTime Time => Scene.Time;

    /// <summary>Frames run so far.</summary>
    public int FrameCount => Scene.Time.FrameCount;

    public void Run(int frames = 1) => Host.RunFrames(frames);

    /// <summary>Runs frames until the frame counter reaches <paramref name="frame"/>.</summary>
    public void RunTo(int frame) => Host.RunFrames(frame - FrameCount);
}
