using System.Diagnostics;
using System.Text;

namespace Meadowlot.Desktop.Tests.Support;

/// <summary>The built game (Meadowlot.Desktop.dll beside the tests) running as a child process.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _out = new();
    private readonly StringBuilder _err = new();

    private GameProcess(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => Append(_out, e.Data);
        _process.ErrorDataReceived += (_, e) => Append(_err, e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>What the game prints on stderr when the machine has no sound device.</summary>
    public const string NoAudioDeviceLine = "meadowlot: no audio device; playing on without sound\n";

    public static string DllPath => Path.Combine(AppContext.BaseDirectory, "Meadowlot.Desktop.dll");

    public int Id => _process.Id;
    public bool HasExited => _process.HasExited;

    /// <summary>Starts the game with these arguments; <paramref name="display"/> null runs it with no X display at all.</summary>
    public static GameProcess Start(XvfbDisplay? display, params string[] args) => Start(display, new Dictionary<string, string?>(), args);

    /// <summary>Starts the game with these environment changes (a null value removes the variable).</summary>
    public static GameProcess Start(XvfbDisplay? display, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost.Path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (OperatingSystem.IsLinux())
        {
            // A suite started in the background by a script runs with Ctrl+C ignored, and so would the
            // game, which then rightly leaves it alone; the game starts as from a terminal instead.
            start.FileName = "env";
            start.ArgumentList.Add("--default-signal=INT");
            start.ArgumentList.Add(DotnetHost.Path);
        }
        start.ArgumentList.Add(DllPath);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        if (display != null) start.Environment["DISPLAY"] = display.Name;
        else start.Environment.Remove("DISPLAY");
        foreach (var (name, value) in environment)
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        return new GameProcess(Process.Start(start)!);
    }

    /// <summary>
    /// Starts the game and waits for its window. A busy X server now and then drops the window's
    /// connection as it opens; the game then says so and ends before its window or its farm
    /// began, and is started once more.
    /// </summary>
    public static GameProcess StartWindowed(XvfbDisplay display, TimeSpan patience, out string window, params string[] args)
    {
        for (int attempt = 1; ; attempt++)
        {
            var game = Start(display, args);
            try
            {
                window = XDoTool.WaitForWindow(display, "Meadowlot", game, patience);
                return game;
            }
            catch (InvalidOperationException) when (attempt == 1 && game.HasExited && game.StandardError.StartsWith(DisplayDropped, StringComparison.Ordinal))
            {
                game.Dispose();
            }
            catch
            {
                // No caller holds the game yet: a window that never came must not leave it running.
                game.Dispose();
                throw;
            }
        }
    }

    private const string DisplayDropped = "meadowlot: could not open the window (X11: Failed to open display";

    /// <summary>Waits for the game to end and returns its exit code; a game still running is killed and the test fails.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            throw new TimeoutException($"the game did not exit within {timeout.TotalSeconds} s; stderr: {StandardError}");
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Signal(int signal) => NativeSignals.Send(_process.Id, signal);

    public string StandardOutput
    {
        get { lock (_out) return _out.ToString(); }
    }

    public string StandardError
    {
        get { lock (_err) return _err.ToString(); }
    }

    /// <summary>Both streams as one line for a failure message.</summary>
    public string Output => $"stdout: [{StandardOutput.TrimEnd()}] stderr: [{StandardError.TrimEnd()}]";

    private static void Append(StringBuilder text, string? line)
    {
        if (line == null) return;
        lock (text) text.Append(line).Append('\n');
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
        _process.Dispose();
    }
}
