using Dinobrawl.Gameplay.Tests.Fighter;

namespace Dinobrawl.Gameplay.Tests.Game;

/// <summary>
/// How the feel watch counts get-ups: only those whose outcome it saw. A rise cut short by a new
/// knock-down is a blow, not a failed get-up, and a rise still under way when the watch stops has no
/// outcome yet; neither may weigh on the share of get-ups that were upright again in time.
/// </summary>
[Collection("Game")]
public sealed class FeelGetUpCountTests
{
    /// <summary>T-Rex against T-Rex, the fight running, the enemy standing still and the player held by the released stick.</summary>
    private static (FighterStage Stage, Feel.FightObserver Watch) Watched()
    {
        var f = new FighterStage(16, 3);
        f.Stage.Game.startFight();
        f.Enemy.ragdoll!.Enabled = false;
        return (f, new Feel.FightObserver(f.Stage.Game));
    }

    private static bool RunUntil(FighterStage f, Feel.FightObserver watch, Func<bool> done, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            f.Stage.Run();
            watch.Observe();
            if (done())
                return true;
        }
        return false;
    }

    private static void KnockDownAndRise(FighterStage f, Feel.FightObserver watch)
    {
        var r = f.Player.ragdoll!;
        Assert.True(r.maybePlayFallDown(Character.COLLIDER_TYPE.JAW, "JawAttack"));
        Assert.True(RunUntil(f, watch, () => !r.getIsHit(), 200));
        Assert.True(r.getIsWaitingForYEquals());
    }

    [Fact]
    public void A_get_up_that_ends_upright_counts_as_recovered()
    {
        var (f, watch) = Watched();
        KnockDownAndRise(f, watch);
        Assert.True(RunUntil(f, watch, () => watch.GetUps > 0, 4 * 60));
        Assert.Equal(1, watch.GetUps);
        Assert.Equal(1, watch.Recovered);
    }

    [Fact]
    public void A_rise_cut_short_by_a_new_knock_down_is_not_a_failed_get_up()
    {
        var (f, watch) = Watched();
        KnockDownAndRise(f, watch);
        RunUntil(f, watch, () => false, 20);
        Assert.True(f.Player.ragdoll!.maybePlayFallDown(Character.COLLIDER_TYPE.JAW, "JawAttack"));
        RunUntil(f, watch, () => false, 5);
        Assert.Equal(0, watch.GetUps);
        Assert.Equal(1f, watch.RecoveredShare);
        Assert.Equal(2, watch.KnockDowns);
    }

    [Fact]
    public void A_rise_under_way_when_the_watch_stops_is_not_counted()
    {
        var (f, watch) = Watched();
        KnockDownAndRise(f, watch);
        RunUntil(f, watch, () => false, 30);
        Assert.Equal(0, watch.GetUps);
        Assert.Equal(1f, watch.RecoveredShare);
    }

    [Fact]
    public void A_fighter_still_not_upright_after_the_time_fails_even_when_knocked_down_later()
    {
        var (f, watch) = Watched();
        KnockDownAndRise(f, watch);
        // Its behaviour stops stepping, so it never finishes rising.
        f.Player.ragdoll!.Enabled = false;
        RunUntil(f, watch, () => false, (int)((Feel.FightObserver.RecoverySeconds + 0.5f) * 60));
        Assert.Equal(1, watch.GetUps);
        Assert.Equal(0, watch.Recovered);
        f.Player.ragdoll.Enabled = true;
        Assert.True(f.Player.ragdoll.maybePlayFallDown(Character.COLLIDER_TYPE.JAW, "JawAttack"));
        RunUntil(f, watch, () => false, 5);
        Assert.Equal(1, watch.GetUps);
    }
}
