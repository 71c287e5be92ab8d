using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Meadowlot.Desktop.Rendering;

/// <summary>
/// Raylib's log while the window opens. When GLFW cannot open the display or the driver refuses
/// the context, raylib carries on and crashes inside InitWindow, so such a failure ends the game
/// here instead, in one line a player can act on. Everything else is printed as raylib would.
/// </summary>
internal static unsafe class OpeningLog
{
    private const int ApiUnavailable = 0x10006, VersionUnavailable = 0x10007, FormatUnavailable = 0x10009;
    private const string GlfwError = "GLFW: Error: ", Description = "Description: ";

    // The process opens one window: what its opening said is the process's, read by GLFW's callback.
    private static bool _withMsaa;
    private static string _lastError = "";

    public static void Watch(bool withMsaa)
    {
        _withMsaa = withMsaa;
        _lastError = "";
        Raylib.SetTraceLogCallback(&Log);
    }

    public static void Stop() => Raylib.SetTraceLogCallback(null);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Log(int level, sbyte* format, sbyte* args)
    {
        string message = Logging.GetLogMessage((nint)format, (nint)args);
        if (message.StartsWith(GlfwError, StringComparison.Ordinal))
        {
            _lastError = DescriptionOf(message, out int code);
            if (code is ApiUnavailable or VersionUnavailable or FormatUnavailable)
            {
                string hint = _withMsaa ? ", or start the game with --msaa off" : "";
                Fail($"meadowlot: could not open the window ({_lastError}): the game needs OpenGL 3.3; update the graphics driver{hint}");
            }
        }
        // Raylib's own words for a platform that did not start; its next step is the crash.
        else if (message is "GLFW: Failed to initialize GLFW" or "GLFW: Failed to initialize Window")
            Fail(_lastError.Length > 0 ? $"meadowlot: could not open the window ({_lastError})" : "meadowlot: could not open the window");
        Console.WriteLine($"{(TraceLogLevel)level switch { TraceLogLevel.Error => "ERROR", TraceLogLevel.Fatal => "FATAL", _ => "WARNING" }}: {message}");
    }

    /// <summary>"GLFW: Error: 65543 Description: GLX: …" gives 65543 and "GLX: …".</summary>
    private static string DescriptionOf(string message, out int code)
    {
        int end = message.IndexOf(' ', GlfwError.Length);
        if (end < 0 || !int.TryParse(message.AsSpan(GlfwError.Length, end - GlfwError.Length), out code)) code = 0;
        int at = message.IndexOf(Description, StringComparison.Ordinal);
        return at < 0 ? message[GlfwError.Length..] : message[(at + Description.Length)..];
    }

    private static void Fail(string line)
    {
        Console.Error.WriteLine(line);
        Environment.Exit(1);
    }
}
