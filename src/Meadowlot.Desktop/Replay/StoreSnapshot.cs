using System.Text;
using System.Text.Json;
using Meadowlot.Engine;

namespace Meadowlot.Desktop.Replay;

/// <summary>The whole store as one JSON object of strings, the shape of store.json: kept in a recording, restored for its replay.</summary>
internal static class StoreSnapshot
{
    public static string Capture(KeyValueStore store)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            var keys = new List<string>(store.Keys);
            keys.Sort(StringComparer.Ordinal);
            foreach (var key in keys) writer.WriteString(key, store.GetString(key));
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>An in-memory store holding the snapshot: a replay never touches the player's own save.</summary>
    public static KeyValueStore Restore(string snapshot)
    {
        var store = KeyValueStore.InMemory();
        var values = JsonSerializer.Deserialize<Dictionary<string, string>>(snapshot)
            ?? throw new InvalidDataException("the recording's store is not a JSON object of strings");
        foreach (var (key, value) in values) store.SetString(key, value);
        return store;
    }
}
