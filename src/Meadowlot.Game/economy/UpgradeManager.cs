using System.Globalization;
using Meadowlot.Engine;
using Meadowlot.Game.Sound;
using Orvane;
using Palisk;
using Vetch.Studio.Analytics;
using Type = Orvane.Type;
using Meadowlot.Game.Content;

/// <summary>One upgrade level per farm kind: its price, the values it gives and the purchase.</summary>
public partial class UpgradeManager : Component
{
    public enum UpgradeType
    {
        Productivity = 0,
        Speed = 1,
    }

    /// <summary>A farm kind that can be upgraded, with its productivity (0) and speed (1) icons.</summary>
    public struct UpgradeInfo
    {
        public Type type;
        public string?[] icons;
    }

    public const float ExponentialConstant = 3.9f;
    public const float BaseExponentialCoefficient = 0.8f;
    public const float BonusPerIndexExponentialCoefficient = 0.2f;

    private const float MinSpeedProduction = 1.5f;
    private const float SpeedPercentageBonusPerLevel = 0.1f;

    // Past this the cost no longer fits a signed 64-bit value once multiplied by 100.
    private const double LargestRoundedQuotient = long.MaxValue / 100;

    /// <summary>
    /// The cost of a level past the table: no exact cost is this large (costs are whole hundreds),
    /// so no balance, not even one at the 64-bit limit, ever pays it.
    /// </summary>
    public const long NeverAffordable = long.MaxValue;

    public List<UpgradeInfo> upgrades = [];
    private Data _data = null!;
    public Action<Type, int>? OnUpgrade;

    /// <summary>The levels were handed over at load: the upgrade panel sets itself up with this manager.</summary>
    public Action<UpgradeManager>? Loaded;

    public int GetUpgradeLevelByType(Type type) => _data.upgradesData.TryGetValue(type, out int level) ? level : 0;

    public long GetNextUpgradeCostByType(Type type) => CostOf(type, GetUpgradeLevelByType(type));

    /// <summary>What the level after <paramref name="level"/> costs, or <see cref="NeverAffordable"/> past the table.</summary>
    private static long CostOf(Type type, int level)
    {
        float kind = (int)type;
        float nextLevel = (long)level + 1;
        float slope = kind * BonusPerIndexExponentialCoefficient + BaseExponentialCoefficient;
        float exponent = slope * nextLevel + ExponentialConstant;
        double quotient = Math.Exp(exponent) / 100.0;
        double rounded = Math.Round(quotient, MidpointRounding.ToEven);
        // Beyond 64 bits (or past what a double holds) keep it out of reach instead of wrapping or reading 0.
        if (!(rounded <= LargestRoundedQuotient)) return NeverAffordable;
        return (long)rounded * 100;
    }

    /// <summary>Whether the kind is offered and the balance, less what plots on their way will pay, covers the next level.</summary>
    public bool CanUpgrade(Type type)
    {
        for (int i = 0; i < upgrades.Count; i++)
        {
            if (upgrades[i].type != type) continue;
            long cost = GetNextUpgradeCostByType(type);
            return cost != NeverAffordable && ToyManager.Instance.SpendableMoney >= cost;
        }
        return false;
    }

    public void UpgradeByType(Type type)
    {
        // A building's level stays out of the save until its first upgrade.
        if (!_data.upgradesData.TryGetValue(type, out int level) && !Catalog.Game.IsBuilding(type)) return;
        if (!CanUpgrade(type)) return;
        var toyManager = ToyManager.Instance;
        long cost = GetNextUpgradeCostByType(type);
        int newLevel = level + 1;
        // The level rises before the balance falls, so the bar the money write refreshes sees the new level.
        _data.upgradesData[type] = newLevel;
        toyManager.Money = toyManager.Money - cost;
        Notification.Raise(OnUpgrade, type, newLevel, "UpgradeManager.OnUpgrade");
        GameSounds.Play(SoundCue.UpgradeBought);
        StudioAnalytics.Instance?.TrackUpgradeProgression(Catalog.Game.NameOf(type), newLevel);
    }

    public string GetCurrentValueByType(Type type, UpgradeType upgradeType)
    {
        int level = GetUpgradeLevelByType(type);
        return upgradeType switch
        {
            UpgradeType.Speed => string.Format(CultureInfo.InvariantCulture, " {0}s", GetDioramaSpeedValue(type, level)),
            UpgradeType.Productivity => string.Format(CultureInfo.InvariantCulture, "<sprite name=\"{0}\">{1}", Catalog.Game.NameOf(type), level + 1),
            _ => string.Empty,
        };
    }

    public string GetNextValueByType(Type type, UpgradeType upgradeType)
    {
        int level = GetUpgradeLevelByType(type);
        return upgradeType switch
        {
            UpgradeType.Speed => string.Format(CultureInfo.InvariantCulture, "{0}s", GetDioramaSpeedValue(type, level + 1)),
            UpgradeType.Productivity => string.Format(CultureInfo.InvariantCulture, "<sprite name=\"{0}\"> {1}", Catalog.Game.NameOf(type), level + 2),
            _ => string.Empty,
        };
    }

    public string? GetIconByType(Type type, UpgradeType upgradeType)
    {
        for (int i = 0; i < upgrades.Count; i++)
        {
            if (upgrades[i].type != type) continue;
            return upgradeType switch
            {
                UpgradeType.Speed => upgrades[i].icons[1],
                UpgradeType.Productivity => upgrades[i].icons[0],
                _ => null,
            };
        }
        return null;
    }

    public void LoadData(Data data)
    {
        _data = data;
        KeepKnownLevels(data);
        // Wheat, Egg, Fish, Meat and None each get a level, then any plot kind the catalog adds past
        // them; a building gets its level at its first upgrade, so a farm that never upgraded one
        // saves the same document as before buildings came.
        for (int i = 0; i <= (int)Type.None; i++) _data.upgradesData.TryAdd((Type)i, 0);
        var kinds = Catalog.Game.Kinds;
        for (int i = 0; i < kinds.Count; i++)
            if (!Catalog.Game.IsBuilding(kinds[i])) _data.upgradesData.TryAdd(kinds[i], 0);
        Notification.Raise(Loaded, this, "UpgradeManager.Loaded");
    }

    /// <summary>
    /// Drops levels of kinds the game does not know and clamps the others to 0 … the highest level
    /// a purchase can reach: a negative level would make upgrades free, a huge one a harvest endless.
    /// </summary>
    private static void KeepKnownLevels(Data data)
    {
        if (data.unknownKindCount == 1)
            SaveManager.NoteRepair($"progression.upgradesData: the level of unknown kind {SaveManager.Quote(data.unknownKinds[0])} dropped");
        else if (data.unknownKindCount > 1)
        {
            var named = new List<string>(data.unknownKinds.Count);
            foreach (string kind in data.unknownKinds) named.Add(SaveManager.Quote(kind));
            string more = data.unknownKindCount > named.Count ? ", …" : "";
            SaveManager.NoteRepair($"progression.upgradesData: the levels of {data.unknownKindCount} unknown kinds dropped ({string.Join(", ", named)}{more})");
        }
        data.unknownKinds.Clear();
        data.unknownKindCount = 0;

        var levels = data.upgradesData;
        List<(Type, int)>? clamped = null;
        foreach (var (type, level) in levels)
        {
            int kept = Math.Clamp(level, 0, HighestLevel(type));
            if (kept == level) continue;
            (clamped ??= []).Add((type, kept));
            SaveManager.NoteRepair($"progression.upgradesData: the {Catalog.Game.NameOf(type)} upgrade level {level} set to {kept}");
        }
        foreach (var (type, level) in clamped ?? []) levels[type] = level;
    }

    /// <summary>The highest level of a kind that a purchase can reach: the first whose own next cost no longer fits.</summary>
    private static int HighestLevel(Type type)
    {
        int level = 0;
        while (CostOf(type, level) != NeverAffordable) level++;
        return level;
    }

    /// <summary>The production time a plot of this level uses, to one decimal for display.</summary>
    private float GetDioramaSpeedValue(Type type, int level)
    {
        var farm = GameResources.Instance.GetFarmButtonDataById(type)
            ?? throw new ArgumentException($"the catalog has no farm of type {type}", nameof(type));
        float productionTime = farm.ProductionTime;
        float time = (level * -SpeedPercentageBonusPerLevel + 1f) * productionTime;
        double shown = Math.Max(time, MinSpeedProduction);
        return (float)Math.Round(shown, 1, MidpointRounding.ToEven);
    }
}
