using System.Diagnostics;

namespace Meadowlot.Desktop.Tests.Support;

/// <summary>Runs xdotool against a display: find windows, move the pointer, click, type.</summary>
public static class XDoTool
{
    /// <summary>Runs xdotool with these arguments and returns its standard output; a non-zero exit throws.</summary>
    public static string Run(XvfbDisplay display, TimeSpan timeout, params string[] args)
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
        if (tool.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({tool.ExitCode}): {errors.Result}");
        return output.Result;
    }

    /// <summary>
    /// Waits until a window of process <paramref name="pid"/> with exactly this title is mapped and
    /// returns its id. Matching the process keeps a previous run's closing window from answering.
    /// </summary>
    public static string WaitForWindow(XvfbDisplay display, string title, int pid, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            if (FindWindow(display, title, pid) is { } id) return id;
            Thread.Sleep(100);
        }
        throw new TimeoutException($"no window titled \"{title}\" on {display.Name} within {timeout.TotalSeconds} s");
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
