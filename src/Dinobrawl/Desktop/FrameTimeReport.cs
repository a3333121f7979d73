using System.Diagnostics;
using System.Globalization;
using Dinobrawl.Engine;
using Dinobrawl.Rendering;
using Raylib_cs;

namespace Dinobrawl.Desktop;

/// <summary>
/// Times frames of the scene through the engine, then as many frames of <see cref="BareRaylibLoop"/>
/// replaying the last of them, in the same window, and prints both medians and their ratio.
/// A frame is timed from its start to the end of presenting it. Also counts the managed bytes the
/// engine's frames allocate (frame loop, gathering, drawing), which should be none once warmed up.
/// </summary>
internal static class FrameTimeReport
{
    private const int WarmUpFrames = 60;

    public static int Run(DesktopWindow window, FrameLoop loop, SceneRenderer renderer, int frames, bool vsync, TextWriter stdout)
    {
        var engineTimes = new double[frames];
        var last = Stopwatch.GetTimestamp();
        var allocatedBefore = 0L;
        for (var i = -WarmUpFrames; i < frames; i++)
        {
            if (i == 0)
                allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            DesktopApp.RunFrame(window, loop, renderer, (float)Stopwatch.GetElapsedTime(last, start).TotalSeconds);
            Raylib.EndDrawing();
            last = start;
            if (i >= 0)
                engineTimes[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (window.CloseRequested)
                return 0;
        }

        var allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)frames;

        var bare = new BareRaylibLoop(renderer.World, renderer.Ui.Texts, renderer.World.LastFrame, renderer.Gathered.Parts);
        var bareTimes = new double[frames];
        const string label = "bare loop";
        for (var i = -WarmUpFrames; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            bare.DrawFrame(label);
            Raylib.EndDrawing();
            if (i >= 0)
                bareTimes[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (window.CloseRequested)
                return 0;
        }

        var engine = Median(engineTimes);
        var plain = Median(bareTimes);
        var size = window.Size;
        var c = CultureInfo.InvariantCulture;
        stdout.WriteLine(string.Format(c, "frame time, median of {0} frames after {1} warm-up frames, {2}x{3} window, {4} parts:", frames, WarmUpFrames, size.X, size.Y, renderer.Gathered.Parts.Count));
        stdout.WriteLine(string.Format(c, "  demo scene through the engine:             {0,8:F3} ms  ({1,7:F1} fps)", engine, 1000.0 / engine));
        stdout.WriteLine(string.Format(c, "  bare raylib loop, same meshes and shaders: {0,8:F3} ms  ({1,7:F1} fps)", plain, 1000.0 / plain));
        stdout.WriteLine(string.Format(c, "  ratio engine / bare:                       {0,8:F3}", engine / plain));
        stdout.WriteLine(string.Format(c, "  managed bytes allocated per engine frame:  {0,8:F1}", allocatedPerFrame));
        if (vsync)
            stdout.WriteLine("  (vsync was on: frames may have waited for the display; add --no-vsync)");
        return 0;
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : 0.5 * (sorted[mid - 1] + sorted[mid]);
    }
}
