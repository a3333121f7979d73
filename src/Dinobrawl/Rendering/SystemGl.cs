using System.Runtime.InteropServices;

namespace Dinobrawl.Rendering;

/// <summary>
/// The few OpenGL entry points raylib doesn't wrap, taken from the system's GL library. They act on
/// the context raylib made current; the functions here are the GL 1.x ones every GL library exports.
/// </summary>
internal static unsafe class SystemGl
{
    private static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    /// <summary>The address of a GL function, or zero when no GL library has it.</summary>
    public static nint Function(string name)
    {
        foreach (var library in Libraries)
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var function))
                return function;
        }
        return 0;
    }

    /// <summary>glGetString; null when unavailable or unanswered.</summary>
    public static string? GetString(uint name)
    {
        var function = Function("glGetString");
        if (function == 0)
            return null;
        var text = ((delegate* unmanaged<uint, nint>)function)(name);
        return text == 0 ? null : Marshal.PtrToStringAnsi(text);
    }

    /// <summary>glGetIntegerv of one value; null when unavailable.</summary>
    public static int? GetInteger(uint name)
    {
        var function = Function("glGetIntegerv");
        if (function == 0)
            return null;
        var value = 0;
        ((delegate* unmanaged<uint, int*, void>)function)(name, &value);
        return value;
    }

    /// <summary>glTexParameteri on the texture bound to GL_TEXTURE_2D of the active unit; false when unavailable.</summary>
    public static bool TexParameter(uint parameter, int value)
    {
        var function = Function("glTexParameteri");
        if (function == 0)
            return false;
        ((delegate* unmanaged<uint, uint, int, void>)function)(Texture2D, parameter, value);
        return true;
    }

    public const uint Texture2D = 0x0DE1;
    public const uint Renderer = 0x1F01;
    public const uint SampleBuffers = 0x80A8;
    public const uint Samples = 0x80A9;
    public const uint TextureMagFilter = 0x2800;
    public const uint TextureMinFilter = 0x2801;
    public const int Linear = 0x2601;
    public const uint TextureCompareMode = 0x884C;
    public const uint TextureCompareFunc = 0x884D;
    public const int CompareRefToTexture = 0x884E;
    public const int LessOrEqual = 0x0203;
}
