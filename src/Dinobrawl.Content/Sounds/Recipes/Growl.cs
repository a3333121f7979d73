using System.Runtime.CompilerServices;
using Dinobrawl.Content.Sounds.Synth;

namespace Dinobrawl.Content.Sounds.Recipes;

/// <summary>
/// A creature's voice, the source-and-throat way: a growling saw (with a sub-octave, vibrato and
/// pitch jitter) plus breath noise, roughened by a fast random flutter, shaped by three formant
/// band-passes that glide from one vowel to another, saturated and put in a small space. Roars,
/// wounds and attack snarls are all this voice with different settings.
/// </summary>
public sealed class Growl
{
    /// <summary>Length of the voiced part in seconds (the reverb tail comes after).</summary>
    public required float Seconds { get; init; }

    /// <summary>Fundamental in Hz over time.</summary>
    public required Breakpoints Pitch { get; init; }

    public required Formant[] VowelStart { get; init; }

    public required Formant[] VowelEnd { get; init; }

    /// <summary>Seconds over which the vowel moves from start to end, from the beginning.</summary>
    public float VowelGlide { get; init; } = 1f;

    public float VibratoHz { get; init; } = 6f;

    /// <summary>Vibrato depth as a fraction of the pitch.</summary>
    public float Vibrato { get; init; } = 0.03f;

    /// <summary>Random pitch wander as a fraction of the pitch.</summary>
    public float Jitter { get; init; } = 0.03f;

    /// <summary>Level of the octave below, which thickens the growl.</summary>
    public float Sub { get; init; } = 0.4f;

    /// <summary>Breath noise level against the voiced saw.</summary>
    public float Breath { get; init; } = 0.5f;

    /// <summary>Breath over time, 0..1 multiplier (a roar starts voiced and ends breathy).</summary>
    public Breakpoints? BreathCurve { get; init; }

    /// <summary>Depth of the fast amplitude flutter that makes it rasp, 0..1.</summary>
    public float Rasp { get; init; } = 0.5f;

    /// <summary>Speed of the flutter in Hz.</summary>
    public float RaspHz { get; init; } = 40f;

    /// <summary>Low "chest" part that bypasses the formants, for weight.</summary>
    public float Chest { get; init; } = 0.5f;

    public float Drive { get; init; } = 2.5f;

    public float Attack { get; init; } = 0.08f;

    public float Release { get; init; } = 0.3f;

    /// <summary>Overall loudness over time, 0..1 (multiplied with the attack and release).</summary>
    public Breakpoints? Loudness { get; init; }

    public float ReverbSize { get; init; } = 0.5f;

    public float ReverbWet { get; init; } = 0.2f;

    public float Tail { get; init; } = 0.5f;

    public ulong Seed { get; init; } = 1;

    /// <summary>Samples between updates of the slow parameters (pitch curve, vowel, loudness): under a millisecond.</summary>
    private const int ControlBlock = 32;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Signal Render(int sampleRate)
    {
        var output = new Signal(sampleRate, Seconds + Tail);
        var sr = sampleRate;
        var voiced = Math.Min(output.Length, (int)(Seconds * sr));
        var rng = new Rng(Seed);
        var saw = new Oscillator();
        var sub = new Oscillator(0.25f);
        var wanderLp = new OnePole(12f, sr);
        var roughLp = new OnePole(90f, sr);
        var raspLp = new OnePole(RaspHz, sr);
        var chestLp = new OnePole(350f, sr);
        var formants = new StateVariableFilter[VowelStart.Length];
        var gains = new float[VowelStart.Length];
        var reverb = new Reverb(sr, ReverbSize, 0.45f);
        var s = output.Samples;
        float basePitch = 0f, breath = 0f, env = 0f;
        for (var i = 0; i < voiced; i++)
        {
            var t = i / (float)sr;
            if (i % ControlBlock == 0)
            {
                basePitch = Pitch.At(t);
                breath = Breath * (BreathCurve?.At(t) ?? 1f);
                env = Envelope.SmoothRamp(t, 0f, Attack) * (1f - Envelope.SmoothRamp(t, Seconds - Release, Seconds)) * (Loudness?.At(t) ?? 1f);
                var vowel = Envelope.Smooth(t / VowelGlide);
                for (var k = 0; k < formants.Length; k++)
                {
                    var a = VowelStart[k];
                    var b = VowelEnd[k];
                    formants[k].Set(a.Hz * MathF.Pow(b.Hz / a.Hz, vowel), a.Q + (b.Q - a.Q) * vowel, sr);
                    gains[k] = a.Gain + (b.Gain - a.Gain) * vowel;
                }
            }
            var wander = wanderLp.LowPass(rng.NextBipolar()) * 8f;
            var rough = roughLp.LowPass(rng.NextBipolar()) * 3f;
            var vibOnset = Envelope.SmoothRamp(t, 0.05f, 0.3f);
            var f = basePitch * (1f + Vibrato * vibOnset * MathF.Sin(MathF.Tau * VibratoHz * t) + Jitter * (wander + rough));
            var tone = saw.Next(Waveform.Saw, f, sr) + Sub * sub.Next(Waveform.Square, f * 0.5f, sr);
            var flutter = 1f + Rasp * Math.Clamp(raspLp.LowPass(rng.NextBipolar()) * 6f, -1f, 1f);
            var excitation = (tone + breath * rng.NextBipolar() * 1.5f) * flutter;
            var y = Chest * chestLp.LowPass(tone * flutter);
            for (var k = 0; k < formants.Length; k++)
            {
                formants[k].Process(excitation);
                y += formants[k].BandUnity * gains[k];
            }
            s[i] = Shaper.Soft(y * 0.8f, Drive) * env;
        }
        reverb.AddTo(s, ReverbWet);
        return output;
    }
}
