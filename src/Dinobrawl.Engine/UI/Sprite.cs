using System.Numerics;

namespace Dinobrawl.Engine.UI;

/// <summary>RGBA8 pixels made in code (icons, particles). The renderer uploads it once per <see cref="Version"/>.</summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "An image needs a positive size.");
        Width = width;
        Height = height;
        Rgba = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row-major, top row first, 4 bytes per pixel.</summary>
    public byte[] Rgba { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/> so the renderer re-uploads.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public void SetPixel(int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        Rgba[i] = ToByte(c.R);
        Rgba[i + 1] = ToByte(c.G);
        Rgba[i + 2] = ToByte(c.B);
        Rgba[i + 3] = ToByte(c.A);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>A named picture for images and sprite renderers; <see cref="Size"/> is its native size in UI pixels.</summary>
public sealed class Sprite
{
    private readonly PixelImage? _image;
    private readonly Lazy<PixelImage>? _drawn;

    public Sprite(string name, Vector2 size, PixelImage? image = null)
    {
        Name = name;
        Size = size;
        _image = image;
    }

    /// <summary>
    /// A picture painted in code the first time its pixels are asked for: a scene that is never drawn
    /// (headless) never paints it. Painting is done once, whichever thread asks first.
    /// </summary>
    public Sprite(string name, Vector2 size, Func<PixelImage> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        Name = name;
        Size = size;
        _drawn = new Lazy<PixelImage>(draw, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }

    public Vector2 Size { get; }

    /// <summary>The pixels; painted now if this sprite paints on demand and has not yet.</summary>
    public PixelImage? Image => _drawn != null ? _drawn.Value : _image;

    /// <summary>False while a sprite that paints on demand has not been painted yet.</summary>
    public bool IsDrawn => _drawn == null || _drawn.IsValueCreated;

    public override string ToString() => Name;
}
