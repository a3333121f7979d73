namespace Dinobrawl.Engine;

/// <summary>
/// The scene's clocks, all in seconds. The game clock advances by real delta × <see cref="TimeScale"/>;
/// the unscaled clock by real delta. Both start at 0 and have advanced before the first Update runs.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = DefaultFixedDeltaTime;
    private bool _inFixedStep;

    /// <summary>The physics step length the engine starts with, game seconds.</summary>
    public const float DefaultFixedDeltaTime = 1f / 60f;

    /// <summary>A frame that took longer than this (unscaled seconds) counts as this long, so a hitch doesn't burst.</summary>
    public float MaximumFrameDelta { get; set; } = 1f / 3f;

    /// <summary>At most this many physics steps run in one frame; the backlog beyond it is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Game seconds since start (scaled).</summary>
    public float Time { get; private set; }

    /// <summary>Real seconds since start, not affected by the time scale.</summary>
    public float UnscaledTime { get; private set; }

    /// <summary>Game seconds of this frame; during a physics step, the step length.</summary>
    public float DeltaTime => _inFixedStep ? _fixedDeltaTime : FrameDeltaTime;

    /// <summary>Game seconds of this frame, whatever phase is running.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds simulated by the physics steps so far.</summary>
    public float FixedTime { get; private set; }

    public int FrameCount { get; private set; }

    public bool InFixedStep => _inFixedStep;

    /// <summary>Game seconds per real second; 0 pauses the game clock. Non-finite or negative values are refused.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                return;
            _timeScale = value;
        }
    }

    /// <summary>Length of one physics step in game seconds; must be positive and finite.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                return;
            _fixedDeltaTime = value;
        }
    }

    /// <summary>Game seconds waiting to be simulated by physics steps.</summary>
    internal float FixedAccumulator { get; set; }

    internal void BeginFrame(float realDeltaSeconds)
    {
        if (!float.IsFinite(realDeltaSeconds) || realDeltaSeconds < 0f)
            realDeltaSeconds = 0f;
        realDeltaSeconds = MathF.Min(realDeltaSeconds, MaximumFrameDelta);
        UnscaledDeltaTime = realDeltaSeconds;
        UnscaledTime += realDeltaSeconds;
        FrameDeltaTime = realDeltaSeconds * _timeScale;
        Time += FrameDeltaTime;
        FixedAccumulator += FrameDeltaTime;
        FrameCount++;
    }

    internal void BeginFixedStep() => _inFixedStep = true;

    internal void EndFixedStep()
    {
        _inFixedStep = false;
        FixedTime += _fixedDeltaTime;
    }
}
