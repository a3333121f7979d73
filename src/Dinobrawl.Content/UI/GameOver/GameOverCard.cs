using System.Numerics;
using Dinobrawl.Content.UI.Icons;
using Dinobrawl.Content.UI.Style;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Content.UI.GameOver;

/// <summary>
/// The game-over panel: a dark veil over the fallen fighters and the fight HUD and, hung below the gold
/// box, a card with the won or lost title, the battle prize, the multiplier, the bonus chest in their
/// place once they have gone, and the next-level or restart button under the chest. The card is
/// <see cref="CardSize"/> wide, as tall as the rows it shows at the moment (<see cref="CardStack"/>), and
/// shrinks to fit short or narrow windows.
/// </summary>
public static class GameOverCard
{
    public const string NodeName = "GameOverPanel";
    public const string NextLevelButtonName = "NextLevelButton";
    public const string RestartLevelButtonName = "RestartLevelButton";
    public static readonly Vector2 CardSize = new(640f, 572f);

    /// <summary>The room kept free at the top of the screen for the gold box, canvas units; the card lies over the level's name and strip.</summary>
    public static float TopRoom => GoldBox.Bottom + 14f;

    /// <summary>Builds the panel's tree under <paramref name="root"/>, a node stretched over the HUD, and returns the panel wired to it.</summary>
    public static GameOverPanel Build(Node root)
    {
        root.AddComponent<UIRect>().Stretch();
        var veil = root.AddComponent<UIImage>();
        veil.Color = Palette.Scrim.WithAlpha(0.45f);
        // The veil takes the presses meant for the fight HUD under it, as a dimmed screen should: from
        // here on only the card (and the gold box, drawn over the veil) is in play.
        veil.RaycastTarget = true;

        var area = root.AddChild("Area");
        Placement.Inset(8f, TopRoom, 8f, 8f).ApplyTo(area.AddComponent<UIRect>());
        // Hung from the top of its room, right under the gold box, so it covers the level's name and strip whole; it shrinks toward its top edge.
        var card = Panels.Rounded(area, "Card", Placement.At(Placement.Top, Vector2.Zero, CardSize));
        card.AddComponent<FitInside>().designSize = CardSize;

        var win = Typography.Label(card, "YouWinText", Placement.At(Placement.Top, new Vector2(0f, 8f), new Vector2(600f, 68f)), "YOU WIN!", Typography.Title, Palette.Gold);
        var lost = Typography.Label(card, "YouLostText", Placement.At(Placement.Top, new Vector2(0f, 8f), new Vector2(600f, 68f)), "YOU LOST", Typography.Title, Palette.Bad);
        var caption = Typography.Label(card, "BattlePrizeText", Placement.At(Placement.Top, new Vector2(0f, 74f), new Vector2(600f, 34f)), "BATTLE PRIZE", Typography.Body, Palette.TextDim);

        var pill = PrizePill.Build(card, "PriceGold", Placement.At(Placement.Top, new Vector2(0f, 110f), new Vector2(250f, 56f)), 44f);
        var prize = pill.Node;
        var prizeText = pill.Text;
        var coinNode = pill.Coin;

        var tool = MultiplierGauge.Build(card, Placement.At(Placement.Top, new Vector2(0f, 170f), GaugeGeometry.WrapperSize));
        var chest = ChestView.Build(card, Placement.At(Placement.Top, new Vector2(0f, 180f), ChestView.Size));

        var next = Button(card, NextLevelButtonName, IconSet.Shared.Play, "NEXT LEVEL", Palette.ButtonPrimary);
        var restart = Button(card, RestartLevelButtonName, IconSet.Shared.Restart, "TRY AGAIN", Palette.Button);

        Proportional.Freeze(card, CardSize);
        // The rim keeps its width whatever height the stack gives the card.
        card.Find("Face")!.GetComponent<UIRect>()!.Stretch(Panels.RimWidth);
        var stack = card.AddComponent<CardStack>();
        stack.width = CardSize.X;
        stack.fit = card.GetComponent<FitInside>();
        stack.rows =
        [
            new CardStack.Row { placed = [win.Node, lost.Node], height = 68f },
            new CardStack.Row { placed = [caption.Node], height = 32f },
            new CardStack.Row { placed = [prize], height = 56f, gapAbove = 2f },
            new CardStack.Row { placed = [tool.Node], height = GaugeGeometry.WrapperSize.Y },
            new CardStack.Row { placed = [chest.Node], height = ChestView.Size.Y, drawnScale = TreasureChest.GrownScale.X, gapAbove = 2f },
            // The button's room is kept from the moment the chest shows, so the card does not grow when it comes.
            new CardStack.Row
            {
                placed = [next.Node, restart.Node],
                shownBy = [next.Node, restart.Node, chest.Node],
                height = 78f,
                gapAbove = 6f,
                // Without its claim button the chest's lower band is empty: the button comes up into it.
                pullUpWhileHidden = chest.claimFakeButton,
                // While the claim button waits for the player, the card does not keep room for a button still to come.
                yieldsTo = chest.claimFakeButton,
                pullUp = ChestView.ClaimBandHeight * TreasureChest.GrownScale.Y,
            },
        ];

        var panel = root.AddComponent<GameOverPanel>();
        panel.priceGold = prize;
        panel.priceGoldText = prizeText;
        panel.goldCoin = coinNode;
        panel.battlePrizeText = caption.Node;
        panel.youWinText = win;
        panel.youLostText = lost;
        panel.nextLevelButton = next;
        panel.restartLevelButton = restart;
        panel.perfectTool = tool;
        panel.treasureChest = chest;
        tool.gameOverPanel = panel;
        chest.gameOverPanel = panel;
        next.AddListener(panel.onNextLevelButtonClick);
        restart.AddListener(panel.onRestartLevelButtonClick);
        return panel;
    }

    private static UIButton Button(Node card, string name, Sprite icon, string label, Color face)
    {
        var made = Buttons.Create(card, name, Placement.At(Placement.Bottom, new Vector2(0f, -14f), new Vector2(330f, 78f)), icon, label, face);
        // Pressable only once it has grown in, and only the one that fits the result.
        made.Button.Interactable = false;
        var bounce = made.Node.AddComponent<BounceAnimation>();
        bounce.bounceTransforms = [made.Node];
        bounce.maxScale = 1.08f;
        made.Node.SetActive(false);
        return made.Button;
    }
}
