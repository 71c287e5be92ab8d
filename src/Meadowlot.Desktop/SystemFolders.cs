namespace Meadowlot.Desktop;

/// <summary>What the data folder is chosen from; tests pass their own.</summary>
public sealed record SystemFolders(
    bool IsFreeDesktop,
    Func<string, string?> Variable,
    Func<string?> AccountHome,
    string ApplicationData,
    Func<string, bool> FolderExists)
{
    public static SystemFolders Current => new(
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(),
        Environment.GetEnvironmentVariable,
        PasswdHome,
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
        Directory.Exists);

    /// <summary>The home folder of the account running the game, from its passwd entry.</summary>
    private static string? PasswdHome()
    {
        const string passwd = "/etc/passwd";
        if (!File.Exists(passwd)) return null;
        string user = Environment.UserName;
        try
        {
            foreach (string line in File.ReadLines(passwd))
            {
                // name:password:uid:gid:comment:home:shell
                string[] fields = line.Split(':');
                if (fields.Length >= 7 && fields[0] == user) return fields[5];
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return null;
    }
}
