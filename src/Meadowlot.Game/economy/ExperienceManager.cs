using System.Globalization;
using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Sound;
using Orvane;
using Vetch.Studio.Analytics;

/// <summary>
/// Adds up the experience that delivered orders pay against the level table. Completing a level
/// pays its money reward from the middle of the farm, carries the surplus over, shows the next
/// level on the bar and opens the next order tiers. The last row is never completed.
/// </summary>
public partial class ExperienceManager : Component
{
    public ExperienceLevel[] levels = [];
    private Data _data = new();

    /// <summary>A level was reached: the new level counted from 1, and the money it pays.</summary>
    public Action<int, int>? LevelReached;

    public int CurrentXP
    {
        get => _data.currentXP;
        private set => _data.currentXP = value;
    }

    public int CurrentLevel
    {
        get => _data.currentLevel;
        private set => _data.currentLevel = value;
    }

    /// <summary>What the level bar shows changed: the target of the level, the experience towards it and the level counted from 1.</summary>
    public Action<int, int, int>? ProgressChanged;

    /// <summary>A star from a delivery landed and was booked: the level bar punches its star.</summary>
    public Action? StarLanded;

    private void ShowProgress(int target, int shown, int level) =>
        Notification.Raise(ProgressChanged, target, shown, level, "ExperienceManager.ProgressChanged");

    public void LoadData(Data data)
    {
        _data = data;
        // A saved level past the table (a table that shrank) plays on at its last row.
        if (CurrentLevel < 0 || CurrentLevel >= levels.Length) CurrentLevel = Math.Clamp(CurrentLevel, 0, levels.Length - 1);
        var row = levels[CurrentLevel];
        ShowProgress(row.xpTarget, CurrentXP, CurrentLevel + 1);
        ToyManager.Instance.RequestManager!.MaxTier = row.maxTier;
    }

    /// <summary>One landed star; gains at most one level, a surplus beyond the next target waits for the next star.</summary>
    public void AddXP(int amount)
    {
        CurrentXP += amount;
        int target = levels[CurrentLevel].xpTarget;
        ShowProgress(target, Math.Min(CurrentXP, target), CurrentLevel + 1);
        if (CurrentXP >= target) AddLevel();
    }

    private void AddLevel()
    {
        int level = CurrentLevel;
        if (level + 1 >= levels.Length) return;
        GiveReward(levels[level].moneyReward);
        CurrentXP -= levels[level].xpTarget;
        CurrentLevel = level + 1;
        var next = levels[level + 1];
        ShowProgress(next.xpTarget, Math.Min(CurrentXP, next.xpTarget), level + 2);
        StudioAnalytics.Instance?.TrackDesignEventWithPlaytime(
            string.Format(CultureInfo.InvariantCulture, "Level:{0}_Completed", level + 1));
        ToyManager.Instance.RequestManager!.MaxTier = next.maxTier;
        GameSounds.Play(SoundCue.LevelUp);
        Notification.Raise(LevelReached, level + 2, levels[level].moneyReward, "ExperienceManager.LevelReached");
    }

    private void GiveReward(int value)
    {
        Span<int> items = stackalloc int[RewardSplit.MaxItems];
        int count = RewardSplit.Split(value, items);
        var spawn = ToyManager.Instance.GridManager!.Center;
        for (int i = 0; i < count; i++) PayPer(spawn, items[i]);
    }

    private void PayPer(Transform spawn, int price)
    {
        var template = GameResources.Instance.Money.poolTemplate!;
        var item = GameObject.World.Pool.Spawn(template, spawn.Position, Quaternion.Identity).GetComponent<ItemObject>()
            ?? throw new InvalidOperationException($"item template \"{template.Name}\" has no ItemObject");
        // A level-up is rare: one small booking per coin is fine.
        item.MoveTo(RewardTargets.Instance.money, () => OnEndAction(price));
    }

    private static void OnEndAction(int value) => ToyManager.Instance.Money += value;
}
