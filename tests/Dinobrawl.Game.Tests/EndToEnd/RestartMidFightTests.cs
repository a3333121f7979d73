using Dinobrawl.Gameplay.UI;
using trellum;
using Timer = trellum.Timer;

namespace Dinobrawl.Gameplay.Tests.EndToEnd;

/// <summary>Restarting a level from the restart popup in the middle of a fight, through the screen.</summary>
[Collection("Game")]
public sealed class RestartMidFightTests
{
    [Fact]
    public void Restart_during_an_attack_rebuilds_the_same_level_with_nothing_left_frozen_or_sped_up()
    {
        const int levelIndex = 7;
        var g = PlayedGame.WithProgress(st =>
        {
            st.SetInt(Gameplay.Game.KeyCurrentLevel, levelIndex);
            st.SetInt(Gameplay.Game.KeyIsAutogame, 1);
        });
        g.GoToFightScreen();
        g.Tap("FightButton");
        var firstPlayer = g.Player;
        var firstEnemy = g.Enemy;

        // Mid-fight, while an attack runs in fast motion.
        g.RunUntil(() => g.Scene.Time.TimeScale == g.Game.fastMotionScaler, 30f, "an attack in fast motion");
        g.Hold("RestartButton");
        var running = Running(g);
        Assert.NotNull(g.Release(thenRunAFrame: false));
        Assert.True(RestartPopup.instance!.getIsPaused());
        Assert.False(g.Physics.AutoSimulation);
        Assert.False(g.Game.Enabled);
        Assert.All(running, c => Assert.False(c.Enabled, c.Node.Name + " ran on under the popup"));
        var pose = firstEnemy.getPlayerHighlightPosition();
        g.Run(3);
        Assert.Equal(pose, firstEnemy.getPlayerHighlightPosition());

        // Yes: everything the popup froze runs again at once, and the same level is built anew.
        g.RunUntil(() => g.IsShown("RestartYesButton"), 2f, "the yes button");
        g.Hold("RestartYesButton");
        Assert.NotNull(g.Release(thenRunAFrame: false));
        Assert.False(RestartPopup.instance.getIsOpen());
        Assert.True(g.Game.Enabled);
        Assert.True(g.Physics.AutoSimulation);
        Assert.All(running, c => Assert.True(c.Enabled, c.Node.Name + " was left frozen"));

        g.Run();
        g.GoToFightScreen();
        g.RunUntil(() => g.IsShown("FightButton"), 5f, "the fight button of the new level");
        Assert.Equal(levelIndex, g.Game.getCurrentLevelIndex());
        Assert.True(firstPlayer.IsDestroyed);
        Assert.True(firstEnemy.IsDestroyed);
        Assert.False(g.Game.getIsFightStarted());
        Assert.True(g.Physics.AutoSimulation);
        Assert.Equal((0.75f, 0.75f), (g.Game.getStamina(true), g.Game.getStamina(false)));
        Assert.Equal((1f, 1f), (g.Game.playerProgressBar!.getValue(), g.Game.enemyProgressBar!.getValue()));
        Assert.Equal((0, 0), (g.Player.getHitPoints(), g.Enemy.getHitPoints()));
        // The attack that ran in fast motion is gone with its fighters, and so is its fast motion.
        Assert.Equal(1f, g.Scene.Time.TimeScale);
        Assert.Equal(g.Game.getBaseFixedDeltaTime(), g.Scene.Time.FixedDeltaTime);

        // The new fight runs.
        g.Tap("FightButton");
        Assert.True(g.Game.getIsFightStarted());
        var gap = g.FightersGap;
        g.RunSeconds(1f);
        Assert.True(g.FightersGap < gap - 0.1f, $"the gap went from {gap} to {g.FightersGap}");
    }

    /// <summary>The timers and tweeners at work now (the popup's own tweener aside).</summary>
    private static List<Engine.Component> Running(PlayedGame g)
    {
        var timers = new List<Timer>();
        var tweeners = new List<Tweener>();
        g.Scene.FindComponents(timers);
        g.Scene.FindComponents(tweeners);
        var running = new List<Engine.Component>();
        running.AddRange(timers.Where(t => t.isPlaying()));
        running.AddRange(tweeners.Where(t => t.isPlaying() && t.Node != RestartPopup.instance!.Node));
        Assert.NotEmpty(running);
        return running;
    }
}
