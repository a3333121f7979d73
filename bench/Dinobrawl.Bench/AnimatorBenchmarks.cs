/*
 * Builds two copies of the same 25-bone fighter, each in its own scene with its own animation
 * system, and measures one evaluated frame of each. The path arrays are the single source for the
 * skeleton: they name the nodes to create, the walk's limbs and tail, and the bones the run keys.
 * Setup builds one controller, gives it to both fighters, warms both up and then checks the bone
 * counts. After that the walk fighter is only evaluated, while the blend fighter is also put back
 * into its walk whenever no transition is running.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Animation;

namespace Dinobrawl.Bench;

/// <summary>
/// One frame of animation for one fighter-sized skeleton (25 bones): the animation system evaluates
/// its animator — advance time, test transitions, sample the clips, blend, write the bones.
/// <see cref="WalkFrame"/> plays a looping walk; <see cref="WalkToRunTransitionFrame"/> plays the
/// frames of a 0.25 s walk-to-run blend, starting it again whenever it has finished (so nearly every
/// measured frame samples and blends both clips over all 25 bones).
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Each parent path must come before its children, here and in the other arrays, because
    /// BuildFighter creates the nodes in this order.
    /// </summary>
    private static readonly string[] Spine = ["Hips/Spine1", "Hips/Spine1/Spine2", "Hips/Spine1/Spine2/Neck1", "Hips/Spine1/Spine2/Neck1/Neck2",
        "Hips/Spine1/Spine2/Neck1/Neck2/Head", "Hips/Spine1/Spine2/Neck1/Neck2/Head/Jaw"];

    private static readonly string[] Arms = ["Hips/Spine1/Spine2/ArmL", "Hips/Spine1/Spine2/ArmL/ForearmL", "Hips/Spine1/Spine2/ArmL/ForearmL/HandL",
        "Hips/Spine1/Spine2/ArmR", "Hips/Spine1/Spine2/ArmR/ForearmR", "Hips/Spine1/Spine2/ArmR/ForearmR/HandR"];

    /// <summary>
    /// BuildController picks limbs by index, 0 to 2 on the left and 4 to 6 on the right, so
    /// reordering these entries changes which bones the walk moves.
    /// </summary>
    private static readonly string[] Legs = ["Hips/ThighL", "Hips/ThighL/ShinL", "Hips/ThighL/ShinL/FootL", "Hips/ThighL/ShinL/FootL/ToeL",
        "Hips/ThighR", "Hips/ThighR/ShinR", "Hips/ThighR/ShinR/FootR", "Hips/ThighR/ShinR/FootR/ToeR"];

    private static readonly string[] Tail = ["Hips/Tail1", "Hips/Tail1/Tail2", "Hips/Tail1/Tail2/Tail3", "Hips/Tail1/Tail2/Tail3/Tail4"];

    private AnimationSystem _walkSystem = null!;
    private AnimationSystem _blendSystem = null!;
    private Animator _blendAnimator = null!;

    /// <summary>
    /// The 1 is Hips, which is in none of the arrays: 1 + 6 + 6 + 8 + 4 = 25.
    /// </summary>
    public static int BoneCount => 1 + Spine.Length + Arms.Length + Legs.Length + Tail.Length;

    [GlobalSetup]
    public void Setup()
    {
        var controller = BuildController();
        (_walkSystem, _) = BuildFighter(controller);
        (_blendSystem, _blendAnimator) = BuildFighter(controller);
        for (var i = 0; i < 120; i++)
        {
            _walkSystem.Evaluate(Frame);
            WalkToRunTransitionFrame();
        }
        // Fails the run if an edit to the paths or clips changes the amount of work, since the
        // timings would no longer be for 25 bones.
        if (BoneCount != 25 || _blendAnimator.MissingBonePaths.Count != 0 || _blendAnimator.Controller!.BonePaths.Count != 25)
            throw new InvalidOperationException("the benchmark skeleton is not the 25 bones it claims");
    }

    [Benchmark]
    public void WalkFrame() => _walkSystem.Evaluate(Frame);

    [Benchmark]
    public void WalkToRunTransitionFrame()
    {
        // At 1/60 s a frame, a 0.25 s blend lasts about 15 frames. The flag is never cleared, so
        // the finished blend leaves the animator in Run until Play returns it to Walk.
        if (!_blendAnimator.IsInTransition)
        {
            _blendAnimator.Play("Walk");
            _blendAnimator.SetBool("isRunning", true);
        }
        _blendSystem.Evaluate(Frame);
    }

    private static (AnimationSystem, Animator) BuildFighter(AnimatorController controller)
    {
        var scene = new Scene("Bench");
        var system = scene.AddSystem(new AnimationSystem());
        var root = scene.CreateNode("Rex");
        var hips = root.AddChild("Hips", new Vector3(0, 1, 0));
        foreach (var path in (string[])[.. Spine, .. Arms, .. Legs, .. Tail])
        {
            // "Hips/Tail1/Tail2" splits into the parent "Hips/Tail1", which must already exist,
            // and the new node "Tail2".
            var slash = path.LastIndexOf('/');
            var parent = root.Find(path[..slash]) ?? throw new InvalidOperationException(path);
            parent.AddChild(path[(slash + 1)..], new Vector3(0, 0, 0.2f));
        }
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return (system, animator);
    }

    private static AnimatorController BuildController()
    {
        var walk = GaitCycleBuilder.Build(new GaitCycle
        {
            Name = "Walk",
            CycleSeconds = 0.9f,
            StrideDegrees = 22f,
            LiftDegrees = 35f,
            SwayDegrees = 5f,
            BodyPath = "Hips",
            BodyRestPosition = new Vector3(0, 1, 0),
            BobHeight = 0.04f,
            TailPaths = Tail,
            TailSwayDegrees = 8f,
            Limbs =
            [
                new GaitLimb(Legs[0], 0f) { LowerPath = Legs[1], FootPath = Legs[2] },
                new GaitLimb(Legs[4], 0.5f) { LowerPath = Legs[5], FootPath = Legs[6] },
            ],
        });

        // The run keys every bone, so a blend into it touches the whole skeleton.
        var run = new ClipBuilder("Run", 0.5f) { Cyclic = true };
        string[] all = ["Hips", .. Spine, .. Arms, .. Legs, .. Tail];
        for (var b = 0; b < all.Length; b++)
        {
            // Keys fall at 0, 0.125, 0.25 and 0.375 s. A fifth at 0.5 s would repeat the first, as
            // the sine has then made a full turn. Hips (b = 0) gets angles of 0, 15, 0 and -15;
            // adding b shifts the other bones along the wave.
            for (var k = 0; k < 4; k++)
            {
                var angle = 15f * MathF.Sin(MathF.PI * 0.5f * k + b);
                run.AddRotation(all[b], k * 0.125f, new Vector3(angle, 0.3f * angle, 0f));
            }
        }
        run.AddPosition("Hips", 0f, new Vector3(0, 1, 0));
        run.AddPosition("Hips", 0.25f, new Vector3(0, 1.08f, 0));
        run.AddEvent(0.1f, "footstep").AddEvent(0.35f, "footstep");

        return new AnimatorControllerBuilder("Rex")
            .AddBool("isRunning")
            .AddState("Walk", walk, loop: true)
            .AddState("Run", run.Build(), loop: true)
            .AddTransition("Walk", "Run", [AnimatorCondition.If("isRunning")], 0.25f)
            .AddTransition("Run", "Walk", [AnimatorCondition.IfNot("isRunning")], 0.25f)
            .Build();
    }
}
