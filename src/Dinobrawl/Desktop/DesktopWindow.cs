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
    public static DesktopWindow? Open(bool vsync, ILog log, out string? error)
    {
        Raylib.SetTraceLogLevel(log.IsEnabled ? TraceLogLevel.Warning : TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (vsync)
            flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        var multisampled = Raylib.IsWindowReady();
        var renderer = multisampled ? GlRendererName.Query() : null;
        if (multisampled && GlRendererName.IsSoftware(renderer))
        {
            if (log.IsEnabled)
                log.Info(LogLine.Of("DesktopWindow", "Open", ("msaa", "off, the renderer draws in software and smooths edges after drawing"), ("renderer", renderer ?? "")));
            Raylib.CloseWindow();
            multisampled = false;
            Raylib.SetConfigFlags(flags & ~ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        }
        else if (!multisampled)
        {
            // Some displays (virtual ones among them) have no multisampled visuals: try without.
            log.Warning("DesktopWindow.Open() msaa: unavailable, opening without it");
            Raylib.SetConfigFlags(flags & ~ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        }
        if (!Raylib.IsWindowReady())
        {
            error = "could not open a window with OpenGL 3.3 (is a display available?)";
            return null;
        }
        renderer ??= GlRendererName.Query();
        // Escape belongs to the game, not to raylib's quit shortcut; closing the window quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        error = null;
        if (log.IsEnabled)
            log.Info(LogLine.Of("DesktopWindow", "Open", ("width", Raylib.GetScreenWidth()), ("height", Raylib.GetScreenHeight()), ("vsync", vsync), ("msaa", multisampled), ("renderer", renderer ?? "unknown")));
        return new DesktopWindow(multisampled, renderer);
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
