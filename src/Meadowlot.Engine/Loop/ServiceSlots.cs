namespace Meadowlot.Engine;

/// <summary>Hands out service slot numbers; process-wide, since a kind's slot is the same in every world.</summary>
internal static class ServiceSlots
{
    private static int _last = -1;

    public static int Next() => Interlocked.Increment(ref _last);
}
