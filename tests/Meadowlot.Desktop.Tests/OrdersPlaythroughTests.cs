using Meadowlot.Desktop.Tests.Support;

namespace Meadowlot.Desktop.Tests;

/// <summary>
/// Delivering an order on the real window with the real pointer: from a save whose stock covers
/// the order on the second card (six eggs) and whose experience is four stars short of level 2
/// (the order pays eight), press that card, watch the stars and the level-up money land, close
/// the window, and find the new experience, level and board in the save on disk. From the same
/// save, press the first card's swap: a new order, the button counting down, nothing paid, and the
/// wait in the save.
/// Set PLAYTHROUGH_SHOTS to a folder to keep pictures of each step.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class OrdersPlaythroughTests(PlaythroughDisplay fixture) : IClassFixture<PlaythroughDisplay>, IDisposable
{
    private const string Delivered = "t1-egg6";
    private const int Reward = 8;
    private const int FirstTarget = 25;
    private const int SecondTarget = 100;
    private const int StartingXP = 21;
    private const long StartingMoney = 40;
    private const long LevelOneReward = 50;
    private static readonly string[] Board = ["t0-wheat8", Delivered, "t0-wheat10", "t0-wheat12"];

    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(60);

    private readonly string _temp = Directory.CreateTempSubdirectory("meadowlot-orders-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    private string DataDir => Path.Combine(_temp, "data");
    private string DumpPath => Path.Combine(_temp, "ui.json");

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void Pressing_a_finished_card_pays_its_stars_into_the_saved_level_and_draws_a_new_order_for_its_slot(int width, int height)
    {
        SavedFarm.Prepare(DataDir, "{\"progression\":{\"money\":" + StartingMoney + ",\"inventoryData\":{\"resources\":[{\"id\":\"Egg\",\"count\":6}]}," +
            "\"requestsData\":{\"nextRequestIndex\":0,\"currentRequest\":[\"" + string.Join("\",\"", Board) + "\"]}," +
            "\"experienceData\":{\"currentXP\":" + StartingXP + ",\"currentLevel\":0}}}");

        var display = fixture.Display;
        using (var game = GameProcess.StartWindowed(display, PlaythroughPlayer.Patience, out string window, "--data-dir", DataDir, "--size", $"{width}x{height}", "--ui-dump", DumpPath, "--seed", "7"))
        {
            string? shots = Environment.GetEnvironmentVariable("PLAYTHROUGH_SHOTS") is { Length: > 0 } folder ? Path.Combine(folder, $"orders-{width}x{height}") : null;
            var player = new PlaythroughPlayer(display, window, DumpPath, shots);
            // The game opens on its title over the farm.
            player.PressTitle();

            // The second card is finished; the others still want wheat.
            using (var dump = player.WaitFor("a finished second card", root => UiDump.IsInteractable(root, "orders/1")))
            {
                var root = dump.RootElement;
                Assert.Equal("6/6 Egg", UiDump.Text(root, "orders/1"));
                Assert.Equal("<sprite name=\"Star\">" + Reward, UiDump.Text(root, "orders/1/reward"));
                Assert.False(UiDump.IsInteractable(root, "orders/0"));
                Assert.Equal($"{StartingXP} / {FirstTarget}", UiDump.Text(root, "level"));
                Assert.Equal("1", UiDump.Text(root, "level/number"));
            }
            var card = player.SettledCentre("orders/1");
            player.Shot("finished");

            // Clicked again only if the game missed the press; a card already delivering ignores presses.
            player.ClickUntil("the delivery", card, root => !UiDump.IsInteractable(root, "orders/1")).Dispose();
            using (var dump = player.WaitFor("the level-up money on the counter", root =>
                UiDump.Text(root, "level/number") == "2" && UiDump.MoneyShown(root) == StartingMoney + LevelOneReward))
            {
                var root = dump.RootElement;
                Assert.Equal($"{StartingXP + Reward - FirstTarget} / {SecondTarget}", UiDump.Text(root, "level"));
                Assert.NotEqual("6/6 Egg", UiDump.Text(root, "orders/1"));
                Assert.EndsWith(" Wheat", UiDump.Text(root, "orders/0"));
            }
            player.Shot("delivered");

            PlaythroughWindow.RequestClose(display.Name, window);
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
        }

        using var saved = SavedFarm.Read(DataDir);
        var experience = saved.Progression.GetProperty("experienceData");
        // Exactly the reward: 21 + 8 stars complete the 25-star level with 4 carried over.
        Assert.Equal(StartingXP + Reward - FirstTarget, experience.GetProperty("currentXP").GetInt32());
        Assert.Equal(1, experience.GetProperty("currentLevel").GetInt32());
        var requests = saved.Progression.GetProperty("requestsData");
        Assert.Equal(1, requests.GetProperty("nextRequestIndex").GetInt32());
        var slots = requests.GetProperty("currentRequest").EnumerateArray().Select(slot => slot.GetString()).ToArray();
        Assert.Equal(4, slots.Length);
        Assert.Equal(new string?[] { Board[0], Board[2], Board[3] }, new[] { slots[0], slots[2], slots[3] });
        Assert.DoesNotContain(slots[1], Board);
        Assert.False(string.IsNullOrEmpty(slots[1]));
        Assert.Equal(StartingMoney + LevelOneReward, saved.Money);
        Assert.Equal(0, saved.Goods("Egg"));
    }

    [Fact]
    public void Pressing_a_card_s_swap_button_changes_its_order_counts_the_cooldown_and_keeps_it_in_the_save()
    {
        SavedFarm.Prepare(DataDir, "{\"progression\":{\"money\":" + StartingMoney + ",\"inventoryData\":{\"resources\":[{\"id\":\"Egg\",\"count\":6}]}," +
            "\"requestsData\":{\"nextRequestIndex\":0,\"currentRequest\":[\"" + string.Join("\",\"", Board) + "\"]}," +
            "\"experienceData\":{\"currentXP\":" + StartingXP + ",\"currentLevel\":0}}}");

        var display = fixture.Display;
        string before;
        using (var game = GameProcess.StartWindowed(display, PlaythroughPlayer.Patience, out string window, "--data-dir", DataDir, "--size", "1280x720", "--ui-dump", DumpPath, "--seed", "7"))
        {
            string? shots = Environment.GetEnvironmentVariable("PLAYTHROUGH_SHOTS") is { Length: > 0 } folder ? Path.Combine(folder, "orders-swap") : null;
            var player = new PlaythroughPlayer(display, window, DumpPath, shots);
            player.PressTitle();
            using (var dump = player.WaitFor("a ready swap on the first card", root => UiDump.IsInteractable(root, "orders/0/swap")))
            {
                var root = dump.RootElement;
                Assert.Equal("Swap", UiDump.Text(root, "orders/0/swap"));
                before = UiDump.Text(root, "orders/0");
            }
            var swap = player.SettledCentre("orders/0/swap");
            player.Shot("ready");

            // Clicked again only if the game missed the press; a cooling swap takes no second one.
            using (var dump = player.ClickUntil("the swap", swap, root => !UiDump.IsInteractable(root, "orders/0/swap")))
            {
                var root = dump.RootElement;
                Assert.NotEqual(before, UiDump.Text(root, "orders/0"));
                string countdown = UiDump.Text(root, "orders/0/swap");
                Assert.True(countdown.EndsWith('s') && int.TryParse(countdown.AsSpan(0, countdown.Length - 1), out int seconds) && seconds > 0, countdown);
                Assert.Equal("6/6 Egg", UiDump.Text(root, "orders/1"));
                Assert.True(UiDump.IsInteractable(root, "orders/1/swap"));
            }
            player.Shot("cooling");

            PlaythroughWindow.RequestClose(display.Name, window);
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
        }

        using var saved = SavedFarm.Read(DataDir);
        var requests = saved.Progression.GetProperty("requestsData");
        Assert.Equal(0, requests.GetProperty("nextRequestIndex").GetInt32());
        var slots = requests.GetProperty("currentRequest").EnumerateArray().Select(slot => slot.GetString()).ToArray();
        Assert.DoesNotContain(slots[0], Board);
        Assert.Equal(new string?[] { Board[1], Board[2], Board[3] }, new[] { slots[1], slots[2], slots[3] });
        var waits = requests.GetProperty("swapCooldowns").EnumerateArray().Select(wait => wait.GetSingle()).ToArray();
        Assert.True(waits[0] > 0f, $"slot 0 waits {waits[0]}");
        Assert.Equal(new[] { 0f, 0f, 0f }, new[] { waits[1], waits[2], waits[3] });
        Assert.Equal(StartingMoney, saved.Money);
        Assert.Equal(6, saved.Goods("Egg"));
    }
}
