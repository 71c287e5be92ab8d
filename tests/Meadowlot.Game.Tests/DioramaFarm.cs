using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Content;
using Orvane;
using Palisk;
using Type = Orvane.Type;

namespace Meadowlot.Game.Tests;

/// <summary>The real farm headless at 60 frames a second, played through the pointer as a player would.</summary>
internal sealed class DioramaFarm
{
    public const float Frame = 1f / 60f;

    private DioramaFarm(World world, KeyValueStore store)
    {
        World = world;
        Store = store;
        Host = new GameHost(world);
    }

    public World World { get; }
    public GameHost Host { get; }
    public KeyValueStore Store { get; }
    public ToyManager Toy => ToyManager.Instance;
    public GridManager Grid => Toy.GridManager!;
    public Inventory Stock => Toy.Inventory!;
    public Camera Camera => Camera.Main!;
    public string? Stored => Store.GetString(SaveManager.SaveKey);

    /// <summary>Builds the farm on a store holding <paramref name="storedSave"/> and runs the load step.</summary>
    public static DioramaFarm Start(string? storedSave = null)
    {
        var world = new World(7);
        var store = KeyValueStore.InMemory();
        if (storedSave != null) store.SetString(SaveManager.SaveKey, storedSave);
        world.Store = store;
        SceneBuilders.Register(world);
        world.Scenes.Load(SceneBuilders.FarmScene);
        var farm = new DioramaFarm(world, store);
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

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step(Frame);
    }

    /// <summary>Runs frames for at least this many seconds.</summary>
    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    public Vector3 TileCenter(int x, int y)
    {
        var tile = Grid.GetTile(x, y)!;
        return tile.Transform.Position + tile.GetTileCenter();
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var point = Camera.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    public Vector2 TileScreen(int x, int y) => ScreenOf(TileCenter(x, y));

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
    public void SaveStep() => World.SendApplicationFocus(false);
}
