namespace Dinobrawl.Engine.Storage;

/// <summary>
/// The folder where the game keeps the player's data: on Linux $XDG_DATA_HOME/dinobrawl, or
/// ~/.local/share/dinobrawl when that variable is unset, empty or not an absolute path; on Windows
/// %APPDATA%\Dinobrawl; on macOS ~/Library/Application Support/Dinobrawl. A folder given by the
/// player (the host's --data-dir) wins.
/// </summary>
public static class DataDirectory
{
    /// <summary>The name of the progress file inside the data folder.</summary>
    public const string ProgressFileName = "progress.json";

    /// <summary>Finds the data folder and creates it when missing.</summary>
    /// <param name="overrideDir">A folder chosen by the player, absolute or relative to the working folder; null for the platform's.</param>
    /// <exception cref="IOException">The folder does not exist and cannot be created; the message names it.</exception>
    public static string Resolve(string? overrideDir)
    {
        var path = Locate(overrideDir, CurrentPlatform(), Environment.GetEnvironmentVariable,
            () => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            () => Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
        return Ensure(path);
    }

    /// <summary>The platform families whose conventions decide the folder.</summary>
    public enum Platform
    {
        Linux,
        Windows,
        MacOS,
    }

    internal static Platform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? Platform.Windows
        : OperatingSystem.IsMacOS() ? Platform.MacOS
        : Platform.Linux; // and the other Unix-likes, which follow the same convention

    /// <summary>The data folder's full path, without touching the disk.</summary>
    internal static string Locate(string? overrideDir, Platform platform, Func<string, string?> environment,
        Func<string> home, Func<string> appData)
    {
        if (overrideDir is not null)
        {
            if (string.IsNullOrWhiteSpace(overrideDir))
                throw new ArgumentException("The data folder given is empty.", nameof(overrideDir));
            return Path.GetFullPath(overrideDir);
        }

        switch (platform)
        {
            case Platform.Windows:
                return Path.Combine(Required(appData(), "%APPDATA%"), "Dinobrawl");
            case Platform.MacOS:
                return Path.Combine(Required(home(), "home"), "Library", "Application Support", "Dinobrawl");
            default:
                // A relative XDG_DATA_HOME is invalid and must be ignored.
                var xdg = environment("XDG_DATA_HOME");
                var dataHome = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                    ? xdg
                    : Path.Combine(Required(home(), "home"), ".local", "share");
                return Path.Combine(dataHome, "dinobrawl");
        }
    }

    /// <summary>Creates the folder if missing and returns it.</summary>
    internal static string Ensure(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new IOException($"Cannot create the data folder '{path}': {ex.Message}", ex);
        }
        return path;
    }

    private static string Required(string folder, string what) =>
        string.IsNullOrEmpty(folder)
            ? throw new IOException($"Cannot find the data folder: the {what} folder is not known. Give one with --data-dir.")
            : folder;
}
