/*
 * Checks, on a simulated farm driven by pointer and clock, where a dragged or saved plot ends up
 * and when the grid learns of it. A test starts a GridTestFarm, then pulls, drags, releases and
 * waits in that order, because a drop is only finished by the frames that follow it. Placement
 * shows in separate places that change at different moments: the plot's CurrentTile, the tiles
 * reported by TilesOf, and Grid.PlacedObjects. Restored plots come from a prepared save instead of
 * the bar, and SaveStep writes the farm back so its entries can be compared.
 */
using System.Numerics;
using Meadowlot.Engine;
using Orvane;

namespace Meadowlot.Game.Tests;

public class PlacementTests
{
    /// <summary>
    /// GetUnitCenter is added to the unit's position, so it counts as an offset and not as a world
    /// point. The distance covers height as well as the tile's plane, with a thousandth of a unit
    /// left for rounding.
    /// </summary>
    private static void AssertCentredOn(GridTestFarm farm, GridObjectUnit unit, int x, int y)
    {
        var centre = unit.Transform.Position + unit.GetUnitCenter();
        var tile = farm.TileCenter(x, y);
        Assert.True(Vector3.Distance(centre, tile) < 1e-3f, $"unit at {centre}, tile ({x},{y}) centre at {tile}");
    }

    [Fact]
    public void A_new_plot_dropped_on_a_free_tile_glides_onto_its_centre_and_registers()
    {
        var farm = GridTestFarm.Start();
        var target = farm.TileScreen(2, 3);
        var plot = farm.PullFromBar(farm.OneUnit, target);
        farm.DragTo(target);
        Assert.True(farm.Grid.gridMesh.ActiveSelf);
        // Hovering over a free tile claims nothing; the tile is taken only after the release.
        Assert.Empty(farm.TilesOf(plot));

        farm.Release(target);
        // The release hides the mesh and sets CurrentTile at once, while PlacedObjects stays empty
        // until the glide is over. Code that runs in between sees a plot with a tile that the grid
        // does not list yet.
        Assert.False(farm.Grid.gridMesh.ActiveSelf);
        Assert.Same(farm.TileAt(2, 3), plot.CurrentTile);
        Assert.Empty(farm.Grid.PlacedObjects);

        // The glide is still running 0.3 s after the release and is over at 0.36 s, so these two
        // waits bracket the landing.
        farm.Wait(0.3f);
        Assert.Equal(0, plot.EndDrags);
        farm.Wait(0.06f);
        Assert.Equal(1, plot.EndDrags);
        Assert.Equal([plot], farm.Grid.PlacedObjects);
        Assert.Equal([(2, 3)], farm.TilesOf(plot));
        Assert.Same(farm.TileAt(2, 3).Transform, plot.Transform.Parent);
        // The plot is now a child of its tile, so the last position it announced is the one local
        // to that tile.
        Assert.Equal(plot.Transform.LocalPosition, plot.Latest);
        AssertCentredOn(farm, plot.centerUnit, 2, 3);

        // A further second shows that the landing is announced once and not repeated.
        farm.Wait(1f);
        Assert.Equal(1, plot.EndDrags);
    }

    [Fact]
    public void A_placed_plot_can_be_dropped_back_on_the_tile_it_came_from()
    {
        var farm = GridTestFarm.Start();
        var plot = farm.PlaceNew(farm.OneUnit, 2, 3);
        var own = farm.TileAt(2, 3);

        // Holding the pointer for 0.25 s lifts a placed plot. The count is 2 because pulling it
        // from the bar was the first drag. Lifting frees the tile but leaves the plot in
        // PlacedObjects, so that list alone does not tell whether a plot is standing.
        farm.Press(farm.TileScreen(2, 3), 0.25f);
        Assert.Equal(2, plot.BeginDrags);
        Assert.True(own.IsAvailable);
        Assert.Equal([plot], farm.Grid.PlacedObjects);
        farm.DragTo(farm.TileScreen(2, 3));
        // The plot's own tile must be offered as a valid target, or a plot could not be put back
        // where it was.
        GridTests.AssertNear(own.Valid, own.Renderer.BaseColor);

        farm.Release(farm.TileScreen(2, 3));
        farm.Wait(0.5f);
        Assert.Equal(2, plot.EndDrags);
        Assert.Equal([(2, 3)], farm.TilesOf(plot));
        AssertCentredOn(farm, plot.centerUnit, 2, 3);
    }

    [Fact]
    public void A_placed_plot_dropped_on_an_occupied_tile_goes_back_to_its_own()
    {
        var farm = GridTestFarm.Start();
        var plot = farm.PlaceNew(farm.OneUnit, 1, 1);
        var other = farm.PlaceNew(farm.OneUnit, 3, 4);
        var home = plot.Transform.LocalPosition;

        farm.Move(plot, farm.TileScreen(3, 4));

        // One end of drag belongs to the first placement and one to the return: going home is
        // announced like any other landing.
        Assert.Equal(2, plot.EndDrags);
        Assert.Same(farm.TileAt(1, 1), plot.CurrentTile);
        // The position is local to the parent tile, so equality here means the plot is back at the
        // same offset from it.
        Assert.Equal(home, plot.Transform.LocalPosition);
        Assert.Equal([(1, 1)], farm.TilesOf(plot));
        Assert.Equal([(3, 4)], farm.TilesOf(other));
        Assert.Equal(2, farm.Grid.PlacedObjects.Count);
    }

    [Fact]
    public void A_new_plot_dropped_where_it_cannot_stand_goes_back_to_the_pool_unannounced()
    {
        var farm = GridTestFarm.Start();
        var beside = farm.BesideGrid();
        var plot = farm.PullFromBar(farm.OneUnit, beside);
        farm.DragTo(beside);
        farm.Release(beside);

        // A plot that never had a tile has no home to glide to, so the refusal is complete as soon
        // as the pointer is released, without waiting. It is switched off and released once, and
        // Latest still holds negative infinity because no position was announced.
        Assert.False(plot.GameObject.ActiveSelf);
        Assert.Equal(1, plot.Releases);
        Assert.Equal(0, plot.EndDrags);
        Assert.Equal(State.Inventory, plot.State);
        Assert.Null(farm.Controller.CurrentDragObject);
        Assert.Empty(farm.Grid.PlacedObjects);
        Assert.True(float.IsNegativeInfinity(plot.Latest.X));

        // Waiting rules out a glide left running that would announce the plot later.
        farm.Wait(1f);
        Assert.Equal(0, plot.EndDrags);
        // The next plot of the same kind is the very same object, so a refused plot must come back
        // from the pool fit for use.
        Assert.Same(plot, farm.PlaceNew(farm.OneUnit, 0, 0));
    }

    [Theory]
    [InlineData("free", true)]
    [InlineData("occupied", false)]
    [InlineData("slot", false)]
    [InlineData("off the grid", false)]
    public void Every_unit_of_a_footprint_must_find_a_free_tile(string secondTile, bool placed)
    {
        var farm = GridTestFarm.Start();
        // Starting in the last column puts the second unit at x = Columns, one past the end, while
        // the first unit still has a free tile.
        int x = secondTile == "off the grid" ? farm.Grid.Columns - 1 : 2;
        const int y = 4;
        if (secondTile == "occupied") farm.PlaceNew(farm.OneUnit, x + 1, y);
        if (secondTile == "slot")
        {
            // The grid tile under the second unit stays free here; only the collider on the "Slot"
            // layer differs. It is 0.2 high and centred 0.3 above the tile's centre, so it spans
            // 0.2 to 0.4 above it.
            var slot = new GameObject("Slot") { Layer = LayerMask.NameToLayer("Slot") };
            slot.Transform.Position = farm.TileCenter(x + 1, y) + new Vector3(0f, 0.3f, 0f);
            slot.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.2f, 0.5f);
        }

        var plot = farm.PullFromBar(farm.TwoUnit, farm.TileScreen(x, y));
        farm.DragTo(farm.TileScreen(x, y));
        farm.Release(farm.TileScreen(x, y));
        farm.Wait(0.5f);

        // The footprint is placed whole or not at all: with one unit refused, the unit that had a
        // free tile does not keep it either.
        Assert.Equal(placed, plot.GameObject.ActiveSelf);
        Assert.Equal(placed ? 1 : 0, plot.EndDrags);
        Assert.Equal(placed ? [(x, y), (x + 1, y)] : [], farm.TilesOf(plot));
        if (placed)
        {
            AssertCentredOn(farm, plot.units[0], x, y);
            AssertCentredOn(farm, plot.units[1], x + 1, y);
        }
    }

    [Fact]
    public void A_plot_picked_up_during_its_glide_holds_no_tile_until_its_next_drop()
    {
        var farm = GridTestFarm.Start();
        var plot = farm.PullFromBar(farm.OneUnit, farm.TileScreen(2, 3));
        farm.DragTo(farm.TileScreen(2, 3));
        farm.Release(farm.TileScreen(2, 3));

        // No wait separates the release from this press, and 0.25 s is shorter than the glide, so
        // the plot is caught before it lands on (2, 3).
        farm.Press(farm.TileScreen(2, 3), 0.25f);
        Assert.Same(plot, farm.Controller.CurrentDragObject);
        farm.DragTo(farm.TileScreen(4, 5), 30);
        Assert.Empty(farm.TilesOf(plot));

        farm.Release(farm.TileScreen(4, 5));
        farm.Wait(0.5f);
        Assert.Equal([(4, 5)], farm.TilesOf(plot));
        // The interrupted glide announces nothing; only the landing on (4, 5) counts.
        Assert.Equal(1, plot.EndDrags);
        Assert.Equal([plot], farm.Grid.PlacedObjects);
    }

    [Fact]
    public void A_saved_plot_attaches_two_frames_after_its_spawn_and_registers_two_frames_later()
    {
        var farm = GridTestFarm.Open(GridTestFarm.SaveWith((2, 3, GridTestFarm.OneUnitType)));
        // Frames are stepped one at a time from here: the plot exists after the first, has its
        // tile after the third and is registered after the fifth.
        farm.Step();
        var plot = Assert.Single(farm.World.FindAll<GridTestPlot>());
        var tile = farm.TileAt(2, 3);

        farm.Step();
        Assert.Null(plot.CurrentTile);
        Assert.True(float.IsNegativeInfinity(plot.Latest.X));

        farm.Step();
        Assert.Same(tile, plot.CurrentTile);
        Assert.Same(tile.Transform, plot.Transform.Parent);
        // Subtracting the unit's own centre from the tile's centre puts the unit, and not the
        // plot's origin, in the middle of the tile.
        Assert.Equal(tile.GetTileCenter() - plot.centerUnit.GetUnitCenter(), plot.Transform.LocalPosition);
        Assert.Equal(plot.Transform.LocalPosition, plot.Latest);
        Assert.Empty(farm.TilesOf(plot));
        Assert.Empty(farm.Grid.PlacedObjects);

        farm.Step();
        Assert.Empty(farm.Grid.PlacedObjects);
        Assert.False(plot.Initialized);

        farm.Step();
        Assert.Equal([plot], farm.Grid.PlacedObjects);
        Assert.Equal([(2, 3)], farm.TilesOf(plot));
        Assert.True(plot.Initialized);
        // Restoring is not a drag, so the plot registers without announcing the end of one.
        Assert.Equal(0, plot.EndDrags);
        AssertCentredOn(farm, plot.centerUnit, 2, 3);
    }

    [Fact]
    public void A_save_before_saved_plots_have_registered_keeps_their_entries()
    {
        var save = GridTestFarm.SaveWith((2, 3, GridTestFarm.OneUnitType), (0, 5, GridTestFarm.TwoUnitType));
        var farm = GridTestFarm.Start(save);

        // Neither plot is registered yet, so a save built from PlacedObjects alone would lose both
        // entries.
        farm.SaveStep();
        var early = Palisk.SaveManager.saveContainer.progression.gridData.GridObjectDatas;
        Assert.Equal([(2, 3, GridTestFarm.OneUnitType), (0, 5, GridTestFarm.TwoUnitType)], Entries(early));

        farm.Step(4);
        Assert.Equal(2, farm.Grid.PlacedObjects.Count);
        farm.SaveStep();
        var later = Palisk.SaveManager.saveContainer.progression.gridData.GridObjectDatas;
        Assert.Equal(2, later.Count);
        // Once the plots are registered the order of the entries is not part of the rule, hence
        // the count and two lookups.
        Assert.Contains((2, 3, GridTestFarm.OneUnitType), Entries(later));
        Assert.Contains((0, 5, GridTestFarm.TwoUnitType), Entries(later));
    }

    /// <summary>
    /// The first three rows fail on position: x = 8, y = 6 and x = -1 lie outside the grid. The
    /// last has a good position but a type with no template.
    /// </summary>
    [Theory]
    [InlineData(8, 0, 0)]
    [InlineData(0, 6, 0)]
    [InlineData(-1, 2, 0)]
    [InlineData(1, 1, 4)]
    public void A_saved_entry_off_the_grid_or_without_a_template_is_dropped(int x, int y, int type)
    {
        // The valid entry at (3, 3) comes second, so a dropped entry must not stop the loading of
        // those after it.
        var farm = GridTestFarm.Start(GridTestFarm.SaveWith((x, y, (Orvane.Type)type), (3, 3, GridTestFarm.OneUnitType)));
        farm.Step(4);

        var plot = Assert.Single(farm.World.FindAll<GridTestPlot>());
        Assert.Equal([(3, 3)], farm.TilesOf(plot));
        farm.SaveStep();
        Assert.Equal([(3, 3, GridTestFarm.OneUnitType)],
            Entries(Palisk.SaveManager.saveContainer.progression.gridData.GridObjectDatas));
    }

    [Fact]
    public void The_spawner_takes_the_first_row_of_a_kind_and_announces_each_spawn()
    {
        var farm = GridTestFarm.Start();
        var rows = GameResources.Instance.farmObjects;
        // This row repeats the kind with a two-unit button behind the row at index 0. Had the
        // spawner taken the later match, the restored plot would have two units.
        rows.Insert(1, new FarmObjectList { type = GridTestFarm.OneUnitType, farmButton = farm.TwoUnit });
        int spawned = 0;
        farm.Spawner.ObjectSpawned += () => spawned++;

        var restored = farm.Spawner.SpawnOnLoad(GridTestFarm.OneUnitType, 0, farm.TileAt(1, 1));
        Assert.Single(Assert.IsType<GridTestPlot>(restored).units);
        Assert.Equal(1, spawned);

        // A kind without a row gives null and raises no event, so the counter stays at 1.
        Assert.Null(farm.Spawner.SpawnOnLoad(Orvane.Type.None, 0, farm.TileAt(2, 2)));
        Assert.Equal(1, spawned);

        var fromBar = farm.Spawner.SpawnObject(farm.TwoUnit, new Vector3(3f, 0f, 1f));
        Assert.Equal(new Vector3(3f, 0f, 1f), fromBar.Transform.Position);
        Assert.Null(fromBar.Transform.Parent);
        Assert.Equal(2, spawned);
    }

    [Fact]
    public void A_plot_picked_up_during_its_glide_and_dropped_where_it_cannot_stand_is_saved_where_it_stands()
    {
        var farm = GridTestFarm.Start();
        var plot = farm.PlaceNew(farm.OneUnit, 1, 1);

        farm.Press(farm.ScreenOf(plot.Transform.Position + new Vector3(0f, 0.5f, 0f)), 0.25f);
        farm.DragTo(farm.TileScreen(4, 4));
        farm.Release(farm.TileScreen(4, 4));
        // Caught again while it glides onto (4, 4), then let go beside the grid.
        farm.Press(farm.TileScreen(4, 4), 0.25f);
        Assert.Same(plot, farm.Controller.CurrentDragObject);
        farm.DragTo(farm.BesideGrid());
        farm.Release(farm.BesideGrid());
        farm.Wait(0.5f);

        // Which tile the plot returns to is left open. Whatever tile it is, the grid, CurrentTile,
        // the plot's position and the save must all name the same one.
        var standing = Assert.Single(farm.TilesOf(plot));
        Assert.Equal(standing, (plot.CurrentTile!.X, plot.CurrentTile.Y));
        AssertCentredOn(farm, plot.centerUnit, standing.X, standing.Y);
        farm.SaveStep();
        Assert.Equal([(standing.X, standing.Y, GridTestFarm.OneUnitType)],
            Entries(Palisk.SaveManager.saveContainer.progression.gridData.GridObjectDatas));

        // The tile the save names is taken: a second plot cannot join it there.
        var second = farm.PullFromBar(farm.OneUnit, farm.TileScreen(standing.X, standing.Y));
        farm.DragTo(farm.TileScreen(standing.X, standing.Y));
        farm.Release(farm.TileScreen(standing.X, standing.Y));
        farm.Wait(0.5f);
        Assert.False(second.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_new_plot_caught_during_its_first_glide_and_let_go_off_the_grid_lands_where_it_was_dropped()
    {
        var farm = GridTestFarm.Start();
        var plot = farm.PullFromBar(farm.OneUnit, farm.TileScreen(2, 3));
        farm.DragTo(farm.TileScreen(2, 3));
        farm.Release(farm.TileScreen(2, 3));
        farm.Press(farm.TileScreen(2, 3), 0.25f);
        Assert.Same(plot, farm.Controller.CurrentDragObject);
        // Unlike a plot fresh from the bar, this one already got a tile from its first drop, so a
        // bad second drop sends it to (2, 3) and not to the pool.
        farm.DragTo(farm.BesideGrid());
        farm.Release(farm.BesideGrid());
        farm.Wait(0.5f);

        Assert.True(plot.GameObject.ActiveSelf);
        Assert.Equal([(2, 3)], farm.TilesOf(plot));
        Assert.Equal([plot], farm.Grid.PlacedObjects);
        Assert.Equal(1, plot.EndDrags);
    }

    /// <summary>
    /// Keeps the order of the list, so comparing the result with Assert.Equal checks the order of
    /// the saved entries too.
    /// </summary>
    private static List<(int, int, Orvane.Type)> Entries(List<GridManager.GridObjectData> entries)
    {
        var found = new List<(int, int, Orvane.Type)>();
        foreach (var entry in entries) found.Add((entry.X, entry.Y, entry.Type));
        return found;
    }
}
