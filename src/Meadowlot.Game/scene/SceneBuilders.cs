using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Art;
using Meadowlot.Game.Content;
using Meadowlot.Game.Sound;
using Orvane;
using Palisk;
using Vetch.Studio.Analytics;

namespace Meadowlot.Game.Scene;

/// <summary>Registers the game's scenes with a world and builds them as a scene file would.</summary>
public static class SceneBuilders
{
    public const string SplashScene = "Splash";
    public const string FarmScene = "Farm";
    public const string FirstScene = SplashScene;

    /// <summary>The named layers the farm's rays use; "UI" is the engine's own layer 5.</summary>
    private static readonly (int Index, string Name)[] Layers =
    [
        (8, "GridObject"), (9, "Drag"), (10, "Ground"), (11, "Inventory"), (12, "Tile"), (13, "Slot"),
        (14, FarmerBuilder.PlayerLayer), (15, FarmerBuilder.ObstacleLayer),
    ];

    /// <summary>Checks the authored content and registers the scenes; a broken catalog, level table, order pool or land plan stops here.</summary>
    public static void Register(World world)
    {
        GameContent.Load();
        foreach (var (index, name) in Layers) world.Layers.Define(index, name);
        world.Scenes.Register(SplashScene, BuildSplash);
        world.Scenes.Register(FarmScene, BuildFarm);
        // The pause switch starts released before anything else runs; the game's sound is there from the start.
        PauseGameHelper.OnInitialize();
        if (!GameSounds.HasInstance) new GameObject("GameSounds").AddComponent<GameSounds>();
        if (!MotionOptions.HasInstance) new GameObject("MotionOptions").AddComponent<MotionOptions>();
        world.Scenes.SceneLoaded += AimForFrameRateOnceTheFirstSceneIsUp;
    }

    /// <summary>
    /// Whichever scene opens the game (the splash, or one named on the command line) runs at
    /// the player's frame rate, unless it set its own.
    /// </summary>
    private static void AimForFrameRateOnceTheFirstSceneIsUp(string scene)
    {
        var world = World.Current;
        world.Scenes.SceneLoaded -= AimForFrameRateOnceTheFirstSceneIsUp;
        if (world.Time.TargetFrameRate <= 0) DefaultFrameRate.SetDefaultFrameRate();
    }

    /// <summary>The splash: the title on the farm's green while the iris closes, then the farm loads behind it.</summary>
    private static void BuildSplash(World world)
    {
        var shell = ShellBuilder.Ensure(world);
        var camera = new GameObject("Splash Camera").AddComponent<Camera>();
        camera.Background = new Color(0.98f, 0.93f, 0.78f);
        SplashBuilder.Build();
        new GameObject("Splash").AttachComponent(new SplashScreenController
        {
            m_levelCollection = shell.Assets.Levels,
            m_splashLoadingScreen = shell.SplashLoadingScreen,
        });
    }

    /// <summary>The farm, in start-up order: catalog, save, cameras, ground, hub, grid, scenery, economy (with orders and levels), panels, the HUD's listening, land blocks, farmer, shell, selection, services.</summary>
    internal static void BuildFarm(World world)
    {
        BuildCatalog();
        if (world.Find<SaveManager>() == null) new GameObject("SaveManager").AddComponent<SaveManager>();

        var mainCamera = new GameObject("Main Camera");
        // Sets the camera's aim and field of view; the CameraFraming that FarmScenery adds moves it
        // along its own axes until the grid fits the space the HUD leaves free.
        mainCamera.Transform.Position = new Vector3(0f, 18f, -12.5f);
        mainCamera.Transform.LookAt(new Vector3(0f, 0f, -0.6f));
        var mainCameraComponent = mainCamera.AddComponent<Camera>();
        mainCameraComponent.FieldOfView = 45f;

        var uiCameraObject = new GameObject("UI Camera") { Layer = world.Layers.NameToLayer("UI") };
        var uiCamera = uiCameraObject.AddComponent<Camera>();
        uiCamera.IsMain = false;

        // The lawn reaches past the window's edges at any framing: it is the camera's background,
        // lit as level ground, rather than a quad every pixel of the window is shaded for.
        mainCameraComponent.Background = SceneryModels.Grass;
        mainCameraComponent.BackgroundIsGround = true;
        var ground = new GameObject("Ground") { Layer = world.Layers.NameToLayer("Ground") };

        // The drag ray follows the pointer on the ground well beyond the island.
        var groundCollider = ground.AddComponent<BoxCollider>();
        groundCollider.Size = new Vector3(400f, 0f, 400f);

        var toyManager = new GameObject("ToyManager").AddComponent<ToyManager>();
        toyManager.uiCamera = uiCamera;
        FarmGridBuilder.Build(world, toyManager, uiCamera);
        FarmScenery.Build(mainCamera, toyManager);
        EconomyBuilder.Build(world, toyManager, mainCameraComponent, uiCamera);
        FarmPanelsBuilder.Build(world, uiCamera);
        // Every manager and panel is in place: the HUD listens to the farm from here on.
        UIManager.Instance.Listen(toyManager);
        LandBlocksBuilder.Build(world, toyManager.GridManager!, LandPlan.Game.Blocks);
        var farmer = FarmerBuilder.Build(world, toyManager.GridManager!, uiCamera);
        toyManager.RequestManager!.OrderDelivered += farmer.OnOrderDelivered;
        OnboardingBuilder.Build(toyManager);
        ShellBuilder.Build(world, uiCamera);
        SelectionBuilder.Build(uiCamera);

        // Analytics and ads survive scene loads; a reload of the farm keeps the running ones.
        if (StudioAnalytics.Instance == null) StudioServices.Install(world);
    }

    private static void BuildCatalog()
    {
        var catalog = Catalog.Game;
        var resources = new GameObject("GameResources").AddComponent<GameResources>();
        resources.moneyData = catalog.MoneyData;
        resources.xpData = catalog.XpData;
        resources.farmObjects = new List<FarmObjectList>(catalog.FarmObjects);
    }
}
