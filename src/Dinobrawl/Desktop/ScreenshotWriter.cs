using Raylib_cs;

namespace Dinobrawl.Desktop;

/// <summary>
/// Writes the frame being drawn as a PNG. The picture goes to a temporary file beside the target
/// first and is then renamed over it, so a crash never leaves a half-written file under the real name.
/// </summary>
internal static class ScreenshotWriter
{
    /// <summary>Why the path can't take a screenshot (a missing folder, a folder in its place), or null when it can.</summary>
    public static string? CheckTarget(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--screenshot path '{path}' is not a valid path";
        }
        if (Directory.Exists(full))
            return $"--screenshot path '{path}' is a folder, not a file";
        var folder = Path.GetDirectoryName(full);
        if (folder == null || !Directory.Exists(folder))
            return $"--screenshot folder '{folder ?? path}' does not exist";
        return null;
    }

    /// <summary>
    /// Captures the back buffer (call after drawing and before EndDrawing) and writes it to
    /// <paramref name="path"/>. Returns null on success, else the reason.
    /// </summary>
    public static string? CaptureTo(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Save(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static string? Save(Image image, string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? ".";
        // raylib picks the format by extension, so the temporary name ends in .png too.
        var temp = Path.Combine(folder, $".{Path.GetFileName(full)}.{Environment.ProcessId}.tmp.png");
        try
        {
            if (image.Width <= 0 || image.Height <= 0 || !Raylib.ExportImage(image, temp))
                return $"could not write the screenshot to '{temp}'";
            File.Move(temp, full, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not write the screenshot to '{full}': {e.Message}";
        }
        finally
        {
            try
            {
                if (File.Exists(temp))
                    File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the temporary file is hidden and named after this process.
            }
        }
    }
}
