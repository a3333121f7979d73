using Dinobrawl.Engine;

namespace Dinobrawl.Content.UI.Style;

/// <summary>
/// The colours of every screen and icon, so panels, buttons, bars and icons read as one set. Values are
/// sRGB; panels are deep indigo behind white type, buttons are saturated and outlined in <see cref="Ink"/>.
/// </summary>
public static class Palette
{
    /// <summary>The darkest colour: outlines, shadows, type on light buttons.</summary>
    public static readonly Color Ink = Hex(0x1E1B2E);

    // Panels: a dark card with a darker rim and a lighter inset for rows and slots.
    public static readonly Color Panel = Hex(0x2B2F4A, 0.94f);
    public static readonly Color PanelEdge = Hex(0x15182A);
    public static readonly Color PanelInset = Hex(0x3A4066);
    public static readonly Color Scrim = Hex(0x0B0C16, 0.6f);

    // Buttons: the main call to action, the everyday button, and one that is not available.
    public static readonly Color ButtonPrimary = Hex(0x43C463);
    public static readonly Color Button = Hex(0x3D8BFD);
    public static readonly Color ButtonDisabled = Hex(0x7A7F96);

    /// <summary>What draws the eye: prices, rewards, the current level.</summary>
    public static readonly Color Accent = Hex(0xFF9F1C);
    public static readonly Color Good = Hex(0x43C463);
    public static readonly Color Bad = Hex(0xE8364A);

    public static readonly Color Text = Hex(0xFFFFFF);
    public static readonly Color TextDim = Hex(0xB8C0DA);
    public static readonly Color TextDark = Hex(0x1E1B2E);

    // Bars: the track behind every fill, then the fills.
    public static readonly Color BarTrack = Hex(0x14172A, 0.85f);
    public static readonly Color PlayerHealth = Hex(0x55D66B);
    public static readonly Color EnemyHealth = Hex(0xE8364A);
    public static readonly Color Stamina = Hex(0xFFD23F);
    public static readonly Color Meter = Hex(0xFF9F1C);
    /// <summary>The cool-down dial around a weapon button: a bright arc over a dark ring, closed when ready.</summary>
    public static readonly Color DialFill = Hex(0xFFD23F);
    public static readonly Color DialTrack = Hex(0x0B0C16, 0.5f);

    // Materials the icons are drawn in.
    public static readonly Color Gold = Hex(0xFFC83D);
    public static readonly Color GoldDeep = Hex(0xE89B1C);
    public static readonly Color Red = Hex(0xE8364A);
    public static readonly Color Blue = Hex(0x3D8BFD);
    public static readonly Color Green = Hex(0x43C463);
    public static readonly Color Steel = Hex(0xB3C0D1);
    public static readonly Color SteelDeep = Hex(0x71819A);
    public static readonly Color Wood = Hex(0xB8703A);
    public static readonly Color WoodDeep = Hex(0x8A4E26);
    public static readonly Color Skin = Hex(0xF6BA84);
    public static readonly Color White = Hex(0xFFFFFF);
    public static readonly Color KnobFace = Hex(0xDCE3EE);
    public static readonly Color Glass = Hex(0x7FD3F7);
    public static readonly Color Flame = Hex(0xFF8A1F);
    public static readonly Color FlameCore = Hex(0xFFE66D);

    /// <summary>The outline drawn around a shape of this fill: the fill darkened toward <see cref="Ink"/>.</summary>
    public static Color OutlineFor(Color fill)
    {
        var dark = new Color(fill.R * 0.35f, fill.G * 0.35f, fill.B * 0.35f, 1f);
        return Color.Lerp(dark, Ink, 0.55f);
    }

    /// <summary>0xRRGGBB as a colour.</summary>
    public static Color Hex(int rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);
}
