using Raylib_cs;

namespace Dinobrawl.Rendering;

/// <summary>
/// The round, soft-edged sprite every billboard particle and trail is drawn with, made in code:
/// white, with an alpha that falls smoothly from 1 at the centre to 0 at the rim.
/// </summary>
internal static unsafe class SoftSprite
{
    public const int Size = 64;

    /// <summary>RGBA bytes, <paramref name="size"/> × <paramref name="size"/>, rows top to bottom.</summary>
    public static byte[] Pixels(int size)
    {
        var pixels = new byte[size * size * 4];
        var radius = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f - radius) / radius;
                var dy = (y + 0.5f - radius) / radius;
                var falloff = MathF.Max(0f, 1f - (dx * dx + dy * dy));
                var i = (y * size + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(falloff * falloff * 255f);
            }
        }
        return pixels;
    }

    /// <summary>Uploads the sprite, filtered bilinearly, clamped at its edges.</summary>
    public static Texture2D Load()
    {
        var pixels = Pixels(Size);
        Texture2D texture;
        fixed (byte* p = pixels)
        {
            var id = Rlgl.LoadTexture(p, Size, Size, PixelFormat.UncompressedR8G8B8A8, 1);
            texture = new Texture2D { Id = id, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
