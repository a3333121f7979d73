/*
 * Checks stamina, the turn draw and the camera's time effects on a fully built level, plus two
 * static helpers that need no scene. The tests set a progress bar directly to reach a given health
 * or stamina, then run frames and read the result through the controller. Time effects only take
 * hold as frames run, so each request is followed by Run before the time scale is read.
 */
namespace Dinobrawl.Gameplay.Tests.Game;

/// <summary>Stamina, the turn-taking draw and the camera's time effects with their guards.</summary>
[Collection("Game")]
public sealed class StaminaAndTimeTests
{
    private static GameStage Built(int level = 0)
    {
        // Version 2 must be stored along with the level, or start-up would wipe the store and the
        // level with it.
        var s = new GameStage(prepare: st => { st.SetInt("version", 2); st.SetInt("current_level", level); });
        s.RunUntilBuilt();
        return s;
    }

    [Theory]
    [InlineData(0.3f, 0.5f, 0f)]
    [InlineData(0.75f, 0.25f, 0.5f)]
    [InlineData(1f, 1f, 0f)]
    public void Spending_stamina_stops_at_zero(float start, float cost, float left)
    {
        var s = Built();
        // The bar itself holds the stamina: play sets it and getStamina reads it back. With 0.3
        // left, a cost of 0.5 ends at 0 and not at -0.2.
        s.Game.playerStaminaProgressBar!.play(start);
        s.Game.decStamina(true, cost);
        Assert.Equal(left, s.Game.getStamina(true), 5);
    }

    [Theory]
    [InlineData(1f, 0.075f)]
    [InlineData(0.1f, 0.15f)]
    public void Stamina_regenerates_during_the_fight_twice_as_fast_when_nearly_dead(float health, float perSecond)
    {
        var s = Built();
        s.Game.startFight();
        s.Game.playerProgressBar!.play(health);
        s.Game.playerStaminaProgressBar!.play(0.2f);
        var before = s.Game.getStamina(true);
        // The gain is worked out from the fixed time that really passed, so the test does not
        // depend on how many physics steps fit into the frames.
        var t0 = s.Scene.Time.FixedTime;
        s.Run(60);
        var elapsed = s.Scene.Time.FixedTime - t0;
        // Attacks spend stamina; with a tenth of a second of fight the fighters cannot attack yet.
        Assert.Equal(before + perSecond * elapsed, s.Game.getStamina(true), 2);
    }

    [Fact]
    public void Regeneration_stops_at_full()
    {
        var s = Built();
        s.Game.startFight();
        // Starting just below full makes the next gains overshoot, so an exact 1 shows the clamp.
        s.Game.playerStaminaProgressBar!.play(0.999f);
        s.Run(30);
        Assert.Equal(1f, s.Game.getStamina(true));
    }

    [Fact]
    public void No_regeneration_before_the_fight()
    {
        var s = Built();
        s.Run(60);
        Assert.Equal(0.75f, s.Game.getStamina(true));
    }

    [Theory]
    [InlineData(0, 80, 20)]
    [InlineData(4, 80, 20)]
    [InlineData(5, 60, 40)]
    [InlineData(12, 50, 50)]
    [InlineData(15, 40, 60)]
    [InlineData(24, 30, 70)]
    [InlineData(30, 20, 80)]
    [InlineData(200, 20, 80)]
    public void Turn_taking_thresholds(int level, int player, int enemy)
    {
        // The two sides' thresholds add up to 100 in every case, and the enemy's share grows with
        // the level.
        Assert.Equal(player, Gameplay.Game.attackThreshold(level, true));
        Assert.Equal(enemy, Gameplay.Game.attackThreshold(level, false));
    }

    [Fact]
    public void Within_a_tenth_of_a_second_the_two_sides_get_opposite_answers()
    {
        var s = Built();
        s.Run(10);
        for (var i = 0; i < 20; i++)
        {
            // No frame runs between the two questions, so both fall at the same moment. The seven
            // frames at the end of each round move on to other moments.
            var p = s.Game.getIsAttackAllowed(true);
            Assert.Equal(!p, s.Game.getIsAttackAllowed(false));
            s.Run(7);
        }
    }

    [Fact]
    public void Fast_motion_ramps_to_two_and_back_with_the_physics_step()
    {
        var s = Built();
        var g = s.Game;
        var baseStep = g.getBaseFixedDeltaTime();
        // Slowing down at normal speed must do nothing: the scale stays 1.
        g.slowDownTime();
        s.Run(6);
        Assert.Equal(1f, s.Scene.Time.TimeScale);
        g.speedUpTime();
        s.Run(6);
        Assert.Equal(2f, s.Scene.Time.TimeScale);
        // The physics step grows with the time scale, so twice the speed does not mean twice the
        // physics steps per real second.
        Assert.Equal(baseStep * 2f, s.Scene.Time.FixedDeltaTime, 6);
        // Both requests come before a frame runs, and the later one wins.
        g.speedUpTime();
        g.slowDownTime();
        s.Run(6);
        Assert.Equal(1f, s.Scene.Time.TimeScale);
        Assert.Equal(baseStep, s.Scene.Time.FixedDeltaTime, 6);
    }

    [Fact]
    public void Slow_motion_and_zoom_come_once_and_are_undone_at_the_next_level()
    {
        var s = Built();
        var g = s.Game;
        g.slowDownTimeAndZoomIn();
        g.slowDownTimeAndZoomIn();
        s.Run(8);
        Assert.Equal(0.2f, s.Scene.Time.TimeScale, 4);
        Assert.True(g.getIsZoomedIn());
        // A request for fast motion during slow motion is ignored: the scale stays at 0.2.
        g.speedUpTime();
        s.Run(3);
        Assert.Equal(0.2f, s.Scene.Time.TimeScale, 4);
        // Between fights the fight view's step undoes it as soon as the zoom-in has ended.
        s.Run(140);
        Assert.False(g.getIsZoomedIn());
        Assert.Equal(1f, s.Scene.Time.TimeScale);
        Assert.Equal(g.getCameraWorkingFieldOfView(), g.camera3D!.FieldOfView, 3);
    }

    /// <summary>
    /// The turn is the shorter difference times k, and the result is not wrapped. From 350 to 10 is
    /// +20, so half of it gives 360; from 10 to 350 is -20, which gives -10. A k of 2 counts as 1,
    /// and a half turn goes upwards.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 1f, -10f)]
    [InlineData(0f, 180f, 1f, 180f)]
    [InlineData(0f, 90f, 2f, 90f)]
    public void Yaw_turns_the_short_way(float a, float b, float k, float result) =>
        Assert.Equal(result, Gameplay.Game.turnYaw(a, b, k), 3);

    [Fact]
    public void Level_start_puts_the_camera_farther_out_and_it_glides_in()
    {
        var s = Built();
        var mid = (s.Game.playerSpawnPoint!.Position + s.Game.enemySpawnPoint!.Position) * 0.5f;
        // Measured on the ground plane only, from X and Z. The expected value is 1.2 * 16.4 =
        // 19.68.
        var start = System.Numerics.Vector2.Distance(new(s.Game.camera3D!.Node.Position.X, s.Game.camera3D.Node.Position.Z), new(mid.X, mid.Z));
        // 1.2 times the start distance from the middle (height included), laid out in the ground plane.
        Assert.Equal(1.2f * new System.Numerics.Vector2(16f, 3.6f).Length(), start, 1);
        s.Run(240);
        var later = System.Numerics.Vector2.Distance(new(s.Game.camera3D.Node.Position.X, s.Game.camera3D.Node.Position.Z), new(mid.X, mid.Z));
        Assert.True(later < start - 1f, $"{later} vs {start}");
    }
}
