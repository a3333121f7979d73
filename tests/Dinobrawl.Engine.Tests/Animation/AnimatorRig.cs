/*
 * Supplies the animation tests with a small scene, a skeleton, an animator and recorders for
 * events and log lines. Create builds the rig around a given controller or the default fighter
 * one; a test then sets parameters on Animator, moves time with Host or RunUntil, and reads bones,
 * Recorder or Log. The clip lengths, mark times and key angles here are the numbers that the tests
 * calculate with, so changing one changes what they should expect.
 */
using System.Numerics;
using Dinobrawl.Engine.Animation;
using Dinobrawl.Engine.Services;

namespace Dinobrawl.Engine.Tests.Animation;

/// <summary>A headless scene with an animation system and one small skeleton carrying an animator.</summary>
internal sealed class AnimatorRig
{
    /// <summary>
    /// Bone paths start below Root, so the root node's own name is not part of them. Clips and Bone
    /// use the same form.
    /// </summary>
    public const string Head = "Hips/Neck/Head";
    public const string LegL = "Hips/LegL";
    public const string LegR = "Hips/LegR";
    public const string Tail = "Hips/Tail";

    private AnimatorRig(AnimatorController controller, float frameSeconds)
    {
        Scene = new Engine.Scene("AnimationTest");
        // Log can be used here because property initializers run before the constructor's body.
        System = Scene.AddSystem(new AnimationSystem(Log));
        Host = new HeadlessHost(Scene, frameSeconds);
        Root = Scene.CreateNode("Dino");
        // The skeleton is complete before the animator gets its controller, so the bones named by
        // the clips are there to be found.
        var hips = Root.AddChild("Hips", new Vector3(0, 1, 0));
        hips.AddChild("LegL", new Vector3(-0.2f, 0, 0));
        hips.AddChild("LegR", new Vector3(0.2f, 0, 0));
        hips.AddChild("Neck", new Vector3(0, 0.3f, 0.4f)).AddChild("Head", new Vector3(0, 0, 0.3f));
        hips.AddChild("Tail", new Vector3(0, 0, -0.5f));
        // Sits on the same node as the animator, because events go to the receivers on that node
        // and not to those on its children.
        Recorder = Root.AddComponent<EventRecorder>();
        Animator = Root.AddComponent<Animator>();
        Animator.Controller = controller;
    }

    public Engine.Scene Scene { get; }

    public AnimationSystem System { get; }

    public HeadlessHost Host { get; }

    public Node Root { get; }

    public Animator Animator { get; }

    public EventRecorder Recorder { get; }

    public RecordingLog Log { get; } = new();

    public static AnimatorRig Create(AnimatorController? controller = null, float frameSeconds = 1f / 60f) =>
        new(controller ?? FighterController(), frameSeconds);

    /// <summary>
    /// Throws on a wrong path, so a misspelt bone shows up as such and not as a null reference
    /// later.
    /// </summary>
    public Node Bone(string path) => Root.Find(path) ?? throw new InvalidOperationException($"no bone {path}");

    /// <summary>The bone's local pitch in degrees, in (-180, 180].</summary>
    public float Pitch(string path) => EulerAngles.Wrap180(Bone(path).LocalEulerAngles.X);

    /// <summary>Runs frames until the condition holds; fails the test if it never does within the limit.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        // The limit counts frames, not seconds: 600 frames are 10 s at the default length. A
        // failure names the state and transition the animator was stuck in.
        Assert.True(Host.RunUntil(condition, maxFrames), $"condition not reached; state {Animator.GetCurrentStateName()}, transition '{Animator.GetTransitionName()}'");
    }

    // ----------------------------------------------------------------- a fighter-like controller

    public const float IdleSeconds = 1f;
    public const float WalkSeconds = 0.8f;
    public const float AttackSeconds = 0.6f;
    /// <summary>
    /// Both marks lie inside the 0.6 s attack, at a third and at two thirds of it.
    /// </summary>
    public const float ContactOpens = 0.2f;
    public const float ContactCloses = 0.4f;

    /// <summary>Idle, Walk, WalkBack and a jaw attack entered from any state, like a fighter's.</summary>
    public static AnimatorController FighterController(float attackExitTime = 1f, float attackBlendOut = 0.1f)
    {
        // A cyclic clip needs no key at its end, as it runs from the last key back to the first:
        // the head returns from 5° to 0° in the second half.
        var idle = new ClipBuilder("Idle", IdleSeconds) { Cyclic = true }
            .AddRotation(Head, 0f, new Vector3(0, 0, 0))
            .AddRotation(Head, 0.5f, new Vector3(5, 0, 0))
            .Build();
        var walk = new ClipBuilder("Walk", WalkSeconds) { Cyclic = true }
            .AddRotation(LegL, 0f, new Vector3(-20, 0, 0))
            .AddRotation(LegL, 0.4f, new Vector3(20, 0, 0))
            .Build();
        // Walk with its two angles swapped, so the leg starts forward and the two clips give
        // opposite poses at the same time.
        var walkBack = new ClipBuilder("WalkBack", WalkSeconds) { Cyclic = true }
            .AddRotation(LegL, 0f, new Vector3(20, 0, 0))
            .AddRotation(LegL, 0.4f, new Vector3(-20, 0, 0))
            .Build();
        // Not cyclic, so the return to zero is keyed at the clip's end.
        var jaw = new ClipBuilder("JawAttack", AttackSeconds)
            .AddRotation(Head, 0f, Vector3.Zero, KeyTangent.Flat)
            .AddRotation(Head, 0.3f, new Vector3(30, 0, 0), KeyTangent.Flat)
            .AddRotation(Head, AttackSeconds, Vector3.Zero, KeyTangent.Flat)
            .AddEvent(ContactOpens, "enableAttackContact")
            .AddEvent(ContactCloses, "disableAttackContact")
            .Build();

        // The flag isIdle starts out true and by itself leads from Walk or WalkBack to Idle. A
        // test that wants to stay in a walk has to clear it as well as set the walking flag.
        return new AnimatorControllerBuilder("Raptor")
            .AddBool("isWalking")
            .AddBool("isWalkingBack")
            .AddBool("isIdle", true)
            .AddTrigger("playJawAttack")
            .AddState("Idle", idle, loop: true)
            .AddState("Walk", walk, loop: true)
            .AddState("WalkBack", walkBack, loop: true)
            .AddState("JawAttack", jaw, loop: false)
            .AddAnyStateTransition("JawAttack", [AnimatorCondition.If("playJawAttack")], 0.05f)
            .AddTransition("JawAttack", "Idle", [], attackBlendOut, exitTime: attackExitTime)
            .AddTransition("Idle", "Walk", [AnimatorCondition.If("isWalking")], 0.1f)
            .AddTransition("Idle", "WalkBack", [AnimatorCondition.If("isWalkingBack")], 0.1f)
            .AddTransition("Walk", "Idle", [AnimatorCondition.If("isIdle")], 0.1f)
            .AddTransition("Walk", "WalkBack", [AnimatorCondition.If("isWalkingBack")], 0.1f)
            .AddTransition("WalkBack", "Idle", [AnimatorCondition.If("isIdle")], 0.1f)
            .AddTransition("WalkBack", "Walk", [AnimatorCondition.If("isWalking")], 0.1f)
            .Build();
    }
}

/// <summary>Writes down every animation event its node hears.</summary>
internal sealed class EventRecorder : Component, IAnimationEventReceiver
{
    public readonly List<string> Events = [];

    public Action<string>? OnEvent;

    public void OnAnimationEvent(string eventName)
    {
        // The event is stored before the callback runs, so a callback that switches state or
        // throws does not lose it.
        Events.Add(eventName);
        OnEvent?.Invoke(eventName);
    }

    public int Count(string eventName) => Events.Count(e => e == eventName);
}

/// <summary>
/// Keeps log lines in memory, in the order written, so tests can look for a warning or count it.
/// </summary>
internal sealed class RecordingLog : ILog
{
    public readonly List<(LogLevel Level, string Line)> Lines = [];

    /// <summary>
    /// Reports logging as on, so that callers which ask first still write their lines.
    /// </summary>
    public bool IsEnabled => true;

    public void Write(LogLevel level, string line) => Lines.Add((level, line));
}
