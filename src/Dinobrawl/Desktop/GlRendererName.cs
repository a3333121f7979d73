using Dinobrawl.Rendering;

namespace Dinobrawl.Desktop;

/// <summary>The name the OpenGL driver gives its renderer (GL_RENDERER), and whether it names a software rasteriser.</summary>
internal static class GlRendererName
{
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "software rasterizer", "swiftshader", "swrast", "microsoft basic render", "gdi generic"];

    /// <summary>The renderer's name, or null when no GL library or no answer could be had. Call with a current context.</summary>
    public static string? Query() => SystemGl.GetString(SystemGl.Renderer);

    /// <summary>Whether the renderer draws on the CPU (Mesa's llvmpipe and softpipe, SwiftShader, Windows' fallbacks).</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer))
            return false;
        foreach (var name in SoftwareNames)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }
}
