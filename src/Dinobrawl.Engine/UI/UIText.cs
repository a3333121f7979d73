namespace Dinobrawl.Engine.UI;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A text label filling its node's <see cref="UIRect"/>; font size in canvas units.</summary>
public sealed class UIText : Component
{
    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 28f;

    public Color Color { get; set; } = Color.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>A dark outline behind the glyphs for text over busy 3D backgrounds.</summary>
    public bool Outline { get; set; } = true;
}
