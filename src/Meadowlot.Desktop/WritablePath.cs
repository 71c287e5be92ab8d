using Meadowlot.Engine;

namespace Meadowlot.Desktop;

/// <summary>
/// Checks an output file named on the command line before the window opens, so a path that can
/// never be written is one clear line rather than a stack trace after the first frame. It
/// leaves nothing behind: the probe file it writes is deleted and no folder is made.
/// </summary>
internal static class WritablePath
{
    /// <summary>Why <paramref name="path"/> cannot be written, or null when it can.</summary>
    public static string? Problem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return e.Message;
        }
        if (Directory.Exists(full)) return $"{full} is a folder";
        // The nearest folder that exists must be a real folder we may create files in.
        string? folder = Path.GetDirectoryName(full);
        while (folder != null && !Directory.Exists(folder))
        {
            if (File.Exists(folder)) return $"{folder} is a file, not a folder";
            folder = Path.GetDirectoryName(folder);
        }
        if (folder == null) return $"no folder of {full} exists";
        string probe = Path.Combine(folder, $".meadowlot-probe-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            if (File.Exists(full))
            {
                using var existing = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
                // Only a regular file takes a truncation to its own length: a device (/dev/full) or a /proc file does not.
                existing.SetLength(existing.Length);
            }
            return null;
        }
        catch (NotSupportedException)
        {
            return $"{full} is not a regular file";
        }
        catch (UnauthorizedAccessException)
        {
            return $"{folder} is not writable";
        }
        catch (IOException) when (File.Exists(full))
        {
            return $"{full} is not a regular file";
        }
        catch (IOException)
        {
            return $"{folder} does not take new files";
        }
    }

    /// <summary>
    /// Why <paramref name="path"/> must not be written because it is one of the game's own save
    /// files (the store, its backups, a copy kept aside), or null when it is none of them.
    /// </summary>
    public static string? SaveFileProblem(string path, string? dataFolder)
    {
        if (dataFolder == null) return null;
        string full, store;
        try
        {
            full = ResolveLinks(Path.GetFullPath(path));
            store = ResolveLinks(Path.Combine(Path.GetFullPath(dataFolder), KeyValueStore.FileName));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException)
        {
            return null;
        }
        bool ours = full == store || IsKeptCopy(full, store);
        return ours ? $"{full} is the game's save; writing there would destroy the farm" : null;
    }

    // Its backups (store.json.1 …) and the damaged copies kept aside (store.json.damaged-…).
    private static bool IsKeptCopy(string full, string store)
    {
        if (!full.StartsWith(store + ".", StringComparison.Ordinal)) return false;
        string suffix = full[(store.Length + 1)..];
        return suffix.StartsWith("damaged-", StringComparison.Ordinal) || suffix.Length > 0 && suffix.All(char.IsAsciiDigit);
    }

    // A link to the store is the store.
    private static string ResolveLinks(string full)
    {
        var info = new FileInfo(full);
        return info.LinkTarget != null ? info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full : full;
    }
}
