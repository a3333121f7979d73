namespace Dinobrawl.Engine.Storage;

/// <summary>Where a file store found the values it started with.</summary>
public enum StoreLoadSource
{
    /// <summary>Neither the file nor its backup held usable values; every key reads its default.</summary>
    Defaults,

    MainFile,

    /// <summary>The main file was missing or damaged and the backup of the save before it was used.</summary>
    Backup,
}
