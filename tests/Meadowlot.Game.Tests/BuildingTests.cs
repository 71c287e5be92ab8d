/*
 * Drives buildings through whole farm sessions: each test writes a save as text, starts a driver
 * on it, acts with the pointer or the stock, and checks the grid, the goods, the gauge and the
 * text saved again. Farm makes the save, CardOf finds a kind's card in the bar, and Harvest and
 * DragPlaced are the shared gestures. The numbers rest on the authored recipes: a mill turns 3
 * wheat into 1 flour in 12 seconds, and a bakery needs 2 flour and 3 eggs. A change to those in
 * the catalog changes the expected values here.
 */
using System.Globalization;
using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Content;
using Orvane;
using Palisk;
using Type = Orvane.Type;

namespace Meadowlot.Game.Tests;

/// <summary>
/// The mill and the bakery on the real farm, headless, through the pointer: bought from the bar
/// onto two tiles, fed from the stock as batches start, showing what they lack, sending their
/// product home, stored and moved like plots, and kept in the save mid-batch.
/// </summary>
public class BuildingTests
{
    private static readonly Type Mill = KindNamed("Flour");
    private static readonly Type Bakery = KindNamed("Pie");
    /// <summary>
    /// Repeats the authored price and, below it, the batch time, so both must follow the catalog.
    /// </summary>
    private const long MillPrice = 100000;
    private const float MillSeconds = 12f;

    private static Type KindNamed(string name)
    {
        // This also runs while the static fields are set, so a kind missing from the catalog fails
        // every test of the class.
        Assert.True(Catalog.Game.TryGetKind(name, StringComparison.Ordinal, out var kind));
        return kind;
    }

    /// <summary>
    /// The row's index in the catalog is used as the card's index in the bar.
    /// </summary>
    private static int CardOf(Type kind)
    {
        var rows = Catalog.Game.FarmObjects;
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].type == kind) return i;
        throw new InvalidOperationException($"no bar card for {kind}");
    }

    /// <summary>A farm at this level (counted from 1) with this balance, this stock and these objects on the grid.</summary>
    private static string Farm(int level = 18, long money = 25, (string Id, int Count)[]? stock = null, params (int X, int Y, Type Type)[] placed)
    {
        var goods = new List<string>();
        foreach (var (id, count) in stock ?? []) goods.Add($"{{\"id\":\"{id}\",\"count\":{count.ToString(CultureInfo.InvariantCulture)}}}");
        // The save counts levels from 0, so level 18 is written as 17. These are plain text
        // replacements: if the save's wording changes they silently do nothing, and the farm
        // starts at the first level with an empty stock.
        return GameSession.Save(money, placed: placed)
            .Replace("\"currentLevel\":0", $"\"currentLevel\":{level - 1}")
            .Replace("\"resources\":[]", $"\"resources\":[{string.Join(",", goods)}]");
    }

    private static int Goods(InventoryBarDriver driver, string id) => driver.Inventory.GetResourceCountById(id);

    /// <summary>Taps the building as a player does and waits out its items' flight.</summary>
    private static void Harvest(InventoryBarDriver driver, Diorama building)
    {
        driver.Click(driver.PlotScreen(building));
        driver.Wait(2f);
    }

    /// <summary>
    /// Holds the press for 0.3 seconds before moving, where the tap in Harvest is a plain click,
    /// then waits half a second after the release.
    /// </summary>
    private static void DragPlaced(InventoryBarDriver driver, Diorama building, Vector2 to)
    {
        driver.Press(driver.PlotScreen(building), 0.3f);
        driver.DragTo(to);
        driver.Release(to);
        driver.Wait(0.5f);
    }

    [Fact]
    public void A_mill_bought_from_the_bar_stands_on_two_tiles_and_costs_its_price()
    {
        var driver = InventoryBarDriver.Start(Farm(money: 150000));
        var mill = driver.PlaceFromBar(CardOf(Mill), 2, 2);

        Assert.Equal(Mill, mill.Type);
        Assert.Contains(mill, driver.Grid.PlacedObjects);
        // One object fills both tiles: the one it was dropped on and its neighbour at X + 1.
        Assert.Same(mill, driver.Grid.GetTile(2, 2)!.GridObject);
        Assert.Same(mill, driver.Grid.GetTile(3, 2)!.GridObject);
        Assert.Null(driver.Grid.GetTile(4, 2)!.GridObject);
        Assert.Equal(150000 - MillPrice, driver.Toy.Money);

        driver.SaveStep();
        // The brace right after the tier matters: with no wheat in stock the mill is idle, so no
        // batch may be written for it.
        Assert.Contains($"{{\"X\":2,\"Y\":2,\"Type\":{(int)Mill},\"Tier\":0}}", driver.Stored);
    }

    [Theory]
    // where the mill is dropped, what stands on the farm already
    [InlineData(2, 2, 3, 2)]   // the second tile is taken
    [InlineData(3, 2, 3, 2)]   // the first tile is taken
    [InlineData(5, 2, -1, -1)] // the second tile lies under locked land
    public void A_mill_dropped_where_either_tile_is_taken_goes_back_unpaid(int x, int y, int plotX, int plotY)
    {
        // A negative plotX stands for an empty farm, so only the locked land can refuse the mill.
        var placed = plotX < 0 ? Array.Empty<(int, int, Type)>() : [(plotX, plotY, Type.Wheat)];
        var driver = InventoryBarDriver.Start(Farm(money: 150000, placed: placed), openLand: false);
        int before = driver.Grid.PlacedObjects.Count;

        driver.Press(InventoryBarDriver.Centre(driver.Button(CardOf(Mill))), 0.05f);
        driver.DragTo(driver.TileScreen(x, y));
        driver.Release(driver.TileScreen(x, y));
        driver.Wait(1f);

        Assert.Equal(before, driver.Grid.PlacedObjects.Count);
        // An unchanged count alone could hide a swap, so this also checks that no mill is among
        // the objects.
        foreach (var standing in driver.Grid.PlacedObjects) Assert.Equal(Type.Wheat, standing.Type);
        Assert.Equal(150000, driver.Toy.Money);
    }

    [Fact]
    public void A_placed_mill_takes_its_wheat_as_it_starts_and_its_flour_flies_to_the_stock()
    {
        var driver = InventoryBarDriver.Start(Farm(stock: [("Wheat", 10)], placed: (2, 2, Mill)));
        var mill = driver.PlotAt(2, 2);

        Assert.True(mill.IsWorking);
        // The first batch has already taken its 3 wheat during the start: 10 - 3 = 7.
        Assert.Equal(7, Goods(driver, "Wheat"));
        Assert.Null(mill.uiDioramaCooldown.Lacking);
        driver.Wait(MillSeconds / 2f);
        Assert.False(mill.CanHarvest);
        driver.Wait(MillSeconds / 2f);
        Assert.True(mill.CanHarvest);
        // A ready mill waits for its tap; it starts no second batch meanwhile.
        Assert.Equal(7, Goods(driver, "Wheat"));

        Harvest(driver, mill);

        Assert.Equal(1, Goods(driver, "Flour"));
        // The tap frees the mill, which starts its next batch at once: 7 - 3 = 4 wheat, with 1
        // flour in stock.
        Assert.Equal(4, Goods(driver, "Wheat"));
        Assert.True(mill.IsWorking);
        Assert.Equal("1", driver.World.Find<GoodsCounters>()!.CounterOf("Flour")!.countText.Text);
    }

    [Theory]
    // the stock, the building's kind, the good the gauge names ("" for none: the batch starts)
    [InlineData("", "Pie", "Flour")]
    [InlineData("Flour:2", "Pie", "Egg")]
    [InlineData("Flour:1,Egg:9", "Pie", "Flour")]
    [InlineData("Flour:2,Egg:3", "Pie", "")]
    [InlineData("Wheat:2", "Flour", "Wheat")]
    [InlineData("Wheat:3", "Flour", "")]
    public void A_building_short_of_an_input_shows_that_good_on_its_gauge_and_takes_nothing(string stock, string kind, string lacking)
    {
        var goods = new List<(string, int)>();
        // Dropping empty entries lets the empty string mean an empty stock.
        foreach (var pair in stock.Split(',', StringSplitOptions.RemoveEmptyEntries))
            goods.Add((pair.Split(':')[0], int.Parse(pair.Split(':')[1], CultureInfo.InvariantCulture)));
        var driver = InventoryBarDriver.Start(Farm(stock: [.. goods], placed: (2, 2, KindNamed(kind))));
        var building = driver.PlotAt(2, 2);

        Assert.Equal(lacking.Length == 0 ? null : lacking, building.uiDioramaCooldown.Lacking);
        Assert.Equal(lacking.Length == 0, building.IsWorking);
        // A running building shows its own product's icon, a waiting one the sprite of the missing
        // good.
        Assert.Equal(lacking.Length == 0 ? building.Resource.icon : lacking, building.uiDioramaCooldown.Icon.Sprite);
        // Compared only when something is lacking, as a batch that starts does take its goods. A
        // partly filled recipe must take none of them.
        if (lacking.Length > 0)
            foreach (var (id, count) in goods) Assert.Equal(count, Goods(driver, id));
    }

    [Fact]
    public void A_waiting_bakery_starts_by_itself_once_the_stock_holds_its_inputs()
    {
        var driver = InventoryBarDriver.Start(Farm(stock: [("Flour", 2)], placed: (2, 2, Bakery)));
        var bakery = driver.PlotAt(2, 2);
        var oven = Assert.IsType<BakeryAnimation>(bakery.animator);
        Assert.Equal("Egg", bakery.uiDioramaCooldown.Lacking);
        Assert.False(oven.IsBaking);

        // Three eggs complete the recipe beside the 2 flour already there, so the next step starts
        // the batch and leaves both goods at 0.
        driver.Inventory.AddResource(Catalog.Game.Resources.First(r => r.ID == "Egg"), 3);
        driver.Step();

        Assert.True(bakery.IsWorking);
        Assert.True(oven.IsBaking);
        Assert.Null(bakery.uiDioramaCooldown.Lacking);
        Assert.Equal(0, Goods(driver, "Flour"));
        Assert.Equal(0, Goods(driver, "Egg"));

        // Baked, the oven goes cold while the pie waits for its tap.
        driver.Wait(24f);
        Assert.True(bakery.CanHarvest);
        Assert.False(oven.IsBaking);
    }

    [Fact]
    public void A_working_mill_turns_its_sails_faster_than_a_waiting_one()
    {
        var driver = InventoryBarDriver.Start(Farm(stock: [("Wheat", 3)], placed: [(2, 2, Mill), (2, 3, Mill)]));
        driver.Wait(2f);
        var working = Assert.IsType<MillAnimation>(driver.PlotAt(2, 2).animator);
        var waiting = Assert.IsType<MillAnimation>(driver.PlotAt(2, 3).animator);
        // The 3 wheat feed just one of the two mills. Which one gets them is left open, so the
        // test demands exactly one at work and swaps the pair if needed.
        Assert.True(driver.PlotAt(2, 2).IsWorking ^ driver.PlotAt(2, 3).IsWorking);
        if (!driver.PlotAt(2, 2).IsWorking) (working, waiting) = (waiting, working);

        Assert.Equal(MillAnimation.GrindingTurn, working.SailSpeed);
        Assert.Equal(MillAnimation.RestingTurn, waiting.SailSpeed);
    }

    [Fact]
    public void A_mill_stored_mid_batch_goes_to_the_bar_and_gives_its_wheat_back()
    {
        var driver = InventoryBarDriver.Start(Farm(stock: [("Wheat", 10)], placed: (2, 2, Mill)));
        var mill = driver.PlotAt(2, 2);
        Assert.Equal(7, Goods(driver, "Wheat"));

        DragPlaced(driver, mill, InventoryBarDriver.Centre(driver.Bar.storeObjectPanel.GetComponent<RectTransform>()!));

        Assert.Empty(driver.Grid.PlacedObjects);
        // The inventory counts the stored building under its land ID, Mill, while its kind goes by
        // the name of its product, Flour.
        Assert.Equal(1, driver.Inventory.GetLandCountById("Mill"));
        // The unfinished batch is refunded in full: 7 + 3 = 10.
        Assert.Equal(10, Goods(driver, "Wheat"));
        Assert.Null(driver.Grid.GetTile(3, 2)!.GridObject);

        // Out of the bar again it costs nothing and starts grinding where it lands.
        long money = driver.Toy.Money;
        // The balance is only 25, far below the price, so this placement works only because a
        // stored mill is used up instead of bought.
        var again = driver.PlaceFromBar(CardOf(Mill), 3, 3);
        Assert.Equal(money, driver.Toy.Money);
        Assert.Equal(0, driver.Inventory.GetLandCountById("Mill"));
        Assert.True(again.IsWorking);
        Assert.Equal(7, Goods(driver, "Wheat"));
    }

    [Fact]
    public void A_mill_moved_to_two_free_tiles_frees_its_old_ones_and_keeps_its_batch()
    {
        var driver = InventoryBarDriver.Start(Farm(stock: [("Wheat", 3)], placed: (2, 2, Mill)));
        var mill = driver.PlotAt(2, 2);
        driver.Wait(MillSeconds / 2f);

        DragPlaced(driver, mill, driver.TileScreen(3, 4));

        Assert.Same(mill, driver.Grid.GetTile(3, 4)!.GridObject);
        Assert.Same(mill, driver.Grid.GetTile(4, 4)!.GridObject);
        Assert.Null(driver.Grid.GetTile(2, 2)!.GridObject);
        Assert.Null(driver.Grid.GetTile(3, 2)!.GridObject);
        Assert.True(mill.IsWorking);
        Assert.Equal(0, Goods(driver, "Wheat"));
        // About seven seconds pass after the drop, too few for a new 12-second batch. Being ready
        // by then shows that the timer carried on through the move.
        driver.Wait(MillSeconds / 2f + 0.5f);
        Assert.True(mill.CanHarvest);
    }

    [Fact]
    public void A_mill_moved_onto_a_taken_tile_glides_back_to_its_own()
    {
        // The wheat stands at (4, 4), so a mill dropped at (3, 4) finds its first tile free and
        // its second taken. Neither may be claimed.
        var driver = InventoryBarDriver.Start(Farm(placed: [(2, 2, Mill), (4, 4, Type.Wheat)]));
        var mill = driver.PlotAt(2, 2);

        DragPlaced(driver, mill, driver.TileScreen(3, 4));

        Assert.Same(mill, driver.Grid.GetTile(2, 2)!.GridObject);
        Assert.Same(mill, driver.Grid.GetTile(3, 2)!.GridObject);
        Assert.Null(driver.Grid.GetTile(3, 4)!.GridObject);
    }

    [Fact]
    public void A_batch_under_way_is_saved_and_a_reload_finishes_it_without_taking_the_wheat_again()
    {
        var driver = InventoryBarDriver.Start(Farm(stock: [("Wheat", 5)], placed: (2, 2, Mill)));
        driver.Wait(MillSeconds / 2f);
        driver.SaveStep();
        string saved = driver.Stored!;
        // The time left is matched by name only, since its exact value depends on the frames
        // played.
        Assert.Contains($"\"Type\":{(int)Mill},\"Tier\":0,\"Batch\":1,\"BatchLeft\":", saved);
        Assert.Contains("{\"id\":\"Wheat\",\"count\":2}", saved);

        var reloaded = InventoryBarDriver.Start(saved);
        var mill = reloaded.PlotAt(2, 2);
        Assert.True(mill.IsWorking);
        Assert.Equal(2, Goods(reloaded, "Wheat"));
        // Up to one second may pass while the reloaded farm starts, but the time left must not
        // grow past the half that remained.
        Assert.InRange(mill.SecondsLeft, MillSeconds / 2f - 1f, MillSeconds / 2f);
        reloaded.Wait(MillSeconds / 2f);
        Assert.True(mill.CanHarvest);

        Harvest(reloaded, mill);
        Assert.Equal(1, Goods(reloaded, "Flour"));
        // The reload left 2 wheat in stock, one short of the next batch, so the mill now waits and
        // asks for it.
        Assert.Equal("Wheat", mill.uiDioramaCooldown.Lacking);
    }

    [Theory]
    // a damaged batch in the save, what the reloaded mill does
    [InlineData("\"Batch\":-4,\"BatchLeft\":3", false, 0f)]
    [InlineData("\"Batch\":1000000000,\"BatchLeft\":3", true, 3f)]
    [InlineData("\"Batch\":1,\"BatchLeft\":-50", true, 0f)]
    [InlineData("\"Batch\":1,\"BatchLeft\":99999", true, MillSeconds)]
    [InlineData("\"Batch\":1", true, MillSeconds)]
    public void A_damaged_batch_in_the_save_never_floods_the_farm(string batch, bool working, float secondsLeft)
    {
        string save = Farm(placed: (2, 2, Mill)).Replace($"\"Type\":{(int)Mill},\"Tier\":1}}", $"\"Type\":{(int)Mill},\"Tier\":1,{batch}}}");
        // Proves the replacement found its place; otherwise an undamaged save would be tested.
        // There is no wheat on this farm, so any batch seen below comes from the save.
        Assert.Contains(batch, save);
        var driver = InventoryBarDriver.Open(save);
        // A single frame keeps the timer within 0.1 seconds of the loaded value. The mill is not
        // on its tiles this early, so it is looked up in the world instead of the grid.
        driver.Step(1);
        var mill = Assert.IsType<Diorama>(FindBuilding(driver));

        Assert.Equal(working, mill.BatchUnits > 0);
        Assert.True(mill.BatchUnits <= mill.CurrentProductivity);
        if (working) Assert.InRange(mill.SecondsLeft, secondsLeft - 0.1f, secondsLeft);
    }

    /// <summary>
    /// Gives the first building found, or null, which the caller's type check turns into a failure.
    /// </summary>
    private static Diorama? FindBuilding(InventoryBarDriver driver)
    {
        foreach (var diorama in driver.World.FindAll<Diorama>())
            if (diorama.IsBuilding) return diorama;
        return null;
    }

    [Fact]
    public void A_farm_of_plots_saves_no_batch_and_no_building_level()
    {
        var driver = InventoryBarDriver.Start(Farm(level: 1, placed: (2, 2, Type.Wheat)));
        driver.Wait(1f);
        driver.SaveStep();

        Assert.DoesNotContain("Batch", driver.Stored);
        // The quotes are part of the search, so this looks for the kind's name as a key or value
        // of its own.
        Assert.DoesNotContain("\"Flour\"", driver.Stored);
        Assert.DoesNotContain("\"Pie\"", driver.Stored);
    }

    [Fact]
    public void The_bar_sells_the_buildings_only_from_their_levels_and_says_so()
    {
        // The balance is far above the mill's price, so at level 16 the lock is a matter of level,
        // not money. The bakery must name level 18, the mill is already open.
        var driver = InventoryBarDriver.Start(Farm(level: 16, money: 10_000_000));
        var mill = driver.Button(CardOf(Mill));
        var bakery = driver.Button(CardOf(Bakery));

        Assert.False(mill.IsLocked);
        Assert.True(bakery.IsLocked);
        Assert.True(bakery.lockBadge.ActiveSelf);
        Assert.Contains("18", bakery.lockText.Text);
    }

    [Fact]
    public void An_order_for_flour_fills_with_the_mills_flour_and_delivers_it()
    {
        string[] board = ["t17-flour7000", "t17-wheat500", "t17-meat14000", "t17-apple4100"];
        // One flour short of the order, with wheat for exactly one batch: 6999 + 1 = 7000, and no
        // second batch can start and blur the count.
        var farm = OrderBoardFarm.Start(OrderBoardFarm.Save(board, [("Flour", 6999), ("Wheat", 3)], level: 17, placed: [(2, 2, Mill)]));
        // The saved mill takes its tiles four frames after the load and starts grinding the next.
        farm.Step(8);
        var card = farm.Cards.Cards[0];
        Assert.False(card.CanComplete);
        Assert.Equal(0, farm.Stock.GetResourceCountById("Wheat"));

        // At 60 frames a second the batch takes 720 frames; two more allow for the edges.
        farm.Step((int)MathF.Ceiling(MillSeconds * 60f) + 2);
        var mill = Assert.IsType<Diorama>(farm.Grid.GetTile(2, 2)!.GridObject);
        Assert.True(mill.CanHarvest);
        var at = farm.ScreenOf(mill.Transform.Position + new Vector3(0f, 0.3f, 0f));
        farm.Pointer(at, true);
        farm.Step(3);
        farm.Release(at);
        // Two seconds for the flour to fly to the stock, which counts it only on arrival.
        farm.Step(120);
        Assert.Equal(7000, farm.Stock.GetResourceCountById("Flour"));
        Assert.True(card.CanComplete);

        farm.PressCard(0);

        Assert.Equal(0, farm.Stock.GetResourceCountById("Flour"));
        Assert.NotEqual("t17-flour7000", farm.Slots[0]);
        Assert.Contains("Request:-4Completed", farm.Events);
    }

    [Fact]
    public void An_upgraded_mill_grinds_two_units_a_batch_taking_twice_the_wheat_and_saves_its_level()
    {
        // With 2 wheat the mill cannot start, so no batch of the old size is running when the
        // upgrade comes.
        var driver = InventoryBarDriver.Start(Farm(money: 10_000_000, stock: [("Wheat", 2)], placed: (2, 2, Mill)));
        driver.Wait(0.3f);
        int card = CardOf(Mill);
        Assert.True(driver.Button(card).upgradeButton.GameObject.ActiveSelf);
        driver.Click(driver.TabPoint(card));
        driver.Wait(0.5f);
        Assert.Equal(Mill, driver.Upgrade.CurrentType);
        driver.Click(InventoryBarDriver.Centre(driver.Upgrade.button));
        driver.Wait(0.5f);
        Assert.Equal(1, driver.Toy.UpgradeManager!.GetUpgradeLevelByType(Mill));

        var mill = driver.PlotAt(2, 2);
        driver.Inventory.AddResource(Catalog.Game.Resources.First(r => r.ID == "Wheat"), 5);
        driver.Step();
        // The stock now holds 2 + 5 = 7 wheat. Two units take 2 × 3 = 6 and leave 1.
        Assert.Equal(2, mill.BatchUnits);
        Assert.Equal(1, Goods(driver, "Wheat"));

        driver.SaveStep();
        Assert.Contains("\"Flour\":1", driver.Stored);
        // A building still at its first level is left out of the save.
        Assert.DoesNotContain("\"Pie\":", driver.Stored);
    }
}
