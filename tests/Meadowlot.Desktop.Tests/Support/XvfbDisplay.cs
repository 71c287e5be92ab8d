using System.Diagnostics;

namespace Meadowlot.Desktop.Tests.Support;

/// <summary>
/// An X display for the game: the session's own when DISPLAY is set, otherwise a private Xvfb
/// that picks a free display number itself (-displayfd) and is killed on dispose.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    private readonly Process? _server;

    private XvfbDisplay(string name, Process? server)
    {
        Name = name;
        _server = server;
    }

    /// <summary>The value for DISPLAY, for example ":3".</summary>
    public string Name { get; }

    public static XvfbDisplay Acquire(int width = 1920, int height = 1080)
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return new XvfbDisplay(existing, null);

        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Xvfb writes the display number it took to fd 1 once it accepts connections.
        foreach (string arg in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
        Process server;
        try
        {
            server = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("Xvfb is not installed (apt-get install xvfb) and DISPLAY is not set", e);
        }
        var errors = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartTimeout) || string.IsNullOrWhiteSpace(line.Result))
        {
            Stop(server);
            throw new InvalidOperationException($"Xvfb did not come up within {StartTimeout.TotalSeconds} s: {(errors.IsCompleted ? errors.Result : "")}");
        }
        return new XvfbDisplay(":" + line.Result.Trim(), server);
    }

    /// <summary>SIGTERM first, so Xvfb removes its lock file and socket; SIGKILL if it lingers.</summary>
    private static void Stop(Process server)
    {
        if (!server.HasExited) NativeSignals.Send(server.Id, NativeSignals.SigTerm);
        if (!server.WaitForExit(TimeSpan.FromSeconds(5))) server.Kill();
        server.WaitForExit();
        server.Dispose();
    }

    public void Dispose()
    {
        if (_server != null) Stop(_server);
    }
}
