/*
 * Checks that the restart popup freezes a running fight, lets it go on when closed and rebuilds
 * the level when the player confirms. FightWithEffects sets the scene: the slow motion and the
 * stamina flash are both under way before the popup opens. The tests then open it by button or
 * Escape, look at the game, physics, timers and tweeners, and close or confirm. What is to be
 * compared later, such as the time scale or the old player, is captured before the popup opens.
 */
using Dinobrawl.Gameplay.UI;
using Timer = trellum.Timer;
using Tweener = trellum.Tweener;

namespace Dinobrawl.Gameplay.Tests.UI.Popups;

[Collection("Game")]
public class RestartPopupTests
{
    /// <summary>The fight with the end-of-fight slow motion a third of the way in and the player's stamina bar flashing.</summary>
    private static PopupStage FightWithEffects()
    {
        var s = new PopupStage(level: 2);
        s.StartFight();
        s.Game.slowDownTimeAndZoomIn();
        s.Game.playerStaminaProgressBar!.playBackground();
        // The zoom-in lasts one second, so after 0.3 it is still running and the time scale is on
        // its way down.
        s.RunSeconds(0.3f);
        Assert.True(s.Game.getIsZoomInProgress());
        return s;
    }

    private static Timer FlashTimer(PopupStage s) => s.Game.playerStaminaProgressBar!.Node.GetComponent<Timer>()!;

    [Fact]
    public void The_popup_freezes_the_fight_and_both_effects_go_on_after_it_closes()
    {
        var s = FightWithEffects();
        var flash = FlashTimer(s);
        // Taken in the middle of the slow-down, so an equal value two seconds later shows that the
        // change stood still.
        var scale = s.Scene.Time.TimeScale;

        Assert.NotNull(s.Press("RestartButton"));
        Assert.True(s.Restart.getIsPaused());
        Assert.False(s.Game.Enabled);
        Assert.False(s.Physics.AutoSimulation);
        Assert.False(flash.Enabled);
        var frozenPose = s.Game.getPlayer()!.Node.Position;

        // Two unscaled seconds pass: the one-second zoom-in would have ended, but nothing moved.
        s.RunSeconds(2f);
        Assert.True(s.Game.getIsZoomInProgress());
        Assert.Equal(scale, s.Scene.Time.TimeScale);
        Assert.Equal(frozenPose, s.Game.getPlayer()!.Node.Position);
        Assert.Equal(System.Numerics.Vector3.One, s.Restart.bg!.LocalScale); // its own tweener was never paused

        Assert.NotNull(s.Press("RestartCloseButton"));
        Assert.True(s.Host.RunUntil(() => !s.Restart.getIsOpen(), 30));
        Assert.True(s.Game.Enabled);
        Assert.True(s.Physics.AutoSimulation);
        Assert.True(flash.Enabled);

        // The zoom-in whose time ran out during the pause ends at its first tick after it (in the frame of
        // the close or the next one), leaving the slow motion in place.
        Assert.True(s.Host.RunUntil(() => !s.Game.getIsZoomInProgress(), 1));
        Assert.Equal(s.Game.slowMotionScaler, s.Scene.Time.TimeScale, 4);
        s.Run();
        Assert.True(FlashTimer(s).isPlaying());
    }

    [Fact]
    public void Restarting_leaves_nothing_disabled_and_builds_the_same_level_again()
    {
        var s = FightWithEffects();
        var level = s.Game.getCurrentLevelIndex();
        var running = new List<trellum.Timer>();
        // Only timers playing before the popup opens are collected; an idle one would say nothing
        // about what the popup pauses and resumes.
        foreach (var t in s.Scene.FindComponents<Timer>())
        {
            if (t.isPlaying())
                running.Add(t);
        }
        var tweening = new List<Tweener>();
        foreach (var t in s.Scene.FindComponents<Tweener>())
        {
            if (t.isPlaying())
                tweening.Add(t);
        }
        // Assert.All passes on an empty list, so there must be at least one timer to check.
        Assert.NotEmpty(running);
        var oldPlayer = s.Game.getPlayer();

        Assert.NotNull(s.Press("RestartButton"));
        s.RunSeconds(0.3f);
        // The fight track is started here so that the restart has something to replace with the
        // other track.
        s.Audio.play(AudioPlayer.SOUND.AMBIENT);
        Assert.NotNull(s.Press("RestartYesButton"));

        // No frame runs between the press and these checks: confirming must close the popup and
        // enable everything at once, while the close button may take several frames.
        Assert.False(s.Restart.getIsOpen());
        Assert.True(s.Game.Enabled);
        Assert.All(running, t => Assert.True(t.Enabled, t.Node.Name));
        Assert.All(tweening, t => Assert.True(t.Enabled, t.Node.Name));
        Assert.False(s.Audio.ambientAudioSource!.IsPlaying);
        Assert.True(s.Audio.ambient2AudioSource!.IsPlaying);

        s.RunUntilBuilt();
        s.Run(2);
        Assert.NotSame(oldPlayer, s.Game.getPlayer());
        Assert.Equal(level, s.Game.getCurrentLevelIndex());
        Assert.False(s.Game.getIsFightStarted());
    }

    [Fact]
    public void Escape_opens_the_popup_during_the_fight_and_closes_it_again()
    {
        var s = FightWithEffects();
        // The key is down for one frame and then released, so that the second press below is a new
        // one.
        s.Input.SetKey(Engine.Input.Key.Escape, true);
        s.Run();
        s.Input.SetKey(Engine.Input.Key.Escape, false);
        Assert.True(s.Restart.getIsOpen());
        Assert.False(s.Game.Enabled);
        s.RunSeconds(0.3f);

        s.Input.SetKey(Engine.Input.Key.Escape, true);
        s.Run();
        s.Input.SetKey(Engine.Input.Key.Escape, false);
        Assert.True(s.Host.RunUntil(() => !s.Restart.getIsOpen(), 30));
        Assert.True(s.Game.Enabled);
    }

    [Fact]
    public void The_restart_button_is_only_there_during_the_fight()
    {
        var s = new PopupStage(level: 2);
        s.GoToFightScreen();
        // Find looks through active buttons only, so null covers a hidden button as well as an
        // absent one.
        Assert.Null(s.Find("RestartButton"));
        s.Input.SetKey(Engine.Input.Key.Escape, true);
        s.Run();
        Assert.False(s.Restart.getIsOpen());
    }
}
