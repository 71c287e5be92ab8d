using System.Globalization;
using Meadowlot.Engine;

namespace Orvane;

/// <summary>
/// One button of the inventory bar: what the next plot of its kind costs, how many stored plots
/// wait, whether it can be used now, and the upgrade button for its kind. A press hands the
/// player a new plot of that kind under the pointer, already being dragged. Until the player
/// reaches the kind's level the card is locked: greyed, with a lock and the level it opens at.
/// </summary>
public class InventoryButton : Component
{
    private const string MoneySprite = "<sprite name=\"Money\">";
    private const string StoredPlotPrice = MoneySprite + "0";
    /// <summary>The tab's centre when shown: a whole tab above the card's top edge (150), so none of it hides behind the card.</summary>
    public const float UpgradeShownY = 192f;
    private const float UpgradeHiddenY = 50f;
    private const float UpgradeMoveDuration = 0.25f;
    /// <summary>The bobbing arrow's highest centre above the tab's.</summary>
    public const float ArrowTopY = 70f;
    private const float ArrowBobDuration = 0.5f;
    private static readonly Color LockedIcon = new(0.55f, 0.52f, 0.5f, 0.75f);

    public Image panel = null!;
    public UiPicture canBuyPanel;
    public UiPicture cannotBuyPanel;
    public EventTrigger trigger = null!;
    public Label priceText = null!;
    public Label countText = null!;
    public GameObject? stockBadge;
    public Button upgradeButton = null!;
    public GameObject upgradeArrow = null!;
    public Image icon = null!;
    public GameObject lockBadge = null!;
    public Label lockText = null!;

    private DioramaTemplate? _diorama;
    private Inventory _inventory = null!;
    private UpgradeManager _upgrade = null!;
    private Camera? _camera;

    private Type _type = Type.None;
    private string _priceText = "";
    private Action? _refresh;
    private Action? _bobArrow;
    private Action? _hideUpgrade;
    private Action<int, int>? _onLevelReached;
    private int _unlockLevel = 1;

    /// <summary>The farm kind of the button's template.</summary>
    public Type Type => _type;

    /// <summary>What a new plot of this kind costs.</summary>
    public long Price => _diorama?.landData.Price ?? 0;

    /// <summary>The level (counted from 1) from which the card sells its kind.</summary>
    public int UnlockLevel => _unlockLevel;

    /// <summary>The player has not reached the kind's level and has no stored plot of it to place.</summary>
    public bool IsLocked => _diorama != null && PlayerLevel < _unlockLevel && _inventory.GetFreeLandCountById(_diorama.landData.ID) <= 0;

    /// <summary>What a locked card says: the level its kind opens at.</summary>
    public static string LockedText(int level) => "Opens at\nlevel " + level.ToString(CultureInfo.InvariantCulture);

    private static int PlayerLevel => ToyManager.Instance.ExperienceManager is { } experience ? experience.CurrentLevel + 1 : 1;

    public void Initialize(Inventory inventory, DioramaTemplate diorama)
    {
        var toyManager = ToyManager.Instance;
        _refresh = Refresh;
        _bobArrow = BobArrow;
        _hideUpgrade = DeactivateUpgradeButton;
        toyManager.MoneyChanged += _refresh;

        _diorama = diorama;
        _inventory = inventory;
        _upgrade = toyManager.UpgradeManager ?? throw new InvalidOperationException("the farm has no upgrade manager");
        _camera = Camera.Main;
        _type = TypeOf(diorama);
        _priceText = MoneySprite + UnitPrefix.SetMetricPrefix(diorama.landData.Price);
        _unlockLevel = diorama.landData.UnlockLevel;
        lockText.Text = LockedText(_unlockLevel);
        if (toyManager.ExperienceManager is { } experience && _unlockLevel > 1)
        {
            _onLevelReached = OnLevelReached;
            experience.LevelReached += _onLevelReached;
        }

        trigger.Add(EventTriggerType.PointerDown, OnPointerDown);
        upgradeButton.OnClick += () => UIManager.Instance.UIUpgrade.Show(_type);
        Refresh();
    }

    /// <summary>
    /// Shows the card as the next plot of this kind would find it: stored plots and money already
    /// spoken for by plots still on their way from the bar are not offered again.
    /// </summary>
    public void Refresh()
    {
        if (_diorama == null) return;
        int stored = _inventory.GetFreeLandCountById(_diorama.landData.ID);
        bool locked = IsLocked;
        bool usable = !locked && (stored > 0 || (float)ToyManager.Instance.SpendableMoney >= (float)_diorama.landData.Price);
        trigger.Enabled = usable;
        (usable ? canBuyPanel : cannotBuyPanel).ApplyTo(panel);
        icon.Color = locked ? LockedIcon : Color.White;
        lockBadge.SetActive(locked);
        lockText.GameObject.SetActive(locked);
        priceText.GameObject.SetActive(!locked);
        countText.Text = stored.ToString(CultureInfo.InvariantCulture);
        stockBadge?.SetActive(stored > 0);
        priceText.Text = stored <= 0 ? _priceText : StoredPlotPrice;

        // The tab is also the way to the kind's farmhand: it shows while he can be hired, too.
        bool offers = _upgrade.CanUpgrade(_type) || ToyManager.Instance.Farmhands?.CanHire(_type) == true;
        if (offers && CheckIfBought()) ShowUpgradeButton();
        else HideUpgradeButton();
    }

    /// <summary>A plot of this kind stands on the grid (or is being restored there) or waits in the stock.</summary>
    public bool CheckIfBought()
    {
        if (ToyManager.Instance.GridManager is { } grid && grid.HasObjectOfType(_type)) return true;
        return _inventory.GetLandCountById(_diorama!.landData.ID) > 0;
    }

    public void ShowUpgradeButton()
    {
        var upgradeObject = upgradeButton.GameObject;
        if (upgradeObject.ActiveSelf) return;
        upgradeObject.SetActive(true);
        upgradeButton.Transform.LocalMoveYTo(UpgradeShownY, UpgradeMoveDuration).SetEase(Ease.OutBack).OnComplete(_bobArrow!);
    }

    public void HideUpgradeButton()
    {
        var upgradeObject = upgradeButton.GameObject;
        if (!upgradeObject.ActiveSelf) return;
        Tween.Kill(upgradeArrow.Transform);
        upgradeButton.Transform.LocalMoveYTo(UpgradeHiddenY, UpgradeMoveDuration).SetEase(Ease.InBack).OnComplete(_hideUpgrade!);
    }

    /// <summary>The press on a usable button: a new plot of this kind under the pointer, dragged at once.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (_diorama == null) return;
        var toyManager = ToyManager.Instance;
        var camera = _camera ?? Camera.Main;
        if (camera == null || toyManager.SpawnManager is not { } spawner || toyManager.ToyController is not { } controller) return;

        var position = camera.ScreenToWorldPoint(eventData.Position, 0f);
        var plot = spawner.SpawnObject(_diorama, position);
        if (plot is Diorama diorama) diorama.FromInventory = true;
        controller.CurrentDragObject = plot;
        // The plot's price or stored plot is spoken for on every card that shares the balance.
        UIManager.Instance.UIInventory.Refresh();
    }

    private void OnLevelReached(int level, int reward) => Refresh();

    protected override void OnDestroy()
    {
        if (_onLevelReached != null && ToyManager.HasInstance && ToyManager.Instance.ExperienceManager is { } experience)
            experience.LevelReached -= _onLevelReached;
    }

    private void BobArrow() =>
        upgradeArrow.Transform.LocalMoveYTo(ArrowTopY, ArrowBobDuration).SetEase(Ease.InSine).SetLoops(-1, LoopType.Yoyo);

    private void DeactivateUpgradeButton() => upgradeButton.GameObject.SetActive(false);

    private static Type TypeOf(DioramaTemplate diorama)
    {
        var rows = GameResources.Instance.FarmObjects;
        for (int i = 0; i < rows.Count; i++)
            if (ReferenceEquals(rows[i].farmButton, diorama)) return rows[i].type;
        throw new ArgumentException($"\"{diorama}\" is not a farm of the catalog", nameof(diorama));
    }
}
