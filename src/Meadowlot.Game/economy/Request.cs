using System.Numerics;
using Meadowlot.Engine;
using Orvane;

/// <summary>
/// A live order on the board: follows the inventory to know whether it can be delivered, and
/// pays its reward as experience stars flying from the card to the level bar.
/// </summary>
public sealed class Request
{
    public RequestInfo info = null!;

    private Action<ResourceData, int>? _onResourceChanged;

    public bool Claimable { get; private set; }
    public List<RequestInfo.Request> Targets => info.CurrenciesCost;
    public int Reward => info.reward;

    public void Create(RequestInfo request) => info = request;

    public void ActivateMission()
    {
        _onResourceChanged ??= ResourceChanged;
        ToyManager.Instance.Inventory!.ResourceChanged += _onResourceChanged;
    }

    /// <summary>Each row is compared with the full held count, even when two rows ask for the same resource.</summary>
    public bool CheckCompleteRequest()
    {
        var inventory = ToyManager.Instance.Inventory!;
        var rows = info.CurrenciesCost;
        for (int i = 0; i < rows.Count; i++)
            if (inventory.GetResourceCountById(rows[i].resourceData.ID) < rows[i].count) return false;
        return true;
    }

    /// <summary>Pays the reward from <paramref name="spawn"/>'s place and stops following the inventory.</summary>
    public void ClaimReward(Transform spawn)
    {
        Pay(spawn);
        if (_onResourceChanged != null) ToyManager.Instance.Inventory!.ResourceChanged -= _onResourceChanged;
    }

    private void ResourceChanged(ResourceData resource, int count) => Claimable = CheckCompleteRequest();

    private void Pay(Transform spawn)
    {
        Span<int> items = stackalloc int[RewardSplit.MaxItems];
        int count = RewardSplit.Split(info.reward, items);
        for (int i = 0; i < count; i++) PayPer(spawn, items[i]);
    }

    private void PayPer(Transform spawn, int value)
    {
        var template = GameResources.Instance.Xp.poolTemplate!;
        var item = spawn.GameObject.World.Pool.Spawn(template, spawn.Position, Quaternion.Identity).GetComponent<ItemObject>()
            ?? throw new InvalidOperationException($"item template \"{template.Name}\" has no ItemObject");
        // A delivery is a player's press, not a frame step: one small booking per star is fine.
        item.MoveTo(RewardTargets.Instance.experience, () => OnEndAction(value));
    }

    private static void OnEndAction(int value)
    {
        var experience = ToyManager.Instance.ExperienceManager!;
        experience.AddXP(value);
        Notification.Raise(experience.StarLanded, "ExperienceManager.StarLanded");
    }
}
