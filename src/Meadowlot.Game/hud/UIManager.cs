using Meadowlot.Engine;

namespace Orvane;

/// <summary>The HUD's one entry point for game logic: the money counter, the items target, the panels, the order cards and the level bar.</summary>
public class UIManager : SceneSingleton<UIManager>
{
    private const float CanvasPlaneDistance = 35f;

    public Canvas worldSpaceCanvas = null!;
    public UIItem moneyItem = null!;
    public Transform itemTarget = null!;
    public UIInventory uiInventory = null!;
    public UIUpgrade uiUpgrade = null!;
    public UIRequests uiRequests = null!;
    public UIProgressBar progressBar = null!;

    public UIItem MoneyItem => moneyItem;
    public Transform ItemsTarget => itemTarget;
    public UIInventory UIInventory => uiInventory;
    public UIUpgrade UIUpgrade => uiUpgrade;
    public UIRequests UIRequests => uiRequests;
    public UIProgressBar UIProgressBar => progressBar;

    /// <summary>Subscribes the HUD to the farm's notifications; the builder calls it once every manager is in place.</summary>
    public void Listen(ToyManager toy)
    {
        toy.MoneyWritten += ShowMoney;
        toy.Inventory!.Loaded += uiInventory.Initialize;
        toy.Inventory.StockChanged += uiInventory.Refresh;
        toy.UpgradeManager!.Loaded += uiUpgrade.Initialize;
        toy.RequestManager!.CardAdded += uiRequests.Add;
        toy.RequestManager.CardRemoved += uiRequests.Remove;
        toy.RequestManager.CardSwapped += uiRequests.Swap;
        toy.ExperienceManager!.ProgressChanged += progressBar.Show;
        toy.ExperienceManager.StarLanded += progressBar.AnimateIcon;
    }

    private void ShowMoney(long value) => moneyItem.Count = value;

    protected override void Awake()
    {
        base.Awake();
        moneyItem.Resource = GameResources.Instance.Money;
        worldSpaceCanvas.WorldCamera = ToyManager.Instance.UICamera;
        worldSpaceCanvas.PlaneDistance = CanvasPlaneDistance;
    }
}
