/*
 * The constructor settles on one font for the object's lifetime, and _ownsFont records which kind
 * it is; that later decides the glyph spacing and whether Dispose unloads it. Draw does the
 * vertical layout and hands each non-empty line to DrawLine, which encodes, measures and places
 * it. Every line overwrites the same byte buffer, so calls must not overlap.
 */
using System.Numerics;
using System.Text;
using Dinobrawl.Engine.Services;
using Dinobrawl.Engine.UI;
using Raylib_cs;

namespace Dinobrawl.Rendering;

/// <summary>
/// Draws UI text in a rectangle: the system's sans font when fontconfig finds one (else raylib's
/// built-in font), lines split at '\n', aligned left, centre or right and centred vertically, with an
/// optional dark outline. Strings are encoded into one reused buffer, so drawing allocates nothing.
/// </summary>
internal sealed unsafe class TextDrawer : IDisposable
{
    /// <summary>Glyph size in the font atlas, pixels; text is drawn scaled from it with a bilinear filter.</summary>
    public const int AtlasFontSize = 64;

    private readonly bool _ownsFont;
    private Font _font;
    private byte[] _utf8 = new byte[256];

    public TextDrawer(ILog log)
    {
        var path = FontLocator.FindSans();
        if (path != null)
        {
            // Printable ASCII and Latin-1.
            var codepoints = new int[95 + 96];
            // Fills codes 32 to 126, and the next loop 160 to 255, leaving out the control codes
            // between them.
            for (var i = 0; i < 95; i++)
                codepoints[i] = 32 + i;
            for (var i = 0; i < 96; i++)
                codepoints[95 + i] = 160 + i;
            var font = Raylib.LoadFontEx(path, AtlasFontSize, codepoints, codepoints.Length);
            // raylib can return its default font when loading fails; comparing texture ids keeps
            // that font from being taken as owned.
            if (font.Texture.Id != 0 && font.GlyphCount > 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                _font = font;
                _ownsFont = true;
                Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
                if (log.IsEnabled)
                    log.Info(LogLine.Of("TextDrawer", "TextDrawer", ("font", path)));
            }
        }
        if (!_ownsFont)
        {
            _font = Raylib.GetFontDefault();
            log.Warning(LogLine.Of("TextDrawer", "TextDrawer", ("font", "built-in (no system sans font found)")));
        }
    }

    /// <param name="rect">Screen pixels.</param>
    /// <param name="sizePixels">Line height in screen pixels.</param>
    public void Draw(string text, ScreenRect rect, float sizePixels, Raylib_cs.Color color, TextAlign align, bool outline)
    {
        // Written as a negated comparison so that a NaN size is rejected too.
        if (string.IsNullOrEmpty(text) || !(sizePixels >= 1f) || color.A == 0)
            return;
        var spacing = _ownsFont ? 0f : sizePixels / 10f;
        var lineCount = 1;
        foreach (var ch in text)
        {
            if (ch == '\n')
                lineCount++;
        }
        var lineHeight = sizePixels * 1.1f;
        // Centres the block of lines, then the glyphs within the first line's height. With height
        // 100, size 20 and two lines, the line height is 22 and the block 44, so the first line
        // starts 28 + 1 = 29 below the top and the second at 51.
        var y = rect.Y + (rect.Height - lineHeight * lineCount) * 0.5f + (lineHeight - sizePixels) * 0.5f;
        var outlineColor = new Raylib_cs.Color((byte)10, (byte)12, (byte)18, (byte)(color.A * 0.8f));
        // About 6 % of the size in whole pixels, never under one: size 64 gives 4, size 8 gives 1.
        var thickness = MathF.Max(1f, MathF.Round(sizePixels * 0.06f));

        var start = 0;
        // The bound includes text.Length so that a trailing '\n' yields a last empty line,
        // matching lineCount; start then moves past the end and the loop stops.
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0)
                end = text.Length;
            var line = text.AsSpan(start, end - start);
            // An empty line draws nothing but still moves y down.
            if (!line.IsEmpty)
                DrawLine(line, rect, y, sizePixels, spacing, color, align, outline ? thickness : 0f, outlineColor);
            y += lineHeight;
            start = end + 1;
        }
    }

    private void DrawLine(ReadOnlySpan<char> line, ScreenRect rect, float y, float size, float spacing, Raylib_cs.Color color, TextAlign align, float outline, Raylib_cs.Color outlineColor)
    {
        // Worst-case UTF-8 size plus a terminator, so encoding cannot overrun: 100 chars need 304
        // bytes, which grows a 256-byte buffer to 512.
        var needed = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (_utf8.Length < needed)
            _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        var count = Encoding.UTF8.GetBytes(line, _utf8);
        // The buffer may still hold the tail of a longer line, and raylib reads up to the zero.
        _utf8[count] = 0;
        fixed (byte* p = _utf8)
        {
            var s = (sbyte*)p;
            var width = Raylib.MeasureTextEx(_font, s, size, spacing).X;
            // A line wider than the rectangle isn't clipped: it spills out on the side away from
            // its alignment, or equally on both when centred.
            var x = align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.X + rect.Width - width,
                _ => rect.X + (rect.Width - width) * 0.5f,
            };
            var pos = new Vector2(MathF.Round(x), MathF.Round(y));
            if (outline > 0f)
            {
                // Eight shifted copies, one per neighbouring direction, form the outline; the text
                // itself must come after them to lie on top.
                for (var dy = -1; dy <= 1; dy++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        if (dx != 0 || dy != 0)
                            Raylib.DrawTextEx(_font, s, pos + new Vector2(dx * outline, dy * outline), size, spacing, outlineColor);
                    }
                }
            }
            Raylib.DrawTextEx(_font, s, pos, size, spacing, color);
        }
    }

    /// <summary>
    /// The built-in font belongs to raylib, so only a font loaded here is unloaded.
    /// </summary>
    public void Dispose()
    {
        if (_ownsFont)
            Raylib.UnloadFont(_font);
        _font = default;
    }
}
