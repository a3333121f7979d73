/*
 * Follows missiles from the launcher's nozzles to their end. A launch takes an inactive missile
 * from the game's shared pool and parents it to a nozzle; after the slide and ignition it moves to
 * the board, homes in on its target and deactivates when it strikes or runs out of time. The tests
 * therefore take an inactive node as the sign that a flight is over. Several of them replace the
 * target after firing to force a point-blank strike, a splash on the shooter or a flight that
 * reaches nothing.
 */
using System.Numerics;

namespace Dinobrawl.Gameplay.Tests.Weapons;

/// <summary>Launchers, and missiles that slide out, ignite, home in, strike and splash their shooter.</summary>
[Collection("Game")]
public sealed class MissileTests
{
    private static RocketLauncher Launcher(WeaponStage s) => s.Player.gunAgent!.getCurrentRocketLauncher()!;

    /// <summary>
    /// Single throws unless exactly one missile is active, so this is usable only between one
    /// launch and its explosion.
    /// </summary>
    private static RocketMissile Flying(WeaponStage s) => s.Game.rocketMissiles.Single(m => m.Node.ActiveSelf);

    [Fact]
    public void A_launcher_fires_once_per_nozzle_and_then_refuses()
    {
        var s = new WeaponStage(6);
        var launcher = Launcher(s);
        Assert.Equal(2, launcher.getMissilesCount());
        Assert.True(launcher.fire());
        Assert.True(launcher.fire());
        Assert.False(launcher.fire());
        Assert.Equal(0, launcher.getMissilesCount());
        Assert.Equal(2, s.Game.rocketMissiles.Count(m => m.Node.ActiveSelf));
        Assert.Equal(2, s.CountSounds("ROCKET_SWEEP"));
    }

    [Fact]
    public void With_the_pool_empty_a_launch_is_refused_and_keeps_its_missile()
    {
        var s = new WeaponStage(8);
        // An active node marks a missile as in use, so switching them all on empties the pool. The
        // launcher must find a free missile before it lowers its count, or the six below would
        // become five.
        foreach (var m in s.Game.rocketMissiles)
            m.Node.SetActive(true);
        var launcher = Launcher(s);
        Assert.False(launcher.fire());
        Assert.Equal(6, launcher.getMissilesCount());
    }

    [Fact]
    public void A_missile_slides_out_of_its_nozzle_growing_ignites_then_leaves_it_trailing_smoke()
    {
        var s = new WeaponStage(6);
        var nozzle = Launcher(s).outletNozzles[0];
        Assert.True(Launcher(s).fire());
        var m = Flying(s);
        Assert.Same(nozzle, m.Node.Parent);
        // World scale is used because the parent changes from nozzle to board during the test,
        // which would make local scales incomparable. The missile ends at twice this size.
        var size = m.Node.LossyScale.X;
        s.RunSeconds(0.15f);
        Assert.Same(nozzle, m.Node.Parent);
        Assert.True(m.Node.LocalPosition.Z > 0.1f);
        Assert.True(m.Node.LossyScale.X > size * 1.5f);
        Assert.False(m.smokeParticleSystem!.IsPlaying);
        // The stages are told apart by time since launch: still sliding without smoke at 0.15 s,
        // burning by 0.23 s, and on the board with smoke and trail by 0.33 s.
        s.RunSeconds(0.08f);
        Assert.True(m.fireParticleSystem!.IsPlaying);
        s.RunSeconds(0.1f);
        Assert.Same(s.Game.board, m.Node.Parent);
        Assert.True(m.smokeParticleSystem.IsPlaying);
        Assert.True(m.smokeTrail!.Emitting);
        Assert.Equal(2f * size, m.Node.LossyScale.X, 2);
    }

    [Fact]
    public void A_missile_homes_in_strikes_for_fifty_throws_the_target_up_and_knocks_it_down()
    {
        var s = new WeaponStage(6);
        var target = s.Enemy.ragdoll!;
        target.onFightStart();
        Assert.True(Launcher(s).fire());
        var m = Flying(s);
        // The node goes inactive on impact, while its flight time can still be read afterwards.
        Assert.True(s.Stage.Host.RunUntil(() => !m.Node.ActiveSelf, 400));
        Assert.True(m.getFlightTime() < 3f);
        Assert.Equal(RocketMissile.HitDamage, s.Enemy.getHitPoints());
        Assert.True(target.getIsHit());
        Assert.Equal(Character.COLLIDER_TYPE.ROCKET, target.getLastHitColliderType());
        Assert.True(target.rootBody!.Velocity.Y > 3f, $"thrown up at {target.rootBody.Velocity.Y:0.0}");
        Assert.Equal(0, s.Player.getHitPoints());
        Assert.Equal(1, s.CountSounds("ROCKET_EXPLOSION"));
        Assert.Contains(s.Game.explosionParticleSystems, e => e.IsPlaying);
    }

    [Fact]
    public void A_missile_cannot_strike_while_in_its_nozzle_even_at_point_blank()
    {
        var s = new WeaponStage(6);
        var nozzle = Launcher(s).outletNozzles[0];
        Assert.True(Launcher(s).fire());
        var m = Flying(s);
        // Aimed at the nozzle it sits in, the missile is in reach of its target from the start, so
        // only the launch stage holds the strike back until about 0.25 s of flight.
        m.target = nozzle;
        s.RunSeconds(0.22f);
        Assert.True(m.Node.ActiveSelf);
        Assert.Equal(0, s.Enemy.getHitPoints());
        Assert.True(s.Stage.Host.RunUntil(() => !m.Node.ActiveSelf, 10));
        Assert.InRange(m.getFlightTime(), 0.25f, 0.3f);
        // The damage goes to the shooter's opponent even though the target node belongs to the
        // player's launcher.
        Assert.Equal(RocketMissile.HitDamage, s.Enemy.getHitPoints());
    }

    [Fact]
    public void The_blast_splashes_a_shooter_by_its_distance_from_where_the_missile_struck()
    {
        var s = new WeaponStage(6);
        Assert.True(Launcher(s).fire());
        var m = Flying(s);
        // A target right at the launcher: the missile strikes next to its own shooter.
        m.target = Launcher(s).outletNozzles[1];
        Assert.True(s.Stage.Host.RunUntil(() => !m.Node.ActiveSelf, 60));
        var r = s.Player.ragdoll!;
        // The deactivated missile keeps the position where it struck. The distance is measured to
        // the front of the body, or to its root when there is no front transform, and must match
        // the game's own choice for the expected damage to agree.
        var e = Vector3.Distance(m.Node.Position, (r.frontTransform ?? r.rootTransform)!.Position);
        var expected = RocketMissile.splashDamage(e);
        Assert.True(expected > 0, $"struck {e:0.00} from the shooter");
        Assert.Equal(expected, s.Player.getHitPoints());
    }

    /// <summary>
    /// Damage falls in steps rather than evenly, so 1 and 1.5 both give 20. The outer limit is
    /// exclusive: 2.99 still costs 10, while exactly 3 costs nothing.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 20)]
    [InlineData(1.5f, 20)]
    [InlineData(2.99f, 10)]
    [InlineData(3f, 0)]
    public void Splash_damage_falls_with_distance(float distance, int damage) =>
        Assert.Equal(damage, RocketMissile.splashDamage(distance));

    [Fact]
    public void A_missile_that_finds_nothing_explodes_where_it_is_after_five_seconds_without_damage()
    {
        var s = new WeaponStage(6);
        Assert.True(Launcher(s).fire());
        var m = Flying(s);
        var far = s.Stage.Scene.CreateNode("Sky");
        // The target is too high to be reached in five seconds, which leaves the time limit as the
        // only end. The missile must still fly at 4.9 s and be gone within 20 more frames, about a
        // third of a second.
        far.Position = new Vector3(0f, 200f, 0f);
        m.target = far;
        s.RunSeconds(4.9f);
        Assert.True(m.Node.ActiveSelf);
        Assert.True(s.Stage.Host.RunUntil(() => !m.Node.ActiveSelf, 20));
        var blast = s.Game.explosionParticleSystems.Single(x => x.IsPlaying);
        Assert.True(Vector3.Distance(m.Node.Position, blast.Node.Position) < 1e-3f);
        Assert.Equal(0, s.Enemy.getHitPoints());
        Assert.Equal(0, s.Player.getHitPoints());
    }

    [Fact]
    public void A_missile_on_a_fighter_lying_down_deals_its_damage_but_neither_throws_nor_fells_it_again()
    {
        var s = new WeaponStage(6);
        var target = s.Enemy.ragdoll!;
        Assert.True(target.maybePlayFallDown(Character.COLLIDER_TYPE.JAW, null));
        // Counted after the fall made by hand, so any further fall caused by the missile would
        // show. The last hit type staying JAW proves the same from the other side.
        var downs = target.knockDowns;
        Assert.True(Launcher(s).fire());
        var m = Flying(s);
        Assert.True(s.Stage.Host.RunUntil(() => !m.Node.ActiveSelf, 400));
        Assert.Equal(RocketMissile.HitDamage, s.Enemy.getHitPoints());
        Assert.Equal(downs, target.knockDowns);
        Assert.Equal(Character.COLLIDER_TYPE.JAW, target.getLastHitColliderType());
        Assert.True(target.rootBody!.Velocity.Y < 3f);
    }
}
