using System.Text.Json;

namespace Meadowlot.Desktop.Tests.Support;

/// <summary>The farm as the game saved it: the <c>Studio.Save</c> document inside a data folder's store.json.</summary>
public sealed class SavedFarm : IDisposable
{
    public const string SaveKey = "Studio.Save";

    private readonly JsonDocument _save;

    private SavedFarm(JsonDocument save) => _save = save;

    /// <summary>Reads the save from the store in <paramref name="dataDir"/>; fails the test when there is none.</summary>
    public static SavedFarm Read(string dataDir)
    {
        string path = Path.Combine(dataDir, "store.json");
        Assert.True(File.Exists(path), $"no store.json in {dataDir}");
        using var store = JsonDocument.Parse(File.ReadAllBytes(path));
        Assert.True(store.RootElement.TryGetProperty(SaveKey, out var save), $"store.json holds no {SaveKey}: {store.RootElement.GetRawText()}");
        return new SavedFarm(JsonDocument.Parse(save.GetString()!));
    }

    /// <summary>Writes a store.json whose save is this document, for a game to start on.</summary>
    public static void Prepare(string dataDir, string saveDocument)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "store.json"), JsonSerializer.Serialize(new Dictionary<string, string> { [SaveKey] = saveDocument }));
    }

    public JsonElement Document => _save.RootElement;

    public JsonElement Progression => Document.GetProperty("progression");

    public long Money => Progression.GetProperty("money").GetInt64();

    /// <summary>How many plots of this kind (its id, "WheatField") wait in the bar.</summary>
    public int StoredPlots(string id) => CountOf(Progression.GetProperty("inventoryData").GetProperty("farmObjects"), id);

    /// <summary>How many goods of this kind ("Wheat") are in the inventory.</summary>
    public int Goods(string id) => CountOf(Progression.GetProperty("inventoryData").GetProperty("resources"), id);

    /// <summary>The placed plots: tile and farm kind number.</summary>
    public List<(int X, int Y, int Type)> Placed()
    {
        var placed = new List<(int, int, int)>();
        foreach (var entry in Progression.GetProperty("gridData").GetProperty("GridObjectDatas").EnumerateArray())
            placed.Add((entry.GetProperty("X").GetInt32(), entry.GetProperty("Y").GetInt32(), entry.GetProperty("Type").GetInt32()));
        return placed;
    }

    /// <summary>A farm kind's upgrade level ("Wheat"), or -1 when the save has none for it.</summary>
    public int UpgradeLevel(string kind) =>
        Progression.GetProperty("upgradesData").GetProperty("upgradesData").TryGetProperty(kind, out var level) ? level.GetInt32() : -1;

    private static int CountOf(JsonElement records, string id)
    {
        foreach (var record in records.EnumerateArray())
            if (record.GetProperty("id").GetString() == id) return record.GetProperty("count").GetInt32();
        return 0;
    }

    public void Dispose() => _save.Dispose();
}
