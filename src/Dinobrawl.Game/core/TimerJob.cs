namespace trellum;

/// <summary>
/// One timed job of a <see cref="Timer"/>: a duration on the timer's clock with optional progress and
/// end callbacks. Its time starts at its first tick, not when it is added.
/// </summary>
public sealed class TimerJob
{
    public OnTimerJobProgressDelegate? onJobProgress;
    public OnTimerJobEndDelegate? onJobEnd;

    /// <summary>Seconds on the owning timer's clock (game or unscaled).</summary>
    public float duration;

    /// <summary>Clock reading at the job's first tick, seconds; 0 while the job has not started.</summary>
    public float startTime;

    /// <summary>A looping job starts again each time it becomes due.</summary>
    public bool loop;

    /// <summary>The timer holding the job; set by <see cref="Timer.addJob"/>.</summary>
    public Timer? timer;

    public TimerJob(OnTimerJobEndDelegate? onJobEnd, float duration, bool loop)
        : this(null, onJobEnd, duration, loop)
    {
    }

    public TimerJob(OnTimerJobProgressDelegate? onJobProgress, OnTimerJobEndDelegate? onJobEnd, float duration, bool loop)
    {
        this.onJobProgress = onJobProgress;
        this.onJobEnd = onJobEnd;
        this.duration = duration;
        this.loop = loop;
    }

    /// <summary>
    /// (timer clock − start time) / duration, not clamped. Before the first tick the start time is 0, so
    /// this is clock / duration and already exceeds 1 once the clock is past the duration; callers such as
    /// <see cref="Timer.isPlaying"/> rely on that. A job that belongs to no timer reads a clock of 0.
    /// </summary>
    public float getProgress()
    {
        var now = timer != null ? timer.clockNow() : 0f;
        return (now - startTime) / duration;
    }
}
