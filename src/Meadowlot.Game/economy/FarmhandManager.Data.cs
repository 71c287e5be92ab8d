using Meadowlot.Engine;

public partial class FarmhandManager : Component
{
    /// <summary>
    /// Saved farmhands: the kinds that have one, by name, and the wall-clock time (UTC ticks) of
    /// the last save, from which the next start counts the time away.
    /// </summary>
    public class Data
    {
        public List<string> hired = [];
        public long savedAtUtcTicks;
    }
}
