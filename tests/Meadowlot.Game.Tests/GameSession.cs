using System.Globalization;
using System.Numerics;
using System.Runtime.ExceptionServices;
using Meadowlot.Engine;
using Meadowlot.Game.Scene;
using Orvane;
using Palisk;

namespace Meadowlot.Game.Tests;

/// <summary>
/// The real game started headless on a store of the test's choosing: its world, host, store,
/// camera and the pointer, once for every farm fixture (the others derive from it and add only
/// their own helpers).
/// </summary>
internal class GameSession
{
    public const float Frame = 0.25f;

    public const string DefaultDocument =
        "{\"appVersion\":\"0.1.0\",\"noads\":false,\"isGdprAccepted\":true,\"listenToGdprEvent\":true,\"isFirstLaunch\":true," +
        "\"settings\":{\"isVibrationsOn\":true,\"isSoundsOn\":true},\"progression\":{\"money\":25,\"gridData\":{\"GridObjectDatas\":[]," +
        "\"gridProgressionData\":{\"gridBlocksData\":[]}},\"inventoryData\":{\"resources\":[],\"farmObjects\":[]},\"requestsData\":" +
        "{\"nextRequestIndex\":0,\"currentRequest\":[null,null,null,null]},\"experienceData\":{\"currentXP\":0,\"currentLevel\":0}," +
        "\"upgradesData\":{\"upgradesData\":{}},\"onBoardingStep\":0}}";

    /// <summary>Stands for the four order ids a new board draws; see <see cref="MaskBoard"/>.</summary>
    public const string DrawnBoard = "\"currentRequest\":[\"(drawn)\",\"(drawn)\",\"(drawn)\",\"(drawn)\"]";

    /// <summary>
    /// A new game after its load step: every farm kind at upgrade level 0, every land block with its
    /// full counts, and four drawn orders on the board (compare through <see cref="MaskBoard"/>).
    /// </summary>
    public static readonly string LoadedDefaultDocument = DefaultDocument
        .Replace("\"upgradesData\":{\"upgradesData\":{}}",
            "\"upgradesData\":{\"upgradesData\":{\"Wheat\":0,\"Egg\":0,\"Fish\":0,\"Meat\":0,\"None\":0,\"Apple\":0,\"Honey\":0}}")
        .Replace("\"gridBlocksData\":[]", "\"gridBlocksData\":" + FullLand())
        .Replace("\"currentRequest\":[null,null,null,null]", DrawnBoard);

    /// <summary>The saved land of a new game: one record per block with its full counts.</summary>
    public static string FullLand()
    {
        var blocks = new List<string>();
        foreach (var block in Meadowlot.Game.Content.LandPlan.Game.Blocks)
        {
            var counts = new List<string>();
            foreach (var cost in block.Costs) counts.Add(cost.count.ToString(CultureInfo.InvariantCulture));
            blocks.Add("{\"resourcesLeft\":[" + string.Join(",", counts) + "]}");
        }
        return "[" + string.Join(",", blocks) + "]";
    }

    /// <summary>The document with a board of exactly four order ids replaced by <see cref="DrawnBoard"/>.</summary>
    public static string MaskBoard(string? document) =>
        System.Text.RegularExpressions.Regex.Replace(document ?? "", "\"currentRequest\":\\[\"[^\"]+\",\"[^\"]+\",\"[^\"]+\",\"[^\"]+\"\\]", DrawnBoard);

    /// <summary>A save with this balance, these stored plots (id, count) and these placed plots.</summary>
    public static string Save(long money, (string Id, Orvane.Type Type, int Count)[]? stored = null, (int X, int Y, Orvane.Type Type)[]? placed = null)
    {
        var farmObjects = new List<string>();
        foreach (var (id, type, count) in stored ?? [])
            farmObjects.Add($"{{\"id\":\"{id}\",\"type\":{(int)type},\"count\":{count}}}");
        var grid = new List<string>();
        foreach (var (x, y, type) in placed ?? [])
            grid.Add($"{{\"X\":{x},\"Y\":{y},\"Type\":{(int)type},\"Tier\":1}}");
        return DefaultDocument
            .Replace("\"money\":25", "\"money\":" + money.ToString(CultureInfo.InvariantCulture))
            .Replace("\"farmObjects\":[]", $"\"farmObjects\":[{string.Join(",", farmObjects)}]")
            .Replace("\"GridObjectDatas\":[]", $"\"GridObjectDatas\":[{string.Join(",", grid)}]");
    }

    /// <summary>The time step of every frame this session runs.</summary>
    private readonly float _frameTime;

    protected GameSession(World world, KeyValueStore store, float frameTime)
    {
        World = world;
        Store = store;
        Host = new GameHost(world);
        _frameTime = frameTime;
    }

    /// <summary>Takes over a session <see cref="Open"/> made: the same world, host, store and frame time, for a fixture with helpers of its own.</summary>
    protected GameSession(GameSession opened)
    {
        World = opened.World;
        Store = opened.Store;
        Host = opened.Host;
        _frameTime = opened._frameTime;
    }

    public World World { get; }
    public GameHost Host { get; }
    public KeyValueStore Store { get; }
    public ToyManager Toy => ToyManager.Instance;
    public string? Stored => Store.GetString(SaveManager.SaveKey);
    public GridManager Grid => Toy.GridManager!;
    public Camera Camera => Camera.Main!;

    /// <summary>
    /// Builds the farm scene; no frame has run, so the Toy manager has not loaded yet. With
    /// <paramref name="openLand"/> the land blocks are taken away first, for tests of the grid alone.
    /// </summary>
    public static GameSession Open(string? storedSave = null, KeyValueStore? store = null, Action<World>? beforeScene = null,
        int seed = 1, float frameTime = Frame, bool openLand = false)
    {
        var world = new World(seed);
        // A fault the engine would contain still fails the test that caused it.
        world.Faults.Contained = static fault => ExceptionDispatchInfo.Throw(fault);
        store ??= KeyValueStore.InMemory();
        if (storedSave != null) store.SetString(SaveManager.SaveKey, storedSave);
        world.Store = store;
        SceneBuilders.Register(world);
        beforeScene?.Invoke(world);
        world.Scenes.Load(SceneBuilders.FarmScene);
        if (openLand && world.Find<GridProgression>() is { } land)
        {
            foreach (var block in land.blocks) Component.Destroy(block.GameObject);
            land.blocks.Clear();
        }
        return new GameSession(world, store, frameTime);
    }

    /// <summary>Builds the farm scene and runs its first frame (the load step).</summary>
    public static GameSession Start(string? storedSave = null, KeyValueStore? store = null)
    {
        var session = Open(storedSave, store);
        session.Step();
        return session;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step(_frameTime);
    }

    /// <summary>The world point at the middle of a tile's quad.</summary>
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

    public void Pointer(Vector2 position, bool down) => World.Input.SetPointer(position, down);

    /// <summary>Moves the held pointer and lets a dragged object glide after it.</summary>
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

    /// <summary>Runs the save step as losing focus does.</summary>
    public void SaveStep() => World.SendApplicationFocus(false);
}
