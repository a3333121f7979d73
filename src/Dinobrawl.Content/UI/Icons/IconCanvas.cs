using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Content.UI.Icons;

/// <summary>
/// Paints signed-distance shapes into a square of pixels, layer over layer. Shapes are described in a
/// 128-unit square whatever the pixel size, so one drawing serves every resolution. Edges are
/// anti-aliased analytically: a pixel is covered by how far its centre lies inside the edge, over one
/// pixel (or over a wider band for soft shapes). Layers blend "over" in premultiplied alpha.
/// </summary>
public sealed class IconCanvas
{
    /// <summary>The side of the drawing square, icon units.</summary>
    public const float DesignSize = 128f;

    private readonly int _size;
    private readonly float _unitsPerPixel;
    // Premultiplied red, green, blue, alpha per pixel, row-major, top row first.
    private readonly float[] _rgba;
    private readonly bool _parallel;

    /// <param name="parallel">Paint bands of rows on several cores (the same picture, sooner).</param>
    public IconCanvas(int size, bool parallel = true)
    {
        _parallel = parallel;
        if (size <= 0)
            throw new ArgumentOutOfRangeException(nameof(size), "An icon needs a positive size.");
        _size = size;
        _unitsPerPixel = DesignSize / size;
        _rgba = new float[size * size * 4];
    }

    public int Size => _size;

    /// <summary>Paints the inside of the shape in one colour.</summary>
    /// <param name="softness">Width of the edge's fade in icon units; 0 for a crisp, one-pixel edge.</param>
    public void Fill(IconShape shape, Color color, float softness = 0f) => Fill(shape, _ => color, softness);

    /// <summary>Paints the inside of the shape with a colour that depends on the point (gradients).</summary>
    /// <remarks>
    /// Shapes and paints are pure functions of the point and each pixel blends only into itself, so
    /// bands of rows are painted on several cores at once and the picture is the same to the bit.
    /// </remarks>
    public void Fill(IconShape shape, Func<Vector2, Color> paint, float softness = 0f)
    {
        var band = MathF.Max(_unitsPerPixel, softness);
        var bands = (_size + RowsPerBand - 1) / RowsPerBand;
        if (bands == 1 || !_parallel)
        {
            FillRows(shape, paint, band, 0, _size);
            return;
        }
        Parallel.For(0, bands, b => FillRows(shape, paint, band, b * RowsPerBand, Math.Min(_size, (b + 1) * RowsPerBand)));
    }

    /// <summary>Rows painted by one worker at a time: enough work to outweigh handing it out.</summary>
    private const int RowsPerBand = 16;

    private void FillRows(IconShape shape, Func<Vector2, Color> paint, float band, int fromRow, int toRow)
    {
        for (var y = fromRow; y < toRow; y++)
        {
            for (var x = 0; x < _size; x++)
            {
                var p = new Vector2((x + 0.5f) * _unitsPerPixel, (y + 0.5f) * _unitsPerPixel);
                var coverage = Math.Clamp(0.5f - shape(p) / band, 0f, 1f);
                if (coverage <= 0f)
                    continue;
                var c = paint(p);
                var a = Math.Clamp(c.A, 0f, 1f) * coverage;
                var i = (y * _size + x) * 4;
                var keep = 1f - a;
                _rgba[i] = c.R * a + _rgba[i] * keep;
                _rgba[i + 1] = c.G * a + _rgba[i + 1] * keep;
                _rgba[i + 2] = c.B * a + _rgba[i + 2] * keep;
                _rgba[i + 3] = a + _rgba[i + 3] * keep;
            }
        }
    }

    /// <summary>The finished picture as straight-alpha RGBA8.</summary>
    public PixelImage ToImage()
    {
        var image = new PixelImage(_size, _size);
        var bytes = image.Rgba;
        for (var i = 0; i < _rgba.Length; i += 4)
        {
            var a = _rgba[i + 3];
            if (a <= 0f)
                continue;
            bytes[i] = ToByte(_rgba[i] / a);
            bytes[i + 1] = ToByte(_rgba[i + 1] / a);
            bytes[i + 2] = ToByte(_rgba[i + 2] / a);
            bytes[i + 3] = ToByte(a);
        }
        image.MarkChanged();
        return image;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
