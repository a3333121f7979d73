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

    /// <param name="parallel">Spread the work over the machine's cores (same result, sooner).</param>
    public static SoundBank Build(bool parallel = true)
    {
        var watch = Stopwatch.StartNew();
        var items = SoundCatalog.Items;
        var clips = new AudioClip[items.Count][];
        var work = new List<(int Item, int Take)>();
        for (var i = 0; i < items.Count; i++)
        {
            clips[i] = new AudioClip[items[i].Recipes.Length];
            for (var k = 0; k < items[i].Recipes.Length; k++)
                work.Add((i, k));
        }
        // The music loops are by far the longest: they start first, and the short effects fill the
        // cores around their notes.
        work.Sort((a, b) => (items[b.Item].Sound is AudioPlayer.SOUND.AMBIENT or AudioPlayer.SOUND.AMBIENT2).CompareTo(items[a.Item].Sound is AudioPlayer.SOUND.AMBIENT or AudioPlayer.SOUND.AMBIENT2));
        if (parallel)
        {
            var tasks = new Task[work.Count];
            for (var w = 0; w < work.Count; w++)
            {
                var (item, take) = work[w];
                tasks[w] = Task.Run(() => clips[item][take] = items[item].Recipes[take]().Run(parallel: true));
            }
            Task.WaitAll(tasks);
        }
        else
        {
            foreach (var (item, take) in work)
                clips[item][take] = items[item].Recipes[take]().Run(parallel: false);
        }
        var entries = new SoundBankEntry[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            entries[i] = new SoundBankEntry(item.Sound, clips[i], item.Volume, item.Loop, item.Sources);
        }
        return new SoundBank(entries, watch.Elapsed);
    }
}
