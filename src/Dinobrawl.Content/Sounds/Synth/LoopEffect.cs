namespace Dinobrawl.Content.Sounds.Synth;

/// <summary>
/// Runs a stateful effect (reverb, echo, a filter) over a loop as the listener hears it: going round
/// and round. The first turns only fill the effect's memory; the turn that is kept starts with the
/// tail of the loop's own end, so the reverb that rings past the loop point is heard at its start
/// and the join has no seam.
/// </summary>
public static class LoopEffect
{
    /// <summary>
    /// Returns the effect's output for one turn of <paramref name="loop"/>. The effect first hears the
    /// last <paramref name="warmupSamples"/> of the loop (going round it again if it is shorter), which must be longer than
    /// its memory (a reverb's tail, an echo's repeats): then it starts the kept turn exactly as it
    /// would after any earlier turn.
    /// </summary>
    public static float[] Apply(float[] loop, Func<float, float> effect, int warmupSamples)
    {
        // Going round as often as needed, so the warm-up ends on the loop's last sample.
        var n = loop.Length;
        for (var j = 0; j < warmupSamples; j++)
            effect(loop[((n - warmupSamples % n + j) % n + n) % n]);
        var output = new float[loop.Length];
        for (var i = 0; i < loop.Length; i++)
            output[i] = effect(loop[i]);
        return output;
    }

    /// <summary>
    /// One turn of a looping generator with memory (filters fed by a repeating source): it is run
    /// for <paramref name="warmupTurns"/> unheard turns first, so the kept turn starts in the state
    /// its own end leaves. <paramref name="sampleAt"/> gets the position in the loop, 0..length−1.
    /// </summary>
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
