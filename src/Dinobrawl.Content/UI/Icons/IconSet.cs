using System.Numerics;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Content.UI.Icons;

/// <summary>
/// Every icon of the interface, each painted once, the first time its pixels are asked for. Icons are
/// 128 pixels square (the dot 64), transparent around the drawing; the same set is always drawn the
/// same, pixel for pixel.
/// </summary>
public sealed class IconSet
{
    public const int IconSize = 128;
    public const int DotSize = 64;

    private static readonly Lazy<IconSet> SharedSet = new(() => new IconSet());
    private readonly Dictionary<string, Sprite> _byName = [];
    private readonly List<Sprite> _all = [];
    private readonly bool _parallel;

    /// <summary>The set the game's screens use, made on first use.</summary>
    public static IconSet Shared => SharedSet.Value;

    /// <param name="parallel">Paint each icon on several cores (the same pixels, sooner).</param>
    public IconSet(bool parallel = true)
    {
        _parallel = parallel;
        Coin = Draw("coin", RewardIcons.Coin);
        Heart = Draw("heart", FighterIcons.Heart);
        Fist = Draw("fist", FighterIcons.Fist);
        Gun = Draw("gun", FighterIcons.Gun);
        Rocket = Draw("rocket", FighterIcons.Rocket);
        Lock = Draw("lock", ControlIcons.Lock);
        Gear = Draw("gear", ControlIcons.Gear);
        Info = Draw("info", ControlIcons.Info);
        Restart = Draw("restart", ControlIcons.Restart);
        Star = Draw("star", RewardIcons.Star);
        Chest = Draw("chest", RewardIcons.Chest);
        Play = Draw("play", ControlIcons.Play);
        Check = Draw("check", ControlIcons.Check);
        Close = Draw("close", ControlIcons.Close);
        JoystickBase = Draw("joystick_base", JoystickIcons.Base);
        JoystickKnob = Draw("joystick_knob", JoystickIcons.Knob);
        Disc = Draw("disc", JoystickIcons.Disc);
        Ring = Draw("ring", JoystickIcons.Ring);
        Dot = Draw("dot", JoystickIcons.Dot, DotSize);
    }

    public Sprite Coin { get; }
    public Sprite Heart { get; }
    public Sprite Fist { get; }
    public Sprite Gun { get; }
    public Sprite Rocket { get; }
    public Sprite Lock { get; }
    public Sprite Gear { get; }
    public Sprite Info { get; }
    public Sprite Restart { get; }
    public Sprite Star { get; }
    public Sprite Chest { get; }
    public Sprite Play { get; }
    public Sprite Check { get; }
    public Sprite Close { get; }
    public Sprite JoystickBase { get; }
    public Sprite JoystickKnob { get; }

    /// <summary>A plain white disc for tinting: round backdrops and badges.</summary>
    public Sprite Disc { get; }

    /// <summary>A plain white ring for tinting: the cool-down dials.</summary>
    public Sprite Ring { get; }

    /// <summary>A soft round dot, white for tinting: sparks, dust, blood.</summary>
    public Sprite Dot { get; }

    /// <summary>Every icon in a fixed order.</summary>
    public IReadOnlyList<Sprite> All => _all;

    /// <summary>The icon of that name ("coin", "joystick_knob", ...), or null.</summary>
    public Sprite? Get(string name) => _byName.GetValueOrDefault(name);

    /// <summary>An icon painted the first time its pixels are asked for (never, in a headless scene).</summary>
    private Sprite Draw(string name, Action<IconCanvas> drawing, int size = IconSize)
    {
        var parallel = _parallel;
        var sprite = new Sprite(name, new Vector2(size, size), () => Paint(drawing, size, parallel));
        _byName.Add(name, sprite);
        _all.Add(sprite);
        return sprite;
    }

    internal static PixelImage Paint(Action<IconCanvas> drawing, int size, bool parallel = true)
    {
        var canvas = new IconCanvas(size, parallel);
        drawing(canvas);
        return canvas.ToImage();
    }
}
