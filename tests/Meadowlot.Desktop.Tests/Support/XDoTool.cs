using System.Diagnostics;

namespace Meadowlot.Desktop.Tests.Support;

/// <summary>Runs xdotool against a display: find windows, move the pointer, click, type.</summary>
public static class XDoTool
{
    /// <summary>What xdotool prints when the X server dropped its connection before it began.</summary>
    private const string NoConnection = "Can't open display";

    /// <summary>
    /// Runs xdotool with these arguments and returns its standard output; a non-zero exit throws.
    /// A busy X server now and then drops a new connection at once; xdotool then did nothing, so
    /// it runs again.
    /// </summary>
    public static string Run(XvfbDisplay display, TimeSpan timeout, params string[] args)
    {
        for (int attempt = 1; ; attempt++)
        {
            var (exitCode, output, errors) = RunOnce(display, timeout, args);
            if (exitCode == 0) return output;
            if (attempt < 3 && errors.Contains(NoConnection, StringComparison.Ordinal)) continue;
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({exitCode}): {errors}");
        }
    }

    private static (int ExitCode, string Output, string Errors) RunOnce(XvfbDisplay display, TimeSpan timeout, string[] args)
    {
        var start = new ProcessStartInfo("xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display.Name;
        using var tool = Process.Start(start)!;
        var output = tool.StandardOutput.ReadToEndAsync();
        var errors = tool.StandardError.ReadToEndAsync();
        if (!tool.WaitForExit(timeout))
        {
            tool.Kill();
            tool.WaitForExit();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish within {timeout.TotalSeconds} s");
        }
        return (tool.ExitCode, output.Result, errors.Result);
    }

    /// <summary>
    /// Waits until a window of <paramref name="game"/> with exactly this title is mapped and returns
    /// its id. Matching the process keeps a previous run's closing window from answering; a game
    /// that ends or stalls first fails the wait with what it printed.
    /// </summary>
    public static string WaitForWindow(XvfbDisplay display, string title, GameProcess game, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            if (FindWindow(display, title, game.Id) is { } id) return id;
            if (game.HasExited)
                throw new InvalidOperationException($"the game ended with {game.WaitForExit(TimeSpan.Zero)} before its window showed on {display.Name}; {game.Output}");
            Thread.Sleep(100);
        }
        throw new TimeoutException($"no window titled \"{title}\" on {display.Name} within {timeout.TotalSeconds} s; {game.Output}");
    }

    /// <summary>The id of a mapped window of process <paramref name="pid"/> with exactly this title, or null.</summary>
    public static string? FindWindow(XvfbDisplay display, string title, int pid)
    {
        try
        {
            string ids = Run(display, TimeSpan.FromSeconds(5), "search", "--onlyvisible", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", $"^{title}$");
            return ids.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        }
        catch (InvalidOperationException)
        {
            // xdotool exits with 1 while no window matches.
            return null;
        }
    }
}
