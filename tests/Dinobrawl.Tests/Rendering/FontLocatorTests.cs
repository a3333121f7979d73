/*
 * Checks how a font file is chosen from the output of an fc-match style program, and that anything
 * unusable gives null instead of an exception.
 */
using Dinobrawl.Rendering;

namespace Dinobrawl.Tests.Rendering;

public class FontLocatorTests
{
    [Fact]
    public void A_missing_fontconfig_means_no_font_rather_than_a_crash()
    {
        // The random name makes sure that no such program exists to be started.
        Assert.Null(FontLocator.FindSans(program: $"fc-match-missing-{Guid.NewGuid():N}"));
    }

    [Fact]
    public void Only_an_existing_truetype_or_opentype_file_is_used()
    {
        var dir = Directory.CreateTempSubdirectory("dinobrawl-font-");
        try
        {
            var ttf = Path.Combine(dir.FullName, "Sans.ttf");
            var pcf = Path.Combine(dir.FullName, "Sans.pcf.gz");
            // One byte is enough, as a file is judged by its extension and existence, not its
            // contents.
            File.WriteAllBytes(ttf, [0]);
            File.WriteAllBytes(pcf, [0]);

            // The line break that ends a program's output is trimmed, but two lines of output, as
            // below, are refused.
            Assert.Equal(ttf, FontLocator.UsableFontPath(ttf + "\n"));
            Assert.Null(FontLocator.UsableFontPath(pcf)); // a bitmap font raylib can't load
            Assert.Null(FontLocator.UsableFontPath(Path.Combine(dir.FullName, "Gone.ttf")));
            Assert.Null(FontLocator.UsableFontPath(ttf + "\n" + ttf));
            Assert.Null(FontLocator.UsableFontPath(""));
            Assert.Null(FontLocator.UsableFontPath(null));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
