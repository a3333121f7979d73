using Dinobrawl.Content.UI.GameOver;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;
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

    /// <summary>The layer that holds the gold box and the flying coins.</summary>
    public const string GoldLayerName = "GoldLayer";

    /// <summary>
    /// The panel's veil dims the whole fight HUD, its corner buttons included (they draw at
    /// <see cref="PopupsScreen.ButtonsSortOrder"/>), and lies under the carousel and unlock popups.
    /// </summary>
    public const int PanelSortOrder = PopupsScreen.ButtonsSortOrder + 2;

    /// <summary>The gold box stays bright over the veil: the coins fly into it and it pulses as they land.</summary>
    public const int GoldSortOrder = PanelSortOrder + 1;

    public static void Build(Scene scene, Node hud, Game game, ContentLibrary library)
    {
        var panelNode = scene.Instantiate(new Template(GameOverCard.NodeName, root =>
        {
            root.AddComponent<UICanvas>().SortOrder = PanelSortOrder;
            GameOverCard.Build(root);
        }), hud);
        var panel = panelNode.GetComponent<GameOverPanel>()!;

        var goldLayer = hud.AddChild(GoldLayerName);
        goldLayer.AddComponent<UICanvas>().SortOrder = GoldSortOrder;
        goldLayer.AddComponent<UIRect>().Stretch();
        var gold = GoldBox.Build(goldLayer);
        game.playerGoldImage = gold.Icon;
        game.playerGoldText = gold.Text;

        panel.goldCoins = CoinFlight.Build(goldLayer);
        // Built by the character screens when present; without it the panel finds the scene's own later, or does without.
        panel.characterUnlockPopup = hud.Find(UnlockPopupName)?.GetComponent<CharacterUnlockPopup>();
        // The unlock popup opens over this panel, so it must be drawn and hit after it.
        panel.characterUnlockPopup?.Node.SetAsLastSibling();
        game.gameOverPanel = panel;

        GameOverRehearsal.MaybeAttach(hud, game, Environment.GetEnvironmentVariable(GameOverRehearsal.Variable));
    }
}
