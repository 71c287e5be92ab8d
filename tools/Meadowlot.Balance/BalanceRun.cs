using Meadowlot.Engine;
using Meadowlot.Game.Scene;
using Palisk;

namespace Meadowlot.Balance;

/// <summary>
/// One simulated play session: the real farm scene headless, stepped at a fixed frame time, with
/// the bot's hand on the pointer; records a timeline row every game minute and every purchase.
/// </summary>
internal sealed class BalanceRun
{
    public const float FrameTime = 0.1f;
    private const int FramesPerMinute = (int)(60f / FrameTime);

    private readonly BalanceOptions _options;
    private readonly FarmView _view;
    private readonly FarmBot _bot;
    private readonly GameHost _host;
    private readonly int[] _plots = new int[FarmView.Kinds.Length];
    private readonly int[] _levels = new int[FarmView.Kinds.Length];
    private readonly long[] _nextUpgradeCost = new long[FarmView.Kinds.Length];
    private readonly int[] _stored = new int[FarmView.Kinds.Length];

    private long _frame;
    private long _lastMoney;
    private long _incomeThisMinute;
    private readonly bool[] _hired = new bool[FarmView.Kinds.Length];
    private double _lastPurchaseAt;
    private int _lastLevel;
    private int _lastOrders;
    private int _lastLandOpen;
    private double _goalOutOfReachSince = -1;

    private BalanceRun(BalanceOptions options, World world)
    {
        _options = options;
        _host = new GameHost(world);
        _view = new FarmView(world);
        _bot = new FarmBot(_view, options.Profile, FrameTime);
    }

    public List<TimelineRow> Timeline { get; } = [];
    public List<PurchaseRow> Purchases { get; } = [];
    public List<Milestone> Milestones { get; } = [];

    /// <summary>The longest stretch the bot's chosen purchase stayed out of reach, with when it ended.</summary>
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
        long frames = (long)Math.Round(_options.Minutes * 60.0 / FrameTime);
        Begin();
        while (_frame < frames)
        {
            if (PlayFrame() is { } minute) progress?.Invoke(minute, minutes);
        }
    }

    /// <summary>The load step and the restore of saved plots, which run before the player's first move.</summary>
    public void Begin()
    {
        for (int i = 0; i < 6; i++) _host.Step(FrameTime);
        TakeStock(0, record: false);
        _lastMoney = _view.Money;
    }

    /// <summary>One frame of play: the bot's move, the game's step, the stock taken; the game minute when one just ended.</summary>
    public int? PlayFrame()
    {
        long frame = ++_frame;
        double seconds = frame * FrameTime;
        _bot.Act(_host.World.Input, seconds);
        _host.Step(FrameTime);
        TakeStock(seconds, record: true);
        if (frame % FramesPerMinute != 0) return null;
        int minute = (int)(frame / FramesPerMinute);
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
            int plots = _view.PlotCount(kind);
            int level = _view.Upgrades.GetUpgradeLevelByType(kind);
            var farm = GameResources.Instance.GetFarmButtonDataById(kind)!;
            int stored = _view.StoredPlots(farm);
            // A plot taken back out of the bar was paid for once already.
            bool fromBar = stored < _stored[i];
            if (record && plots > _plots[i] && !fromBar) Bought(seconds, $"{kind} plot", farm.Price, plots == 1 && TotalPlots() == 0);
            if (record && level > _levels[i]) Bought(seconds, $"{kind} upgrade {level}", _nextUpgradeCost[i], false);
            _plots[i] = plots;
            _stored[i] = stored;
            _levels[i] = level;
            _nextUpgradeCost[i] = _view.Upgrades.GetNextUpgradeCostByType(kind);
            bool hired = _view.Farmhands.IsHired(kind);
            if (record && hired && !_hired[i])
            {
                Bought(seconds, $"{kind} farmhand", FarmhandManager.OfferFor(kind)!.Price, false);
                if (!HasMilestone("first farmhand")) Milestones.Add(new Milestone("first farmhand", seconds));
            }
            _hired[i] = hired;
        }
        if (!record) return;

        var progression = _view.Progression;
        int levelIndex = progression.experienceData.currentLevel;
        if (levelIndex > _lastLevel) Milestones.Add(new Milestone($"level {levelIndex + 1}", seconds));
        _lastLevel = levelIndex;
        int orders = OrdersDelivered(progression);
        if (orders > 0 && _lastOrders == 0) Milestones.Add(new Milestone("first order", seconds));
        _lastOrders = orders;
        int open = LandBlocksOpen(progression);
        if (open > _lastLandOpen) Milestones.Add(new Milestone($"land block {open}", seconds));
        _lastLandOpen = open;

        TrackGoal(seconds, money);
    }

    private void TrackGoal(double seconds, long money)
    {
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
        return new TimelineRow(
            minute, _view.Money, progression.experienceData.currentLevel + 1, progression.experienceData.currentXP,
            OrdersDelivered(progression), (int[])_plots.Clone(), (int[])_levels.Clone(), LandBlocksOpen(progression), _incomeThisMinute);
    }

    /// <summary>Orders delivered so far: the board draws four before the first delivery.</summary>
    private static int OrdersDelivered(SaveContainer.Progression progression) =>
        Math.Max(0, progression.requestsData.nextRequestIndex - 4);

    /// <summary>Land blocks whose every count has run out.</summary>
    private static int LandBlocksOpen(SaveContainer.Progression progression)
    {
        int open = 0;
        foreach (var block in progression.gridData.gridProgressionData.gridBlocksData)
        {
            bool done = block.resourcesLeft.Count > 0;
            foreach (int left in block.resourcesLeft) done &= left <= 0;
            if (done) open++;
        }
        return open;
    }

    private static KeyValueStore OpenStore(string? saveFile)
    {
        if (saveFile == null) return KeyValueStore.InMemory();
        try
        {
            return KeyValueStore.InMemoryCopyOf(File.ReadAllText(saveFile));
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{saveFile}: not a store ({e.Message})", e);
        }
    }
}
