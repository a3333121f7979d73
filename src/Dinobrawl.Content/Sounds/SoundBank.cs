using System.Collections.Concurrent;
using System.Diagnostics;
using Dinobrawl.Engine.Audio;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesized once at start-up. Each recipe is deterministic and
/// independent of the others, so they may run on several cores at once and still give the same
/// samples on every run. Ask it for the entry of a <see cref="AudioPlayer.SOUND"/>.
/// </summary>
public sealed class SoundBank
{
    private static readonly Lazy<SoundBank> LazyShared = new(() => Build());

    private readonly SoundBankEntry[] _entries;

    private SoundBank(SoundBankEntry[] entries, TimeSpan buildTime)
    {
        _entries = entries;
        BuildTime = buildTime;
    }

    /// <summary>
    /// One bank for the whole process, built on first use: the clips never change, so every scene
    /// (the game's, and each headless test's) can share them instead of synthesizing them again.
    /// </summary>
    public static SoundBank Shared => LazyShared.Value;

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

    /// <param name="parallel">Spread the work over the machine's cores (same result, sooner).</param>
    public static SoundBank Build(bool parallel = true)
    {
        var watch = Stopwatch.StartNew();
        var items = SoundCatalog.Items;
        var clips = new AudioClip[items.Count][];
        var jobs = new List<(int Item, int Take, ClipJob Job)>();
        for (var i = 0; i < items.Count; i++)
        {
            clips[i] = new AudioClip[items[i].Recipes.Length];
            for (var k = 0; k < items[i].Recipes.Length; k++)
                jobs.Add((i, k, items[i].Recipes[k]()));
        }
        // The songs' notes go first, so every core works on them; the thread that plays a song's last
        // note goes on to mix that song while the others make the effects.
        var work = new List<Action>();
        var songs = jobs.Where(j => j.Job.Pieces > 0).ToArray();
        var left = songs.Select(j => j.Job.Pieces).ToArray();
        // The songs take turns too, note for note.
        var most = songs.Length == 0 ? 0 : songs.Max(j => j.Job.Pieces);
        for (var p = 0; p < most; p++)
        {
            for (var s = 0; s < songs.Length; s++)
            {
                if (p >= songs[s].Job.Pieces)
                    continue;
                var (item, take, job) = songs[s];
                var (song, piece) = (s, p);
                work.Add(() =>
                {
                    job.RunPiece(piece);
                    if (Interlocked.Decrement(ref left[song]) == 0)
                        clips[item][take] = job.Finish();
                });
            }
        }
        foreach (var (item, take, job) in jobs.Where(j => j.Job.Pieces == 0))
            work.Add(() => clips[item][take] = job.Finish());
        if (parallel)
            Parallel.ForEach(Partitioner.Create(work, EnumerablePartitionerOptions.NoBuffering), static step => step());
        else
            work.ForEach(static step => step());
        var entries = new SoundBankEntry[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            entries[i] = new SoundBankEntry(item.Sound, clips[i], item.Volume, item.Loop, item.Sources);
        }
        return new SoundBank(entries, watch.Elapsed);
    }
}
