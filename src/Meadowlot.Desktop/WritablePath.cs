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
            if (File.Exists(full)) using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) { }
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return $"{folder} is not writable";
        }
        catch (IOException)
        {
            return $"{folder} does not take new files";
        }
    }
}
