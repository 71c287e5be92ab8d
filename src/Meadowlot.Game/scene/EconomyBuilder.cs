using Meadowlot.Engine;
using Orvane;
using Type = Orvane.Type;

namespace Meadowlot.Game.Scene;

/// <summary>Adds the economy managers, the HUD, the order board and the level bar to the farm and wires them to the Toy manager.</summary>
internal static class EconomyBuilder
{
    /// <summary>Every farm kind can be upgraded; its own sprite shows productivity, a clock speed.</summary>
    private static readonly Type[] UpgradableKinds = [Type.Wheat, Type.Egg, Type.Fish, Type.Meat];
    private const string SpeedIcon = "Clock";

    public static void Build(World world, ToyManager toyManager, Camera mainCamera, Camera uiCamera)
    {
        var upgradeManager = new GameObject("UpgradeManager").AddComponent<UpgradeManager>();
        for (int i = 0; i < UpgradableKinds.Length; i++)
        {
            var kind = UpgradableKinds[i];
            upgradeManager.upgrades.Add(new UpgradeManager.UpgradeInfo { type = kind, icons = [kind.ToString(), SpeedIcon] });
        }
        toyManager.upgradeManager = upgradeManager;
        toyManager.inventory = new GameObject("Inventory").AddComponent<Inventory>();
        toyManager.farmhands = new GameObject("Farmhands").AddComponent<FarmhandManager>();

        HudBuilder.PlaceUICamera(mainCamera, uiCamera);
        var hud = HudBuilder.Build(world);
        OrderBoardBuilder.Build(toyManager, hud);
        LevelBarBuilder.Build(toyManager, hud);
    }
}
