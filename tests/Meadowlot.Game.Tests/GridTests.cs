/*
 * Tests the grid: how its tiles are laid out, which objects it keeps registered, what it saves,
 * how tiles colour under a dragged plot, and what the interface dump reports. Layout tests build a
 * separate grid with chosen sizes, while the others use the farm's own grid through GridTestFarm,
 * placing plots along the same pointer path as a player. Plots are GridTestPlot instances that
 * count taps and record state changes, which lets the tests see what the grid did to them.
 */
using System.Numerics;
using System.Text.Json;
using Meadowlot.Engine;
using Orvane;
using static Orvane.GridManager;

namespace Meadowlot.Game.Tests;

public class GridTests
{
    /// <summary>
    /// The fields are set before the component is attached, and callers read the tiles without
    /// running a frame, so the grid has to be built by the time AttachComponent returns.
    /// </summary>
    private static GridManager BuildGrid(GridTestFarm farm, int columns, int rows, float size, Vector3 offset)
    {
        var gridObject = new GameObject("Test Grid");
        return gridObject.AttachComponent(new GridManager
        {
            numberOfColumns = columns,
            numberOfRows = rows,
            tileSize = size,
            gridOffset = offset,
            gridMesh = new GameObject("Test Overlay"),
            baseMaterial = new Material("Test Tile", Color.White),
        });
    }

    /// <summary>
    /// Both axes start at minus half the column count, rounded down, times the tile size; the row
    /// count only sets how far z runs. Four columns of size 2 start at -4, and three rows then end
    /// at -4 + 6 = 2. Five columns of size 1 start at -2, and a single column starts at 0.
    /// </summary>
    [Theory]
    // columns, rows, size, offset y, x from, x to, z from, z to
    [InlineData(4, 3, 2f, 0f, -4f, 4f, -4f, 2f)]
    [InlineData(6, 1, 1f, 0f, -3f, 3f, -3f, -2f)]
    [InlineData(5, 2, 1f, 0f, -2f, 3f, -2f, 0f)]
    [InlineData(1, 4, 2f, 0.5f, 0f, 2f, 0f, 8f)]
    public void Tiles_span_the_grid_centred_by_the_column_count(
        int columns, int rows, float size, float height, float xFrom, float xTo, float zFrom, float zTo)
    {
        var farm = GridTestFarm.Start();
        var grid = BuildGrid(farm, columns, rows, size, new Vector3(0f, height, 0f));

        // Starting from the opposite extremes lets the first vertex set both bounds.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var tiles = grid.Transform;
        Assert.Equal(columns * rows, tiles.ChildCount);
        for (int i = 0; i < tiles.ChildCount; i++)
        {
            var tile = tiles.GetChild(i).GameObject;
            // Tiles stay at the grid's origin and carry their place in their vertices, which is
            // why the vertices can be merged below without any transform.
            Assert.Equal(Vector3.Zero, tile.Transform.LocalPosition);
            Assert.Equal(LayerMask.NameToLayer("Tile"), tile.Layer);
            var mesh = tile.GetComponent<MeshFilter>()!.Mesh!;
            // Two triangles share the edge between corners 1 and 2 and are wound the same way, so
            // both face up.
            Assert.Equal([0, 1, 2, 1, 3, 2], mesh.Triangles);
            Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
            foreach (var v in mesh.Vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
        }
        Assert.Equal(new Vector3(xFrom, height, zFrom), min);
        Assert.Equal(new Vector3(xTo, height, zTo), max);
    }

    [Fact]
    public void Tiles_are_made_column_by_column_with_their_corners_in_order()
    {
        var farm = GridTestFarm.Start();
        var grid = BuildGrid(farm, 4, 3, 2f, Vector3.Zero);

        var names = new List<string>();
        for (int i = 0; i < grid.Transform.ChildCount; i++) names.Add(grid.Transform.GetChild(i).Name);
        // The row index runs fastest: a whole column is finished before the next begins.
        Assert.Equal(["X:0, Y:0", "X:0, Y:1", "X:0, Y:2", "X:1, Y:0", "X:1, Y:1", "X:1, Y:2",
            "X:2, Y:0", "X:2, Y:1", "X:2, Y:2", "X:3, Y:0", "X:3, Y:1", "X:3, Y:2"], names);

        var tile = grid.GetTile(3, 0)!;
        Assert.Equal("X:3, Y:0", tile.Name);
        Assert.Equal((3, 0), (tile.X, tile.Y));
        // Corners run low z then high z on the low x side, then the same on the high x side. Tile
        // (3, 0) starts at x = -4 + 3 * 2 = 2 and z = -4, so its centre lies at (3, 0, -3).
        Assert.Equal([new(2, 0, -4), new(2, 0, -2), new(4, 0, -4), new(4, 0, -2)], tile.GetComponent<MeshFilter>()!.Mesh!.Vertices);
        Assert.Equal(new Vector3(3f, 0f, -3f), tile.GetTileCenter());
        // Indices start at 0, so 4 columns and 3 rows make x = 4 and y = 3 the first ones outside,
        // and those give null.
        Assert.Null(grid.GetTile(4, 0));
        Assert.Null(grid.GetTile(0, 3));
    }

    [Fact]
    public void The_registry_keeps_one_entry_per_object_and_ignores_absent_ones()
    {
        var farm = GridTestFarm.Start();
        var placed = farm.PlaceNew(farm.OneUnit, 1, 1);
        var other = farm.PlaceNew(farm.OneUnit, 2, 2);
        // This plot is taken out of the registry only, so the tap below can tell registered
        // objects from those merely present in the scene.
        farm.Grid.UnregisterObject(other);

        farm.Grid.RegisterObject(placed);
        farm.Grid.RegisterObject(placed);
        farm.Grid.RegisterObject(null);
        Assert.Equal([placed], farm.Grid.PlacedObjects);

        farm.Grid.UnregisterObject(other);
        farm.Grid.UnregisterObject(null);
        Assert.Equal([placed], farm.Grid.PlacedObjects);

        // The tap goes out through the registry: a plot registered repeatedly still gets one tap,
        // and an unregistered one gets none.
        farm.Toy.OnTap();
        Assert.Equal(1, placed.Taps);
        Assert.Equal(0, other.Taps);
    }

    [Fact]
    public void A_refresh_puts_every_registered_object_on_the_grid_and_taps_reach_them()
    {
        var farm = GridTestFarm.Start();
        var plot = farm.PlaceNew(farm.OneUnit, 0, 0);
        // Handed out fresh, the object already reads PlacedOnGrid: the refresh changes nothing.
        Assert.Equal(State.PlacedOnGrid, plot.State);
        Assert.Empty(plot.StateChanges);

        // The state is knocked out of place by hand so that the refresh triggered by registering
        // has something to put right; both changes are recorded.
        plot.State = State.Inventory;
        farm.Grid.RegisterObject(plot);
        Assert.Equal([State.Inventory, State.PlacedOnGrid], plot.StateChanges);

        // Returning the plot to the pool must also clear its registry entry and its tiles, or the
        // grid would go on holding a plot no longer in play.
        farm.World.Pool.Release(plot.GameObject);
        Assert.Equal(State.Inventory, plot.State);
        Assert.Empty(farm.Grid.PlacedObjects);
        Assert.Empty(farm.TilesOf(plot));

        var again = farm.PlaceNew(farm.OneUnit, 0, 0);
        // The pool hands back the same instance, and its StateChanges list is not reset, so the
        // four entries below span both of its lives.
        Assert.Same(plot, again);
        Assert.Equal(State.PlacedOnGrid, again.State);
        Assert.Equal([State.Inventory, State.PlacedOnGrid, State.Inventory, State.PlacedOnGrid], again.StateChanges);
    }

    [Fact]
    public void Saving_rebuilds_the_list_from_the_registry()
    {
        var farm = GridTestFarm.Start();
        farm.SaveStep();
        Assert.Contains("\"GridObjectDatas\":[]", farm.Stored);

        farm.PlaceNew(farm.OneUnit, 4, 5);
        farm.PlaceNew(farm.TwoUnit, 1, 2);
        farm.SaveStep();
        var first = farm.Stored;
        // Saving twice without a change must give the same text; appending to the old list would
        // double the entries.
        farm.SaveStep();
        Assert.Equal(first, farm.Stored);

        var entries = Palisk.SaveManager.saveContainer.progression.gridData.GridObjectDatas;
        Assert.Equal(2, entries.Count);
        Assert.Contains(new GridObjectData { X = 4, Y = 5, Type = GridTestFarm.OneUnitType, Tier = 1 }, entries);
        // A plot over two tiles is saved once, under its centre unit's tile: this one covers (1,
        // 2) and (2, 2) but is stored at (1, 2).
        Assert.Contains(new GridObjectData { X = 1, Y = 2, Type = GridTestFarm.TwoUnitType, Tier = 2 }, entries);
    }

    [Fact]
    public void Hovering_flashes_valid_over_free_tiles_and_fades_back_to_rest()
    {
        var farm = GridTestFarm.Start();
        var blocker = farm.PlaceNew(farm.OneUnit, 3, 3);
        var free = farm.TileAt(2, 3);
        var taken = farm.TileAt(3, 3);
        Assert.Same(blocker, taken.GridObject);
        Assert.False(free.Renderer.HasPropertyBlock);

        var plot = farm.PullFromBar(farm.OneUnit, farm.TileScreen(2, 3));
        farm.DragTo(farm.TileScreen(2, 3));
        // After 20 frames over the tile the colour is still close to full, because hovering keeps
        // restarting the flash.
        AssertNear(free.Valid, free.Renderer.BaseColor);
        farm.DragTo(farm.TileScreen(3, 3));
        AssertNear(taken.NotValid, taken.Renderer.BaseColor);

        // The pointer has left the free tile, so its flash runs out and the resting colour returns
        // exactly.
        farm.Wait(0.15f);
        Assert.Equal(free.BaseColor, free.Renderer.BaseColor);
        farm.Release(farm.TileScreen(3, 3));
        farm.Wait(0.5f);
        // A plot fresh from the bar has no earlier tile to go back to, so a drop on a taken tile
        // puts it away.
        Assert.False(plot.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_interface_dump_aims_at_every_tile_and_placed_object()
    {
        var farm = GridTestFarm.Start();
        var plot = farm.PlaceNew(farm.TwoUnit, 3, 2);

        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream)) farm.World.Events.Dump.Write(writer, 1, 1280, 720);
        using var document = JsonDocument.Parse(stream.ToArray());
        var root = document.RootElement;

        var tiles = root.GetProperty("tiles");
        Assert.Equal(farm.Grid.Columns * farm.Grid.Rows, tiles.GetArrayLength());
        var occupied = new List<(int, int)>();
        foreach (var tile in tiles.EnumerateArray())
        {
            int x = tile.GetProperty("x").GetInt32(), y = tile.GetProperty("y").GetInt32();
            var at = tile.GetProperty("at");
            var expected = farm.TileScreen(x, y);
            // The last argument is a tolerance: the dump may differ from the projected point by a
            // tenth of a pixel.
            Assert.Equal(expected.X, at[0].GetSingle(), 0.1f);
            Assert.Equal(expected.Y, at[1].GetSingle(), 0.1f);
            Assert.InRange(expected.X, 0f, 1280f);
            Assert.InRange(expected.Y, 0f, 720f);
            if (!tile.GetProperty("free").GetBoolean()) occupied.Add((x, y));
        }
        // The plot's centre unit stands on (3, 2) and its second unit one tile further along x, so
        // both tiles must be reported as not free.
        Assert.Equal([(3, 2), (4, 2)], occupied);

        var placed = Assert.Single(root.GetProperty("objects").EnumerateArray());
        Assert.Equal("Egg", placed.GetProperty("type").GetString());
        Assert.Equal(3, placed.GetProperty("tile")[0].GetInt32());
        Assert.Equal(2, placed.GetProperty("tile")[1].GetInt32());
        // An object is aimed at through its own position, whereas a tile is aimed at through the
        // middle of its quad.
        var point = farm.ScreenOf(plot.Transform.Position);
        Assert.Equal(point.X, placed.GetProperty("at")[0].GetSingle(), 0.1f);
        Assert.Equal(point.Y, placed.GetProperty("at")[1].GetSingle(), 0.1f);
    }

    /// <summary>A flash restarted this frame has barely begun to fade.</summary>
    internal static void AssertNear(Color expected, Color shown)
    {
        // The three channel differences are added up and alpha is left out: 0.03 off in each
        // channel gives 0.09 and passes, 0.04 in each gives 0.12 and fails.
        float distance = MathF.Abs(shown.R - expected.R) + MathF.Abs(shown.G - expected.G) + MathF.Abs(shown.B - expected.B);
        Assert.True(distance < 0.1f, $"shown {shown}, expected about {expected}");
    }
}
