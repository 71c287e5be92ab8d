/*
 * Turns the catalog's JSON text into resources, farms and kind names, and answers lookups on them.
 * Game parses the embedded text on first use; Parse can also be given other text and templates. It
 * works in a fixed order, because later steps look up what earlier ones built: sprites, resources,
 * the money and experience resources, farm rows, then the checks that need the whole list of
 * farms. The first problem found throws, so a Catalog is only constructed after every check has
 * passed.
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
    /// <summary>
    /// Each of these needs at least one farm row. The check also proves the farm list is not empty
    /// before Parse reads its first entry.
    /// </summary>
    private static readonly Type[] RequiredKinds = [Type.Wheat, Type.Egg, Type.Fish, Type.Meat];
    /// <summary>
    /// Lazy runs the factory once, even with several threads asking. It also keeps an exception, so
    /// after a failed parse each later use throws the same one without reading again.
    /// </summary>
    private static readonly Lazy<Catalog> Embedded = new(() => Parse(FileName, ContentFiles.Read(FileName), ContentTemplates.All));

    /// <summary>
    /// One name per kind, filled by Parse with the enumeration's names first and the catalog's new
    /// kinds after.
    /// </summary>
    private readonly Dictionary<Type, string> _kindNames;

    /// <summary>
    /// Keeps the lists it is given without copying or checking them; Parse does the checking and
    /// hands over lists it no longer changes.
    /// </summary>
    private Catalog(ResourceData moneyData, ResourceData xpData, List<ResourceData> resources, List<FarmObjectList> farmObjects,
        List<string> sprites, List<Type> kinds, Dictionary<Type, string> kindNames)
    {
        MoneyData = moneyData;
        XpData = xpData;
        Resources = resources;
        FarmObjects = farmObjects;
        Sprites = sprites;
        Kinds = kinds;
        _kindNames = kindNames;
    }

    /// <summary>The game's own catalog; the first use reads and checks it.</summary>
    public static Catalog Game => Embedded.Value;

    public ResourceData MoneyData { get; }
    public ResourceData XpData { get; }
    public IReadOnlyList<ResourceData> Resources { get; }
    public IReadOnlyList<FarmObjectList> FarmObjects { get; }
    public IReadOnlyList<string> Sprites { get; }

    /// <summary>Every farm kind a row names, once each, in row order.</summary>
    public IReadOnlyList<Type> Kinds { get; }

    /// <summary>
    /// A kind's name, as sprite tags, the upgrade map and analytics write it: the enumeration's for
    /// the kinds it names (None included), the catalog's for a kind added past them.
    /// </summary>
    public bool TryGetName(Type kind, [NotNullWhen(true)] out string? name) => _kindNames.TryGetValue(kind, out name);

    /// <summary>Whether a row of this kind is a building, which takes goods from the stock to make its product.</summary>
    public bool IsBuilding(Type kind)
    {
        // The first row of the kind decides, even if several rows share it; a kind with no row is
        // not a building.
        for (int i = 0; i < FarmObjects.Count; i++)
            if (FarmObjects[i].type == kind) return FarmObjects[i].farmButton.landData.IsBuilding;
        return false;
    }

    /// <summary>The kind's name, or its number for a kind the game does not know.</summary>
    public string NameOf(Type kind) => _kindNames.TryGetValue(kind, out var name) ? name : ((int)kind).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The kind of this name, compared as <paramref name="comparison"/> says.</summary>
    public bool TryGetKind(string name, StringComparison comparison, out Type kind)
    {
        // Names are the dictionary's values, so this is a scan. "None" is a known name too: it
        // returns true with Type.None, so callers must go by the result and not by the kind alone.
        foreach (var (known, knownName) in _kindNames)
        {
            if (!string.Equals(knownName, name, comparison)) continue;
            kind = known;
            return true;
        }
        kind = Type.None;
        return false;
    }

    /// <summary>
    /// The file name is used only in error messages. A missing list counts as empty, so it is
    /// reported through the entries it should have held.
    /// </summary>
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
        // The JSON literal null parses without an error but yields no object.
        if (file == null) throw new ContentException($"{fileName}: the document is null");

        // The attribute tells the compiler that code after a Fail is not reached, which is why
        // values can be used as non-null after a failed check.
        [DoesNotReturn]
        void Fail(string entry, string problem) => throw new ContentException($"{fileName}: {entry}: {problem}");

        var sprites = file.sprites ?? [];
        foreach (var required in RequiredSprites)
            if (!sprites.Contains(required)) Fail("sprites", $"the sprite \"{required}\" is missing");

        var resources = new List<ResourceData>();
        var resourceRows = file.resources ?? [];
        for (int i = 0; i < resourceRows.Count; i++)
        {
            var row = resourceRows[i];
            // Errors give the row's position until its name is known, then the name: resources[2]
            // becomes resource "Egg".
            string entry = $"resources[{i}]";
            if (row == null || string.IsNullOrEmpty(row.name)) Fail(entry, "has no name");
            entry = $"resource \"{row.name}\"";
            if (resources.Exists(r => r.ID == row.name)) Fail(entry, "is listed twice");
            if (row.value < 0) Fail(entry, $"value {row.value} is negative");
            if (!sprites.Contains(row.spriteName)) Fail(entry, $"spriteName \"{row.spriteName}\" is not a sprite");
            if (!sprites.Contains(row.icon)) Fail(entry, $"icon \"{row.icon}\" is not a sprite");
            // A dictionary lookup throws on a null key, so a missing template name is looked up as
            // an empty one instead.
            if (!templates.TryGetValue(row.poolTemplate ?? "", out var template)) Fail(entry, $"poolTemplate \"{row.poolTemplate}\" is not a template");
            resources.Add(new ResourceData(row.name) { value = row.value, spriteName = row.spriteName, icon = row.icon, poolTemplate = template });
        }

        // Returns the instance held in the list. It must run after the loop above, and a null id
        // fails because each listed resource has a name.
        ResourceData Resource(string entry, string? id)
        {
            var found = resources.Find(r => r.ID == id);
            if (found == null) Fail(entry, $"\"{id}\" is not a resource");
            return found;
        }

        var moneyData = Resource("money", file.money);
        var xpData = Resource("experience", file.experience);

        // Seeded with the whole enumeration, so a new kind can take neither a number nor a name
        // that is already there.
        var kindNames = new Dictionary<Type, string>();
        foreach (var named in Enum.GetValues<Type>()) kindNames[named] = named.ToString();
        var kinds = new List<Type>();

        // Accepts a kind the enumeration names, or registers a new one under the row's typeNumber.
        // That number is what plots are saved as, so it must keep its meaning.
        Type KindOf(string entry, CatalogFile.Farm row)
        {
            string name = row.type ?? "";
            // TryParse also accepts numbers, lists and padded text, so the name must match
            // exactly. A type written as "3" falls through and is refused below as not a kind
            // name.
            if (Enum.TryParse<Type>(name, out var named) && Enum.IsDefined(named) && Enum.GetName(named) == name)
            {
                if (named == Type.None) Fail(entry, "type None is not a farm kind");
                // The number is optional for a kind of the enumeration, but must agree with it
                // when given.
                if (row.typeNumber is { } number && number != (int)named) Fail(entry, $"type {name} is saved as {(int)named}, not {number}");
                return named;
            }
            // The length is tested first because All is true for an empty string and name[0] would
            // then throw.
            if (name.Length == 0 || !name.All(char.IsAsciiLetterOrDigit) || !char.IsAsciiLetterUpper(name[0]))
                Fail(entry, $"type \"{name}\" is not a kind name (a capital letter, then letters and digits)");
            if (row.typeNumber is not { } value || value <= (int)Type.None)
                Fail(entry, $"type {name} is a new kind: give it a typeNumber past {(int)Type.None}, the number its plots are saved as");
            var kind = (Type)value;
            // Number and name must pair up one to one, yet rows may share a kind. After a new kind
            // Pie takes 900, a second Pie with 900 passes, Cake with 900 fails here and Pie with
            // 901 fails on the next check.
            if (kindNames.TryGetValue(kind, out var taken) && taken != name) Fail(entry, $"typeNumber {value} is already {taken}'s");
            if (TryKindByName(name, out var other) && other != kind) Fail(entry, $"type {name} is already saved as {(int)other}");
            kindNames[kind] = name;
            return kind;
        }

        bool TryKindByName(string name, out Type kind)
        {
            foreach (var (known, knownName) in kindNames)
            {
                if (knownName != name) continue;
                kind = known;
                return true;
            }
            kind = Type.None;
            return false;
        }

        var farmObjects = new List<FarmObjectList>();
        var farmRows = file.farms ?? [];
        for (int i = 0; i < farmRows.Count; i++)
        {
            var row = farmRows[i];
            string entry = $"farms[{i}]";
            if (row == null || string.IsNullOrEmpty(row.name)) Fail(entry, "has no name");
            entry = $"farm \"{row.name}\"";
            if (farmObjects.Exists(f => f.farmButton.landData.ID == row.name)) Fail(entry, "is listed twice");
            var type = KindOf(entry, row);
            // The kind's name doubles as its sprite tag. KindOf has to run first, since it is what
            // adds a new kind's name.
            if (!sprites.Contains(kindNames[type])) Fail(entry, $"type {kindNames[type]} has no sprite of its name");
            // Written as a negated comparison so that NaN, which is not greater than 0, fails as
            // well.
            if (!(row.productionTime > 0f) || float.IsInfinity(row.productionTime)) Fail(entry, $"productionTime {row.productionTime} is not a positive number of seconds");
            if (row.price < 0) Fail(entry, $"price {row.price} is negative");
            if (row.unlockLevel < 1) Fail(entry, $"unlockLevel {row.unlockLevel} is not a level (they count from 1)");
            var resource = Resource(entry + ": resource", row.resource);
            if (!templates.TryGetValue(row.template ?? "", out var template)) Fail(entry, $"template \"{row.template}\" is not a template");
            var inputs = Inputs(entry, row, resource);
            var landData = new DioramaData(row.name) { productionTime = row.productionTime, price = row.price, resourceData = resource, unlockLevel = row.unlockLevel, inputs = inputs };
            farmObjects.Add(new FarmObjectList { type = type, farmButton = new DioramaTemplate(template, landData) });
            // Several farms may share a kind; it is listed once, where it first appears.
            if (!kinds.Contains(type)) kinds.Add(type);
        }

        // Resolves what a batch consumes. Leaving inputs out gives an empty array, while an empty
        // list in the file is an error. Whether some farm makes each good is checked after all
        // rows are read, so a building may come before its supplier.
        BatchInput[] Inputs(string entry, CatalogFile.Farm row, ResourceData product)
        {
            if (row.inputs == null) return [];
            if (row.inputs.Count == 0) Fail(entry, "inputs is empty: leave it out for a plot");
            var inputs = new BatchInput[row.inputs.Count];
            for (int k = 0; k < inputs.Length; k++)
            {
                var input = row.inputs[k];
                string inputEntry = $"{entry}: inputs[{k}]";
                if (input == null) Fail(inputEntry, "is null");
                var good = Resource(inputEntry, input.resource);
                if (good == moneyData || good == xpData) Fail(inputEntry, $"\"{good.ID}\" is not a good of the stock");
                if (good == product) Fail(inputEntry, $"\"{good.ID}\" is the building's own product");
                if (input.count < 1) Fail(inputEntry, $"count {input.count} is not a positive number of goods");
                // Looks only at slots already filled; those from k on hold no input yet.
                for (int earlier = 0; earlier < k; earlier++)
                    if (inputs[earlier].Resource == good) Fail(inputEntry, $"\"{good.ID}\" is listed twice");
                inputs[k] = new BatchInput(good, input.count);
            }
            return inputs;
        }

        // A building waiting on a good no farm makes would wait for ever.
        foreach (var farm in farmObjects)
            foreach (var input in farm.farmButton.landData.inputs)
                if (!farmObjects.Exists(f => f.farmButton.landData.ResourceData == input.Resource))
                    Fail($"farm \"{farm.farmButton.landData.ID}\"", $"input \"{input.Resource.ID}\" is made by no farm");

        foreach (var kind in RequiredKinds)
            if (!farmObjects.Exists(f => f.type == kind)) Fail("farms", $"no farm of type {kind}");
        // Read from a fresh save, so the check follows whatever a new game starts with.
        long startingMoney = new SaveContainer().progression.money;
        // Row order matters here: the first farm in the file has to be open and affordable for a
        // new player. A price equal to the starting money passes.
        if (farmObjects[0].farmButton.landData.unlockLevel != 1)
            Fail($"farm \"{farmObjects[0].farmButton.landData.ID}\"", "the first farm must be open from the first level");
        if (farmObjects[0].farmButton.landData.price > startingMoney)
            Fail($"farm \"{farmObjects[0].farmButton.landData.ID}\"", $"the first farm costs more than the starting money ({startingMoney})");

        return new Catalog(moneyData, xpData, resources, farmObjects, sprites, kinds, kindNames);
    }
}
