using Meadowlot.Engine;

namespace Meadowlot.Desktop;

/// <summary>
/// The last word of a run whose store could not reach the disk (a full disk, a folder gone
/// read-only): the player hears that the latest changes are lost, and the exit code says so.
/// </summary>
internal static class UnwrittenChanges
{
    public const int ExitCode = 1;

    public static int ExitCodeFor(KeyValueStore? store, TextWriter log)
    {
        if (store is not { HasUnwrittenChanges: true }) return 0;
        string why = store.WriteFault switch
        {
            StoreWriteFault.DiskFull => "the disk is full",
            StoreWriteFault.NotWritable => "the folder cannot be written",
            _ => "the disk refused them",
        };
        log.WriteLine($"meadowlot: the farm's latest changes could not be written to {store.FilePath} ({why}) and are lost");
        return ExitCode;
    }
}
