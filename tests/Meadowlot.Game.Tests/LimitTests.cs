/*
 * Pushes money, resource counts and upgrade levels to the ends of their number ranges, through
 * saves with extreme values or by writing to the loaded progression. The rules checked are that
 * money and counts stop at their maximum instead of wrapping, that loaded levels are pulled into
 * the range a purchase can reach, and that a level past the price table cannot be bought. Tests
 * start a DioramaFarm, wait for plots where they need a harvest, and read the results from the
 * toy, the stock and UpgradeManager.
 */
using Orvane;
using Palisk;
using Type = Orvane.Type;

namespace Meadowlot.Game.Tests;

/// <summary>Balances, counts and levels at the ends of their ranges.</summary>
public class LimitTests
{
    private static UpgradeManager Upgrades => ToyManager.Instance.UpgradeManager!;

    /// <summary>
    /// Splices the given JSON members into the save by replacing the exact text of an empty
    /// upgradesData object. The save must contain that text, or Replace changes nothing and the
    /// levels are lost without an error.
    /// </summary>
    private static string WithLevels(long money, string levels) =>
        GameSession.Save(money, placed: [(2, 2, Type.Wheat)]).Replace("\"upgradesData\":{}", "\"upgradesData\":{" + levels + "}");

    [Fact]
    public void Coins_landing_on_a_balance_at_the_64_bit_limit_leave_it_there()
    {
        // Only one coin still fits below the maximum, so a harvest worth more would overflow
        // unless the sum is capped. Wheat at level 3 yields 4, one more than its level.
        var farm = DioramaFarm.Start(WithLevels(long.MaxValue - 1, "\"Wheat\":3"));
        farm.Wait(6f);
        var plot = Assert.Single(farm.World.FindAll<Diorama>(), p => p.GameObject.ActiveSelf);
        farm.Tap(plot);
        farm.Wait(2f);

        Assert.Equal(long.MaxValue, farm.Toy.Money);
        Assert.Equal(4, farm.Stock.GetResourceCountById("Wheat"));
    }

    [Fact]
    public void A_resource_count_at_the_32_bit_limit_stays_there()
    {
        // 2147483646 is one below the maximum, so adding 5 would wrap to a negative number. The
        // listener must be told the capped count, too.
        var farm = DioramaFarm.Start(GameSession.Save(25).Replace("\"resources\":[]", "\"resources\":[{\"id\":\"Wheat\",\"count\":2147483646}]"));
        var wheat = DioramaFarm.TemplateOf(Type.Wheat).landData.ResourceData!;
        int reported = 0;
        farm.Stock.ResourceChanged += (_, count) => reported = count;

        farm.Stock.AddResource(wheat, 5);
        Assert.Equal(int.MaxValue, farm.Stock.GetResourceCountById("Wheat"));
        Assert.Equal(int.MaxValue, reported);
        farm.Stock.AddResource(wheat, 1);
        Assert.Equal(int.MaxValue, farm.Stock.GetResourceCountById("Wheat"));
    }

    [Theory]
    // saved level, the level the game plays with (the highest one that can be bought: its price fitted 64 bits)
    [InlineData("\"Wheat\":100000", Type.Wheat, 49)]
    [InlineData("\"Wheat\":2147483646", Type.Wheat, 49)]
    [InlineData("\"Wheat\":2147483647", Type.Wheat, 49)]
    [InlineData("\"Meat\":1000", Type.Meat, 28)]
    [InlineData("\"Wheat\":49", Type.Wheat, 49)]
    [InlineData("\"Wheat\":-3", Type.Wheat, 0)]
    [InlineData("\"Egg\":-2147483648", Type.Egg, 0)]
    public void Loaded_levels_are_clamped_to_the_levels_a_purchase_can_reach(string levels, Type type, int played)
    {
        var farm = DioramaFarm.Start(WithLevels(25, levels));
        Assert.Equal(played, Upgrades.GetUpgradeLevelByType(type));
        // The clamped level also replaces the extreme one in the progression, so the next save
        // carries the corrected value.
        farm.SaveStep();
        Assert.Equal(played, SaveManager.saveContainer.progression.upgradesData.upgradesData[type]);
    }

    [Fact]
    public void A_harvest_at_a_huge_saved_level_yields_the_clamped_amount()
    {
        var farm = DioramaFarm.Start(WithLevels(25, "\"Wheat\":100000"));
        farm.Wait(2f);
        var plot = Assert.Single(farm.World.FindAll<Diorama>(), p => p.GameObject.ActiveSelf);
        // Productivity is the level plus one, so 100000 clamped to 49 gives 50 items.
        Assert.Equal(50, plot.CurrentProductivity);
        farm.Tap(plot);
        Assert.Equal(50, farm.ItemsInFlight(plot.Resource.poolTemplate!));
    }

    [Fact]
    public void A_negative_saved_level_neither_makes_upgrades_free_nor_empties_the_harvest()
    {
        var farm = DioramaFarm.Start(WithLevels(25, "\"Wheat\":-5"));
        farm.Wait(2f);
        var plot = Assert.Single(farm.World.FindAll<Diorama>(), p => p.GameObject.ActiveSelf);
        // -5 is played as level 0: one item for each harvest and a first price of 100, which the
        // balance of 25 cannot pay.
        Assert.Equal(1, plot.CurrentProductivity);
        Assert.Equal(100, Upgrades.GetNextUpgradeCostByType(Type.Wheat));
        Assert.False(Upgrades.CanUpgrade(Type.Wheat));
    }

    [Theory]
    [InlineData(Type.Wheat, 49)]
    [InlineData(Type.Wheat, 882)]
    [InlineData(Type.Wheat, int.MaxValue - 1)]
    [InlineData(Type.Meat, 28)]
    public void Past_the_table_no_balance_buys_the_next_level(Type type, int level)
    {
        var farm = DioramaFarm.Start(WithLevels(long.MaxValue, ""));
        // Set after loading, so the clamp on loaded levels does not apply and the purchase check
        // itself meets the level.
        SaveManager.saveContainer.progression.upgradesData.upgradesData[type] = level;

        Assert.NotEqual(0, Upgrades.GetNextUpgradeCostByType(type));
        Assert.False(Upgrades.CanUpgrade(type));
        // UpgradeByType must refuse on its own, without relying on the caller having asked
        // CanUpgrade: level and balance stay as they were.
        Upgrades.UpgradeByType(type);
        Assert.Equal(level, Upgrades.GetUpgradeLevelByType(type));
        Assert.Equal(long.MaxValue, farm.Toy.Money);
    }

    [Fact]
    public void The_last_level_inside_the_table_can_still_be_bought()
    {
        var farm = DioramaFarm.Start(WithLevels(long.MaxValue, "\"Wheat\":48"));
        Assert.True(Upgrades.CanUpgrade(Type.Wheat));
        Upgrades.UpgradeByType(Type.Wheat);
        Assert.Equal(49, Upgrades.GetUpgradeLevelByType(Type.Wheat));
        // The step from 48 to 49 takes the full price, which still fits in 64 bits; 49 is
        // therefore the highest wheat level to which loading clamps.
        Assert.Equal(long.MaxValue - 5_225_082_644_868_709_600, farm.Toy.Money);
    }
}
