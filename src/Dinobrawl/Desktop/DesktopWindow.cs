using System.Numerics;
using Dinobrawl.Engine.Services;
using Raylib_cs;

namespace Dinobrawl.Desktop;

/// <summary>
/// The game's window: resizable, 1280 × 720 to start, 4× multisampling when the GPU offers it, vsync
/// unless switched off. F11 switches between the window and borderless full screen. A software
/// rasteriser gets no multisampling, which there costs about half of every frame: the renderer then
/// smooths the edges itself (see <see cref="Rendering.EdgeSmoothing"/>), as it does wherever
/// multisampling is missing.
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Dinobrawl";

    private DesktopWindow(bool multisampled, string? renderer)
    {
        Multisampled = multisampled;
        Renderer = renderer;
    }

    /// <summary>Whether the window's framebuffer is multisampled; when not, the renderer smooths edges after drawing.</summary>
    public bool Multisampled { get; }

    /// <summary>The OpenGL renderer's name, when the driver gave it.</summary>
    public string? Renderer { get; }

    /// <summary>Opens the window, or returns null with the reason when no window can be had.</summary>
    /// <remarks>
    /// raylib only ever adds to the flags it opens windows with, and closing a window keeps them: a
    /// window opened with the multisampling hint and closed again would reopen multisampled, whatever
    /// flags follow. So the window opens plain first, to learn the renderer, and only a GPU's opens
    /// again with multisampling; a software rasteriser keeps its first window. Whether the framebuffer
    /// really is multisampled is then read from GL, not assumed from the hint.
    /// Not reopening matters on a virtual display too: closing the window closes the display
    /// connection, and a virtual X server with no client left resets itself, so a window reopened at
    /// once could find the display gone ("Failed to open display"), and raylib then goes on to make
    /// its GL resources with no context at all. Under parallel xvfb-run that failed 3 runs in 8.
    /// </remarks>
    public static DesktopWindow? Open(bool vsync, ILog log, out string? error)
    {
        Raylib.SetTraceLogLevel(log.IsEnabled ? TraceLogLevel.Warning : TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow;
        if (vsync)
            flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            error = NoWindow;
            return null;
        }
        var renderer = GlRendererName.Query();
        var askedForMultisampling = false;
        if (GlRendererName.IsSoftware(renderer))
        {
            if (log.IsEnabled)
                log.Info(LogLine.Of("DesktopWindow", "Open", ("msaa", "off, the renderer draws in software and smooths edges after drawing"), ("renderer", renderer ?? "")));
        }
        else
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
            if (!Raylib.IsWindowReady())
            {
                error = NoWindow;
                return null;
            }
            askedForMultisampling = true;
            renderer = GlRendererName.Query() ?? renderer;
        }
        var multisampled = IsMultisampled() ?? askedForMultisampling;
        if (askedForMultisampling && !multisampled)
            log.Warning("DesktopWindow.Open() msaa: unavailable, edges are smoothed after drawing");
        // Escape belongs to the game, not to raylib's quit shortcut; closing the window quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        error = null;
        if (log.IsEnabled)
            log.Info(LogLine.Of("DesktopWindow", "Open", ("width", Raylib.GetScreenWidth()), ("height", Raylib.GetScreenHeight()), ("vsync", vsync), ("msaa", multisampled), ("renderer", renderer ?? "unknown")));
        return new DesktopWindow(multisampled, renderer);
    }

    private const string NoWindow = "could not open a window with OpenGL 3.3 (is a display available?)";

    /// <summary>Whether the current framebuffer has more than one sample per pixel; null when GL can't be asked.</summary>
    private static bool? IsMultisampled()
    {
        if (Rendering.SystemGl.GetInteger(Rendering.SystemGl.SampleBuffers) is not { } buffers || Rendering.SystemGl.GetInteger(Rendering.SystemGl.Samples) is not { } samples)
            return null;
        return buffers > 0 && samples > 1;
    }

    /// <summary>The drawable size in pixels (the whole screen in full-screen mode).</summary>
    public Vector2 Size => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Nothing to draw into: minimized or zero-sized.</summary>
    public bool IsHidden => Raylib.IsWindowMinimized() || Raylib.GetScreenWidth() <= 0 || Raylib.GetScreenHeight() <= 0;

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Between the window and borderless full screen, which X11 window managers handle well.</summary>
    public void ToggleFullScreen() => Raylib.ToggleBorderlessWindowed();

    public void Dispose()
    {
        if (Raylib.IsWindowReady())
            Raylib.CloseWindow();
    }
}
