using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Physics;
using Dinobrawl.Gameplay;
using Jitter2;

namespace Dinobrawl.Bench;

/// <summary>
/// Where a fight frame's time goes: runs the benchmark fight through the frame loop's own phases in
/// the loop's order, timing each phase and, inside the phases, each component type (the fighters'
/// physics scripts one pass at a time, Update, LateUpdate), and notes which phase allocated on which
/// frame. Then the same number of plain frames for the uninstrumented total. Numbers are microseconds
/// per frame (wall), averaged over the measured frames.
/// Run: dotnet run -c Release --project bench/Dinobrawl.Bench -- breakdown [frames]
/// </summary>
internal static class FightBreakdown
{
    private static readonly FieldInfo PassesField =
        typeof(Game).GetField("updateableInterfaces", BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new InvalidOperationException("Game has no field of physics scripts to time.");

    private static readonly Dictionary<string, long> Ticks = [];
    private static readonly Dictionary<string, long> Bytes = [];
    private static readonly List<string> Order = [];
    private static readonly Dictionary<string, string> ParentOf = [];
    private static readonly Dictionary<(string, Type), string> Labels = [];

    // Per-type timing costs a clock read per call (taken off, see ClockTicks): it ranks the types, the
    // coarse pass gives the totals.
    private static bool _detail;

    /// <summary>What an empty timed interval measures (ticks): the clock read's own cost, the median of many.</summary>
    private static long ClockTicks;

    private static long MeasureClockTicks()
    {
        var samples = new long[20_001];
        for (var i = 0; i < samples.Length; i++)
        {
            var m = Begin();
            samples[i] = Stopwatch.GetTimestamp() - m.Ticks;
        }
        Array.Sort(samples);
        return samples[samples.Length / 2];
    }

    public static void Run(int frames, FightOptions? options = null)
    {
        var o = options ?? FightOptions.Benchmark;
        _detail = false;
        RunOnce(frames, o);
        _detail = true;
        ClockTicks = MeasureClockTicks();
        RunOnce(frames, o);
    }

    // The phases that allocated, and how much, on the coarse pass (each phase once per frame).
    private static readonly List<(int Frame, string Phase, long Bytes)> Allocations = [];
    private static int _frame;
    private static List<Component> _updaters = [];
    private static List<Dinobrawl.Engine.Effects.ParticleEffect> _effects = [];
    private static List<Component> _lateUpdaters = [];

    private static void RunOnce(int frames, FightOptions o)
    {
        var (host, game, world) = FightBenchmarks.BuildFight(o);
        var scene = host.Scene;
        // The runtime compiles hot code again, optimised, for some seconds after it first runs; the
        // phases are timed once it has done so (unless the fight is measured from its first frame).
        var settle = o.Cold ? 0 : SettleJit(host, game, o);
        // The particle effects there are when measuring starts (the census counts their live particles).
        _effects = scene.Components.OfType<Dinobrawl.Engine.Effects.ParticleEffect>().ToList();
        _updaters = SceneList(scene, "_updaters");
        _lateUpdaters = SceneList(scene, "_lateUpdaters");
        // Warm the instrumented path too (unless measuring from the fight's first frame), then start counting.
        for (var i = 0; i < (o.Cold ? 0 : 300); i++)
            InstrumentedFrame(scene, game, world, host.FrameSeconds, o);
        Ticks.Clear();
        Bytes.Clear();
        Order.Clear();
        Census = default;
        var allocFrames = 0;
        Allocations.Clear();
        for (var i = 0; i < frames; i++)
        {
            _frame = i;
            var before = GC.GetAllocatedBytesForCurrentThread();
            InstrumentedFrame(scene, game, world, host.FrameSeconds, o);
            if (GC.GetAllocatedBytesForCurrentThread() != before)
                allocFrames++;
        }

        var plainStart = Stopwatch.GetTimestamp();
        var plainBytes = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
            FightBenchmarks.RunFrame(host, game, o);
        var plainUs = Stopwatch.GetElapsedTime(plainStart).TotalMicroseconds / frames;
        var plainAlloc = (GC.GetAllocatedBytesForCurrentThread() - plainBytes) / (double)frames;

        var total = 0L;
        Console.WriteLine($"fight frame breakdown of {o} over {frames} frames, {(_detail ? $"per type (each call less {ClockTicks * 1e9 / Stopwatch.Frequency:F0} ns, the clock's own cost; the coarse rows give the totals)" : "coarse")} (us per frame, wall; B = bytes per frame), after {settle} frames for the runtime's compiling to settle");
        foreach (var key in Order)
        {
            if (ParentOf.ContainsKey(key))
                continue;
            total += Ticks[key];
            Print(key, frames);
            var children = Order.Where(k => ParentOf.GetValueOrDefault(k) == key).OrderByDescending(k => Ticks[k]);
            foreach (var child in children)
                Print(child, frames);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{"instrumented total",-60} {total * 1e6 / Stopwatch.Frequency / frames,9:F2} us   frames allocating: {allocFrames}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{"plain frame (host.RunFrame)",-60} {plainUs,9:F2} us {plainAlloc,8:F1} B   => {1.0 / 60.0 / (plainUs * 1e-6):F1} game s per wall s"));
        if (!_detail)
        {
            PrintCensus(scene, world, frames);
            foreach (var (frame, phase, bytes) in Allocations.Take(40))
                Console.WriteLine($"  frame {frame}: {phase} allocated {bytes} B");
        }
        world.Dispose();
    }

    /// <summary>
    /// Runs the fight on in chunks of 250 frames until a chunk has the runtime compile fewer than 5
    /// methods (at most 15,000 frames); returns the frames run.
    /// </summary>
    private static int SettleJit(HeadlessHost host, Game game, FightOptions o)
    {
        var frames = 0;
        while (frames < 15_000)
        {
            var before = System.Runtime.JitInfo.GetCompiledMethodCount();
            for (var i = 0; i < 250; i++)
                FightBenchmarks.RunFrame(host, game, o);
            frames += 250;
            if (System.Runtime.JitInfo.GetCompiledMethodCount() - before < 5)
                break;
        }
        return frames;
    }

    /// <summary>Plain frames of the benchmark fight, with the wall time and bytes per frame at the end.</summary>
    public static void RunPlain(int frames, string? batchFile = null, FightOptions? options = null)
    {
        var o = options ?? FightOptions.Benchmark;
        var (host, game, world) = FightBenchmarks.BuildFight(o);
        var start = Stopwatch.GetTimestamp();
        var cpu = ThreadCpuMicroseconds();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount();
        var jitTime = System.Runtime.JitInfo.GetCompilationTime();
        var gameStart = host.Scene.Time.Time;
        for (var i = 0; i < frames; i++)
            FightBenchmarks.RunFrame(host, game, o);
        // Fast motion during attacks runs more game time per frame (in longer physics steps).
        var gameSeconds = host.Scene.Time.Time - gameStart;
        jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount() - jitMethods;
        jitTime = System.Runtime.JitInfo.GetCompilationTime() - jitTime;
        var us = Stopwatch.GetElapsedTime(start).TotalMicroseconds / frames;
        // This thread's processor time is steadier than wall time on a shared machine.
        var cpuUs = (ThreadCpuMicroseconds() - cpu) / frames;
        var alloc = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frames} frames of {o}: {us:F2} us per frame, {cpuUs:F2} us processor time per frame, {alloc:F2} B per frame; {jitMethods} methods compiled meanwhile ({jitTime.TotalMilliseconds:F0} ms of compiling); {gameSeconds / frames * 60.0:F3} × 1/60 game s per frame, {cpuUs * frames / (gameSeconds * 60.0):F2} us processor time per 1/60 game s"));
        if (batchFile == null)
        {
            world.Dispose();
            return;
        }
        // Then the same fight on in batches of 50 frames, each batch's wall time in microseconds, one a
        // line: a script takes each batch's fastest time over several runs, which a busy machine spoils least.
        using var output = new StreamWriter(batchFile);
        for (var b = 0; b < frames / 50; b++)
        {
            var t = Stopwatch.GetTimestamp();
            for (var i = 0; i < 50; i++)
                FightBenchmarks.RunFrame(host, game, o);
            output.WriteLine(Stopwatch.GetElapsedTime(t).TotalMicroseconds.ToString("F1", CultureInfo.InvariantCulture));
        }
        world.Dispose();
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Processor time of the calling thread (Linux); NaN elsewhere.</summary>
    private static double ThreadCpuMicroseconds()
    {
        const int ThreadCpuTimeClock = 3;
        if (!OperatingSystem.IsLinux() || ClockGetTime(ThreadCpuTimeClock, out var t) != 0)
            return double.NaN;
        return t.Seconds * 1e6 + t.Nanoseconds / 1e3;
    }

    private static void Print(string key, int frames)
    {
        var us = Ticks[key] * 1e6 / Stopwatch.Frequency / frames;
        var b = Bytes.GetValueOrDefault(key) / (double)frames;
        var label = ParentOf.ContainsKey(key) ? "    " + key : key;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{label,-64} {us,9:F2} us {b,8:F1} B"));
    }

    /// <summary>The key of a component type under a phase, made once so the timing itself allocates nothing.</summary>
    private static string Label(string parent, Type type)
    {
        if (Labels.TryGetValue((parent, type), out var label))
            return label;
        label = parent + ": " + type.Name;
        Labels[(parent, type)] = label;
        ParentOf[label] = parent;
        return label;
    }

    private static void InstrumentedFrame(Scene scene, Game game, PhysicsWorld world, float frameSeconds, FightOptions o)
    {
        var time = scene.Time;
        var t = Begin();
        if (o.Fire)
        {
            FightBenchmarks.FireWhenReady(game);
            End("player presses gun and rocket buttons", t);
            t = Begin();
        }
        time.BeginFrame(frameSeconds);
        scene.RunPendingStarts();
        End("frame start + pending starts", t);

        while (time.FixedAccumulator >= time.FixedDeltaTime)
        {
            time.FixedAccumulator -= time.FixedDeltaTime;
            time.BeginFixedStep();
            PhysicsStep(scene, game);
            if (world.AutoSimulation)
            {
                t = Begin();
                world.Simulate(time.FixedDeltaTime);
                End("world step (Simulate)", t);
                AddJitterPhases(world);
                Count(world);
                t = Begin();
                world.DeliverContacts();
                End("contact delivery (triggers: attack colliders)", t);
            }
            time.EndFixedStep();
            scene.RunPendingStarts();
        }

        t = Begin();
        scene.RunPendingStarts();
        End("frame start + pending starts", t);

        PerComponent("Update (all components)", _updaters, static c => c.Update());

        t = Begin();
        scene.GetSystem<IAnimationSystem>()?.Evaluate(time.FrameDeltaTime);
        End("animators (Evaluate)", t);

        PerComponent("LateUpdate (all components)", _lateUpdaters, static c => c.LateUpdate());

        t = Begin();
        scene.TickFrameSystems(time.UnscaledDeltaTime);
        scene.FlushDestroys();
        End("frame systems + destroys", t);
    }

    /// <summary>What the world held, summed over the measured steps: what a species' extra cost scales with.</summary>
    private record struct WorldCensus(long Steps, long MultiPassSteps, long Particles, long CollidingParticles, long Substeps, long ActiveBodies, long Contacts, long ContactPoints, long Constraints, long SmallConstraints);

    private static WorldCensus Census;

    private static void Count(PhysicsWorld world)
    {
        var data = world.Jitter.RawData;
        var points = 0L;
        foreach (ref var c in data.ActiveContacts)
            points += System.Numerics.BitOperations.PopCount((uint)(c.UsageMask & Jitter2.Dynamics.ContactData.MaskContactAll));
        long particles = 0, colliding = 0;
        foreach (var effect in _effects)
        {
            particles += effect.ParticleCount;
            if (effect.CollisionEnabled && effect.CollidesWith != 0)
                colliding += effect.ParticleCount;
        }
        Census = Census with
        {
            Particles = Census.Particles + particles,
            CollidingParticles = Census.CollidingParticles + colliding,
            Steps = Census.Steps + 1,
            MultiPassSteps = Census.MultiPassSteps + (world.LastCollisionPasses > 1 ? 1 : 0),
            Substeps = Census.Substeps + world.LastSubsteps,
            ActiveBodies = Census.ActiveBodies + data.ActiveRigidBodies.Length,
            Contacts = Census.Contacts + data.ActiveContacts.Length,
            ContactPoints = Census.ContactPoints + points,
            Constraints = Census.Constraints + data.ActiveConstraints.Length,
            SmallConstraints = Census.SmallConstraints + data.ActiveSmallConstraints.Length,
        };
    }

    /// <summary>
    /// The world's bodies, contacts and constraints per step (averaged), and the components the frame's
    /// passes call (counted at the end), by type.
    /// </summary>
    private static void PrintCensus(Scene scene, PhysicsWorld world, int frames)
    {
        var n = Math.Max(1, Census.Steps);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Census.Steps / (double)frames:F3} physics steps per frame, {Census.MultiPassSteps * 100.0 / n:F1} % of them in more than one collision pass (fast motion); per step: {Census.Substeps / (double)n:F2} substeps, {world.Bodies.Count} bodies ({Census.ActiveBodies / (double)n:F1} active in Jitter2), {Census.Contacts / (double)n:F1} contacts with {Census.ContactPoints / (double)n:F1} points, {Census.Constraints / (double)n:F1} constraints + {Census.SmallConstraints / (double)n:F1} small constraints, {Census.Particles / (double)n:F1} live particles ({Census.CollidingParticles / (double)n:F1} of them colliding)"));
        var passes = (UpdateableInterface[]?)PassesField.GetValue(scene.Components.OfType<Game>().First()) ?? [];
        Console.WriteLine("physics-step scripts: " + Tally(passes.TakeWhile(u => u != null && !u.getIsDestroyed()).Select(u => u.GetType())));
        Console.WriteLine($"the scene lists {_updaters.Count} components for Update and {_lateUpdaters.Count} for LateUpdate, {scene.Components.Count} in all");
        Console.WriteLine("Update: " + Tally(_updaters.Where(c => c.IsStarted && c.IsActiveAndEnabled).Select(c => c.GetType())));
        var animators = scene.GetSystem<Dinobrawl.Engine.Animation.AnimationSystem>()?.Animators.Where(a => a.IsActiveAndEnabled && a.Controller != null).ToList() ?? [];
        Console.WriteLine($"animators: {animators.Count} evaluated, {animators.Sum(a => a.Controller!.BonePaths.Count)} bones in all ({string.Join(", ", animators.Select(a => a.Node.Name + " " + a.Controller!.BonePaths.Count))})");
        Console.WriteLine("LateUpdate: " + Tally(_lateUpdaters.Where(c => c.IsStarted && c.IsActiveAndEnabled).Select(c => c.GetType())));
    }

    private static string Tally(IEnumerable<Type> types) =>
        string.Join(", ", types.GroupBy(t => t.Name).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal).Select(g => $"{g.Count()} {g.Key}"));

    private static readonly string[] JitterPhaseKeys =
        Enum.GetNames<World.Timings>().Select(n => "world step (Simulate): Jitter2 " + n).ToArray();

    /// <summary>
    /// Jitter2 times its own phases of the last step in milliseconds; they are added under the world
    /// step (a fight's step is one collision pass, so the last step is the whole of it).
    /// </summary>
    private static void AddJitterPhases(PhysicsWorld world)
    {
        if (world.LastCollisionPasses != 1)
            return;
        var timings = world.Jitter.DebugTimings;
        for (var i = 0; i < (int)World.Timings.Last && i < timings.Length; i++)
        {
            var key = JitterPhaseKeys[i];
            if (!Ticks.TryGetValue(key, out var sum))
            {
                Order.Add(key);
                ParentOf[key] = "world step (Simulate)";
                sum = 0;
            }
            Ticks[key] = sum + (long)(timings[i] * 1e-3 * Stopwatch.Frequency);
        }
    }

    private static void PhysicsStep(Scene scene, Game game)
    {
        var passes = (UpdateableInterface[]?)PassesField.GetValue(game);
        var components = scene.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not IPhysicsStepHandler h || components[i] is not { IsActiveAndEnabled: true, IsStarted: true } c)
                continue;
            if (h == game && passes != null)
            {
                var t0 = Begin();
                RunPass(passes, first: true);
                End("physics step: doUpdate pass", t0);
                t0 = Begin();
                RunPass(passes, first: false);
                End("physics step: doFixedUpdate pass", t0);
                // The rest of the controller's step (stamina, camera), without the passes.
                PassesField.SetValue(game, null);
                t0 = Begin();
                game.OnPhysicsStep();
                End("physics step: controller (stamina, camera, arena)", t0);
                if (PassesField.GetValue(game) == null)
                    PassesField.SetValue(game, passes);
                continue;
            }
            var label = Label("physics step: other handlers", c.GetType());
            var t = Begin();
            h.OnPhysicsStep();
            End(label, t, perCall: true);
        }
    }

    private static void RunPass(UpdateableInterface[] list, bool first)
    {
        // The coarse pass is the controller's own pass; the per-type one calls each script by itself.
        if (!_detail)
        {
            if (first)
                PhysicsScriptPasses.RunUpdatePass(list);
            else
                PhysicsScriptPasses.RunFixedUpdatePass(list);
            return;
        }
        var parent = first ? "physics step: doUpdate pass" : "physics step: doFixedUpdate pass";
        for (var i = 0; i < list.Length; i++)
        {
            var u = list[i];
            if (u == null || u.getIsDestroyed())
                break;
            var label = Label(parent, u.GetType());
            var t = Begin();
            if (first)
                u.doUpdate();
            else
                u.doFixedUpdate();
            End(label, t, perCall: true);
        }
    }

    /// <summary>The scene's own list of the components it calls in a phase, so the walk is the scene's.</summary>
    private static List<Component> SceneList(Scene scene, string field) =>
        (List<Component>)(typeof(Scene).GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(scene)
            ?? throw new InvalidOperationException($"Scene has no list {field}."));

    private static void PerComponent(string phase, List<Component> components, Action<Component> call)
    {
        var t0 = Begin();
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsStarted || !c.IsActiveAndEnabled)
                continue;
            if (!_detail)
            {
                call(c);
                continue;
            }
            var label = Label(phase, c.GetType());
            var t = Begin();
            call(c);
            End(label, t, perCall: true);
        }
        End(phase, t0);
    }

    private readonly record struct Mark(long Ticks, long Bytes);

    // The allocation count is read outside the clock's interval (before it starts, after it stops),
    // and a per-type row's label is looked up before it starts, so the interval holds the call and
    // one clock read; that read's own cost (ClockTicks, measured) is taken off per timed call.
    private static Mark Begin()
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        return new(Stopwatch.GetTimestamp(), bytes);
    }

    private static void End(string key, Mark m, bool perCall = false)
    {
        var ticks = Stopwatch.GetTimestamp() - m.Ticks;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - m.Bytes;
        if (perCall)
            ticks -= ClockTicks;
        if (!Ticks.TryGetValue(key, out var sum))
        {
            Order.Add(key);
            sum = 0;
        }
        Ticks[key] = sum + ticks;
        Bytes[key] = Bytes.GetValueOrDefault(key) + bytes;
        if (bytes > 0 && !_detail && Allocations.Count < 1000)
            Allocations.Add((_frame, key, bytes));
    }
}
