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

    protected override void Awake()
    {
        base.Awake();
        moneyItem.Resource = GameResources.Instance.Money;
        worldSpaceCanvas.WorldCamera = ToyManager.Instance.UICamera;
        worldSpaceCanvas.PlaneDistance = CanvasPlaneDistance;
    }
}
