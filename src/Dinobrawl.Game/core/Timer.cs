using Dinobrawl.Engine;

namespace trellum;

/// <summary>
/// Delays, timed sequences and progress-driven effects: a list of <see cref="TimerJob"/>s that all run
/// side by side, each until it is due. Sequences chain by having a job's end callback add the next job.
/// The frame loop ticks the timer only while it is enabled; it enables itself when played with jobs and
/// disables itself once it has run out of them. A freshly added timer is enabled with no jobs, so its
/// first tick disables it.
/// </summary>
public sealed class Timer : Component
{
    // Index 0 is the oldest job. Created once and reused, so a running timer never allocates per frame.
    private List<TimerJob>? _timerJobs;

    /// <summary>True: every job runs on the unscaled clock; false: on the game clock (slowed by the time scale).</summary>
    public bool useUnscaledTime;

    private List<TimerJob> jobs => _timerJobs ??= [];

    /// <summary>Makes room for <paramref name="count"/> jobs at once, so that adding them later never grows the list.</summary>
    public void reserveJobs(int count) => jobs.EnsureCapacity(count);

    /// <summary>The timer's clock now, in seconds: unscaled or game time. 0 while the node is in no scene.</summary>
    internal float clockNow()
    {
        var time = Scene?.Time;
        if (time == null)
            return 0f;
        return useUnscaledTime ? time.UnscaledTime : time.Time;
    }

    /// <summary>
    /// Adds a job without starting the timer. A timer that is not playing is reset first, which runs the
    /// end callback of its oldest job: a second job added in the frame in which an unstarted first job is
    /// already past its duration finishes that first job at once and replaces it.
    /// </summary>
    public void addJob(TimerJob job)
    {
        if (job == null)
            return;
        if (!isPlaying())
            reset(false);
        job.timer = this;
        jobs.Add(job);
    }

    /// <summary>Runs the timer on the game clock; enables it only when it holds a job.</summary>
    public void play()
    {
        useUnscaledTime = false;
        if (jobs.Count > 0)
            Enabled = true;
    }

    /// <summary>Runs the timer on the unscaled clock; enables it only when it holds a job.</summary>
    public void playUnscaledTime()
    {
        useUnscaledTime = true;
        if (jobs.Count > 0)
            Enabled = true;
    }

    /// <summary>Enabled, holding a job, and the oldest job's progress below 1. Only the oldest job counts.</summary>
    public bool isPlaying() => Enabled && jobs.Count > 0 && jobs[0].getProgress() < 1f;

    /// <summary>
    /// Stops the timer and drops every job. The end callback of the oldest job runs whatever the flag
    /// says (callers use this to finish the previous animation before starting a new one); the end
    /// callbacks of the other jobs never run.
    /// </summary>
    public void reset(bool forceEndDelegate)
    {
        Enabled = false;
        var list = jobs;
        var endDelegate = list.Count > 0 ? list[0].onJobEnd : null;
        list.Clear();
        endDelegate?.Invoke();
    }

    protected override void Update()
    {
        var list = jobs;
        if (list.Count == 0)
        {
            Enabled = false;
            return;
        }

        // Newest first, reading the list afresh at every index: callbacks may add jobs (they land above
        // the current index and wait for the next frame), remove them or reset the timer.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count)
                return; // a callback emptied or shortened the list
            var job = list[i];
            if (job.startTime == 0f)
                job.startTime = clockNow();

            var elapsed = clockNow() - job.startTime;
            if (job.duration <= elapsed)
            {
                if (job.loop)
                {
                    job.startTime = 0f;
                    list.Add(job);
                }
                var endDelegate = job.onJobEnd;
                list.Remove(job); // the first occurrence: a looping job moves to the end
                endDelegate?.Invoke();
            }
            else
            {
                job.onJobProgress?.Invoke(elapsed / job.duration);
            }
        }
    }
}
