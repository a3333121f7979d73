/*
 * Paints the coin, star and chest by stacking signed-distance shapes on the given canvas. IconSet
 * passes these methods as delegates, run when a sprite's pixels are first needed. Call order is
 * stacking order: later fills cover earlier ones.
 */
using System.Numerics;
using Dinobrawl.Content.UI.Style;
using static Dinobrawl.Content.UI.Icons.IconStyle;

namespace Dinobrawl.Content.UI.Icons;

/// <summary>Gold, stars and the bonus chest.</summary>
public static class RewardIcons
{
    private static readonly Vector2 Centre = new(64, 64);

    public static void Coin(IconCanvas c)
    {
        var face = Sdf.Circle(Centre, 52);
        Part(c, face, Palette.Gold);
        // A raised rim and a star stamped in the middle.
        Detail(c, Sdf.Ring(Centre, 39, 3f), Palette.GoldDeep);
        var star = Sdf.Grow(Sdf.Polygon(Sdf.StarPoints(Centre + new Vector2(0, 2), 24, 11, 5)), 2f);
        Detail(c, star, Palette.GoldDeep);
        // A second light over the one from Part, so it also falls across the rim and star.
        Highlight(c, Sdf.Circle(Centre, 52), depth: 12f, alpha: 0.5f);
    }

    public static void Star(IconCanvas c)
    {
        // Centred at y = 68 because the top tip reaches 68 - 52 - 4 = 12 and the lower tips about
        // 68 + 42 + 4 = 114.
        var star = Sdf.Grow(Sdf.Polygon(Sdf.StarPoints(new Vector2(64, 68), 52, 24, 5)), 4f);
        Part(c, star, Palette.Gold);
    }

    public static void Chest(IconCanvas c)
    {
        var body = Sdf.Box(new Vector2(64, 84), new Vector2(50, 28), 8);
        // The cut at y = 58 flattens the lid's bottom, overlapping the body's top (84 - 28 = 56)
        // by 2 units.
        var lid = Sdf.Intersect(
            Sdf.Box(new Vector2(64, 48), new Vector2(50, 22), 20),
            Sdf.HalfPlane(new Vector2(0, 58), new Vector2(0, 1)));
        Part(c, body, Palette.Wood);
        Part(c, lid, Palette.Wood);
        // Gold bands over lid and body, then the lock plate.
        foreach (var x in new[] { 34f, 94f })
        {
            Part(c, Sdf.Box(new Vector2(x, 84), new Vector2(6, 28), 2), Palette.Gold, highlight: false);
            Part(c, Sdf.Intersect(Sdf.Box(new Vector2(x, 48), new Vector2(6, 22), 3), Sdf.HalfPlane(new Vector2(0, 58), new Vector2(0, 1))), Palette.Gold, highlight: false);
        }
        // Spans y = 50 to 78, across the seam, so it must follow both halves.
        var plate = Sdf.Box(new Vector2(64, 64), new Vector2(11, 14), 4);
        Part(c, plate, Palette.Gold);
        Detail(c, Sdf.Union(Sdf.Circle(new Vector2(64, 61), 4), Sdf.Box(new Vector2(64, 68), new Vector2(2, 5))), Palette.Ink);
    }
}
