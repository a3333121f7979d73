/*
 * Paints control glyphs onto an IconCanvas supplied by the caller. A method builds signed-distance
 * shapes in the canvas's 128-unit square, where y grows downward, and hands them with a palette
 * colour to IconStyle's Part or Detail. Layers land in call order, so a later shape covers an
 * earlier one where they overlap. The methods share only a constant centre point and can be called
 * independently.
 */
using System.Numerics;
using Dinobrawl.Content.UI.Style;
using static Dinobrawl.Content.UI.Icons.IconStyle;

namespace Dinobrawl.Content.UI.Icons;

/// <summary>Glyphs for buttons and states: locked, settings, info, restart, fight, yes and close.</summary>
public static class ControlIcons
{
    private static readonly Vector2 Centre = new(64, 64);

    public static void Lock(IconCanvas c)
    {
        // The arc is the upper half circle, ending at x 40 and 88 where the legs begin. The legs
        // run down to y 66, past the body's top edge at y 56, so the body must be painted
        // afterwards to hide their ends.
        var shackle = Sdf.Union(
            Sdf.Arc(new Vector2(64, 50), 24, MathF.PI, MathF.PI, 7f),
            Sdf.Segment(new Vector2(40, 50), new Vector2(40, 66), 7f),
            Sdf.Segment(new Vector2(88, 50), new Vector2(88, 66), 7f));
        Part(c, shackle, Palette.Steel);
        var body = Sdf.Box(new Vector2(64, 86), new Vector2(40, 30), 10);
        Part(c, body, Palette.Gold);
        var keyhole = Sdf.Union(Sdf.Circle(new Vector2(64, 80), 8), Sdf.Polygon(new Vector2(60, 82), new Vector2(68, 82), new Vector2(71, 100), new Vector2(57, 100)));
        Detail(c, Sdf.Grow(keyhole, 1f), Palette.Ink);
    }

    public static void Gear(IconCanvas c)
    {
        var gear = Sdf.Gear(Centre, 38, 16, 9, 8, 15, angle: MathF.PI / 8f);
        Part(c, gear, Palette.Steel);
        Detail(c, Sdf.Ring(Centre, 24, 2.5f), Palette.SteelDeep);
    }

    public static void Info(IconCanvas c)
    {
        var disc = Sdf.Circle(Centre, 52);
        Part(c, disc, Palette.Blue);
        // The upper serif spans x 45 to 73, flush with the stem's right edge, so it sticks out
        // only to the left.
        var letter = Sdf.Union(
            Sdf.Circle(new Vector2(64, 36), 9),
            Sdf.Box(new Vector2(64, 78), new Vector2(9, 24), 4),
            Sdf.Box(new Vector2(59, 58), new Vector2(14, 4.5f), 3),
            Sdf.Box(new Vector2(64, 98), new Vector2(18, 4.5f), 3));
        Detail(c, letter, Palette.White);
    }

    /// <summary>A circular arrow turning clockwise, its head at the top pointing right into the gap.</summary>
    public static void Restart(IconCanvas c)
    {
        var centre = new Vector2(64, 68);
        const float radius = 36f;
        const float start = -0.55f; // the right end of the gap
        // The full turn keeps the sweep positive: about 253 - (-32) = 284 degrees, leaving a gap
        // of about 76.
        const float end = -MathF.PI / 2f - 0.3f + MathF.Tau; // just left of the top
        var arc = Sdf.Arc(centre, radius, start, end - start, 9f);
        var normal = new Vector2(MathF.Cos(end), MathF.Sin(end));
        var tangent = new Vector2(-MathF.Sin(end), MathF.Cos(end)); // clockwise on screen
        var at = centre + normal * radius;
        var head = Sdf.Grow(Sdf.Polygon(at + normal * 19f - tangent * 4f, at + tangent * 24f, at - normal * 19f - tangent * 4f), 3f);
        Part(c, Sdf.Union(arc, head), Palette.White);
    }

    /// <summary>The fight / play arrow pointing right.</summary>
    public static void Play(IconCanvas c)
    {
        var arrow = Sdf.Grow(Sdf.Polygon(new Vector2(44, 30), new Vector2(102, 64), new Vector2(44, 98)), 8f);
        Part(c, arrow, Palette.White);
    }

    public static void Check(IconCanvas c) =>
        Part(c, Sdf.Polyline(11f, new Vector2(28, 66), new Vector2(54, 92), new Vector2(102, 38)), Palette.Green);

    public static void Close(IconCanvas c) =>
        Part(c, Sdf.Union(
            Sdf.Segment(new Vector2(36, 36), new Vector2(92, 92), 12f),
            Sdf.Segment(new Vector2(92, 36), new Vector2(36, 92), 12f)), Palette.Red);
}
