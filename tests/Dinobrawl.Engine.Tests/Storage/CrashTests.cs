/*
 * Repeatedly starts a separate process that saves to a folder, kills it after a short random
 * pause, and opens the store to see what survived. The rounds share one folder, so each starts
 * from the save the previous one left, and the stored counter may never go backwards.
 */
using Dinobrawl.Engine.Storage;
using Dinobrawl.StoreProbe;

namespace Dinobrawl.Engine.Tests.Storage;

public class CrashTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_process_killed_while_saving_always_leaves_one_whole_save_behind()
    {
        // The seed fixes the pauses, not the point in a save at which a kill lands.
        var random = new Random(20250314);
        var confirmedSave = -1; // highest counter the probe has reported as saved
        var killedWhileRunning = 0;

        for (var round = 0; round < 20; round++)
        {
            int loaded;
            using (var probe = StoreProbeProcess.Start(_folder.Path))
            {
                loaded = probe.WaitUntilLoaded();
                // Waits 5 to 80 ms, as the upper bound is exclusive.
                Thread.Sleep(random.Next(5, 81));
                // On a busy machine one save can outlast the longest pause; from half-way on, let a
                // round wait for a finished save so the run proves something either way.
                if (confirmedSave < 0 && round >= 10)
                    SpinWait.SpinUntil(() => probe.FirstSaved >= 0, TimeSpan.FromSeconds(10));
                if (probe.Kill())
                    killedWhileRunning++;
                Assert.Empty(probe.Errors); // the probe never warned: no damage, no failed save
                confirmedSave = Math.Max(confirmedSave, probe.FirstSaved);
            }

            var warnings = new List<string>();
            var store = FileKeyValueStore.OpenIn(_folder.Path, warnings.Add);
            Assert.Empty(warnings);

            var present = ProbeKeys.Ints.Concat(ProbeKeys.Floats).Count(store.HasKey);
            // An empty store is acceptable only as long as no save has been confirmed.
            if (present == 0)
            {
                Assert.True(confirmedSave < 0, $"round {round}: defaults after a save of {confirmedSave} had completed");
                continue;
            }
            Assert.Equal(ProbeKeys.Ints.Length + ProbeKeys.Floats.Length, present);
            // A whole save holds one counter under all keys, so differing values would mean two
            // saves were mixed. The defaults below cannot equal a real counter.
            var value = store.GetInt(ProbeKeys.Ints[0]);
            foreach (var key in ProbeKeys.Ints)
                Assert.Equal(value, store.GetInt(key, int.MinValue));
            foreach (var key in ProbeKeys.Floats)
                Assert.Equal(value, store.GetFloat(key, float.NaN));
            Assert.True(value >= loaded, $"round {round}: the file went back from {loaded} to {value}");
            // May be higher than the confirmed counter, since a later save can finish before the
            // kill.
            Assert.True(value >= confirmedSave, $"round {round}: the file holds {value} though {confirmedSave} was saved");
            Assert.Equal(StoreLoadSource.MainFile, store.LoadedFrom);
        }

        Assert.True(killedWhileRunning >= 15, $"only {killedWhileRunning} kills hit a running probe");
        Assert.True(confirmedSave > 0, "the probe never completed a save, so the test proved nothing");
    }
}
