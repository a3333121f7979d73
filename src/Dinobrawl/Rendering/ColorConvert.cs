using System.Numerics;
using Dinobrawl.Engine;

namespace Dinobrawl.Rendering;

/// <summary>Engine colours (sRGB floats 0..1) to what raylib and the shaders take.</summary>
internal static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(Color c, float alphaFactor = 1f) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alphaFactor));

    /// <summary>The colour as raylib's 8-bit colour reaches a shader: sRGB 0..1 in steps of 1/255, alpha last.</summary>
    public static Vector4 Quantized(Color c)
    {
        var b = ToRaylib(c);
        return new Vector4(b.R, b.G, b.B, b.A) / 255f;
    }

    /// <summary>
    /// <see cref="Quantized"/> with its colour taken to linear light by the shaders' 2.2 power curve, as
    /// the lit shader would for every vertex of the part; alpha stays as it is.
    /// </summary>
    public static Vector4 LinearQuantized(Color c)
    {
        var q = Quantized(c);
        return new Vector4(MathF.Pow(q.X, 2.2f), MathF.Pow(q.Y, 2.2f), MathF.Pow(q.Z, 2.2f), q.W);
    }

    public static Vector3 Srgb(Color c) => new(Clamp01(c.R), Clamp01(c.G), Clamp01(c.B));

    /// <summary>sRGB to linear light with the 2.2 power curve the shaders use for the way back.</summary>
    public static Vector3 Linear(Color c) =>
        new(MathF.Pow(Clamp01(c.R), 2.2f), MathF.Pow(Clamp01(c.G), 2.2f), MathF.Pow(Clamp01(c.B), 2.2f));

    private static byte ToByte(float v) => (byte)MathF.Round(Clamp01(v) * 255f);

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
