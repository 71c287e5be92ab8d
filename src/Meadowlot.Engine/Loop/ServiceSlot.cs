namespace Meadowlot.Engine;

/// <summary>
/// The place of one kind of service in every world's service table, numbered on first use.
/// The number is the same in every world, so a lookup is one array read: no dictionary, no boxing.
/// </summary>
internal static class ServiceSlot<T> where T : class
{
    public static readonly int Index = ServiceSlots.Next();
}
