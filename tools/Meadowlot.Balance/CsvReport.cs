/*
 * Builds three CSV texts, each a header followed by one line per row in the order given, and
 * returns them as strings without touching the disk. An empty list gives the header alone. Header
 * and row are separate literals matched only by position, so a column has to be added to both at
 * the same place.
 */
using System.Globalization;
using System.Text;
using Meadowlot.Game.Content;

namespace Meadowlot.Balance;

/// <summary>The run's tables as CSV, with invariant numbers so the same run gives the same bytes.</summary>
internal static class CsvReport
{
    /// <summary>
    /// The per-kind columns are headed in FarmView.Kinds order while each row's arrays are written
    /// as they come, so Plots and UpgradeLevels must have that same order and length or the later
    /// columns shift.
    /// </summary>
    public static string Timeline(IReadOnlyList<TimelineRow> rows)
    {
        var text = new StringBuilder();
        text.Append("minute,money,level,xp,orders_delivered");
        foreach (var kind in FarmView.Kinds) text.Append(",plots_").Append(Catalog.Game.NameOf(kind).ToLowerInvariant());
        foreach (var kind in FarmView.Kinds) text.Append(",upgrade_").Append(Catalog.Game.NameOf(kind).ToLowerInvariant());
        text.Append(",land_blocks_open,income_per_minute\n");
        foreach (var row in rows)
        {
            text.Append(Invariant($"{row.Minute},{row.Money},{row.Level},{row.Experience},{row.OrdersDelivered}"));
            foreach (int plots in row.Plots) text.Append(',').Append(plots.ToString(CultureInfo.InvariantCulture));
            foreach (int level in row.UpgradeLevels) text.Append(',').Append(level.ToString(CultureInfo.InvariantCulture));
            text.Append(Invariant($",{row.LandBlocksOpen},{row.IncomePerMinute}\n"));
        }
        return text.ToString();
    }

    public static string Purchases(IReadOnlyList<PurchaseRow> rows)
    {
        var text = new StringBuilder("seconds,item,price,wait_seconds\n");
        foreach (var row in rows) text.Append(Invariant($"{row.Seconds:F2},{row.Item},{row.Price},{row.WaitSeconds:F2}\n"));
        return text.ToString();
    }

    public static string Events(IReadOnlyList<GameEvent> rows)
    {
        var text = new StringBuilder("seconds,kind,name\n");
        // A name may hold a comma ("New orders: Fish, Meat"): quoted as CSV quotes it.
        foreach (var row in rows) text.Append(Invariant($"{row.Seconds:F2},{row.Kind},\"{row.Name.Replace("\"", "\"\"", StringComparison.Ordinal)}\"\n"));
        return text.ToString();
    }

    /// <summary>
    /// Taking a FormattableString keeps the numbers unformatted until this call; with a string
    /// parameter they would already have been formatted in the machine's culture, where a decimal
    /// comma would split a column.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
