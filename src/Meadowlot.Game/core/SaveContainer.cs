using Meadowlot.Engine;
using Orvane;

namespace Palisk;

/// <summary>The whole saved progress: one JSON document under <see cref="SaveManager.SaveKey"/>.</summary>
public class SaveContainer
{
    public string? appVersion;
    public bool noads;
    public bool isGdprAccepted = true;
    public bool listenToGdprEvent = true;
    public bool isFirstLaunch = true;
    public Settings settings = new();
    public Progression progression = new();

    public class Settings
    {
        public bool isVibrationsOn = true;
        public bool isSoundsOn = true;
    }

    public class Progression
    {
        public long money = 25;
        public GridManager.GridData gridData = new();
        public Inventory.InventoryData inventoryData = new();
        public RequestManager.Data requestsData = new();
        public ExperienceManager.Data experienceData = new();
        public UpgradeManager.Data upgradesData = new();
        public int onBoardingStep;
    }

    /// <summary>Writes this container under the save key and flushes the store to disk at once.</summary>
    public void Save()
    {
        var store = SaveManager.Store;
        store.SetString(SaveManager.SaveKey, JsonUtility.ToJson(this));
        store.Flush();
    }

    /// <summary>
    /// The container the stored document describes; null for the document <c>null</c>.
    /// Throws <see cref="System.Text.Json.JsonException"/> when the document does not parse.
    /// </summary>
    public static SaveContainer? Load() =>
        JsonUtility.FromJson<SaveContainer>(SaveManager.Store.GetString(SaveManager.SaveKey, ""));

    /// <summary>
    /// What makes a loaded document unplayable, or null when nothing does: a record set to null
    /// (the managers change their records in place) or a negative balance (the money write refuses it).
    /// </summary>
    public string? FindFault()
    {
        if (settings == null) return "settings is null";
        var p = progression;
        if (p == null) return "progression is null";
        if (p.money < 0) return $"progression.money is negative ({p.money})";
        if (p.gridData == null) return "progression.gridData is null";
        if (p.gridData.GridObjectDatas == null) return "progression.gridData.GridObjectDatas is null";
        var land = p.gridData.gridProgressionData;
        if (land == null) return "progression.gridData.gridProgressionData is null";
        if (land.gridBlocksData == null) return "progression.gridData.gridProgressionData.gridBlocksData is null";
        for (int i = 0; i < land.gridBlocksData.Count; i++)
            if (land.gridBlocksData[i]?.resourcesLeft == null) return $"progression.gridData.gridProgressionData.gridBlocksData[{i}] or its resourcesLeft is null";
        if (p.inventoryData == null) return "progression.inventoryData is null";
        if (p.inventoryData.resources == null) return "progression.inventoryData.resources is null";
        if (p.inventoryData.resources.Contains(null!)) return "an entry of progression.inventoryData.resources is null";
        if (p.inventoryData.farmObjects == null) return "progression.inventoryData.farmObjects is null";
        if (p.inventoryData.farmObjects.Contains(null!)) return "an entry of progression.inventoryData.farmObjects is null";
        if (p.requestsData == null) return "progression.requestsData is null";
        if (p.requestsData.currentRequest == null) return "progression.requestsData.currentRequest is null";
        if (p.experienceData == null) return "progression.experienceData is null";
        if (p.upgradesData == null) return "progression.upgradesData is null";
        if (p.upgradesData.upgradesData == null) return "progression.upgradesData.upgradesData is null";
        return null;
    }
}
