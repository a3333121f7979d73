using Dinobrawl.Content.Sounds.Synth;
using Dinobrawl.Engine.Audio;

namespace Dinobrawl.Content.Sounds.Recipes;

/// <summary>
/// Gunfire, short and sharp: a supersonic crack, the blast of the muzzle, a punch of low body and a
/// quick slap back from the arena. Each gun has a few takes that differ a little, so a burst that
/// cycles through its sources doesn't sound like one sample repeated.
/// </summary>
public static class Shots
{
    public const int Takes = 3;

    /// <summary>The assault rifle: a bright crack and a tight, snappy body.</summary>
    public static AudioClip Rifle(int sampleRate, int take)
    {
        var s = new Signal(sampleRate, 0.6f);
        var seed = 900UL + (ulong)take * 10;
        var tune = 1f + 0.05f * (take - 1);
        Layers.Noise(s, seed, 0f, 0.0002f, 0.006f, FilterMode.HighPass, 3000f * tune, 2000f, 0.7f, 1.2f);
        Layers.Noise(s, seed + 1, 0f, 0.0005f, 0.03f, FilterMode.LowPass, 4500f * tune, 600f, 0.8f, 1f);
        Layers.Thump(s, 0f, 180f * tune, 60f, 0.012f, 0.045f, 0.8f, 3f);
        Layers.Ping(s, 0.018f, 3100f * tune, [1f, 1.47f, 2.09f], [0.6f, 0.4f, 0.25f], [0.012f, 0.009f, 0.006f], 0.15f);
        Layers.Saturate(s, 1.4f, 3f);
        Slapback(s, 0.07f, 0.2f);
        return ClipFinisher.OneShot($"shot-rifle-{take}", s);
    }

    /// <summary>The machine gun: heavier and lower, a chugging blast with less sparkle.</summary>
    public static AudioClip MachineGun(int sampleRate, int take)
    {
        var s = new Signal(sampleRate, 0.5f);
        var seed = 950UL + (ulong)take * 10;
        var tune = 1f + 0.04f * (take - 1);
        Layers.Noise(s, seed, 0f, 0.0003f, 0.005f, FilterMode.HighPass, 2200f * tune, 1500f, 0.7f, 0.8f);
        Layers.Noise(s, seed + 1, 0f, 0.0008f, 0.04f, FilterMode.LowPass, 2500f * tune, 350f, 1.1f, 1.2f);
        Layers.Thump(s, 0f, 130f * tune, 45f, 0.015f, 0.055f, 1f, 3.5f);
        Layers.Saturate(s, 1.6f, 3.5f);
        Slapback(s, 0.05f, 0.18f);
        return ClipFinisher.OneShot($"shot-machinegun-{take}", s);
    }

    /// <summary>The arena's walls answering once, darker.</summary>
    private static void Slapback(Signal s, float delaySeconds, float level)
    {
        var x = s.Samples;
        var echoes = new float[x.Length];
        new Echo(delaySeconds, 0.2f, 1500f, s.SampleRate).Process(x, echoes);
        var dark = new OnePole(1800f, s.SampleRate);
        for (var i = 0; i < x.Length; i++)
            x[i] += dark.LowPass(echoes[i]) * level;
    }
}
