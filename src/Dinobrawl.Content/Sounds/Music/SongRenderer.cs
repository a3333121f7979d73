using System.Runtime.CompilerServices;
using Dinobrawl.Content.Sounds.Synth;
using Dinobrawl.Engine.Audio;

namespace Dinobrawl.Content.Sounds.Music;

/// <summary>
/// Plays a song into one seamless loop, in two steps so the work spreads over cores: first every
/// distinct note is synthesized (each on its own, from its own seed: any core, any order, the same
/// samples), then <see cref="Finish"/> places the notes, runs the echo and the room and masters the
/// mix. Every part is placed on a looping signal, so notes and release tails that run past the last
/// bar line sound at the start; the echo and the reverb first hear the end of the loop unheard, so
/// their tails cross the loop point too. The end of the clip joins its start as one bar joins the next.
/// </summary>
public sealed class SongRenderer
{
    /// <summary>Longer than any tail of the song's echo and reverb, seconds.</summary>
    private const float EffectMemorySeconds = 6f;

    private readonly Song _song;
    private readonly int _sampleRate;
    private readonly Score _score;
    private readonly ArraySegment<float>[] _sounds;
    private readonly int[] _offsets;
    private readonly float[] _store;
    private readonly int[] _order;

    public SongRenderer(Song song, int sampleRate)
    {
        _song = song;
        _sampleRate = sampleRate;
        _score = Score.Of(song, sampleRate);
        _sounds = new ArraySegment<float>[_score.Sounds.Count];
        // Every note gets its place in one store, made once: the notes are written there side by side.
        _offsets = new int[_score.Sounds.Count + 1];
        for (var k = 0; k < _score.Sounds.Count; k++)
            _offsets[k + 1] = _offsets[k] + _score.Sounds[k].MaxSamples(sampleRate);
        _store = new float[_offsets[^1]];
        _order = Interleave(_score.Sounds);
    }

    /// <summary>How many distinct notes must be synthesized before <see cref="Finish"/>.</summary>
    public int NoteCount => _sounds.Length;

    /// <summary>
    /// Synthesizes the <paramref name="k"/>-th distinct note; notes may be done in any order, at once.
    /// They are numbered taking each instrument in turn, so cores working side by side start on
    /// different instruments rather than queueing for the same one.
    /// </summary>
    public void RenderNote(int k)
    {
        var note = _order[k];
        _sounds[note] = _score.Sounds[note].Render(_sampleRate, _store, _offsets[note]);
    }

    /// <summary>The distinct notes, instrument after instrument in turn.</summary>
    private static int[] Interleave(IReadOnlyList<Score.NoteSound> sounds)
    {
        var byInstrument = new List<List<int>>();
        var lists = new Dictionary<Instrument, List<int>>(ReferenceEqualityComparer.Instance);
        for (var k = 0; k < sounds.Count; k++)
        {
            if (!lists.TryGetValue(sounds[k].Instrument, out var list))
            {
                list = [];
                lists[sounds[k].Instrument] = list;
                byInstrument.Add(list);
            }
            list.Add(k);
        }
        var order = new List<int>(sounds.Count);
        for (var round = 0; order.Count < sounds.Count; round++)
        {
            foreach (var list in byInstrument)
            {
                if (round < list.Count)
                    order.Add(list[round]);
            }
        }
        return [.. order];
    }

    /// <summary>The whole song at once, its notes spread over the cores.</summary>
    public static AudioClip Render(Song song, int sampleRate)
    {
        var renderer = new SongRenderer(song, sampleRate);
        Parallel.For(0, renderer.NoteCount, renderer.RenderNote);
        return renderer.Finish();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public AudioClip Finish()
    {
        var sr = _sampleRate;
        var song = _song;
        var length = (int)MathF.Round(song.Bars * song.BeatsPerBar * song.SecondsPerBeat * sr);
        var dry = new Signal(sr, length) { IsLoop = true };
        var reverbBus = new Signal(sr, length) { IsLoop = true };
        var echoBus = new Signal(sr, length) { IsLoop = true };
        // The three buses are independent: each is mixed on its own core.
        Parallel.Invoke(
            () => Place(dry, static part => 1f),
            () => Place(reverbBus, static part => part.Reverb),
            () => Place(echoBus, static part => part.Echo));
        var memory = (int)(EffectMemorySeconds * sr);
        float[] echoes = [], room = [];
        Parallel.Invoke(
            () => echoes = LoopEffect.Apply(echoBus.Samples, new Echo(song.EchoBeats * song.SecondsPerBeat, song.EchoFeedback, 3000f, sr), memory),
            () => room = LoopEffect.Apply(reverbBus.Samples, new Reverb(sr, song.ReverbSize, song.ReverbDamping), memory));
        var x = dry.Samples;
        var peak = 1e-6f;
        for (var i = 0; i < length; i++)
        {
            x[i] += echoes[i] * 0.6f + room[i];
            peak = MathF.Max(peak, MathF.Abs(x[i]));
        }
        // Glue: the mix is brought to full scale and gently saturated, so peaks round off rather than dominate.
        var drive = song.Drive;
        var norm = 1f / Shaper.Tanh(drive);
        var scale = drive / peak;
        for (var i = 0; i < length; i++)
            x[i] = Shaper.Tanh(x[i] * scale) * norm;
        return ClipFinisher.Loop(song.Name, dry);
    }

    /// <summary>Mixes every note onto <paramref name="bus"/> at its part's level times the part's send to that bus.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Place(Signal bus, Func<Part, float> send)
    {
        foreach (var hit in _score.Hits)
        {
            var level = send(hit.Part);
            if (level <= 0f)
                continue;
            var sound = _sounds[hit.Sound];
            if (sound.Array == null)
                throw new InvalidOperationException($"{_song.Name}: note {hit.Sound} was not rendered.");
            bus.Mix(sound, hit.Level * hit.Part.Gain * level, hit.Start);
        }
    }
}
