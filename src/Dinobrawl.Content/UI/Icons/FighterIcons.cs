/*
 * Paints fighter and equipment glyphs onto the caller's IconCanvas, in its 128-unit square with y
 * downward. Each glyph is a stack of signed-distance shapes painted back to front, so the
 * statement order decides what hides what. Neighbouring shapes overlap on purpose, and moving one
 * can open a gap. No state is kept between calls.
 */
using System.Numerics;
using Dinobrawl.Content.UI.Style;
using static Dinobrawl.Content.UI.Icons.IconStyle;

namespace Dinobrawl.Content.UI.Icons;

/// <summary>What a fighter has and buys: health, power, the gun and the rocket.</summary>
public static class FighterIcons
{
    public static void Heart(IconCanvas c) => Part(c, Sdf.Heart(new Vector2(64, 110), 92), Palette.Red);

    /// <summary>A clenched fist seen from the front: four knuckles over the palm, the thumb across, a cuff below.</summary>
    public static void Fist(IconCanvas c)
    {
        var cuff = Sdf.Box(new Vector2(62, 104), new Vector2(28, 10), 5);
        Part(c, cuff, Palette.Red);
        var palm = Sdf.Box(new Vector2(62, 68), new Vector2(38, 30), 16);
        Part(c, palm, Palette.Skin);
        for (var i = 0; i < 4; i++)
        {
            // Centres fall at x 33, 52.5, 72 and 91.5. A finger is 22 wide on a 19.5 step, so each
            // later one overlaps its neighbour by 2.5 units.
            var finger = Sdf.Box(new Vector2(33 + 19.5f * i, 36), new Vector2(11, 20), 10);
            Part(c, finger, Palette.Skin);
        }
        var thumb = Sdf.Segment(new Vector2(30, 76), new Vector2(74, 66), 12);
        Part(c, thumb, Palette.Skin);
    }

    /// <summary>A chunky blaster pointing right.</summary>
    public static void Gun(IconCanvas c)
    {
        var grip = Sdf.Rotate(Sdf.Box(new Vector2(40, 86), new Vector2(13, 26), 6), new Vector2(40, 64), 0.28f);
        Part(c, grip, Palette.WoodDeep);
        // HalfPlane's normal points away from the side it keeps, so this leaves the ring below y
        // 64, exactly the slide's bottom edge.
        var guard = Sdf.Intersect(Sdf.Ring(new Vector2(64, 66), 13, 3.5f), Sdf.HalfPlane(new Vector2(0, 64), new Vector2(0, -1)));
        Part(c, guard, Palette.SteelDeep, highlight: false);
        var slide = Sdf.Box(new Vector2(62, 50), new Vector2(46, 14), 6);
        Part(c, slide, Palette.Steel);
        var muzzle = Sdf.Box(new Vector2(112, 50), new Vector2(6, 10), 3);
        Part(c, muzzle, Palette.SteelDeep);
        // Vents along the slide.
        for (var i = 0; i < 3; i++)
            Detail(c, Sdf.Box(new Vector2(70 + 11 * i, 52), new Vector2(2.5f, 6), 2), Palette.SteelDeep);
    }

    /// <summary>A rocket climbing to the upper right, flame behind.</summary>
    public static void Rocket(IconCanvas c)
    {
        var pivot = new Vector2(64, 64);
        // Drawn upright (nose at the top) about the centre, then turned 45 degrees clockwise.
        IconShape Up(IconShape s) => Sdf.Rotate(s, pivot, MathF.PI / 4f);

        var flame = Up(Sdf.Grow(Sdf.Polygon(new Vector2(50, 82), new Vector2(78, 82), new Vector2(64, 122)), 4f));
        Part(c, flame, Palette.Flame, highlight: false);
        Detail(c, Up(Sdf.Grow(Sdf.Polygon(new Vector2(57, 84), new Vector2(71, 84), new Vector2(64, 108)), 2f)), Palette.FlameCore);

        // The inner edges, grown by 3, reach under the hull, which is painted next and covers the
        // joint.
        var fins = Up(Sdf.Union(
            Sdf.Grow(Sdf.Polygon(new Vector2(47, 56), new Vector2(47, 82), new Vector2(30, 90), new Vector2(32, 72)), 3f),
            Sdf.Grow(Sdf.Polygon(new Vector2(81, 56), new Vector2(96, 72), new Vector2(98, 90), new Vector2(81, 82)), 3f)));
        Part(c, fins, Palette.Red);

        // Two circles of radius 68 overlap in a pointed lens, 36 units wide at y 60; the
        // half-plane cuts its tail flat at y 84.
        var body = Up(Sdf.Intersect(
            Sdf.Intersect(Sdf.Circle(new Vector2(14, 60), 68), Sdf.Circle(new Vector2(114, 60), 68)),
            Sdf.HalfPlane(new Vector2(0, 84), new Vector2(0, 1))));
        Part(c, body, Palette.White);
        // The body is already turned, so only the cutting half-plane goes through Up; turning both
        // would tilt the nose by 90 degrees.
        var nose = Sdf.Intersect(body, Up(Sdf.HalfPlane(new Vector2(0, 28), new Vector2(0, 1))));
        Part(c, nose, Palette.Red, highlight: false);
        Highlight(c, nose);
        var window = Up(Sdf.Circle(new Vector2(64, 48), 10));
        Part(c, window, Palette.Glass);
    }
}
