using Dinobrawl.Content.Sounds.Music;
using Dinobrawl.Content.Sounds.Synth;

namespace Dinobrawl.Content.Sounds.Recipes;

/// <summary>Small helpers for pitched interface sounds: notes of an instrument dropped into a one-shot.</summary>
internal static class Chimes
{
    /// <summary>Plays <paramref name="pitch"/> (MIDI) on <paramref name="instrument"/> at <paramref name="at"/> seconds, held <paramref name="gate"/> seconds.</summary>
    public static void Note(Signal s, Instrument instrument, float at, float gate, float pitch, float velocity, ulong seed = 0) =>
        instrument.Play(s, s.IndexOf(at), gate, pitch, velocity, seed);
}
