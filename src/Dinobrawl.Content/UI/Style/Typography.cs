using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Content.UI.Style;

/// <summary>Type sizes (canvas units, legible at 1280×720 and above) and the label builder. Type is outlined so it reads over the arena.</summary>
public static class Typography
{
    public const float Title = 56f;
    public const float Heading = 40f;
    public const float Number = 44f;
    public const float Button = 30f;
    public const float Body = 28f;
    public const float Small = 22f;

    public static UIText Label(Node parent, string name, Placement placement, string text, float size = Body, Color? color = null, TextAlign align = TextAlign.Center)
    {
        var node = parent.AddChild(name);
        placement.ApplyTo(node.AddComponent<UIRect>());
        var label = node.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color ?? Palette.Text;
        label.Align = align;
        label.Outline = true;
        return label;
    }
}
