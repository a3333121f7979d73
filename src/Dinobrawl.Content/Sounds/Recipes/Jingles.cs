using System.Runtime.CompilerServices;
using Dinobrawl.Content.Sounds.Music;
using Dinobrawl.Content.Sounds.Synth;
using Dinobrawl.Engine.Audio;

namespace Dinobrawl.Content.Sounds.Recipes;

/// <summary>The end of a fight: a rising major fanfare for a win, a sinking minor phrase for a loss.</summary>
public static class Jingles
{
    /// <summary>G, C, E, G climbing fast to a held high C over a full C major chord, a kick and a cymbal.</summary>
    public static AudioClip Win(int sampleRate)
    {
        var s = new Signal(sampleRate, 4f);
        var brass = new SawPad(0.008f, 0.3f, 0.75f, 0.5f, 3000f, 9f, 0.7f);
        var lead = new PulseLead(4500f, 20f, 0.3f);
        int[] climb = [67, 72, 76, 79];
        for (var k = 0; k < climb.Length; k++)
        {
            Chimes.Note(s, lead, k * 0.11f, 0.1f, climb[k], 0.8f);
            Chimes.Note(s, brass, k * 0.11f, 0.1f, climb[k] - 12, 0.5f, (ulong)k);
        }
        const float top = 0.46f;
        Chimes.Note(s, lead, top, 1f, 84, 1f);
        foreach (var p in (ReadOnlySpan<int>)[60, 64, 67, 72, 76])
            Chimes.Note(s, brass, top, 1f, p, 0.7f, (ulong)p);
        Chimes.Note(s, new SynthBass(250f, 800f, 0.15f, 1f, 1.5f), top, 1f, 36, 0.9f);
        new Kick().Play(s, s.IndexOf(top), 0.1f, 0, 0.9f, 7);
        new Crash(0.8f).Play(s, s.IndexOf(top), 0.1f, 0, 0.18f, 8);
        var bell = new Mallet(3.5f, 2f, 0.5f);
        Chimes.Note(s, bell, top, 0.2f, 96, 0.4f);
        Layers.Space(s, 0.6f, 0.4f, 0.25f);
        return ClipFinisher.OneShot("jingle-win", s);
    }

    /// <summary>E, D, C falling in A minor, then a long low A with a sagging, wobbling vibrato over an A minor chord.</summary>
    public static AudioClip Lost(int sampleRate)
    {
        var s = new Signal(sampleRate, 4f);
        var horn = new SawPad(0.03f, 0.3f, 0.7f, 0.35f, 1100f, 6f, 1.2f);
        float[] fall = [64, 62, 60];
        for (var k = 0; k < fall.Length; k++)
            Chimes.Note(s, horn, k * 0.36f, 0.3f, fall[k], 0.85f, (ulong)k);
        const float last = 1.08f;
        SaggingNote(s, last, 1.3f, 57);
        foreach (var p in (ReadOnlySpan<int>)[45, 52, 57, 60])
            Chimes.Note(s, horn, last, 1.2f, p, 0.45f, (ulong)(p + 10));
        Layers.Space(s, 0.6f, 0.5f, 0.25f);
        return ClipFinisher.OneShot("jingle-lost", s);
    }

    /// <summary>A muted-horn note: a filtered saw that droops a little and wobbles slowly, like a sad trombone.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void SaggingNote(Signal s, float at, float seconds, float pitch)
    {
        var sr = s.SampleRate;
        var start = s.IndexOf(at);
        var n = (int)((seconds + 0.4f) * sr);
        var osc = new Oscillator();
        var filter = new StateVariableFilter();
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sr;
            var droop = 1f - 0.03f * Envelope.SmoothRamp(t, 0.2f, seconds);
            var wobble = 1f + 0.012f * Envelope.SmoothRamp(t, 0.1f, 0.4f) * MathF.Sin(MathF.Tau * 4.5f * t);
            var env = Envelope.Adsr(t, 0.04f, 0.3f, 0.8f, 0.4f, seconds);
            if (i % 16 == 0)
                filter.Set(500f + 1400f * env * (0.6f + 0.4f * MathF.Sin(MathF.Tau * 4.5f * t)), 2f, sr);
            filter.Process(osc.Next(Waveform.Saw, Sweep.Midi(pitch) * droop * wobble, sr));
            s.Add(start + i, filter.Low * env);
        }
    }
}
