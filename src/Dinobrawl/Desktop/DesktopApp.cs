using System.Diagnostics;
using Dinobrawl.Audio;
using Dinobrawl.Cli;
using Dinobrawl.Content.Composition;
using Dinobrawl.Content.Sounds;
using Dinobrawl.Demo;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Audio;
using Dinobrawl.Engine.Input;
using Dinobrawl.Engine.Services;
using Dinobrawl.Engine.Storage;
using Dinobrawl.Rendering;
using Raylib_cs;

namespace Dinobrawl.Desktop;

/// <summary>
/// The desktop host: opens the window, then every frame reads the devices, runs the engine's frame,
/// keeps the scene's cameras and canvases at the window's size and draws. Ends when the window is
/// closed or after the frames asked for, writing the last frame as a PNG if asked.
/// </summary>
internal static class DesktopApp
{
    /// <returns>The process exit code: 0, or 1 when the window or the screenshot failed.</returns>
    /// <param name="buildScene">Fills the scene to show, given the progress store of the data folder; null shows the demo scene.</param>
    public static int Run(LaunchOptions options, ILog log, TextWriter stdout, TextWriter stderr, Action<Scene, FileKeyValueStore>? buildScene = null)
    {
        // Progress lives in the data folder; problems with it are always reported, never fatal to the run.
        string dataDir;
        try
        {
            dataDir = DataDirectory.Resolve(options.DataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            stderr.WriteLine($"dinobrawl: {ex.Message}");
            return 1;
        }
        // Opened once, here, so a damaged file is reported and set aside before the window opens.
        var store = FileKeyValueStore.OpenIn(dataDir, line => stderr.WriteLine($"dinobrawl: {line}"));

        // A frame report times the frames themselves, not the waits for the display.
        using var window = DesktopWindow.Open(options.VSync && options.FrameReport == null, log, out var windowError);
        if (window == null)
        {
            stderr.WriteLine($"dinobrawl: {windowError}");
            return 1;
        }
        if (log.IsEnabled)
        {
            log.Info(LogLine.Of("DesktopApp", "Run", ("dataDir", dataDir)));
            if (options.Seed is { } seed)
                log.Info(LogLine.Of("DesktopApp", "Run", ("seed", seed)));
        }

        using var renderer = new SceneRenderer(log, smoothEdges: !window.Multisampled);
        var scene = new Scene(buildScene == null ? "Demo" : options.Command.ToString());
        // The game has sound; with no sound card the backend stays silent and says so once in --dev.
        using var audio = options.Command == AppCommand.Play ? RaylibAudioBackend.Open(log) : null;
        if (audio != null)
        {
            scene.AddSystem(new AudioSystem(audio));
            audio.Preload(SoundBank.Shared.Entries.Where(e => !e.Loop).SelectMany(e => e.Clips));
        }
        if (buildScene == null)
        {
            var knockAt = DemoSettings.ParseKnockFrame(Environment.GetEnvironmentVariable(DemoSettings.KnockFrameVariable), out var knockError);
            if (knockError != null)
                stderr.WriteLine($"dinobrawl: {knockError}");
            DemoScene.Build(scene, new DemoSettings { Seed = options.Seed, Log = log, KnockAtFrame = knockAt });
        }
        else
        {
            buildScene(scene, store);
        }
        // The pictures are painted on demand; paint them all now so that no screen waits for its own.
        SharedContent.PaintPictures();
        var loop = new FrameLoop(scene);
        var input = RaylibInput.Attach(scene, loop);

        if (options.BenchFrames is { } benchFrames)
            return FrameTimeReport.Run(window, loop, renderer, benchFrames, options.VSync, stdout);

        var report = options.FrameReport is { } reportFrames ? NewFrameReport(scene, reportFrames) : null;
        var reportDone = false;
        var frames = 0;
        var closing = false;
        var last = Stopwatch.GetTimestamp();
        string? screenshotError = null;
        while (true)
        {
            if (window.CloseRequested)
            {
                // The last frame is the one a screenshot shows: draw one more, then stop.
                if (options.ScreenshotPath == null)
                    break;
                closing = true;
            }
            var now = Stopwatch.GetTimestamp();
            var delta = (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            last = now;

            report?.StartFrame();
            UpdateFrame(window, loop, delta);
            report?.Updated();
            DrawFrame(window, loop, renderer);
            report?.Rendered();
            if (input.State.WasPressed(Key.F11))
                window.ToggleFullScreen();
            frames++;
            var isLast = closing || frames >= options.Frames || reportDone;
            if (isLast && options.ScreenshotPath != null)
                screenshotError = ScreenshotWriter.CaptureTo(options.ScreenshotPath);
            Raylib.EndDrawing();
            report?.EndFrame();
            if (isLast)
                break;
            if (report is { IsComplete: true })
            {
                // The screenshot is taken in one more frame, outside the timed ones.
                if (options.ScreenshotPath == null)
                    break;
                reportDone = true;
            }
        }
        if (report != null)
        {
            if (report.IsComplete)
                report.Write(stdout, FrameReportSetting(window, renderer, scene));
            else
                stderr.WriteLine($"dinobrawl: the window closed after {report.Recorded} of the {report.Frames} frames of the frame report");
        }

        // The switches of the settings popup are written without a save of their own: keep them when the
        // player closes the window before anything else saved. A failed save has already said why.
        if (buildScene != null)
            store.Save();
        if (log.IsEnabled)
            log.Info(LogLine.Of("DesktopApp", "Run", ("frames", frames), ("unscaledSeconds", scene.Time.UnscaledTime)));
        if (screenshotError != null)
        {
            stderr.WriteLine($"dinobrawl: {screenshotError}");
            return 1;
        }
        if (options.ScreenshotPath != null && log.IsEnabled)
            log.Info(LogLine.Of("DesktopApp", "Run", ("screenshot", Path.GetFullPath(options.ScreenshotPath))));
        return 0;
    }

    /// <summary>The engine's frame at the window's size: input, physics, the game's components.</summary>
    public static void UpdateFrame(DesktopWindow window, FrameLoop loop, float realDeltaSeconds)
    {
        var size = window.Size;
        ScreenSizeSync.Apply(loop.Scene, size);
        loop.RunFrame(realDeltaSeconds);
        // Cameras and canvases made during the frame learn the size before they are drawn.
        ScreenSizeSync.Apply(loop.Scene, size);
    }

    /// <summary>Draws the frame up to the point of presenting it: the caller ends the drawing (EndDrawing).</summary>
    public static void DrawFrame(DesktopWindow window, FrameLoop loop, SceneRenderer renderer)
    {
        var size = window.Size;
        Raylib.BeginDrawing();
        if (!window.IsHidden)
            renderer.Draw(loop.Scene, (int)size.X, (int)size.Y);
    }

    /// <summary>A report that records once the scene's game has its fight on.</summary>
    private static FightFrameReport NewFrameReport(Scene scene, int frames)
    {
        Gameplay.Game? game = null;
        foreach (var c in scene.Components)
        {
            if (c is Gameplay.Game g)
            {
                game = g;
                break;
            }
        }
        return new FightFrameReport(frames, () => game is { } on && on.getIsFightStarted() && !on.getIsGameOver());
    }

    private static string FrameReportSetting(DesktopWindow window, SceneRenderer renderer, Scene scene)
    {
        // The renderer draws no sprite renderers in the world; the count shows whether content has any.
        var sprites = 0;
        foreach (var c in scene.Components)
        {
            if (c is Engine.UI.SpriteRenderer)
                sprites++;
        }
        var size = window.Size;
        var threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS") is { Length: > 0 } t ? t : "unset";
        var software = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } sw ? sw : "unset";
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{size.X}x{size.Y} window, vsync off, {(window.Multisampled ? "4x multisampling" : "edges smoothed after drawing")}, renderer {window.Renderer ?? "unknown"}, {renderer.Gathered.Parts.Count} mesh parts, {renderer.World.DrawCalls} world draw calls of {renderer.World.Triangles} triangles, {sprites} world sprites, LP_NUM_THREADS={threads}, LIBGL_ALWAYS_SOFTWARE={software}, {Environment.ProcessorCount} processors");
    }
}
