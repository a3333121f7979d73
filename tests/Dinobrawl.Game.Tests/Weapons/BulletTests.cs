/*
 * Covers the way of a gun's bullet from aim to damage. The collision mask limits what a bullet can
 * meet, the pivots turn the gun toward the opponent, and Bullet.OnParticleCollision turns a report
 * into damage, sound and blood. Two tests run real bursts or read the guns' setup, while the
 * others hand a made-up collision event straight to the handler, which bypasses the mask and tests
 * the handler's own checks.
 */
using System.Numerics;
using Dinobrawl.Engine.Effects;
using Dinobrawl.Engine.Physics;

namespace Dinobrawl.Gameplay.Tests.Weapons;

/// <summary>Aiming at the opponent, and bullets that strike only the opponent's body.</summary>
[Collection("Game")]
public sealed class BulletTests
{
    private static Collider RootCollider(Character c) => c.ragdoll!.rootBody!.Node.GetComponent<Collider>()!;

    [Fact]
    public void Bullets_collide_only_with_the_opponents_layer()
    {
        var s = new WeaponStage(2, level: 4);
        var mine = s.Player.gunAgent!.getCurrentGun()!;
        var theirs = s.Enemy.gunAgent!.getCurrentGun()!;
        // The mask holds one bit, that of the opponent's layer: layer 9, for example, would give
        // 512. The two fighters must therefore be on different layers, or a bullet could meet its
        // own shooter.
        Assert.All(mine.bullets, b => Assert.Equal(1 << s.Enemy.Node.Layer, b.CollidesWith));
        Assert.All(theirs.bullets, b => Assert.Equal(1 << s.Player.Node.Layer, b.CollidesWith));
        Assert.NotEqual(s.Player.Node.Layer, s.Enemy.Node.Layer);
    }

    [Fact]
    public void The_pivots_turn_toward_the_opponent_and_a_burst_lands_its_damage_on_it_alone()
    {
        var s = new WeaponStage(2);
        var gun = s.Player.gunAgent!.getCurrentGun()!;
        var aim = s.Enemy.ragdoll!.rootTransform!;
        var before = WeaponStage.AngleBetween(gun.xAxis!.Forward, aim.Position - gun.xAxis.Position);
        s.RunSeconds(1.5f);
        var after = WeaponStage.AngleBetween(gun.xAxis.Forward, aim.Position - gun.xAxis.Position);
        Assert.True(after < 6f, $"aimed {before:0.0}° off at first, {after:0.0}° after 1.5 s");

        Assert.True(gun.playShot());
        s.RunSeconds(gun.shotsDuration + 0.5f);
        var taken = s.Enemy.getHitPoints();
        // Some bullets may miss, so half the burst is enough: five shots of 10 would need at least
        // 25. The next two checks tie the total to whole hits, with one HIT_3 sound for each.
        Assert.True(taken >= gun.shotDamage * gun.shotsCount / 2, $"the enemy took {taken}");
        Assert.Equal(0, taken % gun.shotDamage);
        Assert.Equal(taken / gun.shotDamage, s.CountSounds("HIT_3"));
        Assert.Equal(0, s.Player.getHitPoints());
        // getHitPoints counts damage taken, not health left, so the bar shows the rest: 50 taken
        // out of 200 would read 0.75.
        Assert.Equal(1f - (float)taken / s.Enemy.getHealth(), s.Game.enemyProgressBar!.getValue(), 3);
    }

    [Fact]
    public void A_report_on_the_shooters_own_body_or_on_scenery_does_nothing()
    {
        var s = new WeaponStage(2);
        var gun = s.Player.gunAgent!.getCurrentGun()!;
        var bullet = gun.bullets[0].Node.GetComponent<Bullet>()!;
        s.Stage.Run();
        // Scenery here means a solid collider with no Character above it in the node tree.
        var scenery = s.Stage.Scene.Components.OfType<Collider>().First(c => c.Node.GetComponentInParent<Character>(true) == null && !c.IsTrigger);
        foreach (var c in new[] { RootCollider(s.Player), scenery })
            bullet.OnParticleCollision(gun.bullets[0], new ParticleCollisionEvent(c.Node.Position, Vector3.UnitY, new Vector3(40f, 0f, 0f), c));
        Assert.Equal(0, s.Player.getHitPoints());
        Assert.Equal(0, s.Enemy.getHitPoints());
        Assert.Equal(0, s.CountSounds("HIT_3"));
    }

    [Fact]
    public void A_fighter_lying_down_still_takes_the_damage_with_blood_and_sound()
    {
        var s = new WeaponStage(2);
        var gun = s.Player.gunAgent!.getCurrentGun()!;
        var bullet = gun.bullets[0].Node.GetComponent<Bullet>()!;
        s.Stage.Run();
        // The fall comes first, so the hit meets a fighter already down; the handler must not skip
        // its damage for that.
        Assert.True(s.Enemy.ragdoll!.maybePlayFallDown(Character.COLLIDER_TYPE.ROCKET, null));
        var c = RootCollider(s.Enemy);
        bullet.OnParticleCollision(gun.bullets[0], new ParticleCollisionEvent(c.Node.Position, Vector3.UnitY, new Vector3(40f, 0f, 0f), c));
        Assert.Equal(gun.shotDamage, s.Enemy.getHitPoints());
        Assert.Equal(1, s.CountSounds("HIT_3"));
        Assert.Contains(s.Game.realBloodParticleSystems, b => b.IsPlaying);
        Assert.Contains(s.Game.hitFromGunParticleSystem, b => b.IsPlaying);
    }
}
