using System.Runtime.CompilerServices;
using Dinobrawl.Content.Sounds.Synth;

namespace Dinobrawl.Content.Sounds.Music;

/// <summary>
/// A song worked out into what must be synthesized and where it goes. A loop plays the same notes
/// many times, so each distinct note (instrument, pitch, length, loudness, take) becomes one sound
/// made once; a hit places a sound at a sample with a humanised level. Timing and level wobble come
/// from each part's own seeded generator, so the score is the same on every run.
/// </summary>
internal sealed class Score
{
    private Score(List<NoteSound> sounds, List<Hit> hits)
    {
        Sounds = sounds;
        Hits = hits;
    }

    public IReadOnlyList<NoteSound> Sounds { get; }

    public IReadOnlyList<Hit> Hits { get; }

    public static Score Of(Song song, int sampleRate)
    {
        var sr = sampleRate;
        var sounds = new List<NoteSound>();
        var index = new Dictionary<NoteSound, int>();
        var hits = new List<Hit>();
        for (var pi = 0; pi < song.Parts.Count; pi++)
        {
            var part = song.Parts[pi];
            var rng = new Rng(song.Seed * 1000UL + (ulong)pi);
            var takes = Math.Max(1, part.Instrument.Takes);
            foreach (var note in part.Notes)
            {
                var start = (int)MathF.Round(note.Beat * song.SecondsPerBeat * sr + rng.Range(-1f, 1f) * part.Looseness * sr);
                var sound = new NoteSound(
                    part.Instrument,
                    note.Pitch,
                    (int)MathF.Round(note.Beats * song.SecondsPerBeat * sr),
                    (int)MathF.Round(note.Velocity * 20f),
                    takes > 1 ? rng.Next(0, takes) : 0,
                    song.Seed ^ ((ulong)pi << 32));
                var level = 1f + rng.Range(-1f, 1f) * part.Dynamics;
                if (!index.TryGetValue(sound, out var k))
                {
                    k = sounds.Count;
                    sounds.Add(sound);
                    index[sound] = k;
                }
                hits.Add(new Hit(part, k, start, level));
            }
        }
        return new Score(sounds, hits);
    }

    /// <summary>One distinct note. Velocity is in twentieths so near-equal notes share a sound.</summary>
    public sealed record NoteSound(Instrument Instrument, float Pitch, int GateSamples, int VelocityStep, int Take, ulong PartSeed)
    {
        /// <summary>Samples the note may need: its gate and its release.</summary>
        public int MaxSamples(int sampleRate) => GateSamples + (int)MathF.Ceiling(Instrument.Release * sampleRate) + 1;

        /// <summary>
        /// Synthesizes the note into <paramref name="store"/> at <paramref name="offset"/> (room for
        /// <see cref="MaxSamples"/>), cut where it has died away below hearing.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public ArraySegment<float> Render(int sampleRate, float[] store, int offset)
        {
            var n = MaxSamples(sampleRate);
            // Made on a reused per-thread scratch, then copied: fresh large buffers, one per note
            // on every core at once, would cost more in memory faults than the synthesis itself.
            var scratch = Scratch(n);
            Array.Clear(scratch, 0, n);
            var s = new Signal(sampleRate, scratch);
            var seed = PartSeed ^ (ulong)(Take + 1) * 0x9E3779B97F4A7C15UL;
            Instrument.Play(s, 0, GateSamples / (float)sampleRate, Pitch, VelocityStep / 20f, seed);
            var end = n;
            while (end > 0 && MathF.Abs(scratch[end - 1]) < 1e-5f)
                end--;
            // Whatever is left of a tail at the end of the buffer fades out rather than stops.
            var fade = Math.Min(end, sampleRate / 100);
            for (var i = 0; i < fade; i++)
                scratch[end - 1 - i] *= i / (float)fade;
            Array.Copy(scratch, 0, store, offset, end);
            return new ArraySegment<float>(store, offset, end);
        }

        [ThreadStatic]
        private static float[]? t_scratch;

        private static float[] Scratch(int length)
        {
            if (t_scratch == null || t_scratch.Length < length)
                t_scratch = new float[Math.Max(length, t_scratch?.Length * 2 ?? 0)];
            return t_scratch;
        }
    }

    /// <summary>A sound placed at a sample of the loop (may run past its end), at a level.</summary>
    public readonly record struct Hit(Part Part, int Sound, int Start, float Level);
}
