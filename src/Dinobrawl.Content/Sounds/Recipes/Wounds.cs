using Dinobrawl.Content.Sounds.Synth;
using Dinobrawl.Engine.Audio;

namespace Dinobrawl.Content.Sounds.Recipes;

/// <summary>Pained short growls, a yelp that jumps up and sinks: one for each fighter so the two can be told apart.</summary>
public static class Wounds
{
    /// <summary>The player's dinosaur: a lower "ohw" grunt.</summary>
    public static AudioClip Grunt(int sampleRate) => ClipFinisher.OneShot("wound-grunt", new Growl
    {
        Seconds = 0.5f,
        Pitch = new Breakpoints((0f, 115f), (0.07f, 185f), (0.2f, 150f), (0.5f, 78f)),
        VowelStart = [new(620f, 5f, 1f), new(1150f, 6f, 0.8f), new(2400f, 7f, 0.35f)],
        VowelEnd = [new(420f, 5f, 1f), new(800f, 6f, 0.6f), new(2000f, 6f, 0.2f)],
        VowelGlide = 0.45f,
        VibratoHz = 9f,
        Vibrato = 0.04f,
        Jitter = 0.05f,
        Sub = 0.5f,
        Breath = 0.35f,
        Rasp = 0.6f,
        RaspHz = 45f,
        Chest = 0.6f,
        Drive = 2.5f,
        Attack = 0.015f,
        Release = 0.25f,
        ReverbSize = 0.35f,
        ReverbWet = 0.12f,
        Tail = 0.3f,
        Seed = 501,
    }.Render(sampleRate));

    /// <summary>The enemy: a higher, raspier yelp.</summary>
    public static AudioClip Yelp(int sampleRate) => ClipFinisher.OneShot("wound-yelp", new Growl
    {
        Seconds = 0.45f,
        Pitch = new Breakpoints((0f, 160f), (0.06f, 260f), (0.18f, 215f), (0.45f, 105f)),
        VowelStart = [new(720f, 6f, 1f), new(1400f, 7f, 0.85f), new(2900f, 8f, 0.4f)],
        VowelEnd = [new(500f, 5f, 1f), new(1000f, 6f, 0.6f), new(2300f, 7f, 0.25f)],
        VowelGlide = 0.4f,
        VibratoHz = 10f,
        Vibrato = 0.05f,
        Jitter = 0.06f,
        Sub = 0.3f,
        Breath = 0.45f,
        Rasp = 0.8f,
        RaspHz = 60f,
        Chest = 0.4f,
        Drive = 3.2f,
        Attack = 0.012f,
        Release = 0.22f,
        ReverbSize = 0.35f,
        ReverbWet = 0.12f,
        Tail = 0.3f,
        Seed = 602,
    }.Render(sampleRate));
}
