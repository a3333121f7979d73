using System.Runtime.CompilerServices;
using Dinobrawl.Content.Sounds.Synth;
using Dinobrawl.Engine.Audio;

namespace Dinobrawl.Content.Sounds.Recipes;

/// <summary>The spike trap: the mechanism rising or sinking, and the spikes shooting out.</summary>
public static class SpikeTrap
{
    /// <summary>Shown or hidden: a gear whirring up with a ratchet clicking ever faster, then a clunk as it locks.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Ratchet(int sampleRate)
    {
        var sr = sampleRate;
        var s = new Signal(sr, 1.4f);
        var gear = new Oscillator();
        var tone = new StateVariableFilter(600f, 1.2f, sr);
        var whir = s.IndexOf(0.5f);
        for (var i = 0; i < whir; i++)
        {
            var t = i / (float)sr;
            var f = Sweep.Exp(t, 70f, 150f, 0.5f);
            tone.Process(gear.Next(Waveform.Saw, f, sr) * (1f + 0.5f * MathF.Sin(MathF.Tau * 30f * t)));
            s.Samples[i] += tone.Low * 0.35f * Envelope.SmoothRamp(t, 0f, 0.05f) * (1f - Envelope.SmoothRamp(t, 0.4f, 0.5f));
        }
        var at = 0.01f;
        var gap = 0.045f;
        var tooth = 0;
        while (at < 0.48f)
        {
            Layers.Noise(s, 300UL + (ulong)tooth, at, 0.0003f, 0.004f, FilterMode.BandPass, 2600f, 2200f, 4f, 0.9f);
            Layers.Ping(s, at, 1900f, [1f, 2.31f], [0.5f, 0.3f], [0.01f, 0.006f], 0.25f);
            at += gap;
            gap = MathF.Max(0.018f, gap * 0.9f);
            tooth++;
        }
        Layers.Thump(s, 0.5f, 160f, 70f, 0.02f, 0.06f, 0.9f, 2.5f);
        Layers.Ping(s, 0.5f, 620f, [1f, 1.73f, 2.6f, 3.9f], [0.6f, 0.45f, 0.3f, 0.2f], [0.07f, 0.05f, 0.035f, 0.02f], 0.4f);
        Layers.Noise(s, 399, 0.5f, 0.0005f, 0.02f, FilterMode.LowPass, 3000f, 800f, 0.9f, 0.5f);
        Layers.Space(s, 0.3f, 0.5f, 0.12f);
        return ClipFinisher.OneShot("spike-trap-show", s);
    }

    /// <summary>Triggered: a swish of blades shooting up, a ringing steel "shing" and the clank of the spikes hitting their stop.</summary>
    public static AudioClip Shing(int sampleRate)
    {
        var s = new Signal(sampleRate, 2.5f);
        Layers.Whoosh(s, 401, 0f, 0.09f, new Breakpoints((0f, 900f), (0.09f, 6000f)), 1.5f, 2.5f);
        Layers.Ping(s, 0.06f, 2100f, [1f, 1.58f, 2.24f, 2.95f, 3.7f], [0.7f, 0.55f, 0.45f, 0.35f, 0.25f], [0.3f, 0.22f, 0.16f, 0.11f, 0.08f], 0.5f);
        Layers.Thump(s, 0.065f, 200f, 70f, 0.015f, 0.06f, 0.9f, 3f);
        Layers.Noise(s, 402, 0.065f, 0.0003f, 0.015f, FilterMode.HighPass, 2000f, 1200f, 0.7f, 0.8f);
        Layers.Ping(s, 0.065f, 480f, [1f, 1.61f, 2.72f], [0.6f, 0.4f, 0.25f], [0.06f, 0.045f, 0.03f], 0.4f);
        Layers.Space(s, 0.35f, 0.4f, 0.15f);
        return ClipFinisher.OneShot("spike-trap-activate", s);
    }
}
