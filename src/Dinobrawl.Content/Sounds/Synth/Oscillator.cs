using System.Runtime.CompilerServices;

namespace Dinobrawl.Content.Sounds.Synth;

/// <summary>
/// A phase accumulator that plays one of the basic waveforms at a frequency that may change every
/// sample (sweeps, vibrato). Saw and square are band-limited with polyBLEP so high notes don't alias.
/// Phase is in cycles, 0..1.
/// </summary>
public struct Oscillator
{
    public float Phase;

    /// <summary>Square duty cycle, 0..1 (0.5 = square).</summary>
    public float PulseWidth;

    public Oscillator(float phase = 0f, float pulseWidth = 0.5f)
    {
        Phase = phase;
        PulseWidth = pulseWidth;
    }

    /// <summary>One sample at <paramref name="frequencyHz"/>, then advances.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(Waveform wave, float frequencyHz, int sampleRate)
    {
        var dt = frequencyHz / sampleRate;
        var v = Sample(wave, Phase, dt, PulseWidth == 0f ? 0.5f : PulseWidth);
        Advance(dt);
        return v;
    }

    /// <summary>Advances by <paramref name="cycles"/> of phase (frequency / sample rate).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Advance(float cycles)
    {
        Phase += cycles;
        if (Phase >= 1f || Phase < 0f)
            Phase -= MathF.Floor(Phase);
    }

    /// <summary>The waveform at phase <paramref name="p"/> (cycles) for a phase step <paramref name="dt"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sample(Waveform wave, float p, float dt, float pulseWidth = 0.5f) => wave switch
    {
        Waveform.Sine => FastSine.Cycles(p),
        Waveform.Saw => 2f * p - 1f - PolyBlep(p, dt),
        Waveform.Square => Square(p, dt, pulseWidth),
        Waveform.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
        _ => 0f,
    };

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Square(float p, float dt, float pw)
    {
        var v = p < pw ? 1f : -1f;
        var q = p - pw;
        if (q < 0f)
            q += 1f;
        return v + PolyBlep(p, dt) - PolyBlep(q, dt);
    }

    /// <summary>The polynomial correction that rounds off a saw's jump at phase 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f)
            return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
