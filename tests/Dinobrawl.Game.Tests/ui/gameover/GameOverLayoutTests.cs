/*
 * Measures where the game-over card, gold box and buttons land on screen, in pixels with Y growing
 * downwards. One test checks that they stay visible, apart and pressable in four window shapes;
 * the other checks that the card leaves no large empty band. Both build a GameOverStage, open the
 * panel with show, then follow the order the panel needs: stop the arrow, claim the chest if it is
 * full, wait for the next or restart button. Rectangles are read again after a phase that can
 * change the card.
 */
using System.Numerics;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Gameplay.Tests.UI.GameOver;

[Collection("Game")]
public class GameOverLayoutTests
{
    private static void AssertOnScreen(ScreenRect r, Vector2 screen)
    {
        // The bounds are inclusive and allow half a pixel of overshoot: on a 1280 wide screen a
        // right edge at 1280.5 passes and one at 1281 fails.
        Assert.InRange(r.X, -0.5f, screen.X);
        Assert.InRange(r.Y, -0.5f, screen.Y);
        Assert.InRange(r.X + r.Width, 0f, screen.X + 0.5f);
        Assert.InRange(r.Y + r.Height, 0f, screen.Y + 0.5f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(2560, 720)]
    [InlineData(1024, 400)]
    public void The_panel_and_the_gold_box_stay_whole_and_pressable_on_wide_tall_and_short_windows(int width, int height)
    {
        var screen = new Vector2(width, height);
        // A fill of 0.75 is one step short of full, so this win fills the chest and the claim step
        // below is reached.
        var s = new GameOverStage(levelIndex: 0, chestFill: 0.75f);
        // The size is set before the panel opens and a frame runs before anything is measured, so
        // the rectangles belong to the window under test.
        foreach (var canvas in s.Stage.Scene.Components.OfType<UICanvas>())
            canvas.ScreenSize = screen;
        s.Panel.show(true);
        s.Run();

        var card = s.Hud.FindDeep("Card")!.GetComponent<UIRect>()!.ScreenRect;
        var goldBox = s.Game.playerGoldText!.Node.Parent!.GetComponent<UIRect>()!.ScreenRect;
        AssertOnScreen(card, screen);
        AssertOnScreen(goldBox, screen);
        Assert.True(goldBox.Y + goldBox.Height <= card.Y, "the gold box stays clear of the card");
        var level = s.Game.levelText!.Node.GetComponent<UIRect>()!.ScreenRect;
        Assert.True(goldBox.Y + goldBox.Height <= level.Y, "the gold box stays clear of the level's name");
        var gauge = s.Hud.FindDeep("PerfectToolButton")!.GetComponent<UIRect>()!.ScreenRect;
        // Two opposite corners are enough, because both rectangles are axis-aligned.
        Assert.True(card.Contains(gauge.Min) && card.Contains(gauge.Max));

        Assert.True(s.StopArrowAt(0f));
        s.RunUntil(() => s.ChestOffersPrize, 10f);
        var chest = s.Hud.FindDeep("ClaimChestButton")!.GetComponent<UIRect>()!.ScreenRect;
        Assert.True(card.Contains(chest.Min) && card.Contains(chest.Max));
        Assert.True(s.Press("ClaimChestButton"));
        s.RunUntil(() => s.NextOrRestartReady, 10f);
        var next = s.Hud.FindDeep("NextLevelButton")!.GetComponent<UIRect>()!.ScreenRect;
        // The card follows what it shows: measured again with the button in.
        card = s.Hud.FindDeep("Card")!.GetComponent<UIRect>()!.ScreenRect;
        chest = s.Hud.FindDeep("ClaimChestButton")!.GetComponent<UIRect>()!.ScreenRect;
        Assert.True(card.Contains(chest.Min) && card.Contains(chest.Max));
        Assert.True(card.Contains(next.Min) && card.Contains(next.Max));
        // The button comes up into the chest's empty claim band, under the prize the chest paid.
        var paid = s.Chest.priceGold!.GetComponent<UIRect>()!.ScreenRect;
        Assert.True(next.Y >= paid.Y + paid.Height - 1f, $"the button sits below the chest's prize: {next} {paid}");
        Assert.True(s.Press("NextLevelButton"), "the button takes the press over the chest's claim area");
    }

    /// <summary>The widest empty band between the card's shown parts, and between them and its top and bottom edges; screen pixels.</summary>
    private static float WidestEmptyBand(GameOverStage s)
    {
        var card = s.Hud.FindDeep("Card")!;
        var edges = card.GetComponent<UIRect>()!.ScreenRect;
        // Win and loss parts are listed together; the filter drops those missing or hidden, so one
        // list serves both results. Sorting by top edge is what lets the sweep below compare
        // neighbours.
        var parts = new[] { "YouWinText", "YouLostText", "BattlePrizeText", "PriceGold", "PerfectTool", "TreasureChest", "NextLevelButton", "RestartLevelButton" }
            .Select(card.FindDeep)
            .Where(n => n is { ActiveInHierarchy: true })
            .Select(n => n!.GetComponent<UIRect>()!.ScreenRect)
            .OrderBy(r => r.Y)
            .ToList();
        Assert.NotEmpty(parts);
        var widest = parts[0].Y - edges.Y;
        var bottom = parts[0].Y + parts[0].Height;
        foreach (var r in parts.Skip(1))
        {
            widest = MathF.Max(widest, r.Y - bottom);
            // Keeps the lowest bottom so far, not the last one. With parts at 110–200, 150–180 and
            // 215–390, the band before the third is 215 - 200 = 15; taking the second part's
            // bottom would give a false 35.
            bottom = MathF.Max(bottom, r.Y + r.Height);
        }
        return MathF.Max(widest, edges.Y + edges.Height - bottom);
    }

    [Theory]
    [InlineData(true, 0.75f)]
    [InlineData(false, 0f)]
    public void The_card_stays_compact_through_the_multiplier_the_chest_and_the_button(bool isWin, float chestFill)
    {
        var s = new GameOverStage(levelIndex: 0, chestFill: chestFill);
        s.Panel.show(isWin);
        s.RunUntil(() => s.ToolIsSwinging);
        s.Run();
        Assert.InRange(WidestEmptyBand(s), 0f, 24f);

        Assert.True(s.StopArrowAt(0f));
        // Only the 0.75 row fills the chest. The row that starts empty ends below full, so there
        // is no claim to wait for and the pass goes straight to the button.
        if (chestFill >= 0.75f)
        {
            s.RunUntil(() => s.ChestOffersPrize, 10f);
            // However long the player takes to claim, the card closes up around the chest and its claim button.
            s.RunSeconds(2f);
            Assert.InRange(WidestEmptyBand(s), 0f, 24f);
            Assert.True(s.Press("ClaimChestButton"));
        }
        s.RunUntil(() => s.NextOrRestartReady, 10f);
        s.RunSeconds(0.5f);
        Assert.InRange(WidestEmptyBand(s), 0f, 24f);
    }
}
