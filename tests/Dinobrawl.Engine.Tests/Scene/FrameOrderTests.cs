/*
 * Runs a FrameLoop over a real scene and checks the order, number and conditions of the calls it
 * makes. A component and a hooks object append labels to one shared Recorder, so component
 * callbacks and the loop's input, physics and animation calls form a single sequence that can be
 * compared as a list. Build wires these together, and a test clears the log wherever earlier calls
 * would blur the result. The time scale test needs no log and reads the scene's two clocks
 * instead.
 */
using Dinobrawl.Engine;

namespace Dinobrawl.Engine.Tests.Scene;

public class FrameOrderTests
{
    private sealed class Recorder
    {
        public readonly List<string> Calls = [];
    }

    private sealed class RecordingComponent : Component, IPhysicsStepHandler
    {
        /// <summary>
        /// Has to be set in the object initializer: on an active node AddComponent runs Awake at
        /// once, and Awake already writes here.
        /// </summary>
        public Recorder Log = null!;
        public string Tag = "";

        protected override void Awake() => Log.Calls.Add($"{Tag}.Awake");

        protected override void OnEnable() => Log.Calls.Add($"{Tag}.OnEnable");

        protected override void Start() => Log.Calls.Add($"{Tag}.Start");

        public void OnPhysicsStep() => Log.Calls.Add($"{Tag}.PhysicsStep");

        protected internal override void Update() => Log.Calls.Add($"{Tag}.Update");

        protected internal override void LateUpdate() => Log.Calls.Add($"{Tag}.LateUpdate");

        protected override void OnDisable() => Log.Calls.Add($"{Tag}.OnDisable");

        protected override void OnDestroy() => Log.Calls.Add($"{Tag}.OnDestroy");
    }

    /// <summary>
    /// One object fills all three loop roles, so their calls keep their relative order in the same
    /// log as the component's.
    /// </summary>
    private sealed class Hooks(Recorder log) : IFrameInput, IPhysicsSimulation, IAnimationSystem
    {
        public bool AutoSimulation { get; set; } = true;

        public void BeginFrame() => log.Calls.Add("input");

        public void Simulate(float stepSeconds) => log.Calls.Add("world.step");

        public void DeliverContacts() => log.Calls.Add("contacts");

        public void Evaluate(float deltaSeconds) => log.Calls.Add("animators");
    }

    private static (Engine.Scene scene, FrameLoop loop, Recorder log, Hooks hooks) Build()
    {
        var log = new Recorder();
        var scene = new Engine.Scene();
        var hooks = new Hooks(log);
        var loop = new FrameLoop(scene) { Input = hooks, Physics = hooks, Animation = hooks };
        return (scene, loop, log, hooks);
    }

    [Fact]
    public void One_frame_runs_in_the_documented_order()
    {
        var (scene, loop, log, _) = Build();
        scene.Time.FixedDeltaTime = 0.01f;
        var node = scene.CreateNode("n");
        var c = node.AddComponent<RecordingComponent>(new RecordingComponent { Log = log, Tag = "c" });
        // Awake and OnEnable run inside AddComponent, while Start waits for the first frame, where
        // it comes after input and before the first physics step.
        Assert.Equal(["c.Awake", "c.OnEnable"], log.Calls);
        log.Calls.Clear();

        // 0.025 s of game time at 0.01 s per step: two physics steps this frame.
        loop.RunFrame(0.025f);
        Assert.Equal(
            [
                "input", "c.Start",
                "c.PhysicsStep", "world.step", "contacts",
                "c.PhysicsStep", "world.step", "contacts",
                "c.Update", "animators", "c.LateUpdate",
            ],
            log.Calls);

        log.Calls.Clear();
        node.Destroy();
        Assert.True(c.IsDestroyed);
        Assert.Empty(log.Calls); // destruction waits for the end of the frame
        loop.RunFrame(0.005f);
        // The leftover 0.005 s plus this frame's 0.005 s make one more step; a destroyed component is not driven.
        Assert.Equal(["input", "world.step", "contacts", "animators", "c.OnDisable", "c.OnDestroy"], log.Calls);
        Assert.Empty(scene.Roots);
    }

    [Fact]
    public void Physics_steps_per_frame_are_bounded_and_the_backlog_is_dropped()
    {
        var (scene, loop, log, _) = Build();
        scene.Time.FixedDeltaTime = 0.001f;
        scene.Time.MaxFixedStepsPerFrame = 5;
        // 0.1 s at 0.001 s per step asks for about 100 steps, and the limit lets 5 run.
        loop.RunFrame(0.1f);
        Assert.Equal(5, log.Calls.Count(c => c == "world.step"));
        Assert.Equal(5, loop.LastFrameFixedSteps);
        log.Calls.Clear();
        // Had the other 95 or so steps been kept, this tiny frame would run 5 again. One step is
        // still allowed, for a remainder shorter than a step.
        loop.RunFrame(0.0001f);
        Assert.True(loop.LastFrameFixedSteps <= 1);
    }

    [Fact]
    public void Switching_automatic_simulation_off_keeps_the_controller_step_but_skips_the_world()
    {
        var (scene, loop, log, hooks) = Build();
        scene.CreateNode("n").AddComponent(new RecordingComponent { Log = log, Tag = "c" });
        hooks.AutoSimulation = false;
        log.Calls.Clear();
        // One and a half steps stay well clear of a step boundary, so rounding cannot turn the
        // expected step into none.
        loop.RunFrame(GameTime.DefaultFixedDeltaTime * 1.5f);
        Assert.Contains("c.PhysicsStep", log.Calls);
        Assert.DoesNotContain("world.step", log.Calls);
    }

    [Fact]
    public void Time_scale_slows_the_game_clock_but_not_the_unscaled_one()
    {
        var scene = new Engine.Scene();
        var loop = new FrameLoop(scene);
        scene.Time.TimeScale = 0.25f;
        for (var i = 0; i < 60; i++)
            loop.RunFrame(1f / 60f);
        // Sixty frames of 1/60 s add up to 1 s unscaled and 0.25 s scaled; comparing to three
        // decimals absorbs the summed rounding error.
        Assert.Equal(1f, scene.Time.UnscaledTime, 3);
        Assert.Equal(0.25f, scene.Time.Time, 3);
        scene.Time.TimeScale = float.NaN; // refused
        Assert.Equal(0.25f, scene.Time.TimeScale);
    }
}
