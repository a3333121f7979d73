namespace Dinobrawl.Content.Sounds.Music;

/// <summary>
/// A loop of music: a tempo, a whole number of bars (so the loop point falls on a bar line), the
/// parts, and the shared room and echo the parts send to.
/// </summary>
public sealed class Song(string name, float bpm, int bars, int beatsPerBar = 4)
{
    public string Name { get; } = name;

    public float Bpm { get; } = bpm;

    public int Bars { get; } = bars;

    public int BeatsPerBar { get; } = beatsPerBar;

    public List<Part> Parts { get; } = [];

    public float ReverbSize { get; init; } = 0.6f;

    public float ReverbDamping { get; init; } = 0.45f;

    /// <summary>Echo repeat time in beats.</summary>
    public float EchoBeats { get; init; } = 0.75f;

    public float EchoFeedback { get; init; } = 0.35f;

    /// <summary>Master saturation: 1 is clean, 2 glues and thickens.</summary>
    public float Drive { get; init; } = 1.2f;

    public ulong Seed { get; init; } = 1;

    public float SecondsPerBeat => 60f / Bpm;

    /// <summary>Length of one turn in seconds.</summary>
    public float Seconds => Bars * BeatsPerBar * SecondsPerBeat;

    public Part Add(Part part)
    {
        Parts.Add(part);
        return part;
    }
}
