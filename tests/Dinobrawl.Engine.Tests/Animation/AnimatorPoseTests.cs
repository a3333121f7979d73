/*
 * Checks the pose an animator writes to the bones: sampled from a clip, mixed during a transition,
 * and left alone where the controller has no track. It also covers missing bones, late binding, an
 * absent controller and two animators on one controller. Each test builds a rig, sets a state or
 * parameter, runs frames through the host and reads the bones' local angles and positions. The
 * poses reach the bones during a frame, so a frame must run between a change and its check.
 */
using System.Numerics;
using Dinobrawl.Engine.Animation;
using Dinobrawl.Engine.Services;

namespace Dinobrawl.Engine.Tests.Animation;

public class AnimatorPoseTests
{
    /// <summary>
    /// Has to equal the position AnimatorRig gives the Hips node, since pose A is meant to keep the
    /// hips at rest.
    /// </summary>
    private static readonly Vector3 HipsRest = new(0, 1, 0);

    /// <summary>Two held poses: A (leg straight, tail turned, hips at rest) and B (leg forward 40°, hips raised, tail not keyed).</summary>
    private static AnimatorController TwoPoses(float blendSeconds = 0.25f)
    {
        // One key at time 0 holds the pose for the whole clip, so playback time has no effect and
        // only the blend weight moves the bones.
        var a = new ClipBuilder("PoseA", 1f)
            .AddRotation(AnimatorRig.LegL, 0f, Vector3.Zero)
            .AddRotation(AnimatorRig.Tail, 0f, new Vector3(0, 30, 0))
            .AddPosition("Hips", 0f, HipsRest)
            .Build();
        var b = new ClipBuilder("PoseB", 1f)
            .AddRotation(AnimatorRig.LegL, 0f, new Vector3(40, 0, 0))
            .AddPosition("Hips", 0f, HipsRest + new Vector3(0, 0.5f, 0))
            .Build();
        return new AnimatorControllerBuilder("Poses")
            .AddBool("go")
            .AddState("A", a, loop: true)
            .AddState("B", b, loop: true)
            .AddTransition("A", "B", [AnimatorCondition.If("go")], blendSeconds)
            .Build();
    }

    [Theory]
    [InlineData(0f, -20f)]
    [InlineData(0.25f, 0f)]
    [InlineData(0.5f, 20f)]
    [InlineData(0.75f, 0f)]
    public void Bones_take_the_clip_pose_at_the_current_time(float normalizedTime, float expectedPitch)
    {
        var rig = AnimatorRig.Create();
        rig.Scene.Time.TimeScale = 0f; // frames then evaluate exactly the time asked for
        // Walk keys the left leg at -20° at 0 s and 20° at 0.4 s and closes its 0.8 s cycle back
        // to -20°. A normalized time of 0.75 is 0.6 s, half-way back, hence 0°.
        rig.Animator.Play("Walk", normalizedTime);
        rig.Host.RunFrame();
        Assert.Equal(expectedPitch, rig.Pitch(AnimatorRig.LegL), 1);
    }

    [Fact]
    public void A_transition_really_mixes_the_outgoing_and_incoming_poses()
    {
        // Frames of 0.05 s cut the 0.25 s blend into five steps, so weights near 0.2, 0.4, 0.6 and
        // 0.8 can be observed before it ends.
        var rig = AnimatorRig.Create(TwoPoses(), frameSeconds: 0.05f);
        rig.Host.RunFrame();
        Assert.Equal(0f, rig.Pitch(AnimatorRig.LegL), 2);
        Assert.Equal(30f, EulerAngles.Wrap180(rig.Bone(AnimatorRig.Tail).LocalEulerAngles.Y), 2);

        rig.Animator.SetBool("go", true);
        rig.Host.RunFrame(); // the transition starts
        var seen = new List<float>();
        while (true)
        {
            rig.Host.RunFrame();
            // Leaves before sampling, because the formulas below need a running transition to
            // supply the weight.
            if (!rig.Animator.IsInTransition)
                break;
            var w = rig.Animator.GetCurrentTransitionInfo().NormalizedTime;
            seen.Add(w);
            // At a weight of 0.4 the leg stands at 16°, the tail at 18° and the hips at 1.2. The
            // tail fades towards its rest angle of 0°, as B has no track for it.
            Assert.Equal(40f * w, rig.Pitch(AnimatorRig.LegL), 1);
            Assert.Equal(30f * (1f - w), EulerAngles.Wrap180(rig.Bone(AnimatorRig.Tail).LocalEulerAngles.Y), 1);
            Assert.Equal(1f + 0.5f * w, rig.Bone("Hips").LocalPosition.Y, 3);
        }
        // Without a weight from the middle, a blend that jumped from one end to the other could
        // pass the checks in the loop.
        Assert.Contains(seen, w => w is > 0.3f and < 0.7f);

        // Arrived: B's pose, and the tail, which B does not key, back at its rest pose.
        Assert.Equal(40f, rig.Pitch(AnimatorRig.LegL), 2);
        Assert.Equal(0f, EulerAngles.Wrap180(rig.Bone(AnimatorRig.Tail).LocalEulerAngles.Y), 2);
        Assert.Equal(1.5f, rig.Bone("Hips").LocalPosition.Y, 4);
    }

    [Fact]
    public void Only_bones_the_controller_animates_are_written()
    {
        var rig = AnimatorRig.Create(TwoPoses());
        // No track of either clip names the neck, and the leg has a rotation track but no position
        // track, so the neck's angle and the leg's position must both survive the run.
        var neck = rig.Bone("Hips/Neck");
        neck.LocalEulerAngles = new Vector3(10, 0, 0);
        var legPosition = rig.Bone(AnimatorRig.LegL).LocalPosition;
        rig.Host.RunSeconds(0.5f);

        Assert.Equal(10f, EulerAngles.Wrap180(neck.LocalEulerAngles.X), 3);
        Assert.Equal(legPosition, rig.Bone(AnimatorRig.LegL).LocalPosition);
    }

    [Fact]
    public void A_missing_bone_is_skipped_and_reported_while_the_others_animate()
    {
        var clip = new ClipBuilder("Broken", 1f)
            .AddRotation("Hips/Wing", 0f, new Vector3(0, 0, 45))
            .AddRotation(AnimatorRig.LegL, 0f, new Vector3(25, 0, 0))
            .Build();
        var controller = new AnimatorControllerBuilder("Pterosaur").AddState("Fly", clip, loop: true).Build();
        var rig = AnimatorRig.Create(controller);

        // Ten frames with exactly one warning show that the missing bone is reported once and not
        // again in every frame.
        rig.Host.RunFrames(10);

        Assert.Equal(["Hips/Wing"], rig.Animator.MissingBonePaths);
        Assert.Single(rig.Log.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains("missing bone: Hips/Wing", StringComparison.Ordinal));
        Assert.Equal(25f, rig.Pitch(AnimatorRig.LegL), 2);

        // Once the bone exists, a rebind finds it.
        var wing = rig.Bone("Hips").AddChild("Wing");
        // Looks the bone paths up again; the new pose is written in the frame that follows.
        rig.Animator.Rebind();
        rig.Host.RunFrame();
        Assert.Empty(rig.Animator.MissingBonePaths);
        Assert.Equal(45f, EulerAngles.Wrap180(wing.LocalEulerAngles.Z), 2);
    }

    [Fact]
    public void An_animator_rebound_before_it_sits_on_a_node_binds_once_it_does()
    {
        var rig = AnimatorRig.Create();
        rig.Scene.Time.TimeScale = 0f;
        var animator = new Animator { Controller = AnimatorRig.FighterController() };
        // There is no node yet and so no bones to find; this early call must not stop the binding
        // after the component is added.
        animator.Rebind();
        var other = rig.Scene.CreateNode("Other");
        // This skeleton has only the two nodes leading to the left leg, which is the bone that
        // Walk moves.
        var leg = other.AddChild("Hips").AddChild("LegL");
        other.AddComponent(animator);
        animator.Play("Walk");
        rig.Host.RunFrame();
        Assert.Equal(-20f, EulerAngles.Wrap180(leg.LocalEulerAngles.X), 1);
    }

    [Fact]
    public void An_animator_without_controller_or_bones_is_harmless()
    {
        var rig = AnimatorRig.Create();
        rig.Animator.Controller = null;
        rig.Animator.SetBool("isWalking", true);
        // Without a controller there are no states to play, so Play answers false, and the queries
        // below give an empty name, no clip and a count of 0 instead of throwing.
        Assert.False(rig.Animator.Play("Walk"));
        rig.Host.RunFrames(3);
        Assert.Equal("", rig.Animator.GetCurrentStateName());
        Assert.Null(rig.Animator.GetCurrentStateInfo().Clip);
        Assert.Equal(0, rig.Animator.GetCurrentClips([]));
    }

    [Fact]
    public void Two_animators_share_a_controller_but_not_their_playback()
    {
        var controller = AnimatorRig.FighterController();
        var first = AnimatorRig.Create(controller);
        var secondRoot = first.Scene.CreateNode("Dino2");
        secondRoot.AddChild("Hips").AddChild("LegL");
        var second = secondRoot.AddComponent<Animator>();
        second.Controller = controller;

        first.Animator.SetBool("isIdle", false);
        first.Animator.SetBool("isWalking", true);
        first.Host.RunSeconds(0.5f);

        Assert.True(first.Animator.IsInState("Walk"));
        Assert.True(second.IsInState("Idle"));
        Assert.False(second.GetBool("isWalking"));
        // The second animator is in the same scene and so ran for the same 0.5 s, but stayed in
        // its 1 s Idle loop, untouched by the flags set on the first.
        Assert.Equal(0.5f, second.GetCurrentStateInfo().NormalizedTime, 2);
    }
}
