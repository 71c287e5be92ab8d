using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Meadowlot.Desktop.Audio;

/// <summary>
/// On Linux the ALSA library prints a page of its own errors on stderr when a machine has no
/// sound card; the game says it in one line instead. Does nothing where ALSA is not installed.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // A refused handler only leaves ALSA's own lines on stderr; the game plays on either way.
            _ = snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    // ALSA calls it with a format and variadic arguments; it reads none of them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);
}
