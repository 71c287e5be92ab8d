using Meadowlot.Engine;
using Meadowlot.Game.Content;
using Orvane;
using Palisk;

namespace Meadowlot.Game.Tests;

/// <summary>The real game started headless on a store of the test's choosing.</summary>
internal sealed class GameSession
{
    public const float Frame = 0.25f;

    public const string DefaultDocument =
        "{\"appVersion\":\"0.1.0\",\"noads\":false,\"isGdprAccepted\":true,\"listenToGdprEvent\":true,\"isFirstLaunch\":true," +
        "\"settings\":{\"isVibrationsOn\":true,\"isSoundsOn\":true},\"progression\":{\"money\":25,\"gridData\":{\"GridObjectDatas\":[]," +
        "\"gridProgressionData\":{\"gridBlocksData\":[]}},\"inventoryData\":{\"resources\":[],\"farmObjects\":[]},\"requestsData\":" +
        "{\"nextRequestIndex\":0,\"currentRequest\":[null,null,null,null]},\"experienceData\":{\"currentXP\":0,\"currentLevel\":0}," +
        "\"upgradesData\":{\"upgradesData\":{}},\"onBoardingStep\":0}}";

    /// <summary>A new game after its load step, which gives every farm kind an upgrade level of 0.</summary>
    public static readonly string LoadedDefaultDocument = DefaultDocument.Replace(
        "\"upgradesData\":{\"upgradesData\":{}}",
        "\"upgradesData\":{\"upgradesData\":{\"Wheat\":0,\"Egg\":0,\"Fish\":0,\"Meat\":0,\"None\":0}}");

    private GameSession(World world, KeyValueStore store)
    {
        World = world;
        Store = store;
        Host = new GameHost(world);
    }

    public World World { get; }
    public GameHost Host { get; }
    public KeyValueStore Store { get; }
    public ToyManager Toy => ToyManager.Instance;
    public string? Stored => Store.GetString(SaveManager.SaveKey);
    public double RealTime => World.Time.RealtimeSinceStartup;

    /// <summary>Builds the farm scene; no frame has run, so the Toy manager has not loaded yet.</summary>
    public static GameSession Open(string? storedSave = null, KeyValueStore? store = null, Action<World>? beforeScene = null)
    {
        var world = new World(1);
        store ??= KeyValueStore.InMemory();
        if (storedSave != null) store.SetString(SaveManager.SaveKey, storedSave);
        world.Store = store;
        SceneBuilders.Register(world);
        beforeScene?.Invoke(world);
        world.Scenes.Load(SceneBuilders.FarmScene);
        return new GameSession(world, store);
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
        for (int i = 0; i < frames; i++) Host.Step(Frame);
    }
}
