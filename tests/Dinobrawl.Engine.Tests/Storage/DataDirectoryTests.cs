/*
 * Checks where the data folder is placed and that it can be created. The location tests go through
 * LocateWith, which passes made-up environment values and folders to Locate, so each platform's
 * rule runs on any machine. The Resolve tests work on real temporary folders.
 */
using Dinobrawl.Engine.Storage;
using static Dinobrawl.Engine.Storage.DataDirectory;

namespace Dinobrawl.Engine.Tests.Storage;

public class DataDirectoryTests
{
    private const string Home = "/home/rex";
    private const string AppData = "/users/rex/appdata/roaming";

    /// <summary>
    /// The lookup answers only for XDG_DATA_HOME and gives null for any other name, so the real
    /// environment cannot leak into a result.
    /// </summary>
    private static string LocateWith(string? overrideDir, Platform platform, string? xdgDataHome) =>
        Locate(overrideDir, platform, name => name == "XDG_DATA_HOME" ? xdgDataHome : null, () => Home, () => AppData);

    /// <summary>
    /// An empty or relative XDG_DATA_HOME counts as unset on Linux; Windows and macOS ignore even a
    /// valid one.
    /// </summary>
    public static TheoryData<Platform, string?, string> PlatformFolders => new()
    {
        { Platform.Linux, null, Path.Combine(Home, ".local", "share", "dinobrawl") },
        { Platform.Linux, "", Path.Combine(Home, ".local", "share", "dinobrawl") },
        { Platform.Linux, "/data/xdg", Path.Combine("/data/xdg", "dinobrawl") },
        { Platform.Linux, "relative/xdg", Path.Combine(Home, ".local", "share", "dinobrawl") }, // relative: ignored
        { Platform.Windows, "/data/xdg", Path.Combine(AppData, "Dinobrawl") },
        { Platform.MacOS, "/data/xdg", Path.Combine(Home, "Library", "Application Support", "Dinobrawl") },
    };

    [Theory]
    [MemberData(nameof(PlatformFolders))]
    public void Each_platform_has_its_own_data_folder(Platform platform, string? xdgDataHome, string expected) =>
        Assert.Equal(expected, LocateWith(null, platform, xdgDataHome));

    [Theory]
    [InlineData(Platform.Linux)]
    [InlineData(Platform.Windows)]
    [InlineData(Platform.MacOS)]
    public void A_folder_given_by_the_player_wins_and_is_made_absolute(Platform platform)
    {
        // An absolute path is kept, a relative one is resolved against the current directory, and
        // a blank one throws instead of falling back to the platform folder.
        Assert.Equal("/srv/saves", LocateWith("/srv/saves", platform, "/data/xdg"));
        Assert.Equal(Path.GetFullPath("saves"), LocateWith("saves", platform, "/data/xdg"));
        Assert.Throws<ArgumentException>(() => LocateWith("  ", platform, null));
    }

    [Fact]
    public void Resolve_creates_a_missing_folder()
    {
        using var temp = new TempFolder();
        var wanted = Path.Combine(temp.Path, "a", "b");

        Assert.Equal(wanted, Resolve(wanted));
        Assert.True(Directory.Exists(wanted));
        Assert.Equal(wanted, Resolve(wanted)); // and accepts an existing one
    }

    [Fact]
    public void A_folder_that_cannot_be_created_is_named_in_the_error()
    {
        using var temp = new TempFolder();
        var blocker = temp.File("a file");
        // A plain file where the parent folder should be makes creation fail whatever the user's
        // permissions.
        File.WriteAllText(blocker, "");
        var wanted = Path.Combine(blocker, "dinobrawl");

        var ex = Assert.Throws<IOException>(() => Resolve(wanted));
        Assert.Contains(wanted, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_progress_file_lives_in_the_data_folder()
    {
        using var temp = new TempFolder();
        var store = FileKeyValueStore.OpenIn(Resolve(temp.Path), _ => { });
        Assert.Equal(temp.File(ProgressFileName), store.FilePath);
    }
}
