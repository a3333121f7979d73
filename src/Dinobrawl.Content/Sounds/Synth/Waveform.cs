/*
 * Selects the formula Oscillator.Sample evaluates; values outside these give 0.
 */
namespace Dinobrawl.Content.Sounds.Synth;

public enum Waveform
{
    Sine,
    Saw,
    Square,
    Triangle,
}
