/*
 * Tests the two weapon buttons, their dials and the rule for who may fire. prepareFight shows the
 * buttons of the mounted weapons, startFight makes them pressable, and a shot empties the dial,
 * which then fills as the cool-down passes. Presses go through WeaponStage.Press, which returns
 * false when no button takes the click, so a refused press can be asserted. The enemy fires by
 * itself, whereas the player's fighter waits for a press even in autogame.
 */
namespace Dinobrawl.Gameplay.Tests.Weapons;

/// <summary>The gun and rocket buttons with their cool-down dials, and who fires when.</summary>
[Collection("Game")]
public sealed class WeaponButtonTests
{
    [Fact]
    public void The_fight_screen_shows_only_the_buttons_of_the_mounted_weapons_full_and_the_fight_makes_them_pressable()
    {
        var gunOnly = new WeaponStage(2);
        gunOnly.Game.prepareFight();
        Assert.True(gunOnly.Game.gunButton!.Node.ActiveSelf);
        Assert.False(gunOnly.Game.rocketButton!.Node.ActiveSelf);
        Assert.Equal(1f, gunOnly.Game.gunProgressCircle!.getValue());

        var both = new WeaponStage(7);
        both.Game.prepareFight();
        Assert.True(both.Game.gunButton!.Node.ActiveSelf && both.Game.rocketButton!.Node.ActiveSelf);
        Assert.Equal("4", both.Game.missileCountText!.Text);
        // Switched off by hand, so that the check after startFight proves the fight start enables
        // them rather than finding them enabled already.
        both.Game.gunButton.Interactable = false;
        both.Game.rocketButton.Interactable = false;
        both.Game.startFight();
        Assert.True(both.Game.gunButton.Interactable && both.Game.rocketButton.Interactable);

        var none = new WeaponStage(-1);
        none.StartFight();
        Assert.False(none.Game.gunButton!.Node.ActiveSelf || none.Game.rocketButton!.Node.ActiveSelf);
        // The handlers are called directly because hidden buttons cannot be pressed; without a
        // weapon they must return without recording an attack.
        none.Game.onGunButtonClick();
        none.Game.onRocketButtonClick();
        Assert.Null(none.Player.ragdoll!.getLastGunAttackTime());
    }

    /// <summary>
    /// The second value is the gun's cool-down in seconds. Index 6 mounts the last gun of the
    /// ladder beside a launcher, so its 5 s are that gun's.
    /// </summary>
    [Theory]
    [InlineData(2, 5f)]
    [InlineData(3, 10f)]
    [InlineData(6, 5f)]
    public void After_a_shot_the_gun_dial_fills_over_the_cool_down_and_the_button_comes_back(int gunIndex, float seconds)
    {
        var s = new WeaponStage(gunIndex);
        s.StartFight();
        var dial = s.Game.gunProgressCircle!;
        var button = s.Game.gunButton!;
        Assert.True(s.Press(button));
        Assert.Equal(0f, dial.getValue());
        Assert.False(button.Interactable);
        Assert.False(s.Press(button));

        s.RunSeconds(seconds * 0.5f);
        // Half the cool-down should read 0.5; the margin of 0.03 equals 0.15 s of a 5 s cool-down.
        Assert.InRange(dial.getValue(), 0.47f, 0.53f);
        Assert.False(button.Interactable);
        s.RunSeconds(seconds * 0.5f + 0.1f);
        Assert.Equal(1f, dial.getValue());
        Assert.True(button.Interactable);
        Assert.True(s.Press(button));
    }

    [Fact]
    public void With_no_missiles_left_the_rocket_dial_shows_zero_the_count_reads_0_and_the_button_stays_off()
    {
        var s = new WeaponStage(6);
        s.StartFight();
        var button = s.Game.rocketButton!;
        var dial = s.Game.rocketProgressCircle!;
        Assert.Equal("2", s.Game.missileCountText!.Text);
        Assert.True(s.Press(button));
        s.Stage.Run();
        Assert.Equal("1", s.Game.missileCountText.Text);
        s.RunSeconds(2f);
        // About half full after 2 s means a cool-down near 4 s, so the next 2.2 s carry it past
        // the end.
        Assert.InRange(dial.getValue(), 0.45f, 0.55f);
        Assert.False(button.Interactable);
        s.RunSeconds(2.2f);
        Assert.True(button.Interactable);
        Assert.True(s.Press(button));
        // Six seconds outlast the cool-down, so a dial still at zero comes from the empty launcher
        // and not from waiting.
        s.RunSeconds(6f);
        Assert.Equal(0f, dial.getValue());
        Assert.Equal("0", s.Game.missileCountText.Text);
        Assert.False(button.Interactable);
        Assert.False(s.Press(button));
    }

    [Fact]
    public void An_enemy_whose_cool_downs_have_passed_fires_its_gun_and_its_launcher_within_a_few_steps()
    {
        var s = new WeaponStage(-1, level: 44);
        var enemy = s.Enemy.ragdoll!;
        Assert.NotNull(s.Enemy.gunAgent!.getCurrentRocketLauncher());
        s.StartFight();
        var t0 = s.Now;
        // The fight has just begun and both weapons must fire within 8 frames, so no cool-down may
        // be running at the start. The player carries no weapon here, so the shot sounds counted
        // below are the enemy's.
        Assert.True(s.Stage.Host.RunUntil(() => enemy.getLastGunAttackTime() != null && enemy.getLastRocketAttackTime() != null, 8));
        Assert.InRange(enemy.getLastGunAttackTime()!.Value - t0, 0f, 8f / 60f);
        Assert.True(s.CountSounds("MACHINE_GUN_SHOT") >= 1);
        Assert.Equal(1, s.Enemy.gunAgent.getCurrentRocketLauncher()!.fireCounter);
        Assert.Single(s.Game.rocketMissiles, m => m.Node.ActiveSelf);
    }

    [Fact]
    public void The_players_fighter_fires_only_through_the_buttons_even_with_the_game_fighting_for_it()
    {
        var s = new WeaponStage(6, autogame: true);
        s.StartFight();
        // Longer than the gun's 5 s and the launcher's 4 s cool-down, so the fighter had time to
        // fire if autogame allowed it. The presses afterwards show that both weapons were ready.
        s.RunSeconds(6f);
        var r = s.Player.ragdoll!;
        Assert.Null(r.getLastGunAttackTime());
        Assert.Null(r.getLastRocketAttackTime());
        Assert.Equal(0, s.CountSounds("MACHINE_GUN_SHOT"));
        Assert.Equal(0, s.CountSounds("ROCKET_SWEEP"));
        Assert.True(s.Press(s.Game.gunButton!));
        Assert.True(s.Press(s.Game.rocketButton!));
        Assert.NotNull(r.getLastGunAttackTime());
        Assert.NotNull(r.getLastRocketAttackTime());
        Assert.Equal(1, s.CountSounds("MACHINE_GUN_SHOT"));
        Assert.Equal(1, s.CountSounds("ROCKET_SWEEP"));
    }

    [Fact]
    public void Game_over_hides_both_weapon_buttons()
    {
        var s = new WeaponStage(7);
        s.StartFight();
        s.Game.showHit(s.Enemy.Node.Position, false, 100_000, false, false);
        Assert.False(s.Game.gunButton!.Node.ActiveSelf);
        Assert.False(s.Game.rocketButton!.Node.ActiveSelf);
    }
}
