using System.Runtime.InteropServices;

namespace Meadowlot.Desktop;

/// <summary>
/// On Linux a window needs a display the game can reach; without one the native window layer
/// crashes instead of failing, so the game looks first: DISPLAY or WAYLAND_DISPLAY must be set,
/// and an X display named alone must answer.
/// </summary>
internal static class DisplayCheck
{
    public const string Message = "meadowlot: no display (set DISPLAY, or run under xvfb-run)";

    // A busy X server now and then drops a new connection at once; one refusal is not "no display".
    private const int Attempts = 4;
    private static readonly TimeSpan RetryDelay = TimeSpan.FromMilliseconds(50);

    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && XDisplayAnswers();
    }

    private static bool XDisplayAnswers()
    {
        try
        {
            for (int attempt = 1; ; attempt++)
            {
                IntPtr display = XOpenDisplay(IntPtr.Zero);
                if (display != IntPtr.Zero)
                {
                    // Xlib reports a failure through its error handler, never through this return.
                    _ = XCloseDisplay(display);
                    return true;
                }
                if (attempt == Attempts) return false;
                Thread.Sleep(RetryDelay);
            }
        }
        catch (DllNotFoundException)
        {
            // No X library at all: the window layer could not reach X either.
            return false;
        }
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
}
