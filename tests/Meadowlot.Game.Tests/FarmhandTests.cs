/*
 * Checks farmhands from the hire offer to the save, by playing the game headless through
 * InventoryBarDriver and by parsing the farmhand table. The play tests start from a save document,
 * usually built by Farm, together with a ManualWallClock that stands still until a test sets it,
 * so an absence is just the gap between the saved ticks and Now. Waiting runs game time, which
 * drives live harvests, while the wall clock decides the pay for time away. Tests about restarts
 * hand one store and one clock to several drivers in turn, so each start reads what the last one
 * wrote.
 */
using System.Globalization;
using Meadowlot.Engine;
using Meadowlot.Game.Content;
using Meadowlot.Game.Services;
using Orvane;
using Palisk;
using Type = Orvane.Type;

namespace Meadowlot.Game.Tests;

/// <summary>Farmhands: hired from a kind's upgrade panel, harvesting by themselves, and paid for the time the game was closed.</summary>
public class FarmhandTests
{
    /// <summary>
    /// Fixed and in UTC, so the saved ticks and the expected pay come out the same on any machine
    /// and in any time zone.
    /// </summary>
    private static readonly DateTime Now = new(2027, 1, 4, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Read from the game's own table, so balances written as the price plus or minus a few coins
    /// still sit on the boundary when the price is retuned.
    /// </summary>
    private static readonly long WheatFarmhandPrice = FarmhandTable.Game.For(Type.Wheat)!.Price;

    /// <summary>A farm past its tutorial with these plots placed and this balance, and the farmhands given (saved at that time).</summary>
    private static string Farm(long money, (int X, int Y, Type Type)[] placed, string[]? hired = null, long savedAtTicks = 0, int wheatLevel = 0)
    {
        // These replacements work on the exact text of the default document, and a pattern that
        // isn't found changes nothing and raises no error. The empty-braces pattern matches only
        // the inner upgradesData, since the outer one holds an object.
        string save = GameSession.Save(money, placed: placed)
            .Replace("\"onBoardingStep\":0", "\"onBoardingStep\":5")
            .Replace("\"upgradesData\":{}", $"\"upgradesData\":{{\"Wheat\":{wheatLevel}}}");
        // Without a hired list the save has no farmhandsData at all and savedAtTicks is ignored.
        // An empty array would still write the record, with nobody in it.
        if (hired == null) return save;
        string names = string.Join(",", Array.ConvertAll(hired, name => $"\"{name}\""));
        string farmhands = $",\"farmhandsData\":{{\"hired\":[{names}],\"savedAtUtcTicks\":{savedAtTicks.ToString(CultureInfo.InvariantCulture)}}}";
        // The document ends in two braces, closing progression and then the root. Inserting before
        // both puts the record inside progression, right after onBoardingStep, which is why the
        // text starts with a comma.
        return save.Insert(save.Length - 2, farmhands);
    }

    /// <summary>
    /// Wheat is the kind under test and the egg plot is the control: it must stay unharvested and
    /// without a badge when only wheat has a farmhand.
    /// </summary>
    private static readonly (int, int, Type)[] OneWheatOneEgg = [(2, 2, Type.Wheat), (4, 2, Type.Egg)];

    /// <summary>
    /// Keeps the element, not a snapshot of it: the button's properties are read again on each
    /// access, so one offer fetched before a click also shows the state after it.
    /// </summary>
    private static DumpedButton FarmhandOffer(InventoryBarDriver driver) => new(driver.World.Events.Dump.Find("upgrade/farmhand")!);

    /// <summary>A dumped element's centre and state, read as the player would see it.</summary>
    private readonly record struct DumpedButton(RectTransform Rect)
    {
        public System.Numerics.Vector2 Centre => Rect.ScreenRect.Center;
        public bool Shown => Rect.GameObject.ActiveInHierarchy;
        public bool Interactable => Rect.GameObject.GetComponent<Button>()!.Interactable;
        public string Text => Rect.GameObject.GetComponentInChildren<Label>()!.Text;
    }

    /// <summary>
    /// Opens the upgrade panel by clicking the tab of the bar button at this index; the tests use
    /// index 0 for wheat. The waits run frames before and after the click, 0.6 s in all, far short
    /// of a ten-second round, so opening the panel adds no harvest to the balances checked later.
    /// </summary>
    private static void OpenPanel(InventoryBarDriver driver, int button)
    {
        driver.Wait(0.3f);
        driver.Click(driver.TabPoint(button));
        driver.Wait(0.3f);
    }

    private static int Goods(InventoryBarDriver driver, string id) => driver.Inventory.GetResourceCountById(id);

    /// <summary>
    /// Returns the first placed plot of the kind, so with two plots of one kind the grid's order
    /// decides. Throws when there is none, so a wrong setup fails here with a clear message.
    /// </summary>
    private static Diorama PlotOf(InventoryBarDriver driver, Type type)
    {
        foreach (var placed in driver.Grid.PlacedObjects)
            if (placed.Type == type) return Assert.IsAssignableFrom<Diorama>(placed);
        throw new InvalidOperationException($"no {type} plot on the grid");
    }

    [Fact]
    public void A_farmhand_hired_in_the_wheat_panel_harvests_ready_wheat_by_himself_and_leaves_other_kinds_alone()
    {
        // The 100 coins over the price must be exactly what is left after hiring, and they are the
        // base against which the harvest income is checked below.
        var driver = InventoryBarDriver.Start(Farm(WheatFarmhandPrice + 100, OneWheatOneEgg), clock: new ManualWallClock(Now));
        var wheat = PlotOf(driver, Type.Wheat);
        var egg = PlotOf(driver, Type.Egg);
        Assert.False(wheat.farmhandBadge!.ActiveSelf);

        OpenPanel(driver, 0);
        var offer = FarmhandOffer(driver);
        Assert.True(offer.Shown);
        Assert.True(offer.Interactable);
        Assert.Equal(UIUpgrade.HireText + UnitPrefix.SetMetricPrefix(WheatFarmhandPrice), offer.Text);

        // The listener is added before the click, because the event is raised by the hire itself.
        var events = new List<string>();
        StudioSdk.Instance.DesignEventTracked += (name, _) => events.Add(name);
        driver.Click(offer.Centre);

        Assert.True(driver.Toy.Farmhands!.IsHired(Type.Wheat));
        Assert.Equal(100, driver.Toy.Money);
        Assert.Contains("Farmhand:Wheat_Hired", events);
        Assert.False(offer.Interactable);
        Assert.Equal(UIUpgrade.HiredText, offer.Text);
        Assert.True(wheat.farmhandBadge.ActiveSelf);
        Assert.False(egg.farmhandBadge!.ActiveSelf);

        // Close the panel and keep the pointer off the farm: nobody taps. His rounds come every
        // ten seconds, the field grows in five: two harvests landed in 22 s.
        driver.Click(InventoryBarDriver.Centre(driver.World.Events.Dump.Find("upgrade/close")!));
        driver.Wait(22f);
        Assert.Equal(2, Goods(driver, "Wheat"));
        Assert.True(driver.Toy.Money > 100);
        Assert.Equal(0, Goods(driver, "Egg"));
        // The egg plot is ripe, so the zero eggs above mean that the farmhand left it alone, not
        // that it had nothing to give.
        Assert.True(egg.CanHarvest);
    }

    /// <summary>
    /// The balance equals the farmhand's price, so hiring leaves nothing and the tab has no reason
    /// to stay. This relies on the next wheat level costing more than the farmhand; if retuned
    /// prices broke that, the CanUpgrade check would fail first.
    /// </summary>
    [Fact]
    public void The_upgrade_tab_leads_to_the_farmhand_while_only_he_is_affordable()
    {
        // At wheat level 6 the next level costs 13.4k: the balance covers the farmhand alone.
        var driver = InventoryBarDriver.Start(Farm(WheatFarmhandPrice, OneWheatOneEgg, wheatLevel: 6), clock: new ManualWallClock(Now));
        driver.Wait(0.3f);
        Assert.False(driver.Toy.UpgradeManager!.CanUpgrade(Type.Wheat));
        Assert.True(driver.Button(0).upgradeButton.GameObject.ActiveSelf);

        OpenPanel(driver, 0);
        Assert.False(driver.Upgrade.button.Interactable);
        driver.Click(FarmhandOffer(driver).Centre);
        Assert.True(driver.Toy.Farmhands!.IsHired(Type.Wheat));

        // Hired and nothing else affordable: the tab goes.
        driver.Click(InventoryBarDriver.Centre(driver.World.Events.Dump.Find("upgrade/close")!));
        driver.Wait(0.5f);
        Assert.False(driver.Button(0).upgradeButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void Coins_landing_while_the_panel_is_open_make_the_offer_pressable_at_once()
    {
        var driver = InventoryBarDriver.Start(Farm(WheatFarmhandPrice - 1, OneWheatOneEgg), clock: new ManualWallClock(Now));
        OpenPanel(driver, 0);
        var offer = FarmhandOffer(driver);
        Assert.False(offer.Interactable);

        // One coin brings the balance exactly to the price. No frame runs between this call and
        // the next check, so the offer has to follow the balance at once and not on a later
        // update.
        driver.Toy.AddMoney(1);

        Assert.True(offer.Interactable);
        driver.Click(offer.Centre);
        Assert.True(driver.Toy.Farmhands!.IsHired(Type.Wheat));
    }

    [Theory]
    // the balance against the price, hired already, the offer's state
    [InlineData(-1L, false, false, false)]
    [InlineData(0L, false, true, false)]
    [InlineData(1L, false, true, false)]
    [InlineData(0L, true, false, true)]
    public void The_offer_is_pressable_only_while_the_balance_covers_the_price_and_says_so_once_hired(long overPrice, bool hired, bool interactable, bool saysHired)
    {
        long money = WheatFarmhandPrice + overPrice;
        var driver = InventoryBarDriver.Start(Farm(money, OneWheatOneEgg, hired ? ["Wheat"] : null), clock: new ManualWallClock(Now));
        OpenPanel(driver, 0);
        var offer = FarmhandOffer(driver);
        Assert.Equal(interactable, offer.Interactable);
        Assert.Equal(saysHired, offer.Text == UIUpgrade.HiredText);

        // The click is made in every row, also on an offer that can't be pressed. It must then
        // change nothing: one coin short hires nobody, and a farmhand already hired isn't paid for
        // again although the balance would cover him.
        driver.Click(offer.Centre);
        Assert.Equal(hired || interactable, driver.Toy.Farmhands!.IsHired(Type.Wheat));
        Assert.Equal(interactable ? money - WheatFarmhandPrice : money, driver.Toy.Money);
    }

    /// <summary>
    /// Three hours is 10,800 s, so 1,080 rounds; a day is cut to 28,800 s, so 2,880. Half a minute
    /// would hold three rounds yet pays nothing, while two minutes pay all twelve: there is a
    /// shortest paid absence between the two, and these rows don't fix where.
    /// </summary>
    public static TheoryData<string, long, long> Absences => new()
    {
        // what, saved this many ticks before now (negative: after), wheat the one plot made (a round every 10 s, 1 a harvest)
        { "three hours", TimeSpan.FromHours(3).Ticks, 3 * 3600 / 10 },
        { "a day, capped at eight hours", TimeSpan.FromDays(1).Ticks, 8 * 3600 / 10 },
        { "exactly eight hours", TimeSpan.FromHours(8).Ticks, 8 * 3600 / 10 },
        { "an hour from the future: the clock went back", -TimeSpan.FromHours(1).Ticks, 0 },
        { "a restart half a minute later", TimeSpan.FromSeconds(30).Ticks, 0 },
        { "two minutes", TimeSpan.FromMinutes(2).Ticks, 120 / 10 },
    };

    [Theory]
    [MemberData(nameof(Absences))]
    public void The_next_start_pays_the_time_away_from_the_saves_clock_and_shows_it_once(string what, long agoTicks, long wheat)
    {
        var clock = new ManualWallClock(Now);
        // Subtracting a negative agoTicks puts the saved time after Now, which is how the row with
        // the clock set back is made.
        var driver = InventoryBarDriver.Start(Farm(500, OneWheatOneEgg, ["Wheat"], Now.Ticks - agoTicks), clock: clock);
        // Long enough for the window to show, too short for a live round, so all the wheat counted
        // below is pay for the absence.
        driver.Wait(0.5f);

        Assert.True(wheat == Goods(driver, "Wheat"), $"{what}: {Goods(driver, "Wheat")} wheat, expected {wheat}");
        // At upgrade level 0 each wheat brings one coin, so the same number serves for the stock,
        // the balance and the amount in the window.
        Assert.Equal(500 + wheat, driver.Toy.Money);
        Assert.Equal(0, Goods(driver, "Egg"));
        var window = driver.World.Events.Dump.Find("window/away")!;
        Assert.Equal(wheat > 0, window.GameObject.ActiveInHierarchy);
        // Rows without pay end here: there is no amount to read and no payment to look for in the
        // store.
        if (wheat == 0) return;
        string amount = driver.World.Events.Dump.Find("window/away/amount")!.GameObject.GetComponentInChildren<Label>()!.Text;
        Assert.Equal("<sprite name=\"Money\"> " + UnitPrefix.SetMetricPrefix(wheat), amount);

        // The payment is saved at once with the new time: it is in the store before any quit.
        var saved = JsonUtility.FromJson<SaveContainer>(driver.Store.GetString(SaveManager.SaveKey)!)!;
        Assert.Equal(500 + wheat, saved.progression.money);
        Assert.Equal(Now.Ticks, saved.progression.farmhandsData!.savedAtUtcTicks);

        driver.Click(InventoryBarDriver.Centre(driver.World.Events.Dump.Find("window/away/close")!));
        driver.Wait(0.5f);
        Assert.False(window.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Guards against paying one absence twice. Two hours give 720; the second start has the same
    /// clock and so no absence; the third comes ten minutes later and adds 60, for 780. If the
    /// saved time weren't moved on with the pay, the later starts would count the two hours again.
    /// </summary>
    [Fact]
    public void A_restart_right_after_pays_nothing_more_and_a_later_one_pays_only_the_new_absence()
    {
        var clock = new ManualWallClock(Now);
        var store = KeyValueStore.InMemory();
        var first = InventoryBarDriver.Start(Farm(0, [(2, 2, Type.Wheat)], ["Wheat"], (Now - TimeSpan.FromHours(2)).Ticks), store: store, clock: clock);
        long paid = first.Toy.Money;
        Assert.Equal(2 * 3600 / 10, paid);
        // The session ends before the plot grew again: what the farmhand makes now flies in later.
        first.World.SendApplicationQuit();

        var again = InventoryBarDriver.Start(store: store, clock: clock);
        again.Wait(0.5f);
        Assert.Equal(paid, again.Toy.Money);
        Assert.False(again.World.Events.Dump.Find("window/away")!.GameObject.ActiveInHierarchy);
        again.World.SendApplicationQuit();

        clock.Now = Now + TimeSpan.FromMinutes(10);
        var later = InventoryBarDriver.Start(store: store, clock: clock);
        Assert.Equal(paid + 600 / 10, later.Toy.Money);
    }

    [Fact]
    public void The_save_written_with_the_pay_holds_the_farm_as_loaded_so_a_plot_moved_to_the_bar_is_not_kept_twice()
    {
        var clock = new ManualWallClock(Now);
        var store = KeyValueStore.InMemory();
        // The second field stands off the grid: the load puts it in the bar.
        var first = InventoryBarDriver.Start(Farm(0, [(2, 2, Type.Wheat), (99, 2, Type.Wheat)], ["Wheat"], (Now - TimeSpan.FromHours(1)).Ticks), store: store, clock: clock);
        Assert.Equal(1, first.Inventory.GetLandCountById("WheatField"));
        var saved = JsonUtility.FromJson<SaveContainer>(store.GetString(SaveManager.SaveKey)!)!;
        // The grid record must have lost the plot at column 99. If it were still there beside the
        // stored field, the next load would move it to the bar again and make two.
        Assert.Single(saved.progression.gridData.GridObjectDatas);

        // Killed straight after the pay: the next start finds one stored field, not two.
        var again = InventoryBarDriver.Start(store: store, clock: clock);
        Assert.Equal(1, again.Inventory.GetLandCountById("WheatField"));
    }

    [Fact]
    public void Pay_at_the_limits_of_the_balance_and_the_stock_stops_there_instead_of_wrapping()
    {
        // Leaves room for 10 coins and 5 wheat, far less than eight hours bring: one plot at level
        // 0 already makes 2,880. Both sums would pass the top of their type, long for money and
        // int for the stock, and wrap to negative numbers if added plainly.
        string save = Farm(long.MaxValue - 10, [(2, 2, Type.Wheat), (3, 2, Type.Wheat)], ["Wheat"], (Now - TimeSpan.FromHours(8)).Ticks, wheatLevel: 40)
            .Replace("\"resources\":[]", $"\"resources\":[{{\"id\":\"Wheat\",\"count\":{int.MaxValue - 5}}}]");
        var driver = InventoryBarDriver.Start(save, clock: new ManualWallClock(Now));
        Assert.Equal(long.MaxValue, driver.Toy.Money);
        Assert.Equal(int.MaxValue, Goods(driver, "Wheat"));
    }

    /// <summary>
    /// Each value breaks a different shortcut. Zero taken as a real time is the year 1 and would
    /// earn the full eight hours; negative ticks can't make a DateTime; and subtracting
    /// long.MinValue from the present overflows. The hire itself must survive all of them.
    /// </summary>
    [Theory]
    // a saved time no clock shows, or none at all
    [InlineData(0L)]
    [InlineData(-5L)]
    [InlineData(long.MinValue)]
    [InlineData(long.MaxValue)]
    public void A_save_whose_time_means_nothing_pays_nothing_and_plays_on(long savedAtTicks)
    {
        var driver = InventoryBarDriver.Start(Farm(7, [(2, 2, Type.Wheat)], ["Wheat"], savedAtTicks), clock: new ManualWallClock(Now));
        Assert.Equal(7, driver.Toy.Money);
        Assert.True(driver.Toy.Farmhands!.IsHired(Type.Wheat));
        Assert.True(PlotOf(driver, Type.Wheat).farmhandBadge!.ActiveInHierarchy);
        // Passes the first ten-second round with some margin, which shows that live harvesting
        // doesn't depend on the saved time.
        driver.Wait(12.5f);
        Assert.True(Goods(driver, "Wheat") > 0);
    }

    [Fact]
    public void A_kind_the_game_does_not_know_stays_in_the_save_and_hires_nobody()
    {
        var store = KeyValueStore.InMemory();
        // The last two names are traps for enum parsing: .NET's Enum.TryParse accepts a number as
        // text and a comma-separated list, so "3" and "Wheat, Egg" would both yield a value
        // although neither is the name of a kind.
        var driver = InventoryBarDriver.Start(Farm(0, [(2, 2, Type.Wheat)], ["Wool", "3", "Wheat, Egg"], Now.Ticks), store: store, clock: new ManualWallClock(Now));
        var farmhands = driver.Toy.Farmhands!;
        foreach (var kind in new[] { Type.Wheat, Type.Egg, Type.Fish, Type.Meat }) Assert.False(farmhands.IsHired(kind));
        driver.World.SendApplicationFocus(false);
        var saved = JsonUtility.FromJson<SaveContainer>(store.GetString(SaveManager.SaveKey)!)!;
        // The names come back untouched and in order, so saving must write the list as loaded and
        // not rebuild it from the kinds it recognised.
        Assert.Equal(["Wool", "3", "Wheat, Egg"], saved.progression.farmhandsData!.hired);
    }

    [Fact]
    public void A_save_written_before_farmhands_loads_unchanged_and_plays_on_to_a_farmhand()
    {
        var fixture = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "saved-before-farmhands.json"));
        var store = KeyValueStore.InMemoryCopyOf(fixture);
        // Taken before the game starts, since the game writes to this same store.
        string before = store.GetString(SaveManager.SaveKey)!;
        // The farm as that game had it, land included: the save's land record must come back as it was.
        var driver = InventoryBarDriver.Start(store: store, openLand: false, clock: new ManualWallClock(Now));
        Assert.Equal(1234602, driver.Toy.Money);
        Assert.Equal(6, driver.Grid.PlacedObjects.Count);
        Assert.False(driver.World.Events.Dump.Find("window/away")!.GameObject.ActiveInHierarchy);

        driver.World.SendApplicationFocus(false);
        // Saved again, it is the same document with the kinds added since at their first upgrade level.
        string kindsSince = GameSession.MaskBoard(before).Replace("\"None\":0}", "\"None\":0,\"Apple\":0,\"Honey\":0}", StringComparison.Ordinal);
        Assert.Equal(kindsSince, GameSession.MaskBoard(store.GetString(SaveManager.SaveKey)));

        OpenPanel(driver, 0);
        driver.Click(FarmhandOffer(driver).Centre);
        Assert.True(driver.Toy.Farmhands!.IsHired(Type.Wheat));
        driver.World.SendApplicationFocus(false);
        var saved = JsonUtility.FromJson<SaveContainer>(store.GetString(SaveManager.SaveKey)!)!;
        Assert.Equal(["Wheat"], saved.progression.farmhandsData!.hired);
        Assert.Equal(Now.Ticks, saved.progression.farmhandsData.savedAtUtcTicks);
        // Exact to the coin, so no harvest may be paid between the load and this save; the short
        // waits of OpenPanel keep it that way.
        Assert.Equal(1234602 - WheatFarmhandPrice, saved.progression.money);
    }

    /// <summary>
    /// Each row is pasted as it stands into the farmhands array, so one case can hold two rows, as
    /// the duplicate does, where the second is blamed as index 1. "None" is a member of the enum
    /// but still no farm kind, and a null row has no kind to quote, so its message gives only the
    /// index.
    /// </summary>
    [Theory]
    // the broken row, what the message must name
    [InlineData("{ \"kind\": \"Wool\", \"price\": 5, \"harvestEvery\": 3 }", "farmhands[0] (\"Wool\"): kind names no farm kind")]
    [InlineData("{ \"kind\": \"None\", \"price\": 5, \"harvestEvery\": 3 }", "farmhands[0] (\"None\"): kind names no farm kind")]
    [InlineData("{ \"kind\": \"Wheat\", \"price\": 0, \"harvestEvery\": 3 }", "farmhands[0] (\"Wheat\"): price 0 is not positive")]
    [InlineData("{ \"kind\": \"Wheat\", \"price\": 5, \"harvestEvery\": 0 }", "farmhands[0] (\"Wheat\"): harvestEvery 0 is not")]
    [InlineData("{ \"kind\": \"Wheat\", \"price\": 5, \"harvestEvery\": \"NaN\" }", "farmhands[0] (\"Wheat\"): harvestEvery NaN is not")]
    [InlineData("{ \"kind\": \"Wheat\", \"price\": 5, \"harvestEvery\": 3 }, { \"kind\": \"Wheat\", \"price\": 9, \"harvestEvery\": 3 }", "farmhands[1] (\"Wheat\"): the kind already has a farmhand")]
    [InlineData("null", "farmhands[0]: is null")]
    public void A_broken_farmhand_row_is_refused_naming_the_file_and_the_row(string rows, string named)
    {
        var error = Assert.Throws<ContentException>(() => FarmhandTable.Parse(FarmhandTable.FileName, $"{{\"farmhands\":[{rows}]}}", Catalog.Game));
        Assert.StartsWith(FarmhandTable.FileName + ": ", error.Message);
        Assert.Contains(named, error.Message);
    }

    [Fact]
    public void Every_plot_kind_has_a_farmhand_for_hire_each_dearer_than_the_last_and_no_building_has_one()
    {
        var table = FarmhandTable.Game;
        // Starting from zero makes the first price positive as well. Buildings are skipped without
        // touching this value, so each plot kind is compared with the plot kind before it in
        // catalog order, and an equal price fails too.
        long last = 0;
        foreach (var row in Catalog.Game.FarmObjects)
        {
            var offer = table.For(row.type);
            // A farmhand away from the farm could not feed a building, so buildings have none.
            if (row.farmButton.landData.IsBuilding)
            {
                Assert.Null(offer);
                continue;
            }
            Assert.NotNull(offer);
            Assert.True(offer!.Price > last, $"{row.type}'s farmhand costs {offer.Price}, no more than the kind before");
            last = offer.Price;
        }
    }
}
