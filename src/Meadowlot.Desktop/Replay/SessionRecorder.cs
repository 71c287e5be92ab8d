using Meadowlot.Engine;
using Meadowlot.Game.Replay;
using Palisk;

namespace Meadowlot.Desktop.Replay;

/// <summary>
/// Keeps the session's recording: into the `--record` file when one is asked for, and always in
/// memory, so a crash report or a new entry in errors.log can carry the session that led to it
/// (crash-&lt;UTC time&gt;.replay beside it). The in-memory copy holds the whole session from its
/// start, since a replay needs the farm as it began, compressed to a few bytes a frame, up to
/// <see cref="MemoryLimit"/>.
/// </summary>
internal sealed class SessionRecorder : IDisposable
{
    /// <summary>About fifty hours of play; past it the in-memory copy stops and says so once.</summary>
    public const long MemoryLimit = 64L * 1024 * 1024;

    private RecordingWriter? _file;
    private FileStream? _fileStream;
    private readonly MemoryStream _memory = new();
    private readonly TextWriter _errors;
    private readonly HashSet<string> _faultPlaces = new(StringComparer.Ordinal);
    private RecordingWriter? _inMemory;
    private FrameInput _current;
    private bool _running;
    private string? _pendingCopy;

    public SessionRecorder(RecordingHeader header, string? recordPath, TextWriter errors)
    {
        _errors = errors;
        _inMemory = new RecordingWriter(_memory, header);
        if (recordPath == null) return;
        string full = Path.GetFullPath(recordPath);
        try
        {
            PrivateFiles.CreateFolder(Path.GetDirectoryName(full)!);
            _fileStream = PrivateFiles.OpenWrite(full, FileMode.Create, FileShare.Read);
            _file = new RecordingWriter(_fileStream, header);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StopFile(e);
        }
    }

    /// <summary>A recording file that stops taking writes (a full disk) ends there; the game, its save and the in-memory copy go on.</summary>
    private void StopFile(Exception e)
    {
        _errors.WriteLine($"meadowlot: --record: the recording stopped, it could not be written ({e.Message}); the game goes on");
        var file = _file;
        var stream = _fileStream;
        _file = null;
        _fileStream = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException)
        {
            // The compressor's last bytes cannot go where the first ones failed to go.
        }
        try
        {
            stream?.Dispose();
        }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException)
        {
            // As above.
        }
    }

    /// <summary>
    /// Starts keeping the session that is about to load <paramref name="scene"/>, and hooks it to
    /// the crash report and to errors.log, so each of them names a replay of what led to it.
    /// </summary>
    public static SessionRecorder Start(World world, int seed, string scene, string? recordPath, TextWriter errors)
    {
        var header = new RecordingHeader(seed, world.ScreenWidth, world.ScreenHeight, scene, SaveManager.RunningVersion,
            world.Store?.ToDocument() ?? "{}", StartOf(world.WallClock).Ticks);
        var recorder = new SessionRecorder(header, recordPath, errors);
        string folder = world.Store is { IsPersistent: true, Directory: { } data } ? data : Path.GetTempPath();
        world.Faults.Attachment = () => recorder.CopyAtFrameEnd(folder);
        world.Faults.Contained += recorder.OnContained;
        CrashReport.Attachments = writer => writer.WriteLine(recorder.CopyNow(folder));
        return recorder;
    }

    /// <summary>The moment the session's calendar counts from; a plain clock is read now, as the session begins.</summary>
    private static DateTime StartOf(IWallClock clock) => clock is SessionWallClock session ? session.StartUtc : clock.UtcNow;

    /// <summary>The frame about to run was handed this input.</summary>
    public void Starting(in FrameInput input)
    {
        _current = input;
        _running = true;
    }

    /// <summary>The frame has run to its end (focus and minimise included): into the recordings, with the farm it left.</summary>
    public void Frame(in FrameInput input)
    {
        _running = false;
        Write(input, FarmFingerprint.Of());
        if (_pendingCopy == null) return;
        WriteCopy(_pendingCopy);
        _pendingCopy = null;
    }

    /// <summary>The session ended normally: the recordings close with the save it left, for a replay to compare.</summary>
    public void End(string? finalSave)
    {
        try
        {
            _file?.End(finalSave);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StopFile(e);
        }
        _inMemory?.End(finalSave);
    }

    public void Dispose()
    {
        try
        {
            _file?.Dispose();
            _fileStream?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StopFile(e);
        }
        _inMemory?.Dispose();
    }

    private void Write(in FrameInput input, uint fingerprint)
    {
        try
        {
            _file?.Write(input, fingerprint);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StopFile(e);
        }
        if (_inMemory == null) return;
        _inMemory.Write(input, fingerprint);
        if (_memory.Length <= MemoryLimit) return;
        _inMemory.Dispose();
        _inMemory = null;
        _errors.WriteLine("meadowlot: this session is too long to keep in memory for crash reports; later reports carry no replay");
    }

    /// <summary>Each new place of a contained fault goes into the recording with the frame it hit.</summary>
    private void OnContained(Exception fault)
    {
        string place = FaultLog.PlaceOf(fault);
        if (!_faultPlaces.Add(place)) return;
        try
        {
            _file?.Fault(place);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StopFile(e);
        }
        _inMemory?.Fault(place);
    }

    /// <summary>A fault entry in errors.log: the copy is written once this frame is in it, so its replay reaches the fault.</summary>
    private string? CopyAtFrameEnd(string folder)
    {
        if (_inMemory == null) return null;
        _pendingCopy = CopyPath(folder);
        return $"replay: {_pendingCopy} (play it with --replay to see the session again)";
    }

    /// <summary>A crash: the frame it stopped in goes in as far as it got, and the copy is written at once.</summary>
    private string CopyNow(string folder)
    {
        if (_inMemory == null) return "replay: none kept (the session was too long)";
        if (_running)
        {
            _running = false;
            Write(_current, FarmFingerprint.Of());
        }
        string path = CopyPath(folder);
        return WriteCopy(path) ? $"replay: {path} (play it with --replay to see the session again)" : "replay: none kept";
    }

    private static string CopyPath(string folder)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"crash-{stamp}.replay");
        for (int n = 1; File.Exists(path); n++) path = Path.Combine(folder, $"crash-{stamp}-{n}.replay");
        return path;
    }

    private bool WriteCopy(string path)
    {
        if (_inMemory == null) return false;
        try
        {
            _inMemory.Flush();
            using var file = PrivateFiles.OpenWrite(path, FileMode.CreateNew);
            file.Write(_memory.GetBuffer(), 0, (int)_memory.Length);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _errors.WriteLine($"meadowlot: the session's replay could not be written to {path}: {e.Message}");
            return false;
        }
    }
}
