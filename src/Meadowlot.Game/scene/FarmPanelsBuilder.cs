using Meadowlot.Engine;
using Meadowlot.Game.Art;
using Orvane;

namespace Meadowlot.Game.Scene;

/// <summary>
/// The inventory bar and the upgrade pop-up, each on its own canvas in front of the UI camera
/// (the pop-up over the bar), handed to the HUD singleton.
/// </summary>
internal static class FarmPanelsBuilder
{
    private const int BarSortingOrder = 10;
    private const int PopupSortingOrder = 20;

    /// <summary>The HUD singleton and the catalog must already be in the scene.</summary>
    public static void Build(World world, Camera uiCamera)
    {
        // The upgrade rows draw the next value in this style.
        world.Events.Styles.Register(new TextStyle("NextUpgrade", HudLook.DarkGreen, 1.12f));
        var barCanvas = HudLook.CameraCanvas("Inventory Bar Canvas", uiCamera, BarSortingOrder);
        var bar = InventoryBarBuilder.Build(world, barCanvas.Transform, GameResources.Instance.FarmObjects);
        var popupCanvas = HudLook.CameraCanvas("Upgrade Canvas", uiCamera, PopupSortingOrder);
        var upgrade = UpgradePanelBuilder.Build(popupCanvas.Transform);

        LevelUpBannerBuilder.Build(uiCamera);

        var hud = UIManager.Instance;
        hud.uiInventory = bar;
        hud.uiUpgrade = upgrade;
    }
}
