namespace Dinobrawl.Content.Sounds.Music;

/// <summary>
/// The menu loop: C major at 88 beats a minute, 16 bars (about 44 seconds), laid back. An electric
/// piano comps seventh chords with a lazy syncopation over a round bass, a soft kick, claps on two
/// and four and a swung shaker; a mallet carries a simple tune with an echo. The second half moves
/// to a new progression, adds a warm pad and answers the tune with a higher variation; its last
/// bar hangs on G so the loop falls back home.
/// </summary>
public static class MenuMusic
{
    public const float Bpm = 88f;
    public const int Bars = 16;

    private static readonly (int Root, int[] Chord)[] Progression =
    [
        (36, [60, 64, 67, 71]), (45, [57, 60, 64, 67]), (41, [57, 60, 64, 65]), (43, [55, 59, 62, 65]),
        (36, [60, 64, 67, 71]), (45, [57, 60, 64, 67]), (38, [57, 60, 62, 65]), (43, [55, 59, 62, 65]),
        (41, [57, 60, 64, 65]), (40, [55, 59, 62, 64]), (38, [57, 60, 62, 65]), (36, [55, 59, 60, 64]),
        (41, [57, 60, 64, 65]), (40, [55, 59, 62, 64]), (38, [57, 60, 62, 65]), (43, [55, 60, 62, 65]),
    ];

    private static readonly (float, float, int)[] Tune =
    [
        (0, 1.5f, 76), (1.5f, .5f, 79), (2, 1, 83), (3, 1, 81),
        (4, 1.5f, 79), (5.5f, .5f, 76), (6, 2, 72),
        (8, 1.5f, 81), (9.5f, .5f, 79), (10, 1, 77), (11, 1, 76),
        (12, 2, 74), (14, 1, 76), (15, 1, 74),
        (16, 1.5f, 76), (17.5f, .5f, 79), (18, 1, 84), (19, 1, 83),
        (20, 1.5f, 81), (21.5f, .5f, 79), (22, 2, 76),
        (24, 1, 77), (25, 1, 76), (26, 1, 74), (27, 1, 72),
        (28, 2, 74), (30, 1, 67), (31, 1, 71),
        (32, 2, 84), (34, 1, 81), (35, 1, 79),
        (36, 2, 83), (38, 1, 79), (39, 1, 76),
        (40, 1.5f, 81), (41.5f, .5f, 77), (42, 2, 74),
        (44, 1, 76), (45, 1, 79), (46, 2, 72),
        (48, 1, 81), (49, 1, 84), (50, 1, 81), (51, 1, 79),
        (52, 1.5f, 79), (53.5f, .5f, 76), (54, 2, 71),
        (56, 1, 74), (57, 1, 77), (58, 1, 81), (59, 1, 84),
        (60, 2, 83), (62, 2, 79),
    ];

    public static Song Compose()
    {
        var song = new Song("music-menu", Bpm, Bars)
        {
            ReverbSize = 0.7f,
            ReverbDamping = 0.55f,
            EchoBeats = 0.75f,
            EchoFeedback = 0.4f,
            Drive = 1.1f,
            Seed = 2424,
        };
        var kick = song.Add(new Part("kick", new Kick(120f, 45f, 0.2f, 0.15f)) { Gain = 0.6f, Looseness = 0.002f });
        var clap = song.Add(new Part("clap", new Clap(1500f)) { Gain = 0.2f, Reverb = 0.4f, Looseness = 0.005f });
        var shaker = song.Add(new Part("shaker", new Hat(0.03f, 6500f, 0.008f)) { Gain = 0.12f, Reverb = 0.1f, Looseness = 0.006f, Dynamics = 0.2f });
        var bass = song.Add(new Part("bass", new RoundBass()) { Gain = 0.6f, Looseness = 0.004f });
        var keys = song.Add(new Part("keys", new ElectricPiano()) { Gain = 0.32f, Reverb = 0.35f, Looseness = 0.008f, Dynamics = 0.1f });
        var pad = song.Add(new Part("pad", new SawPad(0.9f, 1.5f, 0.85f, 1.6f, 900f, 8f)) { Gain = 0.16f, Reverb = 0.6f });
        var mallet = song.Add(new Part("mallet", new Mallet(decay: 0.55f)) { Gain = 0.35f, Reverb = 0.4f, Echo = 0.35f, Looseness = 0.006f, Dynamics = 0.1f });

        // Swing: the off-beat eighths come late.
        const float swing = 0.08f;
        for (var bar = 0; bar < Bars; bar++)
        {
            var b = bar * 4f;
            var (root, chord) = Progression[bar];
            kick.Add(b, 0.25f, 0, 1f);
            kick.Add(b + 2.5f + swing, 0.25f, 0, 0.7f);
            clap.Add(b + 1, 0.25f, 0, 0.9f);
            clap.Add(b + 3, 0.25f, 0, 1f);
            for (var e = 0; e < 8; e++)
                shaker.Add(b + e * 0.5f + (e % 2 == 1 ? swing : 0f), 0.1f, 0, e % 2 == 1 ? 1f : 0.55f);
            bass.Add(b, 2.3f, root, 1f);
            bass.Add(b + 2.5f + swing, 0.9f, root + 7, 0.75f);
            bass.Add(b + 3.5f + swing, 0.4f, root + 12, 0.6f);
            if (bar == Bars - 1)
            {
                // The last bar suspends, then resolves to G7 halfway.
                keys.AddChord(b, 1.8f, chord, 0.75f);
                keys.AddChord(b + 2, 1.8f, [55, 59, 62, 65], 0.7f);
            }
            else
            {
                keys.AddChord(b, 1.5f, chord, 0.8f);
                keys.AddChord(b + 2.5f + swing, 1.2f, chord, 0.6f);
            }
            if (bar >= 8)
            {
                pad.AddChord(b, 3.8f, chord, 0.8f);
                pad.Add(b, 3.8f, root + 24, 0.5f);
            }
        }
        foreach (var (beat, beats, pitch) in Tune)
            mallet.Add(beat, beats, pitch, 0.85f);
        return song;
    }
}
