/*
 * Checks how FileKeyValueStore loads when the progress file, its backup or both are unusable. Each
 * test puts bytes straight on disk, opens a store, then inspects LoadedFrom, SetAsideFiles, the
 * warnings and the files left behind. The main file is tried first, then the backup, then
 * defaults, and damaged bytes must be moved aside unchanged. Damage feeds the same broken inputs
 * to two theories, one without a backup and one with it.
 */
using System.Text;
using System.Text.RegularExpressions;
using Dinobrawl.Engine.Storage;

namespace Dinobrawl.Engine.Tests.Storage;

public class DamagedFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every row of a theory starts with its own
    /// folder and an empty warning list.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly List<string> _warnings = [];

    public void Dispose() => _folder.Dispose();

    private string MainFile => _folder.File(DataDirectory.ProgressFileName);

    private string BackupFile => MainFile + ".bak";

    private static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Equal arguments must give equal bytes: the unreadable-file test calls GoodFile(34) a second
    /// time to get the content it expects.
    /// </summary>
    private static byte[] GoodFile(int gold)
    {
        var store = new InMemoryCopy();
        store.SetInt("player_gold", gold);
        store.SetFloat("bonus_prize_percent", 0.5f);
        return store.Bytes();
    }

    public static TheoryData<string, byte[]> Damage()
    {
        var good = GoodFile(500);
        // The fixed seed repeats the same 300 bytes on each run, and the leading 0xFF rules out a
        // lucky valid start, since that byte never occurs in UTF-8.
        var garbage = new byte[300];
        new Random(7).NextBytes(garbage);
        garbage[0] = 0xFF;
        // Besides broken syntax, the rows pin how strict the reader is: an extra property, another
        // format number or a duplicate key condemns the whole file instead of being skipped. The
        // numeric rows lie past a limit: 3000000000 exceeds int.MaxValue (2147483647) and 1e39
        // exceeds float.MaxValue (about 3.4e38).
        return new TheoryData<string, byte[]>
        {
            { "truncated JSON", good[..(good.Length / 2)] },
            { "not JSON", Text("player_gold=500") },
            { "empty file", [] },
            { "binary garbage", garbage },
            { "only whitespace", Text("  \n") },
            { "array at the top", Text("[1, 2, 3]") },
            { "entries missing", Text("""{ "format": 1 }""") },
            { "unknown format version", Text("""{ "format": 2, "entries": {} }""") },
            { "extra property", Text("""{ "format": 1, "entries": {}, "more": 1 }""") },
            { "entry not an object", Text("""{ "format": 1, "entries": { "player_gold": 500 } }""") },
            { "unknown type", Text("""{ "format": 1, "entries": { "a": { "type": "bool", "value": true } } }""") },
            { "fraction in an int", Text("""{ "format": 1, "entries": { "a": { "type": "int", "value": 1.5 } } }""") },
            { "int out of range", Text("""{ "format": 1, "entries": { "a": { "type": "int", "value": 3000000000 } } }""") },
            { "string for an int", Text("""{ "format": 1, "entries": { "a": { "type": "int", "value": "5" } } }""") },
            { "float beyond float range", Text("""{ "format": 1, "entries": { "a": { "type": "float", "value": 1e39 } } }""") },
            { "made-up float word", Text("""{ "format": 1, "entries": { "a": { "type": "float", "value": "nan" } } }""") },
            { "value missing", Text("""{ "format": 1, "entries": { "a": { "type": "int" } } }""") },
            { "key twice", Text("""{ "format": 1, "entries": { "a": { "type": "int", "value": 1 }, "a": { "type": "int", "value": 2 } } }""") },
            { "trailing garbage", [.. good, .. Text("}")] },
            { "broken escape in a key", Text("""{ "format": 1, "entries": { "a\uD800": { "type": "int", "value": 1 } } }""") },
            { "broken escape in a value", Text("""{ "format": 1, "entries": { "a": { "type": "float", "value": "\uDC00" } } }""") },
        };
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_set_aside_intact_and_defaults_are_used(string damage, byte[] bytes)
    {
        File.WriteAllBytes(MainFile, bytes);

        var store = new FileKeyValueStore(MainFile, _warnings.Add);

        Assert.Equal(StoreLoadSource.Defaults, store.LoadedFrom);
        Assert.False(store.HasKey("player_gold"), damage);
        var aside = AssertSetAside(store, bytes);
        Assert.Contains(_warnings, w => w.Contains(aside, StringComparison.Ordinal) && w.Contains("damaged", StringComparison.Ordinal));
        Assert.Contains(_warnings, w => w.Contains("starting from defaults", StringComparison.Ordinal));

        store.SetInt("player_gold", 1);
        Assert.True(store.Save());
        Assert.Equal(1, StoreAssert.Reopen(MainFile).GetInt("player_gold"));
        Assert.Equal(bytes, File.ReadAllBytes(aside)); // a later save leaves it alone
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_falls_back_to_the_backup(string damage, byte[] bytes)
    {
        File.WriteAllBytes(MainFile, bytes);
        File.WriteAllBytes(BackupFile, GoodFile(480));

        var store = new FileKeyValueStore(MainFile, _warnings.Add);

        Assert.Equal(StoreLoadSource.Backup, store.LoadedFrom);
        Assert.Equal(480, store.GetInt("player_gold"));
        Assert.Equal(0.5f, store.GetFloat("bonus_prize_percent"));
        var aside = AssertSetAside(store, bytes);
        Assert.Contains(_warnings, w => w.Contains(aside, StringComparison.Ordinal));
        Assert.Contains(_warnings, w => w.Contains("restored from the backup", StringComparison.Ordinal));

        // AssertSetAside has just shown that no main file exists, so this save has no previous
        // main file to turn into a backup: 490 goes to the main file and 480 stays where it was.
        store.SetInt("player_gold", 490);
        Assert.True(store.Save(), damage);
        Assert.Equal(490, StoreAssert.Reopen(MainFile).GetInt("player_gold"));
        Assert.Equal(480, StoreAssert.Reopen(BackupFile).GetInt("player_gold")); // the restored backup is still the backup
    }

    [Fact]
    public void A_damaged_backup_is_set_aside_as_well()
    {
        var badMain = Text("{ \"format\": 1, \"entr");
        var badBackup = Text("\0\0\0\0");
        File.WriteAllBytes(MainFile, badMain);
        File.WriteAllBytes(BackupFile, badBackup);

        var store = new FileKeyValueStore(MainFile, _warnings.Add);

        Assert.Equal(StoreLoadSource.Defaults, store.LoadedFrom);
        // SetAsideFiles follows the load order, so index 0 is the main file and index 1 the
        // backup. The exact warning count below means that one more message during a load breaks
        // this test.
        Assert.Equal(2, store.SetAsideFiles.Count);
        Assert.Equal(badMain, File.ReadAllBytes(store.SetAsideFiles[0]));
        Assert.Equal(badBackup, File.ReadAllBytes(store.SetAsideFiles[1]));
        Assert.StartsWith(BackupFile + ".damaged-", store.SetAsideFiles[1], StringComparison.Ordinal);
        Assert.Equal(3, _warnings.Count);
    }

    [Fact]
    public void A_missing_file_with_a_good_backup_restores_the_backup()
    {
        File.WriteAllBytes(BackupFile, GoodFile(75));

        var store = new FileKeyValueStore(MainFile, _warnings.Add);

        Assert.Equal(StoreLoadSource.Backup, store.LoadedFrom);
        Assert.Equal(75, store.GetInt("player_gold"));
        Assert.Empty(store.SetAsideFiles);
        Assert.Single(_warnings, w => w.Contains("missing", StringComparison.Ordinal) && w.Contains("restored from the backup", StringComparison.Ordinal));
    }

    [Fact]
    public void Damage_found_twice_in_the_same_second_keeps_both_damaged_files()
    {
        // The frozen clock gives both stores the stamp 20250314T101530Z. The first store moves its
        // file to that name, so the second must choose another or the first file would be lost.
        var clock = new DateTime(2025, 3, 14, 10, 15, 30, DateTimeKind.Utc);
        File.WriteAllBytes(MainFile, Text("first"));
        var first = new FileKeyValueStore(MainFile, _warnings.Add, DiskFileSystem.Instance, () => clock);
        File.WriteAllBytes(MainFile, Text("second"));
        var second = new FileKeyValueStore(MainFile, _warnings.Add, DiskFileSystem.Instance, () => clock);

        Assert.Equal(MainFile + ".damaged-20250314T101530Z", first.SetAsideFiles[0]);
        Assert.NotEqual(first.SetAsideFiles[0], second.SetAsideFiles[0]);
        Assert.Equal("first", File.ReadAllText(first.SetAsideFiles[0]));
        Assert.Equal("second", File.ReadAllText(second.SetAsideFiles[0]));
    }

    [Fact]
    public void An_unreadable_file_counts_as_damaged()
    {
        // Read permission can't be taken from root, so the file system seam refuses the read.
        File.WriteAllBytes(BackupFile, GoodFile(33));
        // Only reads of paths ending in .json fail. The backup ends in .json.bak and stays
        // readable, and moving the main file aside is a separate operation that still succeeds.
        var files = new FaultyFileSystem { Fault = (op, path) => op == "read" && path.EndsWith(".json", StringComparison.Ordinal) ? new UnauthorizedAccessException("Access denied.") : null };
        File.WriteAllBytes(MainFile, GoodFile(34));

        var store = new FileKeyValueStore(MainFile, _warnings.Add, files, () => DateTime.UtcNow);

        Assert.Equal(StoreLoadSource.Backup, store.LoadedFrom);
        Assert.Equal(33, store.GetInt("player_gold"));
        Assert.Contains(_warnings, w => w.Contains("could not be read", StringComparison.Ordinal));
        Assert.Equal(GoodFile(34), File.ReadAllBytes(Assert.Single(store.SetAsideFiles)));
    }

    /// <summary>
    /// Call this after a load that set exactly one file aside and before any save, which would
    /// recreate the main file. The pattern ends at the Z, so a name with a suffix after the
    /// timestamp does not match.
    /// </summary>
    private string AssertSetAside(FileKeyValueStore store, byte[] original)
    {
        var aside = Assert.Single(store.SetAsideFiles);
        Assert.Matches(new Regex(@"progress\.json\.damaged-\d{8}T\d{6}Z$"), aside);
        Assert.Equal(_folder.Path, Path.GetDirectoryName(aside));
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.False(File.Exists(MainFile));
        return aside;
    }

    /// <summary>Writes a good file's bytes the way the store does, without touching the disk.</summary>
    private sealed class InMemoryCopy : KeyValueStoreBase
    {
        public byte[] Bytes() => StoreFileFormat.Write(Values);

        public override bool Save() => true;
    }
}
