using Dinobrawl.Content.Sounds.Synth;
using Dinobrawl.Engine.Audio;

namespace Dinobrawl.Content.Sounds.Recipes;

/// <summary>The two dinosaur roars: a huge low bellow and a higher, shrieking snarl.</summary>
public static class Roars
{
    /// <summary>A big predator: swells up, bellows "aah" on a low growl and falls away into "ooh" and breath.</summary>
    public static AudioClip Bellow(int sampleRate) => ClipFinisher.OneShot("roar-bellow", new Growl
    {
        Seconds = 1.75f,
        Pitch = new Breakpoints((0f, 62f), (0.3f, 96f), (0.9f, 84f), (1.4f, 58f), (1.75f, 40f)),
        VowelStart = [new(380f, 5f, 1f), new(760f, 6f, 0.8f), new(1700f, 7f, 0.45f)],
        VowelEnd = [new(300f, 5f, 1f), new(560f, 6f, 0.6f), new(1300f, 6f, 0.25f)],
        VowelGlide = 1.6f,
        VibratoHz = 5f,
        Vibrato = 0.035f,
        Jitter = 0.04f,
        Sub = 0.7f,
        Breath = 0.7f,
        BreathCurve = new Breakpoints((0f, 0.6f), (0.6f, 0.8f), (1.75f, 1.6f)),
        Rasp = 0.7f,
        RaspHz = 35f,
        Chest = 0.8f,
        Drive = 3f,
        Attack = 0.18f,
        Release = 0.55f,
        Loudness = new Breakpoints((0f, 0.7f), (0.35f, 1f), (1.1f, 0.85f), (1.75f, 0.5f)),
        ReverbSize = 0.75f,
        ReverbWet = 0.28f,
        Tail = 0.7f,
        Seed = 701,
    }.Render(sampleRate));

    /// <summary>A quicker, higher beast: a rising shriek with a snarl in it, dropping at the end.</summary>
    public static AudioClip Shriek(int sampleRate) => ClipFinisher.OneShot("roar-shriek", new Growl
    {
        Seconds = 1.3f,
        Pitch = new Breakpoints((0f, 130f), (0.3f, 250f), (0.7f, 215f), (1.05f, 150f), (1.3f, 95f)),
        VowelStart = [new(650f, 6f, 1f), new(1250f, 7f, 0.9f), new(2700f, 8f, 0.55f)],
        VowelEnd = [new(520f, 5f, 1f), new(950f, 6f, 0.6f), new(2200f, 7f, 0.35f)],
        VowelGlide = 1.2f,
        VibratoHz = 7.5f,
        Vibrato = 0.05f,
        Jitter = 0.05f,
        Sub = 0.35f,
        Breath = 0.55f,
        BreathCurve = new Breakpoints((0f, 1.2f), (0.3f, 0.7f), (1.3f, 1.3f)),
        Rasp = 0.85f,
        RaspHz = 55f,
        Chest = 0.4f,
        Drive = 4f,
        Attack = 0.07f,
        Release = 0.4f,
        ReverbSize = 0.6f,
        ReverbWet = 0.22f,
        Tail = 0.6f,
        Seed = 802,
    }.Render(sampleRate));
}
