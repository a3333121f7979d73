using System.Diagnostics;
using System.Globalization;
using Dinobrawl.Content.Sounds;

namespace Dinobrawl.Content.Tests.Sounds;

/// <summary>Runs only when DINOBRAWL_SOUND_LAB names a folder: a tool for looking at and listening to the sounds.</summary>
public sealed class SoundLabFactAttribute : FactAttribute
{
    public const string Variable = "DINOBRAWL_SOUND_LAB";

    public SoundLabFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
            Skip = $"Set {Variable} to a folder to render every clip there as a WAV file.";
    }
}

public class SoundLabTests
{
    /// <summary>
    /// Builds the bank as the game does at start-up, writes every clip as WAV (draw them with
    /// <c>sox clip.wav -n spectrogram -o clip.png</c>) and the build times to build-time.txt.
    /// </summary>
    [SoundLabFact]
    public void Render_every_clip_to_wav()
    {
        var folder = Environment.GetEnvironmentVariable(SoundLabFactAttribute.Variable)!;
        Directory.CreateDirectory(folder);
        var cold = SoundBank.Build();
        var warm = SoundBank.Build();
        var serial = Stopwatch.StartNew();
        SoundBank.Build(parallel: false);
        var report = string.Create(CultureInfo.InvariantCulture,
            $"first build (cold, all cores): {cold.BuildTime.TotalMilliseconds:F0} ms\nsecond build (warm, all cores): {warm.BuildTime.TotalMilliseconds:F0} ms\none core: {serial.Elapsed.TotalMilliseconds:F0} ms\ncores: {Environment.ProcessorCount}\n");
        foreach (var entry in cold.Entries)
        {
            foreach (var clip in entry.Clips)
            {
                WavFile.Write(Path.Combine(folder, clip.Name + ".wav"), clip);
                report += string.Create(CultureInfo.InvariantCulture, $"{entry.Sound,-20} {clip.Name,-22} {clip.SampleRate,6} Hz {clip.Length,7:F2} s volume {entry.Volume:F2}{(entry.Loop ? " loop" : "")}\n");
            }
        }
        File.WriteAllText(Path.Combine(folder, "build-time.txt"), report);
        Assert.NotEmpty(cold.Entries);
    }
}
