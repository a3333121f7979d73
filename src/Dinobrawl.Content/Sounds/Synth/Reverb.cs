using System.Runtime.CompilerServices;

namespace Dinobrawl.Content.Sounds.Synth;

/// <summary>
/// A small room: six parallel damped feedback combs into three series all-passes (the classic
/// Schroeder design). Mono in, wet out; the caller mixes it with the dry sound. Delay times are
/// fixed, mutually prime lengths at 44.1 kHz scaled to the sample rate, so no two combs ring at the
/// same pitch and the same settings sound alike at 22050 and 44100 Hz.
/// </summary>
public sealed class Reverb : IBlockEffect
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491];
    private static readonly int[] AllPassLengths = [556, 441, 341];

    private readonly float[][] _combs;
    private readonly int[] _combPos;
    private readonly float[] _combLow;
    private readonly float[][] _allPasses;
    private readonly int[] _allPassPos;
    private readonly float _feedback;
    private readonly float _damp;

    /// <param name="size">0..1: how long the tail rings (comb feedback 0.7 to 0.95).</param>
    /// <param name="damping">0..1: how fast the highs die in the tail.</param>
    public Reverb(int sampleRate, float size = 0.6f, float damping = 0.4f)
    {
        var scale = sampleRate / 44100f;
        _combs = Array.ConvertAll(CombLengths, n => new float[Math.Max(1, (int)(n * scale))]);
        _allPasses = Array.ConvertAll(AllPassLengths, n => new float[Math.Max(1, (int)(n * scale))]);
        _combPos = new int[_combs.Length];
        _combLow = new float[_combs.Length];
        _allPassPos = new int[_allPasses.Length];
        _feedback = 0.7f + 0.25f * Math.Clamp(size, 0f, 1f);
        _damp = Math.Clamp(damping, 0f, 0.95f);
    }

    /// <summary>
    /// All nine lines in one pass, their positions and damping states in locals: the six comb
    /// feedback chains then overlap in the processor instead of waiting on each other.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(ReadOnlySpan<float> input, Span<float> output)
    {
        float[] c0 = _combs[0], c1 = _combs[1], c2 = _combs[2], c3 = _combs[3], c4 = _combs[4], c5 = _combs[5];
        float[] a0 = _allPasses[0], a1 = _allPasses[1], a2 = _allPasses[2];
        int p0 = _combPos[0], p1 = _combPos[1], p2 = _combPos[2], p3 = _combPos[3], p4 = _combPos[4], p5 = _combPos[5];
        int q0 = _allPassPos[0], q1 = _allPassPos[1], q2 = _allPassPos[2];
        float l0 = _combLow[0], l1 = _combLow[1], l2 = _combLow[2], l3 = _combLow[3], l4 = _combLow[4], l5 = _combLow[5];
        var fb = _feedback;
        var damp = _damp;
        var keep = 1f - damp;
        for (var i = 0; i < input.Length; i++)
        {
            var x = input[i] * 0.15f;
            float y0 = c0[p0], y1 = c1[p1], y2 = c2[p2], y3 = c3[p3], y4 = c4[p4], y5 = c5[p5];
            l0 = y0 * keep + l0 * damp;
            l1 = y1 * keep + l1 * damp;
            l2 = y2 * keep + l2 * damp;
            l3 = y3 * keep + l3 * damp;
            l4 = y4 * keep + l4 * damp;
            l5 = y5 * keep + l5 * damp;
            c0[p0] = x + l0 * fb;
            c1[p1] = x + l1 * fb;
            c2[p2] = x + l2 * fb;
            c3[p3] = x + l3 * fb;
            c4[p4] = x + l4 * fb;
            c5[p5] = x + l5 * fb;
            p0 = Next(p0, c0.Length);
            p1 = Next(p1, c1.Length);
            p2 = Next(p2, c2.Length);
            p3 = Next(p3, c3.Length);
            p4 = Next(p4, c4.Length);
            p5 = Next(p5, c5.Length);
            var sum = y0 + y1 + y2 + y3 + y4 + y5;
            sum = AllPass(a0, ref q0, sum);
            sum = AllPass(a1, ref q1, sum);
            output[i] = AllPass(a2, ref q2, sum);
        }
        _combPos[0] = p0;
        _combPos[1] = p1;
        _combPos[2] = p2;
        _combPos[3] = p3;
        _combPos[4] = p4;
        _combPos[5] = p5;
        _allPassPos[0] = q0;
        _allPassPos[1] = q1;
        _allPassPos[2] = q2;
        _combLow[0] = l0;
        _combLow[1] = l1;
        _combLow[2] = l2;
        _combLow[3] = l3;
        _combLow[4] = l4;
        _combLow[5] = l5;
    }

    /// <summary>Adds the reverb of <paramref name="signal"/> onto it, scaled by <paramref name="wet"/>.</summary>
    public void AddTo(Span<float> signal, float wet)
    {
        Span<float> room = stackalloc float[1024];
        for (var start = 0; start < signal.Length; start += room.Length)
        {
            var block = signal.Slice(start, Math.Min(room.Length, signal.Length - start));
            var wetBlock = room[..block.Length];
            Process(block, wetBlock);
            for (var i = 0; i < block.Length; i++)
                block[i] += wetBlock[i] * wet;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Next(int position, int length) => position + 1 == length ? 0 : position + 1;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float AllPass(float[] line, ref int position, float x)
    {
        var delayed = line[position];
        var v = x + delayed * 0.5f;
        line[position] = v;
        position = Next(position, line.Length);
        return delayed - v * 0.5f;
    }
}
