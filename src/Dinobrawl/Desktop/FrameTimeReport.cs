using System.Diagnostics;
using System.Globalization;
using Dinobrawl.Engine;
using Dinobrawl.Rendering;
using Raylib_cs;

namespace Dinobrawl.Desktop;

/// <summary>
/// Times frames of the scene through the engine against frames of <see cref="BareRaylibLoop"/>
/// replaying one of them, in the same window, taking turns frame by frame so that both see the same
/// load on the machine, and prints both medians and their ratio. A frame is timed from its start to
/// the end of presenting it. Also counts the managed bytes the engine's frames allocate (frame
/// loop, gathering, drawing), which should be next to none once warmed up.
/// </summary>
internal static class FrameTimeReport
{
    private const int WarmUpFrames = 60;

    public static int Run(DesktopWindow window, FrameLoop loop, SceneRenderer renderer, int frames, bool vsync, TextWriter stdout)
    {
        var last = Stopwatch.GetTimestamp();
        for (var i = 0; i < WarmUpFrames; i++)
        {
            EngineFrame(window, loop, renderer, ref last, out _);
            if (window.CloseRequested)
                return 0;
        }
        var bare = new BareRaylibLoop(renderer.World, renderer.Ui.Texts, renderer.World.LastFrame, renderer.Gathered.Parts);
        const string label = "bare loop";
        for (var i = 0; i < WarmUpFrames; i++)
            BareFrame(bare, label);

        var engineTimes = new double[frames];
        var loopTimes = new double[frames];
        var bareTimes = new double[frames];
        var allocated = 0L;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            engineTimes[i] = EngineFrame(window, loop, renderer, ref last, out loopTimes[i]);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            bareTimes[i] = BareFrame(bare, label);
            if (window.CloseRequested)
                return 0;
        }

        var engine = Median(engineTimes);
        var plain = Median(bareTimes);
        var size = window.Size;
        var c = CultureInfo.InvariantCulture;
        stdout.WriteLine(string.Format(c, "frame time, median of {0} frames each (taking turns) after {1} warm-up frames, {2}x{3} window, {4} parts:", frames, WarmUpFrames, size.X, size.Y, renderer.Gathered.Parts.Count));
        stdout.WriteLine(string.Format(c, "  demo scene through the engine:             {0,8:F3} ms  ({1,7:F1} fps)", engine, 1000.0 / engine));
        stdout.WriteLine(string.Format(c, "  bare raylib loop, same meshes and shaders: {0,8:F3} ms  ({1,7:F1} fps)", plain, 1000.0 / plain));
        stdout.WriteLine(string.Format(c, "  ratio engine / bare:                       {0,8:F3}", engine / plain));
        stdout.WriteLine(string.Format(c, "  of an engine frame, the frame loop alone:  {0,8:F3} ms", Median(loopTimes)));
        stdout.WriteLine(string.Format(c, "  managed bytes allocated per engine frame:  {0,8:F1}", allocated / (double)frames));
        if (vsync)
            stdout.WriteLine("  (vsync was on: frames may have waited for the display; add --no-vsync)");
        return 0;
    }

    /// <returns>Milliseconds of the whole frame; <paramref name="loopMilliseconds"/> those of the frame loop.</returns>
    private static double EngineFrame(DesktopWindow window, FrameLoop loop, SceneRenderer renderer, ref long last, out double loopMilliseconds)
    {
        var start = Stopwatch.GetTimestamp();
        var size = window.Size;
        ScreenSizeSync.Apply(loop.Scene, size);
        loop.RunFrame((float)Stopwatch.GetElapsedTime(last, start).TotalSeconds);
        var simulated = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        renderer.Draw(loop.Scene, (int)size.X, (int)size.Y);
        Raylib.EndDrawing();
        last = start;
        loopMilliseconds = Stopwatch.GetElapsedTime(start, simulated).TotalMilliseconds;
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double BareFrame(BareRaylibLoop bare, string label)
    {
        var start = Stopwatch.GetTimestamp();
        bare.DrawFrame(label);
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : 0.5 * (sorted[mid - 1] + sorted[mid]);
    }
}
