using System.Numerics;

namespace Dinobrawl.Engine.UI;

/// <summary>
/// The root of a screen-space UI. Layout is done at <see cref="ReferenceResolution"/> and scaled to
/// the real screen: the scale blends between matching width and matching height by <see cref="MatchWidthOrHeight"/>
/// (0 width, 1 height) on a logarithmic scale, so wide and tall windows both stay readable.
/// </summary>
public sealed class UICanvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Screen size in pixels, kept up to date by the host.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Drawn after canvases with a lower order.</summary>
    public int SortOrder { get; set; }

    public float ScaleFactor
    {
        get
        {
            var w = MathF.Log2(MathF.Max(1f, ScreenSize.X) / ReferenceResolution.X);
            var h = MathF.Log2(MathF.Max(1f, ScreenSize.Y) / ReferenceResolution.Y);
            return MathF.Pow(2f, w + (h - w) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
        }
    }

    /// <summary>The canvas's own rectangle in canvas units (origin top-left, y down).</summary>
    public ScreenRect CanvasRect => new(0, 0, ScreenSize.X / ScaleFactor, ScreenSize.Y / ScaleFactor);
}

/// <summary>An axis-aligned rectangle, origin top-left, y down.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public ScreenRect Scaled(float k) => new(X * k, Y * k, Width * k, Height * k);
}
