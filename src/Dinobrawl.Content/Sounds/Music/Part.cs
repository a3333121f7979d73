namespace Dinobrawl.Content.Sounds.Music;

/// <summary>One instrument's line in a song: its notes, its level and how much of it goes to the effects.</summary>
public sealed class Part(string name, Instrument instrument)
{
    public string Name { get; } = name;

    public Instrument Instrument { get; } = instrument;

    public List<Note> Notes { get; } = [];

    public float Gain { get; init; } = 1f;

    /// <summary>Level sent to the song's reverb.</summary>
    public float Reverb { get; init; }

    /// <summary>Level sent to the song's echo.</summary>
    public float Echo { get; init; }

    /// <summary>Largest random shift of a note's start, seconds, so a part doesn't sound machine-stamped.</summary>
    public float Looseness { get; init; } = 0.003f;

    /// <summary>Largest random change of a note's velocity, as a fraction.</summary>
    public float Dynamics { get; init; } = 0.06f;

    public void Add(float beat, float beats, float pitch, float velocity = 1f) => Notes.Add(new Note(beat, beats, pitch, velocity));

    /// <summary>Adds every pitch of a chord with the same timing.</summary>
    public void AddChord(float beat, float beats, ReadOnlySpan<int> pitches, float velocity = 1f)
    {
        foreach (var p in pitches)
            Notes.Add(new Note(beat, beats, p, velocity));
    }
}
