/*
 * Checks the handover from a fight to the game-over panel: damage numbers are cleared, the fight
 * HUD is covered and the keyboard drives the prize steps. Tests of the numbers begin with
 * FightStarted, because a fight must be running; the others open the panel directly on a fresh
 * GameOverStage. Coverage is checked by raycasting at a button's centre before and after the panel
 * opens, and by comparing canvas sort orders.
 */
using Dinobrawl.Content.Composition;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Input;
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Gameplay.Tests.UI.GameOver;

/// <summary>What the player sees and can press when a fight ends and the game-over panel takes over.</summary>
[Collection("Game")]
public class FightEndScreenTests
{
    private static GameOverStage FightStarted()
    {
        var s = new GameOverStage(levelIndex: 0);
        s.Game.startFightPanel!.onStartFightButtonClicked();
        s.Run();
        Assert.True(s.Game.getIsFightStarted());
        return s;
    }

    [Fact]
    public void The_killing_blows_number_rises_through_the_slow_motion_and_is_gone_once_the_panel_opens()
    {
        var s = FightStarted();
        var pool = WoundsPool.instance!;
        var enemy = s.Game.getEnemy()!;
        // The damage equals the enemy's whole remaining health, so this one hit ends the fight and
        // starts the slow motion.
        s.Game.showHit(enemy.Node.Position, false, enemy.getCurrentHealth(), true, false);
        Assert.Equal(1, pool.getShownCount());

        // A second of game time lasts five real ones in the slow motion: the number still floats
        // when the panel is about to open...
        s.RunSeconds(2.5f);
        // At a fifth of normal speed, 2.5 real seconds are 0.5 seconds of game time, half of the
        // number's one-second life.
        Assert.False(s.Panel.Node.ActiveInHierarchy);
        Assert.Equal(1, pool.getShownCount());

        // ...and goes with the fight HUD when it does.
        s.RunUntil(() => s.Panel.Node.ActiveInHierarchy, 2f);
        Assert.Equal(0, pool.getShownCount());
        // Inactive labels are searched too, so this checks the labels themselves and not only the
        // pool's count.
        Assert.DoesNotContain(pool.Node.GetComponentsInChildren<UIText>(true), t => t.Node.ActiveSelf);
    }

    [Fact]
    public void Every_number_of_the_last_fight_is_cleared_when_the_next_level_opens()
    {
        var s = FightStarted();
        var pool = WoundsPool.instance!;
        pool.show(new System.Numerics.Vector2(300f, 300f), 7);
        pool.show(new System.Numerics.Vector2(500f, 300f), 9);
        Assert.Equal(2, pool.getShownCount());
        s.Game.startFightPanel!.show(false);
        Assert.Equal(0, pool.getShownCount());
    }

    public static TheoryData<string> HudButtons => [PopupsScreen.SettingsButton, PopupsScreen.AutogameButton];

    [Theory]
    [MemberData(nameof(HudButtons))]
    public void The_panels_dim_covers_the_fight_huds_buttons(string buttonName)
    {
        var s = new GameOverStage(levelIndex: 0);
        var button = buttonName == PopupsScreen.SettingsButton ? s.Game.settingsButton! : s.Game.autogameButton!;
        var centre = button.Node.GetComponent<UIRect>()!.ScreenRect.Center;
        var hits = new List<Node>();
        UIHitTest.Raycast(s.Stage.Scene, centre, hits);
        // Without this check a button that could not be hit in the first place would pass the
        // test.
        Assert.Same(button, UIHitTest.TopmostButton(hits)); // pressable during the fight

        s.Panel.show(true);
        s.Run();
        UIHitTest.Raycast(s.Stage.Scene, centre, hits);
        Assert.NotEmpty(hits);
        // The first hit is the topmost one. It has to belong to the panel, and no button may be
        // found beneath it, so the dim stops the press instead of letting it through.
        Assert.True(IsUnder(hits[0], s.Panel.Node), $"{hits[0].Name} is hit over the panel's dim");
        Assert.Null(UIHitTest.TopmostButton(hits));
        Assert.False(s.Tap(centre));
    }

    [Fact]
    public void The_gold_box_is_drawn_over_the_dim_and_the_dim_under_the_carousel_and_unlock_popups()
    {
        var s = new GameOverStage(levelIndex: 0);
        // Sort order comes from the nearest canvas above the node. Inactive parents are included
        // because the panel and the popup are still hidden here.
        static int Order(Node n) => n.GetComponentInParent<UICanvas>(true)!.SortOrder;
        var panel = Order(s.Panel.Node);
        Assert.True(Order(s.Game.playerGoldText!.Node) > panel);
        Assert.True(Order(s.Panel.goldCoins[0]) > panel);
        Assert.True(Order(s.Game.settingsButton!.Node) < panel);
        Assert.True(Order(s.Panel.characterUnlockPopup!.Node) > panel);
    }

    [Fact]
    public void Space_walks_the_prize_flow_one_waiting_step_at_a_time_and_tab_leaves_the_dimmed_ai_alone()
    {
        var s = new GameOverStage(levelIndex: 0, chestFill: 0.75f);
        var input = s.Stage.Scene.GetSystem<InputSystem>()!.State;
        // Down and up each get a frame of their own, so every call counts as a new key press and
        // moves the flow by one step at most.
        void Press(Key key)
        {
            input.SetKey(key, true);
            s.Run();
            input.SetKey(key, false);
            s.Run();
        }

        s.Panel.show(true);
        // Space acts on whichever step is waiting, so each press comes only after its step is
        // ready: the swinging tool, the chest's offer, then the next button.
        s.RunUntil(() => s.ToolIsSwinging);
        var autogame = s.Game.getIsAutogame();
        Press(Key.Tab);
        Assert.Equal(autogame, s.Game.getIsAutogame());

        Press(Key.Space);
        Assert.True(s.Tool.getIsStopped());
        s.RunUntil(() => s.ChestOffersPrize, 10f);
        Press(Key.Space);
        Assert.False(s.ChestOffersPrize);
        s.RunUntil(() => s.NextOrRestartReady, 10f);
        Assert.Equal(0f, s.Fill); // the chest was claimed and emptied
        Press(Key.Space);
        Assert.False(s.Panel.Node.ActiveInHierarchy); // next level on its way
    }

    private static bool IsUnder(Node node, Node root)
    {
        // The walk starts at the node itself, so the root counts as under itself; running out of
        // parents means the node is elsewhere.
        for (var n = node; n != null; n = n.Parent)
        {
            if (n == root)
                return true;
        }
        return false;
    }
}
