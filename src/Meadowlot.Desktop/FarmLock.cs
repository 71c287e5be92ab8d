using Meadowlot.Engine;

namespace Meadowlot.Desktop;

/// <summary>
/// One game per data folder. A second copy on the same farm would sweep away the first's
/// half-written files as it opened, and overwrite the first's progress with its own older farm
/// when it saved. The lock is the system's own on a file in the folder (an advisory lock on
/// Linux and macOS, a sharing lock on Windows), held while the game runs and let go by the system
/// however the game ends, a crash included.
/// </summary>
internal static class FarmLock
{
    public const string FileName = "meadowlot.lock";

    // How each system reports a lock another process holds: EWOULDBLOCK on Linux and on macOS,
    // a sharing or lock violation on Windows.
    private const int LinuxWouldBlock = 11, MacWouldBlock = 35;
    private const int SharingViolation = unchecked((int)0x80070020), LockViolation = unchecked((int)0x80070021);

    // Open for the whole run: the lock lasts as long as the file stays open, and is the process's
    // (one window, one farm folder).
    private static FileStream? _held;

    /// <summary>
    /// Takes the folder's lock for the rest of the run. False only when another game holds it; a
    /// folder that cannot hold a lock at all is left to the store, which says so and plays on.
    /// </summary>
    public static bool TryTake(string folder)
    {
        try
        {
            PrivateFiles.CreateFolder(folder);
            _held = PrivateFiles.OpenWrite(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileShare.None, bufferSize: 1);
            return true;
        }
        catch (IOException e) when (e.HResult is LinuxWouldBlock or MacWouldBlock or SharingViolation or LockViolation)
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return true;
        }
    }

    public static string HeldMessage(string folder) => $"meadowlot: the farm in {folder} is open in another Meadowlot; close that one first";
}
