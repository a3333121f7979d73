namespace Dinobrawl.Content.Sounds.Synth;

/// <summary>An effect with memory that works on a run of samples at a time: dry in, wet out.</summary>
public interface IBlockEffect
{
    /// <summary>Writes the effect's output for <paramref name="input"/> into <paramref name="output"/> (same length; may not overlap).</summary>
    void Process(ReadOnlySpan<float> input, Span<float> output);
}
