using Dinobrawl.Content.UI.GameOver;
using Dinobrawl.Engine;
using Dinobrawl.Gameplay;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Content.Composition;

/// <summary>
/// The screen after a fight and the HUD's gold box: the game-over panel with the prize multiplier and
/// the bonus chest, the gold counter at the top and the coins that fly into it. Gives the controller
/// its game-over panel, gold icon and gold text before it wakes.
/// </summary>
public static class GameOverScreen
{
    /// <summary>The name of the unlock popup under the HUD root, when the scene has one.</summary>
    public const string UnlockPopupName = "CharacterUnlockPopup";

    public static void Build(Scene scene, Node hud, Game game, ContentLibrary library)
    {
        var panelNode = scene.Instantiate(new Template(GameOverCard.NodeName, root => GameOverCard.Build(root)), hud);
        var panel = panelNode.GetComponent<GameOverPanel>()!;

        var gold = GoldBox.Build(hud);
        game.playerGoldImage = gold.Icon;
        game.playerGoldText = gold.Text;

        panel.goldCoins = CoinFlight.Build(hud);
        // Built by the character screens when present; without it the panel finds the scene's own later, or does without.
        panel.characterUnlockPopup = hud.Find(UnlockPopupName)?.GetComponent<CharacterUnlockPopup>();
        // The unlock popup opens over this panel, so it must be drawn and hit after it.
        panel.characterUnlockPopup?.Node.SetAsLastSibling();
        game.gameOverPanel = panel;

        GameOverRehearsal.MaybeAttach(hud, game, Environment.GetEnvironmentVariable(GameOverRehearsal.Variable));
    }
}
