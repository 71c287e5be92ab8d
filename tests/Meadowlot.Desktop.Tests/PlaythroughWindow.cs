/*
 * Each call opens its own connection to the X server, posts one hand-built client message through
 * libX11 and disconnects. RequestClose returns once the message is flushed, not once the window is
 * gone, so a caller that needs the game to have ended waits for its exit separately. XSendEvent
 * reads the struct through a pointer, so its offsets must match the native event.
 */
using System.Runtime.InteropServices;

namespace Meadowlot.Desktop.Tests;

/// <summary>
/// Asks a window to close the way a window manager's close button does: a WM_DELETE_WINDOW
/// message to its client. (xdotool's windowclose destroys the window outright instead.)
/// </summary>
internal static class PlaythroughWindow
{
    private const int ClientMessage = 33;

    public static void RequestClose(string displayName, string windowId)
    {
        IntPtr display = XOpenDisplay(displayName);
        if (display == IntPtr.Zero) throw new InvalidOperationException($"cannot open X display {displayName}");
        try
        {
            // Serial, SendEvent and Data1 stay zero; Data1 is the protocol's timestamp slot, where
            // zero means the current time. The window id must be decimal text, since long.Parse
            // rejects a 0x prefix.
            var message = new ClientMessageEvent
            {
                Type = ClientMessage,
                Display = display,
                Window = (IntPtr)long.Parse(windowId, System.Globalization.CultureInfo.InvariantCulture),
                MessageType = XInternAtom(display, "WM_PROTOCOLS", false),
                Format = 32,
                Data0 = XInternAtom(display, "WM_DELETE_WINDOW", false),
            };
            // With an empty event mask the server delivers the event to the client that created
            // the window, whatever events it selected. A zero result means Xlib could not encode
            // the event.
            if (XSendEvent(display, message.Window, false, IntPtr.Zero, ref message) == 0)
                throw new InvalidOperationException($"the close request to window {windowId} was not sent");
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>XClientMessageEvent inside the 192-byte XEvent union, as laid out on 64-bit Linux.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessageEvent
    {
        /// <summary>
        /// Four bytes of padding follow this int, because the native unsigned long after it is
        /// aligned to 8.
        /// </summary>
        [FieldOffset(0)] public int Type;
        [FieldOffset(8)] public ulong Serial;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(24)] public IntPtr Display;
        [FieldOffset(32)] public IntPtr Window;
        [FieldOffset(40)] public IntPtr MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public IntPtr Data0;
        [FieldOffset(64)] public IntPtr Data1;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr display, IntPtr window, bool propagate, IntPtr eventMask, ref ClientMessageEvent message);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
