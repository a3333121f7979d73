/*
 * Checks how the animator moves between states: triggers and flags, exit times, naming of
 * transitions, playback speed, direct Play calls, and what it reports while blending. Most tests
 * use the fighter controller from AnimatorRig, set parameters, run frames and then query the
 * animator; a few build a small controller of their own. Parameters take effect in the next frame,
 * whereas Play switches at once. During a blend the state being left still counts as the current
 * one, so tests wait for the transition to end before they expect the new state.
 */
using System.Numerics;
using Dinobrawl.Engine.Animation;
using Dinobrawl.Engine.Services;

namespace Dinobrawl.Engine.Tests.Animation;

public class AnimatorStateMachineTests
{
    /// <summary>
    /// The flags that lead between the walking states. They are cleared together, because one left
    /// on could pull the animator straight out of the state under test.
    /// </summary>
    private static readonly string[] Locomotion = ["isWalking", "isWalkingBack", "isIdle"];

    [Fact]
    public void Trigger_starts_the_any_state_transition_and_is_consumed()
    {
        var rig = AnimatorRig.Create();
        // Idle's flag starts out true and would lead back out of Walk, so it is cleared before the
        // walking flag is set.
        rig.Animator.SetBool("isIdle", false);
        rig.Animator.SetBool("isWalking", true);
        rig.RunUntil(() => rig.Animator.IsInState("Walk") && !rig.Animator.IsInTransition);

        rig.Animator.SetTrigger("playJawAttack");
        Assert.True(rig.Animator.IsTriggerSet("playJawAttack"));
        rig.Host.RunFrame();

        // While blending in, the state being left is still current; the transition carries the attack's name.
        Assert.False(rig.Animator.IsTriggerSet("playJawAttack"));
        Assert.True(rig.Animator.IsInTransition);
        Assert.Equal("AnyState -> JawAttack", rig.Animator.GetTransitionName());
        Assert.Equal("Walk", rig.Animator.GetCurrentStateName());
        Assert.Equal("JawAttack", rig.Animator.GetNextStateInfo().Name);

        // Once the blend is over, the incoming state takes over as the current one.
        rig.RunUntil(() => !rig.Animator.IsInTransition);
        Assert.True(rig.Animator.IsInState("JawAttack"));

        // Consumed: the attack plays once, then the machine leaves it and does not come back.
        rig.Animator.SetBool("isWalking", false);
        rig.Animator.SetBool("isIdle", true);
        rig.RunUntil(() => rig.Animator.IsInState("Idle"));
        // A trigger that was still set would start the attack again from any state, and a second
        // is long enough for that to happen.
        rig.Host.RunSeconds(1f);
        Assert.True(rig.Animator.IsInState("Idle"));
    }

    [Fact]
    public void A_trigger_set_while_a_transition_runs_waits_for_it_to_finish()
    {
        var rig = AnimatorRig.Create();
        rig.Animator.SetBool("isIdle", false);
        rig.Animator.SetBool("isWalking", true);
        // Starts the blend to Walk, which lasts 0.1 s or about six frames, so the trigger set
        // below falls inside it.
        rig.Host.RunFrame();
        Assert.Equal("Idle -> Walk", rig.Animator.GetTransitionName());

        rig.Animator.SetTrigger("playJawAttack");
        rig.Host.RunFrame();
        Assert.Equal("Idle -> Walk", rig.Animator.GetTransitionName());
        Assert.True(rig.Animator.IsTriggerSet("playJawAttack"));

        // The current state being Walk, and no longer Idle, shows that the first blend was
        // completed and not cut short.
        rig.RunUntil(() => rig.Animator.GetTransitionName() == "AnyState -> JawAttack");
        Assert.Equal("Walk", rig.Animator.GetCurrentStateName());
        Assert.False(rig.Animator.IsTriggerSet("playJawAttack"));
    }

    // Each step sets one locomotion flag and clears the others, as the fighter's code does.
    [Theory]
    [InlineData("isWalking", "Walk")]
    [InlineData("isWalkingBack", "WalkBack")]
    [InlineData("isIdle", "Idle")]
    [InlineData("isWalking,isIdle", "Idle")]
    [InlineData("isWalking,isWalkingBack", "WalkBack")]
    [InlineData("isWalkingBack,isWalking", "Walk")]
    [InlineData("isWalkingBack,isIdle,isWalking", "Walk")]
    public void Bools_drive_locomotion(string steps, string expected)
    {
        var rig = AnimatorRig.Create();
        foreach (var flag in steps.Split(','))
        {
            // All the flags are written before the next frame, so the animator does not see two of
            // them set, or none, between steps.
            foreach (var name in Locomotion)
                rig.Animator.SetBool(name, name == flag);
            // Half a second is ample for the 0.1 s blends, so every step starts from a settled
            // state. The last case goes from Idle to WalkBack, back to Idle and on to Walk.
            rig.Host.RunSeconds(0.5f);
        }
        Assert.True(rig.Animator.IsInState(expected), rig.Animator.GetCurrentStateName());
        Assert.False(rig.Animator.IsInTransition);
    }

    [Fact]
    public void Bools_hold_their_value_and_do_not_retrigger_a_state()
    {
        var rig = AnimatorRig.Create();
        rig.Animator.SetBool("isIdle", false);
        rig.Animator.SetBool("isWalking", true);
        rig.RunUntil(() => rig.Animator.IsInState("Walk"));
        // Noted on arrival, so that a restart of Walk would show as a time that failed to grow.
        var entered = rig.Animator.GetCurrentStateInfo().NormalizedTime;
        rig.Host.RunSeconds(2f);

        // Still the same playback of Walk: its time has run on through cycles, it was never restarted.
        Assert.True(rig.Animator.IsInState("Walk"));
        Assert.True(rig.Animator.GetBool("isWalking"));
        // Walk lasts 0.8 s, so 2 s add 2.5 clip lengths, and asking for more than 2 leaves room
        // for rounding.
        Assert.True(rig.Animator.GetCurrentStateInfo().NormalizedTime > entered + 2f);
    }

    [Theory]
    [InlineData("isWalking", "Idle -> Walk")]
    [InlineData("isWalkingBack", "Idle -> WalkBack")]
    public void State_transitions_are_named_source_arrow_destination(string flag, string expected)
    {
        var rig = AnimatorRig.Create();
        rig.Host.RunFrame();
        // With no transition running, the name is an empty string and not null.
        Assert.Equal("", rig.Animator.GetTransitionName());
        Assert.False(rig.Animator.IsInTransition);

        rig.Animator.SetBool("isIdle", false);
        // Idle has a transition for either flag; both names are built from the two states, without
        // being given to the builder.
        rig.Animator.SetBool(flag, true);
        rig.Host.RunFrame();
        Assert.Equal(expected, rig.Animator.GetTransitionName());
        Assert.Equal(expected, rig.Animator.GetCurrentTransitionInfo().Name);

        rig.RunUntil(() => !rig.Animator.IsInTransition);
        Assert.Equal("", rig.Animator.GetTransitionName());
    }

    [Fact]
    public void Attack_returns_to_idle_at_its_exit_time()
    {
        var rig = AnimatorRig.Create();
        rig.Host.RunFrame();
        rig.Animator.SetTrigger("playJawAttack");
        // JawAttack becomes the current state only when the blend into it has ended, so the next
        // transition seen is the one that leaves it.
        rig.RunUntil(() => rig.Animator.IsInState("JawAttack"));

        // It stays in the attack until the clip has played to its end...
        rig.RunUntil(() => rig.Animator.IsInTransition);
        Assert.Equal("JawAttack -> Idle", rig.Animator.GetTransitionName());
        var info = rig.Animator.GetCurrentStateInfo();
        Assert.Equal("JawAttack", info.Name);
        // The exit is noticed in the first frame at or past the clip's end. The allowance of two
        // frames is 2/60 s, or about 0.056 of the 0.6 s clip.
        Assert.InRange(info.NormalizedTime, 1f, 1f + 2f / 60f / AnimatorRig.AttackSeconds);
        Assert.False(info.Loop);

        // ...then blends back into Idle and stays there.
        rig.RunUntil(() => !rig.Animator.IsInTransition);
        Assert.True(rig.Animator.IsInState("Idle"));
        rig.Host.RunSeconds(1f);
        Assert.True(rig.Animator.IsInState("Idle"));
    }

    [Fact]
    public void An_exit_time_of_a_looping_state_is_a_point_of_every_cycle()
    {
        // Both states share this 1 s clip, so seconds and normalized time are the same number in
        // this test.
        var clip = new ClipBuilder("Step", 1f) { Cyclic = true }.AddRotation(AnimatorRig.LegL, 0f, Vector3.Zero).Build();
        var controller = new AnimatorControllerBuilder("Loops")
            .AddBool("stop")
            .AddState("Walk", clip, loop: true)
            .AddState("Idle", clip, loop: true)
            .AddTransition("Walk", "Idle", [AnimatorCondition.If("stop")], 0f, exitTime: 0.5f)
            .Build();
        // Steps of 0.05 s keep the checks clear of the exit points at 0.5 s and 1.5 s.
        var rig = AnimatorRig.Create(controller, frameSeconds: 0.05f);

        rig.Host.RunSeconds(0.6f);
        rig.Animator.SetBool("stop", true);
        // The cycle's half-way point has just gone by; it waits for the next one.
        rig.Host.RunSeconds(0.8f);
        // At 1.4 s the next half-way point has not been reached. The run below goes to 1.6 s, past
        // 1.5 s, and the zero-length blend makes Idle current without a phase in between.
        Assert.True(rig.Animator.IsInState("Walk"));
        rig.Host.RunSeconds(0.2f);
        Assert.True(rig.Animator.IsInState("Idle"));
    }

    [Fact]
    public void Normalized_time_counts_clip_lengths_played()
    {
        // The attack's way back to Idle only opens after 5 clip lengths here, so it can be watched holding.
        var rig = AnimatorRig.Create(AnimatorRig.FighterController(attackExitTime: 5f), frameSeconds: 1f / 64f);
        // A frame of 1/64 s is exact in binary floating point, so 80 of them add up to 1.25 s with
        // no drift.
        rig.Host.RunFrames(80); // 1.25 s of a 1 s loop
        var idle = rig.Animator.GetCurrentStateInfo();
        Assert.Equal("Idle", idle.Name);
        Assert.True(idle.Loop);
        Assert.Equal(1.25f, idle.NormalizedTime, 3);
        Assert.Equal(AnimatorRig.IdleSeconds, idle.Length);
        // The reported clip is the controller's own object and not a copy.
        Assert.Same(rig.Animator.Controller!.FindState("Idle")!.Clip, idle.Clip);

        // A state that does not loop keeps counting past 1 while it holds its last pose.
        Assert.True(rig.Animator.Play("JawAttack"));
        rig.Host.RunFrames(48); // 0.75 s of a 0.6 s clip
        var attack = rig.Animator.GetCurrentStateInfo();
        Assert.Equal("JawAttack", attack.Name);
        // 0.75 s divided by 0.6 s is 1.25, so the count goes on past the end of a clip that does
        // not loop.
        Assert.Equal(0.75f / AnimatorRig.AttackSeconds, attack.NormalizedTime, 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    public void Speed_scales_playback_time(float speed, float expectedNormalized)
    {
        var rig = AnimatorRig.Create(frameSeconds: 1f / 64f);
        // Idle lasts 1 s, so half a second at speed 2 gives 1, and at speed 0 playback stands
        // still.
        rig.Animator.Speed = speed;
        rig.Host.RunFrames(32); // half a second of game time
        Assert.Equal(expectedNormalized, rig.Animator.GetCurrentStateInfo().NormalizedTime, 3);
    }

    [Fact]
    public void A_state_speed_multiplies_the_animator_speed_and_bad_speeds_are_refused()
    {
        // The clip is 1 s long and the run takes 64 frames of 1/64 s, so the normalized time at
        // the end equals the combined speed: 3 * 0.5 = 1.5.
        var clip = new ClipBuilder("Spin", 1f).AddRotation(AnimatorRig.LegL, 0f, Vector3.Zero).Build();
        var controller = new AnimatorControllerBuilder("Fast").AddState("Fast", clip, loop: true, speed: 3f).Build();
        var rig = AnimatorRig.Create(controller, frameSeconds: 1f / 64f);
        rig.Animator.Speed = 0.5f;
        // Neither NaN nor a negative value is taken or raises an exception; the property keeps the
        // last good value.
        rig.Animator.Speed = float.NaN;
        rig.Animator.Speed = -1f;
        Assert.Equal(0.5f, rig.Animator.Speed);

        rig.Host.RunFrames(64);
        Assert.Equal(1.5f, rig.Animator.GetCurrentStateInfo().NormalizedTime, 3);
    }

    [Fact]
    public void Speed_also_scales_the_blend_of_a_transition()
    {
        var rig = AnimatorRig.Create(frameSeconds: 1f / 64f);
        // Set before the blend begins, so the whole of it runs at half speed.
        rig.Animator.Speed = 0.5f;
        rig.Animator.SetBool("isIdle", false);
        rig.Animator.SetBool("isWalking", true);
        rig.Host.RunFrame(); // starts the 0.1 s blend
        rig.Host.RunFrames(8); // 0.125 s of game time, 0.0625 s of animator time
        Assert.True(rig.Animator.IsInTransition);
        // 0.0625 s of the 0.1 s blend is 0.625. At full speed the same frames would already have
        // finished it.
        Assert.Equal(0.625f, rig.Animator.GetCurrentTransitionInfo().NormalizedTime, 3);
    }

    [Fact]
    public void Play_switches_at_once_and_refuses_unknown_states()
    {
        var rig = AnimatorRig.Create();
        rig.Animator.SetBool("isIdle", false);
        rig.Animator.SetBool("isWalking", true);
        rig.Host.RunFrame();
        Assert.True(rig.Animator.IsInTransition);

        // Drops the blend that is under way and sets the state and time immediately, with no frame
        // in between.
        Assert.True(rig.Animator.Play("WalkBack", 0.5f));
        Assert.False(rig.Animator.IsInTransition);
        Assert.True(rig.Animator.IsInState("WalkBack"));
        Assert.Equal(0.5f, rig.Animator.GetCurrentStateInfo().NormalizedTime, 4);

        // An unknown name returns false, leaves the current state as it was and logs a warning.
        Assert.False(rig.Animator.Play("Fly"));
        Assert.True(rig.Animator.IsInState("WalkBack"));
        Assert.Contains(rig.Log.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains("unknown state: Fly", StringComparison.Ordinal));
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_change_nothing_and_say_so()
    {
        var rig = AnimatorRig.Create();
        // Four kinds of bad call: a name the controller lacks, a bool used as a trigger, a trigger
        // used as a bool, and a null name. None may throw.
        rig.Animator.SetBool("isFlying", true);
        rig.Animator.SetTrigger("isWalking");
        rig.Animator.SetBool("playJawAttack", true);
        rig.Animator.SetTrigger(null!);
        Assert.False(rig.Animator.Play(null!));
        // Gives a wrongly accepted value time to move the animator out of Idle.
        rig.Host.RunSeconds(0.5f);

        // Reading an unknown flag answers false, just like a known flag that is clear.
        Assert.False(rig.Animator.GetBool("isFlying"));
        Assert.False(rig.Animator.GetBool("isWalking"));
        Assert.False(rig.Animator.IsTriggerSet("playJawAttack"));
        Assert.True(rig.Animator.IsInState("Idle"));
        Assert.Contains(rig.Log.Lines, l => l.Line.Contains("unknown parameter: isFlying", StringComparison.Ordinal));
        Assert.Contains(rig.Log.Lines, l => l.Line.Contains("not a trigger: isWalking", StringComparison.Ordinal));
        Assert.Contains(rig.Log.Lines, l => l.Line.Contains("not a bool: playJawAttack", StringComparison.Ordinal));
    }

    [Fact]
    public void Reset_trigger_withdraws_it_before_it_is_used()
    {
        var rig = AnimatorRig.Create();
        rig.Animator.SetTrigger("playJawAttack");
        // No frame runs between setting and resetting, so the animator has no chance to act on the
        // trigger.
        rig.Animator.ResetTrigger("playJawAttack");
        rig.Host.RunSeconds(0.5f);
        Assert.True(rig.Animator.IsInState("Idle"));
        Assert.False(rig.Animator.IsInTransition);
    }

    [Fact]
    public void Current_clips_carry_the_blend_weights()
    {
        var rig = AnimatorRig.Create(frameSeconds: 1f / 64f);
        var clips = new List<AnimatorClipInfo>();
        // Works before any frame has run: the default state is already current and has the full
        // weight.
        Assert.Equal(1, rig.Animator.GetCurrentClips(clips));
        Assert.Equal("Idle", clips[0].Clip.Name);
        Assert.Equal(1f, clips[0].Weight);

        rig.Animator.SetBool("isIdle", false);
        rig.Animator.SetBool("isWalking", true);
        rig.Host.RunFrames(4); // the blend started on the first, then 3/64 s of its 0.1 s
        // The list from the first call is passed again and its old entry is replaced, or Idle
        // would also be in second place. The outgoing clip comes first.
        Assert.Equal(2, rig.Animator.GetCurrentClips(clips));
        Assert.Equal("Idle", clips[0].Clip.Name);
        Assert.Equal("Walk", clips[1].Clip.Name);
        Assert.Equal(1f, clips[0].Weight + clips[1].Weight, 5);
        // 3/64 s is about 0.047 s, which is 0.469 of the 0.1 s blend; Idle holds the remaining
        // 0.531.
        Assert.Equal(3f / 64f / 0.1f, clips[1].Weight, 3);
    }

    [Fact]
    public void A_disabled_animator_stands_still()
    {
        var rig = AnimatorRig.Create(frameSeconds: 1f / 64f);
        // 16 frames of 1/64 s are 0.25 s of the 1 s Idle clip.
        rig.Host.RunFrames(16);
        rig.Animator.Enabled = false;
        rig.Host.RunFrames(32);
        Assert.Equal(0.25f, rig.Animator.GetCurrentStateInfo().NormalizedTime, 3);
        rig.Animator.Enabled = true;
        // The time goes on from 0.25 to 0.5, so the 32 frames spent disabled are not made up for.
        rig.Host.RunFrames(16);
        Assert.Equal(0.5f, rig.Animator.GetCurrentStateInfo().NormalizedTime, 3);
    }

    [Fact]
    public void The_animation_system_follows_animators_into_and_out_of_the_scene()
    {
        var rig = AnimatorRig.Create();
        // The animator is already listed before the first frame, as adding it to a node in the
        // scene is enough.
        Assert.Contains(rig.Animator, rig.System.Animators);
        rig.Root.Destroy();
        // The list is checked after a further frame, once the destroyed node has left the scene.
        rig.Host.RunFrame();
        Assert.DoesNotContain(rig.Animator, rig.System.Animators);
        // The host's loop uses the system that the rig added to the scene, not a second one of its
        // own.
        Assert.Same(rig.System, rig.Host.Loop.Animation);
    }
}
