/*
 * Drives the composed game to the step before a fight and checks which buttons, prices, locks and
 * stat cards show there. Each test builds its own ScreenStage with a level and some gold, runs it
 * to the upgrade step or until a polled condition holds, then reads the panel and the game,
 * pressing buttons by name where needed. Prices follow the stored upgrade indices of the selected
 * character, and locks follow the gold left. After a purchase, time has to pass before the new
 * prices and locks can be read, because the buttons stay locked while the press animates.
 */
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Gameplay.Tests.UI;

/// <summary>The pre-fight step on the composed game: what is offered, at what price, and when.</summary>
[Collection("Game")]
public sealed class StartFightPanelTests
{
    /// <summary>
    /// Three stored indices, then the three prices they must lead to. In these rows power costs 150
    /// × (index + 1) and health 250 × (index + 1), so power index 3 gives 600 and health index 2
    /// gives 750. The gun starts at -1 and rises unevenly; at index 8 nothing is left to buy, hence
    /// null.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -1, 150, 250, 750)]
    [InlineData(1, 1, 0, 300, 500, 1500)]
    [InlineData(3, 2, 3, 600, 750, 7500)]
    [InlineData(7, 7, 6, 1200, 2000, 50000)]
    [InlineData(8, 8, 7, 1350, 2250, 75000)]
    [InlineData(8, 8, 8, 1350, 2250, null)]
    public void The_buttons_show_the_selected_dinosaurs_next_prices_and_the_last_gun_hides_its_button(
        int powerIndex, int healthIndex, int gunIndex, int power, int health, int? gun)
    {
        var s = new ScreenStage(level: 1, gold: 1_000_000, prepare: st =>
        {
            st.SetInt("is_first_use", 0);
            // Character 3 is selected and only the keys ending in _3 are filled, so prices read
            // from another character's entries would fail the rows.
            st.SetInt("player_character_index", 3);
            st.SetInt("player_power_index_3", powerIndex);
            st.SetInt("player_health_index_3", healthIndex);
            st.SetInt("player_gun_index_3", gunIndex);
        });
        s.RunUntilUpgradeStep();

        Assert.Equal(power, s.Panel.getNextPowerPrice());
        Assert.Equal(health, s.Panel.getNextHealthPrice());
        Assert.Equal(gun, s.Panel.getNextGunPrice());
        // The labels must hold the plain digits, so 1500 shows as "1500" with no separator or
        // currency sign.
        Assert.Equal(power.ToString(), s.Panel.powerBuyButton!.priceText!.Text);
        Assert.Equal(health.ToString(), s.Panel.healthBuyButton!.priceText!.Text);
        Assert.True(s.Panel.powerBuyButton.Node.ActiveInHierarchy);
        Assert.True(s.Panel.healthBuyButton.Node.ActiveInHierarchy);
        // With no next gun the button is gone altogether, not merely locked, and its price text is
        // then left unchecked.
        Assert.Equal(gun != null, s.Panel.gunBuyButton!.Node.ActiveInHierarchy);
        if (gun != null)
            Assert.Equal(gun.Value.ToString(), s.Panel.gunBuyButton.priceText!.Text);
    }

    [Fact]
    public void Gold_equal_to_a_price_leaves_that_button_unlocked_and_the_dearer_ones_locked()
    {
        // At the starting prices of 150, 250 and 750, this gold lies above one, on one and below
        // one. The health button is the edge: it unlocks only if the test is price ≤ gold.
        var s = new ScreenStage(level: 1, gold: 250);
        s.RunUntilUpgradeStep();
        Assert.False(s.Panel.powerBuyButton!.lokedButton!.ActiveSelf); // 150
        Assert.False(s.Panel.healthBuyButton!.lokedButton!.ActiveSelf); // 250, exactly the gold
        Assert.True(s.Panel.gunBuyButton!.lokedButton!.ActiveSelf); // 750
    }

    [Fact]
    public void Without_gold_the_upgrade_step_is_skipped_and_the_fight_button_follows_the_first_poll_that_finds_both_fighters()
    {
        var s = new ScreenStage(level: 3, gold: 0);
        // Scene time at which both fighters were first seen; set once, so later polls do not move
        // it.
        float? bothAt = null;
        var t = s.Scene.Time;
        // The condition also carries assertions, so an upgrade, characters or continue button that
        // shows up in any poll before the fight button fails the test, even if it is hidden again
        // by the end.
        Assert.True(s.Host.RunUntil(() =>
        {
            foreach (var b in new[] { s.Panel.powerBuyButton!, s.Panel.healthBuyButton!, s.Panel.gunBuyButton! })
                Assert.False(b.Node.ActiveInHierarchy);
            Assert.False(s.Panel.charactersButton!.Node.ActiveInHierarchy);
            Assert.False(s.Panel.continueButton!.Node.ActiveInHierarchy);
            if (bothAt == null && s.Game.getPlayer() != null && s.Game.getEnemy() != null)
                bothAt = t.Time;
            return s.Panel.fightButton!.Node.ActiveInHierarchy;
        }, 120));
        Assert.NotNull(bothAt);
        // The button may trail the fighters by 0.1 s plus two sixtieths of a second, about 0.133 s
        // in all. Zero is allowed, since both can be seen in the same poll.
        Assert.InRange(t.Time - bothAt.Value, 0f, 0.1f + 2f / 60f);
        // The fight screen came up by itself: stat cards gone, stamina bars shown.
        Assert.False(s.Game.playerCharacterStats!.Node.ActiveSelf);
        Assert.True(s.Game.playerStaminaProgressBar!.Node.ActiveSelf);
    }

    [Fact]
    public void The_continue_button_and_the_stat_cards_wait_for_both_fighters()
    {
        var s = new ScreenStage(level: 1, gold: 500);
        var shownWithBoth = false;
        Assert.True(s.Host.RunUntil(() =>
        {
            // Either fighter may be missing for a while, so the checks for an early button or card
            // run on each poll until both exist.
            var both = s.Game.getPlayer() != null && s.Game.getEnemy() != null;
            if (!both)
            {
                Assert.False(s.Panel.continueButton!.Node.ActiveInHierarchy);
                Assert.False(s.Game.playerCharacterStats!.Node.ActiveSelf);
                Assert.False(s.Panel.powerBuyButton!.Node.ActiveInHierarchy);
            }
            shownWithBoth = both && s.Panel.continueButton!.Node.ActiveInHierarchy;
            return shownWithBoth;
        }, 120));
        Assert.True(s.Game.playerCharacterStats!.Node.ActiveSelf);
        Assert.True(s.Game.enemyCharacterStats!.Node.ActiveSelf);
        // Compared with the live fighter and not a fixed number, so the card must show the power
        // the player really has.
        Assert.Equal(s.Game.getPlayer()!.getPower().ToString(), s.Game.playerCharacterStats.powerText!.Text);
    }

    /// <summary>
    /// Levels count from 0, so level 1 is the second one.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_characters_button_is_offered_from_the_second_level_on(int level, bool offered)
    {
        var s = new ScreenStage(level: level, gold: 500);
        s.RunUntilUpgradeStep();
        // Proves that the upgrade step is up, so a hidden characters button below is a decision
        // and not just a panel that has yet to appear.
        Assert.True(s.Panel.powerBuyButton!.Node.ActiveInHierarchy);
        Assert.Equal(offered, s.Panel.charactersButton!.Node.ActiveInHierarchy);
    }

    [Fact]
    public void Continue_then_fight_through_the_buttons_leads_into_the_fight_and_closes_the_panel()
    {
        var s = new ScreenStage(level: 1, gold: 500);
        s.RunUntilUpgradeStep();
        // Continue has to come first: it clears the upgrade buttons and stat cards and leaves the
        // fight button on screen for the next press.
        Assert.True(s.Press("ContinueButton"));
        Assert.False(s.Panel.continueButton!.Node.ActiveInHierarchy);
        Assert.False(s.Panel.powerBuyButton!.Node.ActiveInHierarchy);
        Assert.False(s.Panel.charactersButton!.Node.ActiveInHierarchy);
        Assert.False(s.Game.playerCharacterStats!.Node.ActiveSelf);
        Assert.True(s.Panel.fightButton!.Node.ActiveInHierarchy);
        Assert.True(s.Press("FightButton"));
        Assert.True(s.Game.getIsFightStarted());
        Assert.False(s.Panel.Node.ActiveSelf);
        // Exactly one start, so a press that set off the fight twice would be caught.
        Assert.Equal(1, s.Sounds.Starts(AudioPlayer.instance!.gongAudioSource));
        Assert.True(AudioPlayer.instance.ambientAudioSource!.IsPlaying);
        Assert.False(AudioPlayer.instance.ambient2AudioSource!.IsPlaying);
    }

    [Fact]
    public void A_purchase_through_the_button_takes_the_gold_raises_the_fighter_and_relocks_after_the_press_animation()
    {
        // The gold is chosen for the whole chain: 1000 - 150 for power leaves 850, and 850 - 750
        // for the gun leaves 100, too little for the next power at 300 or gun at 1500.
        var s = new ScreenStage(level: 1, gold: 1000);
        s.RunUntilUpgradeStep();
        // Read before the press, because the purchase raises this same live fighter.
        var before = s.Game.getPlayer()!.getPower();

        Assert.True(s.Press("BuyPowerButton"));

        Assert.Equal(850, s.Game.getPlayerGold());
        Assert.Equal(1, s.Game.getPlayerPowerIndex(0));
        Assert.Equal(before + 1, s.Game.getPlayer()!.getPower());
        Assert.Equal((before + 1).ToString(), s.Game.playerCharacterStats!.powerText!.Text);
        Assert.Equal(1, s.Sounds.Starts(AudioPlayer.instance!.upgradeCharacterAudioSource));
        // While the button animates every upgrade is locked: a second press lands on a lock and buys nothing.
        foreach (var b in new[] { s.Panel.powerBuyButton!, s.Panel.healthBuyButton!, s.Panel.gunBuyButton! })
            Assert.True(b.lokedButton!.ActiveSelf);
        s.Run();
        // Health costs 250 and 850 gold is at hand, so only the lock can stop this purchase.
        s.Press("BuyHealthButton");
        Assert.Equal(850, s.Game.getPlayerGold());

        // Long enough for the press animation to end; only then do the labels and locks reflect
        // the new index and gold.
        s.RunSeconds(0.35f);
        Assert.Equal("300", s.Panel.powerBuyButton!.priceText!.Text);
        Assert.False(s.Panel.powerBuyButton.lokedButton!.ActiveSelf);
        Assert.False(s.Panel.healthBuyButton!.lokedButton!.ActiveSelf);
        Assert.False(s.Panel.gunBuyButton!.lokedButton!.ActiveSelf); // 750 ≤ 850
        Assert.True(s.Press("BuyGunButton"));
        Assert.Equal(100, s.Game.getPlayerGold());
        s.RunSeconds(0.35f);
        Assert.Equal("1500", s.Panel.gunBuyButton.priceText!.Text);
        Assert.True(s.Panel.gunBuyButton.lokedButton!.ActiveSelf);
        Assert.True(s.Panel.powerBuyButton.lokedButton!.ActiveSelf); // 300 > 100
    }

    [Fact]
    public void A_purchase_pulses_the_raised_number_and_the_ring_under_the_fighter()
    {
        var s = new ScreenStage(level: 1, gold: 1000);
        s.RunUntilUpgradeStep();
        var label = s.Game.playerCharacterStats!.healthText!.Node;
        var ring = s.Game.getPlayer()!.playerHighlight!;
        // The ring's resting scale is read from the scene, while the label is taken to rest at 1.
        var ringScale = ring.LocalScale;
        Assert.True(s.Press("BuyHealthButton"));
        var labelPeak = 1f;
        var ringGrew = false;
        // The largest label scale over the steps is kept, so the test does not depend on when the
        // pulse peaks.
        for (var i = 0; i < 30; i++)
        {
            s.Run();
            labelPeak = MathF.Max(labelPeak, label.LocalScale.X);
            ringGrew |= ring.LocalScale.X > ringScale.X + 1e-3f;
        }
        Assert.True(labelPeak > 1.05f, $"the health number peaked at {labelPeak}");
        Assert.True(ringGrew);
        s.RunSeconds(1f);
        // Both must come back to their resting scale, to three decimals, or repeated purchases
        // would leave them swollen.
        Assert.Equal(1f, label.LocalScale.X, 3);
        Assert.Equal(ringScale.X, ring.LocalScale.X, 3);
    }

    [Fact]
    public void A_press_on_a_locked_upgrade_buys_nothing()
    {
        // Below the cheapest price of 150 but not zero, so the upgrade step still appears, with
        // its power button locked.
        var s = new ScreenStage(level: 1, gold: 100);
        s.RunUntilUpgradeStep();
        Assert.True(s.Panel.powerBuyButton!.lokedButton!.ActiveSelf);
        s.Press("BuyPowerButton");
        Assert.Equal(100, s.Game.getPlayerGold());
        Assert.Equal(0, s.Game.getPlayerPowerIndex(0));
    }
}
