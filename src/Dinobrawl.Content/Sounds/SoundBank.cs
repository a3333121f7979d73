using System.Diagnostics;
using Dinobrawl.Engine.Audio;
using Dinobrawl.Game;

namespace Dinobrawl.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesized once at start-up. Each recipe is deterministic and
/// independent of the others, so they may run on several cores at once and still give the same
/// samples on every run. Ask it for the entry of a <see cref="AudioPlayer.SOUND"/>.
/// </summary>
public sealed class SoundBank
{
    private readonly SoundBankEntry[] _entries;

    private SoundBank(SoundBankEntry[] entries, TimeSpan buildTime)
    {
        _entries = entries;
        BuildTime = buildTime;
    }

    /// <summary>Every entry, in the order of the <see cref="AudioPlayer.SOUND"/> values.</summary>
    public IReadOnlyList<SoundBankEntry> Entries => _entries;

    /// <summary>Real time the build took.</summary>
    public TimeSpan BuildTime { get; }

    /// <summary>The entry of a sound; null for a value that is not a sound of the game.</summary>
    public SoundBankEntry? Get(AudioPlayer.SOUND sound)
    {
        foreach (var e in _entries)
        {
            if (e.Sound == sound)
                return e;
        }
        return null;
    }

    /// <param name="parallel">Spread the recipes over the machine's cores (same result, sooner).</param>
    public static SoundBank Build(bool parallel = true)
    {
        var watch = Stopwatch.StartNew();
        var items = SoundCatalog.Items;
        var jobs = new List<(int Item, int Take)>();
        for (var i = 0; i < items.Count; i++)
        {
            for (var k = 0; k < items[i].Recipes.Length; k++)
                jobs.Add((i, k));
        }
        // The music loops are the longest jobs: start them first so they don't finish last.
        jobs.Sort((a, b) => items[b.Item].Loop.CompareTo(items[a.Item].Loop));
        var clips = new AudioClip[items.Count][];
        for (var i = 0; i < items.Count; i++)
            clips[i] = new AudioClip[items[i].Recipes.Length];
        if (parallel)
            Parallel.For(0, jobs.Count, j => Run(jobs[j]));
        else
            foreach (var job in jobs)
                Run(job);
        var entries = new SoundBankEntry[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            entries[i] = new SoundBankEntry(item.Sound, clips[i], item.Volume, item.Loop, item.Sources);
        }
        return new SoundBank(entries, watch.Elapsed);

        void Run((int Item, int Take) job) => clips[job.Item][job.Take] = items[job.Item].Recipes[job.Take]();
    }
}
