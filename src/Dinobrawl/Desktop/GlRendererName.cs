using System.Runtime.InteropServices;

namespace Dinobrawl.Desktop;

/// <summary>
/// The name the OpenGL driver gives its renderer (GL_RENDERER), read from the system's GL library for
/// the context raylib made current, and whether it names a software rasteriser.
/// </summary>
internal static unsafe class GlRendererName
{
    private const uint GlRenderer = 0x1F01;

    private static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "software rasterizer", "swiftshader", "swrast", "microsoft basic render", "gdi generic"];

    /// <summary>The renderer's name, or null when no GL library or no answer could be had. Call with a current context.</summary>
    public static string? Query()
    {
        foreach (var name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var library))
                continue;
            if (!NativeLibrary.TryGetExport(library, "glGetString", out var function))
                continue;
            var text = ((delegate* unmanaged<uint, nint>)function)(GlRenderer);
            return text == 0 ? null : Marshal.PtrToStringAnsi(text);
        }
        return null;
    }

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
