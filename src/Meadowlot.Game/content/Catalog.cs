/*
 * Turns the catalog JSON into checked resource and farm tables. Game goes through a Lazy that
 * reads the embedded text and hands it, with the template dictionary, to Parse. Parse deserializes
 * into CatalogFile rows, then checks sprites, resources and farms in that order, because each
 * stage looks names up in an earlier one. The first broken rule throws, so a Catalog instance
 * exists only once the whole file has passed.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Meadowlot.Engine;
using Palisk;
using Type = Orvane.Type;

namespace Meadowlot.Game.Content;

/// <summary>
/// The authored catalog, read once from the embedded content/catalog.json and checked against the
/// rules the game relies on; a broken catalog throws a <see cref="ContentException"/> naming the entry.
/// </summary>
public sealed class Catalog
{
    public const string FileName = "content/catalog.json";

    private static readonly string[] RequiredSprites = ["Money", "Star", "Lock", "Wheat", "Egg", "Fish", "Meat"];
    private static readonly Type[] FarmKinds = [Type.Wheat, Type.Egg, Type.Fish, Type.Meat];
    /// <summary>
    /// Lazy created this way also keeps an exception its factory throws, so a broken catalog gives
    /// the same ContentException on each later use without another parse.
    /// </summary>
    private static readonly Lazy<Catalog> Embedded = new(() => Parse(FileName, ContentFiles.Read(FileName), ContentTemplates.All));

    private Catalog(ResourceData moneyData, ResourceData xpData, List<ResourceData> resources, List<FarmObjectList> farmObjects, List<string> sprites)
    {
        MoneyData = moneyData;
        XpData = xpData;
        Resources = resources;
        FarmObjects = farmObjects;
        Sprites = sprites;
    }

    /// <summary>The game's own catalog; the first use reads and checks it.</summary>
    public static Catalog Game => Embedded.Value;

    public ResourceData MoneyData { get; }
    public ResourceData XpData { get; }
    public IReadOnlyList<ResourceData> Resources { get; }
    /// <summary>
    /// Keeps the file's order, which matters because Parse tests the price of the first entry
    /// against the starting money.
    /// </summary>
    public IReadOnlyList<FarmObjectList> FarmObjects { get; }
    public IReadOnlyList<string> Sprites { get; }

    internal static Catalog Parse(string fileName, string text, IReadOnlyDictionary<string, Prefab> templates)
    {
        CatalogFile? file;
        try
        {
            file = JsonUtility.FromJson<CatalogFile>(text);
        }
        catch (JsonException e)
        {
            throw new ContentException($"{fileName} does not parse: {e.Message}", e);
        }
        if (file == null) throw new ContentException($"{fileName}: the document is null");

        // DoesNotReturn tells the compiler's null analysis that code after a Fail call is reached
        // only when the check passed, which is why row and template need no further null tests
        // below.
        [DoesNotReturn]
        void Fail(string entry, string problem) => throw new ContentException($"{fileName}: {entry}: {problem}");

        // A null list counts as empty here, so it ends in the missing-sprite message instead of a
        // null reference.
        var sprites = file.sprites ?? [];
        foreach (var required in RequiredSprites)
            if (!sprites.Contains(required)) Fail("sprites", $"the sprite \"{required}\" is missing");

        var resources = new List<ResourceData>();
        var resourceRows = file.resources ?? [];
        for (int i = 0; i < resourceRows.Count; i++)
        {
            var row = resourceRows[i];
            string entry = $"resources[{i}]";
            // The index identifies the row until a name is known to be present; later messages use
            // the name.
            if (row == null || string.IsNullOrEmpty(row.name)) Fail(entry, "has no name");
            entry = $"resource \"{row.name}\"";
            if (resources.Exists(r => r.ID == row.name)) Fail(entry, "is listed twice");
            if (row.value < 0) Fail(entry, $"value {row.value} is negative");
            if (!sprites.Contains(row.spriteName)) Fail(entry, $"spriteName \"{row.spriteName}\" is not a sprite");
            if (!sprites.Contains(row.icon)) Fail(entry, $"icon \"{row.icon}\" is not a sprite");
            // A dictionary lookup with a null key throws ArgumentNullException, so null is
            // replaced by an empty key and a miss is reported through Fail.
            if (!templates.TryGetValue(row.poolTemplate ?? "", out var template)) Fail(entry, $"poolTemplate \"{row.poolTemplate}\" is not a template");
            resources.Add(new ResourceData(row.name) { value = row.value, spriteName = row.spriteName, icon = row.icon, poolTemplate = template });
        }

        // Searches the list filled by the loop above, so it must not be called before that loop
        // ends. The result is the shared ResourceData instance, not a copy.
        ResourceData Resource(string entry, string? id)
        {
            var found = resources.Find(r => r.ID == id);
            if (found == null) Fail(entry, $"\"{id}\" is not a resource");
            return found;
        }

        var moneyData = Resource("money", file.money);
        var xpData = Resource("experience", file.experience);

        var farmObjects = new List<FarmObjectList>();
        var farmRows = file.farms ?? [];
        for (int i = 0; i < farmRows.Count; i++)
        {
            var row = farmRows[i];
            string entry = $"farms[{i}]";
            if (row == null || string.IsNullOrEmpty(row.name)) Fail(entry, "has no name");
            entry = $"farm \"{row.name}\"";
            if (farmObjects.Exists(f => f.farmButton.landData.ID == row.name)) Fail(entry, "is listed twice");
            if (Array.IndexOf(FarmKinds, row.type) < 0) Fail(entry, $"type {row.type} is not a farm kind");
            // The negated comparison rejects NaN as well, since NaN > 0 is false just as 0 > 0 is.
            // Positive infinity passes that test and needs its own.
            if (!(row.productionTime > 0f) || float.IsInfinity(row.productionTime)) Fail(entry, $"productionTime {row.productionTime} is not a positive number of seconds");
            if (row.price < 0) Fail(entry, $"price {row.price} is negative");
            var resource = Resource(entry + ": resource", row.resource);
            if (!templates.TryGetValue(row.template ?? "", out var template)) Fail(entry, $"template \"{row.template}\" is not a template");
            var landData = new DioramaData(row.name) { productionTime = row.productionTime, price = row.price, resourceData = resource };
            farmObjects.Add(new FarmObjectList { type = row.type, farmButton = new DioramaTemplate(template, landData) });
        }

        // Requiring a farm of each kind also guarantees that the list has an entry, which the
        // farmObjects[0] reads below depend on.
        foreach (var kind in FarmKinds)
            if (!farmObjects.Exists(f => f.type == kind)) Fail("farms", $"no farm of type {kind}");
        long startingMoney = new SaveContainer().progression.money;
        // The limit comes from a new SaveContainer, so it follows the save default. An equal price
        // passes: with 100 to start, 100 is accepted and 101 fails.
        if (farmObjects[0].farmButton.landData.price > startingMoney)
            Fail($"farm \"{farmObjects[0].farmButton.landData.ID}\"", $"the first farm costs more than the starting money ({startingMoney})");

        return new Catalog(moneyData, xpData, resources, farmObjects, sprites);
    }
}
