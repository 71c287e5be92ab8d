using System.Diagnostics.CodeAnalysis;

namespace Meadowlot.Game.Content;

/// <summary>
/// The customer orders by tier, read once from the embedded content/orders.json and checked so the
/// board's draw always finds an order that is not on the board: an entry for every tier up to the
/// highest the level table opens, at least five orders in each, every id once. Orders ask only
/// for farm products, one to three of them, in positive amounts, and pay at least one star.
/// The swap button's cooldown is a positive number of seconds, at most 999.
/// </summary>
public sealed class OrderPool
{
    public const string FileName = "content/orders.json";
    /// <summary>One more than the board's four slots, so a replacement is always possible.</summary>
    public const int MinOrdersPerTier = RequestManager.MaxNumberOfRequestAtSameTime + 1;
    /// <summary>A card in a tall window has room for three goods side by side.</summary>
    public const int MaxGoodsPerOrder = 3;
    /// <summary>The swap button counts the wait down in whole seconds, three digits at most.</summary>
    public const float MaxSwapCooldownSeconds = 999f;

    private static readonly Lazy<OrderPool> Embedded = new(() => Parse(FileName, ContentFiles.Read(FileName), Catalog.Game, LevelTable.Game.HighestTier));

    private OrderPool(List<RequestManager.RequestByTier> tiers, float swapCooldownSeconds)
    {
        Tiers = tiers;
        SwapCooldownSeconds = swapCooldownSeconds;
    }

    public static OrderPool Game => Embedded.Value;

    public IReadOnlyList<RequestManager.RequestByTier> Tiers { get; }

    /// <summary>How long a card's swap button waits after setting its order aside.</summary>
    public float SwapCooldownSeconds { get; }

    internal static OrderPool Parse(string fileName, string text, Catalog catalog, int highestTier)
    {
        var file = ContentJson.Read<OrderPoolFile>(fileName, text);

        [DoesNotReturn]
        void Fail(string entry, string problem) => throw new ContentException($"{fileName}: {entry}: {problem}");

        if (!(file.swapCooldownSeconds > 0f && file.swapCooldownSeconds <= MaxSwapCooldownSeconds))
            Fail("swapCooldownSeconds", $"{file.swapCooldownSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not between 0 (excluded) and {MaxSwapCooldownSeconds} seconds");
        var tierRows = file.tiers ?? [];
        if (tierRows.Count <= highestTier)
            Fail("tiers", $"the level table opens tier {highestTier}, but only tiers 0 to {tierRows.Count - 1} are listed");
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var tiers = new List<RequestManager.RequestByTier>();
        for (int t = 0; t < tierRows.Count; t++)
        {
            var tierRow = tierRows[t];
            string tierEntry = $"tiers[{t}]";
            if (tierRow == null) Fail(tierEntry, "is null");
            var orders = tierRow.orders ?? [];
            if (orders.Count < MinOrdersPerTier) Fail(tierEntry, $"has {orders.Count} orders; a tier needs at least {MinOrdersPerTier}");
            var tier = new RequestManager.RequestByTier { tier = t };
            for (int o = 0; o < orders.Count; o++)
            {
                var order = orders[o];
                if (order == null || string.IsNullOrEmpty(order.id)) Fail($"{tierEntry}.orders[{o}]", "has no id");
                string entry = $"order \"{order.id}\"";
                if (!ids.Add(order.id)) Fail(entry, "is listed twice");
                if (order.reward < 1) Fail(entry, $"reward {order.reward} is less than 1");
                var rows = order.cost ?? [];
                if (rows.Count == 0) Fail(entry, "asks for nothing");
                if (rows.Count > MaxGoodsPerOrder) Fail(entry, $"asks for {rows.Count} goods; a card shows at most {MaxGoodsPerOrder}");
                var info = new RequestInfo { id = order.id, reward = order.reward };
                for (int r = 0; r < rows.Count; r++)
                {
                    var row = rows[r];
                    string rowEntry = $"{entry}: cost[{r}]";
                    if (row == null) Fail(rowEntry, "is null");
                    var resource = ContentJson.FarmProduct(catalog, row.resource);
                    if (resource == null) Fail(rowEntry, $"\"{row.resource}\" is not produced by any farm");
                    if (row.count < 1) Fail(rowEntry, $"count {row.count} is not positive");
                    info.currenciesCost.Add(new RequestInfo.Request { resourceData = resource, count = row.count });
                }
                tier.requestInfos.Add(info);
            }
            tiers.Add(tier);
        }
        return new OrderPool(tiers, file.swapCooldownSeconds);
    }
}
