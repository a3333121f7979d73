using System.Numerics;
using Dinobrawl.Content.UI.Style;
using Dinobrawl.Engine;

namespace Dinobrawl.Content.UI.Icons;

/// <summary>
/// The house look of every icon: each part is a flat fill inside a darker outline, with a soft light
/// along its upper edge and a faint shade along its lower one. Later parts overlap earlier ones, and
/// their outlines draw the seams between them.
/// </summary>
public static class IconStyle
{
    /// <summary>Outline width, icon units (about 2.5 pixels when an icon is shown 64 pixels wide).</summary>
    public const float OutlineWidth = 5f;

    /// <summary>A part with outline, fill, highlight and shade.</summary>
    public static void Part(IconCanvas canvas, IconShape shape, Color fill, bool highlight = true)
    {
        canvas.Fill(Sdf.Grow(shape, OutlineWidth), Palette.OutlineFor(fill));
        canvas.Fill(shape, fill);
        if (!highlight)
            return;
        Shade(canvas, shape);
        Highlight(canvas, shape);
    }

    /// <summary>A mark painted on a part (a keyhole, a letter): flat, no outline.</summary>
    public static void Detail(IconCanvas canvas, IconShape shape, Color color) => canvas.Fill(shape, color);

    /// <summary>A soft light crescent inside the shape's upper edge.</summary>
    public static void Highlight(IconCanvas canvas, IconShape shape, float depth = 9f, float alpha = 0.45f)
    {
        var inner = Sdf.Grow(shape, -3f);
        var below = Sdf.Move(shape, new Vector2(depth * 0.35f, depth));
        canvas.Fill(Sdf.Subtract(inner, below), Palette.White.WithAlpha(alpha), softness: 4f);
    }

    /// <summary>A faint dark crescent inside the shape's lower edge.</summary>
    public static void Shade(IconCanvas canvas, IconShape shape, float depth = 8f, float alpha = 0.16f)
    {
        var above = Sdf.Move(shape, new Vector2(0f, -depth));
        canvas.Fill(Sdf.Subtract(shape, above), Palette.Ink.WithAlpha(alpha), softness: 5f);
    }
}
