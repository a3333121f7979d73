using Dinobrawl.Content.Sounds.Synth;
using Dinobrawl.Engine.Audio;

namespace Dinobrawl.Content.Sounds.Recipes;

/// <summary>
/// Blows landing: a meaty low thump, the slap of hide and a crunch of small bony cracks. The player
/// being hit sounds heavier and duller, the enemy being hit punchier; a bullet or rocket hit is a
/// sharp, higher thwack with a wet spatter.
/// </summary>
public static class Hits
{
    /// <summary>A blow landing on the player.</summary>
    public static AudioClip Heavy(int sampleRate)
    {
        var s = new Signal(sampleRate, 1f);
        Layers.Thump(s, 0f, 150f, 48f, 0.035f, 0.13f, 1f, 2.2f);
        Layers.Noise(s, 31, 0f, 0.001f, 0.045f, FilterMode.LowPass, 1400f, 300f, 0.9f, 0.9f);
        Layers.Crackle(s, 32, 0.004f, 0.09f, 11, 1200f, 3200f, 0.007f, 1f);
        Layers.Saturate(s, 1.2f, 1.8f);
        Layers.Space(s, 0.3f, 0.5f, 0.1f);
        return ClipFinisher.OneShot("hit-heavy", s);
    }

    /// <summary>A blow landing on the enemy.</summary>
    public static AudioClip Punchy(int sampleRate)
    {
        var s = new Signal(sampleRate, 1f);
        Layers.Thump(s, 0f, 190f, 62f, 0.025f, 0.1f, 1f, 2.5f);
        Layers.Noise(s, 41, 0f, 0.0008f, 0.035f, FilterMode.LowPass, 2600f, 500f, 1f, 0.9f);
        Layers.Crackle(s, 42, 0.003f, 0.08f, 14, 1600f, 4200f, 0.006f, 1.1f);
        Layers.Saturate(s, 1.3f, 2f);
        Layers.Space(s, 0.3f, 0.5f, 0.1f);
        return ClipFinisher.OneShot("hit-punchy", s);
    }

    /// <summary>A bullet or a rocket striking a fighter.</summary>
    public static AudioClip Thwack(int sampleRate)
    {
        var s = new Signal(sampleRate, 1f);
        Layers.Noise(s, 51, 0f, 0.0003f, 0.007f, FilterMode.HighPass, 2500f, 1800f, 0.7f, 1f);
        Layers.Thump(s, 0.001f, 240f, 75f, 0.018f, 0.07f, 0.9f, 2.5f);
        Layers.Noise(s, 52, 0.004f, 0.002f, 0.06f, FilterMode.BandPass, 900f, 450f, 2.5f, 0.7f);
        Layers.Crackle(s, 53, 0.01f, 0.12f, 10, 700f, 2500f, 0.008f, 0.35f);
        Layers.Saturate(s, 1.2f, 2f);
        Layers.Space(s, 0.25f, 0.5f, 0.1f);
        return ClipFinisher.OneShot("hit-thwack", s);
    }
}
