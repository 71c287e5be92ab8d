using System.Globalization;
using System.Numerics;
using System.Text;
using Meadowlot.Engine;
using Meadowlot.Game.Scene;
using Orvane;
using Meadowlot.Game.Content;

namespace Meadowlot.Bench;

/// <summary>
/// The real farm scene headless with a producing plot on every tile, the four kinds in turn,
/// restored from a save as a returning player's farm is. Played at 60 frames a second with a
/// farm-wide tap twice a second, so plots keep harvesting and items keep flying.
/// </summary>
internal sealed class FullFarm
{
    public const float Frame = 1f / 60f;
    public const int TapEvery = 30;
    // A click is held for two frames (a press and release inside one frame is lost on the desktop).
    private const int TapHeld = 2;
    // A farm this size belongs to a rich player; the money counter then reads "5M" for a long while.
    private const long Money = 5_000_000;

    private static readonly Orvane.Type[] Kinds = [.. Catalog.Game.Kinds];
    private static string? _document;

    private int _frame;
    private Vector2 _tapPoint;

    private FullFarm(World world, KeyValueStore store)
    {
        World = world;
        Store = store;
        Host = new GameHost(world);
    }

    public World World { get; }
    public GameHost Host { get; }
    public KeyValueStore Store { get; }
    public GridManager Grid => ToyManager.Instance.GridManager!;

    /// <summary>A save document holding a plot on every tile of the farm grid.</summary>
    public static string Document => _document ??= BuildDocument();

    /// <summary>Registers the content and builds the farm on the store; no frame has run yet.</summary>
    public static FullFarm Open(KeyValueStore store)
    {
        var world = new World(1);
        world.Store = store;
        SceneBuilders.Register(world);
        world.Scenes.Load(SceneBuilders.FarmScene);
        return new FullFarm(world, store);
    }

    /// <summary>Opens the full farm, runs the load step and waits until every plot stands on its tile.</summary>
    public static FullFarm Start(KeyValueStore store)
    {
        store.SetString(Palisk.SaveManager.SaveKey, Document);
        var farm = Open(store);
        farm.Host.Step(Frame);
        int tiles = farm.Grid.Columns * farm.Grid.Rows;
        for (int i = 0; i < 10 && farm.Grid.PlacedObjects.Count < tiles; i++) farm.Host.Step(Frame);
        if (farm.Grid.PlacedObjects.Count != tiles)
            throw new InvalidOperationException($"the full farm placed {farm.Grid.PlacedObjects.Count} plots on {tiles} tiles");
        farm._tapPoint = farm.BesideGrid();
        return farm;
    }

    /// <summary>One frame of play: the pointer goes down every <see cref="TapEvery"/> frames for a click.</summary>
    public void Play()
    {
        World.Input.SetPointer(_tapPoint, _frame % TapEvery < TapHeld);
        _frame++;
        Host.Step(Frame);
    }

    public void Play(int frames)
    {
        for (int i = 0; i < frames; i++) Play();
    }

    /// <summary>A point on the ground beside the grid: the tap surface, away from plots and HUD.</summary>
    private Vector2 BesideGrid()
    {
        World.MakeCurrent();
        var tile = Grid.GetTile(Grid.Columns - 1, 0)!;
        var point = tile.Transform.Position + tile.GetTileCenter() + new Vector3(Grid.tileSize * 2f, 0f, 0f);
        var screen = Camera.Main!.WorldToScreenPoint(point);
        return new Vector2(screen.X, screen.Y);
    }

    private static string BuildDocument()
    {
        // The grid's size is the scene's own; an empty farm tells it.
        var scratch = Open(KeyValueStore.InMemory());
        scratch.World.MakeCurrent();
        int columns = ToyManager.Instance.GridManager!.Columns;
        int rows = ToyManager.Instance.GridManager!.Rows;

        var plots = new StringBuilder();
        for (int x = 0; x < columns; x++)
        for (int y = 0; y < rows; y++)
        {
            if (plots.Length > 0) plots.Append(',');
            plots.Append(CultureInfo.InvariantCulture, $"{{\"X\":{x},\"Y\":{y},\"Type\":{(int)Kinds[(x + y) % Kinds.Length]},\"Tier\":1}}");
        }
        return
            "{\"appVersion\":\"0.1.0\",\"noads\":false,\"isGdprAccepted\":true,\"listenToGdprEvent\":true,\"isFirstLaunch\":false," +
            "\"settings\":{\"isVibrationsOn\":true,\"isSoundsOn\":true},\"progression\":{\"money\":" + Money.ToString(CultureInfo.InvariantCulture) +
            ",\"gridData\":{\"GridObjectDatas\":[" + plots + "],\"gridProgressionData\":{\"gridBlocksData\":[]}}," +
            "\"inventoryData\":{\"resources\":[],\"farmObjects\":[]},\"requestsData\":{\"nextRequestIndex\":0,\"currentRequest\":[null,null,null,null]}," +
            "\"experienceData\":{\"currentXP\":0,\"currentLevel\":0}," +
            "\"upgradesData\":{\"upgradesData\":{\"Wheat\":0,\"Egg\":0,\"Fish\":0,\"Meat\":0,\"None\":0}},\"onBoardingStep\":4}}";
    }
}
