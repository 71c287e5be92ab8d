using System.Numerics;
using System.Text.Json;
using Meadowlot.Desktop.Tests.Support;

namespace Meadowlot.Desktop.Tests;

/// <summary>
/// A new player follows the tutorial on the real window, aiming only where it points: the card to
/// drag and the tile to drop on, the field to tap, the finished order to deliver. The save on
/// disk keeps the tutorial's place, and the design-event log its stages in order.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class OnboardingPlaythroughTests(PlaythroughDisplay fixture) : IClassFixture<PlaythroughDisplay>, IDisposable
{
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(60);
    /// <summary>Frames of tapping before a harvest or stage that never comes counts as lost: minutes of play.</summary>
    private const int Harvesting = 15_000;

    private readonly string _temp = Directory.CreateTempSubdirectory("meadowlot-tutorial-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    private string DataDir => Path.Combine(_temp, "data");
    private string DumpPath => Path.Combine(_temp, "ui.json");

    private static bool Says(JsonElement root, string text) => UiDump.IsActive(root, "tutorial") && UiDump.Text(root, "tutorial") == text;

    [Fact]
    public void A_new_player_follows_the_hints_from_the_first_drop_to_the_first_delivery()
    {
        var display = fixture.Display;
        using (var game = GameProcess.StartWindowed(display, PlaythroughPlayer.Patience, out string window, "--data-dir", DataDir, "--size", "1280x720", "--ui-dump", DumpPath, "--seed", "3"))
        {
            string? shots = Environment.GetEnvironmentVariable("PLAYTHROUGH_SHOTS") is { Length: > 0 } folder ? Path.Combine(folder, "tutorial") : null;
            var player = new PlaythroughPlayer(display, window, DumpPath, shots);
            player.PressTitle();

            using (player.WaitFor("the first hint", root => Says(root, "Drag the wheat field onto your farm") && UiDump.IsActive(root, "tutorial/drop"))) { }
            var card = player.SettledCentre("tutorial/target");
            var tile = player.SettledCentre("tutorial/drop");
            player.Shot("stage-0");
            player.MoveTo(card);
            player.Down();
            player.Slide(card, tile);
            player.Up();

            using (player.WaitFor("the harvest hint", root => Says(root, "Tap your field to harvest — collect 3 wheat") && UiDump.IsActive(root, "tutorial/target"))) { }
            player.Shot("stage-1");
            var field = player.SettledCentre("tutorial/target");
            // Three wheat end the harvest stage, but no order is covered yet: the hint asks for the
            // rest and still points at the field.
            TapUntil(player, field, "the hint to collect the rest", root =>
                UiDump.IsActive(root, "tutorial") && UiDump.Text(root, "tutorial").StartsWith("Collect ", StringComparison.Ordinal));
            player.Shot("stage-2-collect");
            using (var collecting = player.Dump())
            {
                var root = collecting.RootElement;
                Assert.Matches("^Collect [0-9]+ more wheat$", UiDump.Text(root, "tutorial"));
                Assert.True(Vector2.Distance(UiDump.Centre(root, "tutorial/target"), field) < 40f, "the collect hint points away from the field");
            }
            TapUntil(player, field, "the order hint with a finished order", root =>
                Says(root, "Deliver the order") && UiDump.IsActive(root, "tutorial/target"), DeliveryHintMatchesBoard);
            player.Shot("stage-2");

            var order = player.SettledCentre("tutorial/target");
            using (player.ClickUntil("the delivery", order, root => !UiDump.IsActive(root, "tutorial"))) { }
            player.Shot("delivered");

            PlaythroughWindow.RequestClose(display.Name, window);
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
        }

        using (var saved = SavedFarm.Read(DataDir))
            Assert.Equal(3, saved.Progression.GetProperty("onBoardingStep").GetInt32());
        var stages = File.ReadAllLines(Path.Combine(DataDir, "events.jsonl"))
            .Select(line => JsonDocument.Parse(line).RootElement.GetProperty("name").GetString()!)
            .Where(name => name.StartsWith("Onboarding:", StringComparison.Ordinal))
            .ToArray();
        Assert.Equal(["Onboarding:0_PlacePlot", "Onboarding:1_Harvest", "Onboarding:2_DeliverOrder"], stages);
    }

    /// <summary>The delivery hint asks for the delivery exactly while a card can be delivered, and for the missing goods otherwise.</summary>
    private static void DeliveryHintMatchesBoard(JsonElement root)
    {
        if (!UiDump.IsActive(root, "tutorial")) return;
        bool finished = false;
        for (int slot = 0; slot < 4; slot++) finished |= UiDump.IsInteractable(root, $"orders/{slot}");
        string text = UiDump.Text(root, "tutorial");
        if (finished) Assert.Equal("Deliver the order", text);
        else Assert.Matches("^Collect [0-9]+ more wheat$", text);
    }

    /// <summary>Taps the field as fast as a player would (each tap also speeds it up) until the game shows what is wanted.</summary>
    private static void TapUntil(PlaythroughPlayer player, Vector2 field, string what, Func<JsonElement, bool> seen, Action<JsonElement>? check = null)
    {
        long start = player.Frame();
        while (true)
        {
            player.Click(field);
            using var dump = player.Dump();
            check?.Invoke(dump.RootElement);
            if (seen(dump.RootElement)) return;
            long frames = UiDump.Frame(dump.RootElement) - start;
            if (frames > Harvesting) Assert.Fail($"tapped the field for {frames} frames and still no {what}; last dump: {dump.RootElement.GetRawText()}");
        }
    }
}
