using System.Diagnostics;
using System.Globalization;

namespace Meadowlot.Engine;

/// <summary>
/// Keeps a fault in one component's code from taking the game down, as game engines do: the
/// engine catches what a hook, routine, tween callback, notification handler or pointer event
/// throws, reports it here and goes on with the frame. Each distinct place (exception type and
/// throw site) is written once per run: one line on <see cref="Log"/> and the whole stack trace
/// in errors.log in the data folder. Nothing here runs unless something threw.
/// </summary>
public sealed class FaultLog
{
    public const string FileName = "errors.log";

    // An old log is set aside rather than grown without bound across runs.
    private const long MaxFileBytes = 1024 * 1024;

    private readonly World _world;
    private readonly HashSet<string> _places = new(StringComparer.Ordinal);
    private bool _fileChecked;
    private bool _fileFailing;

    internal FaultLog(World world) => _world = world;

    /// <summary>Where the one-line reports go (stderr unless a host says otherwise).</summary>
    public TextWriter Log { get; set; } = Console.Error;

    /// <summary>Faults contained this run, repeats included.</summary>
    public int Count { get; private set; }

    /// <summary>The distinct places that faulted this run.</summary>
    public int PlaceCount => _places.Count;

    /// <summary>
    /// Called for every contained fault after it is reported. A test harness that wants a fault
    /// to fail the test throws from here, and the exception leaves the frame as it would
    /// without containment.
    /// </summary>
    public Action<Exception>? Contained { get; set; }

    /// <summary>Reports a fault caught in <paramref name="hook"/> of <paramref name="owner"/> (null when no component owns it).</summary>
    public void Report(Exception fault, object? owner, string hook)
    {
        Count++;
        if (_places.Add(PlaceOf(fault)))
        {
            string where = Describe(owner, hook);
            string? file = Append(fault, where);
            string message = fault.Message.ReplaceLineEndings(" ");
            string logged = file != null ? $"its stack trace is in {file}" : "no errors.log this run";
            Log.WriteLine($"meadowlot: {fault.GetType().Name} in {where}: {message} ({logged}; the game goes on)");
        }
        Contained?.Invoke(fault);
    }

    /// <summary>The exception type and the method and offset it was thrown from.</summary>
    private static string PlaceOf(Exception fault)
    {
        var frame = new StackTrace(fault, fNeedFileInfo: false).GetFrame(0);
        var method = frame?.GetMethod();
        string site = method == null ? "?" : $"{method.DeclaringType?.FullName}.{method.Name}+{frame!.GetILOffset()}";
        return $"{fault.GetType().FullName} at {site}";
    }

    private static string Describe(object? owner, string hook) => owner switch
    {
        Component component => $"{component.GetType().Name}.{hook} of \"{component.GameObject?.Name}\"",
        GameObject gameObject => $"{hook} of \"{gameObject.Name}\"",
        null => hook,
        _ => $"{owner.GetType().Name}.{hook}",
    };

    /// <summary>Appends the full report to errors.log in the data folder; returns its path, or null when there is none.</summary>
    private string? Append(Exception fault, string where)
    {
        var store = _world.Store;
        if (store is not { IsPersistent: true, Directory: { } folder } || _fileFailing) return null;
        string path = Path.Combine(folder, FileName);
        try
        {
            if (!_fileChecked && File.Exists(path) && new FileInfo(path).Length > MaxFileBytes) File.Move(path, path + ".1", overwrite: true);
            _fileChecked = true;
            using var stream = PrivateFiles.OpenWrite(path, FileMode.Append, FileShare.Read);
            using var writer = new StreamWriter(stream);
            string time = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);
            writer.WriteLine($"{time} frame {_world.Time.FrameCount}: {where}");
            writer.WriteLine(fault.ToString());
            writer.WriteLine();
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _fileFailing = true;
            return null;
        }
    }
}
