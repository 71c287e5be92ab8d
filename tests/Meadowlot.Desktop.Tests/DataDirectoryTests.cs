/*
 * Checks where the game keeps its data, first by asking DataDirectory.Resolve about made-up
 * systems, then by running the built game with its own HOME and XDG_DATA_HOME. In the made-up
 * systems the variables, the account's home and the folder check are delegates, so their answers
 * come from the table and not from the machine running the tests. The real runs put their folders
 * under _temp, wait for the game to exit and then look at what it left there; Dispose removes it
 * all.
 */
using Meadowlot.Desktop.Tests.Support;

namespace Meadowlot.Desktop.Tests;

[Collection(DisplayCollection.Name)]
public sealed class DataDirectoryTests(DisplayFixture fixture) : IDisposable
{
    private readonly string _temp = Directory.CreateTempSubdirectory("meadowlot-folder-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    /// <summary>
    /// The folders that exist on the made-up Linux system. /home/gone and /nonexistent are not
    /// among them, so a home that names either counts as missing.
    /// </summary>
    private static readonly string[] Folders = ["/home/ann", "/srv/account-home", "/data"];

    /// <summary>
    /// Builds a Linux-like system from two variables and the account's home. Null stands for an
    /// unset variable or a missing account entry, while "" is a variable set to nothing; other
    /// variable names read as unset. FolderExists compares whole strings, so a path must match an
    /// entry of Folders exactly.
    /// </summary>
    private static SystemFolders Linux(string? xdg, string? home, string? account = "/srv/account-home") => new(
        IsFreeDesktop: true,
        Variable: name => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null },
        AccountHome: () => account,
        ApplicationData: "",
        FolderExists: Folders.Contains);

    public static TheoryData<string, SystemFolders, string?> Cases => new()
    {
        { "XDG_DATA_HOME", Linux("/data", "/home/ann"), "/data/meadowlot" },
        { "a relative XDG_DATA_HOME is ignored", Linux("data", "/home/ann"), "/home/ann/.local/share/meadowlot" },
        { "no XDG_DATA_HOME: the home", Linux(null, "/home/ann"), "/home/ann/.local/share/meadowlot" },
        { "an empty XDG_DATA_HOME: the home", Linux("", "/home/ann"), "/home/ann/.local/share/meadowlot" },
        { "HOME unset: the account's home", Linux(null, null), "/srv/account-home/.local/share/meadowlot" },
        { "HOME a missing folder: the account's home", Linux(null, "/home/gone"), "/srv/account-home/.local/share/meadowlot" },
        { "HOME relative: the account's home", Linux(null, "home/ann"), "/srv/account-home/.local/share/meadowlot" },
        { "no usable home anywhere: no folder", Linux(null, null, account: "/nonexistent"), null },
        { "no account entry either: no folder", Linux(null, "", account: null), null },
        { "Windows and macOS: the application-data folder", new SystemFolders(false, _ => "/ignored", () => null, "/Users/ann/.config", _ => true), "/Users/ann/.config/Meadowlot" },
        { "Windows and macOS without one: no folder", new SystemFolders(false, _ => null, () => null, "", _ => true), null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_default_data_folder_follows_the_base_directory_rules(string what, SystemFolders system, string? expected)
    {
        // Assert.True carries the row's name into the failure message, which tells the rows apart.
        Assert.True(expected == DataDirectory.Resolve(null, system), what);
    }

    [Fact]
    public void An_explicit_data_dir_wins_and_is_made_absolute()
    {
        // XDG_DATA_HOME and HOME both name existing folders here, so the explicit folder has to
        // win over two usable defaults.
        Assert.Equal(Path.GetFullPath("saves"), DataDirectory.Resolve("saves", Linux("/data", "/home/ann")));
    }

    public static TheoryData<string, string, string> RealRuns => new()
    {
        { "XDG_DATA_HOME", "xdg", "xdg/meadowlot" },
        { "HOME when XDG_DATA_HOME is relative", "relative", "home/.local/share/meadowlot" },
    };

    /// <summary>The built game without --data-dir: the save lands where the table says, made for its owner only.</summary>
    [Theory]
    [MemberData(nameof(RealRuns))]
    public void The_game_saves_in_the_default_folder_with_owner_only_modes(string what, string xdg, string expected)
    {
        // HOME must exist before the start: a home that is a missing folder is passed over for the
        // account's own, which would take the save out of _temp.
        string home = Path.Combine(_temp, "home");
        Directory.CreateDirectory(home);
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = home,
            ["XDG_DATA_HOME"] = xdg == "relative" ? "relative/data" : Path.Combine(_temp, xdg),
        };
        using var game = GameProcess.Start(fixture.Display, environment, "--screenshot", Path.Combine(_temp, "shot.png"), "--frames", "5");

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        string folder = Path.Combine(_temp, expected);
        Assert.True(File.Exists(Path.Combine(folder, "store.json")), $"{what}: no store.json in {folder}; stderr: {game.StandardError}");
        Assert.False(Directory.Exists(Path.Combine(AppContext.BaseDirectory, "relative")), "a relative XDG_DATA_HOME was used");
        // Unix modes can't be read on Windows, where GetUnixFileMode throws, so the rest is for
        // the other systems.
        if (OperatingSystem.IsWindows()) return;
        // The folder is 0700 and the files directly inside it 0600.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        foreach (string file in Directory.GetFiles(folder))
            Assert.True(File.GetUnixFileMode(file) == (UnixFileMode.UserRead | UnixFileMode.UserWrite), $"{file} is {File.GetUnixFileMode(file)}");
    }
}
