namespace Dinobrawl.Engine.Storage;

/// <summary>
/// The typed map behind every store: a key holds one value, an integer or a float, and a getter of
/// the other type answers with the caller's default. Subclasses decide what <see cref="Save"/> does.
/// </summary>
public abstract class KeyValueStoreBase : IKeyValueStore
{
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);

    /// <summary>Every key with its value, for writing out; no particular order.</summary>
    protected IReadOnlyDictionary<string, StoredValue> Values => _values;

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var v) && v.Type == StoredValueType.Int ? v.IntValue : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var v) && v.Type == StoredValueType.Float ? v.FloatValue : defaultValue;
    }

    public void SetInt(string key, int value) => Put(key, StoredValue.OfInt(value));

    public void SetFloat(string key, float value) => Put(key, StoredValue.OfFloat(value));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values.Remove(key);
        OnWrite();
    }

    public void DeleteAll()
    {
        _values.Clear();
        OnWrite();
    }

    public abstract bool Save();

    /// <summary>Called after every write (set, delete, delete-all), before any save.</summary>
    protected virtual void OnWrite() { }

    /// <summary>Replaces every value at once, e.g. with what a file held.</summary>
    protected void ReplaceAll(IEnumerable<KeyValuePair<string, StoredValue>> values)
    {
        _values.Clear();
        foreach (var (key, value) in values)
            _values[key] = value;
    }

    private void Put(string key, StoredValue value)
    {
        StoreKey.Validate(key);
        _values[key] = value;
        OnWrite();
    }
}
