/*
 * Checks the line LevelUnlocks.Describe gives for a level, first against a small table and order
 * pool built here as JSON, then against the game's own. Row and Tier write the JSON pieces, and
 * the Parse methods turn them into the objects passed to Describe.
 */
using Meadowlot.Game.Content;

namespace Meadowlot.Game.Tests;

public class LevelUnlocksTests
{
    // Tier 0 wheat; tier 1 eggs; tier 2 more wheat and eggs; tier 3 fish. Five orders each, as the pool demands.
    private static readonly OrderPool Pool = OrderPool.Parse("orders.json",
        "{\"swapCooldownSeconds\":60,\"tiers\":[" + Tier(0, "Wheat") + "," + Tier(1, "Egg") + "," + Tier(2, "Wheat") + "," + Tier(3, "Fish") + "]}",
        Catalog.Game, 3);

    // Levels 1 to 6 open tiers 0, 1, 1, 2, 3, 3.
    private static readonly LevelTable Table = LevelTable.Parse("levels.json",
        "{\"levels\":[" + Row(0) + "," + Row(1) + "," + Row(1) + "," + Row(2) + "," + Row(3) + "," + Row(3) + "]}");

    /// <summary>
    /// Level 4 opens tier 2, which asks only for wheat, known since tier 0, hence "Bigger orders".
    /// Levels 3 and 6 keep the tier before them, and 0, 1 and 7 have no level-up in this table to
    /// describe.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "")]
    [InlineData(2, "New orders: Egg")]
    [InlineData(3, "")]
    [InlineData(4, "Bigger orders")]
    [InlineData(5, "New orders: Fish")]
    [InlineData(6, "")]
    [InlineData(7, "")]
    public void A_level_names_the_goods_its_new_order_tier_first_asks_for(int level, string line)
    {
        Assert.Equal(line, LevelUnlocks.Describe(level, Table, Pool));
    }

    [Fact]
    public void A_level_table_whose_tier_falls_is_refused_at_start()
    {
        var error = Assert.Throws<ContentException>(() => LevelTable.Parse("levels.json", "{\"levels\":[" + Row(2) + "," + Row(1) + "]}"));
        Assert.Equal("levels.json: levels[1] (level 2): maxTier 1 is below the previous level's 2", error.Message);
    }

    [Fact]
    public void Most_levels_of_the_game_open_something_a_player_sees()
    {
        int levels = LevelTable.Game.Levels.Count, opening = 0;
        for (int level = 2; level <= levels; level++)
            if (LevelUnlocks.Describe(level) != "") opening++;
        // At least three quarters, written as a product to avoid integer division. Level 1 is left
        // out because no level-up leads to it.
        Assert.True(opening * 4 >= (levels - 1) * 3, $"{opening} of {levels - 1} level-ups open something");
    }

    private static string Row(int tier) => $"{{\"xpTarget\":10,\"moneyReward\":1,\"maxTier\":{tier}}}";

    private static string Tier(int tier, string good)
    {
        var orders = new List<string>();
        for (int i = 1; i <= 5; i++) orders.Add($"{{\"id\":\"t{tier}-{i}\",\"reward\":1,\"cost\":[{{\"resource\":\"{good}\",\"count\":{i}}}]}}");
        return $"{{\"tier\":{tier},\"orders\":[{string.Join(",", orders)}]}}";
    }
}
