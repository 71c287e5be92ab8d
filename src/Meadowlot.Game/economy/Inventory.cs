using Meadowlot.Engine;

namespace Orvane;

/// <summary>
/// The player's stock of resources and stored plots. All counts live in the saved record, so
/// every change is in the next save without copying.
/// </summary>
public partial class Inventory : Component
{
    // The harvest lesson is learnt once the player holds this many units of one resource.
    private const int HarvestLessonCount = 3;

    private InventoryData _data = null!;
    public Action<ResourceData, int>? ResourceChanged;

    public void AddResource(ResourceData data, int count)
    {
        var record = FindResource(data.ID);
        if (record == null)
        {
            _data.resources.Add(new Resources { id = data.ID, count = count });
            ResourceChanged?.Invoke(data, count);
            return;
        }

        record.count += count;
        ResourceChanged?.Invoke(data, record.count);
        if (record.count >= HarvestLessonCount && ToyManager.Instance.Onboarding is { CurrentStep: 1 } onboarding) onboarding.NextStep();
    }

    public void RemoveResource(ResourceData data, int count)
    {
        var record = FindResource(data.ID);
        if (record == null) return;
        record.count = Math.Max(record.count - count, 0);
        ResourceChanged?.Invoke(data, record.count);
    }

    public int GetResourceCountById(string id) => FindResource(id)?.count ?? 0;

    public void AddLand(Diorama diorama)
    {
        var record = FindLand(diorama.ID);
        if (record != null) record.count++;
        else _data.farmObjects.Add(new FarmObjectData { id = diorama.ID, type = diorama.Type, count = 1 });
        diorama.GameObject.World.Pool.Release(diorama.GameObject);
    }

    public bool TryRemoveLandFromInventory(string id)
    {
        var farmObjects = _data.farmObjects;
        for (int i = 0; i < farmObjects.Count; i++)
        {
            var record = farmObjects[i];
            if (record.id != id || record.count < 1) continue;
            record.count--;
            UIManager.Instance.UIInventory.Refresh();
            return true;
        }
        return false;
    }

    public int GetLandCountById(string id) => FindLand(id)?.count ?? 0;

    public void LoadData(InventoryData data)
    {
        _data = data;
        UIManager.Instance.UIInventory.Initialize(this);
    }

    private Resources? FindResource(string id)
    {
        var resources = _data.resources;
        for (int i = 0; i < resources.Count; i++)
        {
            if (resources[i].id == id) return resources[i];
        }
        return null;
    }

    private FarmObjectData? FindLand(string id)
    {
        var farmObjects = _data.farmObjects;
        for (int i = 0; i < farmObjects.Count; i++)
        {
            if (farmObjects[i].id == id) return farmObjects[i];
        }
        return null;
    }
}
