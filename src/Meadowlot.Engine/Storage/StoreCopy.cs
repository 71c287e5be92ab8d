using System.Globalization;

namespace Meadowlot.Engine;

/// <summary>One kept copy of the store: its file name and when it was written.</summary>
public sealed record StoreCopy(string Name, DateTime WrittenUtc)
{
    /// <summary>How the one-line reports name it: "store.json.1 (kept 2027-01-04 11:10 UTC)".</summary>
    public override string ToString() =>
        $"{Name} (kept {WrittenUtc.ToString("yyyy-MM-dd HH:mm 'UTC'", CultureInfo.InvariantCulture)})";
}
