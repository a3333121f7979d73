/*
 * Checks the icon set by reading the alpha and colour bytes of its painted images. The Icons table
 * feeds two theories, one on the clear border, coverage and centre of a picture, the other on its
 * dark outline. The remaining tests compare pixels between sets, since drawing must not depend on
 * parallelism or on painting the shared pictures together, and check lazy painting and lookup by
 * name. IconSet.Shared is common to the tests here, so those that need unpainted or independently
 * painted icons build their own set.
 */
using Dinobrawl.Content.UI.Icons;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Content.Tests.UI;

public class IconSetTests
{
    public enum Middle
    {
        /// <summary>The centre is solid drawing.</summary>
        Opaque,
        /// <summary>The centre is a hole (a gear's axle, the inside of the restart arrow).</summary>
        Hollow,
        /// <summary>The centre is see-through drawing (the joystick base).</summary>
        Translucent,
        /// <summary>The centre lies on an edge of the drawing: nothing to say.</summary>
        Edge,
    }

    /// <summary>
    /// Pairs an icon name with what its centre should look like. A name missing from this table is
    /// not covered by the border and outline theories.
    /// </summary>
    public static TheoryData<string, Middle> Icons => new()
    {
        { "coin", Middle.Opaque }, { "heart", Middle.Opaque }, { "fist", Middle.Opaque },
        { "gun", Middle.Edge }, { "rocket", Middle.Opaque }, { "lock", Middle.Opaque },
        { "gear", Middle.Hollow }, { "info", Middle.Opaque }, { "restart", Middle.Hollow },
        { "star", Middle.Opaque }, { "chest", Middle.Opaque }, { "play", Middle.Opaque },
        { "check", Middle.Edge }, { "close", Middle.Opaque }, { "joystick_base", Middle.Translucent },
        { "joystick_knob", Middle.Opaque }, { "disc", Middle.Opaque },
        { "ring", Middle.Hollow }, { "dot", Middle.Opaque },
    };

    /// <summary>
    /// Rows are stored top to bottom with four bytes per pixel, and alpha is the fourth: in an
    /// image 128 wide, pixel (2, 1) has its alpha at (128 + 2) * 4 + 3 = 523.
    /// </summary>
    private static byte Alpha(PixelImage image, int x, int y) => image.Rgba[(y * image.Width + x) * 4 + 3];

    [Theory]
    [MemberData(nameof(Icons))]
    public void Each_icon_is_drawn_inside_a_clear_border_with_the_expected_middle(string name, Middle middle)
    {
        var sprite = IconSet.Shared.Get(name);
        Assert.NotNull(sprite);
        var image = sprite.Image!;
        var size = name == "dot" ? IconSet.DotSize : IconSet.IconSize;
        Assert.Equal((size, size), (image.Width, image.Height));
        Assert.Equal(new System.Numerics.Vector2(size, size), sprite.Size);

        // Nothing touches the outer two pixels: no drawing is cut off at the edge, the corners are clear.
        for (var i = 0; i < size; i++)
        {
            // k counts inward from the edge, so the four checks below cover the top, bottom, left
            // and right strips for k = 0 and 1.
            for (var k = 0; k < 2; k++)
            {
                Assert.Equal(0, Alpha(image, i, k));
                Assert.Equal(0, Alpha(image, i, size - 1 - k));
                Assert.Equal(0, Alpha(image, k, i));
                Assert.Equal(0, Alpha(image, size - 1 - k, i));
            }
        }

        // Counts pixels with any alpha at all, soft edges included.
        var covered = 0;
        for (var i = 3; i < image.Rgba.Length; i += 4)
            covered += image.Rgba[i] > 0 ? 1 : 0;
        // Catches a nearly empty picture as well as one that floods its square. At a size of 128
        // the bounds would be 2048 and 14336 of 16384 pixels.
        Assert.InRange(covered, size * size / 8, size * size * 7 / 8);

        // Samples the 6 by 6 block from c - 3 to c + 2, so that one stray pixel cannot decide the
        // result. Middle.Edge has no case in the switch, and its icons therefore pass this step
        // unchecked.
        var c = size / 2;
        for (var y = c - 3; y < c + 3; y++)
        {
            for (var x = c - 3; x < c + 3; x++)
            {
                var a = Alpha(image, x, y);
                switch (middle)
                {
                    case Middle.Opaque:
                        Assert.Equal(255, a);
                        break;
                    case Middle.Hollow:
                        Assert.Equal(0, a);
                        break;
                    case Middle.Translucent:
                        Assert.InRange(a, 60, 160);
                        break;
                }
            }
        }
    }

    /// <summary>
    /// The second parameter goes unused but must stay, because each row of Icons supplies two
    /// values.
    /// </summary>
    [Theory]
    [MemberData(nameof(Icons))]
    public void Outlined_icons_are_darker_at_their_rim_than_inside(string name, Middle _)
    {
        if (name is "joystick_base" or "disc" or "ring" or "dot")
            return; // plain shapes for tinting and light rings, without an outline
        var image = IconSet.Shared.Get(name)!.Image!;
        var w = image.Width;
        double rim = 0, rimCount = 0, all = 0, allCount = 0;
        // Starting at 1 and stopping before w - 1 keeps the four neighbour reads below inside the
        // array. Using w for both axes relies on the image being square.
        for (var y = 1; y < w - 1; y++)
        {
            for (var x = 1; x < w - 1; x++)
            {
                var i = (y * w + x) * 4;
                // Partly transparent pixels are left out so that soft edges affect neither
                // average.
                if (image.Rgba[i + 3] < 255)
                    continue;
                // Weighted brightness on the 0 to 255 scale, with green counting most; white gives
                // 255.
                var lum = 0.3 * image.Rgba[i] + 0.59 * image.Rgba[i + 1] + 0.11 * image.Rgba[i + 2];
                // The overall mean includes the rim pixels too, so a thick outline lowers the
                // value the rim is compared with.
                all += lum;
                allCount++;
                // A solid pixel beside a clearly see-through one lies on the outer rim.
                if (image.Rgba[i + 3 - 4] < 128 || image.Rgba[i + 3 + 4] < 128 || image.Rgba[i + 3 - w * 4] < 128 || image.Rgba[i + 3 + w * 4] < 128)
                {
                    rim += lum;
                    rimCount++;
                }
            }
        }
        // Without this an empty rim would reach the next line as 0 / 0, and the failure would
        // report NaN.
        Assert.True(rimCount > 0);
        Assert.True(rim / rimCount < 0.6 * (all / allCount), $"{name}: rim {rim / rimCount:F0} vs mean {all / allCount:F0}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_set_draws_the_same_pixels_every_time_on_one_core_or_many(bool parallel)
    {
        // A new set has to paint its own pixels, so the comparison is between two separate
        // drawings and not one cached image.
        var again = new IconSet(parallel);
        // The loop below pairs the sets by index, which is only meaningful once names and order
        // agree.
        Assert.Equal(IconSet.Shared.All.Select(s => s.Name), again.All.Select(s => s.Name));
        for (var i = 0; i < again.All.Count; i++)
            Assert.Equal(IconSet.Shared.All[i].Image!.Rgba, again.All[i].Image!.Rgba);
        Assert.Same(IconSet.Shared, IconSet.Shared);
    }

    [Fact]
    public void An_icon_is_painted_when_its_pixels_are_first_asked_for_and_only_then()
    {
        // The shared set may already have been painted by another test, so laziness can only be
        // seen on a fresh one.
        var set = new IconSet();
        Assert.All(set.All, s => Assert.False(s.IsDrawn));

        var image = set.Heart.Image;

        Assert.NotNull(image);
        Assert.True(set.Heart.IsDrawn);
        // A second read returns the same object, so the icon is not painted again.
        Assert.Same(image, set.Heart.Image);
        Assert.False(set.Coin.IsDrawn);
    }

    [Fact]
    public void Painting_the_shared_pictures_at_once_paints_every_one_the_same_as_alone()
    {
        // Must come before the IsDrawn checks, since reading Name or IsDrawn does not request any
        // pixels.
        Dinobrawl.Content.Composition.SharedContent.PaintPictures();

        var pictures = Dinobrawl.Content.Composition.SharedContent.Pictures.ToArray();
        Assert.All(pictures, p => Assert.True(p.IsDrawn, p.Name));
        // Unique names are also what lets Single below find exactly one picture per icon; a
        // duplicate would make it throw.
        Assert.Equal(pictures.Length, pictures.Select(p => p.Name).Distinct().Count());
        var alone = new IconSet(parallel: false);
        foreach (var icon in alone.All)
            Assert.Equal(icon.Image!.Rgba, pictures.Single(p => p.Name == icon.Name).Image!.Rgba);
    }

    [Fact]
    public void Icons_are_found_by_name_and_unknown_names_give_nothing()
    {
        var set = IconSet.Shared;
        Assert.Same(set.Coin, set.Get("coin"));
        // Lookup names use underscores where the property is in Pascal case.
        Assert.Same(set.JoystickKnob, set.Get("joystick_knob"));
        Assert.Null(set.Get("banana"));
        Assert.Equal(set.All.Count, set.All.Select(s => s.Name).Distinct().Count());
    }
}
