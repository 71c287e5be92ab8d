using Meadowlot.Game.Content;

namespace Meadowlot.Game.Tests;

public class ProgressionContentTests
{
    [Fact]
    public void The_authored_tables_give_a_level_table_of_fifteen_rows_land_in_blocks_and_a_board_that_can_always_draw()
    {
        Assert.True(LevelTable.Game.Levels.Count >= 15);
        // Tiers are numbered from 0, so a highest tier of 5 needs six entries in the pool.
        Assert.Equal(LevelTable.Game.HighestTier + 1, OrderPool.Game.Tiers.Count);
        Assert.All(OrderPool.Game.Tiers, tier => Assert.True(tier.requestInfos.Count >= 5));
        Assert.True(LandPlan.Game.Blocks.Count >= 3);
        // The first tier asks only for wheat, the one thing a new farm can grow.
        Assert.All(OrderPool.Game.Tiers[0].requestInfos, info => Assert.All(info.CurrenciesCost, row => Assert.Equal("Wheat", row.resourceData.ID)));
    }

    [Theory]
    [InlineData("{ \"id\": \"t0-wheat20\", \"reward\": 6, \"cost\": [{ \"resource\": \"Wheat\", \"count\": 20 }] }", "{ \"id\": \"t0-wheat5\", \"reward\": 6, \"cost\": [{ \"resource\": \"Wheat\", \"count\": 20 }] }", "order \"t0-wheat5\": is listed twice")]
    [InlineData("{ \"id\": \"t0-wheat20\", \"reward\": 6, \"cost\": [{ \"resource\": \"Wheat\", \"count\": 20 }] }", "{ \"id\": \"t0-wheat20\", \"reward\": 6, \"cost\": [{ \"resource\": \"Money\", \"count\": 20 }] }", "order \"t0-wheat20\": cost[0]: \"Money\" is not produced by any farm")]
    [InlineData("{ \"id\": \"t0-wheat20\", \"reward\": 6, \"cost\": [{ \"resource\": \"Wheat\", \"count\": 20 }] }", "{ \"id\": \"t0-wheat20\", \"reward\": 0, \"cost\": [{ \"resource\": \"Wheat\", \"count\": 20 }] }", "order \"t0-wheat20\": reward 0 is less than 1")]
    [InlineData("{ \"id\": \"t0-wheat20\", \"reward\": 6, \"cost\": [{ \"resource\": \"Wheat\", \"count\": 20 }] }", "{ \"id\": \"t0-wheat20\", \"reward\": 6, \"cost\": [] }", "order \"t0-wheat20\": asks for nothing")]
    [InlineData("{ \"id\": \"t0-wheat20\", \"reward\": 6, \"cost\": [{ \"resource\": \"Wheat\", \"count\": 20 }] }", "{ \"id\": \"t0-wheat20\", \"reward\": 6, \"cost\": [{ \"resource\": \"Wheat\", \"count\": 20 }, { \"resource\": \"Egg\", \"count\": 2 }, { \"resource\": \"Fish\", \"count\": 2 }, { \"resource\": \"Meat\", \"count\": 2 }] }", "order \"t0-wheat20\": asks for 4 goods; a card shows at most 3")]
    [InlineData("\"tiers\": [", "\"tiers\": [ { \"tier\": 9 ", "content/orders.json does not parse")]
    [InlineData("\"swapCooldownSeconds\": 60,", "\"swapCooldownSeconds\": 0,", "swapCooldownSeconds: 0 is not between 0 (excluded) and 999 seconds")]
    [InlineData("\"swapCooldownSeconds\": 60,", "\"swapCooldownSeconds\": -30,", "swapCooldownSeconds: -30 is not between")]
    [InlineData("\"swapCooldownSeconds\": 60,", "\"swapCooldownSeconds\": 1000,", "swapCooldownSeconds: 1000 is not between")]
    [InlineData("\"swapCooldownSeconds\": 60,", "", "swapCooldownSeconds: 0 is not between")]
    public void A_broken_order_pool_stops_the_start_naming_the_file_and_entry(string authored, string broken, string message)
    {
        string text = ContentFiles.Read(OrderPool.FileName);
        // Replace returns the text unchanged when the fragment isn't there. This check makes an
        // edited content file fail here, instead of as a puzzling missing exception below.
        Assert.Contains(authored, text);
        var error = Assert.Throws<ContentException>(() => OrderPool.Parse(OrderPool.FileName, text.Replace(authored, broken), Catalog.Game, LevelTable.Game.HighestTier));
        Assert.StartsWith("content/orders.json", error.Message);
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void An_order_pool_that_stops_below_the_highest_tier_a_level_opens_is_refused()
    {
        string text = ContentFiles.Read(OrderPool.FileName);
        int listed = OrderPool.Game.Tiers.Count;
        var error = Assert.Throws<ContentException>(() => OrderPool.Parse(OrderPool.FileName, text, Catalog.Game, listed));
        Assert.Equal($"content/orders.json: tiers: the level table opens tier {listed}, but only tiers 0 to {listed - 1} are listed", error.Message);
        // A tier of four orders would leave a full board nothing new to draw.
        const string four = "{\"swapCooldownSeconds\":60,\"tiers\":[{\"tier\":0,\"orders\":[" +
            "{\"id\":\"a\",\"reward\":1,\"cost\":[{\"resource\":\"Wheat\",\"count\":1}]},{\"id\":\"b\",\"reward\":1,\"cost\":[{\"resource\":\"Wheat\",\"count\":2}]}," +
            "{\"id\":\"c\",\"reward\":1,\"cost\":[{\"resource\":\"Wheat\",\"count\":3}]},{\"id\":\"d\",\"reward\":1,\"cost\":[{\"resource\":\"Wheat\",\"count\":4}]}]}]}";
        error = Assert.Throws<ContentException>(() => OrderPool.Parse(OrderPool.FileName, four, Catalog.Game, 0));
        Assert.Equal("content/orders.json: tiers[0]: has 4 orders; a tier needs at least 5", error.Message);
    }

    [Theory]
    [InlineData("{ \"xpTarget\": 25, \"moneyReward\": 50, \"maxTier\": 0 }", "{ \"xpTarget\": 0, \"moneyReward\": 50, \"maxTier\": 0 }", "levels[0] (level 1): xpTarget 0 is not positive")]
    [InlineData("{ \"xpTarget\": 100, \"moneyReward\": 120, \"maxTier\": 1 }", "{ \"xpTarget\": 100, \"moneyReward\": -1, \"maxTier\": 1 }", "levels[1] (level 2): moneyReward -1 is negative")]
    public void A_broken_level_table_stops_the_start_naming_the_row(string authored, string broken, string message)
    {
        string text = ContentFiles.Read(LevelTable.FileName);
        Assert.Contains(authored, text);
        var error = Assert.Throws<ContentException>(() => LevelTable.Parse(LevelTable.FileName, text.Replace(authored, broken)));
        // The message carries both the index, from 0, and the level, from 1, so levels[1] is level
        // 2. The whole text is compared, unlike in the order pool cases.
        Assert.Equal("content/levels.json: " + message, error.Message);
        Assert.Throws<ContentException>(() => LevelTable.Parse(LevelTable.FileName, "{\"levels\":[]}"));
    }

    /// <summary>
    /// The grid is 8 by 6, with columns 0 to 7 and rows 0 to 5. Moving East meadow, two wide, from
    /// x 6 to x 5 puts it over tile (5, 5), and the clash is reported on North patch 4. At x 7 it
    /// would need column 8, which is off the grid. In the third row North patch 1 moves instead,
    /// onto a tile East meadow holds.
    /// </summary>
    [Theory]
    [InlineData("\"x\": 6, \"y\": 0, \"width\": 2", "\"x\": 5, \"y\": 0, \"width\": 2", "block \"North patch 4\": tile (5, 5) is already under block \"East meadow\"")]
    [InlineData("\"x\": 6, \"y\": 0, \"width\": 2", "\"x\": 7, \"y\": 0, \"width\": 2", "block \"East meadow\": tiles from (7, 0) over 2x6 leave the 8x6 grid")]
    [InlineData("\"x\": 3, \"y\": 5, \"width\": 1", "\"x\": 6, \"y\": 5, \"width\": 1", "block \"North patch 1\": tile (6, 5) is already under block \"East meadow\"")]
    [InlineData("{ \"resource\": \"Wheat\", \"count\": 900 }", "{ \"resource\": \"Star\", \"count\": 900 }", "block \"East meadow\": costs[0]: \"Star\" is not produced by any farm")]
    [InlineData("{ \"resource\": \"Wheat\", \"count\": 900 }", "{ \"resource\": \"Wheat\", \"count\": 0 }", "block \"East meadow\": costs[0]: count 0 is not positive")]
    public void A_broken_land_plan_stops_the_start_naming_the_block(string authored, string broken, string message)
    {
        string text = ContentFiles.Read(LandPlan.FileName);
        Assert.Contains(authored, text);
        var error = Assert.Throws<ContentException>(() => LandPlan.Parse(LandPlan.FileName, text.Replace(authored, broken), Catalog.Game, 8, 6));
        Assert.StartsWith("content/land.json: ", error.Message);
        Assert.Contains(message, error.Message);
    }

    [Theory]
    [InlineData("\"grid\": { \"columns\": 8, \"rows\": 6 },", "", "grid: the grid's size is missing")]
    [InlineData("\"columns\": 8", "\"columns\": 0", "grid: 0x6 tiles is not a grid of 1 to 32 a side")]
    [InlineData("\"rows\": 6", "\"rows\": 33", "grid: 8x33 tiles is not a grid of 1 to 32 a side")]
    [InlineData("\"columns\": 8", "\"columns\": 7", "block \"East meadow\": tiles from (6, 0) over 2x6 leave the 7x6 grid")]
    public void The_land_plan_owns_the_grid_size_and_checks_its_blocks_against_it(string authored, string broken, string message)
    {
        string text = ContentFiles.Read(LandPlan.FileName);
        Assert.Contains(authored, text);
        var error = Assert.Throws<ContentException>(() => LandPlan.Parse(LandPlan.FileName, text.Replace(authored, broken), Catalog.Game));
        Assert.Equal("content/land.json: " + message, error.Message);
        Assert.Equal((8, 6), (LandPlan.Game.Columns, LandPlan.Game.Rows));
    }

    [Fact]
    public void Land_that_covers_the_whole_grid_leaves_a_new_farm_nowhere_to_start()
    {
        // One block of 8 by 6 takes all 48 tiles. Its bounds and cost are valid, so the lack of
        // open land is the only ground for refusing it.
        const string whole = "{\"blocks\":[{\"name\":\"All\",\"tiles\":{\"x\":0,\"y\":0,\"width\":8,\"height\":6},\"costs\":[{\"resource\":\"Wheat\",\"count\":1}]}]}";
        var error = Assert.Throws<ContentException>(() => LandPlan.Parse(LandPlan.FileName, whole, Catalog.Game, 8, 6));
        Assert.Equal("content/land.json: blocks: cover the whole grid; a new farm needs open land to start on", error.Message);
    }
}
