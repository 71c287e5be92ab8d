/*
 * Checks the order board from the draw of a new order to the delivery of a finished card, on a
 * headless farm. A test usually writes a save string with OrderBoardFarm.Save, starts a farm from
 * it, acts on the board and compares the saved slots with the cards on screen. Deliveries are made
 * in two ways: Board.OnRequestCompleted replaces a slot at once for tests of the draw, while a
 * press on the card goes through stock, stars and animation. Cards glide after loading and after a
 * delivery, so Settle or further steps must come before a card is pressed or measured at rest. The
 * reward split at the end needs no farm.
 */
using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Content;
using Orvane;

namespace Meadowlot.Game.Tests;

public class OrderBoardTests
{
    [Fact]
    public void A_new_game_draws_four_different_tier_0_orders_and_saves_their_ids_in_slots_0_to_3()
    {
        // With no save the farm starts at level 0 with an empty delivery count, so the draw is
        // limited to tier 0.
        var farm = OrderBoardFarm.Start();
        Assert.Equal(4, farm.Slots.Length);
        // A set drops repeats, so its count reaches four only if the four ids differ.
        Assert.Equal(4, new HashSet<string?>(farm.Slots).Count);
        for (int slot = 0; slot < 4; slot++)
        {
            // An empty slot fails here as well, because TierOf returns -1 for an id it does not
            // find in the pool.
            Assert.Equal(0, OrderBoardFarm.TierOf(farm.Slots[slot]));
            // The card must hold the pool's own RequestInfo object, not an equal copy.
            Assert.Same(OrderBoardFarm.Order(farm.Slots[slot]!), farm.Cards.Cards[slot].Request.info);
        }
        Assert.Equal(0, farm.Saved.requestsData.nextRequestIndex);
    }

    [Fact]
    public void At_max_tier_3_every_replacement_comes_from_tier_2_or_3_and_is_never_an_order_on_the_board()
    {
        var farm = OrderBoardFarm.Start();
        // Set directly, so the draw can be tested at tier 3 without earning the levels for it.
        farm.Board.MaxTier = 3;
        var seenTiers = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            int slot = i % 4;
            // Cloned before the delivery because Slots hands back the saved array itself. The copy
            // still contains the order being delivered, so that order may not come straight back
            // either.
            var before = (string?[])farm.Slots.Clone();
            farm.Board.OnRequestCompleted(slot);
            string? drawn = farm.Slots[slot];
            Assert.DoesNotContain(drawn, before);
            int tier = OrderBoardFarm.TierOf(drawn);
            Assert.InRange(tier, 2, 3);
            seenTiers.Add(tier);
            Assert.Same(OrderBoardFarm.Order(drawn!), farm.Cards.Cards[slot].Request.info);
        }
        // Over 200 draws both tiers must turn up, so a draw stuck on one of them fails. The set is
        // sorted because a HashSet promises no order.
        Assert.Equal([2, 3], seenTiers.Order());
        // Each completed request adds one to nextRequestIndex, whichever slot it came from.
        Assert.Equal(200, farm.Saved.requestsData.nextRequestIndex);
    }

    [Fact]
    public void A_level_15_farm_with_an_empty_board_draws_its_orders_from_its_own_tiers()
    {
        const int level = 14; // shown as 15
        int maxTier = LevelTable.Game.Levels[level].maxTier;
        // The range checked below is maxTier - 1 to maxTier. At maxTier 1 that would be 0 to 1,
        // and a board wrongly drawn from tier 0 would pass.
        Assert.True(maxTier > 1, "the fixture needs a level past the first tiers");
        // Four null slots force the load itself to draw the whole board, so the level must already
        // be applied by the time the slots are filled.
        var farm = OrderBoardFarm.Start(OrderBoardFarm.Save([null, null, null, null], level: level));
        for (int slot = 0; slot < 4; slot++)
        {
            Assert.InRange(OrderBoardFarm.TierOf(farm.Slots[slot]), maxTier - 1, maxTier);
            Assert.Equal(farm.Slots[slot], farm.Cards.Cards[slot].Request.info.id);
        }
    }

    /// <summary>
    /// Each row gives the kinds planted and the max tier then forced on the board. One or two kinds
    /// against a high tier makes it likely that a plain draw asks for goods the farm cannot grow.
    /// </summary>
    public static TheoryData<Orvane.Type[], int> FarmsOfFewKinds => new()
    {
        { [Orvane.Type.Wheat], 3 },
        { [Orvane.Type.Wheat], 5 },
        { [Orvane.Type.Wheat, Orvane.Type.Egg], 5 },
    };

    [Theory]
    [MemberData(nameof(FarmsOfFewKinds))]
    public void A_farm_that_grows_few_kinds_always_has_an_order_its_plots_can_fill(Orvane.Type[] kinds, int maxTier)
    {
        // The plots stand side by side from (3, 2), so two kinds take (3, 2) and (4, 2). The
        // starting board is four wheat orders and each row plants wheat, so the rule already holds
        // before the first delivery.
        var placed = new (int, int, Orvane.Type)[kinds.Length];
        for (int i = 0; i < kinds.Length; i++) placed[i] = (3 + i, 2, kinds[i]);
        var farm = OrderBoardFarm.Start(OrderBoardFarm.Save(["t0-wheat5", "t0-wheat8", "t0-wheat10", "t0-wheat12"], placed: placed));
        farm.Step(4);
        // Confirms the saved plots reached the grid. Without them the board would be judging a
        // farm other than the one described by kinds.
        foreach (var kind in kinds) Assert.Equal(1, farm.Grid.CountPlaced(kind));
        farm.Board.MaxTier = maxTier;
        // Order costs name resources while plots have types, so the kinds are translated through
        // the land data of their farm buttons.
        var grown = new HashSet<string>();
        foreach (var row in GameResources.Instance.FarmObjects)
            if (Array.IndexOf(kinds, row.type) >= 0) grown.Add(row.farmButton.landData.ResourceData!.ID);
        // An order counts as fillable when each good it asks for is grown here. Amounts and
        // current stock play no part, since the question is whether the player can ever finish it.
        bool Fillable(string? id) => OrderBoardFarm.Order(id!).CurrenciesCost.TrueForAll(row => grown.Contains(row.resourceData.ID));

        for (int i = 0; i < 120; i++)
        {
            // Deliver the one order the farm can fill whenever there is just one, as a player stuck with it would.
            int only = -1, fillable = 0;
            // only ends up as the last fillable slot, so it identifies the single one just when
            // fillable is 1.
            for (int slot = 0; slot < 4; slot++)
                if (Fillable(farm.Slots[slot])) (only, fillable) = (slot, fillable + 1);
            Assert.True(fillable > 0, $"delivery {i}: no order on [{string.Join(", ", farm.Slots)}] can be filled from {string.Join(" and ", kinds)}");
            // Taking away the last fillable order is the hard case, since its replacement must
            // then be fillable. Otherwise the slots take turns: with three fillable orders,
            // delivery 6 replaces slot 2.
            farm.Board.OnRequestCompleted(fillable == 1 ? only : i % 4);
            // The range starts at 0 and not at maxTier - 1, so an order from below the top two
            // tiers is accepted.
            Assert.InRange(OrderBoardFarm.TierOf(farm.Slots[only < 0 ? 0 : only]), 0, maxTier);
        }
        Assert.Equal(4, new HashSet<string?>(farm.Slots).Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_late_order_s_row_reads_short_and_capped_at_the_need(bool finished)
    {
        // A one-good order of some tens of thousands, a whole number of thousands.
        var big = OrderPool.Game.Tiers.SelectMany(tier => tier.requestInfos)
            .First(info => info.CurrenciesCost.Count == 1 && info.CurrenciesCost[0].count >= 10000 && info.CurrenciesCost[0].count % 1000 == 0);
        // For a need of 20000, holding 60000 must read "20k/20k" and holding 900 must read
        // "900/20k". The pick of a whole number of thousands keeps the division by 1000 exact, and
        // 900 is small enough to stay unshortened.
        var row = big.CurrenciesCost[0];
        int held = finished ? row.count * 3 : 900;
        var farm = OrderBoardFarm.Start(OrderBoardFarm.Save(["t0-wheat8", big.id, "t0-wheat10", "t0-wheat12"], [(row.resourceData.ID, held)], level: 20));
        farm.Settle();
        string need = $"{row.count / 1000}k";
        Assert.Equal(finished ? $"{need}/{need}" : $"900/{need}", farm.Cards.Cards[1].Items[0].countText.Text);
    }

    /// <summary>
    /// The first array is the saved board, the second the board expected after loading. A null in
    /// the second stands for a newly drawn order, whose id cannot be known in advance.
    /// </summary>
    public static TheoryData<string?[], string?[]> SavedBoards => new()
    {
        // All four resolve: back unchanged, nothing drawn.
        { ["t0-wheat5", "t0-wheat8", "t0-wheat10", "t0-wheat12"], ["t0-wheat5", "t0-wheat8", "t0-wheat10", "t0-wheat12"] },
        // Slot 0 names an order the pool no longer has: the rest move up and slot 3 is drawn.
        { ["retired-order", "t0-wheat8", "t0-wheat10", "t0-wheat12"], ["t0-wheat8", "t0-wheat10", "t0-wheat12", null] },
        { ["", "t0-wheat8", null, "t0-wheat12"], ["t0-wheat8", "t0-wheat12", null, null] },
        // A board stored with another length keeps its first orders and gets exactly four slots.
        { ["t0-wheat5", "t0-wheat8"], ["t0-wheat5", "t0-wheat8", null, null] },
        { ["t0-wheat5", "t0-wheat8", "t0-wheat10", "t0-wheat12", "t0-wheat15", "t0-wheat20"], ["t0-wheat5", "t0-wheat8", "t0-wheat10", "t0-wheat12"] },
    };

    [Theory]
    [MemberData(nameof(SavedBoards))]
    public void A_saved_board_keeps_its_valid_orders_in_order_from_slot_0_and_draws_the_rest(string?[] saved, string?[] kept)
    {
        // Seven earlier deliveries are saved so that the last check can show that filling slots on
        // load does not count as delivering.
        var farm = OrderBoardFarm.Start(OrderBoardFarm.Save(saved, delivered: 7));
        Assert.Equal(4, farm.Slots.Length);
        for (int slot = 0; slot < 4; slot++)
        {
            // The save is at level 0, so a drawn order must be of tier 0; a slot left empty would
            // give -1 and fail.
            if (kept[slot] != null) Assert.Equal(kept[slot], farm.Slots[slot]);
            else Assert.Equal(0, OrderBoardFarm.TierOf(farm.Slots[slot]));
            Assert.Equal(farm.Slots[slot], farm.Cards.Cards[slot].Request.info.id);
        }
        // Drawn orders must also differ from the ones kept from the save.
        Assert.Equal(4, new HashSet<string?>(farm.Slots).Count);
        Assert.Equal(7, farm.Saved.requestsData.nextRequestIndex);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    [InlineData(1000, 1000)]
    public void A_card_gliding_into_the_column_passes_over_the_farmers_stick_not_behind_it(int width, int height)
    {
        // Every card is finished; the bottom one, whose foot meets the stick's ring in a square
        // window, is delivered: it punches and shrinks there, and its replacement glides in.
        string[] board = ["t0-wheat8", "t0-wheat5", "t0-wheat10", "t0-wheat12"];
        // Opened directly because OrderBoardFarm.Start takes no frame time, and frames of 1/60 s
        // are needed to catch the cards in mid-glide. The 40 wheat covers all four orders, which
        // need 35 together.
        var farm = GameSession.Open(OrderBoardFarm.Save(board, [("Wheat", 40)]), frameTime: 1f / 60f, beforeScene: world =>
        {
            world.ScreenWidth = width;
            world.ScreenHeight = height;
        });
        // Sixty frames make one second, longer than the 0.65 s the cards take to glide into their
        // slots.
        farm.Step(60);
        var cards = UIManager.Instance.UIRequests;
        var ring = farm.World.Events.Dump.Find("joystick")!;
        var bottom = cards.Cards[3].animator.self.ScreenRect;
        farm.Pointer(bottom.Center, true);
        farm.Step();
        // The release is not stepped here, so the first frame of the loop handles it and the
        // animation is watched from its start.
        farm.Pointer(bottom.Center, false);

        var hits = new List<UiHit>();
        int overlapping = 0;
        // Ninety frames cover 1.5 s, time for the delivered card to shrink and the replacement to
        // arrive.
        for (int frame = 0; frame < 90; frame++)
        {
            farm.Step();
            foreach (var card in cards.AllCards)
            {
                var body = card.animator.self.ScreenRect;
                var stick = ring.ScreenRect;
                // The shared area runs from the larger of the two minimums to the smaller of the
                // two maximums. Spans 100 to 200 and 150 to 260 share 150 to 200, 50 wide; if the
                // rectangles are apart, the maximum falls below the minimum. The next line skips
                // that case and slivers up to 2 wide.
                var overlap = Rect.FromMinMax(Vector2.Max(body.Min, stick.Min), Vector2.Min(body.Max, stick.Max));
                if (overlap.Width <= 2f || overlap.Height <= 2f) continue;
                overlapping++;
                farm.World.Events.RaycastAll(overlap.Center, hits);
                // The first hit is the topmost graphic, and it must belong to the card's body for
                // the card to be drawn over the ring.
                Assert.True(hits.Count > 0 && hits[0].GameObject.Transform.IsChildOf(card.animator.self.Transform),
                    $"frame {frame}: the stick's ring is drawn over card {card.Index} at {overlap.Center} (topmost: {(hits.Count > 0 ? hits[0].GameObject.Name : "nothing")})");
            }
        }
        // Only the square window is sure to bring a card over the ring. In the wider ones there
        // may be no overlap at all, which is fine.
        if (width == height) Assert.True(overlapping > 0, "no card passed the stick: the check saw nothing");
    }

    [Fact]
    public void Delivering_a_finished_card_takes_the_goods_flies_the_stars_raises_the_level_and_fills_the_slot_again()
    {
        // Order t0-wheat5 pays 2 stars; 23 of 25 are gathered, so it completes level 1 exactly (50 money).
        string[] board = ["t0-wheat8", "t0-wheat5", "t0-wheat10", "t0-wheat12"];
        // Six wheat covers the order for five in slot 1 but not the one for eight in slot 0, so
        // just one of the two cards can be completed.
        var farm = OrderBoardFarm.Start(OrderBoardFarm.Save(board, [("Wheat", 6)], xp: 23, money: 40));
        farm.Settle();
        var card = farm.Cards.Cards[1];
        Assert.True(card.CanComplete);
        Assert.False(farm.Cards.Cards[0].CanComplete);
        // Six held of five: the card shows the need met, not the surplus.
        Assert.Equal("5/5", card.Items[0].countText.Text);
        Assert.True(card.Items[0].TargetAchieved);
        Assert.Equal("23 / 25", farm.Bar.progressText.Text);

        farm.PressCard(1);
        // The goods leave the stock with the press itself, before the stars have landed: 6 - 5 =
        // 1.
        Assert.Equal(1, farm.Stock.GetResourceCountById("Wheat"));
        farm.Step(12);

        // 23 + 2 reaches the 25 needed with nothing left over, so experience restarts at 0, and
        // money goes from 40 to 90. Levels count from 0 while the bar counts from 1, hence level 1
        // and the text "2".
        Assert.Equal(1, farm.Experience.CurrentLevel);
        Assert.Equal(0, farm.Experience.CurrentXP);
        Assert.Equal(90, farm.Toy.Money);
        Assert.Equal("0 / 100", farm.Bar.progressText.Text);
        Assert.Equal("2", farm.Bar.levelText.Text);
        Assert.Equal(1, farm.Board.MaxTier);
        Assert.Equal(1, farm.Saved.requestsData.nextRequestIndex);
        Assert.NotEqual("t0-wheat5", farm.Slots[1]);
        Assert.DoesNotContain(farm.Slots[1], board);
        Assert.Equal(farm.Slots[1], farm.Cards.Cards[1].Request.info.id);
        // card was fetched before the press and is the delivered one; slot 1 now holds another
        // card object.
        Assert.True(card.IsDestroyed);
        Assert.Equal(new string?[] { "t0-wheat8", "t0-wheat10", "t0-wheat12" }, new[] { farm.Slots[0], farm.Slots[2], farm.Slots[3] });
        // The number in the event is the delivery count before this delivery minus four: 0 gives
        // -4 here, and a save with 4 deliveries gives 0 in the next test.
        Assert.Contains("Request:-4Completed", farm.Events);
        Assert.Contains("Level:1_Completed", farm.Events);

        farm.SaveStep();
        Assert.Contains("\"experienceData\":{\"currentXP\":0,\"currentLevel\":1}", farm.Stored);
    }

    [Fact]
    public void A_second_press_while_the_card_shrinks_is_ignored_even_when_the_goods_would_cover_it_again()
    {
        string[] board = ["t0-wheat5", "t0-wheat8", "t0-wheat10", "t0-wheat12"];
        // After the first delivery 95 wheat remain, enough for the same order again, so lack of
        // goods cannot be what stops the second press.
        var farm = OrderBoardFarm.Start(OrderBoardFarm.Save(board, [("Wheat", 100)], delivered: 4));
        farm.Settle();
        var card = farm.Cards.Cards[0];
        // The handler is called directly so that both presses arrive with no frame between them.
        card.OnPointerDown(new PointerEventData());
        card.OnPointerDown(new PointerEventData());
        Assert.False(card.claimTrigger.Enabled);
        farm.Step(12);
        // One delivery leaves 95 wheat, 2 experience and a count of 5. A second one would have
        // made these 90, 4 and 6.
        Assert.Equal(95, farm.Stock.GetResourceCountById("Wheat"));
        Assert.Equal(2, farm.Experience.CurrentXP);
        Assert.Equal(5, farm.Saved.requestsData.nextRequestIndex);
        Assert.Contains("Request:0Completed", farm.Events);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void A_card_s_goods_stand_side_by_side_centred_across_it_inside_it_and_clear_of_its_reward(int width, int height)
    {
        // Looked up by its number of goods rather than by id, so the test only needs the pool to
        // have some order with three.
        string threeRows = OrderPool.Game.Tiers.SelectMany(tier => tier.requestInfos).First(info => info.CurrenciesCost.Count == 3).id;
        string[] board = ["t0-wheat10", "t1-egg5-wheat10", threeRows, "t0-wheat12"];
        var farm = OrderBoardFarm.Start(OrderBoardFarm.Save(board, [("Wheat", 100), ("Egg", 100), ("Fish", 100)]), width: width, height: height);
        farm.Settle();

        foreach (var (slot, rows) in new[] { (0, 1), (1, 2), (2, 3) })
        {
            var card = farm.Cards.Cards[slot];
            var body = card.animator.self.ScreenRect;
            // The reward's area is that of the text's parent, so whatever surrounds the number
            // must stay clear too.
            var reward = RectTransform.Of(card.rewardText.Transform.Parent!.GameObject).ScreenRect;
            Assert.Equal(rows, card.Items.Count);
            // Starting from the extremes lets the first good set both edges; left and right then
            // span the whole group.
            float left = float.MaxValue, right = float.MinValue;
            foreach (var item in card.Items)
            {
                var row = RectTransform.Of(item.GameObject).ScreenRect;
                left = Math.Min(left, row.X);
                right = Math.Max(right, row.X + row.Width);
                // Strict comparisons let a good touch the reward's edge without counting as an
                // overlap.
                bool overlaps = row.X < reward.X + reward.Width && reward.X < row.X + row.Width && row.Y < reward.Y + reward.Height && reward.Y < row.Y + row.Height;
                Assert.False(overlaps, $"card {slot}: row {row} under the reward {reward}");
                Assert.True(row.X >= body.X && row.X + row.Width <= body.X + body.Width && row.Y >= body.Y && row.Y + row.Height <= body.Y + body.Height + 1f,
                    $"card {slot}: good {row} sticks out of the card {body}");
            }
            // One good does not leave the card half empty: the goods stand centred across it.
            Assert.InRange((left + right) / 2f - (body.X + body.Width / 2f), -1f, 1f);
        }
    }

    [Fact]
    public void A_row_follows_the_stock_both_ways_and_an_unfinished_card_takes_no_press()
    {
        string[] board = ["t0-wheat10", "t0-wheat8", "t0-wheat5", "t0-wheat12"];
        var farm = OrderBoardFarm.Start(OrderBoardFarm.Save(board, [("Wheat", 12)]));
        farm.Settle();
        var row = farm.Cards.Cards[0].Items[0];
        Assert.Equal("10/10", row.countText.Text);
        Assert.Equal(1f, row.progressFill.FillAmount);
        Assert.Equal(row.achievedColor, row.countText.Color);
        Assert.True(row.greenCheck.ActiveSelf);

        var wheat = Catalog.Game.Resources.First(r => r.ID == "Wheat");
        // No frame is stepped before the checks below, so the row must react to the stock change
        // itself. 12 - 3 leaves 9, short of the 10 needed here but still enough for the 8 in slot
        // 1.
        farm.Stock.RemoveResource(wheat, 3);
        Assert.Equal("9/10", row.countText.Text);
        Assert.Equal(0.9f, row.progressFill.FillAmount, 3);
        Assert.Equal(row.unAchievedColor, row.countText.Color);
        Assert.False(row.greenCheck.ActiveSelf);
        Assert.False(farm.Cards.Cards[0].CanComplete);
        Assert.False(farm.Cards.Cards[0].checkMarkObject.ActiveSelf);
        Assert.True(farm.Cards.Cards[1].CanComplete);

        // The press lands on a card that is one wheat short. Stock and order must be unchanged
        // after time enough for a delivery to show.
        farm.PressCard(0);
        farm.Step(8);
        Assert.Equal(9, farm.Stock.GetResourceCountById("Wheat"));
        Assert.Equal("t0-wheat10", farm.Slots[0]);
    }

    [Fact]
    public void After_a_delivery_the_other_cards_leave_their_slots_and_glide_back_while_the_replacement_glides_in_last()
    {
        string[] board = ["t0-wheat8", "t0-wheat5", "t0-wheat10", "t0-wheat12"];
        var farm = OrderBoardFarm.Start(OrderBoardFarm.Save(board, [("Wheat", 5)]));
        farm.Settle();
        var third = farm.Cards.Cards[2];
        // At rest a card's moving body is a child of its layout slot. During a glide it hangs from
        // the panel instead, so the layout can move the slot without dragging the body along.
        Assert.Same(third.Transform, third.animator.Transform.Parent);
        var before = third.animator.Transform.Position;

        farm.PressCard(1);
        var panel = farm.Cards.Transform;
        Assert.Same(panel, third.animator.Transform.Parent);
        var replacement = farm.Cards.Cards[1];
        Assert.Same(panel, replacement.animator.Transform.Parent);
        // The new card is appended at the end of the layout, after the slot of card 3.
        Assert.Equal(3, replacement.Transform.GetSiblingIndex());

        // Its slot moved up into the delivered card's place; the body follows 0.3 s later.
        farm.Step(3);
        // The body is back under its slot with no offset, yet away from where it stood before, so
        // the slot has really moved.
        Assert.Same(third.Transform, third.animator.Transform.Parent);
        Assert.True(Vector3.Distance(third.Transform.Position, third.animator.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Distance(before, third.animator.Transform.Position) > 0.1f);
        // The replacement lands later than the other cards, hence the extra steps before it is
        // checked.
        farm.Step(2);
        Assert.Same(replacement.Transform, replacement.animator.Transform.Parent);
        Assert.True(Vector3.Distance(replacement.Transform.Position, replacement.animator.Transform.Position) < 1e-3f);
    }

    [Theory]
    [InlineData(-3, new int[0])]
    [InlineData(0, new int[0])]
    [InlineData(1, new[] { 1 })]
    [InlineData(3, new[] { 1, 1, 1 })]
    [InlineData(7, new[] { 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(9, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(10, new[] { 2, 2, 2, 2, 2 })]
    [InlineData(12, new[] { 2, 2, 2, 2, 2, 2 })]
    [InlineData(13, new[] { 2, 2, 2, 2, 2, 3 })]
    [InlineData(27, new[] { 5, 5, 5, 5, 5, 2 })]
    [InlineData(50, new[] { 10, 10, 10, 10, 10 })]
    public void A_reward_flies_as_items_that_add_up_to_it(int reward, int[] items)
    {
        // Split writes into the caller's buffer and returns how many entries it used, so only that
        // part is compared. Rewards up to 9 fly as single stars and zero or less gives none. From
        // 10 the rows show five items of reward / 5 plus any remainder: 27 gives five 5s and a 2.
        Span<int> split = stackalloc int[RewardSplit.MaxItems];
        int count = RewardSplit.Split(reward, split);
        Assert.Equal(items, split[..count].ToArray());
    }
}
