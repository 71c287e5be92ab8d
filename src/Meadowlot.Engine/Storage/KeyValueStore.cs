using System.Text.Json;

namespace Meadowlot.Engine;

/// <summary>
/// Persistent strings by key, held in memory and kept in one JSON object file.
/// Every write to disk is atomic: a temp file beside it, flushed, then renamed over it.
/// <see cref="Flush"/> writes at once; otherwise changes reach disk at most once a second.
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "store.json";
    public const double FlushInterval = 1.0;

    // Saves stay readable by a person: quotes inside values are escaped as \" rather than \u0022.
    private static readonly JsonSerializerOptions WriteOptions = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Dictionary<string, string> _values;
    private readonly TextWriter _log;
    private bool _dirty;
    private bool _writable;
    private double _lastFlush = double.NegativeInfinity;

    private KeyValueStore(string? directory, Dictionary<string, string> values, TextWriter log, bool writable)
    {
        Directory = directory;
        _values = values;
        _log = log;
        _writable = writable;
    }

    /// <summary>The data folder, or null for a store that lives only in memory.</summary>
    public string? Directory { get; }
    public string? FilePath => Directory == null ? null : Path.Combine(Directory, FileName);
    public bool IsPersistent => _writable;

    /// <summary>A store that never touches the disk.</summary>
    public static KeyValueStore InMemory() => new(null, new Dictionary<string, string>(StringComparer.Ordinal), TextWriter.Null, false);

    /// <summary>
    /// Opens the store in <paramref name="directory"/>. A file that cannot be read is moved aside
    /// and the store starts empty; a folder that cannot be made or written leaves the store in memory.
    /// Each problem is one line on <paramref name="log"/>.
    /// </summary>
    public static KeyValueStore Open(string directory, TextWriter log)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            System.IO.Directory.CreateDirectory(directory);
            CheckWritable(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.WriteLine($"meadowlot: the data folder {directory} cannot be used ({e.Message}); progress will not be kept this time");
            return new KeyValueStore(directory, values, log, false);
        }

        string path = Path.Combine(directory, FileName);
        if (File.Exists(path))
        {
            try
            {
                values = Parse(File.ReadAllText(path));
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidDataException)
            {
                string aside = MoveAside(path);
                log.WriteLine($"meadowlot: {path} could not be read ({e.Message}); it was kept as {aside} and the game starts fresh");
                values = new Dictionary<string, string>(StringComparer.Ordinal);
            }
        }
        return new KeyValueStore(directory, values, log, true);
    }

    private static void CheckWritable(string directory)
    {
        string probe = Path.Combine(directory, $".write-test-{Environment.ProcessId}");
        File.WriteAllText(probe, "");
        File.Delete(probe);
    }

    private static Dictionary<string, string> Parse(string text)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the document is not a JSON object");
        foreach (var property in document.RootElement.EnumerateObject())
        {
            if (property.Value.ValueKind != JsonValueKind.String) throw new InvalidDataException($"the value of \"{property.Name}\" is not a string");
            values[property.Name] = property.Value.GetString()!;
        }
        return values;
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

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string? GetString(string key) => _values.TryGetValue(key, out var value) ? value : null;

    public string GetString(string key, string fallback) => _values.TryGetValue(key, out var value) ? value : fallback;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public IReadOnlyCollection<string> Keys => _values.Keys;

    /// <summary>Called once a frame with real time: writes pending changes at most once a second.</summary>
    internal void Tick(double realTime)
    {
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
        string path = FilePath!;
        string temp = Path.Combine(Directory, $".{FileName}.{Environment.ProcessId}.tmp");
        try
        {
            byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(_values, WriteOptions);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            _dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.WriteLine($"meadowlot: could not write {path} ({e.Message}); keeping the changes in memory");
            TryDelete(temp);
            return false;
        }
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
