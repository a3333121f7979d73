/*
 * Tests the synth's building blocks one at a time: oscillators, fast sines, the filter, the random
 * generator, the envelope and the looping signal with its reverb. Most tests run a block sample by
 * sample, as it carries state from one call to the next, and then judge the collected output by
 * its peak, its crossings or its mean. The envelope is the exception: it is a plain function of
 * time and is checked at chosen moments.
 */
using Dinobrawl.Content.Sounds.Synth;

namespace Dinobrawl.Content.Tests.Sounds;

public class SynthTests
{
    private const int Rate = 44100;

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    public void An_oscillator_plays_the_asked_pitch_at_full_scale(Waveform wave)
    {
        var osc = new Oscillator(0.1f);
        var x = new float[Rate];
        for (var i = 0; i < x.Length; i++)
            x[i] = osc.Next(wave, 441f, Rate);
        // Counts rises through zero, one per cycle. One second at 441 Hz holds 441 cycles of 100
        // samples, and the margin of one covers a crossing that falls at either end of the buffer.
        var upward = 0;
        for (var i = 1; i < x.Length; i++)
        {
            if (x[i - 1] < 0f && x[i] >= 0f)
                upward++;
        }
        Assert.InRange(upward, 440, 442);
        // The upper limit leaves room for a waveform to overshoot full scale slightly at its
        // edges.
        Assert.InRange(ClipMeasure.Peak(x), 0.95f, 1.15f);
    }

    [Fact]
    public void The_fast_sine_and_the_phasor_match_the_library_sine()
    {
        // The argument is in whole cycles, not radians: 0.25 is a quarter turn and gives 1. The
        // range covers negative phases and phases beyond one cycle, so wrapping is tested too.
        for (var p = -3f; p <= 3f; p += 0.001f)
            Assert.Equal(MathF.Sin(MathF.Tau * p), FastSine.Cycles(p), 4e-5f);
        // A phasor keeps its amplitude over a long note.
        var phasor = new Phasor(1000f, Rate, 0.25f);
        // The index wraps each second, so after ten seconds only the last one is left. A phasor
        // that slowly grew or shrank would show its error there.
        var last = new float[Rate];
        for (var i = 0; i < 10 * Rate; i++)
            last[i % Rate] = phasor.Next();
        Assert.InRange(ClipMeasure.Peak(last), 0.999f, 1.001f);
    }

    [Theory]
    [InlineData(FilterMode.LowPass, 100f, 0.95f, 1.05f)]
    [InlineData(FilterMode.LowPass, 8000f, 0f, 0.03f)]
    [InlineData(FilterMode.HighPass, 100f, 0f, 0.02f)]
    [InlineData(FilterMode.HighPass, 8000f, 0.95f, 1.05f)]
    [InlineData(FilterMode.BandPass, 1000f, 0.95f, 1.05f)]
    [InlineData(FilterMode.BandPass, 4000f, 0f, 0.15f)]
    public void The_state_variable_filter_passes_and_stops_what_its_mode_says(FilterMode mode, float toneHz, float minGain, float maxGain)
    {
        var filter = new StateVariableFilter(1000f, 2f, Rate);
        var osc = new Oscillator();
        // Keeps just the last tenth of a second, when the filter's start-up swing has died away
        // and the peak is its steady gain.
        var settled = new float[Rate / 10];
        for (var i = 0; i < Rate; i++)
        {
            filter.Process(osc.Next(Waveform.Sine, toneHz, Rate));
            // One Process call updates all the outputs, and the mode only selects which to read.
            // The band output used is the one with a gain of 1 at the centre frequency.
            var y = mode == FilterMode.BandPass ? filter.BandUnity : mode == FilterMode.LowPass ? filter.Low : filter.High;
            if (i >= Rate - settled.Length)
                settled[i - (Rate - settled.Length)] = y;
        }
        Assert.InRange(ClipMeasure.Peak(settled), minGain, maxGain);
    }

    [Fact]
    public void The_generator_repeats_its_numbers_for_a_seed_and_stays_in_range()
    {
        var a = new Rng(42);
        var b = new Rng(42);
        var c = new Rng(43);
        var differs = false;
        var sum = 0.0;
        for (var i = 0; i < 100_000; i++)
        {
            var v = a.NextBipolar();
            Assert.Equal(v, b.NextBipolar());
            // All three generators advance once per pass, which keeps a and b in step. One
            // differing value from c is enough, since two seeds may well agree on a single draw.
            differs |= v != c.NextBipolar();
            // The upper bound is the largest float below 1, so the range includes -1 but not 1.
            Assert.InRange(v, -1f, 0.99999994f);
            sum += v;
        }
        Assert.True(differs);
        Assert.InRange(sum / 100_000, -0.01, 0.01);
    }

    [Fact]
    public void An_adsr_rises_holds_its_sustain_and_is_silent_when_released()
    {
        // The note peaks at 0.1 s, settles to 0.5 by 0.3 s, is released at 1 s and reaches zero
        // 0.3 s later. The samples are taken before the start, at the peak, in the sustain, during
        // the release, at its end and just after.
        Assert.Equal(0f, Envelope.Adsr(-0.1f, 0.1f, 0.2f, 0.5f, 0.3f, 1f));
        Assert.Equal(1f, Envelope.Adsr(0.1f, 0.1f, 0.2f, 0.5f, 0.3f, 1f), 3);
        Assert.Equal(0.5f, Envelope.Adsr(0.95f, 0.1f, 0.2f, 0.5f, 0.3f, 1f), 2);
        Assert.True(Envelope.Adsr(1.2f, 0.1f, 0.2f, 0.5f, 0.3f, 1f) > 0f);
        Assert.Equal(0f, Envelope.Adsr(1.3f, 0.1f, 0.2f, 0.5f, 0.3f, 1f), 6);
        Assert.Equal(0f, Envelope.Adsr(1.31f, 0.1f, 0.2f, 0.5f, 0.3f, 1f));
    }

    [Fact]
    public void On_a_loop_a_note_past_the_end_and_a_reverb_tail_carry_on_at_the_start()
    {
        var loop = new Signal(Rate, Rate / 2) { IsLoop = true };
        var click = new float[400];
        click[0] = 1f;
        click[200] = -1f;
        // The mix starts 100 samples before the end, so the click at offset 200 falls 100 samples
        // past it and must land at index 100.
        loop.Mix(click, 1f, loop.Length - 100);
        Assert.Equal(-1f, loop.Samples[100]);

        var reverb = new Reverb(Rate, 0.8f, 0.3f);
        var wet = LoopEffect.Apply(loop.Samples, reverb, warmupSamples: Rate);
        // The room still rings from the end's clicks when the loop starts over.
        Assert.True(ClipMeasure.Rms(wet.AsSpan(0, 2000)) > 1e-3);
        // Wrapping the notes is not enough for a smooth seam: the reverb's state must also carry
        // over from the end to the start, or the output would jump here.
        Assert.True(MathF.Abs(wet[0] - wet[^1]) <= ClipMeasure.StepQuantile(wet, 0.99));
    }
}
