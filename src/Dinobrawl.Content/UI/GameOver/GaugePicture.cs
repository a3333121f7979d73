using System.Numerics;
using Dinobrawl.Content.UI.Icons;
using Dinobrawl.Content.UI.Style;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Content.UI.GameOver;

/// <summary>
/// The multiplier's scale: five coloured zones on a band of a ring, red for ×1, orange for ×3 and green
/// for ×5, between the borders the tool tests, with dark seams on the borders. Painted once per process, when first asked for.
/// </summary>
public static class GaugePicture
{
    private const int Pixels = 512;
    private static readonly Lazy<Sprite> Shared = new(Draw);

    public static Sprite Sprite => Shared.Value;

    /// <summary>The colour of each zone, in zone order.</summary>
    public static Color ZoneColour(int multiplier) => multiplier switch
    {
        >= 5 => Palette.Good,
        >= 3 => Palette.Accent,
        _ => Palette.Red,
    };

    private static Sprite Draw() => new("multiplier_scale", new Vector2(Pixels, Pixels), Paint);

    private static PixelImage Paint()
    {
        var canvas = new IconCanvas(Pixels);
        var k = IconCanvas.DesignSize / GaugeGeometry.PictureSide;
        var centre = (GaugeGeometry.Pivot - GaugeGeometry.PictureMin) * k;
        var outer = GaugeGeometry.OuterRadius * k;
        var inner = GaugeGeometry.InnerRadius * k;

        // The outer zones are drawn a little past the ends of the swing, so the needle at rest on an end still stands inside its zone.
        float[] borders = [34f, 17.5f, 5.7f, -5.7f, -17.5f, -34f];
        int[] multipliers = [1, 3, 5, 3, 1];
        canvas.Fill(Sdf.Grow(Sector(centre, inner, outer, borders[0], borders[^1]), 2.2f), Palette.Ink);
        for (var zone = 0; zone < multipliers.Length; zone++)
        {
            var sector = Sdf.Grow(Sector(centre, inner, outer, borders[zone], borders[zone + 1]), -0.9f);
            canvas.Fill(sector, ZoneColour(multipliers[zone]));
            // A light band along the outer edge and a shade along the inner one give the band some depth.
            canvas.Fill(Sdf.Intersect(sector, Sdf.Ring(centre, outer - 4f, 2.5f)), Palette.White.WithAlpha(0.35f), softness: 2f);
            canvas.Fill(Sdf.Intersect(sector, Sdf.Ring(centre, inner + 3f, 2f)), Palette.Ink.WithAlpha(0.25f), softness: 2f);
        }
        return canvas.ToImage();
    }

    /// <summary>The part of the band between two arrow angles in degrees (high first), in icon units.</summary>
    private static IconShape Sector(Vector2 centre, float inner, float outer, float highDegrees, float lowDegrees)
    {
        var band = Sdf.Ring(centre, (inner + outer) * 0.5f, (outer - inner) * 0.5f);
        // Screen angles grow clockwise (y down); an arrow angle a points at screen angle -90° - a.
        var t1 = -MathF.PI / 2f - highDegrees * MathF.PI / 180f;
        var t2 = -MathF.PI / 2f - lowDegrees * MathF.PI / 180f;
        var start = Sdf.HalfPlane(centre, new Vector2(MathF.Sin(t1), -MathF.Cos(t1)));
        var end = Sdf.HalfPlane(centre, new Vector2(-MathF.Sin(t2), MathF.Cos(t2)));
        return Sdf.Intersect(Sdf.Intersect(band, start), end);
    }
}
