/*
 * Holds five colours that vary by species as constructor values, while eye, tooth and mouth
 * colours are static and therefore the same for every palette.
 */
using Dinobrawl.Engine;

namespace Dinobrawl.Content.Species;

/// <summary>The colours one species is painted in.</summary>
internal sealed record Palette(Color Skin, Color Belly, Color Accent, Color Dark, Color Claw)
{
    public static readonly Color Eye = Color.FromBytes(24, 18, 12);
    public static readonly Color EyeShine = Color.FromBytes(250, 214, 90);
    public static readonly Color Tooth = Color.FromBytes(246, 240, 222);
    public static readonly Color Mouth = Color.FromBytes(120, 38, 40);
}
