using System.Runtime.CompilerServices;
using Dinobrawl.Content.Sounds.Synth;

namespace Dinobrawl.Content.Sounds.Recipes;

/// <summary>
/// The building blocks most effects are layered from, each added into a signal at a time in seconds:
/// a pitched thump, a filtered noise burst, a whoosh, a metallic ping, scattered crackle grains.
/// Every random layer takes its own seed, so each clip is the same on every run.
/// </summary>
public static class Layers
{
    /// <summary>Samples between re-tunings of a moving filter: fast enough to sound continuous.</summary>
    private const int ControlBlock = 16;

    /// <summary>A drum-like thump: a sine whose pitch drops fast from <paramref name="fromHz"/> to <paramref name="toHz"/>, saturated for weight.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Thump(Signal s, float at, float fromHz, float toHz, float dropTau, float decayTau, float gain, float drive = 1.5f)
    {
        var sr = s.SampleRate;
        var start = s.IndexOf(at);
        var n = (int)(decayTau * 7f * sr);
        var osc = new Oscillator();
        var norm = gain / Shaper.Tanh(drive);
        var env = new ControlCurve(n, sr, t => Envelope.Strike(t, 0.002f, decayTau));
        var pitch = new ControlCurve(n, sr, t => Sweep.Drop(t, fromHz, toHz, dropTau));
        for (var i = 0; i < n; i++)
        {
            var v = osc.Next(Waveform.Sine, pitch.At(i), sr);
            s.Add(start + i, Shaper.Tanh(v * drive) * norm * env.At(i));
        }
    }

    /// <summary>
    /// Noise through a resonant filter whose cutoff glides from <paramref name="fromHz"/> to
    /// <paramref name="toHz"/> over the burst, with a struck envelope (rise, then decay time constant).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Noise(Signal s, ulong seed, float at, float attack, float decayTau, FilterMode mode, float fromHz, float toHz, float q, float gain)
    {
        var sr = s.SampleRate;
        var start = s.IndexOf(at);
        var n = (int)((attack + decayTau * 7f) * sr);
        var rng = new Rng(seed);
        var filter = new StateVariableFilter();
        var glide = attack + decayTau * 3f;
        var env = new ControlCurve(n, sr, t => Envelope.Strike(t, attack, decayTau) * gain);
        for (var i = 0; i < n; i++)
        {
            if (i % ControlBlock == 0)
                filter.Set(Sweep.Exp(i / (float)sr, fromHz, toHz, glide), q, sr);
            filter.Process(rng.NextBipolar());
            var v = mode switch
            {
                FilterMode.LowPass => filter.Low,
                FilterMode.BandPass => filter.BandUnity,
                _ => filter.High,
            };
            s.Add(start + i, v * env.At(i));
        }
    }

    /// <summary>Air moving past: band-passed noise that swells and fades over <paramref name="seconds"/> while its centre follows <paramref name="centre"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Whoosh(Signal s, ulong seed, float at, float seconds, Breakpoints centre, float q, float gain)
    {
        var sr = s.SampleRate;
        var start = s.IndexOf(at);
        var n = (int)(seconds * sr);
        var rng = new Rng(seed);
        var filter = new StateVariableFilter();
        var swell = new ControlCurve(n, sr, t =>
        {
            var x = MathF.Sin(MathF.PI * MathF.Pow(Math.Clamp(t / seconds, 0f, 1f), 0.7f));
            return x * x * gain;
        });
        for (var i = 0; i < n; i++)
        {
            if (i % ControlBlock == 0)
                filter.Set(centre.At(i / (float)sr), q, sr);
            filter.Process(rng.NextBipolar());
            s.Add(start + i, filter.BandUnity * swell.At(i));
        }
    }

    /// <summary>
    /// Struck metal: sine partials at <paramref name="ratios"/> of <paramref name="hz"/>, each with its
    /// level and decay time constant (seconds); non-integer ratios are what make it sound metallic.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Ping(Signal s, float at, float hz, ReadOnlySpan<float> ratios, ReadOnlySpan<float> levels, ReadOnlySpan<float> taus, float gain)
    {
        var sr = s.SampleRate;
        var start = s.IndexOf(at);
        for (var k = 0; k < ratios.Length; k++)
        {
            var f = hz * ratios[k];
            if (f >= sr * 0.45f)
                continue;
            var n = (int)(taus[k] * 7f * sr);
            var partial = new Phasor(f, sr);
            var level = levels[k] * gain;
            var decay = MathF.Exp(-1f / (taus[k] * sr));
            var env = 1f;
            var attack = Math.Max(1, (int)(0.0008f * sr));
            for (var i = 0; i < n; i++)
            {
                var rise = i < attack ? i / (float)attack : 1f;
                s.Add(start + i, partial.Next() * env * rise * level);
                env *= decay;
            }
        }
    }

    /// <summary>
    /// <paramref name="count"/> short grains of band-passed noise scattered between two times, thinning
    /// out toward the end: crunching bone, debris, ratchet teeth.
    /// </summary>
    public static void Crackle(Signal s, ulong seed, float from, float to, int count, float lowHz, float highHz, float grainSeconds, float gain)
    {
        var rng = new Rng(seed);
        for (var g = 0; g < count; g++)
        {
            var x = rng.NextFloat();
            var at = from + (to - from) * x * x;
            var hz = lowHz * MathF.Pow(highHz / lowHz, rng.NextFloat());
            var level = gain * rng.Range(0.4f, 1f) * (1f - 0.6f * x);
            Noise(s, rng.NextULong(), at, 0.0005f, grainSeconds * rng.Range(0.5f, 1.2f), FilterMode.BandPass, hz, hz * 0.8f, 3f, level);
        }
    }

    /// <summary>Adds a reverb of the whole signal onto itself (leave room at the end for the tail).</summary>
    public static void Space(Signal s, float size, float damping, float wet)
    {
        new Reverb(s.SampleRate, size, damping).AddTo(s.Samples, wet);
    }

    /// <summary>Saturates the whole signal (after scaling by <paramref name="pre"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Saturate(Signal s, float pre, float drive)
    {
        var x = s.Samples;
        for (var i = 0; i < x.Length; i++)
            x[i] = Shaper.Soft(x[i] * pre, drive);
    }
}
