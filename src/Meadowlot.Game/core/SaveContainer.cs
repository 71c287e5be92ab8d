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
    /// The first record that a document set to null, by its path, or null when every record is there.
    /// The managers change their records in place, so a missing one cannot be played.
    /// </summary>
    public string? FindMissingRecord()
    {
        if (settings == null) return "settings";
        var p = progression;
        if (p == null) return "progression";
        if (p.gridData == null) return "progression.gridData";
        if (p.gridData.GridObjectDatas == null) return "progression.gridData.GridObjectDatas";
        var land = p.gridData.gridProgressionData;
        if (land == null) return "progression.gridData.gridProgressionData";
        if (land.gridBlocksData == null) return "progression.gridData.gridProgressionData.gridBlocksData";
        for (int i = 0; i < land.gridBlocksData.Count; i++)
            if (land.gridBlocksData[i]?.resourcesLeft == null) return $"progression.gridData.gridProgressionData.gridBlocksData[{i}]";
        if (p.inventoryData == null) return "progression.inventoryData";
        if (p.inventoryData.resources == null) return "progression.inventoryData.resources";
        if (p.inventoryData.resources.Contains(null!)) return "progression.inventoryData.resources[]";
        if (p.inventoryData.farmObjects == null) return "progression.inventoryData.farmObjects";
        if (p.inventoryData.farmObjects.Contains(null!)) return "progression.inventoryData.farmObjects[]";
        if (p.requestsData == null) return "progression.requestsData";
        if (p.requestsData.currentRequest == null) return "progression.requestsData.currentRequest";
        if (p.experienceData == null) return "progression.experienceData";
        if (p.upgradesData == null) return "progression.upgradesData";
        if (p.upgradesData.upgradesData == null) return "progression.upgradesData.upgradesData";
        return null;
    }
}
