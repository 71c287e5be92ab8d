using System.Globalization;
using System.Reflection;
using Meadowlot.Engine;

namespace Meadowlot.Desktop;

/// <summary>
/// What the game does when a fault escapes component code (the engine contains those): keep the
/// player's progress through the normal quit path, leave crash-&lt;UTC time&gt;.txt in the data
/// folder with the stack trace, the frame and the version, say so in one line, and exit non-zero.
/// </summary>
internal static class CrashReport
{
    /// <summary>The exit code of a crash (BSD's EX_SOFTWARE: an internal error).</summary>
    public const int ExitCode = 70;

    private static readonly string Version =
        typeof(CrashReport).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>Extra sections a report carries after the stack trace; each writes its own text.</summary>
    // The process's: a crash ends the whole process, whatever world was running.
    public static Action<TextWriter>? Attachments { get; set; }

    public static int Handle(Exception fault, GameHost host, TextWriter log)
    {
        var world = host.World;
        string saved = Save(host);
        string report = Write(fault, world, saved);
        string message = fault.Message.ReplaceLineEndings(" ");
        log.WriteLine($"meadowlot: the game stopped on an error ({fault.GetType().Name}: {message}); {saved}; the report is in {report}");
        return ExitCode;
    }

    /// <summary>
    /// The quit path saves the farm only when its load step finished (the Toy manager knows), so a
    /// crash during start-up never writes a half-loaded farm over the player's save.
    /// </summary>
    private static string Save(GameHost host)
    {
        try
        {
            host.Shutdown();
            return host.World.Store is { IsPersistent: true } ? "progress was kept" : "progress is not kept this run";
        }
        catch (Exception e)
        {
            return $"progress could not be saved ({e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")})";
        }
    }

    private static string Write(Exception fault, World world, string saved)
    {
        var now = DateTime.UtcNow;
        string folder = world.Store is { IsPersistent: true, Directory: { } data } ? data : Path.GetTempPath();
        string stamp = now.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"crash-{stamp}.txt");
        for (int n = 1; File.Exists(path); n++) path = Path.Combine(folder, $"crash-{stamp}-{n}.txt");
        try
        {
            using var stream = PrivateFiles.OpenWrite(path, FileMode.CreateNew);
            using var writer = new StreamWriter(stream);
            writer.WriteLine($"Meadowlot {Version} stopped on an error");
            writer.WriteLine($"time: {now.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture)}");
            writer.WriteLine($"frame: {world.Time.FrameCount}");
            writer.WriteLine($"scene: {world.Scenes.ActiveScene ?? "none"}");
            writer.WriteLine($"save: {saved}");
            writer.WriteLine($"faults contained before it: {world.Faults.Count}");
            writer.WriteLine($"system: {Environment.OSVersion}, .NET {Environment.Version}");
            writer.WriteLine();
            writer.WriteLine(fault.ToString());
            WriteAttachments(writer);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"nowhere ({path} could not be written: {e.Message})";
        }
    }

    private static void WriteAttachments(TextWriter writer)
    {
        if (Attachments == null) return;
        writer.WriteLine();
        try
        {
            Attachments(writer);
        }
        catch (Exception e)
        {
            // A broken attachment must not cost the report itself.
            writer.WriteLine($"(an attachment failed: {e.GetType().Name}: {e.Message})");
        }
    }
}
