namespace Dinobrawl.Engine.Storage;

/// <summary>
/// A store that lives only in memory, for tests. <see cref="Save"/> always succeeds and is counted,
/// and <see cref="WritesSinceSave"/> shows whether a write was left unsaved.
/// </summary>
public sealed class InMemoryKeyValueStore : KeyValueStoreBase
{
    /// <summary>Saves so far.</summary>
    public int SaveCount { get; private set; }

    /// <summary>Writes (set, delete, delete-all) so far.</summary>
    public int WriteCount { get; private set; }

    /// <summary>Writes since the last save; 0 when every write has been followed by a save.</summary>
    public int WritesSinceSave { get; private set; }

    /// <summary>Every key currently stored, in ordinal order.</summary>
    public IReadOnlyList<string> Keys => [.. Values.Keys.Order(StringComparer.Ordinal)];

    public override bool Save()
    {
        SaveCount++;
        WritesSinceSave = 0;
        return true;
    }

    protected override void OnWrite()
    {
        WriteCount++;
        WritesSinceSave++;
    }
}
