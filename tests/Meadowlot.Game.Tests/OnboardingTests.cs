/*
 * Checks the farm's guided start from the first placed plot to the closing hint about the
 * inventory bar. Tests start a whole game through a driver on a prepared save, act with the
 * pointer or call the managers directly, then step frames before they read the screen. Three
 * things are compared: the step kept in the save, the current step of the live onboarding
 * component, and the text of the bubble on screen. Steps 0 to 2 are placing, harvesting and
 * delivering; step 3 waits for the final hint, and from 4 on the onboarding is over. The layout
 * tests repeat the harvest and delivery stages in several window shapes, and the parser test feeds
 * broken documents straight to the tutorial reader.
 */
using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Content;
using Meadowlot.Game.Services;
using Orvane;
using Palisk;
using Type = Orvane.Type;

namespace Meadowlot.Game.Tests;

public class OnboardingTests
{
    /// <summary>
    /// The expected wording is spelled out here and compared exactly with the bubble, so a change
    /// to the shown text must be made here as well.
    /// </summary>
    private const string PlaceText = "Drag the wheat field onto your farm";
    private const string HarvestText = "Tap your field to harvest — collect 3 wheat";
    /// <summary>
    /// Shown in stage two only while some card can be completed; until then the same bubble reads
    /// "Collect N more wheat".
    /// </summary>
    private const string DeliverText = "Deliver the order";
    private const string StoreText = "Drag a field onto the bar to keep it for later";
    private const string UpgradePanelCloseId = "upgrade/close";

    /// <summary>
    /// Gets a save at any step by rewriting the "onBoardingStep":0 of a fresh one. The match is on
    /// the literal text: if the save were written with other spacing or another starting step,
    /// Replace would change nothing and the test would run from the wrong stage.
    /// </summary>
    private static string SaveAtStep(int step, long money = 25, (string Id, Type Type, int Count)[]? stored = null) =>
        GameSession.Save(money, stored).Replace("\"onBoardingStep\":0", $"\"onBoardingStep\":{step}");

    /// <summary>
    /// Reads the live container through a static member, so it gives the step of the game started
    /// last in the test, without writing or reloading a save.
    /// </summary>
    private static int SavedStep => SaveManager.saveContainer.progression.onBoardingStep;

    /// <summary>The text of the tutorial bubble on screen, or null when none shows.</summary>
    private static string? Bubble(World world)
    {
        foreach (var rect in world.FindAll<RectTransform>())
        {
            // Inactive rectangles are passed over because a stage that is not showing may still
            // exist in the world with the same id.
            if (rect.DumpId != TutorialStage.BubbleId || !rect.GameObject.ActiveInHierarchy) continue;
            return rect.GameObject.GetComponentInChildren<Label>()!.Text;
        }
        return null;
    }

    /// <summary>
    /// Throws when no active element has the id, so a bare call whose result is dropped serves as
    /// an assertion that the element is on screen, and Assert.Throws around it asserts the
    /// opposite.
    /// </summary>
    private static RectTransform Element(World world, string id)
    {
        foreach (var rect in world.FindAll<RectTransform>())
            if (rect.DumpId == id && rect.GameObject.ActiveInHierarchy) return rect;
        throw new InvalidOperationException($"nothing on screen has the id {id}");
    }

    /// <summary>
    /// Keeps the order of tracking and drops other events, so the result can be compared with an
    /// exact list.
    /// </summary>
    private static List<string> OnboardingEvents(List<(string Name, float Value)> events)
    {
        var names = new List<string>();
        foreach (var (name, _) in events)
            if (name.StartsWith("Onboarding:", StringComparison.Ordinal)) names.Add(name);
        return names;
    }

    /// <summary>
    /// Plays stages zero and one with real pointer input; only the starting save is the default
    /// one, at step 0 with nothing held.
    /// </summary>
    [Fact]
    public void A_new_player_is_led_from_the_first_drop_through_the_third_wheat_to_the_order()
    {
        var driver = InventoryBarDriver.Start();
        var events = new List<(string, float)>();
        // Subscribed before the first frame is stepped, so the events of the stages played below
        // are all collected.
        StudioSdk.Instance.DesignEventTracked += (name, value) => events.Add((name, value));
        driver.Step(2);
        Assert.Equal(PlaceText, Bubble(driver.World));
        Assert.Equal(0, SavedStep);
        // The hint points at the first card and at a free tile to drop on.
        Assert.True(RectTransform.Of(driver.Button(0).GameObject).ScreenRect.Contains(Element(driver.World, TutorialStage.TargetId).ScreenRect.Center));

        var plot = driver.PlaceFromBar(0, 3, 2);
        Assert.Equal(1, SavedStep);
        driver.Step(2);
        Assert.Equal(HarvestText, Bubble(driver.World));

        // Two harvests of one wheat each leave the player at 2: the lesson goes on.
        for (int harvest = 0; harvest < 2; harvest++)
        {
            // A round waits 5.2 seconds, taps the plot, then gives the harvest 1.5 seconds to be
            // counted. One round adds one wheat, so the third takes the count from 2 to 3 and ends
            // the stage.
            driver.Wait(5.2f);
            driver.Click(driver.PlotScreen(plot));
            driver.Wait(1.5f);
        }
        Assert.Equal(2, driver.Inventory.GetResourceCountById("Wheat"));
        Assert.Equal(1, SavedStep);
        driver.Wait(5.2f);
        driver.Click(driver.PlotScreen(plot));
        driver.Wait(1.5f);

        Assert.Equal(2, SavedStep);
        // The live component must agree with the save here; the two part only when the final hint
        // starts.
        Assert.Equal(2, driver.Toy.Onboarding!.CurrentStep);
        // No order is covered by three wheat: the stage asks for the rest before it asks for the delivery.
        driver.Step(2);
        Assert.Equal($"Collect {FewestMissing(UIManager.Instance.UIRequests)} more wheat", Bubble(driver.World));
        // An event is tracked when its stage ends, not when it begins: stage two is on screen by
        // now and has no event yet.
        Assert.Equal(["Onboarding:0_PlacePlot", "Onboarding:1_Harvest"], OnboardingEvents(events));
    }

    /// <summary>
    /// The rule needs two things at once: some wheat held before the addition, and a total of at
    /// least three after it. So 0 + 3 fails for lack of a held count, 1 + 1 = 2 falls short, 2 + 1
    /// = 3 passes, and 1 + 5 = 6 shows that passing over three counts too.
    /// </summary>
    public static TheoryData<int, int, bool> Additions() => new()
    {
        // count already held, count added, whether stage 1 ends
        { 0, 3, false },
        { 1, 1, false },
        { 2, 1, true },
        { 1, 5, true },
    };

    [Theory]
    [MemberData(nameof(Additions))]
    public void At_stage_one_only_an_addition_to_a_held_resource_that_reaches_three_advances(int held, int added, bool advances)
    {
        var driver = InventoryBarDriver.Start(SaveAtStep(1));
        var wheat = Catalog.Game.Resources[2];
        // Resources are picked by position, so this guards the index 2 against a reordered
        // catalog.
        Assert.Equal("Wheat", wheat.ID);
        // The held amount goes in as one addition to an empty inventory, which must not advance
        // the stage itself; the check below confirms that before the addition under test.
        if (held > 0) driver.Inventory.AddResource(wheat, held);
        Assert.Equal(1, SavedStep);

        driver.Inventory.AddResource(wheat, added);

        Assert.Equal(advances ? 2 : 1, SavedStep);
    }

    /// <summary>
    /// Step 3 has no bubble because the final hint waits for its own trigger, yet the onboarding
    /// still counts as unfinished there.
    /// </summary>
    public static TheoryData<int, string?> Restarts() => new()
    {
        { 0, PlaceText },
        { 1, HarvestText },
        // Nothing held: the delivery stage asks for what the nearest order lacks.
        { 2, "Collect {0} more wheat" },
        { 3, null },
    };

    [Theory]
    [MemberData(nameof(Restarts))]
    public void A_restart_shows_the_stage_the_save_reached(int step, string? shown)
    {
        var driver = InventoryBarDriver.Start(SaveAtStep(step));
        driver.Step(2);
        // The {0} of the delivery row is filled from the board at run time; the other texts have
        // no placeholder and pass through Format unchanged.
        Assert.Equal(shown == null ? null : string.Format(shown, FewestMissing(UIManager.Instance.UIRequests)), Bubble(driver.World));
        Assert.Equal(step, driver.Toy.Onboarding!.CurrentStep);
        Assert.False(driver.Toy.IsOnboardingFinished);
    }

    /// <summary>
    /// Both the bubble and its target marker have to disappear, and both have to return once the
    /// player is free to tap again.
    /// </summary>
    [Fact]
    public void The_hint_to_tap_stands_aside_while_a_plot_is_carried_and_while_the_upgrade_panel_is_open()
    {
        var driver = InventoryBarDriver.Start(SaveAtStep(1, money: 200));
        var plot = driver.PlaceFromBar(0, 3, 2);
        driver.Wait(0.4f);
        Assert.Equal(HarvestText, Bubble(driver.World));
        Element(driver.World, TutorialStage.TargetId);

        // Held, the plot is carried about; let go on its own tile, it stays.
        driver.Press(driver.PlotScreen(plot), 0.3f);
        // The press is still held at this point, so the plot is in hand and the hint is hidden.
        Assert.Null(Bubble(driver.World));
        driver.Release(driver.TileScreen(3, 2));
        driver.Wait(0.5f);
        Assert.Equal(HarvestText, Bubble(driver.World));

        driver.Click(driver.TabPoint(0));
        driver.Wait(0.3f);
        Assert.True(driver.Upgrade.GameObject.ActiveSelf);
        Assert.Null(Bubble(driver.World));
        // The marker is checked apart from the bubble, since an arrow left behind would point
        // through the open panel.
        Assert.Throws<InvalidOperationException>(() => Element(driver.World, TutorialStage.TargetId));

        driver.Click(Element(driver.World, UpgradePanelCloseId).ScreenRect.Center);
        driver.Wait(0.3f);
        Assert.False(driver.Upgrade.GameObject.ActiveSelf);
        Assert.Equal(HarvestText, Bubble(driver.World));
        Element(driver.World, TutorialStage.TargetId);
    }

    /// <summary>
    /// Step 4 is the first finished value: no onboarding component is offered at all, and placing a
    /// plot, which moves a new player from 0 to 1, leaves the saved step alone.
    /// </summary>
    [Fact]
    public void From_saved_step_four_the_onboarding_is_over_and_no_trigger_acts()
    {
        var driver = InventoryBarDriver.Start(SaveAtStep(4));
        driver.Step(2);
        Assert.Null(driver.Toy.Onboarding);
        Assert.True(driver.Toy.IsOnboardingFinished);
        Assert.Null(Bubble(driver.World));

        driver.PlaceFromBar(0, 2, 2);
        Assert.Equal(4, SavedStep);
    }

    /// <summary>
    /// Swaps the game's onboarding for one with the skip flag set. It borrows the stages already
    /// built, so the flag is the only setting changed on purpose.
    /// </summary>
    [Fact]
    public void A_skipped_onboarding_shows_nothing_and_ignores_every_trigger_whatever_the_saved_step()
    {
        var driver = InventoryBarDriver.Start(SaveAtStep(1));
        var built = driver.Toy.Onboarding!;
        var skipping = new GameObject("Skipping").AttachComponent(new Onboarding
        {
            skipOnboarding = true,
            steps = built.steps,
            dragInventoryTutorial = built.dragInventoryTutorial,
        });
        // The built component goes before the new one takes its place; otherwise two would be
        // present and the first could still answer the triggers below.
        Component.Destroy(built.GameObject);
        driver.Toy.onboarding = skipping;
        driver.Step(2);

        Assert.Null(driver.Toy.Onboarding);
        // Adding 1 and then 5 is the sequence that ends stage one in a normal game, so a saved
        // step still at 1 shows that the trigger was ignored.
        driver.Inventory.AddResource(Catalog.Game.Resources[2], 1);
        driver.Inventory.AddResource(Catalog.Game.Resources[2], 5);
        Assert.Equal(1, SavedStep);
        Assert.Null(Bubble(driver.World));
    }

    /// <summary>
    /// The wait is bracketed: after 2.8 seconds the onboarding still exists, and 0.4 seconds later
    /// it is gone.
    /// </summary>
    [Fact]
    public void The_final_hint_shows_for_three_seconds_then_the_onboarding_is_gone()
    {
        var driver = InventoryBarDriver.Start(SaveAtStep(3));
        var onboarding = driver.Toy.Onboarding!;

        onboarding.TryShowDragTutorial();
        driver.Step(2);
        // The save moves to 4 as soon as the hint appears, while the component stays at 3 until
        // the hint ends. A game closed during the hint therefore restarts with the onboarding
        // finished.
        Assert.Equal(4, SavedStep);
        Assert.Equal(3, onboarding.CurrentStep);
        Assert.Equal(StoreText, Bubble(driver.World));
        driver.Wait(2.8f);
        Assert.NotNull(driver.Toy.Onboarding);
        driver.Wait(0.4f);

        Assert.Null(driver.Toy.Onboarding);
        Assert.Null(Bubble(driver.World));
        Assert.True(driver.Toy.IsOnboardingFinished);
    }

    /// <summary>
    /// With a wheat field already in the bar there is nothing to teach: a single frame ends the
    /// onboarding without the three-second wait.
    /// </summary>
    [Fact]
    public void A_player_who_already_stored_a_wheat_field_skips_the_final_hint_and_counts_it_twice()
    {
        var driver = InventoryBarDriver.Start(SaveAtStep(3, stored: [("WheatField", Type.Wheat, 1)]));
        var onboarding = driver.Toy.Onboarding!;

        onboarding.TryShowDragTutorial();
        driver.Step();

        // The saved step goes from 3 to 5 on this path, not to 4, so code that reads it must treat
        // 4 and above as finished and not compare with 4 alone.
        Assert.Equal(5, SavedStep);
        Assert.Null(driver.Toy.Onboarding);
    }

    [Fact]
    public void The_following_hand_keeps_its_picture_until_a_press_and_stays_20_right_and_60_below_the_pointer()
    {
        var driver = InventoryBarDriver.Start();
        var hand = driver.World.FindAll<HandTutorialFollow>().Find(h => h.GameObject.ActiveInHierarchy)!;
        // A name the hand never sets itself, so any change of picture by its own code is visible.
        hand.handIcon.Sprite = "Custom";
        var open = new Vector2(1180f, 200f);

        driver.Pointer(open, false);
        driver.Step(2);
        Assert.Equal("Custom", hand.handIcon.Sprite);
        var rect = RectTransform.Of(hand.GameObject).ScreenRect;
        // Screen y grows downward: with the pointer at (1180, 200) the picture's centre is at
        // (1200, 260).
        Assert.Equal(open + new Vector2(20f, 60f), rect.Center);

        driver.Pointer(open + new Vector2(-100f, 50f), true);
        driver.Step();
        Assert.Equal("HandPressed", hand.handIcon.Sprite);
        driver.Pointer(open, false);
        driver.Step();
        // After a release the plain hand is shown, not the picture that was there before the
        // press.
        Assert.Equal("Hand", hand.handIcon.Sprite);
        // Rectangles are laid out before the frame's updates: the move shows from the next frame.
        driver.Step();
        Assert.Equal(open + new Vector2(20f, 60f), RectTransform.Of(hand.GameObject).ScreenRect.Center);
    }

    /// <summary>
    /// Pairs a document with the start of the error it must cause. Positions count from zero, a
    /// text of only spaces is as bad as none, and a repeated name is reported at its later entry,
    /// here steps[2].
    /// </summary>
    public static TheoryData<string, string> BrokenTutorials() => new()
    {
        { "{", "content/tutorial.json does not parse" },
        { "null", "content/tutorial.json: the document is null" },
        { """{"steps":[{"name":"A","text":"a"},{"name":"B","text":"b"}],"finalHint":{"name":"D","text":"d"}}""", "content/tutorial.json: steps: has 2 stages; the game advances exactly 3" },
        { """{"steps":[{"name":"A","text":"a"},{"name":"B","text":" "},{"name":"C","text":"c"}],"finalHint":{"name":"D","text":"d"}}""", "content/tutorial.json: steps[1]: has no text" },
        { """{"steps":[{"name":"A","text":"a"},{"name":"B","text":"b"},{"name":"A","text":"c"}],"finalHint":{"name":"D","text":"d"}}""", "content/tutorial.json: steps[2]: the name \"A\" is used twice" },
        { """{"steps":[{"name":"A","text":"a"},{"name":"B","text":"b"},{"name":"C","text":"c"}]}""", "content/tutorial.json: finalHint: is missing" },
    };

    [Theory]
    [MemberData(nameof(BrokenTutorials))]
    public void A_broken_tutorial_file_stops_the_start_naming_the_entry(string document, string message)
    {
        var error = Assert.Throws<ContentException>(() => Tutorial.Parse(Tutorial.FileName, document));
        // Only the beginning is compared, which leaves room for the JSON reader's own details
        // after "does not parse".
        Assert.StartsWith(message, error.Message);
    }

    /// <summary>
    /// The twenty wheat cover more than one order, so the test can deliver twice: the first
    /// delivery ends stage two, the second brings up the final hint.
    /// </summary>
    [Fact]
    public void The_first_delivery_ends_stage_two_and_the_next_one_shows_the_final_hint_once()
    {
        // The step is slipped in as text in front of the experienceData key; without that key in
        // the save, Replace would leave the text as it was.
        string save = OrderBoardFarm.Save(["t0-wheat8", "t0-wheat5", "t0-wheat10", "t0-wheat12"], [("Wheat", 20)])
            .Replace("\"experienceData\"", "\"onBoardingStep\":2,\"experienceData\"");
        var farm = OrderBoardFarm.Start(save);
        farm.Settle();
        farm.Step();
        var world = farm.World;
        Assert.Equal(DeliverText, Bubble(world));
        // Both of the first two cards can be delivered: the arrow points at the first.
        var card0 = farm.Cards.Cards[0];
        Assert.True(RectTransform.Of(card0.GameObject).ScreenRect.Contains(Element(world, TutorialStage.TargetId).ScreenRect.Center));

        // The second card is delivered although the arrow points at the first, since the stage
        // accepts any order.
        farm.PressCard(1);
        farm.Step(12);
        Assert.Equal(3, SavedStep);
        Assert.Equal(3, farm.Toy.Onboarding!.CurrentStep);
        // Nothing shows between the two deliveries: the final hint is not started by the end of
        // stage two.
        Assert.Null(Bubble(world));

        farm.Settle();
        farm.PressCard(0);
        farm.Step(2);
        Assert.Equal(4, SavedStep);
        Assert.Equal(StoreText, Bubble(world));
        // These steps outlast the hint's three seconds, so the component has removed itself.
        farm.Step(13);
        Assert.Null(farm.Toy.Onboarding);

        Assert.Equal(["Onboarding:2_DeliverOrder", "Onboarding:3_StorePlot"], farm.NamesOf("Onboarding:"));
    }

    /// <summary>The stage on screen now, with its bubble and guide.</summary>
    private static TutorialStage ShownStage(World world) =>
        world.FindAll<TutorialStage>().Find(stage => stage.GameObject.ActiveInHierarchy)
        ?? throw new InvalidOperationException("no tutorial stage shows");

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: spans 0 to
    /// 10 and 10 to 20 give 10 &lt; 10, which is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>The goods counters and the bar stay readable under a bubble, wherever the window's shape puts them.</summary>
    private static void AssertClearOfCountersAndBar(Rect bubble)
    {
        var goods = RectTransform.Of(UIManager.Instance.ItemsTarget.GameObject).ScreenRect;
        var bar = RectTransform.Of(UIManager.Instance.UIInventory.GameObject).ScreenRect;
        Assert.False(Overlap(bubble, goods), $"the bubble {bubble} covers the goods row {goods}");
        Assert.False(Overlap(bubble, bar), $"the bubble {bubble} covers the bar {bar}");
    }

    /// <summary>The fewest units of wheat any card on the board still lacks.</summary>
    private static int FewestMissing(UIRequests board)
    {
        // Gives int.MaxValue for a board without cards, which would show up in a failed text
        // comparison.
        int fewest = int.MaxValue;
        foreach (var (_, card) in board.Cards)
        {
            int missing = 0;
            // Clamped at zero so that a surplus in one row cannot hide a shortage in another. With
            // 3 held, cards wanting 5 and 8 lack 2 and 5, and the result is 2.
            foreach (var row in card.Items) missing += (int)Math.Max(row.Target - row.CurrentCount, 0);
            fewest = Math.Min(fewest, missing);
        }
        return fewest;
    }

    /// <summary>
    /// A wide window, a tall one, a slightly less wide one and a square, because the layout depends
    /// on the window's shape.
    /// </summary>
    public static TheoryData<int, int> WindowSizes() => new()
    {
        { 1280, 720 },
        { 720, 1280 },
        { 1280, 800 },
        { 1000, 1000 },
    };

    /// <summary>
    /// Walks one delivery stage through its states by changing only the wheat held: several short,
    /// one short, covered, and one short again.
    /// </summary>
    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void Until_a_card_is_finished_the_delivery_stage_asks_for_what_is_missing_at_the_plot_and_only_then_points_at_the_card(int width, int height)
    {
        var save = GameSession.Save(25, placed: [(3, 2, Type.Wheat)])
            .Replace("\"onBoardingStep\":0", "\"onBoardingStep\":2");
        var driver = InventoryBarDriver.Start(save, width, height);
        var wheat = Catalog.Game.Resources[2];
        driver.Inventory.AddResource(wheat, 3);
        driver.Step(3);
        var board = UIManager.Instance.UIRequests;
        int missing = FewestMissing(board);
        // At least one must be missing, or the stage would open on the delivery text and the first
        // half would test nothing.
        Assert.InRange(missing, 1, 20);

        Assert.Equal($"Collect {missing} more wheat", Bubble(driver.World));
        var plot = driver.PlotAt(3, 2);
        var stage = ShownStage(driver.World);
        Assert.True(Element(driver.World, TutorialStage.TargetId).ScreenRect.Contains(driver.PlotScreen(plot)));
        Assert.False(Overlap(stage.bubble.ScreenRect, stage.guide.ScreenRect), "the bubble covers its own arrow");

        // One short of the nearest order: the count follows the goods.
        if (missing > 1)
        {
            driver.Inventory.AddResource(wheat, missing - 1);
            driver.Step(2);
            Assert.Equal("Collect 1 more wheat", Bubble(driver.World));
        }
        driver.Inventory.AddResource(wheat, 1);
        driver.Step(3);
        Assert.Equal(DeliverText, Bubble(driver.World));
        UIRequest? finished = null;
        foreach (var (_, card) in board.Cards)
            if (card.CanComplete && (finished == null || card.Index < finished.Index)) finished = card;
        Assert.NotNull(finished);
        var cardRect = RectTransform.Of(finished.GameObject).ScreenRect;
        Assert.True(cardRect.Contains(Element(driver.World, TutorialStage.TargetId).ScreenRect.Center));
        // Read again because the stage has moved its arrow from the plot to the card.
        var guide = stage.guide.ScreenRect;
        Assert.False(Overlap(stage.bubble.ScreenRect, guide), "the bubble covers its own arrow");
        // The arrow at a card leaves the other cards readable.
        foreach (var (_, card) in board.Cards)
        {
            var rect = RectTransform.Of(card.GameObject).ScreenRect;
            if (card != finished) Assert.False(Overlap(rect, guide), $"the arrow covers card {card.Index}");
            Assert.False(Overlap(rect, stage.bubble.ScreenRect), $"the bubble covers card {card.Index}");
        }
        AssertClearOfCountersAndBar(stage.bubble.ScreenRect);

        // Spent below the order again, the stage goes back to asking for wheat.
        driver.Inventory.RemoveResource(wheat, 1);
        driver.Step(2);
        Assert.Equal("Collect 1 more wheat", Bubble(driver.World));
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_harvest_hint_keeps_its_bubble_off_its_arrow_and_off_the_wheat_on_its_way_up(int width, int height)
    {
        var save = GameSession.Save(25, placed: [(3, 2, Type.Wheat)])
            .Replace("\"onBoardingStep\":0", "\"onBoardingStep\":1");
        var driver = InventoryBarDriver.Start(save, width, height);
        driver.Step(3);
        Assert.Equal(HarvestText, Bubble(driver.World));
        var stage = ShownStage(driver.World);
        var bubble = stage.bubble.ScreenRect;
        Assert.False(Overlap(bubble, stage.guide.ScreenRect), "the bubble covers its arrow");
        // The harvest flies from the plot to the goods row (up in a wide window, down in a tall one):
        // the bubble is not in its way, nor over the order cards.
        var plot = driver.PlotScreen(driver.PlotAt(3, 2));
        var goods = RectTransform.Of(UIManager.Instance.ItemsTarget.GameObject).ScreenRect.Center;
        // Min and Max sort the corners, so the box is valid whether the wheat flies up or down;
        // the added one keeps it at least a unit wide and high when plot and goods line up.
        var flight = Rect.FromMinMax(Vector2.Min(plot, goods), Vector2.Max(plot, goods) + Vector2.One);
        Assert.False(Overlap(bubble, flight), $"the bubble {bubble} stands in the harvest's way {flight}");
        foreach (var (_, card) in UIManager.Instance.UIRequests.Cards)
            Assert.False(Overlap(bubble, RectTransform.Of(card.GameObject).ScreenRect), $"the bubble covers card {card.Index}");
        AssertClearOfCountersAndBar(bubble);
    }

    [Fact]
    public void The_following_hand_is_not_drawn_in_the_corner_before_the_pointer_has_moved_into_the_window()
    {
        // A new farm opened with the mouse outside the window: the pointer reads (0, 0) and nothing has moved.
        var driver = InventoryBarDriver.Start();
        var hand = driver.World.FindAll<HandTutorialFollow>().Find(h => h.GameObject.ActiveInHierarchy)!;
        driver.Pointer(Vector2.Zero, false);
        driver.Step(3);
        // The hand's own object is active; only its icon is held back until the pointer has moved.
        Assert.False(hand.handIcon.GameObject.ActiveInHierarchy, $"the hand is drawn at {hand.handIcon.RectTransform.ScreenRect} before the pointer was seen");
        Assert.False(driver.World.Input.SystemCursorHidden);

        var pointer = new Vector2(640f, 400f);
        driver.Pointer(pointer, false);
        driver.Step(2);
        Assert.True(hand.handIcon.GameObject.ActiveInHierarchy);
        var picture = hand.handIcon.RectTransform.ScreenRect;
        // The fingertip is an offset from the picture's centre in fractions of its size, so it is
        // scaled by the size before being compared with the pointer, to within one unit.
        Assert.True(Vector2.Distance(picture.Center + hand.fingertip * picture.Size, pointer) < 1f, $"the hand shows at {picture}, the pointer is at {pointer}");
        Assert.True(driver.World.Input.SystemCursorHidden);
    }

    [Fact]
    public void The_following_hand_presses_with_its_fingertip_where_the_pointer_is_and_hides_the_system_cursor_while_it_shows()
    {
        var driver = InventoryBarDriver.Start();
        var hand = driver.World.FindAll<HandTutorialFollow>().Find(h => h.GameObject.ActiveInHierarchy)!;
        var pointer = new Vector2(900f, 300f);
        driver.Pointer(pointer, false);
        driver.Step(3);
        var picture = hand.handIcon.RectTransform.ScreenRect;
        var tip = picture.Center + hand.fingertip * picture.Size;
        Assert.True(Vector2.Distance(tip, pointer) < 1f, $"the fingertip is at {tip}, the pointer at {pointer}");
        Assert.True(driver.World.Input.SystemCursorHidden);

        // Once the three stages are done the hand goes, and the system cursor comes back.
        for (int step = 0; step < 3; step++)
        {
            Assert.True(driver.World.Input.SystemCursorHidden);
            // Advances the stages directly instead of playing them; the check before it covers
            // stages 0, 1 and 2 in turn.
            driver.Toy.Onboarding!.NextStep();
            driver.Step(2);
        }
        Assert.Null(Bubble(driver.World));
        Assert.False(driver.World.Input.SystemCursorHidden);
    }
}
