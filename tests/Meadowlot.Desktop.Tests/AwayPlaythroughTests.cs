using Meadowlot.Desktop.Tests.Support;

namespace Meadowlot.Desktop.Tests;

/// <summary>
/// Farmhands on the real window. Hiring: from a save with a wheat field and the farmhand's price,
/// open the wheat upgrade panel, press the farmhand's offer, close the panel and watch the wheat
/// counter rise with nobody tapping; the save names him. Coming back: the save was written twenty hours
/// ago with a wheat farmhand and two wheat fields, so the start pays the eight hours the farmhand
/// is paid for at most (a round every ten seconds: 2 × 2,880 wheat and as many coins), the
/// welcome-back window shows it once the title is pressed, Collect closes it, and a restart
/// right after shows no window and pays nothing again.
/// Set PLAYTHROUGH_SHOTS to a folder to keep pictures of each step.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class AwayPlaythroughTests(PlaythroughDisplay fixture) : IClassFixture<PlaythroughDisplay>, IDisposable
{
    private const long StartingMoney = 40;
    private const long EightHoursOfWheat = 2 * 8 * 3600 / 10;

    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(60);

    private readonly string _temp = Directory.CreateTempSubdirectory("meadowlot-away-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    private string DataDir => Path.Combine(_temp, "data");
    private string DumpPath => Path.Combine(_temp, "ui.json");

    private const long WheatFarmhandPrice = 6000;
    private const string HiredText = "Your farmhand is at work";

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void A_farmhand_hired_in_the_wheat_panel_harvests_by_himself_and_is_saved(int width, int height)
    {
        SavedFarm.Prepare(DataDir, "{\"progression\":{\"money\":" + (WheatFarmhandPrice + StartingMoney) +
            ",\"gridData\":{\"GridObjectDatas\":[{\"X\":3,\"Y\":3,\"Type\":0}]},\"onBoardingStep\":5}}");
        string? shots = Environment.GetEnvironmentVariable("PLAYTHROUGH_SHOTS") is { Length: > 0 } folder ? Path.Combine(folder, $"hire-{width}x{height}") : null;
        var display = fixture.Display;
        using (var game = GameProcess.StartWindowed(display, PlaythroughPlayer.Patience, out string window, "--data-dir", DataDir, "--size", $"{width}x{height}", "--ui-dump", DumpPath, "--seed", "7"))
        {
            var player = new PlaythroughPlayer(display, window, DumpPath, shots);
            player.PressTitle();

            using (player.WaitFor("the wheat upgrade tab", root => UiDump.IsInteractable(root, "inventory/upgrade/0"))) { }
            System.Numerics.Vector2 tab;
            using (var dump = player.WaitForRest("inventory/upgrade/0")) tab = UiDump.UpperPart(dump.RootElement, "inventory/upgrade/0");
            using (var dump = player.ClickUntil("the open upgrade panel", tab, root => UiDump.IsInteractable(root, "upgrade/farmhand")))
                Assert.Equal("Hire a farmhand  <sprite name=\"Money\"> 6k", UiDump.Text(dump.RootElement, "upgrade/farmhand"));
            var offer = player.SettledCentre("upgrade/farmhand");
            player.Shot("farmhand-offer");
            using (var dump = player.ClickUntil("the farmhand hired", offer, root => UiDump.Text(root, "upgrade/farmhand") == HiredText))
            {
                Assert.False(UiDump.IsInteractable(dump.RootElement, "upgrade/farmhand"));
                Assert.Equal(StartingMoney.ToString(System.Globalization.CultureInfo.InvariantCulture), UiDump.Text(dump.RootElement, "hud/money"));
            }
            player.Shot("farmhand-hired");
            using (player.ClickUntil("the closed panel", player.SettledCentre("upgrade/close"), root => !UiDump.IsActive(root, "upgrade"))) { }

            // Hands off: the field grows in five seconds and his first round, ten seconds after he is hired, takes it.
            using (player.WaitFor("wheat the farmhand harvested", root => UiDump.Text(root, "hud/goods/Wheat") != "0")) { }
            player.Shot("farmhand-at-work");
            PlaythroughWindow.RequestClose(display.Name, window);
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
        }

        using var saved = SavedFarm.Read(DataDir);
        var farmhands = saved.Progression.GetProperty("farmhandsData");
        Assert.Equal(new string?[] { "Wheat" }, farmhands.GetProperty("hired").EnumerateArray().Select(kind => kind.GetString()).ToArray());
        Assert.True(saved.Goods("Wheat") > 0);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void A_farmhand_paid_for_hours_away_is_shown_once_in_the_welcome_back_window(int width, int height)
    {
        long savedAt = (DateTime.UtcNow - TimeSpan.FromHours(20)).Ticks;
        SavedFarm.Prepare(DataDir, "{\"progression\":{\"money\":" + StartingMoney + ",\"gridData\":{\"GridObjectDatas\":[{\"X\":2,\"Y\":3,\"Type\":0},{\"X\":4,\"Y\":3,\"Type\":0}]}," +
            "\"onBoardingStep\":5,\"farmhandsData\":{\"hired\":[\"Wheat\"],\"savedAtUtcTicks\":" + savedAt + "}}}");
        string? shots = Environment.GetEnvironmentVariable("PLAYTHROUGH_SHOTS") is { Length: > 0 } folder ? Path.Combine(folder, $"away-{width}x{height}") : null;
        var display = fixture.Display;

        using (var game = GameProcess.StartWindowed(display, PlaythroughPlayer.Patience, out string window, "--data-dir", DataDir, "--size", $"{width}x{height}", "--ui-dump", DumpPath, "--seed", "7"))
        {
            var player = new PlaythroughPlayer(display, window, DumpPath, shots);
            player.PressTitle();

            using (var dump = player.WaitFor("the welcome-back window", root => UiDump.IsInteractable(root, "window/away/close")))
            {
                var root = dump.RootElement;
                Assert.Equal("Welcome back!", UiDump.Text(root, "window/away"));
                Assert.Equal("<sprite name=\"Money\"> 5.8k", UiDump.Text(root, "window/away/amount"));
                Assert.Equal("<sprite name=\"Wheat\"> 5.8k", UiDump.Text(root, "window/away/goods"));
                // The counter shows the balance short: the pay is already in it.
                Assert.Equal("5.8k", UiDump.Text(root, "hud/money"));
            }
            var collect = player.SettledCentre("window/away/close");
            player.Shot("welcome-back");
            player.ClickUntil("the window closed", collect, root => !UiDump.IsActive(root, "window/away")).Dispose();
            player.Shot("collected");

            PlaythroughWindow.RequestClose(display.Name, window);
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
        }

        using (var saved = SavedFarm.Read(DataDir))
        {
            long paid = saved.Money;
            Assert.True(paid >= StartingMoney + EightHoursOfWheat, $"saved money {paid}");
            Assert.True(saved.Goods("Wheat") >= EightHoursOfWheat);
            long stamped = saved.Progression.GetProperty("farmhandsData").GetProperty("savedAtUtcTicks").GetInt64();
            Assert.InRange(stamped, DateTime.UtcNow.Ticks - TimeSpan.FromMinutes(10).Ticks, DateTime.UtcNow.Ticks);
        }

        // Straight back in: no absence to pay, no window.
        using (var game = GameProcess.StartWindowed(display, PlaythroughPlayer.Patience, out string window, "--data-dir", DataDir, "--size", $"{width}x{height}", "--ui-dump", DumpPath, "--seed", "7"))
        {
            var player = new PlaythroughPlayer(display, window, DumpPath, shots);
            player.PressTitle();
            player.WaitFrames("the farm to play a while", 90);
            using (var dump = player.Dump())
            {
                Assert.False(UiDump.IsActive(dump.RootElement, "window/away"));
                // What the farmhand harvests in these seconds is a few coins, never another eight hours.
                Assert.Equal("5.8k", UiDump.Text(dump.RootElement, "hud/money"));
            }
            PlaythroughWindow.RequestClose(display.Name, window);
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
        }
    }
}
