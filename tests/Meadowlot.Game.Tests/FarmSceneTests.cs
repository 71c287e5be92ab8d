/*
 * Checks what a loaded game scene must contain: the hand-over from splash to farm, the target
 * frame rate, the layers, the save manager, the resource catalog and the money counter. Tests
 * about scene loading build a World by hand, register the scene builders, load a scene by name and
 * let a GameHost run it; the others start a ready GameSession. Many checks read statics such as
 * ToyManager.Instance, GameResources.Instance and SaveManager.saveContainer, so the world or
 * session has to be started before them.
 */
using Meadowlot.Engine;
using Meadowlot.Game.Content;
using Meadowlot.Game.Scene;
using Meadowlot.Game.Showcases;
using Orvane;
using Palisk;

namespace Meadowlot.Game.Tests;

public class FarmSceneTests
{
    [Fact]
    public void The_splash_hands_over_to_the_farm_which_loads_the_save()
    {
        var world = new World(1) { Store = KeyValueStore.InMemory() };
        SceneBuilders.Register(world);
        world.Scenes.Load(SceneBuilders.FirstScene);
        var host = new GameHost(world);
        // The farm loads behind the splash iris: a quarter second closing, the load, a quarter second opening.
        host.Run(90);

        Assert.Equal(SceneBuilders.FarmScene, world.Scenes.ActiveScene);
        // The literal holds the number itself, while the theory below compares with
        // DefaultFrameRate.FramesPerSecond; changing that constant means changing this line too.
        Assert.Equal(65, world.Time.TargetFrameRate);
        Assert.NotNull(Camera.Main);
        Assert.Equal("Main Camera", Camera.Main!.Name);
        Assert.Same(world.FindRoot("UI Camera")!.GetComponent<Camera>(), ToyManager.Instance.UICamera);
        // The in-memory store starts without a save, so 25 is the money of a new farm.
        Assert.Equal(25, ToyManager.Instance.Money);
        Assert.True(world.FindRoot("SaveManager")!.DontDestroyOnLoad);
    }

    [Theory]
    [InlineData(SceneBuilders.FarmScene)]
    [InlineData(HarvestShowcase.SceneName)]
    [InlineData(SceneBuilders.FirstScene)]
    public void A_game_opened_straight_into_any_scene_runs_at_the_players_frame_rate(string scene)
    {
        var world = new World(1) { Store = KeyValueStore.InMemory() };
        SceneBuilders.Register(world);
        ShowcaseScenes.Register(world);
        world.Scenes.Load(scene);
        new GameHost(world).Run(2);

        Assert.Equal(DefaultFrameRate.FramesPerSecond, world.Time.TargetFrameRate);
    }

    [Fact]
    public void The_farm_defines_the_named_layers_and_puts_the_ground_on_its_own()
    {
        var session = GameSession.Start();
        var layers = session.World.Layers;
        string[] names = ["GridObject", "Drag", "UI", "Ground", "Inventory", "Tile", "Slot"];
        var indices = new HashSet<int>();
        // Add returns false for an index already in the set, so two names sharing a layer fail
        // here; the second half rejects a negative index. The name is the message, to tell which
        // layer failed.
        foreach (var name in names) Assert.True(indices.Add(layers.NameToLayer(name)) && layers.NameToLayer(name) >= 0, name);
        Assert.Equal(layers.NameToLayer("Ground"), session.World.FindRoot("Ground")!.Layer);
    }

    [Fact]
    public void Reloading_the_farm_keeps_the_one_save_manager_and_its_container()
    {
        var session = GameSession.Start();
        // Taken before the reload, so that the check below compares references: a new container
        // with equal contents would fail.
        var container = SaveManager.saveContainer;
        session.World.Scenes.Load(SceneBuilders.FarmScene);
        session.Step();

        Assert.Single(session.World.FindAll<SaveManager>());
        Assert.Same(container, SaveManager.saveContainer);
    }

    [Theory]
    [InlineData(typeof(ToyManager), "Orvane")]
    [InlineData(typeof(GridManager), "Orvane")]
    [InlineData(typeof(GridManager.Tile), "Orvane")]
    [InlineData(typeof(GridObject), "Orvane")]
    [InlineData(typeof(GridObjectUnit), "Orvane")]
    [InlineData(typeof(SpawnManager), "Orvane")]
    [InlineData(typeof(ToyController), "Orvane")]
    [InlineData(typeof(TapTrigger), "Orvane")]
    [InlineData(typeof(Orvane.Type), "Orvane")]
    [InlineData(typeof(State), "Orvane")]
    [InlineData(typeof(SaveContainer), "Palisk")]
    [InlineData(typeof(SaveManager), "Palisk")]
    [InlineData(typeof(Layer), null)]
    [InlineData(typeof(GameResources), null)]
    [InlineData(typeof(ResourceData), null)]
    [InlineData(typeof(DioramaData), null)]
    [InlineData(typeof(BaseDataAsset), null)]
    [InlineData(typeof(FarmObjectList), null)]
    public void Core_and_grid_classes_sit_in_their_namespaces(System.Type type, string? expected)
    {
        // Type.Namespace is null for a type declared outside any namespace, which is what the rows
        // with null expect.
        Assert.Equal(expected, type.Namespace);
    }

    [Fact]
    public void The_catalog_is_reachable_through_the_scene()
    {
        GameSession.Start();
        var resources = GameResources.Instance;
        Assert.Equal("Money", resources.Money.ID);
        Assert.NotNull(resources.Xp.poolTemplate);
        Assert.Equal(Catalog.Game.FarmObjects.Count, resources.FarmObjects.Count);
        Assert.Equal(Orvane.Type.Wheat, resources.FarmObjects[0].type);
    }

    [Fact]
    public void The_hud_money_counter_shows_every_accepted_money_write_in_metric_form()
    {
        var session = GameSession.Start("{\"progression\":{\"money\":60}}");
        var counter = UIManager.Instance.MoneyItem;
        Assert.Same(GameResources.Instance.Money, counter.Resource);
        Assert.Equal("Money", counter.icon.Sprite);
        Assert.Equal("60", counter.countText.Text);

        // 1234 is shown as 1.2k, in thousands with one decimal, while Count keeps the exact
        // amount.
        session.Toy.Money = 1234;
        Assert.Equal(1234, counter.Count);
        Assert.Equal("1.2k", counter.countText.Text);
        // ThrowsAny also accepts types derived from ArgumentException. The refused write must
        // leave the text of the last accepted one, so the counter still reads 1.2k.
        Assert.ThrowsAny<ArgumentException>(() => session.Toy.Money = -1);
        Assert.Equal("1.2k", counter.countText.Text);
    }
}
