using System.Runtime.InteropServices;

namespace Meadowlot.Desktop.Input;

/// <summary>
/// Counts presses of the left mouse button and of keys as the X server sees them, through its own
/// connection and the XInput2 raw events on the root window (which any client may select, unlike
/// events on the game's window). The window layer only polls buttons and keys once a frame, so a
/// press and release inside one frame never shows there; here every press is one event.
/// Null on anything but an X display with XInput 2.
/// </summary>
internal sealed class X11RawPresses : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    private const int GenericEvent = 35;
    private const int XiRawKeyPress = 13;
    private const int XiRawButtonPress = 15;
    private const int KeyCodes = 256;
    private const int XiAllMasterDevices = 1;
    private const int LeftButton = 1;
    private const int XEventSize = 192;

    // Offsets in XGenericEventCookie and XIRawEvent on 64-bit systems.
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    private const int RawEventDetail = 56;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly IntPtr _event = Marshal.AllocHGlobal(XEventSize);
    private readonly int[] _keyPresses = new int[KeyCodes];
    private int _buttonPresses;

    private X11RawPresses(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    public static X11RawPresses? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(display, XInputExtension, out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0 || !SelectRawPresses(display))
            {
                // Xlib reports a failure through its error handler, never through this return.
                _ = XCloseDisplay(display);
                return null;
            }
            return new X11RawPresses(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static bool SelectRawPresses(IntPtr display)
    {
        // XIEventMask { int deviceid; int mask_len; unsigned char *mask; } with the raw press bit set.
        IntPtr bits = Marshal.AllocHGlobal(4);
        IntPtr mask = Marshal.AllocHGlobal(16);
        try
        {
            Marshal.WriteInt32(bits, (1 << XiRawButtonPress) | (1 << XiRawKeyPress));
            Marshal.WriteInt32(mask, 0, XiAllMasterDevices);
            Marshal.WriteInt32(mask, 4, 4);
            Marshal.WriteIntPtr(mask, 8, bits);
            bool selected = XISelectEvents(display, XDefaultRootWindow(display), mask, 1) == 0;
            // XFlush and XNextEvent always return the same; Xlib reports failures to its error handler.
            _ = XFlush(display);
            return selected;
        }
        finally
        {
            Marshal.FreeHGlobal(mask);
            Marshal.FreeHGlobal(bits);
        }
    }

    /// <summary>Reads every event the server has sent since the last call into the counts.</summary>
    public void Drain()
    {
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent || Marshal.ReadInt32(_event, CookieExtension) != _opcode) continue;
            if (XGetEventData(_display, _event) == 0) continue;
            int type = Marshal.ReadInt32(_event, CookieEventType);
            int detail = Marshal.ReadInt32(Marshal.ReadIntPtr(_event, CookieData), RawEventDetail);
            if (type == XiRawButtonPress && detail == LeftButton) _buttonPresses++;
            else if (type == XiRawKeyPress && (uint)detail < KeyCodes) _keyPresses[detail]++;
            XFreeEventData(_display, _event);
        }
    }

    /// <summary>Left-button presses since the last call, anywhere on the screen.</summary>
    public int TakePresses()
    {
        int presses = _buttonPresses;
        _buttonPresses = 0;
        return presses;
    }

    /// <summary>The server's key code of a key symbol (0 when no key makes it).</summary>
    public int KeyCodeOf(long keySymbol) => XKeysymToKeycode(_display, checked((IntPtr)keySymbol));

    /// <summary>Presses of the key with this code since the last call.</summary>
    public int TakeKeyPresses(int keyCode)
    {
        if ((uint)keyCode >= KeyCodes) return 0;
        int presses = _keyPresses[keyCode];
        _keyPresses[keyCode] = 0;
        return presses;
    }

    /// <summary>Forgets key presses not taken: those made while another window had the keyboard.</summary>
    public void ForgetKeys() => Array.Clear(_keyPresses);

    public void Dispose()
    {
        _ = XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    // The extension's name as the nul-terminated ASCII Xlib reads.
    private static readonly byte[] XInputExtension = "XInputExtension\0"u8.ToArray();

    [DllImport(X11)] private static extern int XQueryExtension(IntPtr display, byte[] name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern byte XKeysymToKeycode(IntPtr display, IntPtr keySymbol);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, IntPtr xevent);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, IntPtr masks, int count);
}
