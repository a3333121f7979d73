/*
 * Checks which OpenGL renderer names are taken as software drawing. The radeonsi case matters: it
 * names LLVM as llvmpipe does, yet it is hardware, so LLVM alone can't decide. An empty or null
 * name counts as hardware.
 */
using Dinobrawl.Desktop;

namespace Dinobrawl.Tests.Desktop;

public class GlRendererNameTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6700 XT (radeonsi, navi22, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_a_renderer_that_draws_on_the_cpu_counts_as_software(string? renderer, bool software)
    {
        Assert.Equal(software, GlRendererName.IsSoftware(renderer));
    }
}
