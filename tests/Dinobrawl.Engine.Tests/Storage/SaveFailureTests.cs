/*
 * Checks that a save that fails or is cut short never costs the player the last good progress.
 * SavedTwice first puts gold 20 in the main file and 10 in the backup; a test then sets 30,
 * disturbs the third save and reopens the files from disk. Faults come from FaultyFileSystem or
 * from a real obstacle in the folder. After an ordinary file error the same store must also be
 * able to save again.
 */
using Dinobrawl.Engine.Storage;

namespace Dinobrawl.Engine.Tests.Storage;

public class SaveFailureTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _warnings = [];

    public void Dispose() => _folder.Dispose();

    private string MainFile => _folder.File(DataDirectory.ProgressFileName);

    /// <summary>Two good saves (gold 10, then 20), so both the file and its backup exist.</summary>
    private FileKeyValueStore SavedTwice(IStoreFileSystem files)
    {
        var store = new FileKeyValueStore(MainFile, _warnings.Add, files, () => DateTime.UtcNow);
        store.SetInt("gold", 10);
        Assert.True(store.Save());
        store.SetInt("gold", 20);
        Assert.True(store.Save());
        return store;
    }

    /// <summary>
    /// Both files are opened as main files of their own. A damaged one would raise a warning, so
    /// the empty list shows that the values did not come from a fallback.
    /// </summary>
    private void AssertOnDisk(int mainGold, int backupGold)
    {
        var warnings = new List<string>();
        Assert.Equal(mainGold, StoreAssert.Reopen(MainFile, warnings).GetInt("gold"));
        Assert.Equal(backupGold, StoreAssert.Reopen(MainFile + ".bak", warnings).GetInt("gold"));
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_folder_where_the_temporary_file_goes_fails_the_save_and_keeps_the_old_file()
    {
        // Works as root too, where a read-only folder would not stop the write.
        var store = SavedTwice(DiskFileSystem.Instance);
        // A folder at the temporary path blocks the write, and the store must leave it in place.
        Directory.CreateDirectory(store.TempPath);
        store.SetInt("gold", 30);

        Assert.False(store.Save());

        AssertOnDisk(mainGold: 20, backupGold: 10);
        Assert.Equal(30, store.GetInt("gold")); // still in memory
        Assert.Contains(_warnings, w => w.Contains("Could not save progress", StringComparison.Ordinal) && w.Contains(MainFile, StringComparison.Ordinal));
        Assert.True(Directory.Exists(store.TempPath)); // not ours to remove

        Directory.Delete(store.TempPath);
        Assert.True(store.Save());
        AssertOnDisk(mainGold: 30, backupGold: 20);
    }

    /// <summary>
    /// The suffixes do not overlap: progress.json.bak.tmp ends in neither .json.tmp nor .json.bak,
    /// so each row hits one step only.
    /// </summary>
    public static TheoryData<string, string, bool> FailingSteps => new()
    {
        // operation, path the operation is on, whether the error is a permission error
        { "write", ".json.tmp", false },
        { "write", ".json.bak.tmp", false },
        { "replace", ".json.bak", false },
        { "replace", ".json", false },
        { "write", ".json.tmp", true },
        { "replace", ".json", true },
    };

    [Theory]
    [MemberData(nameof(FailingSteps))]
    public void A_failure_at_any_step_keeps_the_last_good_files_and_a_later_save_succeeds(string op, string pathEnd, bool permission)
    {
        var files = new FaultyFileSystem();
        var store = SavedTwice(files);
        var failing = true;
        // Installed after SavedTwice, so the two good saves run undisturbed. The lambda captures
        // the variable failing, and setting it to false later heals the same store without
        // replacing the fault.
        files.Fault = (o, p) => failing && o == op && p.EndsWith(pathEnd, StringComparison.Ordinal)
            ? permission ? new UnauthorizedAccessException($"Access to the path '{p}' is denied.") : new IOException("No space left on device.")
            : null;
        files.TornWriteShare = 0.5;
        store.SetInt("gold", 30);

        var saved = store.Save();

        Assert.False(saved);
        Assert.Single(_warnings);
        Assert.Contains(permission ? "is denied" : "No space left", _warnings[0], StringComparison.Ordinal);
        Assert.Equal(30, store.GetInt("gold"));
        // Only the main file is checked here, because the backup may already have moved on to 20
        // when the last replace fails.
        var gold = StoreAssert.Reopen(MainFile).GetInt("gold");
        Assert.Equal(20, gold);
        Assert.DoesNotContain(_folder.Entries(), e => e.EndsWith(".tmp", StringComparison.Ordinal)); // torn temporaries removed

        failing = false;
        Assert.True(store.Save());
        AssertOnDisk(mainGold: 30, backupGold: 20);
    }

    [Fact]
    public void A_failure_on_the_very_first_save_leaves_no_file_and_the_next_save_writes_it()
    {
        // Every operation that consults Fault fails, deletes included. TornWriteShare is left at
        // 0, so the failed write puts nothing on disk for the store to clean up.
        var files = new FaultyFileSystem { Fault = (_, _) => new IOException("Read-only file system.") };
        var store = new FileKeyValueStore(MainFile, _warnings.Add, files, () => DateTime.UtcNow);
        store.SetInt("version", 2);

        Assert.False(store.Save());
        Assert.Empty(_folder.Entries());

        files.Fault = (_, _) => null;
        Assert.True(store.Save());
        Assert.Equal(2, StoreAssert.Reopen(MainFile).GetInt("version"));
    }

    /// <summary>Not a file error: the store does not catch it, as it could not survive a real crash.</summary>
    private sealed class SimulatedCrash : Exception;

    [Fact]
    public void A_crash_between_any_two_steps_of_a_save_leaves_a_good_main_file()
    {
        // Count the steps of one save, then crash before each of them in turn, torn writes included.
        var probe = new FaultyFileSystem();
        SavedTwice(probe).SetInt("gold", 30);
        // Drops the entries of the two preparing saves, so Log ends up with the steps of one save.
        // Reads consult Fault but are not logged; the loop below relies on a save making as many
        // Fault calls as it logs steps.
        probe.Log.Clear();
        Assert.True(new FileKeyValueStore(MainFile, _ => { }, probe, () => DateTime.UtcNow).Save());
        var steps = probe.Log.Count;
        Assert.True(steps >= 3, string.Join("; ", probe.Log));

        // The bound is inclusive: with crashAt equal to steps no fault fires, which covers the
        // completed save.
        for (var crashAt = 0; crashAt <= steps; crashAt++)
        {
            foreach (var entry in _folder.Entries())
                File.Delete(_folder.File(entry));
            var files = new FaultyFileSystem { TornWriteShare = 0.3 };
            var store = SavedTwice(files);
            store.SetInt("gold", 30);
            var done = 0;
            // Counting starts with the third save. With crashAt 1 the first operation runs and the
            // second throws; a crashing write first leaves 30% of its bytes behind.
            files.Fault = (_, _) => done++ == crashAt ? new SimulatedCrash() : null;

            if (crashAt < steps)
                Assert.Throws<SimulatedCrash>(() => store.Save());
            else
                Assert.True(store.Save());

            var warnings = new List<string>();
            var next = StoreAssert.Reopen(MainFile, warnings);
            Assert.Equal(StoreLoadSource.MainFile, next.LoadedFrom);
            Assert.Empty(warnings);
            // The main file changes in one step, so it holds 20 before its replace and 30 after.
            // The backup likewise goes from 10 to 20, and no crash point may leave anything in
            // between.
            Assert.Contains(next.GetInt("gold"), new[] { 20, 30 });
            var backupGold = StoreAssert.Reopen(MainFile + ".bak", warnings).GetInt("gold");
            Assert.Contains(backupGold, new[] { 10, 20 });
            Assert.Empty(warnings);
        }
    }
}
