/*
 * Tests the timing of a gun's burst and the cases in which playShot returns false. Shots are
 * counted by their recorded sounds, each stamped with game time, and compared with the gun's own
 * counter or its catalogue design. The stage waits on the fight screen without starting the fight,
 * so shots come from the test's own calls to playShot. The looping gun is also followed through
 * its animator states and its emitters.
 */
using Dinobrawl.Content.Weapons;

namespace Dinobrawl.Gameplay.Tests.Weapons;

/// <summary>A gun's burst: its shots over the burst's length, the looping fire and its stop, and when a gun refuses.</summary>
[Collection("Game")]
public sealed class BurstTests
{
    /// <summary>
    /// Matches on the sound's name alone, so a shot by the other fighter with the same sound would
    /// be counted too.
    /// </summary>
    private static List<float> ShotTimes(WeaponStage s, Gun gun) =>
        [.. s.Sounds.Where(x => x.Name == gun.shotSound.ToString()).Select(x => x.Time)];

    [Fact]
    public void Five_shots_over_a_second_fire_at_the_start_at_two_three_and_four_fifths_and_at_the_end()
    {
        var s = new WeaponStage(2);
        var gun = s.Player.gunAgent!.getCurrentGun()!;
        gun.shotsCount = 5;
        gun.shotsDuration = 1f;
        var t0 = s.Now;
        Assert.True(gun.playShot());
        s.RunSeconds(1.3f);
        var times = ShotTimes(s, gun).Select(t => t - t0).ToArray();
        Assert.Equal(5, times.Length);
        // The burst's clock starts at the timer's first tick, one frame after the call.
        var frame = 1f / 60f;
        // Shot times are not evenly spread: the first gap is two fifths of the burst and the later
        // ones are one fifth, so nothing fires at 0.2 s. Each shot may come up to 2.5 frames late,
        // about 0.04 s, but not early.
        float[] expected = [0f, 0.4f, 0.6f, 0.8f, 1f];
        for (var i = 0; i < 5; i++)
            Assert.InRange(times[i], expected[i], expected[i] + 2.5f * frame);
        Assert.Equal(5, gun.getShotCounter());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_gun_of_the_ladder_fires_its_whole_burst(int level)
    {
        var s = new WeaponStage(level);
        var gun = s.Player.gunAgent!.getCurrentGun()!;
        var design = WeaponCatalog.Gun(level);
        Assert.True(gun.playShot());
        s.RunSeconds(design.ShotsDuration + 0.2f);
        Assert.Equal(design.ShotsCount, ShotTimes(s, gun).Count);
        Assert.Equal(design.ShotsCount, gun.getShotCounter());
    }

    [Fact]
    public void A_looping_gun_spins_while_it_fires_and_is_stopped_at_the_end_of_the_burst()
    {
        var s = new WeaponStage(5);
        var gun = s.Player.gunAgent!.getCurrentGun()!;
        Assert.True(gun.isLoopShot);
        Assert.True(gun.playShot());
        s.RunSeconds(0.5f);
        Assert.True(gun.animator!.IsInState(GunAnimation.Shoot));
        Assert.True(gun.bullets[0].IsPlaying);
        s.RunSeconds(gun.shotsDuration);
        // The burst is over by now, and the animator gets up to 30 frames, half a second, to leave
        // its shooting state.
        Assert.True(s.Stage.Host.RunUntil(() => gun.animator.IsInState(GunAnimation.Idle), 30));
        Assert.All(gun.bullets, b => Assert.False(b.IsEmitting));
    }

    [Fact]
    public void A_single_shot_gun_fires_once_and_never_asks_for_stop()
    {
        var s = new WeaponStage(0);
        var gun = s.Player.gunAgent!.getCurrentGun()!;
        // With a single shot the first is also the last, so the stop trigger is checked both right
        // after the shot and a second later.
        gun.shotsCount = 1;
        Assert.True(gun.playShot());
        s.Stage.Run();
        Assert.False(gun.animator!.IsTriggerSet(Gun.StopTrigger));
        s.RunSeconds(1f);
        Assert.Single(ShotTimes(s, gun));
        Assert.False(gun.animator.IsTriggerSet(Gun.StopTrigger));
    }

    [Fact]
    public void A_new_burst_cuts_the_running_one_short_with_its_last_shot()
    {
        var s = new WeaponStage(4);
        var gun = s.Player.gunAgent!.getCurrentGun()!;
        Assert.True(gun.playShot());
        s.RunSeconds(0.5f);
        var first = ShotTimes(s, gun).Count;
        // At least two shots must still be due. With only one left, the extra shot of the cut
        // burst would look the same as its normal ending.
        Assert.InRange(first, 3, gun.shotsCount - 2);
        Assert.True(gun.playShot());
        // The cut burst ends at once with one more shot; the new one starts with its first.
        Assert.Equal(first + 2, ShotTimes(s, gun).Count);
        s.RunSeconds(gun.shotsDuration + 0.2f);
        // The total is the shots before the cut, one closing shot and a whole new burst: 4 fired
        // out of 10 would give 4 + 1 + 10 = 15.
        Assert.Equal(first + 1 + gun.shotsCount, ShotTimes(s, gun).Count);
    }

    [Fact]
    public void A_dead_carrier_neither_fires_nor_aims()
    {
        var s = new WeaponStage(2);
        var gun = s.Player.gunAgent!.getCurrentGun()!;
        s.Player.maybeDie();
        // Both pivots are read after the death, so turning even slightly during the next half
        // second fails the comparison.
        var yaw = gun.yAxis!.LocalRotation;
        var pitch = gun.xAxis!.LocalRotation;
        Assert.False(gun.playShot());
        s.RunSeconds(0.5f);
        Assert.Empty(ShotTimes(s, gun));
        Assert.Equal(yaw, gun.yAxis.LocalRotation);
        Assert.Equal(pitch, gun.xAxis.LocalRotation);
    }

    [Fact]
    public void After_game_over_no_gun_fires()
    {
        var s = new WeaponStage(2);
        s.StartFight();
        // The damage is far above the enemy's health, which ends the game in one hit.
        s.Game.showHit(s.Enemy.Node.Position, false, 100_000, false, false);
        Assert.True(s.Game.getIsGameOver());
        Assert.False(s.Player.gunAgent!.getCurrentGun()!.playShot());
    }
}
