/*
 * Checks when the named marks on a clip reach the receivers on the animator's node: once per pass,
 * in order, in the frame that crosses them, and only from the state that is playing or coming in.
 * The tests build a rig, start a state by trigger, by Play or as the default, run frames of a
 * chosen length, and compare what the rig's EventRecorder wrote down. Frame lengths and mark times
 * are picked together, so changing one of them usually means recounting the expected marks.
 */
using System.Numerics;
using Dinobrawl.Engine.Animation;

namespace Dinobrawl.Engine.Tests.Animation;

public class AnimationEventTests
{
    private static readonly string[] ContactWindow = ["enableAttackContact", "disableAttackContact"];

    // Small frames, frames of a few marks' width, and a single frame that jumps over the whole window.
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    public void Contact_marks_fire_once_each_in_order_whatever_the_frame_length(float frameSeconds)
    {
        var rig = AnimatorRig.Create(frameSeconds: frameSeconds);
        rig.Host.RunFrame();
        rig.Animator.SetTrigger("playJawAttack");
        // The rig begins in Idle, so the state alone would satisfy the condition at once; asking
        // for a recorded event makes it wait for the attack to have played.
        rig.RunUntil(() => rig.Animator.IsInState("Idle") && rig.Recorder.Events.Count > 0 && !rig.Animator.IsInTransition);
        // A further second gives a repeated or late mark the chance to show up before the lists
        // are compared.
        rig.Host.RunSeconds(1f);

        Assert.Equal(ContactWindow, rig.Recorder.Events);
    }

    [Fact]
    public void A_mark_fires_in_the_frame_that_crosses_it()
    {
        var rig = AnimatorRig.Create(frameSeconds: 1f / 100f);
        rig.Animator.Play("JawAttack");
        // A negative start value falls outside the range checked below, so the test also fails if
        // the mark never fires.
        var fired = -1f;
        rig.Recorder.OnEvent = e =>
        {
            // Normalized time counts clip lengths, so multiplying by the clip's 0.6 s gives
            // seconds: 0.3333 becomes 0.2. The upper limit below is one 0.01 s frame plus a little
            // room for rounding.
            if (e == "enableAttackContact")
                fired = rig.Animator.GetCurrentStateInfo().NormalizedTime * AnimatorRig.AttackSeconds;
        };
        rig.Host.RunSeconds(0.3f);
        // Seen from inside the event, the state's time is the end of the frame that crossed the mark.
        Assert.InRange(fired, AnimatorRig.ContactOpens, AnimatorRig.ContactOpens + 0.0101f);
    }

    // A 0.1 s loop: marks at 0 (the start of every cycle) or inside the cycle; frames spanning 2.3 cycles.
    [Theory]
    [InlineData(0f, 12)] // 0, 0.1, ..., 1.1
    [InlineData(0.07f, 11)] // 0.07, 0.17, ..., 1.07
    public void A_loop_fires_its_marks_every_cycle_even_several_in_one_frame(float markSeconds, int expected)
    {
        var clip = new ClipBuilder("Steps", 0.1f) { Cyclic = true }
            .AddRotation(AnimatorRig.LegL, 0f, Vector3.Zero)
            .AddEvent(markSeconds, "step")
            .Build();
        var controller = new AnimatorControllerBuilder("Stepper").AddState("Steps", clip, loop: true).Build();
        // Five frames of 0.23 s cover 1.15 s, which takes in the last marks listed above, at 1.1 s
        // and 1.07 s, but not the ones after them.
        var rig = AnimatorRig.Create(controller, frameSeconds: 0.23f);

        var perFrame = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            // Counting per frame shows that the marks come as time passes and not in one lump.
            // With the mark at 0, the first frame covers 0, 0.1 and 0.2, and the second covers 0.3
            // and 0.4.
            var before = rig.Recorder.Events.Count;
            rig.Host.RunFrame();
            perFrame.Add(rig.Recorder.Events.Count - before);
        }

        Assert.Equal(expected, rig.Recorder.Count("step"));
        Assert.All(perFrame, n => Assert.InRange(n, 2, 3));
    }

    [Fact]
    public void A_state_blending_out_fires_no_more_marks_while_the_incoming_state_does()
    {
        // The attack's exit starts at half its clip with a long blend, so its closing mark lies inside the blend.
        var attack = new ClipBuilder("Lunge", 1f)
            .AddRotation(AnimatorRig.Head, 0f, Vector3.Zero)
            .AddEvent(0.2f, "open")
            .AddEvent(0.8f, "close")
            .Build();
        var idle = new ClipBuilder("Rest", 1f) { Cyclic = true }
            .AddRotation(AnimatorRig.Head, 0f, Vector3.Zero)
            .AddEvent(0.1f, "breath")
            .Build();
        // The blend runs from 0.5 s to 1 s of Lunge, with "close" at 0.8 s in the middle of it.
        // Idle starts with the blend and reaches "breath" after 0.1 s, but not a second time, as
        // its cycle lasts 1 s.
        var controller = new AnimatorControllerBuilder("Blends")
            .AddState("Lunge", attack, loop: false)
            .AddState("Idle", idle, loop: true)
            .AddTransition("Lunge", "Idle", [], 0.5f, exitTime: 0.5f)
            .Build();
        var rig = AnimatorRig.Create(controller);

        rig.RunUntil(() => rig.Animator.IsInTransition);
        Assert.Equal(["open"], rig.Recorder.Events);
        rig.RunUntil(() => !rig.Animator.IsInTransition);

        Assert.Equal(0, rig.Recorder.Count("close"));
        Assert.Equal(1, rig.Recorder.Count("breath"));
    }

    [Fact]
    public void A_looping_state_stops_calling_once_an_any_state_transition_leaves_it()
    {
        // Footsteps fall at 0.25 s and 0.75 s, so 1.1 s of walking gives two; those due at 1.25 s
        // and 1.75 s lie inside the blend to Still.
        var walk = new ClipBuilder("Walk", 0.5f) { Cyclic = true }
            .AddRotation(AnimatorRig.LegL, 0f, Vector3.Zero)
            .AddEvent(0.25f, "footstep")
            .Build();
        var still = new ClipBuilder("Still", 1f).AddRotation(AnimatorRig.LegL, 0f, Vector3.Zero).Build();
        var controller = new AnimatorControllerBuilder("Steps")
            .AddTrigger("stop")
            .AddState("Walk", walk, loop: true)
            .AddState("Still", still, loop: false)
            .AddAnyStateTransition("Still", [AnimatorCondition.If("stop")], 1f)
            .Build();
        var rig = AnimatorRig.Create(controller);

        rig.Host.RunSeconds(1.1f);
        Assert.Equal(2, rig.Recorder.Count("footstep"));
        rig.Animator.SetTrigger("stop");
        rig.Host.RunSeconds(2f); // Walk keeps playing under a second-long blend, silently
        Assert.Equal(2, rig.Recorder.Count("footstep"));
    }

    [Fact]
    public void Every_enabled_receiver_on_the_animators_node_hears_the_event_and_no_other()
    {
        var rig = AnimatorRig.Create();
        var second = rig.Root.AddComponent<EventRecorder>();
        var disabled = rig.Root.AddComponent<EventRecorder>();
        disabled.Enabled = false;
        // Hips is a child of the animator's node, so this recorder shows that events do not travel
        // down the tree.
        var onChild = rig.Bone("Hips").AddComponent<EventRecorder>();

        rig.Animator.Play("JawAttack");
        // Half a second passes both marks, at 0.2 s and 0.4 s, and ends before the 0.6 s clip
        // does.
        rig.Host.RunSeconds(0.5f);

        Assert.Equal(ContactWindow, rig.Recorder.Events);
        Assert.Equal(ContactWindow, second.Events);
        Assert.Empty(disabled.Events);
        Assert.Empty(onChild.Events);
    }

    [Fact]
    public void A_receiver_that_switches_state_cuts_off_the_rest_of_the_old_stretch()
    {
        var rig = AnimatorRig.Create(frameSeconds: 0.3f);
        rig.Animator.Play("JawAttack");
        rig.Recorder.OnEvent = e =>
        {
            if (e == "enableAttackContact")
                rig.Animator.Play("Idle");
        };
        // One frame crosses both marks; the first sends the animator to Idle, so the second never plays.
        rig.Host.RunFrame();
        Assert.Equal(["enableAttackContact"], rig.Recorder.Events);
        Assert.True(rig.Animator.IsInState("Idle"));
        // Three more frames add 0.9 s, far past the closing mark at 0.4 s, so an attack still
        // playing would have added a second event.
        rig.Host.RunFrames(3);
        Assert.Equal(["enableAttackContact"], rig.Recorder.Events);
    }

    [Fact]
    public void Playing_from_a_later_time_skips_the_marks_before_it()
    {
        // An exit time of 5 clip lengths, or 3 s, keeps the animator in the attack for the whole
        // run. Playback starts at 0.25 s, between the marks, and the closing one fires only once
        // although the run goes on past the clip's end.
        var rig = AnimatorRig.Create(AnimatorRig.FighterController(attackExitTime: 5f));
        rig.Animator.Play("JawAttack", (AnimatorRig.ContactOpens + 0.05f) / AnimatorRig.AttackSeconds);
        rig.Host.RunSeconds(1f);
        Assert.Equal(["disableAttackContact"], rig.Recorder.Events);
    }
}
