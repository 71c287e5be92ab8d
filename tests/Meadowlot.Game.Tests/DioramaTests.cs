/*
 * Plays a headless farm through its pointer and checks the life of a plot: bought or taken from
 * stock, dropped on a tile, counting down, boosted by taps, harvested, stored and restored from a
 * save. A test starts a farm, often from a JSON save that sets the money or levels it needs, drops
 * plots on tiles and steps simulated time, then reads the gauge, the money, the stock or the items
 * in flight. Time moves only when the farm is stepped, so waits and taps are part of the sums. The
 * countdown already runs while a dropped plot glides, which is why a freshly placed plot is about
 * half a second ahead.
 */
using System.Numerics;
using System.Text.Json;
using Meadowlot.Engine;
using Meadowlot.Game.Services;
using Meadowlot.Testing;
using Orvane;
using Palisk;
using Type = Orvane.Type;

namespace Meadowlot.Game.Tests;

// Counts the bytes a producing farm allocates, so it runs apart from the other tests.
[Collection(AllocationCountCollection.Name)]
public class DioramaTests
{
    /// <summary>
    /// Swaps the plot's animator for a recorder, so calls made before this point are not counted.
    /// Tests attach it after placing the plot to leave the first drop out of their counts.
    /// </summary>
    private static DioramaRecordingAnimation Record(Diorama plot)
    {
        var recorder = plot.GameObject.AttachComponent(new DioramaRecordingAnimation());
        plot.animator = recorder;
        return recorder;
    }

    /// <summary>
    /// Reads progress from the gauge: it rises with the countdown and stands at 1 when the plot is
    /// ready. A gain in fill times the production time gives the seconds of countdown used up, so
    /// 0.1 on a 5 s plot is 0.5 s.
    /// </summary>
    private static float Fill(Diorama plot) => plot.uiDioramaCooldown.fill.FillAmount;

    /// <summary>
    /// Rows hold level, yield and seconds. The yield is the level plus one; a level takes a tenth
    /// off the 10 s base until the floor of 1.5 s. Level 8 gives about 2 s, and level 9 would give
    /// 1 s but stops at 1.5. Values such as 3.9999998 are float results, needed because the test
    /// compares exactly.
    /// </summary>
    public static TheoryData<int, int, float> Levels() => new()
    {
        { 0, 1, 10f }, { 1, 2, 9f }, { 2, 3, 8f }, { 3, 4, 7f }, { 4, 5, 6f }, { 5, 6, 5f },
        { 6, 7, 3.9999998f }, { 7, 8, 3f }, { 8, 9, 1.9999999f }, { 9, 10, 1.5f }, { 10, 11, 1.5f }, { 25, 26, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_sets_the_yield_and_the_production_time_of_a_10_second_plot(int level, int productivity, float seconds)
    {
        var farm = DioramaFarm.Start();
        var plot = farm.PlaceFromBar(Type.Wheat, 2, 2);
        // Wheat normally takes 5 s, so the data is replaced with a 10 s base. This must precede
        // the upgrade call, which works out the production time from it, also for level 0.
        plot.landData = new DioramaData("TenSeconds") { productionTime = 10f, price = 0, resourceData = plot.Resource };

        plot.OnUpgrade(Type.Wheat, level);

        Assert.Equal(level, plot.CurrentLevel);
        Assert.Equal(productivity, plot.CurrentProductivity);
        Assert.Equal(seconds, plot.CurrentSpeedProduction);
    }

    [Fact]
    public void An_upgrade_of_another_kind_is_ignored_and_one_of_its_own_kind_keeps_the_countdown()
    {
        // The large balance keeps price from being the reason an upgrade has no effect.
        var farm = DioramaFarm.Start("{\"progression\":{\"money\":100000}}");
        var plot = farm.PlaceFromBar(Type.Wheat, 3, 2);
        var upgrades = farm.Toy.UpgradeManager!;
        farm.Wait(2f);
        float fillBefore = Fill(plot);

        // The upgrade goes through the manager, so the wheat plot must itself tell its own kind
        // from another.
        upgrades.UpgradeByType(Type.Egg);
        Assert.Equal(0, plot.CurrentLevel);
        Assert.Equal(5f, plot.CurrentSpeedProduction);

        upgrades.UpgradeByType(Type.Wheat);
        Assert.Equal(1, plot.CurrentLevel);
        Assert.Equal(2, plot.CurrentProductivity);
        Assert.Equal(4.5f, plot.CurrentSpeedProduction);
        // The time left stays; the gauge measures it against the new production time from the next frame.
        farm.Step();
        // The seconds left come from the old 5 s time, less the one frame just stepped. With a
        // fill of 0.5, 2.5 s less 0.017 leaves 2.483 s, and the gauge then reads 1 - 2.483 / 4.5,
        // about 0.448: it drops although no time is lost.
        float left = (1f - fillBefore) * 5f - DioramaFarm.Frame;
        Assert.Equal(1f - left / 4.5f, Fill(plot), 3);
    }

    [Fact]
    public void A_new_plot_is_ready_after_its_production_time_with_the_gauge_rising_evenly()
    {
        var farm = DioramaFarm.Start();
        var plot = farm.PlaceFromBar(Type.Wheat, 1, 1);
        var wheatItem = plot.Resource.poolTemplate!;
        float start = Fill(plot);

        farm.Wait(2.5f);
        Assert.Equal(start + 0.5f, Fill(plot), 2);
        // The countdown began with the drop, about 0.5 s before the first reading.
        farm.Wait(1.8f);
        // About 0.5 + 2.5 + 1.8 = 4.8 s of the 5 s have run, so the tap that follows comes too
        // early to harvest and only speeds up the countdown.
        Assert.True(Fill(plot) < 1f);
        farm.Tap(plot);
        Assert.Equal(0, farm.ItemsInFlight(wheatItem));
        farm.Wait(0.5f);
        Assert.Equal(1f, Fill(plot));

        farm.Tap(plot);
        Assert.Equal(1, farm.ItemsInFlight(wheatItem));
    }

    [Fact]
    public void Taps_boost_the_countdown_threefold_and_the_boost_ends_once_a_little_over_0_4_s_after_the_last_tap()
    {
        // A chicken coop: 8 s, slow enough that five taps do not fill it.
        var farm = DioramaFarm.Start("{\"progression\":{\"money\":200}}");
        var plot = farm.PlaceFromBar(Type.Egg, 4, 3);
        var recorder = Record(plot);
        float before = Fill(plot);
        double started = farm.World.Time.ScaledTime;

        for (int i = 0; i < 5; i++)
        {
            farm.Tap(plot);
            farm.Wait(0.25f);
        }
        double tapping = farm.World.Time.ScaledTime - started;
        // Five rounds of a three-frame tap and a 0.25 s wait take about 1.5 s. At triple speed
        // that is 4.5 s of the 8 s countdown, a gain of about 0.56, which leaves the gauge short
        // of full so the comparison holds.
        Assert.Equal(3f * (float)tapping / 8f, Fill(plot) - before, 2);
        // The 0.25 s between taps is shorter than the boost, so a new tap renews it before it can
        // end.
        Assert.Equal(0, recorder.Count("BoostEnd"));

        // 0.25 s after the last tap; the boost ends in the frame its timer first exceeds 0.4 s.
        farm.Wait(0.13f);
        Assert.Equal(0, recorder.Count("BoostEnd"));
        // The two waits bracket the end: about 0.38 s after the last tap the boost still runs,
        // about 0.43 s after it is over.
        farm.Wait(0.05f);
        Assert.Equal(1, recorder.Count("BoostEnd"));
        farm.Wait(1f);
        Assert.Equal(1, recorder.Count("BoostEnd"));
        Assert.True(recorder.Count("Boost") >= 5);

        // Measured only after the boost has ended, so half a second must now add the plain 0.5 /
        // 8.
        float unboosted = Fill(plot);
        farm.Wait(0.5f);
        Assert.Equal(0.5f / 8f, Fill(plot) - unboosted, 2);
    }

    [Fact]
    public void A_level_2_harvest_sends_three_of_each_and_books_them_only_as_they_land()
    {
        // Wheat at level 2 yields 3 and takes 4 s. The field costs 25, which leaves 75 of the 100.
        var farm = DioramaFarm.Start("{\"progression\":{\"money\":100,\"upgradesData\":{\"upgradesData\":{\"Wheat\":2}}}}");
        var plot = farm.PlaceFromBar(Type.Wheat, 2, 3);
        var recorder = Record(plot);
        long afterPurchase = farm.Toy.Money;
        Assert.Equal(75, afterPurchase);
        farm.Wait(4.1f);

        farm.Tap(plot);
        // The countdown restarted at the press and ran boosted for the three frames of the tap.
        Assert.Equal(3f * 3f * DioramaFarm.Frame / 4f, Fill(plot), 0.001f);
        // Three wheat and three money items fly at once, while the balance and the stock stay as
        // they were until the landing.
        Assert.Equal(3, farm.ItemsInFlight(plot.Resource.poolTemplate!));
        Assert.Equal(3, farm.ItemsInFlight(GameResources.Instance.Money.poolTemplate!));
        Assert.Equal(1, recorder.Count("Produce"));
        Assert.Equal(afterPurchase, farm.Toy.Money);
        Assert.Equal(0, farm.Stock.GetResourceCountById("Wheat"));

        // Long enough for the items to land, yet shorter than the next countdown, so nothing from
        // a second harvest can mix in.
        farm.Wait(1.3f);
        // A wheat is worth one coin.
        Assert.Equal(afterPurchase + 3, farm.Toy.Money);
        Assert.Equal(3, farm.Stock.GetResourceCountById("Wheat"));
        Assert.Equal(0, farm.ItemsInFlight(plot.Resource.poolTemplate!));
    }

    [Fact]
    public void A_plot_from_the_bar_is_paid_once_on_its_first_drop_unless_a_stored_one_is_taken()
    {
        // 40 pays for one field at 25 and leaves 15, too little for another, so the second
        // placement can only succeed from stock.
        var farm = DioramaFarm.Start("{\"progression\":{\"money\":40}}");
        var purchases = new List<string>();
        StudioSdk.Instance.DesignEventTracked += (name, _) =>
        {
            if (name.StartsWith("Land:", StringComparison.Ordinal)) purchases.Add(name);
        };
        var bought = farm.PlaceFromBar(Type.Wheat, 0, 0);
        Assert.Equal(15, farm.Toy.Money);
        Assert.False(bought.FromInventory);
        Assert.Equal(["Land:WheatField_Bought"], purchases);

        farm.Stock.AddLand(bought);
        Assert.False(bought.GameObject.ActiveSelf);
        Assert.Equal(1, farm.Stock.GetLandCountById("WheatField"));

        var fromStock = farm.PlaceFromBar(Type.Wheat, 5, 4);
        Assert.Equal(15, farm.Toy.Money);
        Assert.Single(purchases);
        Assert.Equal(0, farm.Stock.GetLandCountById("WheatField"));
        // Taking the last stored plot brings its count to 0 but keeps its record in the save.
        Assert.Single(SaveManager.saveContainer.progression.inventoryData.farmObjects);
        Assert.Contains(fromStock, farm.Grid.PlacedObjects);
    }

    [Fact]
    public void A_plot_from_the_bar_dropped_off_the_grid_costs_nothing()
    {
        var farm = DioramaFarm.Start();
        // Six units to the right of the last column lies outside the grid. The steps of the bar
        // are repeated by hand here because the placing helper accepts only a tile.
        var point = farm.ScreenOf(farm.TileCenter(farm.Grid.Columns - 1, 0) + new Vector3(6f, 0f, 0f));
        farm.World.Input.SetPointer(point, true);
        var plot = (Diorama)farm.Toy.SpawnManager!.SpawnObject(DioramaFarm.TemplateOf(Type.Wheat), Vector3.Zero);
        plot.FromInventory = true;
        farm.Toy.ToyController!.CurrentDragObject = plot;
        farm.Step(20);
        farm.World.Input.SetPointer(point, false);
        farm.Step();
        farm.Wait(0.5f);

        Assert.False(plot.GameObject.ActiveSelf);
        // A new game starts with 25, the price of one wheat field, so any charge would show.
        Assert.Equal(25, farm.Toy.Money);
        Assert.Empty(farm.Grid.PlacedObjects);
    }

    [Fact]
    public void A_plot_stored_while_boosted_comes_back_from_the_pool_unboosted()
    {
        var farm = DioramaFarm.Start("{\"progression\":{\"money\":100}}");
        var plot = farm.PlaceFromBar(Type.Wheat, 1, 4);
        var recorder = Record(plot);
        farm.Tap(plot);
        farm.Stock.AddLand(plot);
        // Storing the plot has to end the boost itself, as no frame runs between the tap and this
        // check.
        Assert.Equal(1, recorder.Count("BoostEnd"));

        var again = farm.PlaceFromBar(Type.Wheat, 2, 4);
        // The pool hands back the very same object, so boost state left on it would carry over
        // into the new placement.
        Assert.Same(plot, again);
        float start = Fill(again);
        farm.Wait(1f);
        Assert.Equal(1f / 5f, Fill(again) - start, 2);
    }

    [Fact]
    public void Storing_a_plot_whose_record_is_at_zero_counts_it_there()
    {
        // The save already lists the field with a count of 0. That gives no free plot, so placing
        // one costs 25, and storing it must raise this record to 1 instead of adding a second.
        var farm = DioramaFarm.Start("{\"progression\":{\"money\":100,\"inventoryData\":{\"farmObjects\":[{\"id\":\"WheatField\",\"type\":0,\"count\":0}]}}}");
        var plot = farm.PlaceFromBar(Type.Wheat, 3, 3);
        Assert.Equal(75, farm.Toy.Money);

        farm.Stock.AddLand(plot);

        var record = Assert.Single(SaveManager.saveContainer.progression.inventoryData.farmObjects);
        Assert.Equal(1, record.count);
        Assert.DoesNotContain(plot, farm.Grid.PlacedObjects);
        Assert.Null(farm.Grid.GetTile(3, 3)!.GridObject);
    }

    [Fact]
    public void A_wheat_plot_placed_ripened_and_tapped_is_booked_on_landing_and_saved_with_its_tile()
    {
        var farm = DioramaFarm.Start();
        var plot = farm.PlaceFromBar(Type.Wheat, 4, 2);
        Assert.Equal(0, farm.Toy.Money);
        farm.Wait(5.1f);

        farm.Tap(plot);
        Assert.Equal(0, farm.Toy.Money);
        farm.Wait(1.3f);
        Assert.Equal(1, farm.Stock.GetResourceCountById("Wheat"));
        Assert.Equal(1, farm.Toy.Money);
        Assert.Equal("1", UIManager.Instance.MoneyItem.countText.Text);

        // The save is read only after this step, so it holds the harvest as well as the tile.
        farm.SaveStep();
        var saved = farm.Stored!;
        Assert.Contains("\"GridObjectDatas\":[{\"X\":4,\"Y\":2,\"Type\":0,", saved);
        Assert.Contains("\"resources\":[{\"id\":\"Wheat\",\"count\":1}]", saved);
        Assert.Contains("\"money\":1,", saved);
    }

    [Fact]
    public void The_interface_dump_shows_a_plot_ready_from_the_end_of_its_countdown_until_the_harvesting_tap()
    {
        var farm = DioramaFarm.Start();
        var plot = farm.PlaceFromBar(Type.Wheat, 4, 2);
        Assert.False(ReadyInDump(farm));
        farm.Wait(4.4f);
        Assert.False(ReadyInDump(farm));
        // Counting the half second of the glide, the earlier check falls at about 4.9 s of the 5 s
        // countdown and this one at about 5.1 s.
        farm.Wait(0.2f);
        Assert.True(ReadyInDump(farm));

        farm.Tap(plot);
        Assert.False(ReadyInDump(farm));
    }

    /// <summary>The "ready" flag of the one placed plot in the interface dump.</summary>
    private static bool ReadyInDump(DioramaFarm farm)
    {
        using var stream = new MemoryStream();
        // The writer is disposed before the stream is read, since disposing flushes the JSON it
        // still buffers.
        using (var writer = new Utf8JsonWriter(stream)) farm.World.Events.Dump.Write(writer, 1, 1280, 720);
        using var dump = JsonDocument.Parse(stream.ToArray());
        return Assert.Single(dump.RootElement.GetProperty("objects").EnumerateArray()).GetProperty("ready").GetBoolean();
    }

    [Fact]
    public void Carrying_a_plot_moves_its_model_to_the_drag_layer_and_shows_the_grid_until_it_lands()
    {
        var farm = DioramaFarm.Start();
        var plot = farm.PlaceFromBar(Type.Wheat, 2, 2);
        var recorder = Record(plot);
        var model = plot.parentToChangeLayerOnDrag;
        // The last child stands for the model's children: the layer has to change below the root
        // too, both on pick-up and on landing.
        var leaf = model.Transform.GetChild(model.Transform.ChildCount - 1).GameObject;

        var over = farm.ScreenOf(plot.Transform.Position + new Vector3(0f, 0.4f, 0f));
        farm.World.Input.SetPointer(over, true);
        // The pointer is held still over the plot; the hold alone starts the drag.
        farm.Wait(0.25f);
        Assert.True(plot.Dragging);
        Assert.Equal(Layer.Drag, model.Layer);
        Assert.Equal(Layer.Drag, leaf.Layer);
        Assert.True(farm.Grid.gridMesh.ActiveSelf);

        var to = farm.TileScreen(5, 1);
        farm.World.Input.SetPointer(to, true);
        farm.Step(20);
        Assert.True(recorder.Count("Drag") > 0);
        farm.World.Input.SetPointer(to, false);
        farm.Step();
        farm.Wait(0.5f);

        Assert.Equal(Layer.GridObject, model.Layer);
        Assert.Equal(Layer.GridObject, leaf.Layer);
        Assert.Same(plot, farm.Grid.GetTile(5, 1)!.GridObject);
        // Other calls, such as those for the drag itself, are filtered out, leaving exactly one
        // start followed by one end.
        Assert.Equal(["BeginDrag", "EndDrag"], recorder.Calls.Where(c => c is "BeginDrag" or "EndDrag"));
        // Moving a plot that is already paid for charges nothing.
        Assert.Equal(0, farm.Toy.Money);
    }

    [Fact]
    public void Producing_plots_run_their_frames_without_allocating()
    {
        var farm = DioramaFarm.Start("{\"progression\":{\"money\":100000}}");
        farm.PlaceFromBar(Type.Wheat, 1, 1);
        farm.PlaceFromBar(Type.Egg, 2, 1);
        farm.PlaceFromBar(Type.Meat, 3, 1);
        // Lets the last landing settle and the frame code run before counting, so one-time
        // allocations stay out of the measurement.
        farm.Wait(1f);

        long before = ThreadBytes.Start();
        // The 120 frames are 2 s. The wheat plot enters them at about 3.2 s of its 5 s, so the
        // moment it becomes ready is measured too.
        farm.Step(120);
        Assert.Equal(0, ThreadBytes.Since(before));
    }

    [Fact]
    public void A_plot_restored_from_the_save_produces_on_its_tile_and_pops_in_when_it_comes_back_from_the_pool()
    {
        var farm = DioramaFarm.Start("{\"progression\":{\"gridData\":{\"GridObjectDatas\":[{\"X\":3,\"Y\":2,\"Type\":1}]}}}");
        // The load step alone does not finish the restore; a few more frames bring the saved plot
        // onto its tile.
        farm.Step(4);
        var plot = Assert.IsType<Diorama>(Assert.Single(farm.Grid.PlacedObjects));
        Assert.Same(plot, farm.Grid.GetTile(3, 2)!.GridObject);
        Assert.Equal("Egg", plot.uiDioramaCooldown.icon.Sprite);
        farm.Wait(8.1f);
        farm.Tap(plot);
        Assert.Equal(1, farm.ItemsInFlight(plot.Resource.poolTemplate!));

        // The scale is taken before storing, because the plot returns from the pool at zero size
        // and must grow back to exactly this value within 0.3 s.
        var scale = plot.Transform.LocalScale;
        farm.Stock.AddLand(plot);
        var again = (Diorama)farm.Toy.SpawnManager!.SpawnObject(DioramaFarm.TemplateOf(Type.Egg), Vector3.Zero);
        Assert.Same(plot, again);
        Assert.Equal(Vector3.Zero, again.Transform.LocalScale);
        farm.Wait(0.3f);
        Assert.Equal(scale, again.Transform.LocalScale);
    }
}
