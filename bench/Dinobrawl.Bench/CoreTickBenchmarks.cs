using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dinobrawl.Engine;
using trellum;
using Interpolator = trellum.Tweener.TweenJob.Interpolator;
using Timer = trellum.Timer;

namespace Dinobrawl.Bench;

/// <summary>
/// One real frame of the engine's loop per operation, with the timers and tweeners ticked by it as in
/// the game. The jobs are far from due, so every frame is the steady running state. Each scene's
/// clock advances 1/60 s per operation.
/// </summary>
[MemoryDiagnoser]
public class CoreTickBenchmarks
{
    private const float FrameSeconds = 1f / 60f;

    // Game seconds; long enough that no job ends during a run.
    private const float Forever = 1e9f;

    private FrameLoop _emptyLoop = null!;
    private FrameLoop _timerLoop = null!;
    private FrameLoop _tweenerLoop = null!;
    private float _sink;
    private int _progressCalls;

    [GlobalSetup]
    public void Setup()
    {
        var empty = new Scene("empty");
        empty.CreateNode("idle");
        _emptyLoop = new FrameLoop(empty);

        var timerScene = new Scene("timer");
        var timer = timerScene.CreateNode("timers").AddComponent<Timer>();
        OnTimerJobProgressDelegate onProgress = p =>
        {
            _sink += p;
            _progressCalls++;
        };
        timer.addJob(new TimerJob(onProgress, null, Forever, false));
        timer.play();
        for (var i = 1; i < 100; i++)
            timer.addJob(new TimerJob(onProgress, null, Forever, false));
        _timerLoop = new FrameLoop(timerScene);

        var tweenScene = new Scene("tweener");
        var tweener = tweenScene.CreateNode("tweeners").AddComponent<Tweener>();
        for (var i = 0; i < 50; i++)
        {
            var target = tweenScene.CreateNode($"pulse{i}");
            tweener.addTweenJob(new Tweener.TweenJob(target, null, null, Vector3.One, new Vector3(1.2f), null, null,
                Forever, Interpolator.DECELERATE, false, false, false, false, false));
        }
        tweener.playUnscaledTime();
        _tweenerLoop = new FrameLoop(tweenScene);

        // First frames run Start and the jobs' first ticks.
        for (var i = 0; i < 3; i++)
        {
            _emptyLoop.RunFrame(FrameSeconds);
            _timerLoop.RunFrame(FrameSeconds);
            _tweenerLoop.RunFrame(FrameSeconds);
        }
        if (!timer.isPlaying() || _progressCalls != 300 || !tweener.isPlaying() || tweener.getJobsCount() != 50)
            throw new InvalidOperationException("The benchmark scenes are not running as set up.");
    }

    [Benchmark(Baseline = true, Description = "Frame, no jobs")]
    public void EmptyFrame() => _emptyLoop.RunFrame(FrameSeconds);

    [Benchmark(Description = "Frame, Timer with 100 running jobs")]
    public void TimerFrame() => _timerLoop.RunFrame(FrameSeconds);

    [Benchmark(Description = "Frame, Tweener with 50 running scale jobs")]
    public void TweenerFrame() => _tweenerLoop.RunFrame(FrameSeconds);

    [GlobalCleanup]
    public void Cleanup() => GC.KeepAlive(_sink);
}
