using System.Text;
using Meadowlot.Game.Content;

/// <summary>
/// What reaching a level opens, in the player's words, for the level-up banner. A level that
/// raises the highest order tier brings orders for goods no lower tier asks for ("New orders:
/// Fish"), or else bigger orders of the goods already known; a level at which the catalog opens a
/// farm kind names it first ("Unlocked: Apple orchard"). Read from the level table, the order pool
/// and the catalog, so the line always matches what the board and the bar will show.
/// </summary>
public static class LevelUnlocks
{
    /// <summary>The line for <paramref name="level"/>, counted from 1 as shown; "" when the level opens nothing.</summary>
    public static string Describe(int level) => Describe(level, LevelTable.Game, OrderPool.Game, Catalog.Game);

    internal static string Describe(int level, LevelTable table, OrderPool pool) => Describe(level, table, pool, Catalog.Game);

    internal static string Describe(int level, LevelTable table, OrderPool pool, Catalog catalog)
    {
        if (level < 2 || level > table.Levels.Count) return "";
        var opened = KindsOpened(level, catalog);
        string orders = Orders(level, table, pool);
        if (opened.Count == 0) return orders;
        var line = new StringBuilder("Unlocked: ").AppendJoin(", ", opened);
        if (orders.Length > 0) line.Append(" · ").Append(orders);
        return line.ToString();
    }

    /// <summary>The farms the catalog first sells at <paramref name="level"/>, in the player's words ("Apple orchard").</summary>
    private static List<string> KindsOpened(int level, Catalog catalog)
    {
        var names = new List<string>();
        foreach (var farm in catalog.FarmObjects)
            if (farm.farmButton.landData.UnlockLevel == level) names.Add(Spoken(farm.farmButton.landData.Name));
        return names;
    }

    /// <summary>A farm's catalog name as words: "AppleOrchard" reads "Apple orchard".</summary>
    internal static string Spoken(string name)
    {
        var words = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (i > 0 && char.IsUpper(c)) words.Append(' ').Append(char.ToLowerInvariant(c));
            else words.Append(c);
        }
        return words.ToString();
    }

    private static string Orders(int level, LevelTable table, OrderPool pool)
    {
        var levels = table.Levels;
        int before = Math.Min(levels[level - 2].maxTier, pool.Tiers.Count - 1);
        int now = Math.Min(levels[level - 1].maxTier, pool.Tiers.Count - 1);
        if (now <= before) return "";

        var known = GoodsAsked(pool, 0, before);
        var fresh = new List<string>();
        foreach (string good in GoodsAsked(pool, before + 1, now))
            if (!known.Contains(good)) fresh.Add(good);
        if (fresh.Count == 0) return "Bigger orders";
        return new StringBuilder("New orders: ").AppendJoin(", ", fresh).ToString();
    }

    /// <summary>The goods the orders of tiers <paramref name="from"/> to <paramref name="to"/> ask for, in first-asked order.</summary>
    private static List<string> GoodsAsked(OrderPool pool, int from, int to)
    {
        var goods = new List<string>();
        for (int t = Math.Max(0, from); t <= to; t++)
            foreach (var info in pool.Tiers[t].requestInfos)
                foreach (var row in info.currenciesCost)
                    if (!goods.Contains(row.resourceData.Name)) goods.Add(row.resourceData.Name);
        return goods;
    }
}
