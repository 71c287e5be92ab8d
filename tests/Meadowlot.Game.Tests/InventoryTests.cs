/*
 * Checks how the toy's inventory keeps counts of resources and stored plots, how it announces
 * changes, and how both survive a save. Each test starts a GameSession first, because Stock
 * reaches the inventory through ToyManager.Instance. Calls go in through Stock, and results are
 * read back from two sides: the counts Stock returns, and the raw records in
 * SaveManager.saveContainer, whose order and zero entries Stock alone would not show.
 */
using Meadowlot.Game.Content;
using Orvane;
using Palisk;

namespace Meadowlot.Game.Tests;

public class InventoryTests
{
    /// <summary>
    /// Looked up again on every use, so after a second GameSession.Start it follows whatever
    /// ToyManager.Instance holds then.
    /// </summary>
    private static Inventory Stock => ToyManager.Instance.Inventory!;
    private static ResourceData Wheat => Catalog.Game.Resources.Single(r => r.ID == "Wheat");
    private static ResourceData Egg => Catalog.Game.Resources.Single(r => r.ID == "Egg");

    /// <summary>
    /// Subscribes to the inventory of the moment and returns the live list, so a test must call it
    /// after GameSession.Start and after any setup changes it does not want recorded.
    /// </summary>
    private static List<(string, int)> RecordChanges()
    {
        var changes = new List<(string, int)>();
        Stock.ResourceChanged += (resource, count) => changes.Add((resource.ID, count));
        return changes;
    }

    [Fact]
    public void Additions_append_a_record_once_and_report_the_running_total()
    {
        GameSession.Start();
        var changes = RecordChanges();

        Stock.AddResource(Wheat, 2);
        Stock.AddResource(Egg, 1);
        Stock.AddResource(Wheat, 3);

        Assert.Equal([("Wheat", 2), ("Egg", 1), ("Wheat", 5)], changes);
        Assert.Equal(5, Stock.GetResourceCountById("Wheat"));
        // Ids match by exact case, and an id without a record counts as 0 instead of failing.
        Assert.Equal(0, Stock.GetResourceCountById("wheat"));
        Assert.Equal(0, Stock.GetResourceCountById("Fish"));
        var records = SaveManager.saveContainer.progression.inventoryData.resources;
        Assert.Equal(["Wheat", "Egg"], records.Select(r => r.id));
    }

    [Fact]
    public void Removing_more_than_is_held_leaves_the_record_at_zero_and_an_unknown_resource_is_ignored()
    {
        GameSession.Start();
        Stock.AddResource(Wheat, 2);
        var changes = RecordChanges();

        Stock.RemoveResource(Wheat, 5);
        Stock.RemoveResource(Egg, 1);

        Assert.Equal([("Wheat", 0)], changes);
        var record = Assert.Single(SaveManager.saveContainer.progression.inventoryData.resources);
        Assert.Equal(("Wheat", 0), (record.id, record.count));
    }

    [Fact]
    public void Taking_a_stored_plot_skips_records_at_zero_and_fails_without_a_change()
    {
        // WheatField appears twice, first at 0 and then at 1, so a search that stopped at the
        // first matching id would wrongly find nothing to take.
        GameSession.Start("{\"progression\":{\"inventoryData\":{\"farmObjects\":[" +
            "{\"id\":\"WheatField\",\"type\":0,\"count\":0},{\"id\":\"ChickenCoop\",\"type\":1,\"count\":0},{\"id\":\"WheatField\",\"type\":0,\"count\":1}]}}}");
        var plots = SaveManager.saveContainer.progression.inventoryData.farmObjects;

        Assert.False(Stock.TryRemoveLandFromInventory("ChickenCoop"));
        Assert.False(Stock.TryRemoveLandFromInventory("FishPond"));
        Assert.Equal([0, 0, 1], plots.Select(p => p.count));

        // The first record at 0 is passed over for the later one that still holds a plot.
        Assert.True(Stock.TryRemoveLandFromInventory("WheatField"));
        Assert.Equal([0, 0, 0], plots.Select(p => p.count));
        Assert.False(Stock.TryRemoveLandFromInventory("WheatField"));
        Assert.Equal(0, Stock.GetLandCountById("WheatField"));
    }

    [Fact]
    public void Counts_come_back_in_order_after_a_save_and_a_restart_including_records_at_zero()
    {
        var session = GameSession.Start();
        Stock.AddResource(Egg, 4);
        Stock.AddResource(Wheat, 1);
        Stock.RemoveResource(Wheat, 1);
        // The second session gets only this store, so the counts must have been written to it by
        // the time Shutdown returns.
        session.Host.Shutdown();

        GameSession.Start(store: session.Store);
        var records = SaveManager.saveContainer.progression.inventoryData.resources;
        Assert.Equal([("Egg", 4), ("Wheat", 0)], records.Select(r => (r.id!, r.count)));
        Assert.Equal(4, Stock.GetResourceCountById("Egg"));
    }
}
