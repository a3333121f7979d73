using System.Diagnostics;

namespace Dinobrawl.Rendering;

/// <summary>Asks fontconfig for the system's sans-serif font file, without a shell and with a time limit.</summary>
internal static class FontLocator
{
    /// <summary>The font file's path, or null when fontconfig is missing, slow, or names no usable file.</summary>
    public static string? FindSans(string program = "fc-match", int timeoutMilliseconds = 2000)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add("sans");
        try
        {
            using var process = Process.Start(start);
            if (process == null)
                return null;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(timeoutMilliseconds))
            {
                process.Kill(entireProcessTree: true);
                return null;
            }
            if (process.ExitCode != 0 || !output.Wait(timeoutMilliseconds))
                return null;
            return UsableFontPath(output.Result);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>The trimmed path when it names an existing TrueType or OpenType file, else null.</summary>
    public static string? UsableFontPath(string? reply)
    {
        var path = reply?.Trim();
        if (string.IsNullOrEmpty(path) || path.Contains('\n'))
            return null;
        var ext = Path.GetExtension(path).ToLowerInvariant();
        if (ext is not (".ttf" or ".otf"))
            return null;
        return File.Exists(path) ? path : null;
    }
}
