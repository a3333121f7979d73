using Dinobrawl.Content.Sounds.Synth;
using Dinobrawl.Engine.Audio;

namespace Dinobrawl.Content.Sounds.Recipes;

/// <summary>Gold: single bright coin pings, and a shower of them when a prize is paid.</summary>
public static class Coins
{
    public const int Takes = 3;

    // A small coin rings with a few inharmonic partials, high and short.
    private static readonly float[] Ratios = [1f, 1.62f, 2.76f, 3.9f];
    private static readonly float[] Levels = [1f, 0.5f, 0.35f, 0.2f];
    private static readonly float[] Taus = [0.16f, 0.1f, 0.06f, 0.04f];

    /// <summary>One coin: a quick "bi-ling", a high ping and one a fourth above, each take a little different in pitch.</summary>
    public static AudioClip Ping(int sampleRate, int take)
    {
        var s = new Signal(sampleRate, 1.2f);
        var tune = MathF.Pow(2f, (take - 1) * 1.5f / 12f);
        Coin(s, 0f, 1976f * tune, 0.7f, 0.5f);
        Coin(s, 0.055f, 2637f * tune, 1f, 1f);
        Layers.Space(s, 0.3f, 0.3f, 0.12f);
        return ClipFinisher.OneShot($"coin-{take}", s);
    }

    /// <summary>A prize paid out: dozens of coins raining down, thick at first, thinning out, over a shimmer.</summary>
    public static AudioClip Shower(int sampleRate)
    {
        var s = new Signal(sampleRate, 3f);
        var rng = new Rng(1401);
        // Notes of a major pentatonic, high up, so the pile of coins sounds bright and happy. Each
        // note is struck once in a short and a long take; the shower mixes copies of those.
        float[] pitches = [1568f, 1760f, 1976f, 2349f, 2637f, 3136f, 3520f];
        float[] lengths = [0.75f, 1.15f];
        var takes = new Signal[pitches.Length, lengths.Length];
        for (var p = 0; p < pitches.Length; p++)
        {
            for (var l = 0; l < lengths.Length; l++)
            {
                takes[p, l] = new Signal(sampleRate, 1.6f);
                Coin(takes[p, l], 0f, pitches[p], 1f, lengths[l]);
            }
        }
        for (var k = 0; k < 46; k++)
        {
            var x = rng.NextFloat();
            var at = 1.4f * x * x;
            var coin = takes[rng.Next(0, pitches.Length), rng.Next(0, lengths.Length)];
            s.Mix(coin, rng.Range(0.35f, 1f) * (1f - 0.5f * x), s.IndexOf(at));
        }
        Coin(s, 0f, 2093f, 1f, 1.2f);
        Coin(s, 0.07f, 3136f, 1f, 1.4f);
        Layers.Noise(s, 1402, 0f, 0.05f, 0.5f, FilterMode.HighPass, 7000f, 9000f, 0.7f, 0.08f);
        Layers.Space(s, 0.5f, 0.3f, 0.2f);
        return ClipFinisher.OneShot("coin-shower", s);
    }

    private static void Coin(Signal s, float at, float hz, float gain, float length)
    {
        Span<float> taus = stackalloc float[Taus.Length];
        for (var k = 0; k < taus.Length; k++)
            taus[k] = Taus[k] * length;
        Layers.Ping(s, at, hz, Ratios, Levels, taus, gain);
    }
}
