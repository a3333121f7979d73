/*
 * Checks the strip of five level cells: which numbers it shows, which cells are grey or enlarged,
 * and where its arrow points. Strip builds the cells and the arrow by hand on a HudStage, and
 * tests then call init with a level counted from 1. The strip shows the block of five that holds
 * the level and passes each cell its number and state. Calling init again must clear what the last
 * call left behind.
 */
using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay.UI;
using trellum;

namespace Dinobrawl.Gameplay.Tests.UI;

public class LevelProgressBarTests
{
    /// <summary>
    /// Cells are scaled in X and Y only; both expected scales have Z at 0.
    /// </summary>
    private static readonly Vector3 Enlarged = new(1.4f, 1.4f, 0f);
    private static readonly Vector3 Normal = new(1f, 1f, 0f);

    // Five cells 60 units apart, the arrow above them.
    private static LevelProgressBar Strip(HudStage stage, int cells = 5)
    {
        LevelProgressBar? strip = null;
        stage.Add("levels", root =>
        {
            root.AddComponent<UIRect>().Anchor(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(320, 80));
            var elements = new LevelProgressBarElement[cells];
            for (var i = 0; i < cells; i++)
            {
                // The cell centres lie at x = -120, -60, 0, 60 and 120.
                var cell = HudStage.Element(root, $"cell{i}", new Vector2(0.5f, 0.5f), new Vector2(-120 + 60 * i, 10), new Vector2(44, 44));
                var element = cell.AddComponent<LevelProgressBarElement>();
                element.background = cell.AddComponent<UIImage>();
                element.level = HudStage.Element(cell, "number", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44)).AddComponent<UIText>();
                elements[i] = element;
            }
            // The arrow starts at x = 7, which is no cell's position, so a test can tell whether
            // it was moved.
            var arrow = HudStage.Element(root, "arrow", new Vector2(0.5f, 0.5f), new Vector2(7, -30), new Vector2(20, 14));
            strip = root.AddComponent<LevelProgressBar>();
            strip.levelProgressBarElements = elements;
            strip.arrow = arrow;
        });
        return strip!;
    }

    /// <summary>
    /// The first number is (level - 1) / 5 * 5 + 1 in whole numbers. Level 7 gives 6 / 5 = 1, so
    /// the block starts at 6 and 7 is the cell at index 1. As many cells are grey as come before
    /// the current one.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 0)]
    [InlineData(5, 1, 4, 4)]
    [InlineData(6, 6, 0, 0)]
    [InlineData(7, 6, 1, 1)]
    [InlineData(10, 6, 4, 4)]
    [InlineData(61, 61, 0, 0)]
    public void Init_shows_the_block_of_five_that_holds_the_level(int level, int first, int grey, int current)
    {
        var stage = new HudStage();
        var strip = Strip(stage);
        Assert.Same(strip, LevelProgressBar.instance);

        strip.init(level);

        var gray = Utils.GetColorFromHex("878787");
        for (var i = 0; i < 5; i++)
        {
            var cell = strip.levelProgressBarElements[i];
            Assert.Equal((first + i).ToString(), cell.level!.Text);
            // The current cell stays black: only cells before it count as past.
            Assert.Equal(i < grey ? gray : Color.Black, cell.background!.Color);
            Assert.Equal(i == current ? Enlarged : Normal, cell.Node.LocalScale);
        }
        var arrow = strip.arrow!.GetComponent<UIRect>()!;
        // The arrow takes just its x from the current cell and keeps its own height of -30.
        var cellX = strip.levelProgressBarElements[current].GetComponent<UIRect>()!.AnchoredPosition.X;
        Assert.Equal(new Vector2(cellX, -30), arrow.AnchoredPosition);
    }

    [Fact]
    public void Moving_on_to_the_next_block_clears_the_grey_and_the_enlargement()
    {
        var stage = new HudStage();
        var strip = Strip(stage);
        // Level 5 leaves four grey cells and the last one enlarged, so the second call has
        // something to clear in every cell.
        strip.init(5);
        strip.init(6);
        var cells = strip.levelProgressBarElements;
        Assert.Equal(["6", "7", "8", "9", "10"], cells.Select(c => c.level!.Text));
        Assert.All(cells, c => Assert.Equal(Color.Black, c.background!.Color));
        Assert.Equal([Enlarged, Normal, Normal, Normal, Normal], cells.Select(c => c.Node.LocalScale));
    }

    [Fact]
    public void Level_zero_shows_one_to_five_with_no_current_cell_and_the_arrow_left_where_it_was()
    {
        // (0 - 1) / 5 truncates toward zero: block 0.
        var stage = new HudStage();
        var strip = Strip(stage);
        // Level 0 comes before the first cell's 1, so no cell is the current one and the arrow has
        // nothing to point at.
        strip.init(0);
        var cells = strip.levelProgressBarElements;
        Assert.Equal(["1", "2", "3", "4", "5"], cells.Select(c => c.level!.Text));
        Assert.All(cells, c => Assert.Equal(Normal, c.Node.LocalScale));
        Assert.Equal(new Vector2(7, -30), strip.arrow!.GetComponent<UIRect>()!.AnchoredPosition);
    }

    [Fact]
    public void A_strip_without_exactly_five_cells_is_left_alone()
    {
        var stage = new HudStage();
        var strip = Strip(stage, cells: 4);
        strip.init(3);
        // The texts are still empty, so init returned before it wrote to any cell, even though
        // level 3 would have fitted in four.
        Assert.All(strip.levelProgressBarElements, c => Assert.Equal("", c.level!.Text));
        Assert.Equal(new Vector2(7, -30), strip.arrow!.GetComponent<UIRect>()!.AnchoredPosition);
    }

    [Fact]
    public void A_cell_paints_past_levels_grey_and_others_with_its_own_colours()
    {
        var stage = new HudStage();
        var cell = Strip(stage).levelProgressBarElements[0];
        // Both colours differ from the usual grey and black, so the test fails if the cell paints
        // with fixed ones.
        cell.gray = new Color(0.5f, 0.1f, 0.1f);
        cell.black = new Color(0.1f, 0.1f, 0.5f);
        // Past and current are independent here: with both set the cell is grey and enlarged,
        // though the strip does not combine them in the cases above.
        cell.init(42, isPast: true, isCurrent: true);
        Assert.Equal(("42", cell.gray, Enlarged), (cell.level!.Text, cell.background!.Color, cell.Node.LocalScale));
        // The same cell is used again, so this call must undo both the colour and the scale.
        cell.init(43, isPast: false, isCurrent: false);
        Assert.Equal(("43", cell.black, Normal), (cell.level.Text, cell.background.Color, cell.Node.LocalScale));
    }
}
