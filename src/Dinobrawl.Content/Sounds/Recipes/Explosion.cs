using System.Runtime.CompilerServices;
using Dinobrawl.Content.Sounds.Synth;
using Dinobrawl.Engine.Audio;

namespace Dinobrawl.Content.Sounds.Recipes;

/// <summary>
/// A rocket going off: a sharp crack, a saturated low boom, a blast of noise that darkens as it
/// spreads, debris crackling down, and a long rumbling tail that rolls away over three seconds.
/// </summary>
public static class Explosion
{
    public static AudioClip Boom(int sampleRate)
    {
        var sr = sampleRate;
        var s = new Signal(sr, 5f);
        Layers.Noise(s, 61, 0f, 0.0003f, 0.012f, FilterMode.HighPass, 1200f, 600f, 0.7f, 1.2f);
        Layers.Thump(s, 0.002f, 110f, 30f, 0.12f, 0.55f, 1.3f, 3f);
        Layers.Noise(s, 62, 0.001f, 0.004f, 0.4f, FilterMode.LowPass, 5000f, 160f, 0.9f, 1.4f);
        Layers.Crackle(s, 63, 0.08f, 1.6f, 70, 1500f, 5500f, 0.01f, 0.18f);
        Rumble(s, 64);
        Layers.Saturate(s, 1.1f, 2f);
        Layers.Space(s, 0.85f, 0.55f, 0.3f);
        return ClipFinisher.OneShot("rocket-explosion", s);
    }

    /// <summary>Deep filtered noise swelling in and rolling off, its loudness wobbling slowly like distant thunder.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Rumble(Signal s, ulong seed)
    {
        var sr = s.SampleRate;
        var rng = new Rng(seed);
        var low = new OnePole(110f, sr);
        var low2 = new OnePole(110f, sr);
        var wobble = new OnePole(4f, sr);
        var x = s.Samples;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)sr;
            var n = low2.LowPass(low.LowPass(rng.NextBipolar())) * 14f;
            var roll = 1f + 0.6f * Math.Clamp(wobble.LowPass(rng.NextBipolar()) * 30f, -1f, 1f);
            var env = Envelope.SmoothRamp(t, 0f, 0.12f) * Envelope.Exp(t - 0.12f, 1.1f) * (1f - Envelope.SmoothRamp(t, 3.2f, 3.8f));
            x[i] += n * roll * env * 0.9f;
        }
    }
}
