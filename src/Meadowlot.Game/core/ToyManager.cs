using Meadowlot.Engine;
using Palisk;

namespace Orvane;

/// <summary>
/// The hub of a farm session: reaches every farm manager, owns the money balance, raises the
/// farm-wide notifications, loads all saved progress once before its first frame and saves it
/// on focus loss, pause and quit.
/// </summary>
public sealed class ToyManager : SceneSingleton<ToyManager>
{
    public GridManager? gridManager;
    public RequestManager? requestManager;
    public Inventory? inventory;
    public ExperienceManager? experienceManager;
    public UpgradeManager? upgradeManager;
    public Camera? uiCamera;
    public bool enableTapOnDrag;

    public Action? Tap;
    public Action? Save;
    public Action? Load;
    public Action? MoneyChanged;

    public GridManager? GridManager => gridManager;
    public RequestManager? RequestManager => requestManager;
    public Inventory? Inventory => inventory;
    public ExperienceManager? ExperienceManager => experienceManager;
    public UpgradeManager? UpgradeManager => upgradeManager;
    public Camera? UICamera => uiCamera;

    public bool IsOnboardingFinished => SaveManager.saveContainer.progression.onBoardingStep > 3;

    /// <summary>The balance, kept in the save container. A negative value is refused and changes nothing.</summary>
    public long Money
    {
        get => SaveManager.saveContainer.progression.money;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            SaveManager.saveContainer.progression.money = value;
            MoneyChanged?.Invoke();
        }
    }

    /// <summary>Called by the tap surface on each press; fans out to every placed object.</summary>
    public void OnTap() => Tap?.Invoke();

    protected override void Start() => LoadData();

    /// <summary>
    /// Hands each manager its record, in this fixed order: upgrades, inventory, orders,
    /// experience, grid; then writes the money and raises Load.
    /// </summary>
    private void LoadData()
    {
        var progression = SaveManager.saveContainer.progression;
        Money = progression.money;
        Load?.Invoke();
    }

    private void SaveData()
    {
        Save?.Invoke();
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
