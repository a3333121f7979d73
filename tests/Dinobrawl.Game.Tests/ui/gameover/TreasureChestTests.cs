using System.Numerics;

namespace Dinobrawl.Gameplay.Tests.UI.GameOver;

[Collection("Game")]
public class TreasureChestTests
{
    /// <summary>The chest shows on the open game-over panel, where it stands in for the spent multiplier.</summary>
    private static GameOverStage OnOpenPanel()
    {
        var s = new GameOverStage(levelIndex: 0);
        s.Panel.Node.SetActive(true);
        s.Run();
        return s;
    }

    [Fact]
    public void A_chest_that_is_not_full_fills_its_meter_offers_nothing_and_hands_back_at_once()
    {
        var s = OnOpenPanel();
        var shownAt = s.Now;
        s.Chest.show(0.5f, 0.75f, 300);
        Assert.Equal(0.5f, s.Chest.progressBar!.getValue());
        Assert.Equal(new Vector3(0f, 0f, 1f), s.Chest.Node.LocalScale);

        s.RunUntil(() => s.NextOrRestartReady || s.Panel.restartLevelButton!.Node.ActiveInHierarchy, 2f);
        // Grown in (0.25 s), filled (0.25 s), and the panel took over without a pause.
        Assert.InRange(s.Now - shownAt, 0.5f, 0.6f);
        Assert.Equal(0.75f, s.Chest.progressBar.getValue());
        Assert.Equal(new Vector3(1.2f, 1.2f, 1f), s.Chest.Node.LocalScale);
        Assert.False(s.Chest.priceGold!.ActiveInHierarchy);
        Assert.False(s.Chest.claimFakeButton!.ActiveInHierarchy);
        Assert.False(s.ChestOffersPrize);
    }

    [Theory]
    [InlineData(0.75f, 1f)]
    [InlineData(1.25f, 1.5f)]
    public void A_full_chest_offers_its_prize_after_a_second_and_takes_exactly_one_claim_once_grown_in(float start, float end)
    {
        var s = OnOpenPanel();
        var shownAt = s.Now;
        s.Chest.show(start, end, 300);

        // Nothing can be claimed while the chest grows, fills and waits, nor while the prize grows in.
        var pressedEarly = 0;
        s.RunUntil(() =>
        {
            if (s.Chest.claimButton!.IsPressable)
                return true;
            if (s.Press("ClaimChestButton"))
                pressedEarly++;
            return false;
        }, 3f);
        Assert.Equal(0, pressedEarly);
        Assert.InRange(s.Now - shownAt, 1.85f, 2.1f); // 0.25 + 0.25 + 1 + 0.15 + 0.25, each step from the frame after the last
        Assert.Equal(end, s.Chest.progressBar!.getValue());
        Assert.Equal(s.Chest.progressBar.maxWidth, s.Chest.progressBar.barRT!.SizeDelta.X);
        Assert.Equal("+300", s.Chest.priceGoldText!.Text);
        Assert.Equal(Vector3.One, s.Chest.priceGold!.LocalScale);

        // Nothing more happens until the claim.
        s.RunSeconds(2f);
        Assert.Equal(0, s.Gold);
        Assert.True(s.ChestOffersPrize);

        Assert.True(s.Press("ClaimChestButton"));
        Assert.False(s.Press("ClaimChestButton"));
        s.Chest.onClaimButtonClick(); // even a direct second call pays nothing more
        Assert.False(s.Chest.claimFakeButton!.ActiveInHierarchy);
        s.RunUntil(() => s.Panel.restartLevelButton!.IsPressable || s.Panel.nextLevelButton!.IsPressable, 5f);
        Assert.Equal([0, 300], s.GoldHistory);
        Assert.Equal(0f, s.Fill);
    }
}
