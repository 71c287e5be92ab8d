using Meadowlot.Engine;
using Orvane;
using Type = Orvane.Type;

namespace Meadowlot.Game.Tests;

/// <summary>A farm built through play, quit, and the game started anew on the store it wrote.</summary>
public sealed class RoundTripTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("meadowlot-roundtrip-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Placed_and_stored_plots_goods_upgrades_and_money_are_all_back_after_a_restart()
    {
        var first = InventoryBarDriver.Start(GameSession.Save(1000), store: KeyValueStore.Open(_dir, TextWriter.Null));
        var wheat = first.PlaceFromBar(0, 1, 1);
        var spare = first.PlaceFromBar(0, 5, 4);

        // The spare field goes back into the bar.
        first.Press(first.PlotScreen(spare), 0.3f);
        var overBar = InventoryBarDriver.Centre(first.Bar.storeObjectPanel.GetComponent<RectTransform>()!);
        first.DragTo(overBar);
        first.Release(overBar);
        first.Wait(0.5f);

        // The first field ripens and is harvested: one wheat, one coin.
        first.Wait(5f);
        first.Click(first.PlotScreen(wheat));
        first.Wait(1.3f);

        first.PlaceFromBar(1, 3, 2);
        first.Click(first.TabPoint(0));
        first.Wait(0.3f);
        first.Click(InventoryBarDriver.Centre(first.Upgrade.button));
        Assert.Equal(1000 - 25 - 25 + 1 - 150 - 100, first.Toy.Money);
        first.Host.Shutdown();

        var again = InventoryBarDriver.Start(store: KeyValueStore.Open(_dir, TextWriter.Null));
        again.Wait(0.5f);

        Assert.Equal(701, again.Toy.Money);
        Assert.Equal("701", UIManager.Instance.MoneyItem.countText.Text);
        Assert.Equal(2, again.Grid.PlacedObjects.Count);
        var field = again.PlotAt(1, 1);
        Assert.Equal(Type.Wheat, field.Type);
        Assert.Equal(Type.Egg, again.PlotAt(3, 2).Type);
        Assert.Equal(1, again.Inventory.GetLandCountById("WheatField"));
        Assert.Equal("1", again.Button(0).countText.Text);
        Assert.Equal(1, again.Inventory.GetResourceCountById("Wheat"));
        Assert.Equal(1, again.Toy.UpgradeManager!.GetUpgradeLevelByType(Type.Wheat));
        Assert.Equal(0, again.Toy.UpgradeManager.GetUpgradeLevelByType(Type.Egg));

        // The restored field plays on at its level: a harvest now brings two wheat.
        again.Wait(4.6f);
        again.Click(again.PlotScreen(field));
        again.Wait(1.3f);
        Assert.Equal(703, again.Toy.Money);
        Assert.Equal(3, again.Inventory.GetResourceCountById("Wheat"));
    }
}
