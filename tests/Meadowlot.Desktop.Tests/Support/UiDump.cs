using System.Numerics;
using System.Text.Json;

namespace Meadowlot.Desktop.Tests.Support;

/// <summary>Reads the game's <c>--ui-dump</c> document: elements by id, the grid's tiles and placed objects.</summary>
public static class UiDump
{
    public const string MoneyCounter = "hud/money";

    /// <summary>The frame the game had drawn when it wrote this dump.</summary>
    public static long Frame(JsonElement root) => root.GetProperty("frame").GetInt64();

    public static bool Has(JsonElement root, string id) => root.GetProperty("ui").TryGetProperty(id, out _);

    public static JsonElement Element(JsonElement root, string id) =>
        root.GetProperty("ui").TryGetProperty(id, out var element) ? element : throw new InvalidOperationException($"no \"{id}\" in the dump");

    public static bool IsActive(JsonElement root, string id) => Has(root, id) && Element(root, id).GetProperty("active").GetBoolean();
    public static bool IsInteractable(JsonElement root, string id) => Has(root, id) && Element(root, id).GetProperty("interactable").GetBoolean();
    public static string Text(JsonElement root, string id) => Element(root, id).GetProperty("text").GetString() ?? "";

    /// <summary>The balance the money counter shows, or -1 while it shows none or a short form ("4.3k").</summary>
    public static long MoneyShown(JsonElement root) =>
        Has(root, MoneyCounter) && long.TryParse(Text(root, MoneyCounter), out long money) ? money : -1;

    /// <summary>The centre of an element's rectangle, in window pixels.</summary>
    public static Vector2 Centre(JsonElement root, string id)
    {
        var rect = Element(root, id).GetProperty("rect");
        return new Vector2(rect[0].GetSingle() + rect[2].GetSingle() / 2f, rect[1].GetSingle() + rect[3].GetSingle() / 2f);
    }

    /// <summary>A point a quarter of the way down an element, on the part of a tab that shows above its card.</summary>
    public static Vector2 UpperPart(JsonElement root, string id) =>
        Centre(root, id) - new Vector2(0f, Element(root, id).GetProperty("rect")[3].GetSingle() / 4f);

    /// <summary>The screen point of a tile's centre from the grid's section of the dump.</summary>
    public static Vector2 TileAt(JsonElement root, int x, int y)
    {
        foreach (var tile in root.GetProperty("tiles").EnumerateArray())
            if (tile.GetProperty("x").GetInt32() == x && tile.GetProperty("y").GetInt32() == y) return Point(tile.GetProperty("at"));
        throw new InvalidOperationException($"no tile ({x}, {y}) in the dump");
    }

    /// <summary>The objects placed on the grid; none while no farm is shown (the splash).</summary>
    public static List<PlacedObject> Objects(JsonElement root)
    {
        var found = new List<PlacedObject>();
        if (!root.TryGetProperty("objects", out var objects)) return found;
        foreach (var placed in objects.EnumerateArray())
        {
            var tile = placed.GetProperty("tile");
            bool ready = placed.TryGetProperty("ready", out var flag) && flag.GetBoolean();
            bool working = placed.TryGetProperty("working", out var busy) && busy.GetBoolean();
            string lacking = placed.TryGetProperty("lacking", out var good) ? good.GetString() ?? "" : "";
            found.Add(new PlacedObject(placed.GetProperty("type").GetString() ?? "", tile[0].GetInt32(), tile[1].GetInt32(), Point(placed.GetProperty("at")), ready, working, lacking));
        }
        return found;
    }

    /// <summary>The object standing on this tile, or null.</summary>
    public static PlacedObject? ObjectOn(JsonElement root, int x, int y)
    {
        foreach (var placed in Objects(root))
            if (placed.X == x && placed.Y == y) return placed;
        return null;
    }

    private static Vector2 Point(JsonElement at) => new(at[0].GetSingle(), at[1].GetSingle());
}
