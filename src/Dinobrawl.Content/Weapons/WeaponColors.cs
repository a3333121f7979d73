/*
 * Holds the paints that GunModel and LauncherModel both draw on through a static using, so
 * changing a value repaints the parts of either model that name it.
 */
using Dinobrawl.Engine;

namespace Dinobrawl.Content.Weapons;

/// <summary>The weapons' paint: gunmetal, steel, wood, olive and the launchers' signal colours.</summary>
internal static class WeaponColors
{
    public static readonly Color Gunmetal = Color.FromBytes(58, 62, 70);
    public static readonly Color Dark = Color.FromBytes(34, 36, 40);
    public static readonly Color Steel = Color.FromBytes(160, 168, 180);
    public static readonly Color Chrome = Color.FromBytes(206, 212, 220);
    public static readonly Color Wood = Color.FromBytes(150, 92, 48);
    public static readonly Color Olive = Color.FromBytes(92, 104, 60);
    public static readonly Color Sand = Color.FromBytes(186, 160, 110);
    public static readonly Color Brass = Color.FromBytes(214, 170, 64);
    /// <summary>
    /// Signal rings the launch tubes' mouths, while Hazard stripes the pod around them.
    /// </summary>
    public static readonly Color Signal = Color.FromBytes(214, 60, 44);
    public static readonly Color Hazard = Color.FromBytes(236, 190, 40);
}
