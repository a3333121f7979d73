namespace Dinobrawl.Engine.Storage;

/// <summary>
/// What a key may be: any text, including quotes, line breaks and characters outside the basic
/// plane. Only broken UTF-16 (a lone surrogate) is refused, because it cannot be written as text:
/// it would come back as a different key, and two such keys could collide in the file.
/// </summary>
public static class StoreKey
{
    public static bool IsValid(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        for (var i = 0; i < key.Length; i++)
        {
            var c = key[i];
            if (char.IsHighSurrogate(c) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1]))
                i++;
            else if (char.IsSurrogate(c))
                return false;
        }
        return true;
    }

    public static void Validate(string key)
    {
        if (!IsValid(key))
            throw new ArgumentException("A store key must be valid text; this one holds an unpaired surrogate.", nameof(key));
    }
}
