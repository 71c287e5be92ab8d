using System.Globalization;
using System.Runtime.InteropServices;

namespace Meadowlot.Desktop.Rendering;

/// <summary>
/// Mesa's software renderer (llvmpipe) rasterises with one thread per core by default. A frame
/// of this game is small work for that many: past eight threads they cost more CPU handing tiles
/// round and waiting for each other than they save, and on a busy machine they crowd the main
/// thread that submits the draws. The cap is asked for through the renderer's own setting before
/// the window's GL context exists; a count the player set stands, and other renderers ignore it.
/// </summary>
internal static partial class RasterThreads
{
    private const int Most = 8;

    public static void Cap()
    {
        if (!OperatingSystem.IsLinux() || Environment.ProcessorCount <= Most) return;
        // The renderer reads the C environment, which Environment.SetEnvironmentVariable does not reach.
        SetEnv("LP_NUM_THREADS", Most.ToString(CultureInfo.InvariantCulture), overwrite: 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
