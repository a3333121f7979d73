namespace Dinobrawl.Engine.Storage;

/// <summary>
/// Integers and floats under string keys, the way the game remembers progress between runs. An
/// integer and a float stored under the same name are different entries' worth of type: a key holds
/// one value, and reading it with the other type's getter gives the caller's default.
/// Writes stay in memory until <see cref="Save"/>.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes every value to persistent storage. False when the write failed; the last good copy stays.</summary>
    bool Save();
}
