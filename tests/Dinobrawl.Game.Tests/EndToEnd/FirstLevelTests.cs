using System.Numerics;
using Dinobrawl.Content.Composition;
using Dinobrawl.Engine.Storage;

namespace Dinobrawl.Gameplay.Tests.EndToEnd;

/// <summary>The very first start of the game, played through the screen.</summary>
[Collection("Game")]
public sealed class FirstLevelTests
{
    [Fact]
    public void Fresh_progress_skips_the_upgrades_walks_the_hints_in_order_and_a_tap_anywhere_then_starts_the_fight()
    {
        var g = new PlayedGame(new InMemoryKeyValueStore());
        var continueOffered = false;
        var fightButtonUnderAHint = false;
        g.EveryFrame.Add(() =>
        {
            continueOffered |= g.IsShown("ContinueButton");
            fightButtonUnderAHint |= g.Scene.FindComponent<Gameplay.UI.HelpInfo>() != null && g.Game.startFightPanel!.fightButton!.Node.ActiveInHierarchy;
        });

        // No gold: the pre-fight step continues by itself to the fight screen, and the first hint opens.
        g.RunUntil(() => g.Scene.FindComponent<Gameplay.UI.HelpInfo>() != null, 10f, "the first hint");
        Assert.Equal(0, g.Level);
        Assert.Equal(0, g.Gold);
        Assert.True(g.Game.playerStaminaProgressBar!.Node.ActiveInHierarchy);
        Assert.False(g.Game.getIsFightStarted());

        // Under a hint only what it allows can be pressed: the A.I. switch under the last one, and never the settings.
        var hints = g.ReadHints(hint =>
        {
            g.TapAt(g.CentreOf("SettingsButton"));
            Assert.False(Gameplay.UI.SettingsPopup.instance!.getIsOpen());
            g.TapAt(g.CentreOf("AutogameButton"));
            Assert.Equal(hint == HintCards.Autogame.Name, g.Game.getIsAutogame());
            if (g.Game.getIsAutogame())
                g.TapAt(g.CentreOf("AutogameButton"));
        });
        Assert.Equal(HintCards.Chain.Select(c => c.Name), hints);
        Assert.False(g.Game.getIsAutogame());
        Assert.False(continueOffered);
        Assert.False(fightButtonUnderAHint);
        Assert.False(g.Game.getIsFightStarted());

        // After the last hint the fight button is back. The info button opens the hints again instead of
        // starting the fight; after them, a tap on open ground starts it.
        Assert.True(g.IsShown("FightButton"));
        g.Tap("InfoButton");
        Assert.False(g.Game.getIsFightStarted());
        Assert.Equal(HintCards.Chain.Select(c => c.Name), g.ReadHints());
        Assert.False(g.Game.getIsFightStarted());
        Assert.True(g.IsShown("FightButton"));
        var openGround = new Vector2(640f, 300f);
        Assert.Null(g.ButtonAt(openGround));
        g.TapAt(openGround);
        Assert.True(g.Game.getIsFightStarted());
        Assert.False(g.Game.startFightPanel!.Node.ActiveInHierarchy);
        Assert.True(g.IsShown("RestartButton"));
        Assert.False(g.IsShown("InfoButton"));

        // The fight runs: the enemy walks up to the player.
        var gap = g.FightersGap;
        g.RunSeconds(1f);
        Assert.True(g.FightersGap < gap - 0.1f, $"the gap went from {gap} to {g.FightersGap}");
    }
}
