/*
 * Parses the store's file with JsonDocument alone, so tests do not rely on KeyValueStore to judge
 * its own output.
 */
using System.Text.Json;

namespace Meadowlot.Engine.Tests.Support;

/// <summary>Reads store.json the way any outside tool would: one JSON object of strings.</summary>
internal static class StoreFile
{
    public static Dictionary<string, string> Read(string folder) => ReadFile(Path.Combine(folder, KeyValueStore.FileName));

    /// <summary>
    /// Strict on purpose of checking: Add throws on a repeated key and GetString on a number,
    /// object or array.
    /// </summary>
    public static Dictionary<string, string> ReadFile(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        var values = new Dictionary<string, string>();
        foreach (var property in document.RootElement.EnumerateObject()) values.Add(property.Name, property.Value.GetString()!);
        return values;
    }

    /// <summary>
    /// A missing file and a missing key both give null, but a malformed file still throws.
    /// </summary>
    public static string? Value(string folder, string key) =>
        File.Exists(Path.Combine(folder, KeyValueStore.FileName)) && Read(folder).TryGetValue(key, out var value) ? value : null;
}
