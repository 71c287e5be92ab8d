using System.Globalization;
using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Content;
using Orvane;
using Palisk;

namespace Meadowlot.Game.Tests;

/// <summary>
/// The real farm scene headless at 60 frames a second, with a player's pointer: presses, holds,
/// drags and clicks on the inventory bar, the upgrade panel and the farm.
/// </summary>
internal sealed class InventoryBarDriver
{
    public const float Frame = 1f / 60f;

    private InventoryBarDriver(World world, KeyValueStore store)
    {
        World = world;
        Store = store;
        Host = new GameHost(world);
    }

    public World World { get; }
    public GameHost Host { get; }
    public KeyValueStore Store { get; }

    public ToyManager Toy => ToyManager.Instance;
    public UIInventory Bar => UIManager.Instance.UIInventory;
    public UIUpgrade Upgrade => UIManager.Instance.UIUpgrade;
    public Inventory Inventory => Toy.Inventory!;
    public GridManager Grid => Toy.GridManager!;
    public ToyController Controller => Toy.ToyController!;
    public Camera Camera => Camera.Main!;

    /// <summary>A save with this balance, these stored plots (id, count) and these placed plots.</summary>
    public static string Save(long money, (string Id, Orvane.Type Type, int Count)[]? stored = null, (int X, int Y, Orvane.Type Type)[]? placed = null)
    {
        var farmObjects = new List<string>();
        foreach (var (id, type, count) in stored ?? [])
            farmObjects.Add($"{{\"id\":\"{id}\",\"type\":{(int)type},\"count\":{count}}}");
        var grid = new List<string>();
        foreach (var (x, y, type) in placed ?? [])
            grid.Add($"{{\"X\":{x},\"Y\":{y},\"Type\":{(int)type},\"Tier\":1}}");
        return GameSession.DefaultDocument
            .Replace("\"money\":25", "\"money\":" + money.ToString(CultureInfo.InvariantCulture))
            .Replace("\"farmObjects\":[]", $"\"farmObjects\":[{string.Join(",", farmObjects)}]")
            .Replace("\"GridObjectDatas\":[]", $"\"GridObjectDatas\":[{string.Join(",", grid)}]");
    }

    /// <summary>Builds the farm on a store holding <paramref name="storedSave"/>; no frame has run yet.</summary>
    public static InventoryBarDriver Open(string? storedSave = null, int width = 1280, int height = 720)
    {
        var world = new World(1) { ScreenWidth = width, ScreenHeight = height };
        var store = KeyValueStore.InMemory();
        if (storedSave != null) store.SetString(SaveManager.SaveKey, storedSave);
        world.Store = store;
        SceneBuilders.Register(world);
        world.Scenes.Load(SceneBuilders.FarmScene);
        return new InventoryBarDriver(world, store);
    }

    /// <summary>Builds the farm and runs a few frames: the load step and the restore of saved plots.</summary>
    public static InventoryBarDriver Start(string? storedSave = null, int width = 1280, int height = 720)
    {
        var driver = Open(storedSave, width, height);
        driver.Step(6);
        return driver;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step(Frame);
    }

    /// <summary>Runs frames for at least this many seconds.</summary>
    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / Frame) + 1);

    public InventoryButton Button(int index) => Bar.buttons[index];

    public static Vector2 Centre(RectTransform rect) => rect.ScreenRect.Center;

    /// <summary>A point on the part of a button's upgrade tab that shows above the card.</summary>
    public Vector2 TabPoint(int button)
    {
        var rect = RectTransform.Of(Button(button).upgradeButton.GameObject).ScreenRect;
        return new Vector2(rect.Center.X, rect.Y + rect.Height * 0.25f);
    }
    public static Vector2 Centre(Component component) => RectTransform.Of(component.GameObject).ScreenRect.Center;

    public Vector2 TileScreen(int x, int y)
    {
        var tile = Grid.GetTile(x, y)!;
        return ScreenOf(tile.Transform.Position + tile.GetTileCenter());
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var point = Camera.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>The screen point over the middle of a placed plot.</summary>
    public Vector2 PlotScreen(GridObject plot) => ScreenOf(plot.Transform.Position + new Vector3(0f, 0.3f, 0f));

    public void Pointer(Vector2 position, bool down) => World.Input.SetPointer(position, down);

    /// <summary>Presses and holds for the given time.</summary>
    public void Press(Vector2 position, float seconds)
    {
        Pointer(position, true);
        Step(Math.Max(1, (int)MathF.Round(seconds / Frame)));
    }

    /// <summary>Moves the held pointer there and lets a dragged plot glide after it.</summary>
    public void DragTo(Vector2 position, int frames = 20)
    {
        Pointer(position, true);
        Step(frames);
    }

    public void Release(Vector2 position)
    {
        Pointer(position, false);
        Step();
    }

    /// <summary>A click as a player makes it: down for a few frames, then up.</summary>
    public void Click(Vector2 position)
    {
        Press(position, 0.05f);
        Release(position);
    }

    /// <summary>Presses a bar button, drags the new plot onto a tile and lets go; returns the plot once it stands there.</summary>
    public Diorama PlaceFromBar(int button, int x, int y)
    {
        Press(Centre(Button(button)), 0.05f);
        var plot = Assert.IsAssignableFrom<Diorama>(Controller.CurrentDragObject);
        DragTo(TileScreen(x, y));
        Release(TileScreen(x, y));
        Wait(0.5f);
        return plot;
    }

    /// <summary>The plot registered on the grid at this tile.</summary>
    public Diorama PlotAt(int x, int y)
    {
        foreach (var placed in Grid.PlacedObjects)
            if (placed.CurrentTile is { } tile && tile.X == x && tile.Y == y) return Assert.IsAssignableFrom<Diorama>(placed);
        throw new InvalidOperationException($"no plot stands on tile ({x}, {y})");
    }
}
