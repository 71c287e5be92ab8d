using Meadowlot.Game.Content;

/// <summary>
/// What reaching a level opens, in the player's words, for the level-up banner: the goods whose
/// orders first come with the level's order tiers. Read from the level table and the order pool.
/// </summary>
public static class LevelUnlocks
{
    /// <summary>What level <paramref name="level"/> (counted from 1) unlocks, or "" when it opens nothing new.</summary>
    public static string Describe(int level)
    {
        var levels = LevelTable.Game.Levels;
        if (level < 2 || level > levels.Count) return "";
        int before = levels[level - 2].maxTier, now = levels[level - 1].maxTier;
        if (now <= before) return "";
        var known = new HashSet<string>(StringComparer.Ordinal);
        var fresh = new List<string>();
        foreach (var tier in OrderPool.Game.Tiers)
        {
            if (tier.tier > now) continue;
            foreach (var order in tier.requestInfos)
            foreach (var row in order.CurrenciesCost)
            {
                string id = row.resourceData.ID;
                if (tier.tier <= before) known.Add(id);
                else if (!fresh.Contains(id)) fresh.Add(id);
            }
        }
        fresh.RemoveAll(known.Contains);
        if (fresh.Count == 0) return "Bigger orders";
        var text = new System.Text.StringBuilder("New orders:");
        foreach (string id in fresh) text.Append(" <sprite name=\"").Append(id).Append("\">");
        return text.ToString();
    }
}
