using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Dinobrawl.Content.Sounds.Synth;

/// <summary>
/// A mono float buffer being composed: voices are rendered into it and mixed. Indices are samples;
/// helpers take seconds. A looping signal adds what runs past its end back onto its start, so a note
/// or a tail that crosses the loop point carries on seamlessly after the jump.
/// </summary>
public sealed class Signal
{
    public Signal(int sampleRate, int length)
    {
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "A signal needs a positive sample rate.");
        SampleRate = sampleRate;
        Samples = new float[Math.Max(1, length)];
    }

    /// <summary>Wraps samples made elsewhere (not copied).</summary>
    public Signal(int sampleRate, float[] samples)
    {
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "A signal needs a positive sample rate.");
        SampleRate = sampleRate;
        Samples = samples;
    }

    public Signal(int sampleRate, float seconds)
        : this(sampleRate, (int)MathF.Ceiling(seconds * sampleRate))
    {
    }

    public int SampleRate { get; }

    /// <summary>A loop: whatever is added past the end lands on the start (and before the start, on the end).</summary>
    public bool IsLoop { get; init; }

    public float[] Samples { get; }

    public int Length => Samples.Length;

    public float Seconds => Length / (float)SampleRate;

    /// <summary>The sample index at <paramref name="seconds"/>, rounded.</summary>
    public int IndexOf(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>Adds a value at an index; outside the buffer it is dropped, or wrapped around on a loop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(int index, float value)
    {
        if (IsLoop)
        {
            index %= Samples.Length;
            if (index < 0)
                index += Samples.Length;
        }
        else if ((uint)index >= (uint)Samples.Length)
        {
            return;
        }
        Samples[index] += value;
    }

    /// <summary>Mixes <paramref name="other"/> in at <paramref name="offset"/> samples, scaled by <paramref name="gain"/>.</summary>
    public void Mix(Signal other, float gain = 1f, int offset = 0) => Mix(other.Samples, gain, offset);

    /// <summary>Mixes samples in at <paramref name="offset"/>, scaled by <paramref name="gain"/>; on a loop the overhang wraps round.</summary>
    public void Mix(ReadOnlySpan<float> source, float gain, int offset)
    {
        var n = Samples.Length;
        if (!IsLoop)
        {
            var from = Math.Max(0, -offset);
            var to = Math.Min(source.Length, n - offset);
            if (to > from)
                AddScaled(Samples.AsSpan(offset + from, to - from), source[from..to], gain);
            return;
        }
        offset %= n;
        if (offset < 0)
            offset += n;
        var done = 0;
        while (done < source.Length)
        {
            var count = Math.Min(source.Length - done, n - offset);
            AddScaled(Samples.AsSpan(offset, count), source.Slice(done, count), gain);
            done += count;
            offset = 0;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddScaled(Span<float> target, ReadOnlySpan<float> source, float gain)
    {
        var i = 0;
        if (Vector.IsHardwareAccelerated && target.Length >= Vector<float>.Count)
        {
            var g = new Vector<float>(gain);
            var t = MemoryMarshal.Cast<float, Vector<float>>(target);
            var s = MemoryMarshal.Cast<float, Vector<float>>(source);
            for (var k = 0; k < t.Length; k++)
                t[k] += s[k] * g;
            i = t.Length * Vector<float>.Count;
        }
        for (; i < target.Length; i++)
            target[i] += source[i] * gain;
    }
}
