using System.Text;
using System.Text.Json;
using Meadowlot.Desktop.Tests.Support;

namespace Meadowlot.Desktop.Tests;

/// <summary>
/// No text on screen is drawn smaller than 12 pixels tall at the common laptop and handheld
/// window sizes, on a new farm (the tutorial's bubble over it) and on a full one (a plot on every
/// tile, large stocks, every order covered); the order cards' own text stands at 14 or more.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class LegibilityWindowTests(DisplayFixture fixture) : IDisposable
{
    private const float Smallest = 12f;
    private const float SmallestOnCards = 14f;
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(60);

    private readonly string _temp = Directory.CreateTempSubdirectory("meadowlot-legibility-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    /// <summary>A plot on each of the 8 × 6 tiles, the four kinds in turn, rich in coins and goods.</summary>
    private static string FullFarm()
    {
        var plots = new StringBuilder();
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 6; y++)
                plots.Append(plots.Length > 0 ? "," : "").Append($"{{\"X\":{x},\"Y\":{y},\"Type\":{(x + y) % 4},\"Tier\":1}}");
        return "{\"progression\":{\"money\":5000000,\"gridData\":{\"GridObjectDatas\":[" + plots + "]}," +
            "\"inventoryData\":{\"resources\":[{\"id\":\"Wheat\",\"count\":12890},{\"id\":\"Egg\",\"count\":4},{\"id\":\"Fish\",\"count\":2300},{\"id\":\"Meat\",\"count\":15}]}," +
            "\"experienceData\":{\"currentXP\":100,\"currentLevel\":8},\"onBoardingStep\":4}}";
    }

    public static TheoryData<string, string> Farms() => new()
    {
        { "new", "1280x720" },
        { "new", "1280x800" },
        { "full", "1280x720" },
        { "full", "1280x800" },
    };

    [Theory]
    [MemberData(nameof(Farms))]
    public void No_text_on_screen_is_drawn_under_twelve_pixels(string farm, string size)
    {
        string data = Path.Combine(_temp, "data");
        if (farm == "full") SavedFarm.Prepare(data, FullFarm());
        string dump = Path.Combine(_temp, "ui.json");
        // Ninety frames: the cards have glided in and the counters caught up.
        using (var game = GameProcess.Start(fixture.Display, "--scene", "Farm", "--frames", "90", "--size", size, "--data-dir", data, "--ui-dump", dump, "--mute"))
            Assert.Equal(0, game.WaitForExit(ExitTimeout));

        using var document = JsonDocument.Parse(File.ReadAllText(dump));
        var root = document.RootElement;
        var labels = root.GetProperty("labels").EnumerateArray().ToList();
        Assert.NotEmpty(labels);
        var tooSmall = labels
            .Where(label => label.GetProperty("px").GetSingle() < Smallest)
            .Select(label => $"\"{label.GetProperty("text").GetString()}\" at {label.GetProperty("px").GetSingle()} px")
            .ToList();
        Assert.True(tooSmall.Count == 0, $"{farm} farm at {size}: text under {Smallest} px: {string.Join("; ", tooSmall)}");

        // The cards' counts and rewards, each drawn at 14 px or more.
        for (int slot = 0; slot < 4; slot++)
        {
            var rect = UiDump.Element(root, $"orders/{slot}").GetProperty("rect");
            float left = rect[0].GetSingle(), top = rect[1].GetSingle(), right = left + rect[2].GetSingle(), bottom = top + rect[3].GetSingle();
            foreach (var label in labels)
            {
                var at = label.GetProperty("rect");
                float x = at[0].GetSingle() + at[2].GetSingle() / 2f, y = at[1].GetSingle() + at[3].GetSingle() / 2f;
                if (x < left || x > right || y < top || y > bottom) continue;
                float px = label.GetProperty("px").GetSingle();
                Assert.True(px >= SmallestOnCards, $"{farm} farm at {size}: \"{label.GetProperty("text").GetString()}\" on card {slot} at {px} px");
            }
        }
        Assert.True(UiDump.Element(root, "orders/0/reward").GetProperty("px").GetSingle() >= SmallestOnCards);
        if (farm == "new") Assert.True(UiDump.Element(root, "tutorial").GetProperty("px").GetSingle() >= Smallest);
    }
}
