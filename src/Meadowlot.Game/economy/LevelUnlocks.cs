using System.Text;
using Meadowlot.Game.Content;

/// <summary>
/// What reaching a level opens, in the player's words, for the level-up banner. A level that
/// raises the highest order tier brings orders for goods no lower tier asks for ("New orders:
/// Fish"), or else bigger orders of the goods already known; read from the level table and the
/// order pool, so the line always matches what the board will draw.
/// </summary>
public static class LevelUnlocks
{
    /// <summary>The line for <paramref name="level"/>, counted from 1 as shown; "" when the level opens nothing.</summary>
    public static string Describe(int level) => Describe(level, LevelTable.Game, OrderPool.Game);

    internal static string Describe(int level, LevelTable table, OrderPool pool)
    {
        var levels = table.Levels;
        if (level < 2 || level > levels.Count) return "";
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
