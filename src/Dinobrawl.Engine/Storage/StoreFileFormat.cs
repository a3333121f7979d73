/*
 * Turns a store's typed values into UTF-8 JSON bytes and back, without touching the disk itself.
 * Write produces the bytes; TryRead checks and parses them, then hands the root to ReadRoot, which
 * calls ReadEntry for each entry. Those two readers return null on success or a short reason on
 * failure, and TryRead turns that into its bool and problem text, which FileKeyValueStore puts in
 * its warning. Writing and reading share the same name constants, so changing one also changes
 * which existing files can be read.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;

namespace Dinobrawl.Engine.Storage;

/// <summary>
/// The store's file: a JSON object naming its format version and holding every key with its type.
/// <code>
/// {
///   "format": 1,
///   "entries": {
///     "bonus_prize_percent": { "type": "float", "value": 0.1 },
///     "version": { "type": "int", "value": 2 }
///   }
/// }
/// </code>
/// Floats are written in the shortest form that reads back to the same bits (-0 stays -0).
/// JSON has no numbers for the non-finite floats, so they are the strings "NaN", "Infinity" and
/// "-Infinity"; a NaN comes back as the standard NaN, without whatever payload bits it carried.
/// Reading is strict: anything else (other properties, a fraction in an int, a number out of range,
/// a key twice) makes the whole file count as damaged, so nothing is guessed.
/// </summary>
internal static class StoreFileFormat
{
    /// <summary>
    /// ReadRoot accepts this number only, so raising it makes files already on players' disks count
    /// as damaged unless reading learns the older format too.
    /// </summary>
    public const int Version = 1;

    private const string FormatProperty = "format";
    private const string EntriesProperty = "entries";
    private const string TypeProperty = "type";
    private const string ValueProperty = "value";
    private const string IntType = "int";
    private const string FloatType = "float";
    private const string NaNText = "NaN";
    private const string PositiveInfinityText = "Infinity";
    private const string NegativeInfinityText = "-Infinity";

    /// <summary>
    /// Breaking any of these options makes the parse throw JsonException, which TryRead reports as
    /// invalid JSON. Valid files nest three objects deep (root, entries, one entry), well within
    /// the depth limit.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowDuplicateProperties = false,
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 8,
    };

    public static byte[] Write(IReadOnlyDictionary<string, StoredValue> values)
    {
        using var buffer = new MemoryStream();
        // The writer has its own scope because disposing it flushes the last bytes into the
        // buffer, which must happen before the buffer is appended to and copied. The fixed newline
        // keeps the output the same on each platform.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            w.WriteStartObject();
            w.WriteNumber(FormatProperty, Version);
            w.WriteStartObject(EntriesProperty);
            // A dictionary promises no order; sorting ordinally makes equal contents give
            // identical bytes.
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                var value = values[key];
                w.WriteStartObject(key);
                if (value.Type == StoredValueType.Int)
                {
                    w.WriteString(TypeProperty, IntType);
                    w.WriteNumber(ValueProperty, value.IntValue);
                }
                else
                {
                    w.WriteString(TypeProperty, FloatType);
                    WriteFloat(w, value.FloatValue);
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        // White space after the root object is legal JSON, so TryRead accepts this final newline.
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Reads a whole file. False with a short reason when it is not a store file of this version.</summary>
    public static bool TryRead(byte[] bytes, out Dictionary<string, StoredValue> values, out string problem)
    {
        // Filled while reading, so after a false result it may still hold the entries that came
        // before the bad one. Use it only when the method returns true.
        values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        if (bytes.Length == 0)
        {
            problem = "the file is empty";
            return false;
        }
        if (!Utf8.IsValid(bytes))
        {
            problem = "the file is not UTF-8 text";
            return false;
        }

        string? p;
        try
        {
            // The elements are views into this document and stop working once it is disposed, so
            // ReadRoot has to copy plain keys and values out before the block ends.
            using var document = JsonDocument.Parse(bytes, ReadOptions);
            p = ReadRoot(document.RootElement, values);
        }
        catch (JsonException ex)
        {
            p = "not valid JSON: " + ex.Message;
        }
        catch (InvalidOperationException ex)
        {
            // A string escape that decodes to broken UTF-16, e.g. a lone "\uD800".
            p = "a string is not valid text: " + ex.Message;
        }
        problem = p ?? "";
        return p is null;
    }

    /// <summary>
    /// Adds the entries to the dictionary as it goes and stops at the first problem.
    /// </summary>
    private static string? ReadRoot(JsonElement root, Dictionary<string, StoredValue> values)
    {
        if (root.ValueKind != JsonValueKind.Object)
            return $"expected a JSON object at the top, found {Describe(root.ValueKind)}";

        // Both properties are collected before either is judged, so their order in the file does
        // not matter and the version is checked before any entry is interpreted.
        JsonElement? format = null, entries = null;
        foreach (var property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                case FormatProperty: format = property.Value; break;
                case EntriesProperty: entries = property.Value; break;
                default: return $"unexpected property \"{property.Name}\" at the top";
            }
        }
        if (format is not { } f)
            return $"the \"{FormatProperty}\" property is missing";
        if (f.ValueKind != JsonValueKind.Number || !f.TryGetInt32(out var version))
            return $"\"{FormatProperty}\" must be an integer";
        if (version != Version)
            return $"format {version.ToString(CultureInfo.InvariantCulture)} is not the format this game reads ({Version.ToString(CultureInfo.InvariantCulture)})";
        if (entries is not { } e)
            return $"the \"{EntriesProperty}\" property is missing";
        if (e.ValueKind != JsonValueKind.Object)
            return $"\"{EntriesProperty}\" must be an object, found {Describe(e.ValueKind)}";

        foreach (var entry in e.EnumerateObject())
        {
            var problem = ReadEntry(entry.Value, out var value);
            if (problem is not null)
                return $"entry \"{entry.Name}\": {problem}";
            // Add cannot meet a key twice here, because the parse options have already refused
            // duplicate names.
            values.Add(entry.Name, value);
        }
        return null;
    }

    /// <summary>
    /// On failure the out value is only the default and must be ignored.
    /// </summary>
    private static string? ReadEntry(JsonElement entry, out StoredValue value)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object)
            return $"expected an object with \"{TypeProperty}\" and \"{ValueProperty}\", found {Describe(entry.ValueKind)}";

        JsonElement? type = null, raw = null;
        foreach (var property in entry.EnumerateObject())
        {
            switch (property.Name)
            {
                case TypeProperty: type = property.Value; break;
                case ValueProperty: raw = property.Value; break;
                default: return $"unexpected property \"{property.Name}\"";
            }
        }
        // A missing type and one that is not a string both end here with the same reason.
        if (type is not { ValueKind: JsonValueKind.String } t)
            return $"\"{TypeProperty}\" must be \"{IntType}\" or \"{FloatType}\"";
        if (raw is not { } v)
            return $"the \"{ValueProperty}\" property is missing";

        // The declared type decides which values are legal: 2 under "float" reads as 2f, while
        // "NaN" under "int" is refused.
        switch (t.GetString())
        {
            case IntType:
                // TryGetInt32 wants plain integer digits within range, so 2.0, 2e0 and 2147483648
                // all fail.
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i))
                    return "the value is not a 32-bit integer";
                value = StoredValue.OfInt(i);
                return null;
            case FloatType:
                if (!TryReadFloat(v, out var fl))
                    return "the value is not a float";
                value = StoredValue.OfFloat(fl);
                return null;
            default:
                return $"\"{TypeProperty}\" must be \"{IntType}\" or \"{FloatType}\"";
        }
    }

    /// <summary>
    /// WriteNumber throws for NaN and the infinities, so they must be caught first and written as
    /// strings.
    /// </summary>
    private static void WriteFloat(Utf8JsonWriter w, float value)
    {
        if (float.IsNaN(value))
            w.WriteString(ValueProperty, NaNText);
        else if (float.IsPositiveInfinity(value))
            w.WriteString(ValueProperty, PositiveInfinityText);
        else if (float.IsNegativeInfinity(value))
            w.WriteString(ValueProperty, NegativeInfinityText);
        else
            w.WriteNumber(ValueProperty, value);
    }

    private static bool TryReadFloat(JsonElement v, out float value)
    {
        value = 0f;
        switch (v.ValueKind)
        {
            // For example, 1e39 lies above the largest float, about 3.4e38, and is refused.
            case JsonValueKind.Number:
                // A number beyond the float range parses as infinity; that is not what was written.
                return v.TryGetSingle(out value) && float.IsFinite(value);
            case JsonValueKind.String:
                // The match is exact and case-sensitive: "nan" or a quoted "0.5" makes the entry
                // invalid.
                switch (v.GetString())
                {
                    case NaNText: value = float.NaN; return true;
                    case PositiveInfinityText: value = float.PositiveInfinity; return true;
                    case NegativeInfinityText: value = float.NegativeInfinity; return true;
                    default: return false;
                }
            default:
                return false;
        }
    }

    /// <summary>
    /// Gives the wording for error reasons. Objects need no case, since callers ask only after
    /// finding that the element is not an object.
    /// </summary>
    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "something else",
    };
}
