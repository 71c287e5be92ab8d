/*
 * Checks the authored catalog and the parser that guards it. Some tests edit the authored JSON as
 * text and parse the result, expecting either an error that names the entry or a catalog with one
 * more kind. The others start a game session and use the loaded catalog to look up rows and build
 * each template. As the edits match exact wording and spacing, reformatting the catalog file can
 * break them.
 */
using Meadowlot.Engine;
using Meadowlot.Game.Content;
using Type = Orvane.Type;

namespace Meadowlot.Game.Tests;

public class CatalogTests
{
    private static string Authored => ContentFiles.Read(Catalog.FileName);

    [Fact]
    public void The_authored_catalog_prices_the_first_plot_at_the_starting_money_and_the_rest_as_goals()
    {
        var farms = Catalog.Game.FarmObjects;
        Assert.Equal(25, farms[0].farmButton.landData.Price);
        // Each farm must cost more than three times the one before, so after 25 the second must be
        // above 75.
        for (int i = 1; i < farms.Count; i++)
            Assert.True(farms[i].farmButton.landData.Price > farms[i - 1].farmButton.landData.Price * 3);
    }

    [Theory]
    [InlineData("\"Lock\", ", "", "sprites: the sprite \"Lock\" is missing")]
    [InlineData("\"template\": \"ChickenFarm\"", "\"template\": \"Barn\"", "farm \"ChickenCoop\": template \"Barn\" is not a template")]
    [InlineData("\"resource\": \"Fish\"", "\"resource\": \"Corn\"", "farm \"FishPond\": resource: \"Corn\" is not a resource")]
    [InlineData("\"poolTemplate\": \"MoneyItem\"", "\"poolTemplate\": \"\"", "resource \"Money\": poolTemplate \"\" is not a template")]
    [InlineData("\"experience\": \"Experience\"", "\"experience\": \"Stars\"", "experience: \"Stars\" is not a resource")]
    [InlineData("\"spriteName\": \"Meat\"", "\"spriteName\": \"Beef\"", "resource \"Meat\": spriteName \"Beef\" is not a sprite")]
    [InlineData("\"type\": \"Meat\"", "\"type\": \"None\"", "farm \"CattlePen\": type None is not a farm kind")]
    [InlineData("\"price\": 25,", "\"price\": 26,", "farm \"WheatField\": the first farm costs more than the starting money (25)")]
    [InlineData("\"productionTime\": 8,", "\"productionTime\": 0,", "farm \"ChickenCoop\": productionTime 0 is not a positive number of seconds")]
    [InlineData("\"type\": \"Egg\"", "\"type\": \"Wheat\"", "farms: no farm of type Egg")]
    [InlineData("\"type\": \"Egg\"", "\"type\": \"Corn\"", "farm \"ChickenCoop\": type Corn is a new kind: give it a typeNumber past 4")]
    [InlineData("\"type\": \"Egg\"", "\"type\": \"Corn\", \"typeNumber\": 4", "farm \"ChickenCoop\": type Corn is a new kind: give it a typeNumber past 4")]
    [InlineData("\"type\": \"Egg\"", "\"type\": \"Egg\", \"typeNumber\": 5", "farm \"ChickenCoop\": type Egg is saved as 1, not 5")]
    [InlineData("\"type\": \"Egg\"", "\"type\": \"corn pit\", \"typeNumber\": 5", "farm \"ChickenCoop\": type \"corn pit\" is not a kind name")]
    [InlineData("\"type\": \"Egg\"", "\"type\": \"Corn\", \"typeNumber\": 6", "farm \"ChickenCoop\": type Corn has no sprite of its name")]
    [InlineData("\"type\": \"Egg\"", "\"type\": \"5\"", "farm \"ChickenCoop\": type \"5\" is not a kind name")]
    [InlineData("{ \"resource\": \"Wheat\", \"count\": 3 }", "{ \"resource\": \"Wheat\", \"count\": 0 }", "farm \"Mill\": inputs[0]: count 0 is not a positive number of goods")]
    [InlineData("{ \"resource\": \"Wheat\", \"count\": 3 }", "{ \"resource\": \"Money\", \"count\": 3 }", "farm \"Mill\": inputs[0]: \"Money\" is not a good of the stock")]
    [InlineData("{ \"resource\": \"Wheat\", \"count\": 3 }", "{ \"resource\": \"Flour\", \"count\": 3 }", "farm \"Mill\": inputs[0]: \"Flour\" is the building's own product")]
    [InlineData("{ \"resource\": \"Wheat\", \"count\": 3 }", "{ \"resource\": \"Corn\", \"count\": 3 }", "farm \"Mill\": inputs[0]: \"Corn\" is not a resource")]
    [InlineData("[{ \"resource\": \"Wheat\", \"count\": 3 }]", "[]", "farm \"Mill\": inputs is empty")]
    [InlineData("{ \"resource\": \"Flour\", \"count\": 2 }", "{ \"resource\": \"Egg\", \"count\": 2 }", "farm \"Bakery\": inputs[1]: \"Egg\" is listed twice")]
    public void A_broken_catalog_stops_the_start_naming_the_file_and_entry(string authored, string broken, string message)
    {
        string text = Authored;
        // Fails when the catalog no longer holds the text to break, so an outdated row is not
        // mistaken for a parser that accepts bad input.
        Assert.Contains(authored, text);
        // Replaces every occurrence of the text, so a pattern should be specific enough to break
        // just the entry meant.
        var error = Assert.Throws<ContentException>(() => Catalog.Parse(Catalog.FileName, text.Replace(authored, broken), ContentTemplates.All));
        Assert.StartsWith("content/catalog.json", error.Message);
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void A_kind_added_past_the_named_ones_is_known_by_its_catalog_name_and_number()
    {
        const string corn = ", { \"name\": \"CornPatch\", \"type\": \"Corn\", \"typeNumber\": 9, \"productionTime\": 9, \"price\": 900, \"resource\": \"Wheat\", \"template\": \"WheatFarm\" }";
        // A new kind needs a sprite of its name, so Corn joins the sprite list first; without it
        // the parse would stop there.
        string text = Authored.Replace("\"Pie\"],", "\"Pie\", \"Corn\"],");
        // Finds the last closing bracket, then the last brace before it, which is the end of the
        // final farm. This holds only while the farms are the last array in the file. The new
        // entry brings its own leading comma.
        int farmsEnd = text.LastIndexOf('}', text.LastIndexOf(']'));
        text = text.Insert(farmsEnd + 1, corn);

        var catalog = Catalog.Parse(Catalog.FileName, text, ContentTemplates.All);

        // The four named kinds come first, then the catalog's own numbers in rising order, with 9
        // at the end.
        Assert.Equal([Type.Wheat, Type.Egg, Type.Fish, Type.Meat, (Type)5, (Type)6, (Type)7, (Type)8, (Type)9], catalog.Kinds);
        Assert.Equal("Corn", catalog.NameOf((Type)9));
        Assert.Equal("Meat", catalog.NameOf(Type.Meat));
        Assert.Equal("None", catalog.NameOf(Type.None));
        // A number no row uses is named by its digits.
        Assert.Equal("11", catalog.NameOf((Type)11));
        Assert.True(catalog.TryGetKind("corn", StringComparison.OrdinalIgnoreCase, out var found));
        Assert.Equal((Type)9, found);
        // Number 3 lies within the range kept for the named kinds, so a new kind may not take it.
        Assert.Throws<ContentException>(() => Catalog.Parse(Catalog.FileName, text.Replace("\"typeNumber\": 9", "\"typeNumber\": 3"), ContentTemplates.All));
    }

    [Fact]
    public void Lookup_by_kind_takes_the_first_row_and_gives_null_for_a_missing_kind()
    {
        GameSession.Start();
        var resources = GameResources.Instance;
        Assert.Null(resources.GetFarmButtonDataById(Type.None));
        Assert.Equal(12f, resources.GetFarmButtonDataById(Type.Fish)!.ProductionTime);

        var second = new DioramaData("LakePond") { productionTime = 30f };
        // Appended after the authored pond, so the two rows share a kind and only their order
        // decides which one is found.
        resources.farmObjects.Add(new FarmObjectList { type = Type.Fish, farmButton = new DioramaTemplate(new Prefab("Lake", () => new GameObject()), second) });
        Assert.Equal("FishPond", resources.GetFarmButtonDataById(Type.Fish)!.ID);
    }

    [Fact]
    public void Every_template_the_catalog_names_builds()
    {
        GameSession.Start();
        // The built object must carry its template's name.
        foreach (var resource in Catalog.Game.Resources) Assert.Equal(resource.poolTemplate!.Name, resource.poolTemplate.Instantiate().Name);
        foreach (var farm in Catalog.Game.FarmObjects) Assert.NotNull(farm.farmButton.prefab.Instantiate().GetComponentInChildren<MeshRenderer>());
    }

    [Fact]
    public void Every_copy_of_a_template_draws_the_meshes_and_paints_of_the_first()
    {
        GameSession.Start();
        var templates = new List<Prefab>();
        foreach (var resource in Catalog.Game.Resources) templates.Add(resource.poolTemplate!);
        foreach (var farm in Catalog.Game.FarmObjects) templates.Add(farm.farmButton.prefab);

        foreach (var template in templates)
        {
            var first = RenderersOf(template.Instantiate());
            var second = RenderersOf(template.Instantiate());
            // Without this, a template that draws nothing would pass, as the loop below would have
            // nothing to compare.
            Assert.NotEmpty(first);
            Assert.Equal(first.Count, second.Count);
            for (int i = 0; i < first.Count; i++)
            {
                // Compares references, not contents: a copy that built an equal mesh or material
                // of its own would fail. Pairing by index relies on both copies listing their
                // renderers in the same order.
                Assert.Same(first[i].GetComponent<MeshFilter>()!.Mesh, second[i].GetComponent<MeshFilter>()!.Mesh);
                Assert.Same(first[i].Material, second[i].Material);
            }
        }
    }

    private static List<MeshRenderer> RenderersOf(GameObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        return renderers;
    }
}
