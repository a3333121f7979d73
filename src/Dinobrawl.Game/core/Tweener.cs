using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace trellum;

/// <summary>
/// Animates nodes (position, local scale, transparency) through a list of <see cref="TweenJob"/>s that all
/// run side by side, each shaped by its easing curve. Ticked by the frame loop while enabled; like
/// <see cref="Timer"/> it disables itself at the tick after its last job ended.
/// </summary>
public sealed partial class Tweener : Component
{
    // Index 0 is the oldest job. Created once and reused: no allocation per frame.
    private List<TweenJob>? _tweenJobs;

    /// <summary>True: jobs run on the unscaled clock; false: on the game clock.</summary>
    public bool useUnscaledTime;

    private List<TweenJob> jobs => _tweenJobs ??= [];

    /// <summary>Seconds on the tweener's clock; 0 while the node is in no scene.</summary>
    private float clockNow()
    {
        var time = Scene?.Time;
        if (time == null)
            return 0f;
        return useUnscaledTime ? time.UnscaledTime : time.Time;
    }

    /// <summary>Appends a job; neither resets nor enables the tweener.</summary>
    public void addTweenJob(TweenJob tweenJob)
    {
        if (tweenJob == null)
            return;
        jobs.Add(tweenJob);
    }

    /// <summary>Runs on the game clock; enables the tweener only when it holds a job.</summary>
    public void play()
    {
        useUnscaledTime = false;
        if (jobs.Count > 0)
            Enabled = true;
    }

    /// <summary>Runs on the unscaled clock; enables the tweener only when it holds a job.</summary>
    public void playUnscaledTime()
    {
        useUnscaledTime = true;
        if (jobs.Count > 0)
            Enabled = true;
    }

    public bool isPlaying() => Enabled && jobs.Count > 0;

    public int getJobsCount() => jobs.Count;

    /// <summary>The oldest job, or null when there is none.</summary>
    public TweenJob? getCurrentTweenJob() => jobs.Count > 0 ? jobs[0] : null;

    /// <summary>Stops and drops every job, leaving the nodes where they are. No callback runs.</summary>
    public void reset()
    {
        Enabled = false;
        jobs.Clear();
    }

    private static float interpolate(float t, TweenJob.Interpolator interpolator) => interpolator switch
    {
        TweenJob.Interpolator.LINEAR => t,
        TweenJob.Interpolator.ACCELERATE => t * t,
        TweenJob.Interpolator.DECELERATE => 1f - (1f - t) * (1f - t),
        TweenJob.Interpolator.BOUNCE => Utils.interpolateBounce(t),
        TweenJob.Interpolator.ACCELERATE_DECELERATE => MathF.Cos((t + 1f) * Utils.PI) * 0.5f + 0.5f,
        TweenJob.Interpolator.PING_PONG => t < 0.5f ? 2f * t : 2f - 2f * t,
        _ => t,
    };

    protected override void Update()
    {
        var list = jobs;
        if (list.Count == 0)
        {
            Enabled = false;
            return;
        }

        // Newest first, reading the list afresh at every index, so the oldest job writes last and wins
        // where two jobs animate the same node.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count)
                return; // a callback emptied or shortened the list
            var job = list[i];
            if (job == null || job.obj == null || job.obj.IsDestroyed)
                continue; // kept in the list until reset

            if (job.tweenStartTime == 0f)
                job.tweenStartTime = clockNow();
            var elapsed = clockNow() - job.tweenStartTime;
            // Same as (elapsed / tweenTime) limited to 1, but a job of zero or negative length reads 1
            // instead of NaN or a negative value, so it ends in its exact final state.
            var p = elapsed >= job.tweenTime ? 1f : elapsed / job.tweenTime;
            job.progress = p;

            job.onTweenJobProgress?.Invoke(job, p);

            if (job.tweenTime <= elapsed)
            {
                if (job.obj is { IsDestroyed: false } node)
                    applyFinalState(job, node, p);
                if (job.loop)
                {
                    job.tweenStartTime = 0f;
                    list.Add(job);
                }
                var endDelegate = job.onTweenJobEnd;
                list.Remove(job); // the first occurrence: a looping job moves to the end
                endDelegate?.Invoke();
            }
            else if (job.obj is { } current)
            {
                applyState(job, current, p);
            }
        }
    }

    private static void applyFinalState(TweenJob job, Node node, float p)
    {
        var pingPong = job.interpolator == TweenJob.Interpolator.PING_PONG;
        if (job.startPosition is { } startPosition && job.endPosition is { } endPosition)
            setPosition(job, node, pingPong ? startPosition : endPosition);
        if (job.startScale is { } startScale && job.endScale is { } endScale)
            node.LocalScale = pingPong ? startScale : endScale;
        if (job.alpha)
            setAlpha(node, alphaAt(job, p));
    }

    private static void applyState(TweenJob job, Node node, float p)
    {
        var e = Math.Clamp(interpolate(p, job.interpolator), 0f, 1f);
        if (job.startPosition is { } startPosition && job.endPosition is { } endPosition)
            setPosition(job, node, startPosition + (endPosition - startPosition) * e);
        if (job.startScale is { } startScale && job.endScale is { } endScale)
            node.LocalScale = startScale + (endScale - startScale) * e;
        if (job.alpha)
            setAlpha(node, alphaAt(job, p));
    }

    private static float alphaAt(TweenJob job, float p)
    {
        var a = interpolate(p, TweenJob.Interpolator.DECELERATE);
        return job.alphaInc ? a : 1f - a;
    }

    private static void setPosition(TweenJob job, Node node, Vector3 position)
    {
        if (job.useAnchoredPos)
        {
            var rect = node.GetComponent<UIRect>();
            if (rect != null)
                rect.AnchoredPosition = new Vector2(position.X, position.Y);
        }
        else if (job.useGlobalPos)
        {
            node.Position = position;
        }
        else
        {
            node.LocalPosition = position;
        }
    }

    /// <summary>Group alpha on the node, else the first image on or below it, else the first sprite on or below it.</summary>
    private static void setAlpha(Node node, float alpha)
    {
        var group = node.GetComponent<UIGroup>();
        if (group != null)
        {
            group.Alpha = alpha;
            return;
        }
        var image = node.GetComponentInChildren<UIImage>();
        if (image != null)
        {
            image.Color = image.Color.WithAlpha(alpha);
            return;
        }
        var sprite = node.GetComponentInChildren<SpriteRenderer>();
        if (sprite != null)
            sprite.Color = sprite.Color.WithAlpha(alpha);
    }
}
