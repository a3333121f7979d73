using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Gameplay.UI;

/// <summary>
/// The strip of five level numbers with a marker on the current level: levels 1-5, then 6-10, and so on.
/// The marker and the cells are UI elements placed side by side under one parent with the same anchors,
/// so "the same x" is the same anchored x (a UI element's place is its rectangle, not its node's position).
/// </summary>
public sealed class LevelProgressBar : Component
{
    public const int CellCount = 5;

    /// <summary>The strip on screen; set when the component is created.</summary>
    public static LevelProgressBar? instance;

    /// <summary>Exactly five cells, in the order of the numbers they show.</summary>
    public LevelProgressBarElement[] levelProgressBarElements = [];

    /// <summary>The marker on the current level; only its x is moved.</summary>
    public Node? arrow;

    /// <summary>The boss marker, left as the scene placed it.</summary>
    public Node? boss;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Shows the block of five levels that holds <paramref name="currentLevelIndex"/>, a 1-based level number.</summary>
    public void init(int currentLevelIndex)
    {
        var cells = levelProgressBarElements;
        if (cells == null || cells.Length != CellCount)
            return;
        foreach (var cell in cells)
        {
            if (cell == null)
                return;
        }

        var c = currentLevelIndex;
        var block = (c - 1) / CellCount; // C# integer division truncates toward zero
        var first = block * CellCount + 1;
        for (var i = 0; i < CellCount; i++)
        {
            var number = first + i;
            cells[i].init(number, number < c, number == c);
            if (number == c)
                moveArrowTo(cells[i].Node);
        }
    }

    private void moveArrowTo(Node cell)
    {
        if (arrow == null)
            return;
        var arrowRect = arrow.GetComponent<UIRect>();
        var cellRect = cell.GetComponent<UIRect>();
        if (arrowRect != null && cellRect != null)
            arrowRect.AnchoredPosition = arrowRect.AnchoredPosition with { X = cellRect.AnchoredPosition.X };
    }
}
