using Meadowlot.Engine;
using Orvane;
using Meadowlot.Game.Content;

namespace Meadowlot.Game.Scene;

/// <summary>
/// Adds the economy managers, the HUD, the order board and the level bar to the farm and wires them
/// to the Toy manager; then tells the rewards where to fly.
/// </summary>
internal static class EconomyBuilder
{
    /// <summary>Every farm kind can be upgraded; its own sprite shows productivity, a clock speed.</summary>
    private const string SpeedIcon = "Clock";

    public static void Build(World world, ToyManager toyManager, Camera mainCamera, Camera uiCamera)
    {
        var upgradeManager = new GameObject("UpgradeManager").AddComponent<UpgradeManager>();
        var kinds = Catalog.Game.Kinds;
        for (int i = 0; i < kinds.Count; i++)
            upgradeManager.upgrades.Add(new UpgradeManager.UpgradeInfo { type = kinds[i], icons = [Catalog.Game.NameOf(kinds[i]), SpeedIcon] });
        toyManager.upgradeManager = upgradeManager;
        toyManager.inventory = new GameObject("Inventory").AddComponent<Inventory>();
        toyManager.farmhands = new GameObject("Farmhands").AddComponent<FarmhandManager>();

        HudBuilder.PlaceUICamera(mainCamera, uiCamera);
        var hud = HudBuilder.Build(world);
        OrderBoardBuilder.Build(toyManager, hud);
        LevelBarBuilder.Build(toyManager, hud);
        new GameObject("RewardTargets").AttachComponent(new RewardTargets
        {
            items = hud.ItemsTarget,
            money = hud.MoneyItem,
            experience = hud.UIProgressBar.Star.Transform,
        });
    }
}
