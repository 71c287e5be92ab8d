using Meadowlot.Engine;
using Orvane;
using Palisk;
using Type = Orvane.Type;

namespace Meadowlot.Game.Tests;

/// <summary>
/// Managers built in a world of their own with only what they need (the save manager for the
/// container, the hub for the balance), no farm scene around them: the rules of money and
/// upgrades hold there as on the farm.
/// </summary>
public sealed class ManagersAloneTests
{
    private sealed record Hub(World World, ToyManager Toy, UpgradeManager Upgrades);

    /// <summary>A save manager on a store holding this balance, the hub, and the upgrades of wheat handed their record as the load step would.</summary>
    private static Hub HubWithUpgrades(long money)
    {
        var world = new World();
        world.Store = KeyValueStore.InMemory();
        world.Store.SetString(SaveManager.SaveKey, GameSession.Save(money));
        new GameObject("SaveManager").AddComponent<SaveManager>();
        var upgrades = new GameObject("UpgradeManager").AddComponent<UpgradeManager>();
        upgrades.upgrades.Add(new UpgradeManager.UpgradeInfo { type = Type.Wheat, icons = [null, null] });
        var toy = new GameObject("ToyManager").AddComponent<ToyManager>();
        toy.upgradeManager = upgrades;
        upgrades.LoadData(SaveManager.saveContainer.progression.upgradesData);
        return new Hub(world, toy, upgrades);
    }

    public static TheoryData<long, int, long> Purchases() => new()
    {
        // balance, wheat level after the purchase, balance after it; the first level costs 100
        { 100, 1, 0 },
        { 99, 0, 99 },
        { 1000, 1, 900 },
        { 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void An_upgrade_bought_with_just_the_hub_takes_its_price_only_when_the_balance_covers_it(long money, int level, long after)
    {
        var hub = HubWithUpgrades(money);
        var raised = new List<(Type, int)>();
        hub.Upgrades.OnUpgrade += (type, newLevel) => raised.Add((type, newLevel));

        hub.Upgrades.UpgradeByType(Type.Wheat);

        Assert.Equal(level, hub.Upgrades.GetUpgradeLevelByType(Type.Wheat));
        Assert.Equal(after, hub.Toy.Money);
        Assert.Equal(after, SaveManager.saveContainer.progression.money);
        Assert.Equal(level == 1 ? [(Type.Wheat, 1)] : [], raised);
    }

    [Fact]
    public void The_balance_falls_after_the_level_rises_so_a_money_listener_sees_the_new_level()
    {
        var hub = HubWithUpgrades(500);
        var seen = new List<int>();
        hub.Toy.MoneyChanged += () => seen.Add(hub.Upgrades.GetUpgradeLevelByType(Type.Wheat));

        hub.Upgrades.UpgradeByType(Type.Wheat);

        Assert.Equal([1], seen);
    }

    public static TheoryData<long, bool> MoneyWrites() => new()
    {
        { 0, true },
        { long.MaxValue, true },
        { -1, false },
        { long.MinValue, false },
    };

    [Theory]
    [MemberData(nameof(MoneyWrites))]
    public void A_hub_alone_keeps_its_balance_in_its_own_worlds_container(long value, bool accepted)
    {
        var hub = HubWithUpgrades(25);
        var other = HubWithUpgrades(70);
        hub.World.MakeCurrent();
        var written = new List<long>();
        hub.Toy.MoneyWritten += written.Add;

        if (accepted) hub.Toy.Money = value;
        else Assert.ThrowsAny<ArgumentException>(() => hub.Toy.Money = value);

        Assert.Equal(accepted ? value : 25, hub.Toy.Money);
        Assert.Equal(accepted ? [value] : [], written);
        other.World.MakeCurrent();
        Assert.Equal(70, ToyManager.Instance.Money);
        Assert.Same(other.Toy, ToyManager.Instance);
    }
}
