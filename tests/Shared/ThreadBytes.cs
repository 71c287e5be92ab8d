namespace Meadowlot.Testing;

/// <summary>
/// Counts the bytes a run of code allocates on the calling thread. The runtime's count takes in
/// the unused rest of the thread's allocation buffer when a collection retires it, so a collection
/// another thread starts in mid-run adds up to a few kilobytes this thread never allocated.
/// Collecting first leaves the thread without a buffer: a run that allocates nothing counts 0,
/// whatever other threads do meanwhile.
/// </summary>
internal static class ThreadBytes
{
    public static long Start()
    {
        GC.Collect(0);
        return GC.GetAllocatedBytesForCurrentThread();
    }

    public static long Since(long start) => GC.GetAllocatedBytesForCurrentThread() - start;
}
