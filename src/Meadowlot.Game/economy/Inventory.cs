using Meadowlot.Engine;
using Palisk;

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

    /// <summary>The record was handed over at load: the inventory bar sets itself up from it.</summary>
    public Action<Inventory>? Loaded;

    /// <summary>The plots in stock, or the money plots on their way hold back, changed: the bar redraws its buttons.</summary>
    public Action? StockChanged;

    // Plots pulled out of the bar that have not landed yet. Each one takes a stored plot of its
    // kind when it lands if one is left for it, else pays its price; until then the bar and every
    // other purchase count that stored plot or that price as spoken for.
    private readonly List<Diorama> _onTheWay = [];

    public void AddResource(ResourceData data, int count)
    {
        var record = FindResource(data.ID);
        if (record == null)
        {
            _data.resources.Add(new Resources { id = data.ID, count = count });
            Notification.Raise(ResourceChanged, data, count, "Inventory.ResourceChanged");
            return;
        }

        record.count = Saturating.Add(record.count, count);
        Notification.Raise(ResourceChanged, data, record.count, "Inventory.ResourceChanged");
        if (record.count >= HarvestLessonCount && ToyManager.Instance.Onboarding is { CurrentStep: 1 } onboarding) onboarding.NextStep();
    }

    public void RemoveResource(ResourceData data, int count)
    {
        var record = FindResource(data.ID);
        if (record == null) return;
        record.count = Math.Max(record.count - count, 0);
        Notification.Raise(ResourceChanged, data, record.count, "Inventory.ResourceChanged");
    }

    public int GetResourceCountById(string id) => FindResource(id)?.count ?? 0;

    public void AddLand(Diorama diorama)
    {
        CountStoredPlot(diorama.ID, diorama.Type);
        diorama.GameObject.World.Pool.Release(diorama.GameObject);
    }

    /// <summary>Stores one plot of this id that has no scene object: a saved plot that found no place on the grid.</summary>
    public void AddLand(string id, Type type) => CountStoredPlot(id, type);

    private void CountStoredPlot(string id, Type type)
    {
        var record = FindLand(id);
        if (record != null) record.count = Saturating.Add(record.count, 1);
        else _data.farmObjects.Add(new FarmObjectData { id = id, type = type, count = 1 });
    }

    public bool TryRemoveLandFromInventory(string id)
    {
        var farmObjects = _data.farmObjects;
        for (int i = 0; i < farmObjects.Count; i++)
        {
            var record = farmObjects[i];
            if (record.id != id || record.count < 1) continue;
            record.count--;
            NoteStockChanged();
            return true;
        }
        return false;
    }

    public int GetLandCountById(string id) => FindLand(id)?.count ?? 0;

    /// <summary>Stored plots of this id that no plot on its way from the bar has claimed.</summary>
    public int GetFreeLandCountById(string id)
    {
        int claimed = 0;
        for (int i = 0; i < _onTheWay.Count; i++)
            if (_onTheWay[i].ID == id) claimed++;
        return Math.Max(GetLandCountById(id) - claimed, 0);
    }

    /// <summary>What the plots on their way from the bar will pay when they land (those the stock does not cover).</summary>
    public long MoneyOnTheWay
    {
        get
        {
            long total = 0;
            for (int i = 0; i < _onTheWay.Count; i++)
            {
                var plot = _onTheWay[i];
                int ahead = 0;
                for (int j = 0; j < i; j++)
                    if (_onTheWay[j].ID == plot.ID) ahead++;
                if (ahead >= GetLandCountById(plot.ID)) total = Saturating.Add(total, plot.Price);
            }
            return total;
        }
    }

    /// <summary>A plot leaves the bar: its stored plot or its price is spoken for until it lands or goes back.</summary>
    internal void SendOnTheWay(Diorama plot)
    {
        if (!_onTheWay.Contains(plot)) _onTheWay.Add(plot);
    }

    /// <summary>Tells the listeners that the stock or the money held back changed.</summary>
    public void NoteStockChanged() => Notification.Raise(StockChanged, "Inventory.StockChanged");

    /// <summary>The plot landed or went back to the pool: it no longer holds a stored plot or a price.</summary>
    internal void EndOnTheWay(Diorama plot) => _onTheWay.Remove(plot);

    public void LoadData(InventoryData data)
    {
        _data = data;
        KeepKnownPlots(data.farmObjects);
        Notification.Raise(Loaded, this, "Inventory.Loaded");
    }

    /// <summary>
    /// Stored plots of a kind the catalog does not know are dropped (no button could ever hand them
    /// out), and a known kind stored under another type gets its own.
    /// </summary>
    private static void KeepKnownPlots(List<FarmObjectData> stored)
    {
        if (stored.Count == 0) return;
        var catalog = GameResources.Instance.FarmObjects;
        int kept = 0;
        for (int i = 0; i < stored.Count; i++)
        {
            var record = stored[i];
            var kind = KindOf(catalog, record.id);
            if (kind == null)
            {
                SaveManager.NoteRepair($"progression.inventoryData.farmObjects: a stored plot of unknown kind {SaveManager.Quote(record.id ?? "null")} dropped");
                continue;
            }
            if (record.type != kind.Value.type)
            {
                SaveManager.NoteRepair($"progression.inventoryData.farmObjects: {record.id} stored as type {(int)record.type}, set to {kind.Value.type}");
                record.type = kind.Value.type;
            }
            stored[kept++] = record;
        }
        // One pass, in place: a hostile save can hold a hundred thousand entries.
        stored.RemoveRange(kept, stored.Count - kept);
    }

    private static FarmObjectList? KindOf(List<FarmObjectList> catalog, string? id)
    {
        for (int i = 0; i < catalog.Count; i++)
            if (catalog[i].farmButton.landData.ID == id) return catalog[i];
        return null;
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
