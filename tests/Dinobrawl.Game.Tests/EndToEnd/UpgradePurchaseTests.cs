/*
 * Buys one power, one health and one gun upgrade through the panel's buttons, then starts the
 * fight, checking after each step that gold, fighter, labels and store agree. The starting gold is
 * the sum of the three first prices plus a remainder too small for any second purchase. That
 * remainder drives the second half, where taps on the locked buttons must change nothing.
 */
namespace Dinobrawl.Gameplay.Tests.EndToEnd;

/// <summary>Upgrades bought on the start-fight panel, through its buttons, before a fight.</summary>
[Collection("Game")]
public sealed class UpgradePurchaseTests
{
    [Fact]
    public void Power_health_and_gun_bought_before_the_fight_change_the_fighter_and_the_gold_until_the_gold_runs_short()
    {
        var g = PlayedGame.WithProgress(st =>
        {
            st.SetInt(Gameplay.Game.KeyCurrentLevel, 2);
            // 1170 gold in all: 1020 after power at 150, 770 after health at 250 and 20 after the
            // gun at 750.
            st.SetInt(Gameplay.Game.KeyPlayerGold, 150 + 250 + 750 + 20);
        });
        g.RunUntil(() => g.IsShown("ContinueButton"), 10f, "the upgrade step");
        var stats = g.Game.playerCharacterStats!;
        var panel = g.Game.startFightPanel!;
        // A gun index of -1 means no gun; the first gun has index 0 and is labelled "1".
        Assert.Equal((10, 100, -1), (g.Player.getPower(), g.Player.getHealth(), g.Player.getGunIndex()));
        Assert.Equal("150", panel.powerBuyButton!.priceText!.Text);

        Assert.True(g.Tap("BuyPowerButton"));
        Assert.Equal(1020, g.Gold);
        Assert.Equal(11, g.Player.getPower());
        Assert.Equal("11", stats.powerText!.Text);
        Assert.Equal("1020", g.Game.playerGoldText!.Text);

        Assert.True(g.TapWhenShown("BuyHealthButton", 2f));
        Assert.Equal(770, g.Gold);
        Assert.Equal(110, g.Player.getHealth());
        Assert.Equal("110", stats.healthText!.Text);

        Assert.True(g.TapWhenShown("BuyGunButton", 2f));
        Assert.Equal(20, g.Gold);
        Assert.Equal(0, g.Player.getGunIndex());
        Assert.Equal("1", stats.gunText!.Text);

        // The next prices are out of reach: each button lies under its lock, and a tap there buys nothing.
        g.RunUntil(() => panel.gunBuyButton!.priceText!.Text == "1500", 2f, "the next gun's price");
        Assert.Equal("300", panel.powerBuyButton.priceText.Text);
        Assert.Equal("500", panel.healthBuyButton!.priceText!.Text);
        foreach (var name in new[] { "BuyPowerButton", "BuyHealthButton", "BuyGunButton" })
        {
            Assert.False(g.IsShown(name), name);
            // Tapped by position, since a covered button does not count as shown.
            g.TapAt(g.CentreOf(name));
        }
        Assert.Equal(20, g.Gold);
        Assert.Equal((11, 110, 0), (g.Player.getPower(), g.Player.getHealth(), g.Player.getGunIndex()));

        // The fight is fought with what was bought, and the gun has its button.
        Assert.True(g.Tap("ContinueButton"));
        Assert.True(g.IsShown("GunButton"));
        g.Tap("FightButton");
        Assert.True(g.Game.getIsFightStarted());
        Assert.Equal((11, 110, 0), (g.Player.getPower(), g.Player.getHealth(), g.Player.getGunIndex()));
        Assert.Equal(1, g.Store.GetInt(Gameplay.Game.KeyPlayerPowerIndex + "0"));
        Assert.Equal(1, g.Store.GetInt(Gameplay.Game.KeyPlayerHealthIndex + "0"));
        // The default of -1 keeps a missing key from passing as the first gun's index 0.
        Assert.Equal(0, g.Store.GetInt(Gameplay.Game.KeyPlayerGunIndex + "0", -1));
    }
}
