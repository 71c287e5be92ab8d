using System.Buffers;
using System.Text.Json;

namespace Meadowlot.Engine;

/// <summary>
/// Persistent strings by key, held in memory and kept in one JSON object file.
/// Every write to disk is atomic: a temp file beside it, flushed, then renamed over it, and the
/// folder synced. The last good generations are kept beside it (<see cref="StoreGenerations"/>).
/// <see cref="Flush"/> writes at once; otherwise changes reach disk at most once a second.
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "store.json";
    public const double FlushInterval = 1.0;
    public const long MaxBytes = StoreDocument.MaxBytes;
    private const string TempPrefix = "." + FileName + ".";
    private const string TempSuffix = ".tmp";

    // Saves stay readable by a person: quotes inside values are escaped as \" rather than \u0022.
    private static readonly JsonSerializerOptions WriteOptions = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Dictionary<string, string> _values;
    private readonly Dictionary<string, Func<string>> _deferred = new(StringComparer.Ordinal);
    private readonly TextWriter _log;
    private bool _dirty;
    private readonly bool _writable;
    private bool _writeFailing;
    private double _lastFlush = double.NegativeInfinity;
    private double _clock;
    private double _lastGeneration;
    private bool _tooLargeReported;
    private readonly HashSet<string> _refusedRecords = new(StringComparer.Ordinal);
    private readonly StoreGenerations? _generations;
    // The key whose loss makes a readable file damaged (the game's save); null when none is named.
    private string? _essentialKey;

    // The once-a-second write reuses its paths and its output buffer.
    private readonly string? _tempPath;
    private ArrayBufferWriter<byte>? _output;
    private Utf8JsonWriter? _writer;

    private KeyValueStore(string? directory, Dictionary<string, string> values, TextWriter log, bool writable)
    {
        Directory = directory;
        _values = values;
        _log = log;
        _writable = writable;
        if (directory == null) return;
        FilePath = Path.Combine(directory, FileName);
        _tempPath = Path.Combine(directory, $"{TempPrefix}{Environment.ProcessId}{TempSuffix}");
        _generations = new StoreGenerations(FilePath, Path.Combine(directory, $"{TempPrefix}{Environment.ProcessId}.generation{TempSuffix}"));
    }

    /// <summary>How the store began this run, for the game to tell the player; <see cref="StoreStart.Normal"/> for most starts.</summary>
    public StoreStart Start { get; private set; }

    /// <summary>The backup the store went on from, when <see cref="Start"/> says it was restored.</summary>
    public StoreCopy? RestoredFrom { get; private set; }

    /// <summary>Why the last write to disk failed, or <see cref="StoreWriteFault.None"/> when it went through (or none was tried).</summary>
    public StoreWriteFault WriteFault { get; private set; }

    /// <summary>The data folder, or null for a store that lives only in memory.</summary>
    public string? Directory { get; }
    public string? FilePath { get; }
    public bool IsPersistent => _writable;

    /// <summary>A store that never touches the disk.</summary>
    public static KeyValueStore InMemory() => new(null, new Dictionary<string, string>(StringComparer.Ordinal), TextWriter.Null, false);

    /// <summary>
    /// A store in memory holding a store.json document (a replay's or a simulation's copy, never
    /// written back), read as strictly as the file: anything but one JSON object of distinct string
    /// keys is an <see cref="InvalidDataException"/>.
    /// </summary>
    public static KeyValueStore InMemoryCopyOf(string document)
    {
        try
        {
            return new(null, StoreDocument.Parse(System.Text.Encoding.UTF8.GetBytes(document)), TextWriter.Null, false);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    /// <summary>The whole store as store.json holds it.</summary>
    public string ToDocument()
    {
        MaterialiseAll();
        return JsonSerializer.Serialize(_values, WriteOptions);
    }

    /// <summary>
    /// Opens the store in <paramref name="directory"/>. A file that cannot be read is moved aside
    /// and the store goes on from the newest good generation, or starts empty when there is none;
    /// a folder that cannot be made or written leaves the store in memory. A good file is kept as
    /// the newest generation. Each problem is one line on <paramref name="log"/>.
    /// A file that reads but holds no value under <paramref name="essentialKey"/> while a
    /// generation does has lost what matters most in it: it is damaged too.
    /// </summary>
    public static KeyValueStore Open(string directory, TextWriter log, string? essentialKey = null)
    {
        try
        {
            PrivateFiles.CreateFolder(directory);
            CheckWritable(directory);
            DeleteStrayTempFiles(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.WriteLine($"meadowlot: the data folder {directory} cannot be used ({e.Message}); progress will not be kept this time");
            return new KeyValueStore(directory, new Dictionary<string, string>(StringComparer.Ordinal), log, false) { Start = StoreStart.NotWritable };
        }

        string path = Path.Combine(directory, FileName);
        var store = new KeyValueStore(directory, new Dictionary<string, string>(StringComparer.Ordinal), log, true) { _essentialKey = essentialKey };
        if (!File.Exists(path)) return store;
        byte[] document;
        try
        {
            document = StoreDocument.ReadBytes(path);
            store.Replace(StoreDocument.Parse(document));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return store.SetDamagedAside(path, e.Message);
        }
        // Kept as a generation, such a file would push the copies that still hold the farm out one start after another.
        if (essentialKey != null && !HoldsValue(store._values, essentialKey) && store._generations!.TryReadNewest(values => HoldsValue(values, essentialKey), out _, out _))
            return store.SetDamagedAside(path, $"it holds no \"{essentialKey}\" while a backup does");
        store.KeepGeneration(document, atStart: true);
        return store;
    }

    private static bool HoldsValue(Dictionary<string, string> values, string key) =>
        values.TryGetValue(key, out var value) && !string.IsNullOrWhiteSpace(value);

    /// <summary>Moves a damaged store file aside and goes on from the newest good generation, if any.</summary>
    private KeyValueStore SetDamagedAside(string path, string fault)
    {
        string aside;
        try
        {
            aside = MoveAside(path);
            PrivateFiles.SyncFolder(Directory!);
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            // Writing now would overwrite the only copy, so this run stays in memory.
            _log.WriteLine($"meadowlot: {path} could not be read ({fault}) nor moved aside ({moveError.Message}); progress will not be kept this time");
            return new KeyValueStore(Directory, _values, _log, false) { Start = StoreStart.NotWritable };
        }
        // The newest copy that still holds what matters most, else the newest that reads at all.
        string? essential = _essentialKey;
        bool found = essential != null && _generations!.TryReadNewest(values => HoldsValue(values, essential), out var kept, out var from)
            || _generations!.TryReadNewest(_ => true, out kept, out from);
        if (!found)
        {
            Start = StoreStart.DamagedStartedFresh;
            _log.WriteLine($"meadowlot: {path} could not be read ({fault}); it was kept as {aside} and the game starts fresh");
            return this;
        }
        Replace(kept);
        Start = StoreStart.Restored;
        RestoredFrom = from;
        _dirty = true;
        Flush();
        _log.WriteLine($"meadowlot: {path} could not be read ({fault}); it was kept as {aside} and the game goes on from {from}");
        return this;
    }

    private void Replace(Dictionary<string, string> values)
    {
        _values.Clear();
        foreach (var (key, value) in values) _values[key] = value;
    }

    /// <summary>
    /// The newest kept generation whose value of <paramref name="key"/> passes
    /// <paramref name="isIntact"/>, for a caller that found the current value damaged;
    /// <paramref name="from"/> names the generation for the player.
    /// </summary>
    public bool TryReadGeneration(string key, Func<string, bool> isIntact, out string value, out StoreCopy? from)
    {
        if (_generations != null) return _generations.TryReadNewest(key, isIntact, out value, out from);
        value = "";
        from = null;
        return false;
    }

    /// <summary>The caller went on from a backup of one of its values: the start counts as restored from it.</summary>
    public void NoteRestored(StoreCopy from)
    {
        Start = StoreStart.Restored;
        RestoredFrom = from;
    }

    /// <summary>A generation that cannot be written costs a backup, never the store itself.</summary>
    private void KeepGeneration(ReadOnlySpan<byte> document, bool atStart)
    {
        try
        {
            if (atStart) _generations!.KeepAtStart(document);
            else _generations!.Keep(document);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _generations!.DropTemp();
            _log.WriteLine($"meadowlot: could not keep a backup of {FilePath} ({e.Message})");
        }
    }

    /// <summary>A run killed mid-write leaves its temp file behind; the store file itself is whole.</summary>
    private static void DeleteStrayTempFiles(string directory)
    {
        foreach (string stray in System.IO.Directory.EnumerateFiles(directory, TempPrefix + "*" + TempSuffix))
            TryDelete(stray);
    }

    private static void CheckWritable(string directory)
    {
        string probe = Path.Combine(directory, $".write-test-{Environment.ProcessId}");
        File.WriteAllText(probe, "");
        File.Delete(probe);
    }

    /// <summary>Renames a damaged file to a timestamped name that does not exist yet.</summary>
    public static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.damaged-{stamp}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        File.Move(path, aside);
        return aside;
    }

    public bool HasKey(string key) => _deferred.ContainsKey(key) || _values.ContainsKey(key);

    public string? GetString(string key)
    {
        Materialise(key);
        return _values.TryGetValue(key, out var value) ? value : null;
    }

    public string GetString(string key, string fallback) => GetString(key) ?? fallback;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _deferred.Remove(key);
        if (IsRefused(key, value)) return;
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        _dirty = true;
    }

    /// <summary>
    /// A record larger than the store may be is refused and keeps its last value, so one runaway
    /// record never keeps the others (the farm among them) from disk.
    /// </summary>
    private bool IsRefused(string key, string value)
    {
        if (value.Length <= MaxBytes) return false;
        // Once per record and run: a producer that keeps growing would otherwise repeat it every second.
        if (_refusedRecords.Add(key)) _log.WriteLine($"meadowlot: the record \"{key}\" is larger than {MaxBytes / (1024 * 1024)} MB and is not kept; its last value stays");
        return true;
    }

    /// <summary>
    /// Marks a key as changed without building its text: <paramref name="produce"/> runs only when
    /// the value is read or written to disk, so a record saved every frame costs nothing per frame.
    /// </summary>
    public void SetDeferred(string key, Func<string> produce)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(produce);
        _deferred[key] = produce;
        _dirty = true;
    }

    public void DeleteKey(string key)
    {
        bool removed = _deferred.Remove(key);
        if (_values.Remove(key) || removed) _dirty = true;
    }

    private void Materialise(string key)
    {
        if (!_deferred.Remove(key, out var produce)) return;
        Produce(key, produce);
    }

    private void MaterialiseAll()
    {
        foreach (var (key, produce) in _deferred) Produce(key, produce);
        _deferred.Clear();
    }

    /// <summary>A record whose producer throws keeps its last value: one broken record must not keep the others from disk.</summary>
    private void Produce(string key, Func<string> produce)
    {
        try
        {
            string value = produce();
            if (!IsRefused(key, value)) _values[key] = value;
        }
        catch (Exception e)
        {
            if (World.HasCurrent) World.Current.Faults.Report(e, produce.Target, $"the record \"{key}\"");
            else _log.WriteLine($"meadowlot: the record \"{key}\" could not be built ({e.Message}); its last value is kept");
        }
    }

    public IReadOnlyCollection<string> Keys
    {
        get
        {
            MaterialiseAll();
            return _values.Keys;
        }
    }

    /// <summary>Called once a frame with real time: writes pending changes at most once a second.</summary>
    internal void Tick(double realTime)
    {
        _clock = realTime;
        if (!_dirty || realTime - _lastFlush < FlushInterval) return;
        _lastFlush = realTime;
        Flush();
    }

    /// <summary>Writes the whole store now, atomically. Returns false when it could not.</summary>
    public bool Flush()
    {
        if (!_writable || Directory == null)
        {
            _dirty = false;
            return false;
        }
        MaterialiseAll();
        string path = FilePath!;
        string temp = _tempPath!;
        try
        {
            var output = _output ??= new ArrayBufferWriter<byte>();
            output.ResetWrittenCount();
            var writer = _writer ??= new Utf8JsonWriter(output, new JsonWriterOptions { Encoder = WriteOptions.Encoder });
            writer.Reset(output);
            JsonSerializer.Serialize(writer, _values, WriteOptions);
            if (output.WrittenCount > MaxBytes) return RefuseTooLarge(path, output.WrittenCount);
            // One write of the whole document: the stream's own buffer would only copy it.
            using (var stream = PrivateFiles.OpenWrite(temp, FileMode.Create, bufferSize: 0))
            {
                stream.Write(output.WrittenSpan);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            PrivateFiles.SyncFolder(Directory);
            _dirty = false;
            if (_writeFailing) _log.WriteLine($"meadowlot: {path} is written again");
            _writeFailing = false;
            WriteFault = StoreWriteFault.None;
            if (_clock - _lastGeneration >= StoreGenerations.Interval)
            {
                _lastGeneration = _clock;
                KeepGeneration(output.WrittenSpan, atStart: false);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line per run of failures: the tick retries every second and must not flood stderr.
            if (!_writeFailing) _log.WriteLine($"meadowlot: could not write {path} ({e.Message}); keeping the changes in memory");
            _writeFailing = true;
            WriteFault = FaultOf(e);
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>Changes that reached no disk: true when the last write failed and nothing has been written since.</summary>
    public bool HasUnwrittenChanges => _writable && _writeFailing;

    // ENOSPC and EDQUOT: the disk or the player's share of it is full; EROFS: its file system went read-only.
    private const int NoSpace = 28;
    private const int QuotaExceeded = 122;
    private const int ReadOnlyFileSystem = 30;

    private static StoreWriteFault FaultOf(Exception e) => e switch
    {
        UnauthorizedAccessException => StoreWriteFault.NotWritable,
        IOException { HResult: NoSpace or QuotaExceeded } => StoreWriteFault.DiskFull,
        IOException { HResult: ReadOnlyFileSystem } => StoreWriteFault.NotWritable,
        _ => StoreWriteFault.Other,
    };

    /// <summary>A store this large would be refused as damaged at the next start, so the file on disk stays as it is.</summary>
    private bool RefuseTooLarge(string path, long size)
    {
        if (!_tooLargeReported) _log.WriteLine($"meadowlot: not writing {path}: it would be {size / (1024 * 1024)} MB, more than {MaxBytes / (1024 * 1024)} MB; keeping the changes in memory");
        _tooLargeReported = true;
        return false;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: a stray temp file is harmless.
        }
    }
}
