using System.Numerics;
using Dinobrawl.Content.UI.Icons;
using Dinobrawl.Content.UI.Style;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Content.Composition;

/// <summary>
/// The level strip under the gold box: five rounded cells with the level numbers of the current block,
/// a marker under the current level and a star over the fifth, the boss level with the bigger enemy.
/// Nothing in it takes a press, so a tap through it still starts the fight.
/// </summary>
public static class LevelStrip
{
    public const string NodeName = "LevelStrip";
    private const float Cell = 38f;
    private const float Gap = 16f;

    /// <param name="top">Canvas units from the top of the screen to the strip's top edge.</param>
    public static LevelProgressBar Build(Node hud, float top)
    {
        var width = LevelProgressBar.CellCount * Cell + (LevelProgressBar.CellCount - 1) * Gap;
        var strip = hud.AddChild(NodeName);
        Placement.At(Placement.Top, new Vector2(0f, top), new Vector2(width, Cell + 22f)).ApplyTo(strip.AddComponent<UIRect>());

        var cells = new LevelProgressBarElement[LevelProgressBar.CellCount];
        for (var i = 0; i < cells.Length; i++)
        {
            var node = strip.AddChild("Level" + i);
            // Pivot in the middle, so the current cell grows about its centre.
            Centred(new Vector2(i * (Cell + Gap) + Cell * 0.5f, Cell * 0.5f), new Vector2(Cell, Cell)).ApplyTo(node.AddComponent<UIRect>());
            var background = node.AddComponent<UIImage>();
            background.CornerRadius = 9f;
            background.RaycastTarget = false;
            var label = Typography.Label(node, "Number", Placement.Fill(), "", Typography.Body - 8f, Palette.Text);
            cells[i] = node.AddComponent<LevelProgressBarElement>();
            cells[i].level = label;
            cells[i].background = background;
        }

        // The marker shares the cells' anchors, so the strip moves it by the cell's anchored x.
        var arrow = strip.AddChild("Arrow");
        Centred(new Vector2(Cell * 0.5f, Cell + 16f), new Vector2(Cell * 0.8f, 8f)).ApplyTo(arrow.AddComponent<UIRect>());
        var arrowImage = arrow.AddComponent<UIImage>();
        arrowImage.Color = Palette.Accent;
        arrowImage.CornerRadius = 6f;
        arrowImage.RaycastTarget = false;

        var boss = strip.AddChild("Boss");
        // Over the fifth cell's top-right corner, clear of its number even when that cell is the enlarged one.
        Centred(new Vector2((cells.Length - 1) * (Cell + Gap) + Cell + 6f, -8f), new Vector2(22f, 22f)).ApplyTo(boss.AddComponent<UIRect>());
        var bossImage = boss.AddComponent<UIImage>();
        bossImage.Sprite = IconSet.Shared.Star;
        bossImage.Color = Palette.Gold;
        bossImage.RaycastTarget = false;

        var bar = strip.AddComponent<LevelProgressBar>();
        bar.levelProgressBarElements = cells;
        bar.arrow = arrow;
        bar.boss = boss;
        return bar;
    }

    /// <summary>Anchored at the strip's top-left corner, placed by its own centre.</summary>
    private static Placement Centred(Vector2 centre, Vector2 size) => new(Placement.TopLeft, Placement.TopLeft, Placement.Centre, centre, size);
}
