using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Gameplay.Tests.UI.GameOver;

[Collection("Game")]
public class UnlockTests
{
    /// <summary>The scene's unlock popup, or a plain one under the HUD when the scene has none.</summary>
    private static CharacterUnlockPopup Popup(GameOverStage s)
    {
        var popup = s.Panel.characterUnlockPopup ?? s.Stage.Scene.FindComponent<CharacterUnlockPopup>(true);
        if (popup != null)
            return popup;
        var node = s.Stage.Scene.Instantiate(new Template("CharacterUnlockPopup", n =>
        {
            n.AddComponent<UIRect>().Stretch();
            n.AddComponent<CharacterUnlockPopup>();
            n.SetActive(false);
        }), s.Hud);
        return node.GetComponent<CharacterUnlockPopup>()!;
    }

    /// <summary>The player claims the dinosaur: on the popup's claim button when it has one, else as its claim would.</summary>
    private static void Claim(GameOverStage s, CharacterUnlockPopup popup)
    {
        if (s.Hud.FindDeep("ClaimCharacterButton") is { ActiveInHierarchy: true })
        {
            s.RunUntil(() => s.Press("ClaimCharacterButton"), 2f);
            return;
        }
        popup.hide();
        s.Panel.onCharacterClaimed();
    }

    [Theory]
    [InlineData(4, 0, true)] // level 5 won with only the first dinosaur: the second is unlocked
    [InlineData(24, 4, true)] // level 25: the sixth and last
    [InlineData(29, 4, false)] // level 30: 30 / 5 = 6 is not below the six templates
    [InlineData(9, 5, false)] // every dinosaur unlocked already
    [InlineData(5, 1, false)] // level 6 is not a multiple of five
    public void Every_fifth_level_won_unlocks_a_dinosaur_after_two_seconds_and_the_multiplier_waits_for_the_claim(int levelIndex, int maxIndex, bool unlocks)
    {
        var s = new GameOverStage(levelIndex, maxCharacterIndex: maxIndex);
        Assert.Equal(6, s.Game.characterPrefabs.Length);
        var popup = Popup(s);
        s.Panel.show(true);

        if (!unlocks)
        {
            Assert.True(s.ToolIsSwinging);
            s.RunSeconds(2.5f);
            Assert.Equal(maxIndex, s.MaxCharacterIndex);
            Assert.False(popup.Node.ActiveSelf);
            return;
        }

        Assert.False(s.Tool.Node.ActiveInHierarchy);
        s.RunSeconds(1.9f);
        Assert.Equal(maxIndex, s.MaxCharacterIndex);
        Assert.False(popup.Node.ActiveSelf);
        s.RunSeconds(0.2f);
        Assert.Equal(maxIndex + 1, s.MaxCharacterIndex);
        Assert.True(popup.Node.ActiveSelf);
        if (s.Game.startFightPanel?.charactersButtonExclamationMark is { } mark)
            Assert.True(mark.Node.ActiveSelf);

        // Nothing moves on until the dinosaur is claimed.
        s.RunSeconds(3f);
        Assert.False(s.Tool.Node.ActiveInHierarchy);
        Assert.Equal(0, s.Gold);

        Claim(s, popup);
        s.RunUntil(() => s.ToolIsSwinging, 2f);
        Assert.True(s.StopArrowAt(0f));
        s.Panel.onCharacterClaimed(); // a late second claim does not start the multiplier again
        s.RunUntil(() => s.NextOrRestartReady, 10f);
        Assert.Equal([0, (levelIndex + 1) * 50 * 5], s.GoldHistory);
        Assert.Equal(maxIndex + 1, s.MaxCharacterIndex);
    }
}
