using System.Runtime.InteropServices;

namespace Meadowlot.Desktop.Tests.Support;

/// <summary>
/// A left click with no hold at all, as a touchpad tap gives: the press and the release go to the
/// X server in one request batch (XTEST), so the game's window sees both between two frames.
/// </summary>
internal static class ZeroHoldClick
{
    private const uint LeftButton = 1;

    public static void At(XvfbDisplay display)
    {
        IntPtr connection = XOpenDisplay(display.Name);
        if (connection == IntPtr.Zero) throw new InvalidOperationException($"cannot open X display {display.Name}");
        try
        {
            if (XTestFakeButtonEvent(connection, LeftButton, true, 0) == 0 || XTestFakeButtonEvent(connection, LeftButton, false, 0) == 0)
                throw new InvalidOperationException("the X server has no XTEST");
            XFlush(connection);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool isPress, ulong delay);
}
