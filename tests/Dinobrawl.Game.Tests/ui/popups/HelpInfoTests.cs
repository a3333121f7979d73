/*
 * Plays the hint chain of a composed headless game and checks which hint is up, which buttons
 * answer and when the fight button returns. Each test builds its own PopupStage, prepares the
 * store or the links, goes to the fight screen and steps on with Continue, which waits for a hint
 * to become readable before it presses. Store values must be in place before the game is built,
 * and a link must be cut before the press that would follow it. PopupStage.Hints walks
 * nextHelpInfoWhenUserClick, the link that two of the tests set against nextHelpInfo.
 */
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Gameplay.Tests.UI.Popups;

/// <summary>
/// The stage reaches its popups through static instances, so these tests must not run side by side;
/// xUnit runs the tests of one collection in turn.
/// </summary>
[Collection("Game")]
public class HelpInfoTests
{
    /// <summary>Presses the shown hint's continue button once it is readable; returns the hint that was dismissed.</summary>
    private static HelpInfo Continue(PopupStage s)
    {
        var hint = s.ShownHint;
        Assert.NotNull(hint);
        s.RunUntilReadable(hint);
        // Press returns the button the hit test found on top, so this fails if a mask or another
        // hint's button lies over it.
        Assert.Same(hint.continueButton, s.Press("HintContinueButton"));
        Assert.True(s.Host.RunUntil(() => !hint.Node.ActiveSelf, 60));
        return hint;
    }

    [Fact]
    public void The_first_level_walks_through_the_chain_with_the_fight_button_hidden_until_the_last_hint()
    {
        var s = new PopupStage(level: 1);
        var fightButton = s.EnsureStartFightPanel().fightButton!;
        s.GoToFightScreen();
        s.Run();
        var chain = s.Hints;
        Assert.True(chain.Count >= 3);
        Assert.Same(chain[0], s.ShownHint);

        for (var i = 0; i < chain.Count; i++)
        {
            Assert.Same(chain[i], s.ShownHint);
            // Checked before the press, so the button must still be hidden while the last hint is
            // up.
            Assert.False(fightButton.Node.ActiveSelf);
            Assert.Same(chain[i], Continue(s));
        }
        Assert.Null(s.ShownHint);
        Assert.True(fightButton.Node.ActiveSelf);
    }

    [Fact]
    public void While_opening_the_hint_has_no_mask_and_its_continue_does_nothing()
    {
        var s = new PopupStage(level: 1);
        s.GoToFightScreen();
        var hint = s.ShownHint!;
        // Two frames are about 0.03 seconds, too short for the hint to finish opening.
        s.Run(2);
        Assert.False(hint.getIsReadable());
        Assert.False(hint.mask!.ActiveSelf);
        Assert.Null(s.Press("HintContinueButton"));
        s.RunUntilReadable(hint);
        Assert.Equal(System.Numerics.Vector3.One, hint.info!.LocalScale);
    }

    [Fact]
    public void With_a_hint_readable_only_its_allowed_buttons_respond()
    {
        var s = new PopupStage(level: 1);
        s.GoToFightScreen();
        var chain = s.Hints;
        var autogameHint = chain.Find(h => Array.IndexOf(h.allowedButtons, s.Game.autogameButton) >= 0);
        Assert.NotNull(autogameHint);
        Assert.NotSame(chain[0], autogameHint);

        // The first hint allows nothing: the settings and A.I. buttons under its mask stay inert.
        s.RunUntilReadable(chain[0]);
        // The result is the button that took the click, not the one asked for: the mask lies on
        // top and catches both presses.
        Assert.Equal("HintMaskButton", s.Press("SettingsButton")?.Node.Name);
        Assert.Equal("HintMaskButton", s.Press("AutogameButton")?.Node.Name);
        s.Run(20);
        Assert.False(s.Settings.getIsOpen());
        Assert.False(s.Game.getIsAutogame());

        // Continue asserts that a hint is shown, so running off the end of the chain fails instead
        // of looping forever.
        while (s.ShownHint != autogameHint)
            Continue(s);
        s.RunUntilReadable(autogameHint);
        s.Press("AutogameButton");
        Assert.True(s.Game.getIsAutogame());
        s.Press("SettingsButton");
        s.Run(20);
        Assert.False(s.Settings.getIsOpen());
    }

    [Fact]
    public void The_info_button_during_autogame_switches_it_off_and_opens_the_players_chain()
    {
        var s = new PopupStage(level: 2, prepare: store => store.SetInt("is_autogame", 1));
        var fightButton = s.EnsureStartFightPanel().fightButton!;
        s.GoToFightScreen();
        s.Run();
        Assert.True(s.Game.getIsAutogame());
        Assert.Null(s.ShownHint); // no tutorial after the first level

        Assert.NotNull(s.Press("InfoButton"));
        Assert.False(s.Game.getIsAutogame());
        Assert.Equal(0, s.Store.GetInt("is_autogame", 1));
        Assert.Same(s.Game.helpInfos[0], s.ShownHint);
        Assert.False(fightButton.Node.ActiveSelf);
        Assert.False(s.Game.getIsFightStarted());

        // The player's chain follows its own links: cut the first level's link to show it.
        var chain = s.Hints;
        chain[0].nextHelpInfo = null;
        Continue(s);
        s.Run();
        Assert.Same(chain[1], s.ShownHint);
    }

    [Fact]
    public void The_first_levels_chain_follows_its_own_links()
    {
        var s = new PopupStage(level: 1);
        var fightButton = s.EnsureStartFightPanel().fightButton!;
        s.RunUntilBuilt();
        var second = s.Game.helpInfos[0].nextHelpInfo;
        // With the click link cut, only nextHelpInfo can lead to the second hint.
        s.Game.helpInfos[0].nextHelpInfoWhenUserClick = null;
        s.GoToFightScreen();
        Continue(s);
        s.Run();
        // Assert.Same accepts two nulls, so the link itself must be proved to exist.
        Assert.NotNull(second);
        Assert.Same(second, s.ShownHint);
        Assert.False(fightButton.Node.ActiveSelf);
    }
}
