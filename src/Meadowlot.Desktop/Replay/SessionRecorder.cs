namespace Meadowlot.Desktop.Replay;

/// <summary>
/// Keeps the session's recording: into the `--record` file when one is asked for, and always in
/// memory, so a crash report or a logged fault can carry the session that led to it. The
/// in-memory copy holds the whole session from its start (a replay needs the farm as it began),
/// compressed to a few bytes a frame, up to <see cref="MemoryLimit"/>.
/// </summary>
internal sealed class SessionRecorder : IDisposable
{
    /// <summary>About fifty hours of play; past it the in-memory copy stops and says so once.</summary>
    public const long MemoryLimit = 64L * 1024 * 1024;

    private readonly RecordingWriter? _file;
    private readonly FileStream? _fileStream;
    private readonly MemoryStream _memory = new();
    private RecordingWriter? _inMemory;
    private readonly TextWriter _errors;

    public SessionRecorder(RecordingHeader header, string? recordPath, TextWriter errors)
    {
        _errors = errors;
        _inMemory = new RecordingWriter(_memory, header);
        if (recordPath == null) return;
        _fileStream = new FileStream(recordPath, FileMode.Create, FileAccess.Write, FileShare.Read);
        _file = new RecordingWriter(_fileStream, header);
    }

    /// <summary>After each frame: what it was handed, and the farm it left.</summary>
    public void Frame(in FrameInput input)
    {
        uint fingerprint = FarmFingerprint.Of();
        _file?.Write(input, fingerprint);
        if (_inMemory == null) return;
        _inMemory.Write(input, fingerprint);
        if (_memory.Length <= MemoryLimit) return;
        _inMemory.Dispose();
        _inMemory = null;
        _errors.WriteLine("meadowlot: this session is too long to keep in memory for crash reports; later reports carry no replay");
    }

    /// <summary>The session ended normally: the file gets the save it left, for a replay to compare.</summary>
    public void End(string? finalSave)
    {
        _file?.End(finalSave);
        _inMemory?.End(finalSave);
    }

    /// <summary>Writes the session so far next to a crash report or a fault log; false when there is none to write.</summary>
    public bool WriteCopy(string path)
    {
        if (_inMemory == null) return false;
        _inMemory.Flush();
        File.WriteAllBytes(path, _memory.ToArray());
        return true;
    }

    public void Dispose()
    {
        _file?.Dispose();
        _fileStream?.Dispose();
        _inMemory?.Dispose();
    }
}
