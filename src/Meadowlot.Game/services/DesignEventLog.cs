using System.Buffers;
using System.Text.Json;
using Meadowlot.Engine;

namespace Meadowlot.Game.Services;

/// <summary>
/// Design events as JSON lines in <c>events.jsonl</c>: <c>{"t":"…","name":"…","value":…}</c>.
/// Lines wait in memory and are appended at most once a second (and on <see cref="Flush"/>);
/// past 5 MB the file becomes <c>events.jsonl.1</c> (replacing an older one) and a new file starts.
/// Without a folder nothing is written. While the folder takes no writes (a full disk) the lines
/// wait in memory, up to <see cref="MaxPendingBytes"/>, and are tried again each second.
/// Disposing appends what still waits, then lets the writer go.
/// </summary>
public sealed class DesignEventLog : IDisposable
{
    public const string FileName = "events.jsonl";
    public const string OldFileName = "events.jsonl.1";
    public const long MaxFileBytes = 5L * 1024 * 1024;
    public const double FlushInterval = 1.0;
    /// <summary>Lines that wait longer than this much for a disk are dropped, so a disk that stays full costs no memory.</summary>
    public const int MaxPendingBytes = 1024 * 1024;

    private readonly ArrayBufferWriter<byte> _pending = new(1024);
    private readonly Utf8JsonWriter _writer;
    private readonly TextWriter _errors;
    private double _lastFlush = double.NegativeInfinity;
    private bool _failing;

    public DesignEventLog(string? directory, TextWriter errors)
    {
        Directory = directory;
        _errors = errors;
        _writer = new Utf8JsonWriter(_pending);
    }

    public string? Directory { get; }
    public string? FilePath => Directory == null ? null : Path.Combine(Directory, FileName);
    public int PendingBytes => _pending.WrittenCount;

    public void Append(DateTime utc, string name, float value)
    {
        if (Directory == null) return;
        _writer.Reset(_pending);
        _writer.WriteStartObject();
        _writer.WriteString("t", DateTime.SpecifyKind(utc, DateTimeKind.Utc));
        _writer.WriteString("name", name);
        if (float.IsFinite(value)) _writer.WriteNumber("value", value);
        else _writer.WriteNull("value");
        _writer.WriteEndObject();
        _writer.Flush();
        _pending.GetSpan(1)[0] = (byte)'\n';
        _pending.Advance(1);
    }

    /// <summary>Once a frame with real time: appends what waits, at most once a second.</summary>
    public void Tick(double realTime)
    {
        if (_pending.WrittenCount == 0 || realTime - _lastFlush < FlushInterval) return;
        _lastFlush = realTime;
        Flush();
    }

    /// <summary>
    /// Appends what waits now. A folder that cannot be written is one message per run of
    /// failures; the lines wait for the next try, and one more message says when they are written again.
    /// </summary>
    public void Flush()
    {
        if (_pending.WrittenCount == 0 || Directory == null) return;
        string path = FilePath!;
        try
        {
            PrivateFiles.CreateFolder(Directory);
            RotateIfFull(path, _pending.WrittenCount);
            using (var stream = PrivateFiles.OpenWrite(path, FileMode.Append, FileShare.Read, bufferSize: 0))
                AppendWhole(stream, _pending.WrittenSpan);
            _pending.ResetWrittenCount();
            if (_failing) _errors.WriteLine($"meadowlot: {path} is written again");
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failing) _errors.WriteLine($"meadowlot: could not write {path} ({e.Message}); design events wait in memory and are tried again");
            _failing = true;
            if (_pending.WrittenCount > MaxPendingBytes) _pending.ResetWrittenCount();
        }
    }

    /// <summary>Appends the lines, or none of them: a disk that fills up half way must not leave a torn line for the next try to follow.</summary>
    private static void AppendWhole(FileStream stream, ReadOnlySpan<byte> lines)
    {
        long before = stream.Length;
        try
        {
            stream.Write(lines);
            stream.Flush(flushToDisk: true);
        }
        catch (IOException)
        {
            try
            {
                stream.SetLength(before);
            }
            catch (IOException)
            {
                // The file keeps a torn last line; the reader skips what does not parse.
            }
            throw;
        }
    }

    public void Dispose()
    {
        Flush();
        _writer.Dispose();
    }

    private void RotateIfFull(string path, int incoming)
    {
        var file = new FileInfo(path);
        if (!file.Exists || file.Length == 0 || file.Length + incoming <= MaxFileBytes) return;
        File.Move(path, Path.Combine(Directory!, OldFileName), overwrite: true);
        PrivateFiles.SyncFolder(Directory!);
    }
}
