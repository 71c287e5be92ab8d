using System.Numerics;
using Meadowlot.Engine;
using Orvane;
using Palisk;
using Type = Orvane.Type;

namespace Meadowlot.Game.Tests;

/// <summary>The real farm headless at 60 frames a second, played through the pointer as a player would.</summary>
internal sealed class DioramaFarm
{
    public const float Frame = 1f / 60f;

    private readonly GameSession _session;

    private DioramaFarm(GameSession session) => _session = session;

    public World World => _session.World;
    public GameHost Host => _session.Host;
    public KeyValueStore Store => _session.Store;
    public ToyManager Toy => _session.Toy;
    public GridManager Grid => _session.Grid;
    public Inventory Stock => Toy.Inventory!;
    public Camera Camera => _session.Camera;
    public string? Stored => _session.Stored;

    /// <summary>Builds the farm on a store holding <paramref name="storedSave"/> and runs the load step.</summary>
    public static DioramaFarm Start(string? storedSave = null)
    {
        var farm = new DioramaFarm(GameSession.Open(storedSave, seed: 7, frameTime: Frame, openLand: true));
        farm.Step();
        return farm;
    }

    public static DioramaTemplate TemplateOf(Type type)
    {
        var rows = GameResources.Instance.FarmObjects;
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].type == type) return rows[i].farmButton;
        throw new ArgumentException($"no farm of type {type}");
    }

    public void Step(int frames = 1) => _session.Step(frames);

    /// <summary>Runs frames for at least this many seconds.</summary>
    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    public Vector3 TileCenter(int x, int y) => _session.TileCenter(x, y);

    public Vector2 ScreenOf(Vector3 world) => _session.ScreenOf(world);

    public Vector2 TileScreen(int x, int y) => _session.TileScreen(x, y);

    /// <summary>
    /// What the inventory bar does on a press: a new plot under the pointer, marked as coming
    /// from the bar and handed to the pointer as its drag object. Then drag to the tile, let go
    /// and wait out the glide.
    /// </summary>
    public Diorama PlaceFromBar(Type type, int x, int y)
    {
        var target = TileScreen(x, y);
        World.Input.SetPointer(target, true);
        var plot = (Diorama)Toy.SpawnManager!.SpawnObject(TemplateOf(type), TileCenter(x, y));
        plot.FromInventory = true;
        Toy.ToyController!.CurrentDragObject = plot;
        Step(20);
        World.Input.SetPointer(target, false);
        Step();
        Wait(0.5f);
        return plot;
    }

    /// <summary>A short press and release over the plot.</summary>
    public void Tap(Diorama plot)
    {
        var point = ScreenOf(plot.Transform.Position + new Vector3(0f, 0.4f, 0f));
        World.Input.SetPointer(point, true);
        Step(2);
        World.Input.SetPointer(point, false);
        Step();
    }

    /// <summary>The items now in flight, by the template they came from.</summary>
    public int ItemsInFlight(Prefab template)
    {
        int count = 0;
        foreach (var item in World.FindAll<ItemObject>())
            if (item.GameObject.ActiveInHierarchy && item.GameObject.PrefabSource == template) count++;
        return count;
    }

    /// <summary>Runs the save step as losing focus does.</summary>
    public void SaveStep() => _session.SaveStep();
}
