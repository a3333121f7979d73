using System.Runtime.CompilerServices;
using Dinobrawl.Content.Sounds.Synth;
using Dinobrawl.Engine.Audio;

namespace Dinobrawl.Content.Sounds.Recipes;

/// <summary>
/// The fight-opening gong: a padded mallet thud, then a cluster of inharmonic partials, each a
/// slightly detuned pair that beats slowly; the upper ones bloom a moment after the strike and die
/// sooner, the low ones hum for seconds. The fundamental sags a little as the metal settles.
/// </summary>
public static class Gong
{
    private static readonly float[] Ratios =
        [1f, 1.47f, 1.98f, 2.44f, 2.89f, 3.52f, 4.11f, 4.83f, 5.61f, 6.42f, 7.3f, 8.6f, 9.9f, 11.7f, 13.4f, 15.8f, 18.3f, 21.5f, 25.1f, 29.6f];

    private static readonly float[] Levels =
        [1f, 0.7f, 0.55f, 0.5f, 0.45f, 0.42f, 0.38f, 0.34f, 0.3f, 0.27f, 0.24f, 0.21f, 0.18f, 0.16f, 0.14f, 0.12f, 0.1f, 0.08f, 0.07f, 0.06f];

    private static readonly float[] Taus =
        [2.6f, 2.2f, 1.9f, 1.7f, 1.5f, 1.35f, 1.2f, 1.05f, 0.95f, 0.85f, 0.75f, 0.65f, 0.58f, 0.5f, 0.44f, 0.38f, 0.33f, 0.28f, 0.24f, 0.2f];

    public const float Fundamental = 98f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Strike(int sampleRate)
    {
        var sr = sampleRate;
        var s = new Signal(sr, 5f);
        var x = s.Samples;
        for (var k = 0; k < Ratios.Length; k++)
        {
            var f = Fundamental * Ratios[k];
            var beat = 0.35f + 0.2f * k;
            var bloom = k >= 3 ? 0.12f + 0.03f * k : 0f;
            var level = 0.5f * Levels[k];
            var n = Math.Min(x.Length, (int)(Taus[k] * 7.5f * sr));
            if (k == 0)
            {
                // The fundamental sags as the metal settles: an oscillator that can glide.
                var a = new Oscillator();
                var b = new Oscillator(0.3f);
                for (var i = 0; i < n; i++)
                {
                    var t = i / (float)sr;
                    var sag = 1f + 0.015f * Envelope.Exp(t, 0.4f);
                    var v = a.Next(Waveform.Sine, f * sag, sr) + b.Next(Waveform.Sine, f * sag + beat, sr);
                    x[i] += v * level * Envelope.Strike(t, 0.004f, Taus[k]);
                }
                continue;
            }
            // Low partials beat as detuned pairs; the quick high ones shimmer enough on their own.
            var pair = k < 8;
            var p = new Phasor(f, sr, k * 0.137f % 1f);
            var q = new Phasor(f + beat, sr, k * 0.291f % 1f);
            var decay = MathF.Exp(-1f / (Taus[k] * sr));
            var bloomRate = bloom > 0f ? MathF.Exp(-1f / (bloom * sr)) : 0f;
            var env = 1f;
            var unbloomed = 1f;
            var attack = (int)(0.004f * sr);
            if (!pair)
                level *= 2f;
            for (var i = 0; i < n; i++)
            {
                var swell = bloom > 0f ? 0.35f + 0.65f * (1f - unbloomed) : 1f;
                var rise = i < attack ? i / (float)attack : 1f;
                var v = pair ? p.Next() + q.Next() : p.Next();
                x[i] += v * level * env * swell * rise;
                env *= decay;
                unbloomed *= bloomRate;
            }
        }
        Layers.Noise(s, 81, 0f, 0.002f, 0.04f, FilterMode.LowPass, 500f, 150f, 0.8f, 2f);
        // The wash of the metal's surface, swelling just after the strike.
        Layers.Noise(s, 82, 0f, 0.25f, 0.7f, FilterMode.BandPass, 3200f, 2200f, 1.2f, 0.12f);
        Layers.Thump(s, 0f, 90f, 55f, 0.05f, 0.12f, 0.8f, 1.5f);
        Layers.Space(s, 0.8f, 0.35f, 0.25f);
        for (var i = 0; i < x.Length; i++)
            x[i] *= 1f - Envelope.SmoothRamp(i / (float)sr, 4f, 5f);
        return ClipFinisher.OneShot("gong", s);
    }
}
