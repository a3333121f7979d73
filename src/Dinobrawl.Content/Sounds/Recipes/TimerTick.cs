using Dinobrawl.Content.Sounds.Synth;
using Dinobrawl.Engine.Audio;

namespace Dinobrawl.Content.Sounds.Recipes;

/// <summary>
/// The prize multiplier's tension loop: a clock going tick-tock, eight strokes in 1.2 seconds, the
/// time the arrow takes to swing there and back. Each stroke dies away long before the next, and
/// the first starts a few milliseconds into the loop, so the jump from end to start is silent.
/// </summary>
public static class TimerTick
{
    public const float LoopSeconds = 1.2f;
    public const int Strokes = 8;

    public static AudioClip TickTock(int sampleRate)
    {
        var s = new Signal(sampleRate, (int)(LoopSeconds * sampleRate)) { IsLoop = true };
        for (var k = 0; k < Strokes; k++)
        {
            var at = 0.004f + k * LoopSeconds / Strokes;
            var tick = k % 2 == 0;
            var accent = k % 4 == 0 ? 1f : 0.8f;
            Layers.Noise(s, 1000UL + (ulong)k, at, 0.0004f, 0.003f, FilterMode.BandPass, tick ? 4200f : 3300f, 3000f, 2.5f, 0.8f * accent);
            Layers.Ping(s, at, tick ? 2250f : 1650f, [1f, 2.7f], [0.6f, 0.25f], [0.012f, 0.006f], 0.5f * accent);
            Layers.Noise(s, 1100UL + (ulong)k, at, 0.0008f, 0.012f, FilterMode.BandPass, tick ? 950f : 780f, 700f, 5f, 0.6f * accent);
        }
        return ClipFinisher.Loop("timer-tick", s);
    }
}
