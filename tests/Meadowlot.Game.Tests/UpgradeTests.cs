/*
 * Checks the upgrade rules without the panel: costs, purchases, and the texts and icons offered
 * for each kind. Each test starts a GameSession, which sets up the managers and the save
 * container, and only then sets levels or money. Levels live in a map in the save container, so a
 * test can write one there and ask the UpgradeManager what follows from it. Purchases go through
 * UpgradeByType and are judged by balance, level, events and the shown money text.
 */
using System.Globalization;
using Meadowlot.Engine;
using Meadowlot.Game.Services;
using Orvane;
using Palisk;
using Type = Orvane.Type;

namespace Meadowlot.Game.Tests;

public class UpgradeTests
{
    /// <summary>
    /// Looked up anew at each use, so it follows the session started last, even when one test
    /// starts two.
    /// </summary>
    private static UpgradeManager Upgrades => ToyManager.Instance.UpgradeManager!;

    /// <summary>
    /// Writes the level straight into the saved map: no money is spent and OnUpgrade is not raised.
    /// A session must have been started before.
    /// </summary>
    private static void SetLevel(Type type, int level) => SaveManager.saveContainer.progression.upgradesData.upgradesData[type] = level;

    public static TheoryData<Type, int, long> Costs()
    {
        var data = new TheoryData<Type, int, long>();
        long[][] table =
        [
            [100, 200, 500, 1200, 2700, 6000, 13400, 29700],
            [100, 400, 1000, 2700, 7300, 19900, 54200, 147300],
            [200, 500, 1800, 6000, 19900, 66200, 219700, 729400],
            [200, 800, 3300, 13400, 54200, 219700, 890900, 3612800],
        ];
        // The row index becomes the kind and the column the level, so the order of the rows
        // matters. From one level to the next the costs grow about 2.2, 2.7, 3.3 and 4.1 times,
        // row by row.
        for (int kind = 0; kind < table.Length; kind++)
            for (int level = 0; level < table[kind].Length; level++) data.Add((Type)kind, level, table[kind][level]);

        // Higher levels, up to the last one whose cost still fits 64 bits.
        data.Add(Type.Wheat, 10, 327_700);
        data.Add(Type.Wheat, 20, 977_003_500);
        // The wheat costs fit e^(0.8 × level + 4.7), rounded to hundreds: level 1 gives 244.7, so
        // 200. Level 48 gives about 5.2e18, and one more step of 2.2 times would pass the 9.2e18
        // that a long can hold.
        data.Add(Type.Wheat, 48, 5_225_082_644_868_709_600);
        data.Add(Type.Egg, 38, 4_277_932_584_923_259_200);
        data.Add(Type.Fish, 32, 7_794_919_230_925_667_200);
        data.Add(Type.Meat, 27, 5_225_102_577_015_204_800);
        // Past 64 bits no balance can pay, also where e^x itself overflows.
        data.Add(Type.Wheat, 49, long.MaxValue);
        data.Add(Type.Meat, 28, long.MaxValue);
        // By the same curve the exponent is 709.5 at level 881 and 710.3 at 882. A double
        // overflows just above 709.7, so the pair stands on either side of that edge, and both
        // must end at long.MaxValue.
        data.Add(Type.Wheat, 881, long.MaxValue);
        data.Add(Type.Wheat, 882, long.MaxValue);
        return data;
    }

    [Theory]
    [MemberData(nameof(Costs))]
    public void The_next_level_costs_follow_the_exponential_table(Type type, int level, long cost)
    {
        GameSession.Start();
        SetLevel(type, level);
        Assert.Equal(cost, Upgrades.GetNextUpgradeCostByType(type));
    }

    [Fact]
    public void A_new_game_saves_every_kind_at_level_0_and_a_loaded_game_keeps_its_levels()
    {
        GameSession.Start();
        Assert.Equal([Type.Wheat, Type.Egg, Type.Fish, Type.Meat, Type.None], SaveManager.saveContainer.progression.upgradesData.upgradesData.Keys);
        Assert.Equal(100, Upgrades.GetNextUpgradeCostByType(Type.Wheat));
        Assert.Equal(200, Upgrades.GetNextUpgradeCostByType(Type.Meat));

        GameSession.Start("{\"progression\":{\"upgradesData\":{\"upgradesData\":{\"Meat\":2}}}}");
        var map = SaveManager.saveContainer.progression.upgradesData.upgradesData;
        // The loaded entry keeps its place at the front, and the missing kinds are added after it
        // at level 0.
        Assert.Equal([Type.Meat, Type.Wheat, Type.Egg, Type.Fish, Type.None], map.Keys);
        Assert.Equal(2, Upgrades.GetUpgradeLevelByType(Type.Meat));
        Assert.Equal(0, Upgrades.GetUpgradeLevelByType(Type.Wheat));
    }

    [Fact]
    public void A_purchase_with_exactly_the_cost_empties_the_balance_and_raises_the_new_level_once()
    {
        var session = GameSession.Start("{\"progression\":{\"money\":100}}");
        var raised = new List<(Type, int)>();
        Upgrades.OnUpgrade += (type, level) => raised.Add((type, level));
        var events = new List<string>();
        StudioSdk.Instance.DesignEventTracked += (name, _) => events.Add(name);

        Assert.True(Upgrades.CanUpgrade(Type.Wheat));
        Upgrades.UpgradeByType(Type.Wheat);

        Assert.Equal(0, session.Toy.Money);
        Assert.Equal(1, Upgrades.GetUpgradeLevelByType(Type.Wheat));
        Assert.Equal([(Type.Wheat, 1)], raised);
        Assert.Equal(["Upgrade:Wheat:lvl_1"], events);
        Assert.Equal(200, Upgrades.GetNextUpgradeCostByType(Type.Wheat));
        // No frame is stepped after the purchase, so the counter's text has to change with the
        // balance at once.
        Assert.Equal("0", UIManager.Instance.MoneyItem.countText.Text);
    }

    [Fact]
    public void A_purchase_short_of_money_or_of_a_kind_without_an_offer_does_nothing()
    {
        var session = GameSession.Start("{\"progression\":{\"money\":99}}");
        int raised = 0;
        Upgrades.OnUpgrade += (_, _) => raised++;

        Assert.False(Upgrades.CanUpgrade(Type.Wheat));
        Upgrades.UpgradeByType(Type.Wheat);
        // With a million in hand, money cannot be the reason for refusing Type.None; it has no
        // offer to buy.
        session.Toy.Money = 1_000_000;
        Assert.False(Upgrades.CanUpgrade(Type.None));
        Upgrades.UpgradeByType(Type.None);

        Assert.Equal(0, raised);
        Assert.Equal(1_000_000, session.Toy.Money);
        Assert.Equal(0, Upgrades.GetUpgradeLevelByType(Type.Wheat));
        Assert.Equal(0, Upgrades.GetUpgradeLevelByType(Type.None));
    }

    // The catalog's base times: Wheat 5 s, Egg 8 s, Fish 12 s, Meat 20 s.
    [Theory]
    [InlineData(Type.Wheat, 0, " 5s", "4.5s")]
    [InlineData(Type.Wheat, 6, " 2s", "1.5s")]
    [InlineData(Type.Wheat, 9, " 1.5s", "1.5s")]
    [InlineData(Type.Egg, 1, " 7.2s", "6.4s")]
    [InlineData(Type.Egg, 7, " 2.4s", "1.6s")]
    [InlineData(Type.Fish, 3, " 8.4s", "7.2s")]
    [InlineData(Type.Meat, 5, " 10s", "8s")]
    [InlineData(Type.Meat, 8, " 4s", "2s")]
    [InlineData(Type.Meat, 9, " 2s", "1.5s")]
    [InlineData(Type.Meat, 30, " 1.5s", "1.5s")]
    public void Speed_texts_show_the_production_time_to_one_decimal(Type type, int level, string current, string next)
    {
        GameSession.Start();
        SetLevel(type, level);
        // Each level takes a tenth of the base time off, down to a floor of 1.5 s. Egg at level 7
        // shows 8 × 0.3 = 2.4 s, and meat at level 9 shows 2 s, with the next step held at 1.5
        // instead of reaching 0. Only the current text begins with a space.
        Assert.Equal(current, Upgrades.GetCurrentValueByType(type, UpgradeManager.UpgradeType.Speed));
        Assert.Equal(next, Upgrades.GetNextValueByType(type, UpgradeManager.UpgradeType.Speed));
    }

    [Fact]
    public void Texts_keep_a_decimal_point_and_productivity_shows_the_kind_sprite()
    {
        GameSession.Start();
        SetLevel(Type.Egg, 1);
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so a text formatted with the current culture would
            // read 7,2s.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal(" 7.2s", Upgrades.GetCurrentValueByType(Type.Egg, UpgradeManager.UpgradeType.Speed));
        }
        finally
        {
            // The culture belongs to the thread, so it is put back even when the assert fails, or
            // later tests would run under it.
            CultureInfo.CurrentCulture = previous;
        }

        Assert.Equal("<sprite name=\"Wheat\">1", Upgrades.GetCurrentValueByType(Type.Wheat, UpgradeManager.UpgradeType.Productivity));
        Assert.Equal("<sprite name=\"Wheat\"> 2", Upgrades.GetNextValueByType(Type.Wheat, UpgradeManager.UpgradeType.Productivity));
        Assert.Equal("<sprite name=\"Egg\">2", Upgrades.GetCurrentValueByType(Type.Egg, UpgradeManager.UpgradeType.Productivity));
        // An upgrade type of 2 gives an empty text rather than an exception.
        Assert.Equal("", Upgrades.GetCurrentValueByType(Type.Egg, (UpgradeManager.UpgradeType)2));
        Assert.Equal("", Upgrades.GetNextValueByType(Type.Egg, (UpgradeManager.UpgradeType)2));
    }

    [Fact]
    public void Icons_come_from_the_offer_row_of_the_kind()
    {
        GameSession.Start();
        Assert.Equal("Fish", Upgrades.GetIconByType(Type.Fish, UpgradeManager.UpgradeType.Productivity));
        Assert.Equal("Clock", Upgrades.GetIconByType(Type.Fish, UpgradeManager.UpgradeType.Speed));
        Assert.Null(Upgrades.GetIconByType(Type.Fish, (UpgradeManager.UpgradeType)2));
        // A kind without an offer row gives null, just as an upgrade type of 2 does on a kind that
        // has one.
        Assert.Null(Upgrades.GetIconByType(Type.None, UpgradeManager.UpgradeType.Speed));
    }
}
