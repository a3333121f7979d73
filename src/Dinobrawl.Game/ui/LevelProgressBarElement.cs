using System.Globalization;
using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;
using trellum;

namespace Dinobrawl.Gameplay.UI;

/// <summary>One cell of the level strip: a level number on a background, enlarged when it is the current level.</summary>
public sealed class LevelProgressBarElement : Component
{
    /// <summary>The level number.</summary>
    public UIText? level;

    /// <summary>The cell's picture, painted by whether its level lies behind.</summary>
    public UIImage? background;

    /// <summary>Levels already passed.</summary>
    public Color gray = Utils.GetColorFromHex("878787");

    /// <summary>The current level and those ahead.</summary>
    public Color black = new(0f, 0f, 0f, 1f);

    private static readonly Vector3 CurrentScale = new(1.4f, 1.4f, 0f);
    private static readonly Vector3 OtherScale = new(1f, 1f, 0f);

    public void init(int number, bool isPast, bool isCurrent)
    {
        if (level != null)
            level.Text = number.ToString(CultureInfo.InvariantCulture);
        if (background != null)
            background.Color = isPast ? gray : black;
        Node.LocalScale = isCurrent ? CurrentScale : OtherScale;
    }
}
