/*
 * Checks two generators that compute clips from a description: a walking gait made of swinging
 * limbs, and an attack made of a few timed poses. Walk and Bite supply valid descriptions, and
 * tests change single values using with expressions. The built clip is then sampled by bone path
 * through Track and Degrees, which turn a rotation back into readable angles. One test goes
 * further and plays the attack through an animator, to see events and bone poses arrive over time.
 */
using System.Numerics;
using Dinobrawl.Engine.Animation;

namespace Dinobrawl.Engine.Tests.Animation;

public class ProceduralClipTests
{
    /// <summary>
    /// Sample times are written as fractions of this length, so phase 0.25 means 0.2 s.
    /// </summary>
    private const float Cycle = 0.8f;

    /// <summary>
    /// A two-legged gait with the right leg half a cycle behind the left. Expected values in the
    /// gait tests come straight from these numbers, so changing one here means changing them there.
    /// </summary>
    private static GaitCycle Walk(bool backward = false) => new()
    {
        Name = backward ? "WalkBack" : "Walk",
        CycleSeconds = Cycle,
        StrideDegrees = 25f,
        LiftDegrees = 40f,
        SwayDegrees = 6f,
        BodyPath = "Hips",
        BodyRestPosition = new Vector3(0, 1, 0),
        BobHeight = 0.05f,
        TailPaths = ["Hips/Tail", "Hips/Tail/Tail2"],
        TailSwayDegrees = 10f,
        Backward = backward,
        KeysPerCycle = 16,
        Limbs =
        [
            new GaitLimb("Hips/LegL", 0f) { LowerPath = "Hips/LegL/ShinL", FootPath = "Hips/LegL/ShinL/FootL" },
            new GaitLimb("Hips/LegR", 0.5f) { LowerPath = "Hips/LegR/ShinR", FootPath = "Hips/LegR/ShinR/FootR" },
        ],
    };

    /// <summary>
    /// Finds a track by its path because track order is not something these tests rely on; a
    /// missing bone throws with its path, which reads better than a null failure later.
    /// </summary>
    private static BoneTrack Track(AnimationClip clip, string path)
    {
        foreach (var t in clip.Tracks)
        {
            if (t.BonePath == path)
                return t;
        }
        throw new InvalidOperationException($"no track for {path}");
    }

    private static Vector3 Degrees(AnimationClip clip, string path, float seconds)
    {
        // Wrapping matters because the same angle may come back as 335 or -25 degrees, and the
        // expected values are signed.
        var e = EulerAngles.FromQuaternion(Track(clip, path).Rotation!.SampleRotation(seconds));
        return new Vector3(EulerAngles.Wrap180(e.X), EulerAngles.Wrap180(e.Y), EulerAngles.Wrap180(e.Z));
    }

    [Fact]
    public void Legs_half_a_cycle_apart_swing_against_each_other()
    {
        var clip = GaitCycleBuilder.Build(Walk());
        Assert.Equal(Cycle, clip.Length);
        // Left leg foremost (negative pitch) at the start, hindmost half a cycle later.
        Assert.Equal(-25f, Degrees(clip, "Hips/LegL", 0f).X, 1);
        Assert.Equal(25f, Degrees(clip, "Hips/LegL", Cycle / 2).X, 1);
        // Opposite phases of a symmetric swing cancel, so one leg's pitch is the other's negated.
        // Precision 0 compares whole degrees, leaving room for interpolation between keys.
        for (var t = 0f; t < Cycle; t += Cycle / 10)
            Assert.Equal(-Degrees(clip, "Hips/LegL", t).X, Degrees(clip, "Hips/LegR", t).X, 0);
    }

    [Fact]
    public void A_lower_leg_bends_only_while_its_leg_is_in_the_air_and_the_foot_stays_level()
    {
        var clip = GaitCycleBuilder.Build(Walk());
        // Left leg: on the ground for the first half of the cycle, lifted in the second, highest at three quarters.
        for (var phase = 0.0625f; phase < 0.45f; phase += 0.0625f)
            Assert.InRange(Degrees(clip, "Hips/LegL/ShinL", phase * Cycle).X, -3f, 3f);
        // Three quarters is the middle of the airborne half, where the bend must equal
        // LiftDegrees.
        Assert.Equal(40f, Degrees(clip, "Hips/LegL/ShinL", 0.75f * Cycle).X, 0);
        for (var phase = 0f; phase < 1f; phase += 0.125f)
        {
            var t = phase * Cycle;
            // All three joints pitch about the same axis, so their angles simply add up. At phase
            // 0 the leg is at -25 and the lower leg near 0, so the foot must turn about 25 to stay
            // level.
            var sum = Degrees(clip, "Hips/LegL", t).X + Degrees(clip, "Hips/LegL/ShinL", t).X + Degrees(clip, "Hips/LegL/ShinL/FootL", t).X;
            Assert.Equal(0f, sum, 0);
        }
    }

    [Fact]
    public void The_body_sways_and_bobs_and_the_tail_follows_late()
    {
        var clip = GaitCycleBuilder.Build(Walk());
        // Sway goes once to each side per cycle, while the bob below rises twice, once for each
        // leg's step.
        Assert.Equal(6f, Degrees(clip, "Hips", 0.25f * Cycle).Z, 1);
        Assert.Equal(-6f, Degrees(clip, "Hips", 0.75f * Cycle).Z, 1);
        var hips = Track(clip, "Hips").Position!;
        Assert.Equal(1f, hips.SamplePosition(0f).Y, 4);
        Assert.Equal(1.05f, hips.SamplePosition(0.25f * Cycle).Y, 3);
        Assert.Equal(1.05f, hips.SamplePosition(0.75f * Cycle).Y, 3);
        // The tip reaches its widest swing later than the base.
        Assert.Equal(10f, Degrees(clip, "Hips/Tail", 0.25f * Cycle).Y, 1);
        // The second tail bone peaks 0.08 of a cycle after the first, at 0.33 * 0.8 = 0.264 s.
        // That time falls between keys, so only whole degrees are compared.
        Assert.Equal(10f, Degrees(clip, "Hips/Tail/Tail2", (0.25f + 0.08f) * Cycle).Y, 0);
    }

    [Fact]
    public void The_cycle_loops_seamlessly_and_walking_back_plays_it_in_reverse()
    {
        var forward = GaitCycleBuilder.Build(Walk());
        var back = GaitCycleBuilder.Build(Walk(backward: true));
        // Comparing the rotations at 0 and at the full length shows that the wrap has no jump.
        // This expects rotation keys on each track, including the body's.
        foreach (var track in forward.Tracks)
            Assert.True(QuaternionUtil.AngleDegrees(track.Rotation!.SampleRotation(0f), track.Rotation.SampleRotation(Cycle)) < 0.01f, track.BonePath);
        // Reversal maps time t to Cycle - t, so 0.05 s forward is compared with 0.75 s backward.
        // The samples are odd multiples of 0.05 s, which is the cycle divided by its 16 keys.
        for (var t = 0.05f; t < Cycle; t += 0.1f)
            Assert.Equal(Degrees(forward, "Hips/LegL", t).X, Degrees(back, "Hips/LegL", Cycle - t).X, 1);
    }

    [Fact]
    public void Rest_rotations_carry_the_swing()
    {
        var gait = Walk() with { RestDegrees = new Dictionary<string, Vector3> { ["Hips/LegL"] = new(0, 0, 90) } };
        var clip = GaitCycleBuilder.Build(gait);
        var q = Track(clip, "Hips/LegL").Rotation!.SampleRotation(0f);
        // The right-hand factor is applied first, so the leg swings in its own axes and is then
        // turned by its rest rotation. The other order would swing it about the parent's axis.
        var expected = EulerAngles.ToQuaternion(0, 0, 90) * EulerAngles.ToQuaternion(-25, 0, 0);
        Assert.True(QuaternionUtil.AngleDegrees(q, expected) < 0.1f);
    }

    [Fact]
    public void Bad_gait_numbers_are_refused_with_the_gait_named()
    {
        // Each case spoils a single value of an otherwise valid gait, so the exception can only
        // come from that value.
        var tooFew = Assert.Throws<ArgumentException>(() => GaitCycleBuilder.Build(Walk() with { KeysPerCycle = 2 }));
        Assert.Contains("'Walk'", tooFew.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() => GaitCycleBuilder.Build(Walk() with { StrideDegrees = float.NaN }));
        Assert.Throws<ArgumentException>(() => GaitCycleBuilder.Build(Walk() with { Limbs = [new GaitLimb("", 0f)] }));
    }

    /// <summary>
    /// Poses list only the bones they move, and a bone left out of a pose goes back to its rest
    /// there. Hips is the one bone with positions, so it needs a rest position as well.
    /// </summary>
    private static KeyedAttack Bite() => new()
    {
        Name = "JawAttack",
        LengthSeconds = 1f,
        Rest = [new BonePose("Hips/Neck", new Vector3(-10, 0, 0)), new BonePose("Hips", Vector3.Zero, new Vector3(0, 1, 0))],
        Anticipation = new AttackPose(0.2f, [new BonePose("Hips/Neck", new Vector3(-40, 0, 0)), new BonePose("Hips/Neck/Head", new Vector3(-20, 0, 0))]),
        Strike = new AttackPose(0.45f, [new BonePose("Hips/Neck", new Vector3(30, 0, 0)), new BonePose("Hips", Vector3.Zero, new Vector3(0, 1, 0.4f))]),
        Recovery = new AttackPose(0.7f, [new BonePose("Hips/Neck", new Vector3(10, 0, 0))]),
        Marks = [new AnimationEventMark(0.4f, "enableAttackContact"), new AnimationEventMark(0.55f, "disableAttackContact")],
    };

    [Fact]
    public void A_keyed_attack_reaches_each_pose_at_its_time_and_returns_to_rest()
    {
        var clip = KeyedAttackBuilder.Build(Bite());
        Assert.Equal(1f, clip.Length);
        Assert.Equal(-10f, Degrees(clip, "Hips/Neck", 0f).X, 2);
        Assert.Equal(-40f, Degrees(clip, "Hips/Neck", 0.2f).X, 2);
        Assert.Equal(30f, Degrees(clip, "Hips/Neck", 0.45f).X, 2);
        Assert.Equal(10f, Degrees(clip, "Hips/Neck", 0.7f).X, 2);
        Assert.Equal(-10f, Degrees(clip, "Hips/Neck", 1f).X, 2);
        // The head is only drawn back in the anticipation; at the other poses it is at rest (identity).
        Assert.Equal(-20f, Degrees(clip, "Hips/Neck/Head", 0.2f).X, 2);
        Assert.Equal(0f, Degrees(clip, "Hips/Neck/Head", 0.45f).X, 2);
        // Flat keys: between two poses the neck never swings past either.
        for (var t = 0.2f; t <= 0.45f; t += 0.01f)
            Assert.InRange(Degrees(clip, "Hips/Neck", t).X, -40.01f, 30.01f);
        var hips = Track(clip, "Hips").Position!;
        Assert.Equal(0.4f, hips.SamplePosition(0.45f).Z, 4);
        // Recovery does not mention Hips, so by 0.7 s the lunge of 0.4 must be fully undone.
        Assert.Equal(0f, hips.SamplePosition(0.7f).Z, 4);
        Assert.Equal(["enableAttackContact", "disableAttackContact"], clip.Events.Select(e => e.EventName));
    }

    [Fact]
    public void A_keyed_attack_plays_its_contact_marks_through_an_animator()
    {
        var clip = KeyedAttackBuilder.Build(Bite());
        // Without looping, the 1.5 s played below fires each mark once; a looping clip would reach
        // the first mark again at 1.4 s.
        var controller = new AnimatorControllerBuilder("Biter").AddState("JawAttack", clip, loop: false).Build();
        var rig = AnimatorRig.Create(controller);
        // Half a second lies between the marks at 0.4 s and 0.55 s, so only the first may have
        // fired.
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(["enableAttackContact"], rig.Recorder.Events);
        // The hips have just started back: 0.05 s into a 0.25 s eased return leaves about 0.36,
        // which rounds to 0.4.
        Assert.Equal(0.4f, rig.Bone("Hips").LocalPosition.Z, 1);
        rig.Host.RunSeconds(1f);
        Assert.Equal(["enableAttackContact", "disableAttackContact"], rig.Recorder.Events);
        Assert.Equal(-10f, rig.Pitch("Hips/Neck"), 2);
    }

    [Fact]
    public void Keyed_attacks_with_poses_out_of_order_or_a_moving_bone_without_rest_position_are_refused()
    {
        // The strike is moved ahead of the anticipation at 0.2 s; the poses must have rising
        // times.
        var order = Assert.Throws<ArgumentException>(() => KeyedAttackBuilder.Build(Bite() with { Strike = Bite().Strike with { Seconds = 0.1f } }));
        Assert.Contains("strike pose at 0.1 s must come after 0.2 s", order.Message, StringComparison.Ordinal);
        // A recovery at the very end of the clip leaves no time for the return to rest, so equal
        // to the length is refused too.
        Assert.Throws<ArgumentException>(() => KeyedAttackBuilder.Build(Bite() with { Recovery = Bite().Recovery with { Seconds = 1f } }));
        // Rotations can fall back to identity when no rest is given, but a position has no such
        // default, so the moving Hips is the bone named.
        var noRest = Assert.Throws<ArgumentException>(() => KeyedAttackBuilder.Build(Bite() with { Rest = [] }));
        Assert.Contains("bone 'Hips' moves", noRest.Message, StringComparison.Ordinal);
    }
}
