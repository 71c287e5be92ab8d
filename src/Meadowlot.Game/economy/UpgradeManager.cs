using System.Globalization;
using Meadowlot.Engine;
using Meadowlot.Game.Sound;
using Orvane;
using Vetch.Studio.Analytics;
using Type = Orvane.Type;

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

    // Type has Wheat, Egg, Fish, Meat and None: every one of them gets a level.
    private const int TypeCount = (int)Type.None + 1;

    // Past this the cost no longer fits a signed 64-bit value once multiplied by 100.
    private const double LargestRoundedQuotient = long.MaxValue / 100;

    public List<UpgradeInfo> upgrades = [];
    private Data _data = null!;
    public Action<Type, int>? OnUpgrade;

    public int GetUpgradeLevelByType(Type type) => _data.upgradesData.TryGetValue(type, out int level) ? level : 0;

    public long GetNextUpgradeCostByType(Type type)
    {
        float kind = (int)type;
        float nextLevel = GetUpgradeLevelByType(type) + 1;
        float slope = kind * BonusPerIndexExponentialCoefficient + BaseExponentialCoefficient;
        float exponent = slope * nextLevel + ExponentialConstant;
        double quotient = Math.Exp(exponent) / 100.0;
        if (double.IsPositiveInfinity(quotient)) return 0;
        double rounded = Math.Round(quotient, MidpointRounding.ToEven);
        // Beyond 64 bits no balance can pay it anyway: keep it out of reach instead of wrapping.
        if (rounded > LargestRoundedQuotient) return long.MaxValue;
        return (long)rounded * 100;
    }

    public bool CanUpgrade(Type type)
    {
        for (int i = 0; i < upgrades.Count; i++)
        {
            if (upgrades[i].type == type) return ToyManager.Instance.Money >= GetNextUpgradeCostByType(type);
        }
        return false;
    }

    public void UpgradeByType(Type type)
    {
        if (!_data.upgradesData.TryGetValue(type, out int level) || !CanUpgrade(type)) return;
        var toyManager = ToyManager.Instance;
        toyManager.Money = toyManager.Money - GetNextUpgradeCostByType(type);
        int newLevel = level + 1;
        _data.upgradesData[type] = newLevel;
        OnUpgrade?.Invoke(type, newLevel);
        GameSounds.Play(SoundCue.UpgradeBought);
        StudioAnalytics.Instance?.TrackUpgradeProgression(type.ToString(), newLevel);
    }

    public string GetCurrentValueByType(Type type, UpgradeType upgradeType)
    {
        int level = GetUpgradeLevelByType(type);
        return upgradeType switch
        {
            UpgradeType.Speed => string.Format(CultureInfo.InvariantCulture, " {0}s", GetDioramaSpeedValue(type, level)),
            UpgradeType.Productivity => string.Format(CultureInfo.InvariantCulture, "<sprite name=\"{0}\">{1}", type, level + 1),
            _ => string.Empty,
        };
    }

    public string GetNextValueByType(Type type, UpgradeType upgradeType)
    {
        int level = GetUpgradeLevelByType(type);
        return upgradeType switch
        {
            UpgradeType.Speed => string.Format(CultureInfo.InvariantCulture, "{0}s", GetDioramaSpeedValue(type, level + 1)),
            UpgradeType.Productivity => string.Format(CultureInfo.InvariantCulture, "<sprite name=\"{0}\"> {1}", type, level + 2),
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
        if (_data.upgradesData.Count < TypeCount)
        {
            for (int i = 0; i < TypeCount; i++) _data.upgradesData.TryAdd((Type)i, 0);
        }
        UIManager.Instance.UIUpgrade.Initialize(this);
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
