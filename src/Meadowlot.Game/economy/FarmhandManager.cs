using Meadowlot.Engine;
using Meadowlot.Game.Content;
using Meadowlot.Game.Sound;
using Orvane;
using Palisk;
using Vetch.Studio.Analytics;
using Type = Orvane.Type;

/// <summary>
/// The farmhands: one can be hired per farm kind that has one for hire; from then on he makes a
/// round of his kind's plots every few seconds and harvests each that is ready, the harvest flying
/// to the HUD as a tap's does. At
/// the start of a session he is paid for the time the game was closed (see <see cref="AwayEarnings"/>),
/// the save is written at once so the same absence never pays twice, and the welcome-back
/// window shows what he made once the player is at the farm.
/// </summary>
public partial class FarmhandManager : Component
{
    /// <summary>Raised with the kind once its farmhand is hired, and at the load for each one the save holds.</summary>
    public Action<Type>? Hired;

    // By row of the farmhand table.
    private readonly bool[] _hired = new bool[Table.Offers.Count];
    private readonly float[] _sinceHarvest = new float[Table.Offers.Count];
    private bool _anyHired;
    // The absence's earnings, waiting for the player to reach the farm, where the window shows them.
    private AwayEarnings? _welcome;
    private Action _onLoad = null!;

    private static FarmhandTable Table => FarmhandTable.Game;

    protected override void Awake()
    {
        _onLoad = OnLoad;
        ToyManager.Instance.Load += _onLoad;
    }

    protected override void OnDestroy()
    {
        if (ToyManager.HasInstance) ToyManager.Instance.Load -= _onLoad;
    }

    protected override void Update()
    {
        if (_welcome != null && PlayerAtFarm()) ShowWelcome();
        if (!_anyHired) return;
        var grid = ToyManager.Instance.GridManager;
        if (grid == null) return;
        float delta = Time.DeltaTime;
        var offers = Table.Offers;
        for (int i = 0; i < offers.Count; i++)
        {
            if (!_hired[i]) continue;
            float every = offers[i].HarvestEvery;
            // Once a round is due he waits by the plots until one is ready, then harvests all that are.
            float since = MathF.Min(_sinceHarvest[i] + delta, every);
            if (since >= every && grid.HarvestReadyByFarmhand(offers[i].Kind) > 0) since = 0f;
            _sinceHarvest[i] = since;
        }
    }

    public bool IsHired(Type kind) => Table.IndexOf(kind) is int i and >= 0 && _hired[i];

    /// <summary>The farmhand for hire for this kind, or null when it has none.</summary>
    public static FarmhandOffer? OfferFor(Type kind) => Table.For(kind);

    /// <summary>The kind has a farmhand for hire, not yet hired, and the spendable balance covers his price.</summary>
    public bool CanHire(Type kind) =>
        Table.For(kind) is { } offer && !IsHired(kind) && ToyManager.Instance.SpendableMoney >= offer.Price;

    public void Hire(Type kind)
    {
        if (!CanHire(kind)) return;
        int row = Table.IndexOf(kind);
        var offer = Table.Offers[row];
        var progression = SaveManager.saveContainer.progression;
        var data = progression.farmhandsData ??= new Data();
        string name = Catalog.Game.NameOf(kind);
        data.hired.Add(name);
        _hired[row] = true;
        _anyHired = true;
        _sinceHarvest[row] = 0f;
        var toyManager = ToyManager.Instance;
        toyManager.Money = toyManager.Money - offer.Price;
        Notification.Raise(Hired, kind, "FarmhandManager.Hired");
        GameSounds.Play(SoundCue.UpgradeBought);
        StudioAnalytics.Instance?.TrackDesignEventWithPlaytime("Farmhand:" + name + "_Hired");
        SaveManager.Save(false);
    }

    /// <summary>Reads who is hired, pays the absence and writes the save at once when it paid anything.</summary>
    private void OnLoad()
    {
        var data = SaveManager.saveContainer.progression.farmhandsData;
        Array.Clear(_hired);
        _anyHired = false;
        if (data == null) return;
        foreach (string name in data.hired)
        {
            // A name this game does not know (a kind of a newer game) stays in the save, idle.
            int row = RowNamed(name);
            if (row < 0) continue;
            _hired[row] = true;
            _anyHired = true;
            // The plots restored before this point show him now.
            Notification.Raise(Hired, Table.Offers[row].Kind, "FarmhandManager.Hired");
        }

        var earnings = AwayEarnings.For(AwayEarnings.AwayBetween(data.savedAtUtcTicks, GameObject.World.WallClock.UtcNow), TendedKinds());
        if (earnings.IsEmpty) return;
        var toyManager = ToyManager.Instance;
        foreach (var (resource, count) in earnings.Goods)
            toyManager.Inventory!.AddResource(resource, (int)Math.Min(count, int.MaxValue));
        toyManager.AddMoney(earnings.Money);
        // Written now with the new time: a restart right after finds no absence to pay again. The
        // grid goes in as it stands: a saved plot the load moved to the bar must not stay on it too.
        toyManager.GridManager?.SaveGrid();
        SaveManager.Save(true);
        _welcome = earnings;
    }

    private static int RowNamed(string? name)
    {
        var offers = Table.Offers;
        for (int i = 0; i < offers.Count; i++)
            if (Catalog.Game.NameOf(offers[i].Kind) == name) return i;
        return -1;
    }

    private List<AwayEarnings.Tended> TendedKinds()
    {
        var kinds = new List<AwayEarnings.Tended>();
        var toyManager = ToyManager.Instance;
        var grid = toyManager.GridManager;
        var upgrades = toyManager.UpgradeManager!;
        var offers = Table.Offers;
        for (int i = 0; i < offers.Count; i++)
        {
            var kind = offers[i].Kind;
            if (!_hired[i] || grid == null || GameResources.Instance.GetFarmButtonDataById(kind) is not { } plot) continue;
            kinds.Add(new AwayEarnings.Tended(offers[i], plot, grid.CountOnGrid(kind), upgrades.GetUpgradeLevelByType(kind)));
        }
        return kinds;
    }

    /// <summary>The player is at the farm: past the title, with no other window open.</summary>
    private static bool PlayerAtFarm() =>
        WindowManager.HasInstance && WindowManager.Instance.Top == null
        && WindowManager.Instance.FindNode(ShellNodes.GameplayLayer) is { } node && node.GameObject.ActiveInHierarchy;

    private void ShowWelcome()
    {
        var earnings = _welcome!;
        _welcome = null;
        GameWindowDirectory.OpenAwayWindow(earnings);
    }
}
