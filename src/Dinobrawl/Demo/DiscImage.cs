using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Demo;

/// <summary>A white disc with a one-pixel soft rim, drawn in code, for round icons tinted by their image's colour.</summary>
internal static class DiscImage
{
    public static PixelImage Make(int size)
    {
        var image = new PixelImage(size, size);
        var r = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - r;
                var dy = y + 0.5f - r;
                var coverage = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                image.SetPixel(x, y, new Color(1f, 1f, 1f, coverage));
            }
        }
        image.MarkChanged();
        return image;
    }
}
