using System.Numerics;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Gameplay.Tests.EndToEnd;

/// <summary>The fifth win unlocks a dinosaur, and the player takes it into the next fight through the carousel.</summary>
[Collection("Game")]
public sealed class NewDinosaurTests
{
    [Fact]
    public void The_fifth_win_unlocks_the_second_dinosaur_and_choosing_it_in_the_carousel_puts_it_in_the_next_fight()
    {
        var g = PlayedGame.WithProgress(st =>
        {
            st.SetInt(Gameplay.Game.KeyCurrentLevel, 4);
            st.SetInt(Gameplay.Game.KeyPlayerPowerIndex + "0", 150);
            st.SetInt(Gameplay.Game.KeyPlayerHealthIndex + "0", 40);
            // The second dinosaur as a first start leaves it: power 15, health 150.
            st.SetInt(Gameplay.Game.KeyPlayerPowerIndex + "1", 5);
            st.SetInt(Gameplay.Game.KeyPlayerHealthIndex + "1", 5);
        });
        var mark = g.Game.startFightPanel!.charactersButtonExclamationMark!.Node;
        g.GoToFightScreen();
        g.Tap("FightButton");
        g.Tap("AutogameButton");
        g.RunUntilFightEnds();
        Assert.True(g.Enemy.getIsDie());

        // Two seconds into the panel the new dinosaur is presented; the multiplier waits for the claim.
        g.RunUntil(() => g.IsShown("ClaimCharacterButton"), 8f, "the unlock popup");
        Assert.Equal(5, g.Level);
        Assert.Equal(1, g.Store.GetInt(Gameplay.Game.KeyPlayerCharacterMaxIndex));
        var unlock = g.Scene.FindComponent<CharacterUnlockPopup>()!;
        Assert.Equal("Velociraptor", unlock.text!.Text);
        Assert.Equal("15", unlock.powerText!.Text);
        Assert.Equal("150", unlock.healthText!.Text);
        Assert.True(mark.ActiveSelf);
        Assert.False(g.IsShown("PerfectToolButton"));

        Assert.True(g.Tap("ClaimCharacterButton"));
        g.StopMultiplierAt(1);
        Assert.False(unlock.Node.ActiveInHierarchy);
        Assert.False(unlock.dinosForUI!.ActiveSelf);
        g.RunUntil(() => g.Gold > 0, 5f, "the prize in the gold");
        Assert.Equal(5 * 50, g.Gold);
        Assert.Equal(0, g.Store.GetInt(Gameplay.Game.KeyPlayerCharacterIndex));

        // Level 6: the characters button carries the mark until the carousel is opened.
        g.TapWhenShown("NextLevelButton");
        g.RunUntil(() => g.IsShown("ContinueButton"), 10f, "the upgrade step");
        Assert.True(g.IsShown("CharactersButton"));
        Assert.True(mark.ActiveInHierarchy);
        var firstPlayer = g.Player;
        Assert.Equal(0, firstPlayer.characterIndex);

        Assert.True(g.Tap("CharactersButton"));
        Assert.False(mark.ActiveInHierarchy);
        var carousel = g.Game.startFightPanel.characterPopup!;
        g.RunSeconds(0.3f);
        Assert.Equal(0, carousel.getDisplayedCharacterIndex());

        // A swipe to the left turns the carousel by one card, onto the unlocked second dinosaur.
        var cards = g.CentreOf("Cards");
        g.Swipe(cards, cards - new Vector2(300f, 0f), 10);
        g.RunUntil(() => g.IsShown("SelectButton"), 2f, "the select button");
        Assert.Equal(1, carousel.getDisplayedCharacterIndex());
        Assert.True(g.Tap("SelectButton"));
        Assert.False(carousel.Node.ActiveInHierarchy);
        Assert.False(carousel.dinosForUI!.ActiveSelf);

        // The player's fighter is now the second dinosaur, with its own strength; the enemy faces it.
        Assert.Equal(1, g.Store.GetInt(Gameplay.Game.KeyPlayerCharacterIndex));
        g.Run();
        Assert.True(firstPlayer.IsDestroyed);
        Assert.Equal(1, g.Player.characterIndex);
        Assert.Equal(15, g.Player.getPower());
        Assert.Equal(150, g.Player.getHealth());
        Assert.Same(g.Player, g.Enemy.getOpponent());
        Assert.Equal("15", g.Game.playerCharacterStats!.powerText!.Text);
        Assert.Equal((150 * 6).ToString(System.Globalization.CultureInfo.InvariantCulture), g.Game.startFightPanel.powerBuyButton!.priceText!.Text);

        g.Tap("ContinueButton");
        g.Tap("FightButton");
        Assert.True(g.Game.getIsFightStarted());
        Assert.Same(g.Player, g.Enemy.getOpponent());
        var gap = g.FightersGap;
        g.RunSeconds(1f);
        Assert.Equal(1, g.Player.characterIndex);
        Assert.True(g.FightersGap < gap - 0.1f, $"the gap went from {gap} to {g.FightersGap}");
    }
}
