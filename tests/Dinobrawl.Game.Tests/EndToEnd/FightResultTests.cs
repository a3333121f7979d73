using Xunit.Abstractions;

namespace Dinobrawl.Gameplay.Tests.EndToEnd;

/// <summary>A fight to its end and the prize flow after it, played through the screen.</summary>
[Collection("Game")]
public sealed class FightResultTests(ITestOutputHelper output)
{
    [Fact]
    public void A_won_first_level_pays_fifty_times_the_multiplier_fills_the_chest_and_next_starts_level_two()
    {
        // A sturdy first dinosaur and a quarter-full chest; no gold, so the pre-fight step continues by itself.
        var g = PlayedGame.WithProgress(st =>
        {
            st.SetInt(Gameplay.Game.KeyPlayerPowerIndex + "0", 40);
            st.SetInt(Gameplay.Game.KeyPlayerHealthIndex + "0", 40);
            st.SetFloat(Gameplay.Game.KeyBonusPrizePercent, 0.25f);
        });
        g.GoToFightScreen();
        g.ReadHints();
        g.Tap("FightButton");
        g.Tap("AutogameButton");
        Assert.True(g.Game.getIsAutogame());
        Assert.False(g.Game.joystick!.Node.ActiveInHierarchy);
        var firstPlayer = g.Player;

        g.RunUntilFightEnds();
        output.WriteLine($"won at {g.Scene.Time.Time:F1} game s");
        Assert.True(g.Enemy.getIsDie());
        // The level is won as soon as the panel says so, before any gold.
        g.RunUntil(() => g.Game.gameOverPanel!.Node.ActiveInHierarchy, 5f, "the game-over panel");
        Assert.Equal(1, g.Level);
        Assert.Equal("+50", g.Game.gameOverPanel!.priceGoldText!.Text);

        g.StopMultiplierAt(5);
        g.RunUntil(() => g.Gold > 0, 5f, "the prize in the gold");
        Assert.Equal(250, g.Gold);
        Assert.Equal("+250", g.Game.gameOverPanel.priceGoldText.Text);
        Assert.Equal("250", g.Game.playerGoldText!.Text);
        Assert.Equal(0.5f, g.ChestFill);

        // A half-full chest offers nothing: next level comes up, and starts level 2.
        g.TapWhenShown("NextLevelButton");
        Assert.False(g.IsShown("ClaimChestButton"));
        Assert.Equal(250, g.Gold);
        g.GoToFightScreen();
        Assert.Equal(1, g.Game.getCurrentLevelIndex());
        Assert.Equal("Level 2", g.Game.levelText!.Text);
        Assert.NotSame(firstPlayer, g.Player);
        Assert.False(g.Game.gameOverPanel.Node.ActiveInHierarchy);
        Assert.Null(g.Scene.FindComponent<Gameplay.UI.HelpInfo>());
        Assert.True(g.IsShown("FightButton"));
        // The slow motion of the last blow is undone at the new level.
        g.RunUntil(() => g.Scene.Time.TimeScale == 1f, 2f, "normal speed");

        // A second pass over the same panel: level 2 pays 100 × the multiplier and the chest goes on filling.
        g.Tap("FightButton");
        g.RunUntilFightEnds();
        Assert.True(g.Enemy.getIsDie());
        g.StopMultiplierAt(3);
        g.RunUntil(() => g.Gold > 250, 8f, "the second prize in the gold");
        Assert.Equal(250 + 300, g.Gold);
        Assert.Equal(0.75f, g.ChestFill);
        g.RunUntil(() => g.IsShown("NextLevelButton"), 10f, "next level");
        Assert.False(g.IsShown("ClaimChestButton"));
        Assert.Equal(2, g.Level);
    }

    [Fact]
    public void A_lost_fight_pays_fifteen_times_the_multiplier_a_full_chest_is_claimed_and_restart_replays_the_level()
    {
        // Level 31 against a hard hitter with the first dinosaur as it starts; the chest is one fight from full.
        const int levelIndex = 30;
        var g = PlayedGame.WithProgress(st =>
        {
            st.SetInt(Gameplay.Game.KeyCurrentLevel, levelIndex);
            st.SetFloat(Gameplay.Game.KeyBonusPrizePercent, 0.75f);
        });
        g.GoToFightScreen();
        g.Tap("FightButton");
        var firstEnemy = g.Enemy;

        g.RunUntilFightEnds();
        output.WriteLine($"lost at {g.Scene.Time.Time:F1} game s");
        Assert.True(g.Player.getIsDie());
        g.RunUntil(() => g.Game.gameOverPanel!.Node.ActiveInHierarchy, 5f, "the game-over panel");
        Assert.Equal(levelIndex, g.Level);
        Assert.Equal("+" + (31 * 15), g.Game.gameOverPanel!.priceGoldText!.Text);

        g.StopMultiplierAt(3);
        g.RunUntil(() => g.Gold > 0, 5f, "the prize in the gold");
        Assert.Equal(31 * 15 * 3, g.Gold);
        Assert.Equal(1f, g.ChestFill);

        // The full chest pays the level index × 15 × 10, and is empty again.
        g.TapWhenShown("ClaimChestButton");
        Assert.Equal("+" + (levelIndex * 15 * 10), g.Game.gameOverPanel.treasureChest!.priceGoldText!.Text);
        g.RunUntil(() => g.Gold > 31 * 15 * 3, 5f, "the chest's gold");
        Assert.Equal(31 * 15 * 3 + levelIndex * 15 * 10, g.Gold);
        Assert.Equal(0f, g.ChestFill);

        g.TapWhenShown("RestartLevelButton");
        Assert.False(g.IsShown("NextLevelButton"));
        g.GoToFightScreen();
        Assert.Equal(levelIndex, g.Level);
        Assert.Equal(levelIndex, g.Game.getCurrentLevelIndex());
        Assert.NotSame(firstEnemy, g.Enemy);
        Assert.False(g.Enemy.getIsDie());
        Assert.False(g.Player.getIsDie());
        Assert.True(g.IsShown("FightButton"));
        g.RunUntil(() => g.Scene.Time.TimeScale == 1f, 2f, "normal speed");
    }
}
