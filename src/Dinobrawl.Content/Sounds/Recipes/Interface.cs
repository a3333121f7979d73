using Dinobrawl.Content.Sounds.Music;
using Dinobrawl.Content.Sounds.Synth;
using Dinobrawl.Engine.Audio;

namespace Dinobrawl.Content.Sounds.Recipes;

/// <summary>The front end's sounds: unlocking and changing a dinosaur, an upgrade, the multiplier stop, the bonus chest and its notice.</summary>
public static class Interface
{
    /// <summary>A new dinosaur: a rising whoosh into a bright major chord and a sparkling arpeggio.</summary>
    public static AudioClip Unlock(int sampleRate)
    {
        var s = new Signal(sampleRate, 3f);
        Layers.Whoosh(s, 1601, 0f, 0.55f, new Breakpoints((0f, 300f), (0.55f, 4000f)), 1.4f, 1.6f);
        var brass = new SawPad(0.01f, 0.5f, 0.6f, 0.6f, 2600f, 10f, 0.6f);
        foreach (var p in (ReadOnlySpan<int>)[60, 64, 67, 72])
            Chimes.Note(s, brass, 0.5f, 0.7f, p, 0.7f, (ulong)p);
        Chimes.Note(s, new SynthBass(200f, 600f, 0.2f, 1f, 1.5f), 0.5f, 0.8f, 48, 0.8f);
        var bell = new Mallet(3.5f, 2.5f, 0.5f);
        int[] arpeggio = [72, 76, 79, 84, 88, 91];
        for (var k = 0; k < arpeggio.Length; k++)
            Chimes.Note(s, bell, 0.52f + k * 0.06f, 0.1f, arpeggio[k], 0.6f + 0.06f * k);
        Layers.Noise(s, 1602, 0.5f, 0.02f, 0.4f, FilterMode.HighPass, 6000f, 9000f, 0.7f, 0.12f);
        Layers.Space(s, 0.6f, 0.4f, 0.25f);
        return ClipFinisher.OneShot("unlock-character", s);
    }

    /// <summary>Picking another dinosaur in the carousel: a quick swish and an upward two-note blip.</summary>
    public static AudioClip Change(int sampleRate)
    {
        var s = new Signal(sampleRate, 1f);
        Layers.Whoosh(s, 1701, 0f, 0.12f, new Breakpoints((0f, 1200f), (0.12f, 3500f)), 1.5f, 0.8f);
        var blip = new Mallet(2f, 1.2f, 0.08f, 0.02f);
        Chimes.Note(s, blip, 0.02f, 0.05f, 79, 0.8f);
        Chimes.Note(s, blip, 0.08f, 0.05f, 86, 1f);
        Layers.Space(s, 0.3f, 0.4f, 0.12f);
        return ClipFinisher.OneShot("change-character", s);
    }

    /// <summary>An upgrade bought: a fast rising arpeggio of square blips, ending on a shimmer.</summary>
    public static AudioClip Upgrade(int sampleRate)
    {
        var s = new Signal(sampleRate, 2.5f);
        var lead = new PulseLead(5000f, 0f, 0.05f);
        int[] steps = [72, 76, 79, 84, 88];
        for (var k = 0; k < steps.Length; k++)
            Chimes.Note(s, lead, k * 0.045f, 0.04f, steps[k], 0.6f + 0.08f * k);
        Chimes.Note(s, lead, steps.Length * 0.045f, 0.18f, 91, 1f);
        Chimes.Note(s, new Mallet(3.5f, 2f, 0.3f), steps.Length * 0.045f, 0.1f, 96, 0.6f);
        Layers.Space(s, 0.4f, 0.4f, 0.2f);
        return ClipFinisher.OneShot("upgrade-character", s);
    }

    /// <summary>The multiplier arrow stopped: a solid wooden clack and a bright bell that says "got it".</summary>
    public static AudioClip PerfectStop(int sampleRate)
    {
        var s = new Signal(sampleRate, 3f);
        Layers.Noise(s, 1901, 0f, 0.0005f, 0.012f, FilterMode.BandPass, 1300f, 1000f, 3f, 1f);
        Layers.Ping(s, 0f, 880f, [1f, 2.4f], [0.8f, 0.3f], [0.03f, 0.015f], 0.6f);
        Layers.Thump(s, 0f, 220f, 120f, 0.01f, 0.03f, 0.5f, 2f);
        var bell = new Mallet(3.5f, 2.2f, 0.3f, 0.06f);
        Chimes.Note(s, bell, 0.03f, 0.2f, 88, 0.9f);
        Chimes.Note(s, bell, 0.03f, 0.2f, 95, 0.45f);
        Layers.Space(s, 0.45f, 0.35f, 0.2f);
        return ClipFinisher.OneShot("perfect-tool-stop", s);
    }

    /// <summary>The bonus chest appears: a magic shimmer, a glissando of bells rising over a swelling chord.</summary>
    public static AudioClip Buff(int sampleRate)
    {
        var s = new Signal(sampleRate, 3f);
        var pad = new SawPad(0.3f, 0.5f, 0.7f, 0.5f, 1800f, 14f, 0.5f);
        foreach (var p in (ReadOnlySpan<int>)[62, 66, 69, 74])
            Chimes.Note(s, pad, 0f, 0.6f, p, 0.5f, (ulong)p);
        var bell = new Mallet(3.5f, 2.4f, 0.35f, 0.05f);
        int[] glide = [74, 76, 78, 81, 83, 86, 88, 90, 93, 95];
        for (var k = 0; k < glide.Length; k++)
            Chimes.Note(s, bell, 0.05f + k * 0.05f, 0.05f, glide[k], 0.45f + 0.05f * k);
        Layers.Noise(s, 2301, 0.05f, 0.2f, 0.3f, FilterMode.HighPass, 5000f, 9000f, 0.8f, 0.15f);
        Layers.Space(s, 0.65f, 0.35f, 0.3f);
        return ClipFinisher.OneShot("buff", s);
    }

    /// <summary>Something to look at: a soft two-note chime rising a fourth, with a short echo.</summary>
    public static AudioClip Notify(int sampleRate)
    {
        var s = new Signal(sampleRate, 3f);
        var bell = new Mallet(3f, 1.4f, 0.4f, 0.08f);
        Chimes.Note(s, bell, 0f, 0.15f, 79, 0.8f);
        Chimes.Note(s, bell, 0.13f, 0.3f, 84, 1f);
        Chimes.Note(s, bell, 0.13f, 0.3f, 91, 0.25f);
        new Echo(0.16f, 0.3f, 3500f, sampleRate).AddTo(s.Samples, 0.35f);
        Layers.Space(s, 0.45f, 0.35f, 0.2f);
        return ClipFinisher.OneShot("notify", s);
    }
}
