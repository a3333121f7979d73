namespace Dinobrawl.Engine.Storage;

/// <summary>
/// The few file operations the file store makes, so tests can make any one of them fail (a full disk,
/// a permission error) whatever user they run as. Every failure is an IOException or an
/// UnauthorizedAccessException.
/// </summary>
internal interface IStoreFileSystem
{
    /// <summary>True when a regular file (not a folder) stands at the path.</summary>
    bool FileExists(string path);

    byte[] ReadAllBytes(string path);

    /// <summary>Creates or truncates the file, writes the bytes and flushes them through to the disk.</summary>
    void WriteDurably(string path, byte[] bytes);

    /// <summary>Renames a file, replacing the destination when it exists (one rename on the same folder).</summary>
    void Replace(string source, string destination);

    /// <summary>Renames a file to a name that must not exist yet.</summary>
    void MoveAside(string source, string destination);

    void Delete(string path);
}
