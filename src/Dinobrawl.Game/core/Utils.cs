using System.Globalization;
using System.Numerics;
using Dinobrawl.Engine;

namespace trellum;

/// <summary>Small helpers shared by the whole game: shuffling, colour parsing, quaternion composition, layers.</summary>
public static partial class Utils
{
    // Only shuffle draws from it; the game controller keeps a generator of its own.
    private static Random random = new();

    /// <summary>Replaces the shuffle generator with a seeded one, for reproducible runs.</summary>
    public static void seedRandom(int seed) => random = new Random(seed);

    /// <summary>A new list with the elements in random order. The given list is left empty.</summary>
    public static List<T> shuffle<T>(List<T> list)
    {
        var result = new List<T>(list?.Count ?? 0);
        if (list == null)
            return result;
        while (list.Count > 0)
        {
            var i = random.Next(0, list.Count);
            result.Add(list[i]);
            list.RemoveAt(i);
        }
        return result;
    }

    /// <summary>A new list with the array's elements in random order; the array is not changed.</summary>
    public static List<T> shuffle<T>(T[] list)
    {
        if (list == null)
            return [];
        return shuffle(new List<T>(list));
    }

    /// <summary>
    /// "RRGGBB" or "RRGGBBAA" after any number of leading '#', as a colour with components 0..1.
    /// Any other length gives magenta, and so does text that is not hexadecimal: a visible wrong colour
    /// rather than a silently dark one.
    /// </summary>
    public static Color GetColorFromHex(string hex)
    {
        var digits = (hex ?? "").AsSpan().TrimStart('#');
        if (digits.Length != 6 && digits.Length != 8)
            return Color.Magenta;
        if (!readByte(digits[0..2], out var r) || !readByte(digits[2..4], out var g) || !readByte(digits[4..6], out var b))
            return Color.Magenta;
        byte a = 255;
        if (digits.Length == 8 && !readByte(digits[6..8], out a))
            return Color.Magenta;
        return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
    }

    // Exactly two hexadecimal digits: no signs, no white space.
    private static bool readByte(ReadOnlySpan<char> pair, out byte value) =>
        byte.TryParse(pair, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);

    /// <summary>" > name" for the node, then for each ancestor up to the top: " > b > a > r". For diagnostics.</summary>
    public static string GetFullPath(Node t)
    {
        if (t == null)
            return "";
        var path = " > " + t.Name;
        if (t.Parent != null)
            path += GetFullPath(t.Parent);
        return path;
    }

    /// <summary>Perceived brightness (0..255 scale) of red, green and blue at most half way; alpha is ignored.</summary>
    public static bool IsDark(Color color)
    {
        var r = color.R;
        var g = color.G;
        var b = color.B;
        return MathF.Sqrt((0.299f * r * r + 0.587f * g * g + 0.114f * b * b) * 65025f) <= 127.5f;
    }

    /// <summary>The product a·b: the rotation b followed by the rotation a.</summary>
    public static Quaternion AddTwoQuaternions(Quaternion a, Quaternion b) => new(
        a.W * b.X + a.X * b.W + a.Y * b.Z - a.Z * b.Y,
        a.W * b.Y + a.Y * b.W + a.Z * b.X - a.X * b.Z,
        a.W * b.Z + a.Z * b.W + a.X * b.Y - a.Y * b.X,
        a.W * b.W - a.X * b.X - a.Y * b.Y - a.Z * b.Z);

    /// <summary>a·b⁻¹ for unit quaternions (the inverse is the conjugate): the rotation that takes b to a.</summary>
    public static Quaternion SubtractTwoQuaternions(Quaternion a, Quaternion b) =>
        AddTwoQuaternions(a, new Quaternion(-b.X, -b.Y, -b.Z, b.W));

    /// <summary>Puts the node and its whole subtree on the collision layer, children in sibling order.</summary>
    public static void SetLayerRecursively(Node transform, int newLayer)
    {
        if (transform == null)
            return;
        transform.Layer = newLayer;
        for (var i = 0; i < transform.ChildCount; i++)
            SetLayerRecursively(transform.GetChild(i), newLayer);
    }
}
