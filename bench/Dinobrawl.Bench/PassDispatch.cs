using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Dinobrawl.Gameplay;

namespace Dinobrawl.Bench;

/// <summary>
/// The controller's two passes over the physics scripts as the game runs them (each known kind called
/// by its own type, <see cref="PhysicsScriptPasses"/>) against the same scripts called through the
/// interface, side by side in one process on the benchmark fight: after every frame one of the two
/// runs both passes, the two taking turns, so both meet the caches a frame leaves and the machine's
/// drift falls on both alike. The extra passes change the fight a little (the same for both sides).
/// Then whole frames: the frame loop's own order written out once more, taking turns between frames
/// whose passes run by kind and frames whose passes run through the interface (nothing extra runs),
/// so the figure holds what the passes cost a frame, caches and all. Microseconds per pass or frame.
/// Run: dotnet run -c Release --project bench/Dinobrawl.Bench -- passes [frames]
/// </summary>
internal static class PassDispatch
{
    private static readonly FieldInfo PassesField =
        typeof(Game).GetField("updateableInterfaces", BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new InvalidOperationException("Game has no field of physics scripts to time.");

    public static void Run(int frames, FightOptions options)
    {
        var (host, game, world) = FightBenchmarks.BuildFight(options);
        // Both sides' code is compiled and optimised before it is timed.
        for (var i = 0; i < 3000; i++)
            TimeOne(host, game, options, byKind: (i & 1) == 0);
        long byKindUpdate = 0, byKindFixed = 0, viaInterfaceUpdate = 0, viaInterfaceFixed = 0;
        for (var i = 0; i < frames; i++)
        {
            var byKind = (i & 1) == 0;
            var (update, fixedUpdate) = TimeOne(host, game, options, byKind);
            if (byKind)
            {
                byKindUpdate += update;
                byKindFixed += fixedUpdate;
            }
            else
            {
                viaInterfaceUpdate += update;
                viaInterfaceFixed += fixedUpdate;
            }
        }
        double us(long ticks) => ticks * 1e6 / Stopwatch.Frequency / (frames / 2);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"physics-script passes over {frames} frames of {options}: doUpdate pass by kind {us(byKindUpdate):F2} us, through the interface {us(viaInterfaceUpdate):F2} us; doFixedUpdate pass by kind {us(byKindFixed):F2} us, through the interface {us(viaInterfaceFixed):F2} us"));
        // Whole frames, taking turns; a fresh fight so the extra passes above leave nothing behind.
        world.Dispose();
        (host, game, world) = FightBenchmarks.BuildFight(options);
        for (var i = 0; i < 3000; i++)
            Frame(host, game, options, byKind: (i & 1) == 0);
        long byKindFrames = 0, viaInterfaceFrames = 0;
        for (var i = 0; i < frames; i++)
        {
            var byKind = (i & 1) == 0;
            var t = Stopwatch.GetTimestamp();
            Frame(host, game, options, byKind);
            var ticks = Stopwatch.GetTimestamp() - t;
            if (byKind)
                byKindFrames += ticks;
            else
                viaInterfaceFrames += ticks;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"whole frames taking turns: passes by kind {us(byKindFrames):F2} us per frame, through the interface {us(viaInterfaceFrames):F2} us per frame"));
        world.Dispose();
    }

    /// <summary>
    /// One frame in the frame loop's order (as the breakdown writes it out), the controller's passes
    /// run here by kind or through the interface and the rest of its step by the controller itself.
    /// </summary>
    private static void Frame(Dinobrawl.Engine.HeadlessHost host, Game game, FightOptions options, bool byKind)
    {
        if (options.Fire)
            FightBenchmarks.FireWhenReady(game);
        var scene = host.Scene;
        var time = scene.Time;
        time.BeginFrame(host.FrameSeconds);
        scene.RunPendingStarts();
        var physics = host.Loop.Physics;
        var steps = 0;
        while (time.FixedAccumulator >= time.FixedDeltaTime && steps < time.MaxFixedStepsPerFrame)
        {
            time.FixedAccumulator -= time.FixedDeltaTime;
            time.BeginFixedStep();
            if (PassesField.GetValue(game) is UpdateableInterface[] scripts)
            {
                if (byKind)
                {
                    PhysicsScriptPasses.RunUpdatePass(scripts);
                    PhysicsScriptPasses.RunFixedUpdatePass(scripts);
                }
                else
                {
                    ThroughInterface(scripts, first: true);
                    ThroughInterface(scripts, first: false);
                }
                PassesField.SetValue(game, null);
                scene.RunPhysicsStepHandlers();
                if (PassesField.GetValue(game) == null)
                    PassesField.SetValue(game, scripts);
            }
            else
            {
                scene.RunPhysicsStepHandlers();
            }
            if (physics is { AutoSimulation: true } world)
            {
                world.Simulate(time.FixedDeltaTime);
                world.DeliverContacts();
            }
            time.EndFixedStep();
            scene.RunPendingStarts();
            steps++;
        }
        if (steps == time.MaxFixedStepsPerFrame && time.FixedAccumulator >= time.FixedDeltaTime)
            time.FixedAccumulator %= time.FixedDeltaTime;
        scene.RunPendingStarts();
        scene.RunUpdate();
        host.Loop.Animation?.Evaluate(time.FrameDeltaTime);
        scene.RunLateUpdate();
        scene.TickFrameSystems(time.UnscaledDeltaTime);
        scene.FlushDestroys();
    }

    private static (long Update, long FixedUpdate) TimeOne(Dinobrawl.Engine.HeadlessHost host, Game game, FightOptions options, bool byKind)
    {
        FightBenchmarks.RunFrame(host, game, options);
        if (PassesField.GetValue(game) is not UpdateableInterface[] scripts)
            return (0, 0);
        var t0 = Stopwatch.GetTimestamp();
        if (byKind)
            PhysicsScriptPasses.RunUpdatePass(scripts);
        else
            ThroughInterface(scripts, first: true);
        var t1 = Stopwatch.GetTimestamp();
        if (byKind)
            PhysicsScriptPasses.RunFixedUpdatePass(scripts);
        else
            ThroughInterface(scripts, first: false);
        return (t1 - t0, Stopwatch.GetTimestamp() - t1);
    }

    /// <summary>The passes as they were written before: every call through the interface.</summary>
    private static void ThroughInterface(UpdateableInterface[] scripts, bool first)
    {
        for (var i = 0; i < scripts.Length; i++)
        {
            var u = scripts[i];
            if (u == null || u.getIsDestroyed())
                break;
            if (first)
                u.doUpdate();
            else
                u.doFixedUpdate();
        }
    }
}
