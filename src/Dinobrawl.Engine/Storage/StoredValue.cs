namespace Dinobrawl.Engine.Storage;

/// <summary>The type a stored value was written with; a key answers only to its own type's getter.</summary>
public enum StoredValueType
{
    Int,
    Float,
}

/// <summary>One value of the store with its type. A float keeps its exact bit pattern.</summary>
public readonly record struct StoredValue(StoredValueType Type, int IntValue, float FloatValue)
{
    public static StoredValue OfInt(int value) => new(StoredValueType.Int, value, 0f);

    public static StoredValue OfFloat(float value) => new(StoredValueType.Float, 0, value);
}
