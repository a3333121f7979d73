using Dinobrawl.Content.Sounds.Synth;
using Dinobrawl.Engine.Audio;

namespace Dinobrawl.Content.Sounds.Recipes;

/// <summary>
/// A dinosaur lunging: a swoosh of the head or tail through the air, a short snarl and the snap of
/// jaws. The player's and the enemy's differ in voice and speed so a fight reads by ear.
/// </summary>
public static class Attacks
{
    /// <summary>The player's lunge: fast bright swoosh, a barking snarl, a crisp snap.</summary>
    public static AudioClip Lunge(int sampleRate)
    {
        var s = new Signal(sampleRate, 1.2f);
        Layers.Whoosh(s, 11, 0f, 0.34f, new Breakpoints((0f, 350f), (0.2f, 1900f), (0.34f, 700f)), 1.6f, 2.6f);
        s.Mix(new Growl
        {
            Seconds = 0.3f,
            Pitch = new Breakpoints((0f, 120f), (0.06f, 175f), (0.3f, 95f)),
            VowelStart = [new(600f, 5f, 1f), new(1150f, 6f, 0.8f), new(2500f, 7f, 0.4f)],
            VowelEnd = [new(480f, 5f, 1f), new(900f, 6f, 0.6f), new(2100f, 7f, 0.25f)],
            VowelGlide = 0.3f,
            Jitter = 0.05f,
            Sub = 0.5f,
            Breath = 0.5f,
            Rasp = 0.8f,
            RaspHz = 50f,
            Drive = 3f,
            Attack = 0.02f,
            Release = 0.15f,
            ReverbWet = 0f,
            Tail = 0.05f,
            Seed = 12,
        }.Render(sampleRate), 0.8f, s.IndexOf(0.05f));
        Snap(s, 13, 0.27f, 1f);
        Layers.Space(s, 0.35f, 0.5f, 0.15f);
        return ClipFinisher.OneShot("attack-lunge", s);
    }

    /// <summary>The enemy's lunge: a heavier, lower swoosh and a hissing snarl, then the snap.</summary>
    public static AudioClip Snarl(int sampleRate)
    {
        var s = new Signal(sampleRate, 1.3f);
        Layers.Whoosh(s, 21, 0f, 0.42f, new Breakpoints((0f, 220f), (0.25f, 1200f), (0.42f, 380f)), 1.3f, 2.8f);
        s.Mix(new Growl
        {
            Seconds = 0.38f,
            Pitch = new Breakpoints((0f, 85f), (0.1f, 120f), (0.38f, 70f)),
            VowelStart = [new(450f, 5f, 1f), new(850f, 6f, 0.7f), new(2000f, 7f, 0.5f)],
            VowelEnd = [new(350f, 5f, 1f), new(700f, 6f, 0.5f), new(1700f, 6f, 0.3f)],
            VowelGlide = 0.38f,
            Jitter = 0.06f,
            Sub = 0.8f,
            Breath = 0.9f,
            Rasp = 0.9f,
            RaspHz = 38f,
            Drive = 3.5f,
            Attack = 0.04f,
            Release = 0.18f,
            ReverbWet = 0f,
            Tail = 0.05f,
            Seed = 22,
        }.Render(sampleRate), 0.85f, s.IndexOf(0.03f));
        Snap(s, 23, 0.33f, 0.9f);
        Layers.Space(s, 0.4f, 0.5f, 0.15f);
        return ClipFinisher.OneShot("attack-snarl", s);
    }

    /// <summary>Jaws closing: a hard click with a bony knock under it.</summary>
    private static void Snap(Signal s, ulong seed, float at, float gain)
    {
        Layers.Noise(s, seed, at, 0.0003f, 0.006f, FilterMode.HighPass, 3500f, 2500f, 0.8f, 0.9f * gain);
        Layers.Noise(s, seed + 1, at, 0.0005f, 0.018f, FilterMode.BandPass, 1400f, 900f, 4f, 0.8f * gain);
        Layers.Thump(s, at, 320f, 140f, 0.01f, 0.03f, 0.5f * gain, 2f);
    }
}
