using System.Text.Json;
using Meadowlot.Engine;

namespace Meadowlot.Game.Content;

/// <summary>Reads one authored JSON file into its record, failing with a message that names the file.</summary>
internal static class ContentJson
{
    public static T Read<T>(string fileName, string text) where T : class
    {
        T? file;
        try
        {
            file = JsonUtility.FromJson<T>(text);
        }
        catch (JsonException e)
        {
            throw new ContentException($"{fileName} does not parse: {e.Message}", e);
        }
        return file ?? throw new ContentException($"{fileName}: the document is null");
    }

    /// <summary>A resource some farm of the catalog produces, so the player can come to own it.</summary>
    public static ResourceData? FarmProduct(Catalog catalog, string? name)
    {
        for (int i = 0; i < catalog.FarmObjects.Count; i++)
        {
            var resource = catalog.FarmObjects[i].farmButton.landData.ResourceData;
            if (resource != null && resource.ID == name) return resource;
        }
        return null;
    }
}
