/*
 * Passes a signal number to libc's kill and turns any non-zero return into an exception that
 * carries the errno.
 */
using System.Runtime.InteropServices;

namespace Meadowlot.Desktop.Tests.Support;

/// <summary>POSIX signals to a child process (Process.Kill only sends SIGKILL).</summary>
internal static class NativeSignals
{
    public const int SigHup = 1;
    public const int SigInt = 2;
    public const int SigTerm = 15;

    public static void Send(int pid, int signal)
    {
        if (kill(pid, signal) != 0) throw new InvalidOperationException($"kill({pid}, {signal}) failed: errno {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>
    /// SetLastError has the runtime keep errno from the call, for GetLastPInvokeError to read.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
