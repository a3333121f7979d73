using Dinobrawl.Engine.Audio;

namespace Dinobrawl.Content.Tests.Sounds;

/// <summary>Writes a clip as a 16-bit mono WAV file, to listen to or to draw as a spectrogram.</summary>
internal static class WavFile
{
    public static void Write(string path, AudioClip clip)
    {
        using var w = new BinaryWriter(File.Create(path));
        var n = clip.Samples.Length;
        w.Write("RIFF"u8);
        w.Write(36 + n * 2);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(n * 2);
        foreach (var v in clip.Samples)
            w.Write((short)Math.Clamp(MathF.Round(v * 32767f), -32768f, 32767f));
    }
}
