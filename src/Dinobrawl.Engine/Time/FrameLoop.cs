namespace Dinobrawl.Engine;

/// <summary>
/// One frame of the engine, always in this order:
/// <list type="number">
/// <item>input is read (<see cref="IFrameInput.BeginFrame"/>);</item>
/// <item>components that became active since the last frame run Start;</item>
/// <item>for each due physics step (at most <see cref="GameTime.MaxFixedStepsPerFrame"/>):
///   the physics-step handlers (the game controller), then the physics world step, then the
///   trigger and particle contact callbacks;</item>
/// <item>Update on every component (timers, tweeners, game components), in wake order;</item>
/// <item>animators evaluate and fire their events;</item>
/// <item>LateUpdate on every component;</item>
/// <item>systems that keep real time (sound) tick;</item>
/// <item>nodes and components destroyed during the frame leave the scene.</item>
/// </list>
/// Drawing follows, done by the host. Hosts call <see cref="RunFrame"/> once per displayed frame.
/// </summary>
public sealed class FrameLoop
{
    private readonly Scene _scene;

    public FrameLoop(Scene scene)
    {
        _scene = scene;
    }

    public Scene Scene => _scene;

    private IFrameInput? _input;
    private IPhysicsSimulation? _physics;
    private IAnimationSystem? _animation;

    // The scene's own systems, looked up again only when the scene gains a system (not every frame).
    private int _systemsVersion = -1;
    private IFrameInput? _sceneInput;
    private IPhysicsSimulation? _scenePhysics;
    private IAnimationSystem? _sceneAnimation;

    private void LookUpSceneSystems()
    {
        if (_systemsVersion == _scene.SystemsVersion)
            return;
        _systemsVersion = _scene.SystemsVersion;
        _sceneInput = _scene.GetSystem<IFrameInput>();
        _scenePhysics = _scene.GetSystem<IPhysicsSimulation>();
        _sceneAnimation = _scene.GetSystem<IAnimationSystem>();
    }

    /// <summary>The devices' reader; by default the scene's system that implements it.</summary>
    public IFrameInput? Input
    {
        get
        {
            LookUpSceneSystems();
            return _input ?? _sceneInput;
        }
        set => _input = value;
    }

    /// <summary>The physics world; by default the scene's system that implements it.</summary>
    public IPhysicsSimulation? Physics
    {
        get
        {
            LookUpSceneSystems();
            return _physics ?? _scenePhysics;
        }
        set => _physics = value;
    }

    /// <summary>The animators' driver; by default the scene's system that implements it.</summary>
    public IAnimationSystem? Animation
    {
        get
        {
            LookUpSceneSystems();
            return _animation ?? _sceneAnimation;
        }
        set => _animation = value;
    }

    /// <summary>Physics steps run by the last frame.</summary>
    public int LastFrameFixedSteps { get; private set; }

    /// <param name="realDeltaSeconds">Real (unscaled) seconds since the previous frame.</param>
    public void RunFrame(float realDeltaSeconds)
    {
        var time = _scene.Time;
        time.BeginFrame(realDeltaSeconds);

        Input?.BeginFrame();

        _scene.RunPendingStarts();

        var physicsWorld = Physics;
        var steps = 0;
        while (time.FixedAccumulator >= time.FixedDeltaTime && steps < time.MaxFixedStepsPerFrame)
        {
            time.FixedAccumulator -= time.FixedDeltaTime;
            time.BeginFixedStep();
            _scene.RunPhysicsStepHandlers();
            if (physicsWorld is { AutoSimulation: true } physics)
            {
                physics.Simulate(time.FixedDeltaTime);
                physics.DeliverContacts();
            }
            time.EndFixedStep();
            // Components created inside the step (a level being built) start before they are updated.
            _scene.RunPendingStarts();
            steps++;
        }
        if (steps == time.MaxFixedStepsPerFrame && time.FixedAccumulator >= time.FixedDeltaTime)
            time.FixedAccumulator %= time.FixedDeltaTime; // too far behind: drop the backlog, don't spiral
        LastFrameFixedSteps = steps;

        _scene.RunPendingStarts();
        _scene.RunUpdate();

        Animation?.Evaluate(time.FrameDeltaTime);

        _scene.RunLateUpdate();

        _scene.TickFrameSystems(time.UnscaledDeltaTime);

        _scene.FlushDestroys();
    }
}
