/*
 * Composes one large RGBA image from the shared icon set, encodes it with PngWriter and optionally
 * saves it. Backgrounds are painted first, because Blit blends each icon with the bytes already on
 * the sheet; Background and Blit both store pixels through Put. The large icons come from the set,
 * while the small ones are drawn anew through the Drawings table, which must therefore list the
 * same names in the same order as the set.
 */
using Dinobrawl.Content.UI.Icons;
using Dinobrawl.Content.UI.Style;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Content.Tests.UI;

/// <summary>
/// A contact sheet of every icon for looking at them: each icon at full size on the dark panel colour
/// and on a light checkerboard, then at 48 pixels (drawn at that size) on both, to judge readability.
/// Set DINOBRAWL_ICON_SHEET to a file path to have the test write it there.
/// </summary>
public class IconSheet
{
    /// <summary>
    /// Both cell sizes are in sheet pixels. A large cell must be at least 2 * SmallCell + 8 = 136
    /// wide, because the two small versions of an icon share its column.
    /// </summary>
    private const int Cell = 144;
    private const int SmallCell = 64;

    /// <summary>
    /// Gives direct access to the drawing routines, so an icon can be made at a size other than the
    /// set's. Add, remove or reorder entries together with the set.
    /// </summary>
    private static readonly (string Name, Action<IconCanvas> Draw)[] Drawings =
    [
        ("coin", RewardIcons.Coin), ("heart", FighterIcons.Heart), ("fist", FighterIcons.Fist),
        ("gun", FighterIcons.Gun), ("rocket", FighterIcons.Rocket), ("lock", ControlIcons.Lock),
        ("gear", ControlIcons.Gear), ("info", ControlIcons.Info), ("restart", ControlIcons.Restart),
        ("star", RewardIcons.Star), ("chest", RewardIcons.Chest), ("play", ControlIcons.Play),
        ("check", ControlIcons.Check), ("close", ControlIcons.Close), ("joystick_base", JoystickIcons.Base),
        ("joystick_knob", JoystickIcons.Knob), ("disc", JoystickIcons.Disc),
        ("ring", JoystickIcons.Ring), ("dot", JoystickIcons.Dot),
    ];

    [Fact]
    public void The_sheet_shows_every_icon_of_the_set()
    {
        var icons = IconSet.Shared.All;
        // Guards the shared index i in the loop below; a mismatch would put one icon's small
        // drawing under another's large one.
        Assert.Equal(icons.Select(s => s.Name), Drawings.Select(d => d.Name));

        const int columns = 9;
        // Rounds up so that a partly filled last row still gets space: 19 icons make (19 + 8) / 9
        // = 3 rows.
        var rows = (icons.Count + columns - 1) / columns;
        var width = columns * Cell;
        // The small section starts below two large blocks, dark and light. With 3 rows that is 3 *
        // 144 * 2 = 864, and the sheet is 864 + 3 * 64 = 1056 high.
        var smallTop = rows * Cell * 2;
        var height = smallTop + rows * SmallCell;
        var sheet = new byte[width * height * 4];
        Background(sheet, width, 0, 0, width, rows * Cell, dark: true);
        Background(sheet, width, 0, rows * Cell, width, rows * Cell, dark: false);
        Background(sheet, width, 0, smallTop, width, rows * SmallCell, dark: true);

        for (var i = 0; i < icons.Count; i++)
        {
            var x = i % columns * Cell;
            var row = i / columns;
            var image = icons[i].Image!;
            Blit(sheet, width, x, row * Cell, Cell, image);
            // Adding rows moves the copy down by one whole block, onto the checkerboard.
            Blit(sheet, width, x, (rows + row) * Cell, Cell, image);
            // The same drawing made at 48 pixels, on dark and on light side by side.
            var small = new IconCanvas(48);
            Drawings[i].Draw(small);
            var smallImage = small.ToImage();
            var y = smallTop + row * SmallCell;
            Blit(sheet, width, x, y, SmallCell, smallImage);
            // Only the dark strip was painted beforehand, so the light square is laid here, just
            // before its icon, with an 8 pixel gap after the dark one.
            Background(sheet, width, x + SmallCell + 8, y, SmallCell, SmallCell, dark: false);
            Blit(sheet, width, x + SmallCell + 8, y, SmallCell, smallImage);
        }

        var png = PngWriter.Encode(width, height, sheet);
        Assert.True(png.Length > 1000);
        var path = Environment.GetEnvironmentVariable("DINOBRAWL_ICON_SHEET");
        // Encoding runs on every test run; only the file output depends on the variable.
        if (!string.IsNullOrWhiteSpace(path))
            File.WriteAllBytes(path, png);
    }

    private static void Background(byte[] sheet, int sheetWidth, int left, int top, int w, int h, bool dark)
    {
        for (var y = top; y < top + h; y++)
        {
            for (var x = left; x < left + w; x++)
            {
                // The squares are 8 pixels wide and follow sheet coordinates, not the cell's, so
                // the pattern continues unbroken across neighbouring cells. Pixel (0, 0) gets the
                // lighter grey and (8, 0) the darker.
                var c = dark ? Palette.Panel.WithAlpha(1f)
                    : (x / 8 + y / 8) % 2 == 0 ? new Color(0.93f, 0.93f, 0.95f) : new Color(0.78f, 0.8f, 0.84f);
                Put(sheet, sheetWidth, x, y, c);
            }
        }
    }

    /// <summary>Draws the image centred in a square cell over what is already there, blending by its alpha.</summary>
    private static void Blit(byte[] sheet, int sheetWidth, int left, int top, int cell, PixelImage image)
    {
        // A 48 pixel image in a 64 pixel cell is moved in by (64 - 48) / 2 = 8 on each side.
        var ox = left + (cell - image.Width) / 2;
        var oy = top + (cell - image.Height) / 2;
        for (var iy = 0; iy < image.Height; iy++)
        {
            for (var ix = 0; ix < image.Width; ix++)
            {
                var i = (iy * image.Width + ix) * 4;
                var s = ((oy + iy) * sheetWidth + ox + ix) * 4;
                var a = image.Rgba[i + 3] / 255f;
                // The sheet's alpha is not read, since Put keeps each written pixel opaque.
                var back = Color.FromBytes(sheet[s], sheet[s + 1], sheet[s + 2]);
                var fore = Color.FromBytes(image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
                Put(sheet, sheetWidth, ox + ix, oy + iy, Color.Lerp(back, fore, a));
            }
        }
    }

    private static void Put(byte[] sheet, int width, int x, int y, Color c)
    {
        var i = (y * width + x) * 4;
        // Clamping comes before the cast because an unchecked cast to byte would wrap, turning 256
        // into 0.
        sheet[i] = (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255);
        sheet[i + 1] = (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255);
        sheet[i + 2] = (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255);
        sheet[i + 3] = 255;
    }
}
