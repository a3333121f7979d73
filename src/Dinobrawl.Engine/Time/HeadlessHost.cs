namespace Dinobrawl.Engine;

/// <summary>
/// Runs the frame loop on a virtual clock: every frame advances real time by the same
/// <see cref="FrameSeconds"/>, as fast as the machine allows. Tests and the simulate command use it.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(FrameLoop loop, float frameSeconds = 1f / 60f)
    {
        if (!float.IsFinite(frameSeconds) || frameSeconds <= 0f)
            throw new ArgumentOutOfRangeException(nameof(frameSeconds), "A frame must last a positive time.");
        Loop = loop;
        FrameSeconds = frameSeconds;
    }

    public HeadlessHost(Scene scene, float frameSeconds = 1f / 60f)
        : this(new FrameLoop(scene), frameSeconds)
    {
    }

    public FrameLoop Loop { get; }

    public Scene Scene => Loop.Scene;

    /// <summary>Real (unscaled) seconds per virtual frame.</summary>
    public float FrameSeconds { get; set; }

    public void RunFrame() => Loop.RunFrame(FrameSeconds);

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
            Loop.RunFrame(FrameSeconds);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        var end = Scene.Time.UnscaledTime + seconds - FrameSeconds * 0.5f;
        while (Scene.Time.UnscaledTime < end)
            Loop.RunFrame(FrameSeconds);
    }

    /// <summary>Runs frames until the condition holds or <paramref name="maxFrames"/> pass; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Loop.RunFrame(FrameSeconds);
        }
        return condition();
    }
}
