using System.Runtime.InteropServices;

namespace Meadowlot.Engine;

/// <summary>
/// The data folder is the player's alone: it is made 0700 and every file in it 0600 (on Windows
/// and macOS the account's own folder already keeps others out). A rename is made durable by
/// syncing the folder that holds it, so a power cut cannot bring an old name back.
/// </summary>
public static class PrivateFiles
{
    private const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode FileMode600 = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Creates the folder and any missing parents, each readable by its owner only.</summary>
    public static void CreateFolder(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            System.IO.Directory.CreateDirectory(path);
            return;
        }
        // The runtime gives the mode to the last folder only and makes the parents 0755 ($XDG_DATA_HOME among them).
        string full = Path.GetFullPath(path);
        string? parent = Path.GetDirectoryName(full);
        if (parent != null && !System.IO.Directory.Exists(parent)) CreateFolder(parent);
        System.IO.Directory.CreateDirectory(full, FolderMode);
    }

    /// <summary>Opens a file for writing; a file it creates is readable by its owner only.</summary>
    public static FileStream OpenWrite(string path, FileMode mode, FileShare share = FileShare.None, int bufferSize = 4096)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = share, BufferSize = bufferSize };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileMode600;
        return new FileStream(path, options);
    }

    /// <summary>Writes the text to a new file that must not exist yet.</summary>
    public static void WriteNew(string path, string text)
    {
        using var stream = OpenWrite(path, FileMode.CreateNew);
        using var writer = new StreamWriter(stream);
        writer.Write(text);
    }

    /// <summary>Flushes the folder's entries to disk after a rename; a no-op where the system cannot.</summary>
    public static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        int descriptor = open(folder, ReadOnlyDirectory);
        if (descriptor < 0) return;
        fsync(descriptor);
        close(descriptor);
    }

    // O_RDONLY; the folder is opened only to sync it.
    private const int ReadOnlyDirectory = 0;

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int descriptor);

    [DllImport("libc")]
    private static extern int close(int descriptor);
}
