using Meadowlot.Engine;
using Meadowlot.Game.Content;
using Meadowlot.Game.Scene;
using Palisk;

namespace Meadowlot.Balance;

/// <summary>
/// One simulated play session: the real farm scene headless, stepped at a fixed frame time, with
/// the bot's hand on the pointer; records a timeline row every game minute, every purchase and
/// every new thing the player gets to see.
/// </summary>
internal sealed class BalanceRun
{

    private readonly BalanceOptions _options;
    private readonly FarmView _view;
    private readonly FarmBot _bot;
    private readonly GameHost _host;
    private readonly int[] _plots = new int[FarmView.Kinds.Length];
    private readonly int[] _levels = new int[FarmView.Kinds.Length];
    private readonly long[] _nextUpgradeCost = new long[FarmView.Kinds.Length];
    private readonly int[] _stored = new int[FarmView.Kinds.Length];
    private readonly Dictionary<string, int> _tierOf = [];

    private long _frame;
    private long _lastMoney;
    private long _incomeThisMinute;
    private readonly bool[] _hired = new bool[FarmView.Kinds.Length];
    private double _lastPurchaseAt;
    private int _lastLevel;
    private int _lastOrders;
    private int _lastLandOpen;
    private int _lastMinute;
    private int _highestTierSeen = -1;
    /// <summary>
    /// Game time at which the bot's goal went out of reach, or -1 while no such stretch is running.
    /// </summary>
    private double _goalOutOfReachSince = -1;

    private BalanceRun(BalanceOptions options, World world)
    {
        _options = options;
        _host = new GameHost(world);
        _view = new FarmView(world);
        FrameTime = options.Step;
        _bot = new FarmBot(_view, options.Profile, FrameTime);
        var tiers = OrderPool.Game.Tiers;
        for (int t = 0; t < tiers.Count; t++)
            foreach (var info in tiers[t].requestInfos) _tierOf[info.id] = t;
    }

    /// <summary>The frame step the farm is played at, in seconds.</summary>
    public float FrameTime { get; }

    /// <summary>Every frame of the run's length has been played.</summary>
    public bool Finished => _frame >= (long)Math.Round(_options.Minutes * 60.0 / FrameTime);

    public List<TimelineRow> Timeline { get; } = [];
    public List<PurchaseRow> Purchases { get; } = [];
    public List<Milestone> Milestones { get; } = [];
    public List<GameEvent> Events { get; } = [];

    /// <summary>The longest stretch in the first hour the bot's chosen purchase stayed out of reach, with when it ended.</summary>
    public (double Seconds, double EndedAt) LongestOutOfReach { get; private set; }

    /// <summary>Builds the farm on the options' store; nothing has run yet.</summary>
    public static BalanceRun Open(BalanceOptions options)
    {
        var world = new World(options.Seed);
        world.ScreenWidth = 1280;
        world.ScreenHeight = 720;
        world.Store = OpenStore(options.SaveFile);
        SceneBuilders.Register(world);
        world.Scenes.Load(SceneBuilders.FarmScene);
        return new BalanceRun(options, world);
    }

    /// <summary>Plays the whole run; <paramref name="progress"/> hears each finished game minute.</summary>
    public void Play(Action<int, int>? progress = null)
    {
        int minutes = (int)Math.Ceiling(_options.Minutes);
        Begin();
        while (!Finished)
        {
            if (PlayFrame() is { } minute) progress?.Invoke(minute, minutes);
        }
    }

    /// <summary>The load step and the restore of saved plots, which run before the player's first move.</summary>
    public void Begin()
    {
        // The load step and the restore take a few frames whatever their length.
        for (int i = 0; i < 6; i++) _host.Step(FrameTime);
        TakeStock(0, record: false);
        _lastMoney = _view.Money;
    }

    /// <summary>One frame of play: the bot's move, the game's step, the stock taken; the game minute when one just ended.</summary>
    public int? PlayFrame()
    {
        long frame = ++_frame;
        double seconds = frame * FrameTime;
        // The bot reads the farm through Instance: runs may take turns on one thread, so this
        // run's world must be the current one before it looks.
        _host.World.MakeCurrent();
        _bot.Act(_host.World.Input, seconds);
        _host.Step(FrameTime);
        TakeStock(seconds, record: true);
        // A frame time that does not divide a minute still closes each minute once, on the frame
        // nearest its end, so the last minute of the run is not lost to rounding.
        int minute = (int)Math.Floor((seconds + FrameTime / 2.0) / 60.0);
        if (minute <= _lastMinute) return null;
        _lastMinute = minute;
        Timeline.Add(Row(minute));
        _incomeThisMinute = 0;
        return minute;
    }

    private void TakeStock(double seconds, bool record)
    {
        long money = _view.Money;
        if (money > _lastMoney) _incomeThisMinute += money - _lastMoney;
        _lastMoney = money;

        for (int i = 0; i < FarmView.Kinds.Length; i++)
        {
            var kind = FarmView.Kinds[i];
            // A kind past the enumeration's is named by the catalog, as the game names it.
            string name = Catalog.Game.NameOf(kind);
            int plots = _view.PlotCount(kind);
            int level = _view.Upgrades.GetUpgradeLevelByType(kind);
            var farm = GameResources.Instance.GetFarmButtonDataById(kind)!;
            int stored = _view.StoredPlots(farm);
            // A plot taken back out of the bar was paid for once already.
            bool fromBar = stored < _stored[i];
            string what = farm.IsBuilding ? "building" : "plot";
            if (record && plots > _plots[i] && !fromBar) Bought(seconds, farm.IsBuilding ? farm.ID : $"{name} plot", farm.Price, plots == 1 && TotalPlots() == 0);
            if (record && plots > _plots[i] && farm.IsBuilding) Events.Add(new GameEvent(seconds, what, $"{farm.ID} placed"));
            if (record && plots > 0 && _plots[i] == 0 && !farm.IsBuilding && !HasEvent(what, name)) Events.Add(new GameEvent(seconds, what, name));
            if (record && farm.IsBuilding && _view.Toy.Inventory!.GetResourceCountById(farm.ResourceData!.ID) > 0 && !HasEvent("product", $"first {name}"))
                Events.Add(new GameEvent(seconds, "product", $"first {name}"));
            if (record && level > _levels[i]) Bought(seconds, $"{name} upgrade {level}", _nextUpgradeCost[i], false);
            _plots[i] = plots;
            _stored[i] = stored;
            _levels[i] = level;
            _nextUpgradeCost[i] = _view.Upgrades.GetNextUpgradeCostByType(kind);
            bool hired = _view.Farmhands.IsHired(kind);
            if (record && hired && !_hired[i])
            {
                Bought(seconds, $"{name} farmhand", FarmhandManager.OfferFor(kind)!.Price, false);
                if (!HasMilestone("first farmhand")) Milestones.Add(new Milestone("first farmhand", seconds));
                Events.Add(new GameEvent(seconds, "farmhand", $"{name} farmhand hired"));
            }
            _hired[i] = hired;
        }
        if (!record) return;

        var progression = _view.Progression;
        int levelIndex = progression.experienceData.currentLevel;
        if (levelIndex > _lastLevel)
        {
            Milestones.Add(new Milestone($"level {levelIndex + 1}", seconds));
            string opened = LevelUnlocks.Describe(levelIndex + 1);
            Events.Add(new GameEvent(seconds, "level", opened.Length == 0 ? $"level {levelIndex + 1}" : $"level {levelIndex + 1}: {opened}"));
        }
        _lastLevel = levelIndex;
        int orders = OrdersDelivered(progression);
        if (orders > 0 && _lastOrders == 0) Milestones.Add(new Milestone("first order", seconds));
        _lastOrders = orders;
        int open = LandBlocksOpen(progression);
        if (open > _lastLandOpen)
        {
            Milestones.Add(new Milestone($"land block {open}", seconds));
            var blocks = LandPlan.Game.Blocks;
            Events.Add(new GameEvent(seconds, "land", open <= blocks.Count ? blocks[open - 1].Name : $"land block {open}"));
        }
        _lastLandOpen = open;
        NoteNewTier(seconds, progression.requestsData.currentRequest);

        TrackGoal(seconds, money);
    }

    /// <summary>An order of a tier higher than any the board has shown before is a new thing to see.</summary>
    private void NoteNewTier(double seconds, string?[] slots)
    {
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i] is not { } id || !_tierOf.TryGetValue(id, out int tier) || tier <= _highestTierSeen) continue;
            // The board a farm starts with is not news.
            if (_highestTierSeen >= 0) Events.Add(new GameEvent(seconds, "orders", $"first tier {tier} order: {id}"));
            _highestTierSeen = tier;
        }
    }

    private bool HasEvent(string kind, string name)
    {
        foreach (var e in Events)
            if (e.Kind == kind && e.Name == name) return true;
        return false;
    }

    private void TrackGoal(double seconds, long money)
    {
        // The target is a first-hour one: later stretches are measured by the waits between purchases.
        if (seconds > 3600) return;
        if (_bot.Goal is { } goal && money < goal.Price)
        {
            if (_goalOutOfReachSince < 0) _goalOutOfReachSince = seconds;
            double stretch = seconds - _goalOutOfReachSince;
            if (stretch > LongestOutOfReach.Seconds) LongestOutOfReach = (stretch, seconds);
        }
        else
        {
            _goalOutOfReachSince = -1;
        }
    }

    private void Bought(double seconds, string item, long price, bool firstPlot)
    {
        Purchases.Add(new PurchaseRow(seconds, item, price, seconds - _lastPurchaseAt));
        _lastPurchaseAt = seconds;
        if (firstPlot) Milestones.Add(new Milestone("first plot", seconds));
        else if (item.EndsWith(" plot", StringComparison.Ordinal) && TotalPlots() == 1) Milestones.Add(new Milestone("second plot", seconds));
        if (item.Contains(" upgrade ", StringComparison.Ordinal) && !HasMilestone("first upgrade")) Milestones.Add(new Milestone("first upgrade", seconds));
    }

    private bool HasMilestone(string name)
    {
        foreach (var milestone in Milestones)
            if (milestone.Name == name) return true;
        return false;
    }

    private int TotalPlots()
    {
        int total = 0;
        foreach (int count in _plots) total += count;
        return total;
    }

    private TimelineRow Row(int minute)
    {
        var progression = _view.Progression;
        // The arrays are copied because TakeStock overwrites them each frame; sharing them would
        // make all rows show the final counts.
        return new TimelineRow(
            minute, _view.Money, progression.experienceData.currentLevel + 1, progression.experienceData.currentXP,
            OrdersDelivered(progression), (int[])_plots.Clone(), (int[])_levels.Clone(), LandBlocksOpen(progression), _incomeThisMinute);
    }

    /// <summary>Orders delivered so far: the board's counter starts at 0 and counts deliveries only.</summary>
    private static int OrdersDelivered(SaveContainer.Progression progression) => progression.requestsData.nextRequestIndex;

    /// <summary>Land blocks whose every count has run out.</summary>
    private static int LandBlocksOpen(SaveContainer.Progression progression)
    {
        int open = 0;
        foreach (var block in progression.gridData.gridProgressionData.gridBlocksData)
        {
            // A block with no counts at all is not open. Otherwise one count above 0 keeps it
            // closed: 0 and 0 is open, 0 and 3 is not.
            bool done = block.resourcesLeft.Count > 0;
            foreach (int left in block.resourcesLeft) done &= left <= 0;
            if (done) open++;
        }
        return open;
    }

    private static KeyValueStore OpenStore(string? saveFile)
    {
        // Either way the store lives in memory, so a run never writes to the save file it started
        // from.
        if (saveFile == null) return KeyValueStore.InMemory();
        try
        {
            return KeyValueStore.InMemoryCopyOf(File.ReadAllText(saveFile));
        }
        catch (InvalidDataException e)
        {
            // Wrapped to put the file's name in the message; a missing or unreadable file keeps
            // its own exception.
            throw new InvalidDataException($"{saveFile}: not a store ({e.Message})", e);
        }
    }
}
