/*
 * Checks how GameOverRehearsal.MaybeAttach reads a setting string: the result word comes first,
 * then optional steps after commas, and a missing or malformed string yields null.
 */
using Dinobrawl.Content.UI.GameOver;
using Dinobrawl.Engine;

namespace Dinobrawl.Content.Tests.UI;

public class GameOverRehearsalTests
{
    [Theory]
    [InlineData("win", true, null, null, false)]
    [InlineData("loss, fill=0.75, tap=1.5, claim", false, 0.75f, 1.5f, true)]
    public void A_setting_names_the_result_and_the_optional_steps(string setting, bool playerWins, float? fill, float? tap, bool claim)
    {
        var r = GameOverRehearsal.MaybeAttach(new Node("hud"), new Gameplay.Game(), setting);
        Assert.NotNull(r);
        Assert.Equal(playerWins, r.playerWins);
        Assert.Equal(fill, r.fill);
        Assert.Equal(tap, r.tapAfter);
        Assert.Equal(claim, r.claim);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("draw")]
    [InlineData("win,fill=-1")]
    [InlineData("win,tap=soon")]
    [InlineData("loss,bonus")]
    public void No_setting_or_a_malformed_one_adds_nothing(string? setting)
    {
        var hud = new Node("hud");
        Assert.Null(GameOverRehearsal.MaybeAttach(hud, new Gameplay.Game(), setting));
        // The null return alone would not show that the node was left without a component.
        Assert.Null(hud.GetComponent<GameOverRehearsal>());
    }
}
