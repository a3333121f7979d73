/*
 * Plays the game-over panel from show to the start of the next level and checks the stored level,
 * gold and chest fill along with what the player sees. GameOverStage drives the frames and
 * presses, and its GoldHistory gains an entry only when the gold changes, so a list such as [0,
 * 250] also proves that there was a single payment. That history is sampled only in frames run
 * through the stage itself, not through s.Stage. The fight prize is the level number times 50 for
 * a win or 15 for a loss, times the arrow's multiplier.
 */
using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Gameplay.Tests.UI.GameOver;

[Collection("Game")]
public class GameOverPanelTests
{
    [Fact]
    public void A_won_first_level_stores_the_level_at_once_and_pays_fifty_times_the_multiplier_once()
    {
        var s = new GameOverStage(levelIndex: 0);
        s.Panel.show(true);

        // Stored and saved before any animation has run.
        Assert.Equal(1, s.Level);
        Assert.Equal(0, s.Stage.Store.WritesSinceSave);
        Assert.Equal("+50", s.Prize);
        Assert.True(s.Panel.youWinText!.Node.ActiveInHierarchy);
        Assert.False(s.Panel.youLostText!.Node.ActiveInHierarchy);
        Assert.True(s.ToolIsSwinging); // no unlock on level 1: the multiplier starts at once

        s.Run();
        Assert.True(s.StopArrowAt(0f)); // the ×5 zone
        // The prize text changes only after the chosen label has bounced; the extra 0.05 s allows
        // for whole frames.
        s.RunSeconds(PerfectTool.BounceSeconds + 0.05f);
        Assert.Equal("+250", s.Prize);

        s.RunUntil(() => s.NextOrRestartReady, 10f);
        Assert.Equal([0, 250], s.GoldHistory);
        Assert.Equal("250", s.Game.playerGoldText!.Text);
        Assert.Equal(0, s.MaxCharacterIndex);
        Assert.Equal(0.25f, s.Fill);
        Assert.Equal(0, s.Stage.Store.WritesSinceSave);
        Assert.True(s.Panel.nextLevelButton!.Node.ActiveInHierarchy);
        Assert.False(s.Panel.restartLevelButton!.Node.ActiveInHierarchy);
    }

    [Fact]
    public void The_coins_fly_from_the_prize_to_the_gold_icon_twenty_at_most_and_are_put_away()
    {
        // Level 3 won gives 3 × 50 = 150, and stopping at 30 degrees multiplies by 1. That is far
        // more gold than coins, so the cap of twenty shows.
        var s = new GameOverStage(levelIndex: 2);
        s.Panel.show(true);
        s.Run();
        Assert.True(s.StopArrowAt(30f));
        s.RunUntil(() => s.Panel.goldCoins.Any(c => c.ActiveInHierarchy), 3f);

        var goldIcon = s.Game.playerGoldImage!.Node.GetComponent<UIRect>()!.CanvasRect.Center;
        var mostFlying = 0;
        var landedOnIcon = false;
        while (s.Panel.goldCoins.Any(c => c.ActiveInHierarchy))
        {
            var flying = s.Panel.goldCoins.Where(c => c.ActiveInHierarchy).ToList();
            mostFlying = Math.Max(mostFlying, flying.Count);
            var first = flying[0].GetComponent<UIRect>()!.CanvasRect.Center;
            // Accumulated over the frames, since a coin is at the icon and at quarter size only
            // briefly before it is hidden.
            landedOnIcon |= Vector2.Distance(first, goldIcon) < 0.5f && flying[0].LocalScale.X == 0.25f;
            // Checked before each frame is run, so the gold may first change in the frame that
            // hides the last coin, and no sooner.
            Assert.Equal(0, s.Gold); // paid when the coins have landed, not before
            s.Run();
        }

        Assert.True(s.Panel.goldCoins.Length >= 20);
        Assert.Equal(20, mostFlying);
        Assert.True(landedOnIcon);
        Assert.Equal(150, s.Gold);
        Assert.All(s.Panel.goldCoins, c =>
        {
            Assert.Equal(Vector2.Zero, c.GetComponent<UIRect>()!.AnchoredPosition);
            Assert.Equal(Vector3.One, c.LocalScale);
        });
    }

    [Fact]
    public void A_lost_seventh_level_pays_105_before_the_multiplier_and_a_full_chest_pays_900()
    {
        var s = new GameOverStage(levelIndex: 6, chestFill: 0.75f);
        s.Panel.show(false);
        // Level 7 lost: 7 × 15 = 105.
        Assert.Equal("+105", s.Prize);
        Assert.Equal(6, s.Level); // a loss keeps the level
        Assert.True(s.Panel.youLostText!.Node.ActiveInHierarchy);

        var offered = s.FinishPass(degrees: 10f); // ×3
        Assert.Equal("+900", offered);
        // The fight pays 105 × 3 = 315, then the chest adds 900, giving 1215: two separate
        // payments.
        Assert.Equal([0, 315, 1215], s.GoldHistory);
        Assert.Equal(0f, s.Fill);
        Assert.True(s.Panel.restartLevelButton!.IsPressable);
        Assert.False(s.Panel.nextLevelButton!.Node.ActiveInHierarchy);
    }

    /// <summary>
    /// The chest prizes match the level stored after the result × 50 or 15 × 10. In LWW the last
    /// win stores level 2, so 2 × 50 × 10 = 1000; in LLL the stored level stays 0, so the prize is
    /// 0. A loss on the empty chest brings the fill to 0.5, while the other rounds add 0.25.
    /// </summary>
    [Theory]
    [InlineData("LWW", new[] { 0.5f, 0.75f, 0f }, 2, "+1000")]
    [InlineData("WWWW", new[] { 0.25f, 0.5f, 0.75f, 0f }, 3, "+2000")]
    [InlineData("LLL", new[] { 0.5f, 0.75f, 0f }, 2, "+0")]
    public void The_chest_fills_fight_by_fight_pays_when_full_and_empties(string results, float[] fillsAfter, int fullRound, string prize)
    {
        // One stage serves all the rounds, so the fill and level carry over through the store.
        var s = new GameOverStage(levelIndex: 0);
        for (var round = 0; round < results.Length; round++)
        {
            var isWin = results[round] == 'W';
            var offered = s.PlayThrough(isWin, degrees: 30f);
            // PlayThrough returns null when no prize was offered, so this also fails if the chest
            // pays in an earlier round.
            Assert.Equal(round == fullRound ? prize : null, offered);
            Assert.Equal(fillsAfter[round], s.Fill);

            // The next level (or the same one again) is built, and the next fight ends.
            Assert.True(s.Press(isWin ? "NextLevelButton" : "RestartLevelButton"));
            // The start screen and hints would lie over the panel and take the presses of the next
            // round.
            s.Stage.GoToFightScreen();
            s.Stage.DismissHints();
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.25f)]
    public void A_fill_left_at_full_or_more_gives_a_full_chest_again_after_the_next_fight(float stored)
    {
        var s = new GameOverStage(levelIndex: 3, chestFill: stored);
        s.Panel.show(false);
        s.RunUntil(() => s.ToolIsSwinging);
        Assert.True(s.StopArrowAt(30f));
        s.RunUntil(() => s.ChestOffersPrize, 10f);

        var meter = s.Chest.progressBar!;
        // The meter keeps the value past full, 1.25 or 1.5 here; only the bar's width is capped.
        Assert.Equal(stored + 0.25f, meter.getValue());
        Assert.Equal(meter.maxWidth, meter.barRT!.SizeDelta.X); // full, however far past full
        Assert.Equal("+450", s.Chest.priceGoldText!.Text); // 3 × 15 × 10
        Assert.True(s.Press("ClaimChestButton"));
        s.RunUntil(() => s.NextOrRestartReady, 10f);
        Assert.Equal(0f, s.Fill);
        // Level 4 lost pays 4 × 15 = 60, and the chest's 450 makes 510.
        Assert.Equal([0, 60, 510], s.GoldHistory);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_double_press_of_next_or_restart_starts_one_level_the_right_one(bool isWin)
    {
        var s = new GameOverStage(levelIndex: 3);
        s.PlayThrough(isWin);
        var starts = s.Stage.Analytics.Events.Count(e => e.Kind == "progression" && e.Status == "start");
        var name = isWin ? "NextLevelButton" : "RestartLevelButton";

        Assert.True(s.Press(name));
        // No frame runs between the two presses, so the first must shut the button at once, not on
        // a later update.
        Assert.False(s.Press(name));
        Assert.False(s.Panel.Node.ActiveInHierarchy);
        s.Stage.RunUntilBuilt();
        // Half a second more gives a second level start time to show up in the count.
        s.RunSeconds(0.5f);

        Assert.Equal(starts + 1, s.Stage.Analytics.Events.Count(e => e.Kind == "progression" && e.Status == "start"));
        Assert.Equal(isWin ? 4 : 3, s.Game.getCurrentLevelIndex());
    }

    [Fact]
    public void The_buttons_take_no_press_until_they_have_grown_in()
    {
        var s = new GameOverStage(levelIndex: 0);
        s.Panel.show(true);
        s.Run();
        s.StopArrowAt(0f);
        // Waits for the button to appear, not for NextOrRestartReady, which would skip the growing
        // phase this test is about.
        s.RunUntil(() => s.Panel.nextLevelButton!.Node.ActiveInHierarchy, 10f);

        Assert.False(s.Press("NextLevelButton"));
        s.RunUntil(() => s.Panel.nextLevelButton!.Node.LocalScale == Vector3.One, 1f);
        Assert.True(s.Press("NextLevelButton"));
    }
}
