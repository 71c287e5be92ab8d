/*
 * Runs the late kinds on a farm that InventoryBarDriver starts from a save and steps frame by
 * frame, from the locked card to harvest and hired farmhand, and checks that bar and goods row fit
 * the window. The rows of LateKinds feed most of the tests. FarmAt writes the save to start from,
 * Kind turns a row's name into a type, and CardOf finds that type's card, so no test depends on a
 * card's position. Levels here count from 1, while the save and ExperienceManager.CurrentLevel
 * count from 0.
 */
using System.Globalization;
using Meadowlot.Engine;
using Meadowlot.Game.Content;
using Orvane;
using Type = Orvane.Type;

namespace Meadowlot.Game.Tests;

/// <summary>
/// The kinds the progression opens late, the apple orchard and the beehive, on the real farm: the
/// bar keeps a kind's card locked below its level and sells it from that level on, a level-up
/// names what it opened, and a placed plot of each kind harvests into its own goods counter.
/// </summary>
public class LateKindsTests
{
    /// <summary>
    /// The farmhand test finds this amount in the save by its exact text and swaps it for the hire
    /// price, so the digits must stay as GameSession.Save writes them.
    /// </summary>
    private const long Rich = 1_000_000;

    /// <summary>A rich farm at this level (counted from 1), with these plots placed.</summary>
    private static string FarmAt(int level, params (int X, int Y, Type Type)[] placed) =>
        GameSession.Save(Rich, placed: placed)
            .Replace("\"currentLevel\":0", "\"currentLevel\":" + (level - 1).ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Walks the bar until a button's type matches. It throws when none does, so a missing card is
    /// reported by its kind and not as a bad index later.
    /// </summary>
    private static int CardOf(InventoryBarDriver driver, Type kind)
    {
        for (int i = 0; i < driver.Bar.buttons.Count; i++)
            if (driver.Button(i).Type == kind) return i;
        throw new ArgumentException($"no card sells {kind}");
    }

    /// <summary>
    /// The lookup is case-sensitive, and an unknown name throws, so a misspelt row fails before any
    /// farm is started.
    /// </summary>
    private static Type Kind(string name) => Catalog.Game.TryGetKind(name, StringComparison.Ordinal, out var kind) ? kind : throw new ArgumentException(name);

    /// <summary>
    /// The first name serves twice, as the kind's name and as its good's name in "hud/goods/Apple";
    /// the third is what a placed plot carries as its ID. The two differ, so they can't be swapped.
    /// </summary>
    public static TheoryData<string, int, string> LateKinds() => new()
    {
        // kind, the level its card opens at, the farm the bar sells
        { "Apple", 12, "AppleOrchard" },
        { "Honey", 15, "Beehive" },
    };

    [Theory]
    [MemberData(nameof(LateKinds))]
    public void A_card_stays_locked_below_its_level_and_sells_from_the_level_up_on(string name, int level, string farm)
    {
        var kind = Kind(name);
        // One level short: for the apple row FarmAt(11) stores currentLevel 10, so a single
        // level-up reaches level 12.
        var driver = InventoryBarDriver.Start(FarmAt(level - 1));
        int card = CardOf(driver, kind);
        var button = driver.Button(card);
        // A locked card differs in several ways that must change together: the flag, the disabled
        // trigger, the badge with its text, and the hidden price. The checks after the level-up
        // look for the reverse.
        Assert.Equal(level, button.UnlockLevel);
        Assert.True(button.IsLocked);
        Assert.False(button.trigger.Enabled);
        Assert.True(button.lockBadge.ActiveInHierarchy);
        Assert.True(button.lockText.GameObject.ActiveInHierarchy);
        Assert.Equal("Opens at\nlevel " + level, button.lockText.Text);
        Assert.False(button.priceText.GameObject.ActiveInHierarchy);

        // A press on the locked card hands out nothing, costs nothing and says when it opens.
        driver.Click(InventoryBarDriver.Centre(button));
        Assert.Null(driver.Controller.CurrentDragObject);
        Assert.Equal(Rich, driver.Toy.Money);
        var note = driver.World.Events.Dump.Find(Meadowlot.Game.Scene.InventoryBarBuilder.ButtonId(card) + "/need")!;
        Assert.True(note.GameObject.ActiveInHierarchy);
        Assert.Contains("from level " + level, note.GameObject.GetComponentInChildren<Label>()!.Text);

        // The level-up opens the card at once, before the reward's coins have landed.
        var experience = driver.Toy.ExperienceManager!;
        // The table is indexed from 0 like CurrentLevel, so this row holds the target of the level
        // in progress. Adding the whole target completes it whatever was gathered before.
        experience.AddXP(experience.levels[experience.CurrentLevel].xpTarget);
        driver.Step();
        Assert.Equal(level, experience.CurrentLevel + 1);
        Assert.False(button.IsLocked);
        Assert.True(button.trigger.Enabled);
        Assert.False(button.lockBadge.ActiveInHierarchy);
        Assert.True(button.priceText.GameObject.ActiveInHierarchy);

        // The level's reward lands first, so the balance below is the plot's price alone.
        driver.Wait(4f);
        long before = driver.Toy.Money;
        var plot = driver.PlaceFromBar(card, 2, 2);
        Assert.Equal(kind, plot.Type);
        Assert.Equal(farm, plot.ID);
        Assert.Same(plot, driver.PlotAt(2, 2));
        Assert.Equal(before - button.Price, driver.Toy.Money);
    }

    [Theory]
    [MemberData(nameof(LateKinds))]
    public void The_level_up_line_names_the_farm_the_level_opens(string name, int level, string farm)
    {
        Assert.NotNull(name);
        // The neighbouring levels must not name the farm, which ties the line to what opens at
        // exactly this level: "Beehive" starts the line for 15 and is absent from those for 14 and
        // 16.
        Assert.StartsWith("Unlocked: " + LevelUnlocks.Spoken(farm), LevelUnlocks.Describe(level));
        Assert.DoesNotContain(LevelUnlocks.Spoken(farm), LevelUnlocks.Describe(level - 1));
        Assert.DoesNotContain(LevelUnlocks.Spoken(farm), LevelUnlocks.Describe(level + 1));
    }

    /// <summary>
    /// An inner capital becomes a space and a small letter, one word stays as it is, and a single
    /// letter has nothing after it to split.
    /// </summary>
    [Theory]
    [InlineData("AppleOrchard", "Apple orchard")]
    [InlineData("Beehive", "Beehive")]
    [InlineData("CattlePen", "Cattle pen")]
    [InlineData("A", "A")]
    public void A_farms_catalog_name_is_spoken_as_words(string name, string spoken)
    {
        Assert.Equal(spoken, LevelUnlocks.Spoken(name));
    }

    [Theory]
    [MemberData(nameof(LateKinds))]
    public void Orders_for_the_new_goods_come_only_after_the_kind_opens(string name, int level, string farm)
    {
        Assert.NotNull(farm);
        var levels = LevelTable.Game.Levels;
        var tiers = OrderPool.Game.Tiers;
        // Stays at -1 until a tier asks for the good, which also ends the outer loop. The inner
        // loops may run on after a match, but they only write the same tier again.
        int firstTierAsking = -1;
        for (int t = 0; t < tiers.Count && firstTierAsking < 0; t++)
            foreach (var order in tiers[t].requestInfos)
                foreach (var row in order.currenciesCost)
                    if (row.resourceData.Name == name) firstTierAsking = t;
        Assert.True(firstTierAsking >= 0, $"no order asks for {name}");
        // The level at which the board first may draw such an order comes after the kind opens.
        int firstLevelAsking = 1;
        while (firstLevelAsking <= levels.Count && levels[firstLevelAsking - 1].maxTier < firstTierAsking) firstLevelAsking++;
        // Strictly later: an order that could be drawn at the opening level itself would fail. If
        // no level reaches the tier, the search ends one past the table, which still counts as
        // later.
        Assert.True(firstLevelAsking > level, $"{name} is asked for from level {firstLevelAsking}, but opens at {level}");
    }

    [Theory]
    [MemberData(nameof(LateKinds))]
    public void A_saved_plot_of_a_late_kind_harvests_into_its_goods_counter_with_its_animation(string name, int level, string farm)
    {
        var kind = Kind(name);
        var driver = InventoryBarDriver.Start(FarmAt(level, (3, 2, kind)));
        var plot = driver.PlotAt(3, 2);
        Assert.Equal(farm, plot.ID);
        var counter = driver.World.Events.Dump.Find("hud/goods/" + name)!;
        Assert.Equal("0", counter.GameObject.GetComponentInChildren<Label>()!.Text);

        // Half a second beyond the production time, so the plot is ripe when it is clicked.
        driver.Wait(plot.CurrentSpeedProduction + 0.5f);
        var scene = plot.animator!;
        var animators = new List<Animator>();
        scene.GameObject.GetComponentsInChildren(animators);
        // Assert.All passes on an empty list, so without this check the state checks below could
        // succeed with no animator at all.
        Assert.NotEmpty(animators);
        Assert.All(animators, a => Assert.True(a.IsInState("Idle"), $"{a.GameObject.Name} is in {a.CurrentStateName}"));

        driver.Click(driver.PlotScreen(plot));
        driver.Step(3);
        Assert.All(animators, a => Assert.True(a.IsInState("Produce"), $"{a.GameObject.Name} is in {a.CurrentStateName} after the harvest"));
        // The same animators are looked at before, during and after the harvest, so one that stays
        // in "Produce" is caught here.
        driver.Wait(3f);
        Assert.All(animators, a => Assert.True(a.IsInState("Idle"), $"{a.GameObject.Name} stays in {a.CurrentStateName}"));
        // The size of the harvest is left open; it must be above zero and the counter must show
        // the same number.
        int goods = driver.Inventory.GetResourceCountById(name);
        Assert.True(goods > 0, $"the harvest brought no {name}");
        Assert.Equal(goods.ToString(CultureInfo.InvariantCulture), counter.GameObject.GetComponentInChildren<Label>()!.Text);
    }

    [Theory]
    [MemberData(nameof(LateKinds))]
    public void The_kinds_farmhand_is_hired_in_its_upgrade_panel_and_harvests_by_himself(string name, int level, string farm)
    {
        var kind = Kind(name);
        var offer = FarmhandTable.Game.For(kind)!;
        // The farm owns exactly the hire price, so the balance of 0 after the click shows that the
        // full price was taken.
        var driver = InventoryBarDriver.Start(FarmAt(level, (3, 2, kind)).Replace("\"money\":" + Rich, "\"money\":" + offer.Price));
        Assert.Equal(farm, driver.PlotAt(3, 2).ID);
        driver.Wait(0.3f);
        driver.Click(driver.TabPoint(CardOf(driver, kind)));
        driver.Wait(0.3f);
        var hire = driver.World.Events.Dump.Find("upgrade/farmhand")!;
        Assert.True(hire.GameObject.ActiveInHierarchy, $"the {name} panel offers no farmhand");
        driver.Click(hire.ScreenRect.Center);
        Assert.True(driver.Toy.Farmhands!.IsHired(kind));
        Assert.Equal(0, driver.Toy.Money);

        // Hands off: the plot ripens and he takes the harvest himself.
        driver.Wait(driver.PlotAt(3, 2).CurrentSpeedProduction + offer.HarvestEvery + 3f);
        Assert.True(driver.Inventory.GetResourceCountById(name) > 0, $"the {name} farmhand harvested nothing");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1280, 800)]
    public void The_bar_holds_every_card_and_the_goods_row_every_good_inside_the_window(int width, int height)
    {
        // Level 20 lies above both opening levels, so the late cards are measured unlocked, with
        // their prices showing.
        var driver = InventoryBarDriver.Start(FarmAt(20), width, height);
        var catalog = Catalog.Game;
        Assert.Equal(catalog.FarmObjects.Count, driver.Bar.buttons.Count);
        var window = new Rect(0f, 0f, width, height);
        Rect? previous = null;
        for (int i = 0; i < driver.Bar.buttons.Count; i++)
        {
            var card = RectTransform.Of(driver.Button(i).GameObject).ScreenRect;
            Assert.True(Inside(window, card), $"card {i} {card} leaves the {width}x{height} window");
            // Comparing with the left neighbour is enough, because each card must start at or
            // beyond the end of the one before it. Touching edges are allowed.
            if (previous is { } left) Assert.True(card.X >= left.X + left.Width, $"card {i} {card} overlaps card {i - 1} {left}");
            previous = card;
        }
        foreach (var farm in catalog.FarmObjects)
        {
            string good = farm.farmButton.landData.ResourceData!.Name;
            var slot = driver.World.Events.Dump.Find("hud/goods/" + good)!.ScreenRect;
            Assert.True(Inside(window, slot), $"the {good} counter {slot} leaves the {width}x{height} window");
        }
    }

    /// <summary>
    /// Shared edges count as inside. A rectangle without width is refused, since an element that
    /// was never laid out could otherwise pass.
    /// </summary>
    private static bool Inside(Rect window, Rect rect) =>
        rect.Width > 0f && rect.X >= window.X && rect.Y >= window.Y && rect.X + rect.Width <= window.X + window.Width && rect.Y + rect.Height <= window.Y + window.Height;
}
