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

    /// <summary>
    /// Flushes the folder's entries to disk after a rename; a no-op where the system cannot (Windows,
    /// a file system that does not sync folders). A sync the disk refused throws, so the caller does
    /// not report a write as kept that a power cut could still undo.
    /// </summary>
    public static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        int descriptor = open(NulTerminatedUtf8(folder), ReadOnlyDirectory);
        if (descriptor < 0) return;
        int synced = fsync(descriptor);
        int error = synced == 0 ? 0 : Marshal.GetLastPInvokeError();
        // A read-only descriptor has nothing of its own to lose at close.
        _ = close(descriptor);
        ThrowIfSyncFailed(synced, error, folder);
    }

    /// <summary>The verdict on one folder sync: EINVAL means the file system cannot sync a folder, which is no fault.</summary>
    internal static void ThrowIfSyncFailed(int result, int error, string folder)
    {
        if (result == 0 || error == CannotSyncThisKind) return;
        throw new IOException($"the disk did not confirm the write to {folder} (error {error})");
    }

    private static byte[] NulTerminatedUtf8(string text)
    {
        var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(text) + 1];
        System.Text.Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }

    // O_RDONLY; the folder is opened only to sync it.
    private const int ReadOnlyDirectory = 0;

    // EINVAL, which fsync gives for a descriptor of a kind the file system cannot sync.
    private const int CannotSyncThisKind = 22;

    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int descriptor);

    [DllImport("libc")]
    private static extern int close(int descriptor);
}
