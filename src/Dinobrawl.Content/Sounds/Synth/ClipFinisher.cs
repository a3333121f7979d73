using System.Runtime.CompilerServices;
using Dinobrawl.Engine.Audio;

namespace Dinobrawl.Content.Sounds.Synth;

/// <summary>
/// The last steps every clip goes through: no steady offset, a set peak level, and edges that cannot
/// click. A one-shot gets a few milliseconds of fade at both ends; a loop keeps its ends as they are
/// (they already join) and has its exact mean taken out, which keeps the join intact.
/// </summary>
public static class ClipFinisher
{
    /// <summary>Every clip peaks here, safely under full scale; loudness between clips is the sources' volume.</summary>
    public const float TargetPeak = 0.85f;

    public const float FadeInSeconds = 0.002f;

    public const float FadeOutSeconds = 0.01f;

    /// <summary>Below this, relative to the peak (−80 dB), a tail counts as died away and is cut off.</summary>
    public const float SilenceLevel = 1e-4f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip OneShot(string name, Signal signal, float peak = TargetPeak)
    {
        var s = signal.Samples;
        var dc = new DcBlocker(signal.SampleRate);
        for (var i = 0; i < s.Length; i++)
            s[i] = dc.Process(s[i]);
        s = TrimSilentEnd(s, signal.SampleRate);
        Fade(s, signal.SampleRate);
        RemoveMeanKeepingEnds(s);
        Normalize(s, peak);
        return new AudioClip(name, s, signal.SampleRate);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Loop(string name, Signal signal, float peak = TargetPeak)
    {
        var s = signal.Samples;
        RemoveMean(s);
        Normalize(s, peak);
        return new AudioClip(name, s, signal.SampleRate);
    }

    /// <summary>Drops the end where the sound has died below <see cref="SilenceLevel"/>, keeping the fade-out's length of it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] TrimSilentEnd(float[] s, int sampleRate)
    {
        var peak = 0f;
        foreach (var v in s)
            peak = MathF.Max(peak, MathF.Abs(v));
        var threshold = peak * SilenceLevel;
        var end = s.Length;
        while (end > 1 && MathF.Abs(s[end - 1]) <= threshold)
            end--;
        end = Math.Min(s.Length, end + (int)(FadeOutSeconds * sampleRate));
        return end == s.Length ? s : s[..end];
    }

    /// <summary>
    /// Takes out what offset is left, without moving the ends off zero: the correction is a single
    /// smooth hump across the whole clip, far below anything audible in pitch.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RemoveMeanKeepingEnds(float[] s)
    {
        if (s.Length < 3)
            return;
        var sum = 0.0;
        foreach (var v in s)
            sum += v;
        // sin² over 0..π sampled at n points sums to (n − 1) / 2; sin(π i / (n − 1)) is a half-cycle phasor.
        var k = (float)(sum / ((s.Length - 1) * 0.5));
        var hump = new Phasor(0.5f / (s.Length - 1), 1);
        for (var i = 0; i < s.Length; i++)
        {
            var x = hump.Next();
            s[i] -= k * x * x;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RemoveMean(float[] s)
    {
        var sum = 0.0;
        foreach (var v in s)
            sum += v;
        var mean = (float)(sum / s.Length);
        for (var i = 0; i < s.Length; i++)
            s[i] -= mean;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Fade(float[] s, int sampleRate)
    {
        var fadeIn = Math.Min(s.Length / 2, (int)(FadeInSeconds * sampleRate));
        var fadeOut = Math.Min(s.Length / 2, (int)(FadeOutSeconds * sampleRate));
        for (var i = 0; i < fadeIn; i++)
            s[i] *= Envelope.Smooth(i / (float)fadeIn);
        for (var i = 0; i < fadeOut; i++)
            s[s.Length - 1 - i] *= Envelope.Smooth(i / (float)fadeOut);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Normalize(float[] s, float peak)
    {
        var max = 0f;
        foreach (var v in s)
            max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f)
            return;
        var gain = peak / max;
        for (var i = 0; i < s.Length; i++)
            s[i] *= gain;
    }
}
