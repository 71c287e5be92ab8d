namespace Meadowlot.Desktop;

/// <summary>Where the game keeps its files when no --data-dir is given.</summary>
internal static class DataDirectory
{
    public static string Resolve(string? option)
    {
        if (!string.IsNullOrEmpty(option)) return Path.GetFullPath(option);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "meadowlot");
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", "meadowlot");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Meadowlot");
    }
}
