using Meadowlot.Engine;
using Palisk;

namespace Orvane;

/// <summary>
/// The hub of a farm session: reaches every farm manager, owns the money balance, raises the
/// farm-wide notifications, loads all saved progress once before its first frame and saves it
/// on focus loss, pause and quit, and before its scene unloads.
/// </summary>
public sealed class ToyManager : SceneSingleton<ToyManager>
{
    public ToyController? toyController;
    public GridManager? gridManager;
    public SpawnManager? spawnManager;
    public RequestManager? requestManager;
    public Inventory? inventory;
    public ExperienceManager? experienceManager;
    public UpgradeManager? upgradeManager;
    public FarmhandManager? farmhands;
    public Onboarding? onboarding;
    public Camera? uiCamera;
    public bool enableTapOnDrag;

    public Action? Tap;
    public Action? Save;
    public Action? Load;
    public Action? MoneyChanged;

    /// <summary>Every accepted write of the balance, with the new value, just before <see cref="MoneyChanged"/>: the HUD's money counter shows it.</summary>
    public Action<long>? MoneyWritten;

    public ToyController? ToyController => toyController;
    public GridManager? GridManager => gridManager;
    public SpawnManager? SpawnManager => spawnManager;
    public RequestManager? RequestManager => requestManager;
    public Inventory? Inventory => inventory;
    public ExperienceManager? ExperienceManager => experienceManager;
    public UpgradeManager? UpgradeManager => upgradeManager;
    public FarmhandManager? Farmhands => farmhands;
    public Camera? UICamera => uiCamera;

    /// <summary>The running onboarding; null once it is over and has removed itself.</summary>
    public Onboarding? Onboarding => onboarding is { IsDestroyed: false } ? onboarding : null;

    /// <summary>The pointer controller holds an object that is being dragged.</summary>
    public bool IsDraggingObject => toyController?.CurrentDragObject is { IsDestroyed: false };

    public bool IsOnboardingFinished => SaveManager.saveContainer.progression.onBoardingStep > 3;

    /// <summary>The balance, kept in the save container. A negative value is refused and changes nothing.</summary>
    public long Money
    {
        get => SaveManager.saveContainer.progression.money;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            SaveManager.saveContainer.progression.money = value;
            Notification.Raise(MoneyWritten, value, "ToyManager.MoneyWritten");
            Notification.Raise(MoneyChanged, "ToyManager.MoneyChanged");
        }
    }

    /// <summary>Adds to the balance, stopping at the largest value instead of wrapping.</summary>
    public void AddMoney(long amount) => Money = Saturating.Add(Money, amount);

    /// <summary>The balance less what plots still on their way from the bar will pay when they land.</summary>
    public long SpendableMoney => Math.Max(Money - (inventory?.MoneyOnTheWay ?? 0), 0);

    /// <summary>Called by the tap surface on each press; fans out to every placed object.</summary>
    public void OnTap()
    {
        if (IsDraggingObject && !enableTapOnDrag) return;
        Notification.Raise(Tap, "ToyManager.Tap");
    }

    protected override void Awake()
    {
        base.Awake();
        _saveBeforeUnload = SaveBeforeUnload;
        GameObject.World.Scenes.SceneUnloading += _saveBeforeUnload;
    }

    protected override void OnDestroy()
    {
        GameObject.World.Scenes.SceneUnloading -= _saveBeforeUnload;
        base.OnDestroy();
    }

    protected override void Start() => LoadData();

    /// <summary>
    /// Hands each manager its record, in this fixed order: upgrades, inventory, experience,
    /// orders, grid; then writes the money and raises Load. Experience comes before the orders
    /// because it sets the highest tier the board may draw its empty slots from.
    /// </summary>
    private void LoadData()
    {
        var progression = SaveManager.saveContainer.progression;
        upgradeManager!.LoadData(progression.upgradesData);
        inventory!.LoadData(progression.inventoryData);
        experienceManager!.LoadData(progression.experienceData);
        requestManager!.LoadData(progression.requestsData);
        gridManager?.LoadData(progression.gridData);
        Money = progression.money;
        SaveManager.ReportRepairs();
        Notification.Raise(Load, "ToyManager.Load");
        _loaded = true;
    }

    // Until the load step has finished, the managers hold less than the stored document:
    // a quit during start-up (or a load that failed) must not write that over the player's save.
    private bool _loaded;

    /// <summary>The load step has finished: from now on a quit saves the farm.</summary>
    public bool IsLoaded => _loaded;
    private Action<string>? _saveBeforeUnload;

    // The next scene's managers load from the container: what changed here must be in it first.
    private void SaveBeforeUnload(string scene) => SaveData();

    private void SaveData()
    {
        if (!_loaded) return;
        Notification.Raise(Save, "ToyManager.Save");
        gridManager?.SaveGrid();
        SaveManager.Save(true);
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) SaveData();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveData();
    }

    protected override void OnApplicationQuit() => SaveData();
}
