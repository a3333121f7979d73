using Dinobrawl.Content.Sounds.Synth;
using Dinobrawl.Engine.Audio;

namespace Dinobrawl.Content.Sounds.Music;

/// <summary>
/// Plays a song into one seamless loop. Every part is rendered on a looping signal, so notes and
/// release tails that run past the last bar line sound at the start; the echo and the reverb first
/// hear the end of the loop unheard, so their tails cross the loop point too. The end of the clip
/// therefore joins its start exactly as one bar joins the next.
/// </summary>
public static class SongRenderer
{
    /// <summary>Longer than any tail of the song's echo and reverb, seconds.</summary>
    private const float EffectMemorySeconds = 6f;

    public static AudioClip Render(Song song, int sampleRate)
    {
        var sr = sampleRate;
        var samplesPerBeat = song.SecondsPerBeat * sr;
        var length = (int)MathF.Round(song.Bars * song.BeatsPerBar * samplesPerBeat);
        var dry = new Signal(sr, length) { IsLoop = true };
        var reverbBus = new Signal(sr, length) { IsLoop = true };
        var echoBus = new Signal(sr, length) { IsLoop = true };
        var score = Score.Of(song, sr);
        var sounds = new float[score.Sounds.Count][];
        // Each distinct note is synthesized on its own, from its own seed: any core, any order, same samples.
        Parallel.For(0, sounds.Length, k => sounds[k] = score.Sounds[k].Render(sr));
        foreach (var hit in score.Hits)
        {
            var sound = sounds[hit.Sound];
            var part = hit.Part;
            dry.Mix(sound, hit.Level * part.Gain, hit.Start);
            if (part.Reverb > 0f)
                reverbBus.Mix(sound, hit.Level * part.Gain * part.Reverb, hit.Start);
            if (part.Echo > 0f)
                echoBus.Mix(sound, hit.Level * part.Gain * part.Echo, hit.Start);
        }
        var memory = (int)(EffectMemorySeconds * sr);
        var echo = new Echo(song.EchoBeats * song.SecondsPerBeat, song.EchoFeedback, 3000f, sr);
        var echoes = LoopEffect.Apply(echoBus.Samples, echo.Process, memory);
        for (var i = 0; i < length; i++)
        {
            dry.Samples[i] += echoes[i] * 0.6f;
            reverbBus.Samples[i] += echoes[i] * 0.3f;
        }
        var reverb = new Reverb(sr, song.ReverbSize, song.ReverbDamping);
        var room = LoopEffect.Apply(reverbBus.Samples, reverb.Process, memory);
        var x = dry.Samples;
        var peak = 1e-6f;
        for (var i = 0; i < length; i++)
        {
            x[i] += room[i];
            peak = MathF.Max(peak, MathF.Abs(x[i]));
        }
        // Glue: the mix is brought to full scale and gently saturated, so peaks round off rather than dominate.
        for (var i = 0; i < length; i++)
            x[i] = Shaper.Soft(x[i] / peak, song.Drive);
        return ClipFinisher.Loop(song.Name, dry);
    }
}
