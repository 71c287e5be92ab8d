using System.Numerics;
using Meadowlot.Desktop.Tests.Support;

namespace Meadowlot.Desktop.Tests;

/// <summary>
/// A building on the real window: from a saved level-18 farm whose board asks for flour, the
/// player carries a mill from the bar onto two tiles, sees it wait for wheat, harvests the wheat
/// field that feeds it, taps the mill's flour home and delivers the flour order; the save keeps
/// the mill and the delivery.
/// Set PLAYTHROUGH_SHOTS to a folder to keep pictures of each step.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class BuildingWindowTests(PlaythroughDisplay fixture) : IClassFixture<PlaythroughDisplay>, IDisposable
{
    private const string MillCard = "inventory/6";
    private const string Flour = "hud/goods/Flour";
    private const string Wheat = "hud/goods/Wheat";
    private const string FlourOrder = "orders/0";
    private const int MillType = 7;
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(60);

    private readonly string _temp = Directory.CreateTempSubdirectory("meadowlot-building-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    private string DataDir => Path.Combine(_temp, "data");
    private string DumpPath => Path.Combine(_temp, "ui.json");

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void A_mill_bought_and_fed_from_the_wheat_field_delivers_the_flour_order(int width, int height)
    {
        // One flour short of the order; two wheat, one short of a batch; a wheat field to make the third.
        SavedFarm.Prepare(DataDir, "{\"progression\":{\"money\":150000,\"gridData\":{\"GridObjectDatas\":[{\"X\":4,\"Y\":3,\"Type\":0}]}," +
            "\"inventoryData\":{\"resources\":[{\"id\":\"Flour\",\"count\":6999},{\"id\":\"Wheat\",\"count\":2}]}," +
            "\"requestsData\":{\"nextRequestIndex\":0,\"currentRequest\":[\"t17-flour7000\",\"t17-wheat500\",\"t17-meat14000\",\"t17-apple4100\"]}," +
            "\"experienceData\":{\"currentXP\":0,\"currentLevel\":17},\"onBoardingStep\":5}}");
        string? shots = Environment.GetEnvironmentVariable("PLAYTHROUGH_SHOTS") is { Length: > 0 } folder ? Path.Combine(folder, $"building-{width}x{height}") : null;
        var display = fixture.Display;
        using (var game = GameProcess.StartWindowed(display, PlaythroughPlayer.Patience, out string window, "--data-dir", DataDir, "--size", $"{width}x{height}", "--ui-dump", DumpPath, "--seed", "7"))
        {
            var player = new PlaythroughPlayer(display, window, DumpPath, shots);
            player.PressTitle();

            using (var dump = player.WaitFor("the mill's card on sale", root => UiDump.IsInteractable(root, MillCard)))
            {
                var root = dump.RootElement;
                Assert.Equal("<sprite name=\"Money\">100k", UiDump.Text(root, MillCard + "/price"));
                Assert.False(UiDump.IsActive(root, MillCard + "/lock"));
                Assert.EndsWith(" Flour", UiDump.Text(root, FlourOrder));
                Assert.False(UiDump.IsInteractable(root, FlourOrder));
            }

            // Carry the mill from its card onto tiles (2, 2) and (3, 2).
            var card = player.SettledCentre(MillCard);
            Vector2 tile;
            using (var dump = player.Dump()) tile = UiDump.TileAt(dump.RootElement, 2, 2);
            player.MoveTo(card);
            player.Down();
            player.Slide(card, Vector2.Lerp(card, tile, 0.6f), 8);
            player.Slide(Vector2.Lerp(card, tile, 0.6f), tile, 6);
            player.Up();
            using (var dump = player.WaitFor("the mill waiting for wheat", root => UiDump.ObjectOn(root, 2, 2) is { Type: "Flour", Lacking: "Wheat" }))
            {
                var root = dump.RootElement;
                Assert.Equal("50k", UiDump.Text(root, "hud/money"));
                Assert.False(UiDump.ObjectOn(root, 2, 2)!.Value.Working);
                Assert.Equal("2", UiDump.Text(root, Wheat));
            }
            player.Shot("mill-lacking");

            // The field's harvest brings the third wheat: the mill takes all three and grinds.
            Vector2 field;
            using (var dump = player.WaitFor("the ripe wheat field", root => UiDump.ObjectOn(root, 4, 3) is { Ready: true }))
                field = UiDump.ObjectOn(dump.RootElement, 4, 3)!.Value.At + new Vector2(0f, -8f);
            using (player.ClickUntil("the wheat field's harvest", field, root => UiDump.ObjectOn(root, 4, 3) is { Ready: false })) { }
            using (var dump = player.WaitFor("the mill grinding", root => UiDump.ObjectOn(root, 2, 2) is { Working: true, Lacking: "" }))
                Assert.Equal("0", UiDump.Text(dump.RootElement, Wheat));
            player.Shot("mill-working");

            Vector2 mill;
            using (var dump = player.WaitFor("the mill's flour ready", root => UiDump.ObjectOn(root, 2, 2) is { Ready: true }))
                mill = UiDump.ObjectOn(dump.RootElement, 2, 2)!.Value.At + new Vector2(0f, -8f);
            using (player.ClickUntil("the mill's harvest", mill, root => UiDump.ObjectOn(root, 2, 2) is { Ready: false })) { }
            string finished;
            using (var dump = player.WaitFor("the flour order finished", root => UiDump.IsInteractable(root, FlourOrder)))
            {
                Assert.Equal("7k", UiDump.Text(dump.RootElement, Flour));
                finished = UiDump.Text(dump.RootElement, FlourOrder);
            }
            player.Shot("flour-home");

            var order = player.SettledCentre(FlourOrder);
            string delivering;
            using (var dump = player.ClickUntil("the flour order delivered", order, root => UiDump.Text(root, Flour) == "0"))
                delivering = UiDump.Text(dump.RootElement, FlourOrder);
            // The slot takes its next order once the delivered card has flown its stars home; the
            // pool holds no second flour order up to this tier, so the new card reads otherwise.
            using (player.WaitFor("the next order in the flour order's slot", root =>
                UiDump.Has(root, FlourOrder) && UiDump.Text(root, FlourOrder) is var text && text != delivering && text != finished)) { }
            player.Shot("delivered");
            PlaythroughWindow.RequestClose(display.Name, window);
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
        }

        using var saved = SavedFarm.Read(DataDir);
        Assert.Equal(0, saved.Goods("Flour"));
        Assert.Contains((2, 2, MillType), saved.Placed());
        Assert.True(saved.Progression.GetProperty("requestsData").GetProperty("nextRequestIndex").GetInt32() > 0, "no order was delivered: " + saved.Progression.GetProperty("requestsData").GetRawText());
    }
}
