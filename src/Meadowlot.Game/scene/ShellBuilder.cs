using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Art;
using Meadowlot.Game.Sound;
using Orvane;

namespace Meadowlot.Game.Scene;

/// <summary>
/// The shell around the farm: the object that outlives scenes (levels, loader, state machine,
/// loading screen), and in the farm the window manager, the HUD's layers as nodes, the options
/// button, the title, the windows and the game controller.
/// </summary>
internal static class ShellBuilder
{
    public const string OptionsButtonId = "hud/options";
    public const string ClockSection = "clock";
    private const int MenuSortingOrder = 30;
    private const int WindowsSortingOrder = 40;

    /// <summary>The shell of this run, made on first use.</summary>
    public static GameShell Ensure(World world)
    {
        if (world.Find<GameShell>() is { } existing) return existing;
        var root = new GameObject("Game Shell") { DontDestroyOnLoad = true };
        var assets = new ShellAssets();
        var loader = root.AddComponent<LevelLoader>();
        loader.DefaultLoadingScreen = LoadingScreenBuilder.Build(root.Transform);
        var runner = new GameStateMachineRunner { Description = assets.Description };
        var shell = new GameShell { Assets = assets, Loader = loader, Runner = runner, SplashLoadingScreen = LoadingScreenBuilder.BuildSplash(root.Transform) };
        root.AttachComponent(shell);
        root.AttachComponent(runner);
        return shell;
    }

    /// <summary>The HUD, the bar, the panels and the farmer's stick must already be built.</summary>
    public static void Build(World world, Camera uiCamera)
    {
        var shell = Ensure(world);
        var assets = shell.Assets;
        bool throughLoader = shell.Loader.IsLoading;

        world.Events.Dump.SetSection(ClockSection, WriteClock);

        var windowManager = new GameObject("WindowManager").AddComponent<WindowManager>();
        windowManager.WindowOpenSound = SoundClips.Button;
        windowManager.SoundRequested += GameSounds.Play;
        var root = new GameObject("SkeletonGameUI").AddComponent<SkeletonGameUI>();

        var hud = UIManager.Instance;
        var gameplay = Node(new GameObject("GameplayLayer"), ShellNodes.GameplayLayer);
        hud.worldSpaceCanvas.Transform.SetParent(gameplay.Transform, false);
        hud.uiInventory.GetComponentInParent<Canvas>()!.Transform.SetParent(gameplay.Transform, false);
        hud.uiUpgrade.GetComponentInParent<Canvas>()!.Transform.SetParent(gameplay.Transform, false);
        world.Find<LevelUpBanner>()?.GetComponentInParent<Canvas>()?.Transform.SetParent(gameplay.Transform, false);
        // The farmer's on-screen stick is played with like the HUD, so it waits for the title's press too.
        world.Events.Dump.Find(FarmerBuilder.JoystickId)?.GetComponentInParent<Canvas>()?.Transform.SetParent(gameplay.Transform, false);
        // The tutorial speaks to a player at the farm, not over the title.
        ToyManager.Instance.Onboarding?.Transform.SetParent(gameplay.Transform, false);
        Node(hud.moneyItem.GameObject, ShellNodes.WalletLayer);
        BuildOptionsButton(hud.worldSpaceCanvas.Transform, root);

        var menu = MenuBuilder.Build(HudLook.CameraCanvas("Menu Canvas", uiCamera, MenuSortingOrder));
        var windowsCanvas = HudLook.CameraCanvas("Windows Canvas", uiCamera, WindowsSortingOrder);
        ShellWindowsBuilder.Build(windowsCanvas.Transform, windowManager, GameResources.Instance.FarmObjects);

        var controllerObject = new GameObject("GameController");
        controllerObject.AttachComponent(new GameController
        {
            m_stateMachineDescription = assets.Description,
            m_idleState = assets.Idle,
            m_menuState = assets.Menu,
            m_shopState = assets.Shop,
        });
        controllerObject.AddComponent<LevelHelper>();

        // The menu comes with the level loader's hand-over; a farm opened without it is played at once.
        WindowManager.ShowNode(menu, false);
        if (throughLoader) WindowManager.ShowNode(gameplay, false);
        else assets.Description.StartTransition(assets.InGame);
    }

    /// <summary>The farm's clock in the dump, so automated play can see it stand still while the game is paused.</summary>
    private static void WriteClock(System.Text.Json.Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber("game", Math.Round(Time.TimeSinceStart, 3));
        writer.WriteNumber("timeScale", Time.TimeScale);
        writer.WriteEndObject();
    }

    private static UiNode Node(GameObject gameObject, string nodeId)
    {
        var node = gameObject.AddComponent<UiNode>();
        node.NodeId = nodeId;
        return node;
    }

    /// <summary>A round button in the top-right corner with a cog.</summary>
    private static void BuildOptionsButton(Transform canvas, SkeletonGameUI root)
    {
        var rect = UiFactory.Rect("Options Button", canvas, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(76f, 76f));
        rect.DumpId = OptionsButtonId;
        var disc = UiFactory.Image(rect, "Circle", HudLook.Wood, raycastTarget: true);
        var icon = UiFactory.Image(UiFactory.Stretched("Cog", rect.Transform, 12f), "Cog", HudLook.Cream);
        icon.PreserveAspect = true;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = disc;
        button.OnClick += root.OptionsButtonClicked;
    }
}
