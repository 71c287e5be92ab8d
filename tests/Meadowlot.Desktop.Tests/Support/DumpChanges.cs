namespace Meadowlot.Desktop.Tests.Support;

/// <summary>
/// Tells when the game has written its interface dump again (it renames a new file over it each
/// frame), so a wait wakes on the game's frame rather than on a sleep. A change that fell between
/// two looks is caught by a short fallback wait.
/// </summary>
public sealed class DumpChanges : IDisposable
{
    /// <summary>The longest a wait sleeps when no change was seen: a missed notice costs no more.</summary>
    private static readonly TimeSpan Fallback = TimeSpan.FromMilliseconds(250);

    private readonly FileSystemWatcher? _watcher;
    private readonly AutoResetEvent _changed = new(false);

    public DumpChanges(string dumpPath)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(dumpPath));
        // Before the game made the folder there is nothing to watch yet; the fallback wait covers it.
        if (folder == null || !Directory.Exists(folder)) return;
        _watcher = new FileSystemWatcher(folder, Path.GetFileName(dumpPath)) { NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite };
        _watcher.Changed += (_, _) => _changed.Set();
        _watcher.Created += (_, _) => _changed.Set();
        _watcher.Renamed += (_, _) => _changed.Set();
        _watcher.EnableRaisingEvents = true;
    }

    /// <summary>Waits until the dump is written again, or the fallback has passed.</summary>
    public void Wait() => _changed.WaitOne(Fallback);

    public void Dispose()
    {
        _watcher?.Dispose();
        _changed.Dispose();
    }
}
