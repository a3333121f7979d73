using System.Numerics;
using Dinobrawl.Content.UI.Style;
using Dinobrawl.Engine;
using static Dinobrawl.Content.UI.Icons.IconStyle;

namespace Dinobrawl.Content.UI.Icons;

/// <summary>
/// The settings switches, each in an on and an off state: a music note, a loudspeaker and a vibrating
/// phone. On is bright; off is greyed and struck through in red, so the state reads without colour too.
/// </summary>
public static class SettingsIcons
{
    public static void MusicOn(IconCanvas c) => Music(c, Palette.Accent);

    public static void MusicOff(IconCanvas c)
    {
        Music(c, Palette.ButtonDisabled);
        Strike(c);
    }

    public static void SoundOn(IconCanvas c)
    {
        Speaker(c, Palette.Steel);
        Part(c, Sdf.Arc(new Vector2(70, 64), 22, -0.8f, 1.6f, 5f), Palette.White, highlight: false);
        Part(c, Sdf.Arc(new Vector2(70, 64), 40, -0.8f, 1.6f, 5f), Palette.White, highlight: false);
    }

    public static void SoundOff(IconCanvas c)
    {
        Speaker(c, Palette.ButtonDisabled);
        Strike(c);
    }

    public static void HapticOn(IconCanvas c)
    {
        Phone(c, Palette.Blue);
        // Shake marks either side.
        Part(c, Sdf.Polyline(4.5f, new Vector2(22, 44), new Vector2(14, 56), new Vector2(22, 68), new Vector2(14, 80)), Palette.White, highlight: false);
        Part(c, Sdf.Polyline(4.5f, new Vector2(106, 44), new Vector2(114, 56), new Vector2(106, 68), new Vector2(114, 80)), Palette.White, highlight: false);
    }

    public static void HapticOff(IconCanvas c)
    {
        Phone(c, Palette.ButtonDisabled);
        Strike(c);
    }

    /// <summary>Two note heads joined by a beam.</summary>
    private static void Music(IconCanvas c, Color fill)
    {
        var stems = Sdf.Union(
            Sdf.Segment(new Vector2(52, 34), new Vector2(52, 88), 5.5f),
            Sdf.Segment(new Vector2(98, 24), new Vector2(98, 78), 5.5f));
        var beam = Sdf.Polygon(new Vector2(47, 28), new Vector2(103, 16), new Vector2(103, 34), new Vector2(47, 46));
        var heads = Sdf.Union(
            Sdf.Rotate(Sdf.Box(new Vector2(40, 92), new Vector2(16, 11), 11), new Vector2(40, 92), -0.35f),
            Sdf.Rotate(Sdf.Box(new Vector2(86, 82), new Vector2(16, 11), 11), new Vector2(86, 82), -0.35f));
        Part(c, Sdf.Union(stems, beam, heads), fill);
    }

    /// <summary>A loudspeaker facing right, its waves left to the caller.</summary>
    private static void Speaker(IconCanvas c, Color fill)
    {
        var body = Sdf.Union(
            Sdf.Box(new Vector2(30, 64), new Vector2(14, 16), 3),
            Sdf.Polygon(new Vector2(38, 48), new Vector2(66, 26), new Vector2(66, 102), new Vector2(38, 80)));
        Part(c, body, fill);
    }

    private static void Phone(IconCanvas c, Color fill)
    {
        var body = Sdf.Box(new Vector2(64, 64), new Vector2(26, 44), 9);
        Part(c, body, fill);
        Detail(c, Sdf.Box(new Vector2(64, 60), new Vector2(18, 32), 3), Palette.Ink.WithAlpha(0.55f));
        Detail(c, Sdf.Circle(new Vector2(64, 100), 4), Palette.White);
    }

    /// <summary>The red slash of an off switch, from top left to bottom right.</summary>
    private static void Strike(IconCanvas c) =>
        Part(c, Sdf.Segment(new Vector2(22, 22), new Vector2(106, 106), 7f), Palette.Red, highlight: false);
}
