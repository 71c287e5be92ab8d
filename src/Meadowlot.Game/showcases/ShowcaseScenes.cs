using Meadowlot.Engine;
using Meadowlot.Game.Scene;
using Orvane;

namespace Meadowlot.Game.Showcases;

/// <summary>
/// The development scenes (`--scene NAME`), registered beside the game's own: none of them is on
/// the shipped start path, and each reuses the real builders.
/// </summary>
public static class ShowcaseScenes
{
    /// <summary>The farm with the grid overlay shown (the look while a plot is carried), for screenshots.</summary>
    public const string FarmGridOverlay = "FarmGridOverlay";
    public const string HudShowcase = "HudShowcase";

    public static void Register(World world)
    {
        world.Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        world.Scenes.Register(HudShowcase, HudShowcaseScene.Build);
        world.Scenes.Register(FarmGridOverlay, BuildFarmWithGridOverlay);
        world.Scenes.Register(HarvestShowcase.SceneName, BuildHarvestShowcase);
        world.Scenes.Register(FarmerShowcase.SceneName, BuildFarmerShowcase);
        world.Scenes.Register(DeliveryShowcase.SceneName, BuildDeliveryShowcase);
        ShellShowcases.Register(world);
    }

    private static void BuildFarmerShowcase(World world)
    {
        SceneBuilders.BuildFarm(world);
        new GameObject("Farmer Showcase").AddComponent<FarmerShowcase>();
    }

    private static void BuildDeliveryShowcase(World world)
    {
        SceneBuilders.BuildFarm(world);
        new GameObject("Delivery Showcase").AddComponent<DeliveryShowcase>();
    }

    private static void BuildFarmWithGridOverlay(World world)
    {
        SceneBuilders.BuildFarm(world);
        ToyManager.Instance.GridManager!.ShowGrid(true);
    }

    private static void BuildHarvestShowcase(World world)
    {
        SceneBuilders.BuildFarm(world);
        new GameObject("Harvest Showcase").AddComponent<HarvestShowcase>();
    }
}
