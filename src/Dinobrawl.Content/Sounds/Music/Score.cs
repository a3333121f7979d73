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
        /// <summary>Synthesizes the note, cut where it has died away below hearing (the samples past that are left out, not copied).</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public ArraySegment<float> Render(int sampleRate)
        {
            var s = new Signal(sampleRate, GateSamples + (int)MathF.Ceiling(Instrument.Release * sampleRate) + 1);
            var seed = PartSeed ^ (ulong)(Take + 1) * 0x9E3779B97F4A7C15UL;
            Instrument.Play(s, 0, GateSamples / (float)sampleRate, Pitch, VelocityStep / 20f, seed);
            var x = s.Samples;
            var end = x.Length;
            while (end > 0 && MathF.Abs(x[end - 1]) < 1e-5f)
                end--;
            // Whatever is left of a tail at the end of the buffer fades out rather than stops.
            var fade = Math.Min(end, sampleRate / 100);
            for (var i = 0; i < fade; i++)
                x[end - 1 - i] *= i / (float)fade;
            return new ArraySegment<float>(x, 0, end);
        }
    }

    /// <summary>A sound placed at a sample of the loop (may run past its end), at a level.</summary>
    public readonly record struct Hit(Part Part, int Sound, int Start, float Level);
}
