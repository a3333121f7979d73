namespace Dinobrawl.Content.Sounds.Music;

/// <summary>
/// The fight loop: A minor at 140 beats a minute, 24 bars (about 41 seconds). Three eight-bar
/// sections: a riff section (four-on-the-floor, off-beat chord stabs, a driving octave bass and the
/// main tune), a half-time section with a sustained pad and a long-note counter-melody, and a
/// return of the riff with the tune varied and busier. Fills lead into each section; the last bar
/// sits on E so the loop resolves back into A minor.
/// </summary>
public static class FightMusic
{
    public const float Bpm = 140f;
    public const int Bars = 24;

    // Chord per bar: bass root and a chord voicing around middle C.
    private static readonly int[] Am = [57, 60, 64];
    private static readonly int[] F = [57, 60, 65];
    private static readonly int[] G = [59, 62, 67];
    private static readonly int[] E = [56, 59, 64];
    private static readonly int[] Dm = [57, 62, 65];

    private static readonly (int Root, int[] Chord)[] Progression =
    [
        (45, Am), (45, Am), (41, F), (43, G), (45, Am), (45, Am), (41, F), (40, E),
        (38, Dm), (38, Dm), (45, Am), (45, Am), (41, F), (43, G), (40, E), (40, E),
        (45, Am), (45, Am), (41, F), (43, G), (45, Am), (41, F), (40, E), (40, E),
    ];

    // The tune, as (beat, beats, pitch) from the top of the loop.
    private static readonly (float, float, int)[] Tune =
    [
        // Riff section: the motif, answered, repeated higher, closing on the dominant.
        (0, 1, 76), (1, .5f, 74), (1.5f, .5f, 72), (2, .5f, 74), (2.5f, 1.5f, 76),
        (4, 1.5f, 69), (5.5f, .5f, 72), (6, 1, 76), (7, 1, 74),
        (8, 1, 72), (9, .5f, 69), (9.5f, .5f, 72), (10, 1, 77), (11, 1, 76),
        (12, 1.5f, 74), (13.5f, .5f, 71), (14, 1, 67), (15, 1, 71),
        (16, 1, 76), (17, .5f, 74), (17.5f, .5f, 72), (18, .5f, 74), (18.5f, .5f, 76), (19, 1, 79),
        (20, 1.5f, 81), (21.5f, .5f, 79), (22, 1, 76), (23, 1, 74),
        (24, 1, 72), (25, .5f, 74), (25.5f, .5f, 76), (26, 1, 77), (27, 1, 81),
        (28, 1.5f, 80), (29.5f, .5f, 76), (30, 1, 71), (31, 1, 68),
        // Half-time section: long notes over the pad.
        (32, 2, 77), (34, 1, 76), (35, 1, 74),
        (36, 3, 81), (39, 1, 77),
        (40, 2, 76), (42, 1, 72), (43, 1, 76),
        (44, 4, 81),
        (48, 1, 81), (49, 1, 79), (50, 1, 77), (51, 1, 76),
        (52, 1, 74), (53, 1, 76), (54, 1, 77), (55, 1, 79),
        (56, 2, 80), (58, 2, 83),
        (60, 2, 76), (62, .5f, 71), (62.5f, .5f, 72), (63, 1, 74),
        // Riff returns, busier.
        (64, .5f, 76), (64.5f, .5f, 76), (65, .5f, 74), (65.5f, .5f, 72), (66, .5f, 74), (66.5f, 1.5f, 76),
        (68, 1, 81), (69, .5f, 79), (69.5f, .5f, 76), (70, 1, 72), (71, 1, 74),
        (72, .5f, 72), (72.5f, .5f, 74), (73, .5f, 72), (73.5f, .5f, 69), (74, 1, 77), (75, 1, 76),
        (76, 1, 74), (77, 1, 79), (78, 1, 71), (79, 1, 74),
        (80, 1, 76), (81, 1, 81), (82, .5f, 79), (82.5f, .5f, 76), (83, 1, 72),
        (84, 1.5f, 77), (85.5f, .5f, 76), (86, 1, 74), (87, 1, 72),
        (88, 1, 71), (89, 1, 68), (90, 1, 71), (91, 1, 76),
        (92, 2, 80),
    ];

    public static Song Compose()
    {
        var song = new Song("music-fight", Bpm, Bars)
        {
            ReverbSize = 0.55f,
            ReverbDamping = 0.5f,
            EchoBeats = 0.75f,
            EchoFeedback = 0.3f,
            Drive = 1.6f,
            Seed = 1313,
        };
        var kick = song.Add(new Part("kick", new Kick()) { Gain = 1f, Looseness = 0f, Dynamics = 0.02f });
        var snare = song.Add(new Part("snare", new Snare()) { Gain = 0.55f, Reverb = 0.25f, Looseness = 0.002f });
        var hat = song.Add(new Part("hat", new Hat(0.025f)) { Gain = 0.22f, Reverb = 0.05f, Dynamics = 0.15f });
        var openHat = song.Add(new Part("open hat", new Hat(0.14f, 6000f)) { Gain = 0.14f, Reverb = 0.1f });
        var crash = song.Add(new Part("crash", new Crash()) { Gain = 0.22f, Reverb = 0.2f, Looseness = 0f });
        var bass = song.Add(new Part("bass", new SynthBass()) { Gain = 0.55f, Looseness = 0.001f });
        var stab = song.Add(new Part("stabs", new SawPad(0.005f, 0.12f, 0.3f, 0.08f, 2400f, 12f, 0.8f)) { Gain = 0.22f, Reverb = 0.3f, Echo = 0.15f });
        var pad = song.Add(new Part("pad", new SawPad(0.4f, 1f, 0.8f, 1.2f, 1200f, 10f)) { Gain = 0.22f, Reverb = 0.5f });
        var lead = song.Add(new Part("lead", new PulseLead()) { Gain = 0.3f, Reverb = 0.3f, Echo = 0.3f, Looseness = 0.004f });

        for (var bar = 0; bar < Bars; bar++)
        {
            var b = bar * 4f;
            var (root, chord) = Progression[bar];
            var halfTime = bar is >= 8 and < 16;
            if (!halfTime)
            {
                for (var beat = 0; beat < 4; beat++)
                    kick.Add(b + beat, 0.25f, 0, 1f);
                snare.Add(b + 1, 0.25f, 0, 0.9f);
                snare.Add(b + 3, 0.25f, 0, 0.95f);
                for (var e = 0; e < 8; e++)
                    hat.Add(b + e * 0.5f, 0.1f, 0, e % 2 == 1 ? 1f : 0.55f);
                if (bar % 2 == 1)
                    openHat.Add(b + 3.5f, 0.25f, 0, 0.9f);
                // Octave-jumping eighths: root, root, octave, root...
                int[] steps = [0, 0, 12, 0, 0, 12, 7, 12];
                for (var e = 0; e < 8; e++)
                    bass.Add(b + e * 0.5f, 0.42f, root + steps[e], e % 2 == 0 ? 1f : 0.8f);
                for (var e = 0; e < 4; e++)
                    stab.AddChord(b + e + 0.5f, 0.22f, chord, e == 3 ? 1f : 0.85f);
            }
            else
            {
                kick.Add(b, 0.25f, 0, 1f);
                kick.Add(b + 2.5f, 0.25f, 0, 0.85f);
                snare.Add(b + 2, 0.25f, 0, 1f);
                for (var s = 0; s < 16; s++)
                    hat.Add(b + s * 0.25f, 0.05f, 0, s % 4 == 2 ? 0.9f : s % 2 == 0 ? 0.5f : 0.3f);
                bass.Add(b, 1.4f, root, 1f);
                bass.Add(b + 1.5f, 0.45f, root + 12, 0.8f);
                bass.Add(b + 2.5f, 1.4f, root, 0.9f);
                pad.AddChord(b, 3.9f, chord, 0.9f);
                pad.Add(b, 3.9f, root + 12, 0.6f);
            }
            if (bar % 8 == 0)
                crash.Add(b, 1f, 0, 1f);
        }

        // Fills into each section: snare runs that grow louder.
        for (var k = 0; k < 4; k++)
            snare.Add(7 * 4 + 3 + k * 0.25f, 0.2f, 0, 0.55f + 0.12f * k);
        for (var k = 0; k < 4; k++)
            snare.Add(15 * 4 + 2 + k * 0.5f, 0.2f, 0, 0.5f + 0.08f * k);
        for (var k = 0; k < 4; k++)
            snare.Add(15 * 4 + 3 + k * 0.25f, 0.2f, 0, 0.8f + 0.05f * k);
        for (var k = 0; k < 8; k++)
            snare.Add(23 * 4 + 2 + k * 0.25f, 0.2f, 0, 0.45f + 0.07f * k);

        foreach (var (beat, beats, pitch) in Tune)
            lead.Add(beat, beats * 0.92f, pitch, 0.9f);
        return song;
    }
}
