using System.Globalization;

namespace Dinobrawl.Engine.Storage;

/// <summary>
/// The store kept in one JSON file (format in <see cref="StoreFileFormat"/>), with the file of the
/// save before it kept beside it as a backup ("progress.json.bak").
/// <para>
/// Loading takes the file; if it is damaged it is renamed aside ("progress.json.damaged-&lt;UTC time&gt;",
/// bytes untouched) and the backup is tried, as it is when the file is missing; if that fails too,
/// every key reads its default. Each problem is reported through the warning callback; nothing here
/// throws for bad files.
/// </para>
/// <para>
/// Floats come back with the exact bits they were set with; the non-finite ones are kept too, except
/// that a NaN comes back as the standard NaN.
/// </para>
/// <para>
/// Saving never leaves a moment without a good file on disk: the new contents go to
/// "progress.json.tmp" and are flushed to the disk; the last good contents go the same way through
/// "progress.json.bak.tmp" and are renamed over the backup; only then is the new file renamed over
/// the main one. A failed save returns false, warns, leaves both files as they were and keeps the
/// values in memory for the next try.
/// </para>
/// Keys go into the file as JSON property names only; no key ever becomes part of a path.
/// </summary>
public sealed class FileKeyValueStore : KeyValueStoreBase
{
    private readonly IStoreFileSystem _files;
    private readonly Action<string> _warn;
    private readonly Func<DateTime> _utcNow;
    private readonly List<string> _setAside = [];

    // The bytes of the newest good file on disk (loaded or saved), which become the backup at the
    // next save. Written from memory rather than copied from the main file, so a main file damaged
    // behind our back never replaces a good backup.
    private byte[]? _lastGood;

    /// <summary>Opens the store file at <paramref name="filePath"/> and loads it.</summary>
    /// <param name="warn">Receives one line per problem (damaged file, restored backup, failed save).</param>
    public FileKeyValueStore(string filePath, Action<string> warn)
        : this(filePath, warn, DiskFileSystem.Instance, () => DateTime.UtcNow)
    {
    }

    internal FileKeyValueStore(string filePath, Action<string> warn, IStoreFileSystem files, Func<DateTime> utcNow)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentNullException.ThrowIfNull(warn);
        FilePath = Path.GetFullPath(filePath);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
        BackupTempPath = BackupPath + ".tmp";
        _files = files;
        _warn = warn;
        _utcNow = utcNow;
        LoadedFrom = Load();
    }

    /// <summary>Opens the progress file in a data folder (see <see cref="DataDirectory"/>).</summary>
    public static FileKeyValueStore OpenIn(string dataDirectory, Action<string> warn) =>
        new(Path.Combine(dataDirectory, DataDirectory.ProgressFileName), warn);

    public string FilePath { get; }

    public string BackupPath { get; }

    /// <summary>Where a save writes the new contents before renaming them over <see cref="FilePath"/>.</summary>
    public string TempPath { get; }

    /// <summary>Where a save writes the backup before renaming it over <see cref="BackupPath"/>.</summary>
    public string BackupTempPath { get; }

    public StoreLoadSource LoadedFrom { get; }

    /// <summary>Damaged files found when loading, under the names they were moved to.</summary>
    public IReadOnlyList<string> SetAsideFiles => _setAside;

    public override bool Save()
    {
        var bytes = StoreFileFormat.Write(Values);
        try
        {
            _files.WriteDurably(TempPath, bytes);
            if (_lastGood is not null)
            {
                _files.WriteDurably(BackupTempPath, _lastGood);
                _files.Replace(BackupTempPath, BackupPath);
            }
            _files.Replace(TempPath, FilePath);
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            TryDelete(TempPath);
            TryDelete(BackupTempPath);
            _warn($"Could not save progress to '{FilePath}': {ex.Message} The progress saved before is kept on disk; the next save tries again.");
            return false;
        }
        _lastGood = bytes;
        return true;
    }

    private StoreLoadSource Load()
    {
        var main = TryReadFile(FilePath, "Progress file");
        if (main.Values is not null)
        {
            Accept(main);
            return StoreLoadSource.MainFile;
        }

        var backup = TryReadFile(BackupPath, "Backup file");
        if (backup.Values is not null)
        {
            Accept(backup);
            _warn(main.Existed
                ? $"Progress was restored from the backup '{BackupPath}'."
                : $"Progress file '{FilePath}' is missing; progress was restored from the backup '{BackupPath}'.");
            return StoreLoadSource.Backup;
        }

        if (main.Existed || backup.Existed)
            _warn("No usable progress was found; starting from defaults.");
        return StoreLoadSource.Defaults;
    }

    private void Accept(FileRead read)
    {
        ReplaceAll(read.Values!);
        _lastGood = read.Bytes;
    }

    private FileRead TryReadFile(string path, string what)
    {
        if (!_files.FileExists(path))
            return new FileRead(false, null, null);

        string problem;
        byte[]? bytes = null;
        try
        {
            bytes = _files.ReadAllBytes(path);
            if (StoreFileFormat.TryRead(bytes, out var values, out problem))
                return new FileRead(true, bytes, values);
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            problem = "it could not be read: " + ex.Message;
        }

        var aside = SetAside(path, out var moveError);
        _warn(aside is not null
            ? $"{what} '{path}' is damaged ({problem}); it was moved aside to '{aside}'."
            : $"{what} '{path}' is damaged ({problem}) and could not be moved aside ({moveError}).");
        return new FileRead(true, null, null);
    }

    private string? SetAside(string path, out string? error)
    {
        var stamp = _utcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var baseName = $"{path}.damaged-{stamp}";
        error = null;
        for (var attempt = 1; attempt <= 100; attempt++)
        {
            var candidate = attempt == 1 ? baseName : $"{baseName}-{attempt.ToString(CultureInfo.InvariantCulture)}";
            if (_files.FileExists(candidate) || Directory.Exists(candidate))
                continue;
            try
            {
                _files.MoveAside(path, candidate);
                _setAside.Add(candidate);
                return candidate;
            }
            catch (Exception ex) when (IsFileProblem(ex))
            {
                error = ex.Message;
                return null;
            }
        }
        error = "no free name for it";
        return null;
    }

    private void TryDelete(string path)
    {
        try
        {
            if (_files.FileExists(path))
                _files.Delete(path);
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            // A leftover temporary file is harmless: the next save overwrites it.
        }
    }

    private static bool IsFileProblem(Exception ex) => ex is IOException or UnauthorizedAccessException;

    private readonly record struct FileRead(bool Existed, byte[]? Bytes, Dictionary<string, StoredValue>? Values);
}
