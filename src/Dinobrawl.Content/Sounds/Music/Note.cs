namespace Dinobrawl.Content.Sounds.Music;

/// <summary>One note of a part: start and length in beats from the top of the loop, MIDI pitch (60 = middle C), loudness 0..1.</summary>
public readonly record struct Note(float Beat, float Beats, float Pitch, float Velocity = 1f);
