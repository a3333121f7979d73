/*
 * Covers the spike trap from being shown, through firing under the player, to hiding again, and
 * the retreat that makes the game put it down. Most tests place the trap themselves at or near a
 * fighter's anchor and step the stage, while the last three let the joystick bring it out. Two
 * clocks matter: showTime limits how long an unused trap stays, and activateTime sets both the
 * hiding of a fired one and the window that getIsActivated reports. Sounds are counted by name,
 * and hiding plays the same sound as showing.
 */
using System.Numerics;

namespace Dinobrawl.Gameplay.Tests.Hazards;

[Collection("Game")]
public sealed class SpikeTrapTests
{
    private const string Show = "SPIKE_TRAP_SHOW";
    private const string Activate = "SPIKE_TRAP_ACTIVATE";

    /// <summary>
    /// Out of 100 health, 60 loses 30, and 25 loses 12.5 rounded up to 13, since exactly a quarter
    /// is not yet below it. At 24 the trap takes everything that is left.
    /// </summary>
    [Theory]
    [InlineData(60, 30, false)]
    [InlineData(25, 13, false)]
    [InlineData(24, 24, true)]
    public void Stepping_on_the_trap_halves_the_remaining_health_rounded_up_and_finishes_a_player_below_a_quarter(int current, int damage, bool dies)
    {
        var f = new TrapFight();
        var player = f.Stage.Player;
        Assert.Equal(100, player.getHealth());
        // Hit points count damage taken, so adding 40 leaves a current health of 60.
        player.incHitPoints(100 - current);

        f.Trap.show(TrapFight.Anchor(player));
        f.Stage.Run();

        Assert.True(f.Trap.isActivated);
        Assert.Equal(current - damage, player.getCurrentHealth());
        Assert.Equal(dies, player.getIsDie());
        Assert.Equal(dies, f.Stage.Game.getIsGameOver());
    }

    [Fact]
    public void The_trap_fires_on_the_player_within_one_unit_throwing_it_up_on_the_spikes_and_knocking_it_down()
    {
        var f = new TrapFight();
        var player = f.Stage.Player;
        var ragdoll = player.ragdoll!;
        var heightBefore = ragdoll.rootTransform!.Position.Y;

        // Just outside the one-unit reach; three frames give the trap the chance to fire wrongly.
        f.Trap.show(TrapFight.Anchor(player) + new Vector3(1.2f, 0f, 0f));
        f.Stage.Run(3);
        Assert.False(f.Trap.isActivated);
        Assert.Equal(100, player.getCurrentHealth());

        // Showing a trap that is already up moves it, here to within reach.
        f.Trap.show(TrapFight.Anchor(player) + new Vector3(0.8f, 0f, 0f));
        f.Stage.Run();
        Assert.True(f.Trap.isActivated);
        Assert.True(f.Trap.spikes!.ActiveSelf);
        Assert.Equal(1, f.Count(Activate));
        Assert.True(ragdoll.isFallenDown());
        Assert.Equal(Character.COLLIDER_TYPE.SPIKE_TRAP, ragdoll.getLastHitColliderType());
        Assert.True(ragdoll.rootBody!.Velocity.Y > 8f, $"thrown up at {ragdoll.rootBody.Velocity.Y}");
        // The highest point is tracked over the flight, because the player may be falling again by
        // the last frame.
        var peak = heightBefore;
        for (var i = 0; i < 40; i++)
        {
            f.Stage.Run();
            peak = MathF.Max(peak, ragdoll.rootTransform.Position.Y);
        }
        Assert.True(peak > heightBefore + 0.5f, $"{heightBefore} -> {peak}");

        // A fired trap stays up through the knock-down it caused, then hides 2 seconds after firing.
        Assert.True(f.Trap.Node.ActiveSelf);
        var fired = f.Trap.activateTime;
        Assert.True(f.Stage.Host.RunUntil(() => !f.Trap.Node.ActiveSelf, 200));
        // The extra tenth of a second allows for the hiding happening on a whole frame.
        Assert.InRange(f.Now - fired, 2f, 2.1f);
        Assert.False(f.Trap.spikes.ActiveSelf);
    }

    [Fact]
    public void The_enemy_walking_over_the_trap_sets_nothing_off()
    {
        var f = new TrapFight();
        var enemy = f.Stage.Enemy;
        // Placed right at the enemy, so distance cannot be what keeps the trap from firing.
        f.Trap.show(TrapFight.Anchor(enemy));
        f.Stage.Run(30);
        Assert.True(f.Trap.Node.ActiveSelf);
        Assert.False(f.Trap.isActivated);
        Assert.Equal(enemy.getHealth(), enemy.getCurrentHealth());
        Assert.Equal(0, f.Count(Activate));
    }

    [Fact]
    public void A_trap_never_stepped_on_hides_itself_five_seconds_after_it_was_shown_with_the_show_sound()
    {
        var f = new TrapFight();
        // Twenty units off, so the player cannot set it off and only the time limit can end it.
        f.Trap.show(TrapFight.Anchor(f.Stage.Player) + new Vector3(0f, 0f, 20f));
        Assert.Equal(1, f.Count(Show));
        var shown = f.Trap.showTime;
        Assert.True(f.Stage.Host.RunUntil(() => !f.Trap.Node.ActiveSelf, 400));
        Assert.InRange(f.Now - shown, 5f, 5.1f);
        // One sound for showing and one for hiding.
        Assert.Equal(2, f.Count(Show));
        Assert.Equal(0, f.Count(Activate));
    }

    [Fact]
    public void Before_the_fight_a_shown_trap_waits_and_hide_on_a_hidden_trap_still_plays_the_sound()
    {
        var f = new TrapFight(start: false);
        f.Trap.show(TrapFight.Anchor(f.Stage.Player));
        // Longer than the five seconds after which a trap hides during a fight.
        f.RunSeconds(6f);
        Assert.True(f.Trap.Node.ActiveSelf);
        Assert.False(f.Trap.isActivated);

        f.Trap.hide();
        Assert.False(f.Trap.Node.ActiveSelf);
        f.Trap.hide();
        // One sound from show and one from each of the two hides, the second on a trap already
        // hidden.
        Assert.Equal(3, f.Count(Show));
    }

    [Fact]
    public void The_activation_window_runs_two_seconds_from_firing_whether_or_not_the_trap_is_still_shown()
    {
        var f = new TrapFight(start: false);
        Assert.True(f.Now <= 2f);
        // The window goes by time alone, so it reads as open in the first two seconds of the clock
        // although nothing has fired.
        Assert.True(f.Trap.getIsActivated());
        f.RunSeconds(2.1f - f.Now);
        Assert.False(f.Trap.getIsActivated());

        f.Stage.StartFight();
        f.Trap.show(TrapFight.Anchor(f.Stage.Player));
        f.Stage.Run();
        var fired = f.Trap.activateTime;
        Assert.True(f.Trap.getIsActivated());
        // Takes the trap away but leaves activateTime, so the window must run on: still open 1.9
        // seconds after firing, closed at 2.1.
        f.Trap.reset();
        f.RunSeconds(1.9f - (f.Now - fired));
        Assert.True(f.Trap.getIsActivated());
        f.RunSeconds(0.2f);
        Assert.False(f.Trap.getIsActivated());
    }

    [Fact]
    public void A_knock_down_hides_a_shown_trap_unless_it_is_within_its_window_and_a_level_start_resets_it()
    {
        var f = new TrapFight();
        // Lets the window at the start of the clock run out; within it the knock-down below would
        // leave the trap standing.
        f.RunSeconds(2.5f);
        f.Trap.show(TrapFight.Anchor(f.Stage.Player) + new Vector3(0f, 0f, 20f));
        Assert.True(f.Stage.Enemy.ragdoll!.maybePlayFallDown(Character.COLLIDER_TYPE.JAW, null));
        Assert.False(f.Trap.Node.ActiveSelf);
        Assert.Equal(2, f.Count(Show));

        f.Trap.show(TrapFight.Anchor(f.Stage.Player));
        f.Stage.Run();
        Assert.True(f.Trap.isActivated);
        // The enemy is still down from the first blow and has to stand before it can be knocked
        // down again.
        f.Stage.Enemy.ragdoll.playStandUp();
        Assert.True(f.Stage.Enemy.ragdoll.maybePlayFallDown(Character.COLLIDER_TYPE.JAW, null));
        // The trap fired a frame ago, so this knock-down falls within its window and does not hide
        // it.
        Assert.True(f.Trap.Node.ActiveSelf);

        f.Stage.Game.startLevel();
        Assert.False(f.Trap.Node.ActiveSelf);
        Assert.False(f.Trap.isActivated);
        Assert.False(f.Trap.spikes!.ActiveSelf);
    }

    [Fact]
    public void A_player_backing_away_at_full_stick_for_over_three_seconds_from_a_chasing_enemy_finds_the_trap_four_units_behind()
    {
        // Two raptors: short reaches, so their fight keeps them far enough apart for the trap.
        var f = new TrapFight(enemyStands: false, character: 1, level: 5);
        Assert.Equal(1, f.Stage.Enemy.characterIndex);
        var player = f.Stage.Player;
        var ragdoll = player.ragdoll!;
        f.Stage.Game.joystick!.ExternalHorizontal = -1f;
        // The three seconds count from the moment the walk back begins, not from the push of the
        // stick.
        Assert.True(f.Stage.Host.RunUntil(ragdoll.getIsWalkingBack, 60));
        var started = f.Now;

        Assert.True(f.Stage.Host.RunUntil(() => f.Trap.Node.ActiveSelf, 600));
        Assert.InRange(f.Now - started, 3f, 3.2f);
        Assert.Equal(1, f.Count(Show));
        Assert.False(f.Stage.Enemy.ragdoll!.isFallenDown());
        // The trap comes only with the fighters well apart; this pins that distance at over 0.6 of
        // the ragdoll's limit.
        Assert.True(ragdoll.getSmallestDistanceToEnemy() > 0.6f * ragdoll.maxDistanceFromCenter);
        var root = ragdoll.rootTransform!;
        // The player still faces the enemy while retreating, so behind is against its forward
        // direction.
        var behind = root.Position - 4f * root.Forward;
        var at = f.Trap.Node.Position;
        Assert.Equal(behind.X, at.X, 0.2f);
        Assert.Equal(behind.Z, at.Z, 0.2f);
        // Behind: on the far side of the player from the enemy.
        Assert.True(Math.Sign(at.X - root.Position.X) != Math.Sign(f.Stage.Enemy.ragdoll!.rootTransform!.Position.X - root.Position.X));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 5)]
    [InlineData(2, 10)]
    [InlineData(3, 15)]
    [InlineData(4, 20)]
    [InlineData(5, 25)]
    public void Every_dinosaur_running_from_a_chasing_mirror_opponent_at_full_stick_is_caught_by_the_trap(int character, int level)
    {
        // The enemy chases and fights back; only a retreat that outpaces its walk opens the distance
        // at which the trap comes, so with slow retreats the big reaches never met it.
        var f = new TrapFight(enemyStands: false, character: character, level: level);
        // Each level in the data is five times the character's index, which must bring an enemy of
        // the same kind.
        Assert.Equal(character, f.Stage.Enemy.characterIndex);
        f.Stage.Game.joystick!.ExternalHorizontal = -1f;
        // Up to 30 seconds at 60 frames each. A finished game also ends the wait, so the next
        // check tells a fired trap from a fight that was merely over.
        Assert.True(f.Stage.Host.RunUntil(() => f.Trap.isActivated || f.Stage.Game.getIsGameOver(), 60 * 30),
            $"dinosaur {character}: {f.Count(Show)} show sounds, no firing in 30 s");
        Assert.True(f.Trap.isActivated);
        Assert.Equal(Character.COLLIDER_TYPE.SPIKE_TRAP, f.Stage.Player.ragdoll!.getLastHitColliderType());
    }

    [Theory]
    [InlineData(-0.85f, false)]
    [InlineData(-1f, true)]
    public void Only_an_almost_full_stick_back_puts_the_trap_down(float stick, bool shown)
    {
        var f = new TrapFight();
        f.Stage.Game.joystick!.ExternalHorizontal = stick;
        // 300 frames are five seconds, well past the three that a full-stick retreat needs, so a
        // trap still hidden means the stick was not far enough back.
        Assert.Equal(shown, f.Stage.Host.RunUntil(() => f.Trap.Node.ActiveSelf, 300));
    }
}
