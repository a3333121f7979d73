/*
 * Synthesizes pitched notes sample by sample and adds them to a target signal, on top of what is
 * already there. Play turns the MIDI pitch into a frequency, works out the note's length in
 * samples, builds its oscillators, filters and control curves, then runs one loop over them. That
 * state is local to the call and the constructor parameters are only read, so SongRenderer can
 * play one instance on several cores at once. Score sizes a note's buffer from its gate plus
 * Release, so a voice must not sound longer than that.
 */
using System.Runtime.CompilerServices;
using Dinobrawl.Content.Sounds.Synth;

namespace Dinobrawl.Content.Sounds.Music;

/// <summary>A driving synth bass: saw and a square an octave down through a low-pass that snaps shut after each note.</summary>
public sealed class SynthBass(float cutoffHz = 320f, float envelopeHz = 1600f, float snap = 0.09f, float resonance = 1.6f, float drive = 2f) : Instrument
{
    public override float Release => 0.06f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Play(Signal target, int start, float gateSeconds, float pitch, float velocity, ulong seed)
    {
        var sr = target.SampleRate;
        var f = Sweep.Midi(pitch);
        // Truncating keeps n within Score's MaxSamples, which rounds the release up and adds one
        // sample.
        var n = (int)((gateSeconds + Release) * sr);
        var saw = new Oscillator();
        var sub = new Oscillator();
        var filter = new StateVariableFilter();
        // The envelope takes the same Release and gate that set n, so its fade and the loop end
        // together; change them together.
        var env = new ControlCurve(n, sr, t => Envelope.Adsr(t, 0.004f, 0.1f, 0.8f, Release, gateSeconds));
        // Scales the saturated signal so an input of 1 comes out as 1 whatever the drive: at drive
        // 2, tanh is about 0.964 and norm about 1.037. Drive must not be zero, since this divides
        // by its tanh.
        var norm = 1f / Shaper.Tanh(drive);
        for (var i = 0; i < n; i++)
        {
            // The filter is retuned once in 16 samples to save work. The test passes at i = 0, so
            // the cutoff is set before the first Process. Velocity scales the sweep as well as the
            // level: at 0.5 the default 1600 Hz sweep weighs 800, so soft notes are duller too.
            if (i % 16 == 0)
                filter.Set(cutoffHz + envelopeHz * velocity * Envelope.Exp(i / (float)sr, snap), resonance, sr);
            filter.Process(saw.Next(Waveform.Saw, f, sr) * 0.7f + sub.Next(Waveform.Square, f * 0.5f, sr) * 0.5f);
            target.Add(start + i, Shaper.Tanh(filter.Low * drive) * norm * env.At(i) * velocity);
        }
    }
}

/// <summary>A soft, round bass: triangle and sine, gently filtered; for calm music.</summary>
public sealed class RoundBass(float cutoffHz = 700f) : Instrument
{
    public override float Release => 0.25f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Play(Signal target, int start, float gateSeconds, float pitch, float velocity, ulong seed)
    {
        var sr = target.SampleRate;
        var f = Sweep.Midi(pitch);
        var n = (int)((gateSeconds + Release) * sr);
        var tri = new Oscillator();
        var sine = new Oscillator();
        var low = new OnePole(cutoffHz, sr);
        var env = new ControlCurve(n, sr, t => Envelope.Adsr(t, 0.012f, 0.4f, 0.65f, Release, gateSeconds));
        // Must use the same 1.3 as the drive in the loop, or the level shifts.
        var norm = 1f / Shaper.Tanh(1.3f);
        for (var i = 0; i < n; i++)
        {
            // Both waves run at the same pitch and can sum to 1.2; the saturation below rounds
            // that off.
            var v = tri.Next(Waveform.Triangle, f, sr) * 0.6f + sine.Next(Waveform.Sine, f, sr) * 0.6f;
            target.Add(start + i, Shaper.Tanh(low.LowPass(v) * 1.3f) * norm * env.At(i) * velocity);
        }
    }
}

/// <summary>
/// Two saws detuned apart through a low-pass: a slow-swelling pad with a long release, or, with a short
/// attack and decay, a chord stab.
/// </summary>
public sealed class SawPad(float attack = 0.35f, float decay = 0.6f, float sustain = 0.8f, float release = 0.9f, float cutoffHz = 1400f, float detuneCents = 9f, float brightness = 0f) : Instrument
{
    public override float Release => release;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Play(Signal target, int start, float gateSeconds, float pitch, float velocity, ulong seed)
    {
        var sr = target.SampleRate;
        var f = Sweep.Midi(pitch);
        // One saw goes up by this ratio and the other down, so they sit twice detuneCents apart,
        // centred on the pitch. With 9 cents the ratio is about 1.0052: a 440 Hz note gets 442.3
        // and 437.7 Hz, beating about 4.6 times a second.
        var spread = MathF.Pow(2f, detuneCents / 1200f);
        var n = (int)((gateSeconds + release) * sr);
        var rng = new Rng(seed);
        // Start phases come from the seed, so a note renders the same on each run. Takes stays 1
        // here, so Score gives all notes of a part the same seed and thus the same pair of phases.
        var a = new Oscillator(rng.NextFloat());
        var b = new Oscillator(rng.NextFloat());
        var filter = new StateVariableFilter();
        var env = new ControlCurve(n, sr, t => Envelope.Adsr(t, attack, decay, sustain, release, gateSeconds));
        for (var i = 0; i < n; i++)
        {
            // Read before the filter is set because the envelope also opens the cutoff: brightness
            // 1 doubles it at full level, and the default 0 leaves it fixed.
            var e = env.At(i);
            if (i % 32 == 0)
                filter.Set(cutoffHz * (1f + brightness * e), 0.8f, sr);
            var v = a.Next(Waveform.Saw, f * spread, sr) + b.Next(Waveform.Saw, f / spread, sr);
            filter.Process(v * 0.5f);
            target.Add(start + i, filter.Low * e * velocity);
        }
    }
}

/// <summary>A lead: a pulse wave whose width drifts, with vibrato that comes in as a note is held.</summary>
public sealed class PulseLead(float cutoffHz = 3200f, float vibratoCents = 18f, float release = 0.12f) : Instrument
{
    public override float Release => release;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Play(Signal target, int start, float gateSeconds, float pitch, float velocity, ulong seed)
    {
        var sr = target.SampleRate;
        var f = Sweep.Midi(pitch);
        var n = (int)((gateSeconds + release) * sr);
        var osc = new Oscillator();
        var octave = new Oscillator();
        // The cutoff is capped at 0.4 of the sample rate, below the Nyquist limit of 0.5. It
        // doesn't move during the note, so it is set just once.
        var filter = new StateVariableFilter(MathF.Min(cutoffHz, sr * 0.4f), 0.9f, sr);
        // Turns cents into a fraction of the frequency: 18 cents give about 0.0105, or roughly 4.6
        // Hz either way at 440 Hz.
        var depth = MathF.Pow(2f, vibratoCents / 1200f) - 1f;
        var env = new ControlCurve(n, sr, t => Envelope.Adsr(t, 0.006f, 0.12f, 0.7f, release, gateSeconds));
        // The width swings between 0.3 and 0.7, starting from an even 0.5, once in about 1.4
        // seconds.
        var width = new ControlCurve(n, sr, t => 0.5f + 0.2f * MathF.Sin(MathF.Tau * 0.7f * t));
        var vibrato = new ControlCurve(n, sr, t => 1f + depth * Envelope.SmoothRamp(t, 0.15f, 0.45f) * MathF.Sin(MathF.Tau * 5.5f * t));
        for (var i = 0; i < n; i++)
        {
            osc.PulseWidth = width.At(i);
            var vib = vibrato.At(i);
            // Both oscillators share the vibrato factor, so the octave stays exactly locked to the
            // lead.
            var v = osc.Next(Waveform.Square, f * vib, sr) * 0.7f + octave.Next(Waveform.Saw, f * 2f * vib, sr) * 0.15f;
            filter.Process(v);
            target.Add(start + i, filter.Low * env.At(i) * velocity);
        }
    }
}

/// <summary>An electric piano: a sine carrier with a modulator whose bite fades, plus a faint bell-like tine.</summary>
public sealed class ElectricPiano(float decay = 1.4f, float bite = 1.6f) : Instrument
{
    public override float Release => 0.35f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Play(Signal target, int start, float gateSeconds, float pitch, float velocity, ulong seed)
    {
        var sr = target.SampleRate;
        var f = Sweep.Midi(pitch);
        var n = (int)((gateSeconds + Release) * sr);
        var body = new FmOperator();
        var tine = new FmOperator();
        // Velocity drives the modulation as well as the level, so harder notes bite more; the 0.15
        // keeps a little colour once the bite has faded.
        var index = new ControlCurve(n, sr, t => bite * velocity * Envelope.Exp(t, 0.35f) + 0.15f);
        var tineLevel = new ControlCurve(n, sr, t => 0.12f * Envelope.Exp(t, 0.05f));
        // With no attack and a sustain of 1, the Adsr only closes the note after its gate; the
        // Strike makes a held note die away by itself.
        var env = new ControlCurve(n, sr, t => Envelope.Strike(t, 0.003f, decay) * Envelope.Adsr(t, 0f, 1f, 1f, Release, gateSeconds));
        for (var i = 0; i < n; i++)
        {
            var v = body.Next(f, 1f, index.At(i), sr) + tine.Next(f, 14f, 0.6f, sr) * tineLevel.At(i);
            target.Add(start + i, v * env.At(i) * velocity);
        }
    }
}

/// <summary>A struck mallet or bell: FM at a non-integer ratio whose brightness dies fast, leaving a soft sine.</summary>
public sealed class Mallet(float ratio = 3.5f, float brightness = 2.2f, float decay = 0.7f, float ring = 0.08f) : Instrument
{
    /// <summary>
    /// The ring depends on decay alone: MenuMusic's 0.55 gives 2.75 seconds. A longer decay
    /// therefore costs five times as much extra buffer and synthesis.
    /// </summary>
    public override float Release => decay * 5f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Play(Signal target, int start, float gateSeconds, float pitch, float velocity, ulong seed)
    {
        var sr = target.SampleRate;
        var f = Sweep.Midi(pitch);
        // The gate is left out on purpose of the length: a struck note rings the same however
        // briefly it is held.
        var n = (int)(Release * sr);
        var op = new FmOperator();
        // The modulation fades with ring, much shorter than decay by default (0.08 against 0.7),
        // so the overtones go first and the carrier rings on.
        var index = new ControlCurve(n, sr, t => brightness * Envelope.Exp(t, ring) * velocity);
        var env = new ControlCurve(n, sr, t => Envelope.Strike(t, 0.0015f, decay));
        for (var i = 0; i < n; i++)
            target.Add(start + i, op.Next(f, ratio, index.At(i), sr) * env.At(i) * velocity);
    }
}
