using System.Numerics;
using Dinobrawl.Engine.Services;
using Raylib_cs;

namespace Dinobrawl.Desktop;

/// <summary>
/// The game's window: resizable, 1280 × 720 to start, 4× multisampling when the GPU offers it, vsync
/// unless switched off. F11 switches between the window and borderless full screen.
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Dinobrawl";

    private DesktopWindow()
    {
    }

    /// <summary>Opens the window, or returns null with the reason when no window can be had.</summary>
    public static DesktopWindow? Open(bool vsync, ILog log, out string? error)
    {
        Raylib.SetTraceLogLevel(log.IsEnabled ? TraceLogLevel.Warning : TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (vsync)
            flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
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
        // Escape belongs to the game, not to raylib's quit shortcut; closing the window quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        error = null;
        if (log.IsEnabled)
            log.Info(LogLine.Of("DesktopWindow", "Open", ("width", Raylib.GetScreenWidth()), ("height", Raylib.GetScreenHeight()), ("vsync", vsync)));
        return new DesktopWindow();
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
