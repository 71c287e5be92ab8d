using System.Numerics;
using Meadowlot.Engine;
using Orvane;
using Palisk;
using static Orvane.GridManager;

namespace Meadowlot.Game.Tests;

/// <summary>
/// The real farm scene headless, with two test kinds at the head of the catalog (so they win every
/// lookup by type): Wheat builds a one-unit plot, Egg a two-unit plot. Driven at 60 frames a second.
/// </summary>
internal sealed class GridTestFarm : GameSession
{
    public new const float Frame = 1f / 60f;
    public const Orvane.Type OneUnitType = Orvane.Type.Wheat;
    public const Orvane.Type TwoUnitType = Orvane.Type.Egg;

    private GridTestFarm(GameSession session) : base(session)
    {
    }

    public DioramaTemplate OneUnit { get; private set; } = null!;
    public DioramaTemplate TwoUnit { get; private set; } = null!;

    public ToyController Controller => Toy.ToyController!;
    public SpawnManager Spawner => Toy.SpawnManager!;

    /// <summary>Builds the farm on a store holding <paramref name="storedSave"/>; no frame has run yet.</summary>
    public static GridTestFarm Open(string? storedSave = null)
    {
        var farm = new GridTestFarm(GameSession.Open(storedSave, frameTime: Frame, openLand: true));
        farm.AddTestKinds();
        return farm;
    }

    /// <summary>Builds the farm and runs its first frame, the load step.</summary>
    public static GridTestFarm Start(string? storedSave = null)
    {
        var farm = Open(storedSave);
        farm.Step();
        return farm;
    }

    /// <summary>A new game's save (balance 25) whose grid holds these entries.</summary>
    public static string SaveWith(params (int X, int Y, Orvane.Type Type)[] entries) => GameSession.Save(25, placed: entries);

    private void AddTestKinds()
    {
        var resources = GameResources.Instance;
        float size = Grid.tileSize;
        OneUnit = new DioramaTemplate(GridTestPlot.Template("OneUnitPlot", OneUnitType, 1, size), resources.GetFarmButtonDataById(OneUnitType)!);
        TwoUnit = new DioramaTemplate(GridTestPlot.Template("TwoUnitPlot", TwoUnitType, 2, size), resources.GetFarmButtonDataById(TwoUnitType)!);
        resources.farmObjects.Insert(0, new FarmObjectList { type = OneUnitType, farmButton = OneUnit });
        resources.farmObjects.Insert(1, new FarmObjectList { type = TwoUnitType, farmButton = TwoUnit });
    }

    /// <summary>Runs frames for at least this many seconds.</summary>
    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / Frame) + 1);

    public Tile TileAt(int x, int y) => Grid.GetTile(x, y)!;

    /// <summary>A screen point over the ground just beyond the grid's last column.</summary>
    public Vector2 BesideGrid() => ScreenOf(TileCenter(Grid.Columns - 1, 0) + new Vector3(Grid.tileSize * 2f, 0f, 0f));

    /// <summary>Presses at a point and keeps holding it for the given time.</summary>
    public void Press(Vector2 position, float seconds)
    {
        Pointer(position, true);
        Step((int)MathF.Round(seconds / Frame));
    }

    /// <summary>
    /// The inventory bar's path: a new plot at the pointer handed to the controller as the drag
    /// object, dragged to the tile and dropped; the glide onto the tile is waited out.
    /// </summary>
    public GridTestPlot PlaceNew(DioramaTemplate template, int x, int y)
    {
        var plot = PullFromBar(template, TileScreen(x, y));
        DragTo(TileScreen(x, y));
        Release(TileScreen(x, y));
        Wait(0.5f);
        return plot;
    }

    /// <summary>Spawns a plot under the pointer and makes it the drag object, as a bar button press does.</summary>
    public GridTestPlot PullFromBar(DioramaTemplate template, Vector2 pointer)
    {
        Pointer(pointer, true);
        var ray = Camera.ScreenPointToRay(pointer);
        Physics.Raycast(ray, out var hit, 200f, Layer.GroundMask);
        var plot = (GridTestPlot)Spawner.SpawnObject(template, hit.Point);
        Controller.CurrentDragObject = plot;
        return plot;
    }

    /// <summary>Picks a placed plot up by holding over it, drags it and drops it at a point.</summary>
    public void Move(GridTestPlot plot, Vector2 to)
    {
        Press(ScreenOf(plot.Transform.Position + new Vector3(0f, 0.5f, 0f)), 0.25f);
        Assert.Same(plot, Controller.CurrentDragObject);
        DragTo(to);
        Release(to);
        Wait(0.5f);
    }

    /// <summary>The tiles an object occupies.</summary>
    public List<(int X, int Y)> TilesOf(GridObject gridObject)
    {
        var found = new List<(int, int)>();
        for (int x = 0; x < Grid.Columns; x++)
        for (int y = 0; y < Grid.Rows; y++)
            if (TileAt(x, y).GridObject == gridObject) found.Add((x, y));
        return found;
    }

}
