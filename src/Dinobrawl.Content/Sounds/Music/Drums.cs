/*
 * Synthesises five percussion instruments sample by sample into a target signal. Each Play takes
 * its length in samples from Release, sets up local oscillators, filters and a noise generator
 * made from the seed, then shapes the sound with envelopes and passes it to the target from start
 * onward, scaled by velocity. Gate length and pitch do not affect the result: a hit rings for its
 * own time at its own tuning. The instruments only read their constructor values, so no state
 * carries over from one hit to the next.
 */
using System.Runtime.CompilerServices;
using Dinobrawl.Content.Sounds.Synth;

namespace Dinobrawl.Content.Sounds.Music;

/// <summary>A kick drum: a sine punched down in pitch, with a short click on top.</summary>
public sealed class Kick(float fromHz = 150f, float toHz = 48f, float decay = 0.16f, float click = 0.5f) : Instrument
{
    /// <summary>
    /// This is the full rendered length, 0.96 s at the default decay; anything still sounding after
    /// it is cut.
    /// </summary>
    public override float Release => decay * 6f;

    /// <summary>
    /// The attribute makes the JIT optimise this per-sample loop fully on its first compilation
    /// instead of going through tiers.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Play(Signal target, int start, float gateSeconds, float pitch, float velocity, ulong seed)
    {
        var sr = target.SampleRate;
        var n = (int)(Release * sr);
        var osc = new Oscillator();
        var rng = new Rng(seed);
        var hp = new OnePole(1500f, sr);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sr;
            // The envelope multiplies after the soft shaper, so the sine is shaped at the same
            // strength throughout the hit instead of less as it fades.
            var body = Shaper.Soft(osc.Next(Waveform.Sine, Sweep.Drop(t, fromHz, toHz, 0.03f), sr), 1.6f) * Envelope.Strike(t, 0.001f, decay);
            // The click lasts only the first 1/200 s, 240 samples at 48 kHz. It is the only part
            // that uses the seed.
            var tick = i < sr / 200 ? hp.HighPass(rng.NextBipolar()) * Envelope.Exp(t, 0.0015f) * click : 0f;
            target.Add(start + i, (body + tick) * velocity);
        }
    }
}

/// <summary>A snare: a short pitched knock plus a rattle of band-passed noise.</summary>
public sealed class Snare(float toneHz = 190f, float noiseHz = 2800f, float rattle = 0.11f, float tone = 0.6f) : Instrument
{
    /// <summary>
    /// The length follows rattle alone, 0.66 s by default. The knock's decay is fixed at 0.05, so a
    /// very short rattle also cuts the knock off.
    /// </summary>
    public override float Release => rattle * 6f;

    public override int Takes => 2;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Play(Signal target, int start, float gateSeconds, float pitch, float velocity, ulong seed)
    {
        var sr = target.SampleRate;
        var n = (int)(Release * sr);
        var rng = new Rng(seed);
        var a = new Oscillator();
        var b = new Oscillator();
        var band = new StateVariableFilter(noiseHz, 0.7f, sr);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sr;
            // With toneHz at 190, the first sine drops from 266 Hz towards 190 Hz while a quieter
            // one stays near 327 Hz.
            var knock = (a.Next(Waveform.Sine, Sweep.Drop(t, toneHz * 1.4f, toneHz, 0.01f), sr) + 0.6f * b.Next(Waveform.Sine, toneHz * 1.72f, sr)) * Envelope.Strike(t, 0.001f, 0.05f) * tone;
            // Process must run before BandUnity and High are read, as it feeds them this sample's
            // noise.
            band.Process(rng.NextBipolar());
            var noise = (band.BandUnity + 0.5f * band.High) * Envelope.Strike(t, 0.001f, rattle);
            target.Add(start + i, (knock + noise) * velocity);
        }
    }
}

/// <summary>A hi-hat or shaker: high-passed noise, short (closed) or long (open), with an optional soft attack.</summary>
public sealed class Hat(float decay = 0.03f, float cutoffHz = 7000f, float attack = 0.0005f) : Instrument
{
    /// <summary>
    /// Attack is added so that a slow onset does not eat into the tail.
    /// </summary>
    public override float Release => decay * 7f + attack;

    public override int Takes => 3;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Play(Signal target, int start, float gateSeconds, float pitch, float velocity, ulong seed)
    {
        var sr = target.SampleRate;
        var n = (int)(Release * sr);
        var rng = new Rng(seed);
        // The cap keeps the cutoff below half the sample rate: at 16 kHz the default 7000 Hz
        // becomes 6400 Hz.
        var filter = new StateVariableFilter(MathF.Min(cutoffHz, sr * 0.4f), 0.9f, sr);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sr;
            filter.Process(rng.NextBipolar());
            target.Add(start + i, (filter.High + 0.4f * filter.BandUnity) * Envelope.Strike(t, attack, decay) * velocity);
        }
    }
}

/// <summary>A crash cymbal: a bright wash of noise and clangy partials that dies over a second or two.</summary>
public sealed class Crash(float decay = 1.1f) : Instrument
{
    /// <summary>
    /// Multiples of a 731 Hz base (430 × 1.7), mostly non-integer so the partials do not form a
    /// harmonic tone; the highest lands near 2727 Hz.
    /// </summary>
    private static readonly float[] Ratios = [1f, 1.48f, 1.93f, 2.57f, 3.11f, 3.73f];

    public override float Release => decay * 5f;

    public override int Takes => 2;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Play(Signal target, int start, float gateSeconds, float pitch, float velocity, ulong seed)
    {
        var sr = target.SampleRate;
        var n = (int)(Release * sr);
        var rng = new Rng(seed);
        var filter = new StateVariableFilter(MathF.Min(5000f, sr * 0.35f), 0.7f, sr);
        // The 0.4 cap on partial frequency only takes effect at sample rates below about 6.8 kHz.
        var partials = new Phasor[Ratios.Length];
        for (var k = 0; k < partials.Length; k++)
            partials[k] = new Phasor(MathF.Min(430f * Ratios[k] * 1.7f, sr * 0.4f), sr, k * 0.17f);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sr;
            filter.Process(rng.NextBipolar());
            var clang = 0f;
            for (var k = 0; k < partials.Length; k++)
                clang += partials[k].Next();
            // The partials get an extra envelope at 0.3 of the decay, on top of the overall one
            // below, so they fade before the noise wash.
            var v = filter.High + 0.3f * filter.BandUnity + clang * 0.04f * Envelope.Exp(t, decay * 0.3f);
            target.Add(start + i, v * Envelope.Strike(t, 0.002f, decay) * velocity);
        }
    }
}

/// <summary>A hand clap: three quick bursts of band-passed noise and a short tail.</summary>
public sealed class Clap(float centreHz = 1300f) : Instrument
{
    public override float Release => 0.25f;

    public override int Takes => 3;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Play(Signal target, int start, float gateSeconds, float pitch, float velocity, ulong seed)
    {
        var sr = target.SampleRate;
        var n = (int)(Release * sr);
        var rng = new Rng(seed);
        var filter = new StateVariableFilter(centreHz, 1.4f, sr);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sr;
            var env = 0f;
            // Bursts start at 0, 11 and 22 ms. Until a burst starts, Strike is called with a
            // negative time, so this loop depends on how it treats one.
            for (var k = 0; k < 3; k++)
                env += Envelope.Strike(t - k * 0.011f, 0.0005f, 0.006f);
            // The tail starts with the third burst, 2 × 0.011 s; change the spacing and this
            // offset together.
            env += 0.6f * Envelope.Strike(t - 0.022f, 0.001f, 0.05f);
            filter.Process(rng.NextBipolar());
            target.Add(start + i, filter.BandUnity * env * velocity);
        }
    }
}
