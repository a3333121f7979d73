using System.Numerics;
using Dinobrawl.Content.UI.Style;
using static Dinobrawl.Content.UI.Icons.IconStyle;

namespace Dinobrawl.Content.UI.Icons;

/// <summary>Round shapes: the on-screen joystick's base and knob, a plain disc and ring for tinting, and the soft dot particles are made of.</summary>
public static class JoystickIcons
{
    private static readonly Vector2 Centre = new(64, 64);

    /// <summary>A see-through disc with a light rim and arrows for the two directions the stick moves.</summary>
    public static void Base(IconCanvas c)
    {
        c.Fill(Sdf.Circle(Centre, 58), Palette.Ink.WithAlpha(0.4f));
        c.Fill(Sdf.Ring(Centre, 55, 3f), Palette.White.WithAlpha(0.85f));
        c.Fill(Sdf.Ring(Centre, 40, 1.5f), Palette.White.WithAlpha(0.25f));
        var left = Sdf.Grow(Sdf.Polygon(new Vector2(20, 64), new Vector2(33, 53), new Vector2(33, 75)), 2f);
        var right = Sdf.Grow(Sdf.Polygon(new Vector2(108, 64), new Vector2(95, 75), new Vector2(95, 53)), 2f);
        c.Fill(Sdf.Union(left, right), Palette.White.WithAlpha(0.85f));
    }

    public static void Knob(IconCanvas c)
    {
        var knob = Sdf.Circle(Centre, 52);
        Part(c, knob, Palette.KnobFace);
        Detail(c, Sdf.Ring(Centre, 34, 2.5f), Palette.Steel);
        Highlight(c, knob, depth: 14f, alpha: 0.6f);
    }

    /// <summary>A plain white disc with a crisp edge, for tinting: a radial fill cut from it stays round.</summary>
    public static void Disc(IconCanvas c) => c.Fill(Sdf.Circle(Centre, 60), Palette.White);

    /// <summary>A plain white ring for tinting: a radial fill cut from it is an arc, the cool-down dial around a button.</summary>
    public static void Ring(IconCanvas c) => c.Fill(Sdf.Ring(Centre, 53, 7f), Palette.White);

    /// <summary>White, with a small solid core fading smoothly to nothing at the edge, for tinting.</summary>
    public static void Dot(IconCanvas c)
    {
        const float radius = 60f;
        const float core = 15f;
        c.Fill(Sdf.Circle(Centre, radius + 4f), p =>
        {
            var s = Math.Clamp((radius - Vector2.Distance(p, Centre)) / (radius - core), 0f, 1f);
            return Palette.White.WithAlpha(s * s * (3f - 2f * s));
        });
    }
}
