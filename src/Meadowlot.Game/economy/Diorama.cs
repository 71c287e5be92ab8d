using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Sound;
using Meadowlot.Game.Content;
using Orvane;
using Vetch.Studio.Analytics;
using Type = Orvane.Type;

/// <summary>
/// A farm plot: counts down its production time, harvests on the next tap and sends the yield
/// flying to the HUD, boosts its countdown while it is tapped, and pays for itself on its first
/// drop after leaving the inventory bar. A building (a kind with inputs) grows nothing by itself:
/// standing on the grid it starts a batch whenever the stock holds its inputs, taking them, and
/// its gauge shows the good it lacks until then; the batch's product is harvested like a crop.
/// </summary>
public class Diorama : GridObject
{
    public const float BaseBoostMultiplier = 3.0f;
    public const float BoostDuration = 0.4f;
    public const int BaseProductivity = 1;
    public const int ProductivityBonusPerLevel = 1;
    public const float SpeedPercentageBonusPerLevel = 0.1f;
    public const float MinSpeedProduction = 1.5f;

    private const float PopInDuration = 0.25f;
    private const float FarmhandNodDuration = 0.3f;
    private static readonly Vector3 FarmhandNod = new(0.25f, 0.25f, 0.25f);

    public ParticleSystem? dustEndDragFX;
    public DioramaData landData = null!;
    public DioramaAnimation? animator;
    public GameObject parentToChangeLayerOnDrag = null!;
    public UIDioramaCooldown uiDioramaCooldown = null!;
    /// <summary>The small farmhand who stands by the plot while its kind has one.</summary>
    public GameObject? farmhandBadge;

    private float _nextProductionCooldown;
    private bool _isBoosted;
    private float _boostTimer;
    private int _boostStartFrame;
    private bool _canHarvest;
    private Vector3 _initialScale;
    private int _currentLevel;
    private bool _fromInventory;
    // A building's running batch: the units of product its taken inputs pay for; 0 while it waits.
    private int _batchUnits;

    private Action<Type, int> _onUpgrade = null!;
    private Action<Type> _onFarmhandHired = null!;
    private Action _bookResource = null!;
    private Action _bookMoney = null!;

    public int CurrentProductivity { get; private set; }
    public float CurrentSpeedProduction { get; private set; }
    /// <summary>
    /// Pulled out of the bar and not yet paid for. While set, the plot is on its way: the bar and
    /// every other purchase count its stored plot or its price as spent.
    /// </summary>
    public bool FromInventory
    {
        get => _fromInventory;
        set
        {
            if (_fromInventory == value) return;
            _fromInventory = value;
            var inventory = ToyManager.Instance.Inventory!;
            if (value) inventory.SendOnTheWay(this);
            else inventory.EndOnTheWay(this);
        }
    }

    /// <summary>The countdown has run out: the next tap harvests.</summary>
    public bool CanHarvest => _canHarvest;
    /// <summary>A building whose batch is under way: its inputs are taken, its product not yet harvested.</summary>
    public bool IsWorking => _batchUnits > 0 && !_canHarvest;
    /// <summary>The units of product the building's batch makes; 0 while it waits for inputs (and for a plot).</summary>
    public int BatchUnits => _batchUnits;
    /// <summary>Seconds left of the running countdown.</summary>
    public float SecondsLeft => MathF.Max(_nextProductionCooldown, 0f);
    /// <summary>Taps are speeding the countdown up now.</summary>
    public bool IsBoosted => _isBoosted;

    public int CurrentLevel
    {
        get => _currentLevel;
        private set
        {
            _currentLevel = value;
            CurrentProductivity = ProductivityAt(value);
            CurrentSpeedProduction = ProductionSecondsAt(landData, value);
        }
    }

    /// <summary>The units one harvest yields at this upgrade level.</summary>
    public static int ProductivityAt(int level) => BaseProductivity + level * ProductivityBonusPerLevel;

    /// <summary>The seconds a plot of this kind takes to grow at this upgrade level.</summary>
    public static float ProductionSecondsAt(DioramaData data, int level)
    {
        float time = (level * -SpeedPercentageBonusPerLevel + 1.0f) * data.ProductionTime;
        return MathF.Max(time, MinSpeedProduction);
    }

    public bool IsBuilding => landData.IsBuilding;
    public string ID => landData.ID;
    public DioramaData LandData => landData;
    public ResourceData Resource => landData.ResourceData!;
    public long Price => landData.Price;

    private static UpgradeManager Upgrades => ToyManager.Instance.UpgradeManager!;

    protected override void Awake()
    {
        base.Awake();
        _initialScale = Transform.LocalScale;
        _onUpgrade = OnUpgrade;
        _onFarmhandHired = OnFarmhandHired;
        _bookResource = BookResource;
        _bookMoney = BookMoney;
        uiDioramaCooldown.ProductIcon = Resource.icon;
        uiDioramaCooldown.Button.OnClick += OnTap;
    }

    public override void OnSpawned()
    {
        base.OnSpawned();
        if (IsInitialized)
        {
            Transform.LocalScale = Vector3.Zero;
            Transform.ScaleTo(_initialScale, PopInDuration);
        }
        animator!.OnSpawn();
        CurrentLevel = Upgrades.GetUpgradeLevelByType(Type);
        Upgrades.OnUpgrade += _onUpgrade;
        _nextProductionCooldown = CurrentSpeedProduction;
        if (IsBuilding)
        {
            _canHarvest = false;
            _batchUnits = 0;
            // Back from the pool it lacks nothing yet: what it waited for in its last life is no news.
            uiDioramaCooldown.ShowLacking(null);
            uiDioramaCooldown.FillValue = 0f;
        }
        if (ToyManager.Instance.Farmhands is { } farmhands)
        {
            farmhands.Hired += _onFarmhandHired;
            farmhandBadge?.SetActive(farmhands.IsHired(Type));
        }
    }

    public override void OnReleased()
    {
        base.OnReleased();
        animator!.OnRelease();
        Upgrades.OnUpgrade -= _onUpgrade;
        if (ToyManager.Instance.Farmhands is { } farmhands) farmhands.Hired -= _onFarmhandHired;
        // A boost cut short by the release must not survive it: the plot would come back from
        // the pool boosted for good.
        if (_isBoosted) EndBoost();
        if (_batchUnits > 0) GiveBackInputs();
        // A plot from the bar that found no place goes back unpaid: its price is free again.
        if (FromInventory)
        {
            FromInventory = false;
            ToyManager.Instance.Inventory?.NoteStockChanged();
        }
    }

    public override void OnTap()
    {
        if (_canHarvest) ProduceResource();
        SpeedUpProduction();
    }

    protected override void OnBeginDrag()
    {
        SetLayerRecursively(parentToChangeLayerOnDrag, Layer.Drag);
        animator!.OnBeginDrag();
        ToyManager.Instance.GridManager!.ShowGrid(true);
    }

    protected override void OnDrag(Vector3 position) => animator!.OnDrag(position);

    protected override void OnEndDrag()
    {
        dustEndDragFX?.Play();
        GameSounds.Play(SoundCue.PlotDrop);
        animator!.OnEndDrag();
        SetLayerRecursively(parentToChangeLayerOnDrag, Layer.GridObject);
        CheckBuyOrInventory();
        if (ToyManager.Instance.Onboarding is { CurrentStep: 0 } onboarding) onboarding.NextStep();
    }

    protected override void OnStateChanged(State newState)
    {
    }

    protected override void FrameStep()
    {
        if (!Dragging && !_canHarvest && (!IsBuilding || _batchUnits > 0 || TryStartBatch()))
        {
            float delta = Time.DeltaTime;
            _nextProductionCooldown -= _isBoosted ? delta * BaseBoostMultiplier : delta;
            uiDioramaCooldown.FillValue = 1f - _nextProductionCooldown / CurrentSpeedProduction;
            if (_nextProductionCooldown <= 0f)
            {
                _canHarvest = true;
                // A building's batch is done: it rests until its product is tapped home.
                if (IsBuilding) animator?.OnWorking(false);
            }
        }
        if (_isBoosted) AdvanceBoost();
        base.FrameStep();
    }

    public void OnUpgrade(Type upgradedType, int level)
    {
        if (upgradedType == Type) CurrentLevel = level;
    }

    /// <summary>
    /// Takes up a batch the save says was under way: its units (at most one harvest's worth at the
    /// kind's level, so a damaged save cannot flood the farm) and its seconds left. Nothing for a plot.
    /// </summary>
    public void ResumeBatch(int units, float secondsLeft)
    {
        if (!IsBuilding || units < 1) return;
        _batchUnits = Math.Min(units, CurrentProductivity);
        _canHarvest = false;
        _nextProductionCooldown = float.IsFinite(secondsLeft) ? Math.Clamp(secondsLeft, 0f, CurrentSpeedProduction) : CurrentSpeedProduction;
        uiDioramaCooldown.ShowLacking(null);
        animator?.OnWorking(true);
    }

    /// <summary>
    /// The farmhand's harvest: the same yield flying to the HUD as a tap's, without the tap's
    /// boost. False when the plot is not ready.
    /// </summary>
    public bool HarvestByFarmhand()
    {
        if (!_canHarvest || Dragging) return false;
        ProduceResource();
        if (farmhandBadge != null) farmhandBadge.Transform.PunchScale(FarmhandNod, FarmhandNodDuration);
        return true;
    }

    private void OnFarmhandHired(Type kind)
    {
        if (kind == Type) farmhandBadge?.SetActive(true);
    }

    private void CheckBuyOrInventory()
    {
        if (!FromInventory) return;
        FromInventory = false;
        var toyManager = ToyManager.Instance;
        if (toyManager.Inventory!.TryRemoveLandFromInventory(ID)) return;
        if (toyManager.Money < Price)
        {
            // The balance was spent elsewhere during the glide: a plot never stands unpaid.
            GameObject.World.Pool.Release(GameObject);
            toyManager.Inventory.NoteStockChanged();
            return;
        }
        toyManager.Money = toyManager.Money - Price;
        StudioAnalytics.Instance?.TrackLandBought(ID);
    }

    /// <summary>
    /// Starts a batch of a building that stands on the grid: as many units as its level yields
    /// and the stock pays for, the inputs leaving the stock now. Else the gauge names the lacking good.
    /// </summary>
    private bool TryStartBatch()
    {
        if (FromInventory || CurrentTile == null || !ToyManager.Instance.GridManager!.PlacedObjects.Contains(this)) return false;
        var inventory = ToyManager.Instance.Inventory!;
        var inputs = landData.inputs;
        int units = CurrentProductivity;
        ResourceData? lacking = null;
        for (int i = 0; i < inputs.Length; i++)
        {
            int affordable = inventory.GetResourceCountById(inputs[i].Resource.ID) / inputs[i].Count;
            if (affordable < 1) lacking ??= inputs[i].Resource;
            units = Math.Min(units, affordable);
        }
        if (lacking != null)
        {
            uiDioramaCooldown.ShowLacking(lacking.icon);
            return false;
        }
        for (int i = 0; i < inputs.Length; i++) inventory.RemoveResource(inputs[i].Resource, inputs[i].Count * units);
        _batchUnits = units;
        _nextProductionCooldown = CurrentSpeedProduction;
        uiDioramaCooldown.ShowLacking(null);
        animator?.OnWorking(true);
        return true;
    }

    // A building stored mid-batch made nothing: what it took goes back to the stock.
    private void GiveBackInputs()
    {
        var inputs = landData.inputs;
        if (ToyManager.Instance.Inventory is { } inventory)
            for (int i = 0; i < inputs.Length; i++) inventory.AddResource(inputs[i].Resource, inputs[i].Count * _batchUnits);
        _batchUnits = 0;
        animator?.OnWorking(false);
    }

    private void ProduceResource()
    {
        _canHarvest = false;
        _nextProductionCooldown = CurrentSpeedProduction;
        int units = IsBuilding ? _batchUnits : CurrentProductivity;
        if (IsBuilding)
        {
            _batchUnits = 0;
            animator?.OnWorking(false);
        }
        animator?.Produce();
        GameSounds.PlayHarvest(Catalog.Game.NameOf(Type));

        var position = Transform.Position;
        var resourceTemplate = Resource.poolTemplate!;
        var moneyTemplate = GameResources.Instance.Money.poolTemplate!;
        var targets = RewardTargets.Instance;
        for (int i = 0; i < units; i++)
        {
            var resourceItem = SpawnItem(resourceTemplate, position);
            var moneyItem = SpawnItem(moneyTemplate, position);
            resourceItem.MoveTo(targets.items, _bookResource);
            moneyItem.MoveTo(targets.money, _bookMoney);
        }
    }

    private ItemObject SpawnItem(Prefab template, Vector3 position) =>
        GameObject.World.Pool.Spawn(template, position, Quaternion.Identity).GetComponent<ItemObject>()
        ?? throw new InvalidOperationException($"item template \"{template.Name}\" has no ItemObject");

    private void BookResource()
    {
        GameSounds.Play(SoundCue.ItemPop);
        ToyManager.Instance.Inventory!.AddResource(Resource, 1);
    }

    private void BookMoney()
    {
        GameSounds.Play(SoundCue.CoinLand);
        ToyManager.Instance.AddMoney(Resource.Value);
    }

    // The boost is timed in the frame step rather than by a routine, so taps allocate nothing.
    private void SpeedUpProduction()
    {
        if (_isBoosted)
        {
            _boostTimer = 0f;
        }
        else
        {
            // The tap's own frame counts towards the boost; the timer moves on from the next frame.
            _isBoosted = true;
            _boostTimer = Time.DeltaTime;
            _boostStartFrame = Time.FrameCount;
        }
        animator?.OnBoost(true);
    }

    private void AdvanceBoost()
    {
        if (Time.FrameCount == _boostStartFrame) return;
        if (_boostTimer <= BoostDuration) _boostTimer += Time.DeltaTime;
        else EndBoost();
    }

    private void EndBoost()
    {
        _boostTimer = 0f;
        _isBoosted = false;
        animator?.OnBoost(false);
    }

    private static void SetLayerRecursively(GameObject gameObject, int layer)
    {
        gameObject.Layer = layer;
        var transform = gameObject.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            child.Layer = layer;
            SetLayerRecursively(child, layer);
        }
    }
}
