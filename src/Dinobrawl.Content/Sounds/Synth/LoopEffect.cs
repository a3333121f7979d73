using System.Runtime.CompilerServices;

namespace Dinobrawl.Content.Sounds.Synth;

/// <summary>
/// Runs an effect with memory (reverb, echo, a filter) over a loop as the listener hears it: going
/// round and round. The effect first hears the end of the loop unheard, so the kept turn starts with
/// the tail of the loop's own end: the reverb that rings past the loop point is heard at its start,
/// and the join has no seam.
/// </summary>
public static class LoopEffect
{
    /// <summary>
    /// Returns the effect's output for one turn of <paramref name="loop"/>. The effect first hears the
    /// last <paramref name="warmupSamples"/> of the loop (going round it again if it is shorter), which
    /// must be longer than its memory (a reverb's tail, an echo's repeats): then it starts the kept
    /// turn exactly as it would after any earlier turn.
    /// </summary>
    public static float[] Apply(float[] loop, IBlockEffect effect, int warmupSamples)
    {
        var n = loop.Length;
        var warmup = new float[Math.Max(0, warmupSamples)];
        for (var j = 0; j < warmup.Length; j++)
            warmup[j] = loop[((n - warmup.Length % n + j) % n + n) % n];
        effect.Process(warmup, new float[warmup.Length]);
        var output = new float[n];
        effect.Process(loop, output);
        return output;
    }

    /// <summary>
    /// One turn of a looping generator with memory (filters fed by a repeating source): it is run
    /// for <paramref name="warmupTurns"/> unheard turns first, so the kept turn starts in the state
    /// its own end leaves. <paramref name="sampleAt"/> gets the position in the loop, 0..length−1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Render(int length, Func<int, float> sampleAt, int warmupTurns = 1)
    {
        for (var turn = 0; turn < warmupTurns; turn++)
        {
            for (var i = 0; i < length; i++)
                sampleAt(i);
        }
        var output = new float[length];
        for (var i = 0; i < length; i++)
            output[i] = sampleAt(i);
        return output;
    }
}
