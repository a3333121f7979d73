/*
 * Drives the path from a reported contact to its effects on a level 16 T-Rex mirror match. Most
 * tests fire an attack, open its contact window by hand and pass a volume and a body straight to
 * OnContactEnterBypass, so no result hangs on where the bodies happen to be. The later tests enter
 * further along, at showHit, to check sounds, allocations and the end of the fight. Order matters
 * throughout: the attack must be playing before the window opens, and the first opening discards
 * contacts reported before it.
 */
namespace Dinobrawl.Gameplay.Tests.Fighter;

/// <summary>How a contact of an attack volume becomes a hit: the factors, the knock-down, the cooldown and the refusals.</summary>
[Collection("Game")]
public sealed class HitResolutionTests
{
    private const Character.COLLIDER_TYPE Jaw = Character.COLLIDER_TYPE.JAW;
    private const Character.COLLIDER_TYPE Tail = Character.COLLIDER_TYPE.TAIL;
    private const Character.COLLIDER_TYPE Horn = Character.COLLIDER_TYPE.HORN;
    private const Character.COLLIDER_TYPE Foot = Character.COLLIDER_TYPE.LEFT_FOOT;

    /// <summary>
    /// The product is rounded up to a whole point: 11 at 1.5 is 16.5 and gives 17, while 10 at 1.5
    /// is exactly 15 and stays there.
    /// </summary>
    [Theory]
    [InlineData(10, 1f, 10)]
    [InlineData(10, 2f, 20)]
    [InlineData(10, 1.5f, 15)]
    [InlineData(11, 1.5f, 17)]
    [InlineData(11, 2f, 22)]
    public void Damage_is_power_times_factor_rounded_up(int power, float factor, int damage) =>
        Assert.Equal(damage, Character.damageFor(power, factor));

    /// <summary>
    /// With power 25 the damage shows each factor: 25 for the jaw (1), 37.5 rounded up to 38 for
    /// the tail (1.5) and 50 for the rest (2). The foot row lands because a jaw attack arms the
    /// feet too, and both side swings hand the victim the plain tail state rather than their own.
    /// </summary>
    public static IEnumerable<object[]> Attacks =>
    [
        // T-Rex (dinosaur 3 on level 16): attack, its state, the volume, damage at power 25, the knock-down's state
        ["jaw", "JawAttack", Jaw, 25, "JawAttack"],
        ["jaw", "JawAttack", Foot, 25, "JawAttack"],
        ["jumpJaw", "JumpJawAttack", Jaw, 50, "JumpJawAttack"],
        ["head", "Attack Head", Horn, 50, "Attack Head"],
        ["tail", "TailAttack", Tail, 38, "TailAttack"],
        ["tailLeft", "Attack Tail Left Side", Tail, 50, "TailAttack"],
        ["tailRight", "Attack Tail Right Side", Tail, 50, "TailAttack"],
    ];

    /// <summary>
    /// The last arm takes any other name, so a misspelt row in Attacks would fire the right tail
    /// swing instead of failing here.
    /// </summary>
    private static bool Fire(AnimatedCharacter a, string attack) => attack switch
    {
        "jaw" => a.maybeFireJawAttack(),
        "jumpJaw" => a.maybeFireJumpJawAttack(),
        "head" => a.maybeFireHeadAttack(),
        "tail" => a.maybeFireTailAttack(),
        "tailLeft" => a.maybeFireTailAttackLeft(),
        _ => a.maybeFireTailAttackRight(),
    };

    [Theory]
    [MemberData(nameof(Attacks))]
    public void A_contact_in_the_window_lands_the_attack(string attack, string state, Character.COLLIDER_TYPE type, int damage, string knockDown)
    {
        var f = new FighterStage(16, 3);
        Assert.Equal(25, f.Player.getPower());
        // Attacks other than the jaw and the plain tail need at least 1 stamina, as the
        // cheapest-attack test below shows, so the bar is filled before firing.
        f.Stage.Game.playerStaminaProgressBar!.play(1f);
        f.Fire(a => Fire(a, attack), state);
        f.Player.animatedCharacter!.enableAttackContact();
        f.Player.OnContactEnterBypass(f.Volume(f.Player, type), f.BodyCollider(f.Enemy), type);
        // Hit points count damage taken and rise from 0; they are not health left.
        Assert.Equal(damage, f.Enemy.getHitPoints());
        Assert.True(f.Enemy.ragdoll!.getIsHit());
        Assert.Equal(knockDown, f.Enemy.ragdoll.getLastHitAnimationStateName());
        Assert.Equal(1, f.Player.landedHits);
        Assert.Contains("HIT_2", f.Stage.Sounds);
        Assert.Contains(f.Stage.Game.realBloodParticleSystems, b => b.IsPlaying);
        // The enemy's bar falls by damage over 250: a jaw hit of 25 leaves 0.9 and a hit of 50
        // leaves 0.8.
        Assert.Equal(1f - damage / 250f, f.Stage.Game.enemyProgressBar!.getValue(), 4);
        // The pain sound trails the impact sound, which is there at once, so it gets 20 frames to
        // arrive.
        f.Stage.Run(20);
        Assert.Contains("WOUND_2", f.Stage.Sounds);
    }

    [Fact]
    public void A_hit_pushes_the_struck_body_along_the_attacking_part()
    {
        var f = new FighterStage(16, 3);
        f.Fire(a => a.maybeFireJawAttack(), "JawAttack");
        f.Player.animatedCharacter!.enableAttackContact();
        var body = f.Enemy.ragdoll!.rootBody!;
        // Velocity is read on both sides of the call with no frame run between, so gravity and the
        // joints have no part in the change.
        var before = body.Velocity;
        f.Player.OnContactEnterBypass(f.Volume(f.Player, Jaw), f.BodyCollider(f.Enemy), Jaw);
        Assert.True((body.Velocity - before).Length() > 10f);
    }

    [Fact]
    public void Closed_window_unarmed_type_own_body_and_cooldown_never_hit()
    {
        var f = new FighterStage(16, 3);
        f.Fire(a => a.maybeFireJawAttack(), "JawAttack");
        var jaw = f.Volume(f.Player, Jaw);
        var enemy = f.BodyCollider(f.Enemy);
        f.Player.OnContactEnterBypass(jaw, enemy, Jaw);
        Assert.Equal(0, f.Enemy.getHitPoints());
        // This first opening also drops the contact reported above while the window was shut, so
        // that one cannot land late and spoil the zeros below.
        f.Player.animatedCharacter!.enableAttackContact();
        // Each of these fails for one reason while the window is open: the tail is not armed by a
        // jaw attack, nor are the unknown and rocket types, and the last contact is with the
        // attacker's own body.
        f.Player.OnContactEnterBypass(f.Volume(f.Player, Tail), enemy, Tail);
        f.Player.OnContactEnterBypass(jaw, enemy, Character.COLLIDER_TYPE.UNKNOWN);
        f.Player.OnContactEnterBypass(jaw, enemy, Character.COLLIDER_TYPE.ROCKET);
        f.Player.OnContactEnterBypass(jaw, f.BodyCollider(f.Player), Jaw);
        Assert.Equal(0, f.Enemy.getHitPoints());
        Assert.Equal(0, f.Player.getHitPoints());
        // The same jaw contact with nothing against it does land, which shows the refusals above
        // were not due to the setup. The stay that follows in the same frame falls in the
        // cooldown, so the total is 25 and not 50.
        f.Player.OnContactEnterBypass(jaw, enemy, Jaw);
        f.Player.OnContactStayBypass(jaw, enemy, Jaw);
        Assert.Equal(25, f.Enemy.getHitPoints());
    }

    [Fact]
    public void A_contact_on_a_victim_already_down_deals_nothing_and_keeps_the_cooldown_free()
    {
        var f = new FighterStage(16, 3);
        f.Fire(a => a.maybeFireJawAttack(), "JawAttack");
        // The rocket fall puts the enemy down without adding hit points. A second fall is refused
        // while it lies there, and the jaw contact below is refused with it, leaving damage and
        // landedHits at 0.
        Assert.True(f.Enemy.ragdoll!.maybePlayFallDown(Character.COLLIDER_TYPE.ROCKET, null));
        Assert.False(f.Enemy.ragdoll.maybePlayFallDown(Character.COLLIDER_TYPE.JAW, "JawAttack"));
        f.Player.animatedCharacter!.enableAttackContact();
        f.Player.OnContactEnterBypass(f.Volume(f.Player, Jaw), f.BodyCollider(f.Enemy), Jaw);
        Assert.Equal(0, f.Enemy.getHitPoints());
        Assert.Equal(0, f.Player.landedHits);
    }

    [Theory]
    [InlineData(0, 25)]
    [InlineData(12, 0)]
    public void A_contact_made_while_the_window_was_shut_is_kept_a_tenth_of_a_second(int framesLater, int damage)
    {
        var f = new FighterStage(16, 3);
        f.Fire(a => a.maybeFireJawAttack(), "JawAttack");
        var a = f.Player.animatedCharacter!;
        // Opening and shutting once uses up the first opening, which would otherwise clear the
        // stored contact. The contact below then arrives with the counter at 0 and is only
        // remembered.
        a.enableAttackContact();
        a.disableAttackContact();
        Assert.Equal(0, a.getAttackContactEnabledCounter());
        f.Player.OnContactEnterBypass(f.Volume(f.Player, Jaw), f.BodyCollider(f.Enemy), Jaw);
        Assert.Equal(0, f.Enemy.getHitPoints());
        f.Stage.Run(framesLater);
        // maybeHit delivers the remembered contact if it is fresh enough: at once it deals 25, but
        // after 12 frames, 0.2 seconds at 60 a second, it has expired.
        f.Player.maybeHit();
        Assert.Equal(damage, f.Enemy.getHitPoints());
    }

    [Fact]
    public void The_first_opening_of_a_window_forgets_an_earlier_contact()
    {
        var f = new FighterStage(16, 3);
        f.Fire(a => a.maybeFireJawAttack(), "JawAttack");
        // Unlike in the test above, the window has not been open yet in this attack, so opening it
        // wipes this contact and maybeHit finds nothing to deliver.
        f.Player.OnContactEnterBypass(f.Volume(f.Player, Jaw), f.BodyCollider(f.Enemy), Jaw);
        f.Player.animatedCharacter!.enableAttackContact();
        f.Player.maybeHit();
        Assert.Equal(0, f.Enemy.getHitPoints());
    }

    [Fact]
    public void Every_hit_of_a_quick_run_gets_its_own_pain_sound()
    {
        var f = new FighterStage(16, 3);
        var g = f.Stage.Game;
        int wounds() => f.Stage.Sounds.Count(s => s == "WOUND_2");
        // Three hits inside a quarter second: each waits for its own sound.
        for (var i = 0; i < 3; i++)
        {
            // The second argument is false when the enemy is struck, and the third is the damage.
            // At 1 point a hit, five hits come nowhere near the enemy's 250.
            g.showHit(f.Enemy.Node.Position, false, 1, true, false);
            f.Stage.Run(2);
        }
        f.Stage.Run(20);
        Assert.Equal(3, wounds());
        // Later hits are heard too, one each.
        g.showHit(f.Enemy.Node.Position, false, 1, true, false);
        f.Stage.Run(20);
        g.showHit(f.Enemy.Node.Position, false, 1, true, false);
        f.Stage.Run(20);
        Assert.Equal(5, wounds());
    }

    [Fact]
    public void A_burst_of_hits_in_mid_fight_keeps_its_pain_sounds_without_allocating()
    {
        var f = new FighterStage(16, 3);
        var g = f.Stage.Game;
        // One hit heard through first, so everything a first hit compiles or sets up is done.
        g.showHit(f.Enemy.Node.Position, false, 1, false, true);
        f.Stage.Run(60);

        // A gun's burst: a hit a frame, a dozen of them before the first pain sound is due.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 12; i++)
        {
            g.showHit(f.Enemy.Node.Position, false, 1, false, true);
            f.Stage.Run(1);
        }
        // Taken before the wait and the LINQ count below, whose own allocations would otherwise be
        // charged to the burst.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        f.Stage.Run(30);
        // Twelve hits of the burst plus the one heard through beforehand make 13, so no sound was
        // merged or dropped.
        Assert.Equal(13, f.Stage.Sounds.Count(s => s == "WOUND_2"));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_killing_blow_ends_the_fight_once_with_slow_motion()
    {
        var f = new FighterStage(16, 3);
        var g = f.Stage.Game;
        // 1000 points are far beyond the 250 the bar stands for, so one blow kills.
        g.showHit(f.Enemy.Node.Position, false, 1000, true, false);
        Assert.True(g.getIsGameOver());
        Assert.True(f.Enemy.getIsDie());
        Assert.Same(f.Enemy.ragdoll!.rootTransform, g.getCameraTarget());
        // The stored level 16 is reported as 17, one higher than the saved number.
        Assert.Contains(f.Stage.Analytics.Events, e => e.Kind == "progression" && e.Status == "complete" && e.Value == "17");
        // A second death after game over does not end the fight again.
        g.showHit(f.Player.Node.Position, true, 1000, true, false);
        // The player's death would add a second closing event if the end of the fight ran again;
        // start events are left out of the count.
        Assert.Single(f.Stage.Analytics.Events, e => e.Kind == "progression" && e.Status != "start");
        f.Stage.Run(10);
        Assert.Equal(0.2f, f.Stage.Scene.Time.TimeScale, 3);
        f.Stage.Host.RunSeconds(3.1f);
        Assert.Null(g.getUpdateableInterfaces());
    }

    [Fact]
    public void Cheapest_attack_of_each_species()
    {
        var f = new FighterStage(16, 3);
        Assert.Equal(0.25f, f.Player.getMinStaminaForAnyAttack());
        var a = f.Player.animatedCharacter!;
        // An empty state name takes an attack away. The minimum climbs from 0.25 to 0.5 without
        // the jaw and to 1 without the tail, and with all nine names empty it is 2, more than a
        // full bar can pay.
        a.jawAttackStateName = "";
        Assert.Equal(0.5f, f.Player.getMinStaminaForAnyAttack());
        a.tailAttackStateName = "";
        Assert.Equal(1f, f.Player.getMinStaminaForAnyAttack());
        a.headAttackStateName = a.jumpJawAttackStateName = a.tailAttackLeftStateName = a.tailAttackRightStateName = "";
        a.jumpInPlaceAttackStateName = a.headAttackLeftStateName = a.headAttackRightStateName = "";
        Assert.Equal(2f, f.Player.getMinStaminaForAnyAttack());
    }
}
