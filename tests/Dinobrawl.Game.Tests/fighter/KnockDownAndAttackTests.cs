/*
 * Follows a fighter through a knock-down and an attacker through its refusals, mostly in a T-Rex
 * mirror match. A fall has two phases: while getIsHit is true the body lies limp with its root
 * freed, then getIsWaitingForYEquals holds until it is level again, and only then do the
 * CopyRotation followers return. Tests that wait for a rise start the fight so that the fighters
 * step by themselves; those on attack rules, allocations and distances leave it unstarted and call
 * the methods directly.
 */
namespace Dinobrawl.Gameplay.Tests.Fighter;

/// <summary>How long a knock-down lasts, how a fighter rises, and when an attack may start.</summary>
[Collection("Game")]
public sealed class KnockDownAndAttackTests
{
    /// <summary>T-Rex against T-Rex, the fight running, the player held back by the released stick and the enemy too far to care.</summary>
    private static FighterStage Fighting()
    {
        var f = new FighterStage(16, 3);
        f.Stage.Game.startFight();
        return f;
    }

    /// <summary>
    /// The times match the damage factors of the same attacks: 1 for the jaw, 1.5 for the tail, 2
    /// for the others. Null, empty and unknown names all fall back to 2 seconds.
    /// </summary>
    [Theory]
    [InlineData("JawAttack", 1f)]
    [InlineData("TailAttack", 1.5f)]
    [InlineData("Attack Tail Left Side", 2f)]
    [InlineData("Attack Head", 2f)]
    [InlineData("JumpJawAttack", 2f)]
    [InlineData(null, 2f)]
    [InlineData("", 2f)] // a species without that attack hands on an empty name
    [InlineData("NoSuchAttack", 2f)]
    public void A_knocked_down_fighter_gets_up_just_after_its_time(string? state, float seconds)
    {
        var f = Fighting();
        var r = f.Player.ragdoll!;
        var t0 = f.Stage.Scene.Time.Time;
        Assert.True(r.maybePlayFallDown(Character.COLLIDER_TYPE.JAW, state));
        Assert.True(f.Stage.Host.RunUntil(() => !r.getIsHit(), 400));
        var down = f.Stage.Scene.Time.Time - t0;
        // The margin of 0.1 seconds, six frames at 60 a second, allows for the rise being noticed
        // on a frame after the time is up.
        Assert.InRange(down, seconds, seconds + 0.1f);
        // Getting up is not finished when getIsHit clears. Levelling the body takes a further 1 to
        // 3 seconds, counted from the end of the lying time.
        Assert.True(r.getIsWaitingForYEquals());
        Assert.True(f.Stage.Host.RunUntil(() => !r.getIsWaitingForYEquals(), 400));
        Assert.InRange(f.Stage.Scene.Time.Time - t0 - down, 1f, 3f);
    }

    [Theory]
    [InlineData(16, 3)]
    [InlineData(10, 2)]
    public void A_knocked_down_fighter_lies_limp_and_gets_its_full_drives_and_locks_back_when_it_rises(int level, int character)
    {
        var f = new FighterStage(level, character);
        f.Stage.Game.startFight();
        var r = f.Player.ragdoll!;
        // ToList fixes the set while the fighter still stands. A lazy query would test the drives
        // again after the fall, when they have gone slack.
        var limbs = f.Player.Node.GetComponentsInChildren<Engine.Physics.Joint>().Where(j => j.Node != r.rootTransform && j.AngularDrive.IsActive).ToList();
        // Also copied out now, since a deferred list would read the limp drives and compare them
        // with themselves.
        var firm = limbs.Select(j => j.AngularDrive).ToList();
        var root = r.rootTransform!.GetComponent<Engine.Physics.Joint>()!;
        var rootDrive = root.AngularDrive;
        var (roll, rollLimit) = (root.AngularZMotion, root.AngularZLimit);
        var standing = r.rootTransform!.Position.Y;
        Assert.True(r.maybePlayFallDown(Character.COLLIDER_TYPE.ROCKET, null));
        Assert.All(limbs.Zip(firm), p => Assert.True(p.First.AngularDrive.Spring < 0.5f * p.Second.Spring, p.First.Node.Name));
        // The root too is left to physics: its own drive goes slack and it may roll.
        Assert.True(root.AngularDrive.Spring < 0.5f * rootDrive.Spring);
        Assert.Equal(Engine.Physics.JointMotion.Limited, root.AngularZMotion);
        Assert.Equal(r.limpRollDegrees, root.AngularZLimit);
        // A blow from the side, as a hit's push gives it.
        foreach (var body in f.Player.Node.GetComponentsInChildren<Engine.Physics.Body>().Where(b => !b.IsKinematic))
            body.AddVelocityChange(r.rootTransform.Right * 6f);
        var lowest = standing;
        Assert.True(f.Stage.Host.RunUntil(() =>
        {
            // The wait condition doubles as a sampler, so lowest ends up as the least root height
            // seen while lying. From a standing height of 2 it would have to dip below 1.8.
            lowest = MathF.Min(lowest, r.rootTransform.Position.Y);
            return !r.getIsHit();
        }, 400));
        // Even a four-legged body folds under the blow instead of skating off on stiff legs.
        Assert.True(lowest < 0.9f * standing, $"the root only sank to {lowest / standing:P0} of its standing height");
        // Compared as soon as getIsHit clears, before the body is level: the drives and the roll
        // lock come back at the start of the rise and must equal the old values exactly.
        Assert.Equal(firm, limbs.Select(j => j.AngularDrive));
        Assert.Equal(rootDrive, root.AngularDrive);
        Assert.Equal((roll, rollLimit), (root.AngularZMotion, root.AngularZLimit));
    }

    [Theory]
    [InlineData(16, 3)]
    [InlineData(10, 2)]
    public void Freeing_and_locking_the_balancers_again_allocates_nothing(int level, int character)
    {
        var f = new FighterStage(level, character);
        var r = f.Player.ragdoll!;
        // The first round makes the limb lists the later ones reuse.
        r.disableBalancers();
        r.enableBalancers();
        // No frame runs between the two readings, so the two balancer calls are all that is
        // measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        r.disableBalancers();
        r.enableBalancers();
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Standing_up_twice_changes_nothing_the_second_time()
    {
        var f = Fighting();
        var r = f.Player.ragdoll!;
        r.maybePlayFallDown(Character.COLLIDER_TYPE.JAW, "JawAttack");
        Assert.True(r.getIsHit());
        // No frame has run since the fall, so this rise is forced well before the 1 second a jaw
        // knock-down lasts. The repeat must find nothing left to undo.
        r.playStandUp();
        Assert.False(r.getIsHit());
        r.playStandUp();
        Assert.False(r.getIsHit());
    }

    [Fact]
    public void A_knock_down_frees_the_root_and_switches_the_followers_off_until_the_body_is_level()
    {
        var f = Fighting();
        var r = f.Player.ragdoll!;
        var joint = r.rootTransform!.GetComponent<Engine.Physics.Joint>()!;
        r.maybePlayFallDown(Character.COLLIDER_TYPE.ROCKET, null);
        Assert.Equal(Engine.Physics.JointMotion.Free, joint.XMotion);
        Assert.False(r.balancer!.Enabled);
        Assert.All(f.Player.Node.GetComponentsInChildren<CopyRotation>(), c => Assert.False(c.Enabled));
        // The first phase ends here: the root is locked and the balancer is back on, yet the
        // followers stay off until the second wait is over.
        f.Stage.Host.RunUntil(() => !r.getIsHit(), 400);
        Assert.Equal(Engine.Physics.JointMotion.Locked, joint.XMotion);
        Assert.True(r.balancer.Enabled);
        Assert.All(f.Player.Node.GetComponentsInChildren<CopyRotation>(), c => Assert.False(c.Enabled));
        f.Stage.Host.RunUntil(() => !r.getIsWaitingForYEquals(), 400);
        Assert.All(f.Player.Node.GetComponentsInChildren<CopyRotation>(), c => Assert.True(c.Enabled));
    }

    [Fact]
    public void Attacks_wait_for_each_other_for_the_victim_and_for_the_rest_time()
    {
        var f = new FighterStage(16, 3);
        var me = f.Player.animatedCharacter!;
        var other = f.Enemy.animatedCharacter!;
        Assert.True(me.maybeFireJawAttack());
        // Refused because its own attack is still running; the opponent's is refused on the next
        // line for the same attack, so only one fighter attacks at a time.
        Assert.False(me.maybeFireJawAttack());
        Assert.False(other.maybeFireJawAttack());
        Assert.Equal(5, me.getCurrentColliderTypeList().Count);
        Assert.Equal(0.5f, f.Stage.Game.getStamina(true), 4);
        Assert.True(f.Stage.Host.RunUntil(() => !me.getIsAttacking(), 200));
        var ended = me.getLastAttackFinishTime();
        Assert.True(ended > 0f);
        // The attack is over but its rest time is not, so the next one is refused.
        Assert.False(me.maybeFireJawAttack());
        // A little over a second after the finish the rest time has run out, which leaves the
        // fallen victim as the one reason for the refusal below. Standing the enemy up lifts it,
        // and the same call succeeds.
        f.Stage.Host.RunUntil(() => f.Stage.Scene.Time.Time > ended + 1.02f, 200);
        f.Enemy.ragdoll!.maybePlayFallDown(Character.COLLIDER_TYPE.ROCKET, null);
        Assert.False(me.maybeFireJawAttack());
        f.Enemy.ragdoll.playStandUp();
        Assert.True(me.maybeFireJawAttack());
    }

    [Fact]
    public void A_knock_down_during_an_attack_ends_it_without_the_rest_time()
    {
        var f = new FighterStage(16, 3);
        var me = f.Player.animatedCharacter!;
        Assert.True(me.maybeFireTailAttack());
        f.Stage.Run(10);
        f.Player.ragdoll!.maybePlayFallDown(Character.COLLIDER_TYPE.ROCKET, null);
        Assert.False(me.getIsAttacking());
        Assert.Empty(me.getCurrentColliderTypeList());
        // An attack that ends by itself records a finish time above 0, from which the rest is
        // counted. A broken one leaves the initial 0, so no rest follows.
        Assert.Equal(0f, me.getLastAttackFinishTime());
    }

    [Fact]
    public void A_species_without_an_attack_refuses_it()
    {
        var f = new FighterStage(16, 3);
        // An empty state name marks an attack the species lacks. Nobody is attacking or lying down
        // in this fresh stage, so the missing name alone explains the refusal.
        Assert.Equal("", f.Player.animatedCharacter!.jumpInPlaceAttackStateName);
        Assert.False(f.Player.animatedCharacter.maybeFireJumpInPlaceAttack());
    }

    [Fact]
    public void Fronts_that_have_passed_each_other_are_at_distance_zero()
    {
        // The Triceratops is a quadruped with a front body.
        var f = new FighterStage(10, 2);
        var me = f.Player.ragdoll!;
        Assert.NotNull(me.frontTransform);
        Assert.True(me.getDistanceToEnemy() > 1f);
        var other = f.Enemy.ragdoll!;
        // Puts the enemy's root just 0.2 ahead of the player's, so the two fronts overlap. The
        // distance must then read 0 rather than a negative number or the length of the overlap.
        other.Node.Position = me.Node.Position + me.Node.Forward * 0.2f;
        Assert.Equal(0f, me.getDistanceToEnemy());
    }

    [Fact]
    public void Zones_are_sized_from_both_reaches()
    {
        var f = new FighterStage(16, 3);
        var r = f.Player.ragdoll!;
        // Both fighters are the same species, so twice one reach stands for the sum of the two.
        // With a reach of 1.5 the sum is 3, and the zones nest at 12, 6, 4.5, 3.3 and 2.55.
        var sum = r.getRootToJawDistance() * 2f;
        Assert.Equal(4f * sum, r.maxDistanceFromCenter, 3);
        Assert.Equal(2f * sum, r.jumpDistanceToEnemy, 3);
        Assert.Equal(1.5f * sum, r.chargeDistanceToEnemy, 3);
        Assert.Equal(1.1f * sum, r.fightDistanceToEnemy, 3);
        Assert.Equal(0.85f * sum, r.minDistanceToEnemy, 3);
    }
}
