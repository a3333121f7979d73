using System.Runtime.CompilerServices;

namespace Dinobrawl.Content.Sounds.Synth;

/// <summary>A feedback echo whose repeats get darker, like a tape delay. Gives the echoes only (wet).</summary>
public sealed class Echo : IBlockEffect
{
    private readonly float[] _line;
    private readonly float _feedback;
    private readonly float _tone;
    private int _pos;
    private float _low;

    /// <param name="delaySeconds">Time between repeats.</param>
    /// <param name="feedback">Level of each repeat relative to the previous one, 0..0.95.</param>
    /// <param name="toneHz">Low-pass in the loop: lower is darker.</param>
    public Echo(float delaySeconds, float feedback, float toneHz, int sampleRate)
    {
        _line = new float[Math.Max(1, (int)MathF.Round(delaySeconds * sampleRate))];
        _feedback = Math.Clamp(feedback, 0f, 0.95f);
        _tone = 1f - MathF.Exp(-MathF.Tau * Math.Clamp(toneHz, 1f, sampleRate * 0.49f) / sampleRate);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(ReadOnlySpan<float> input, Span<float> output)
    {
        var line = _line;
        var p = _pos;
        var low = _low;
        for (var i = 0; i < input.Length; i++)
        {
            var wet = line[p];
            low += _tone * (wet - low);
            line[p] = input[i] + low * _feedback;
            if (++p == line.Length)
                p = 0;
            output[i] = wet;
        }
        _pos = p;
        _low = low;
    }

    /// <summary>Adds the echoes of <paramref name="signal"/> onto it, scaled by <paramref name="wet"/>.</summary>
    public void AddTo(Span<float> signal, float wet)
    {
        Span<float> echoes = stackalloc float[1024];
        for (var start = 0; start < signal.Length; start += echoes.Length)
        {
            var block = signal.Slice(start, Math.Min(echoes.Length, signal.Length - start));
            var wetBlock = echoes[..block.Length];
            Process(block, wetBlock);
            for (var i = 0; i < block.Length; i++)
                block[i] += wetBlock[i] * wet;
        }
    }
}
