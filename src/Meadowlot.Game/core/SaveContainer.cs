using System.Text.Json.Serialization;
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
        /// <summary>Absent until the first farmhand is hired, so a farm without one saves as it always did.</summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public FarmhandManager.Data? farmhandsData;
    }

    /// <summary>Writes this container under the save key and flushes the store to disk at once.</summary>
    public void Save()
    {
        var store = SaveManager.Store;
        // The farmhands' time away counts from here.
        if (progression.farmhandsData is { } farmhands) farmhands.savedAtUtcTicks = World.Current.WallClock.UtcNow.Ticks;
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
    /// Puts the values a player would want kept but that the game cannot play with back in range,
    /// noting each with <see cref="SaveManager.NoteRepair"/>: negative counts become 0 and the
    /// order slots are made four. Runs on a document <see cref="FindFault"/> passed.
    /// </summary>
    public void RepairRanges()
    {
        var p = progression;
        foreach (var resource in p.inventoryData.resources)
            resource.count = NotNegative(resource.count, "progression.inventoryData.resources: a negative count set to 0");
        foreach (var stored in p.inventoryData.farmObjects)
            stored.count = NotNegative(stored.count, "progression.inventoryData.farmObjects: a negative count set to 0");
        var requests = p.requestsData;
        requests.nextRequestIndex = NotNegative(requests.nextRequestIndex, "progression.requestsData.nextRequestIndex was negative, set to 0");
        if (requests.currentRequest.Length != RequestSlots)
        {
            SaveManager.NoteRepair($"progression.requestsData.currentRequest had {requests.currentRequest.Length} slots, made {RequestSlots}");
            var slots = new string?[RequestSlots];
            Array.Copy(requests.currentRequest, slots, Math.Min(RequestSlots, requests.currentRequest.Length));
            requests.currentRequest = slots;
        }
        var experience = p.experienceData;
        experience.currentXP = NotNegative(experience.currentXP, "progression.experienceData.currentXP was negative, set to 0");
        experience.currentLevel = NotNegative(experience.currentLevel, "progression.experienceData.currentLevel was negative, set to 0");
        p.onBoardingStep = NotNegative(p.onBoardingStep, "progression.onBoardingStep was negative, set to 0");
        if (p.farmhandsData is { hired: null } farmhands)
        {
            SaveManager.NoteRepair("progression.farmhandsData.hired was null, made empty");
            farmhands.hired = [];
        }
    }

    // The order board holds four orders at a time.
    private const int RequestSlots = 4;

    private static int NotNegative(int value, string repair)
    {
        if (value >= 0) return value;
        SaveManager.NoteRepair(repair);
        return 0;
    }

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
