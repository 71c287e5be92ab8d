using Meadowlot.Engine;

namespace Meadowlot.Desktop;

/// <summary>
/// Where the game keeps its files when no --data-dir is given: on Linux $XDG_DATA_HOME/meadowlot
/// (an absolute one; a relative one is ignored, as the base-directory rules say), else
/// ~/.local/share/meadowlot, with the home taken from the account when HOME is not a folder;
/// on Windows and macOS the application-data folder.
/// </summary>
internal static class DataDirectory
{
    /// <summary>
    /// Opens the store in the data folder, or in memory with one line when there is no usable
    /// folder; null, with one line, when another game has the folder open.
    /// </summary>
    public static KeyValueStore? OpenStore(string? option, TextWriter log)
    {
        string? folder = Resolve(option, SystemFolders.Current);
        if (folder != null && !FarmLock.TryTake(folder))
        {
            log.WriteLine(FarmLock.HeldMessage(folder));
            return null;
        }
        // A store without the farm while a backup has it lost the farm: it is recovered like a damaged one.
        if (folder != null) return KeyValueStore.Open(folder, log, Palisk.SaveManager.SaveKey);
        log.WriteLine("meadowlot: no folder for the save (HOME is not a folder and the account has no home folder); use --data-dir DIR to keep progress; playing without saving");
        return KeyValueStore.InMemory();
    }

    /// <summary>The data folder, or null when neither the environment nor the account gives one.</summary>
    public static string? Resolve(string? option, SystemFolders system)
    {
        if (!string.IsNullOrEmpty(option)) return Path.GetFullPath(option);
        if (!system.IsFreeDesktop)
            return Path.IsPathRooted(system.ApplicationData) ? Path.Combine(system.ApplicationData, "Meadowlot") : null;
        string? xdg = system.Variable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "meadowlot");
        string? home = UsableHome(system.Variable("HOME"), system) ?? UsableHome(system.AccountHome(), system);
        return home == null ? null : Path.Combine(home, ".local", "share", "meadowlot");
    }

    // A home that is unset, relative or missing would put the save wherever the game was started from.
    private static string? UsableHome(string? home, SystemFolders system) =>
        !string.IsNullOrEmpty(home) && Path.IsPathRooted(home) && system.FolderExists(home) ? home : null;
}
