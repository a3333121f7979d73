using System.Runtime.CompilerServices;
using Dinobrawl.Content.Sounds.Synth;
using Dinobrawl.Engine.Audio;

namespace Dinobrawl.Content.Sounds.Recipes;

/// <summary>
/// A missile in flight, looping for as long as it flies: bands of noise an octave apart that all
/// rise together, each fading in at the bottom and out at the top, so the whoosh rises for ever
/// (the endless-staircase trick); under it the steady roar and flutter of the motor. After one turn
/// every band has risen exactly one octave into its neighbour's place, so the end meets the start.
/// </summary>
public static class RocketSweep
{
    public const float LoopSeconds = 2f;

    private const int Bands = 5;
    private const float LowestHz = 180f;

    public static AudioClip Whoosh(int sampleRate)
    {
        var sr = sampleRate;
        var n = (int)(LoopSeconds * sr);
        // The noise repeats with the loop, so the filters settle into the same cycle every turn.
        var rng = new Rng(71);
        var noise = new float[n];
        for (var i = 0; i < n; i++)
            noise[i] = rng.NextBipolar();
        var bands = new StateVariableFilter[Bands];
        var weights = new float[Bands];
        var motor = new StateVariableFilter(2800f, 0.8f, sr);
        var rumble = new OnePole(220f, sr);
        var flutterHz = 25f; // whole cycles per turn: 50
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        float Next(int i)
        {
            if (i == 0)
            {
                // Turn over: each band takes the filter of the band that was an octave lower, so every
                // filter keeps gliding on from where it was; the top one restarts at the bottom, silent.
                var top = bands[Bands - 1];
                for (var k = Bands - 1; k > 0; k--)
                    bands[k] = bands[k - 1];
                bands[0] = top;
            }
            var u = i / (float)n;
            if (i % 16 == 0)
            {
                for (var k = 0; k < Bands; k++)
                {
                    var position = (k + u) % Bands; // octaves above the lowest band
                    var hz = LowestHz * MathF.Pow(2f, position);
                    bands[k].Set(hz, 7f, sr);
                    var w = MathF.Sin(MathF.PI * position / Bands);
                    weights[k] = w * w;
                }
            }
            var x = noise[i];
            var y = 0f;
            for (var k = 0; k < Bands; k++)
            {
                bands[k].Process(x);
                y += bands[k].BandUnity * weights[k];
            }
            var t = i / (float)sr;
            var flutter = 1f + 0.25f * MathF.Sin(MathF.Tau * flutterHz * t);
            motor.Process(x);
            y += (motor.BandUnity * 0.12f + rumble.LowPass(x) * 0.8f) * flutter;
            return y;
        }
        return ClipFinisher.Loop("rocket-sweep", new Signal(sr, LoopEffect.Render(n, Next)) { IsLoop = true });
    }
}
