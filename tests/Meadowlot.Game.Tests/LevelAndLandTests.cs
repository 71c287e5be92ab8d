/*
 * Drives a farm's experience, its progress bar and its land blocks through OrderBoardFarm, with
 * stars from AddXP and stock changes as the inputs. Tests that need small numbers hand ShortTable
 * or SmallLand to Start as setup. Levels, block counts and event names are checked straight after
 * a call, while the reward money, a rising bar and the removal of an opened block need steps
 * first. That is why many checks stand on both sides of a Step.
 */
using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Content;
using Orvane;

namespace Meadowlot.Game.Tests;

public class LevelAndLandTests
{
    /// <summary>
    /// Indexed by the level counted from 0, so level 2 is the last one. A row's reward is paid on
    /// leaving its level, and its maxTier applies while the farm is on it.
    /// </summary>
    private static readonly ExperienceManager.ExperienceLevel[] ShortTable =
    [
        new() { xpTarget = 10, moneyReward = 50, maxTier = 0 },
        new() { xpTarget = 20, moneyReward = 100, maxTier = 1 },
        new() { xpTarget = 40, moneyReward = 200, maxTier = 2 },
    ];

    /// <summary>
    /// First throws on an unknown ID, so a test can't go on with a missing resource.
    /// </summary>
    private static ResourceData Resource(string id) => Catalog.Game.Resources.First(r => r.ID == id);

    [Fact]
    public void Experience_gains_one_level_per_star_pays_its_reward_from_the_farm_and_stops_at_the_last_row()
    {
        var farm = OrderBoardFarm.Start(OrderBoardFarm.Save([null, null, null, null], money: 0), f => f.Experience.levels = ShortTable);

        // 12 stars against a target of 10 give level 1 with 2 left over.
        farm.Experience.AddXP(12);
        Assert.Equal((1, 2), (farm.Experience.CurrentLevel, farm.Experience.CurrentXP));
        Assert.Equal((20, "2 / 20", "2"), (farm.Bar.MaxCount, farm.Bar.progressText.Text, farm.Bar.levelText.Text));
        Assert.Equal(1, farm.Board.MaxTier);
        // The event names the completed level counted from 1, while CurrentLevel counts from 0.
        Assert.Equal(["Level:1_Completed"], farm.NamesOf("Level:"));
        // The reward is still on its way here; it reaches the balance during the steps that
        // follow.
        Assert.Equal(0, farm.Toy.Money);
        farm.Step(8);
        Assert.Equal(50, farm.Toy.Money);

        // A star that covers two targets still gains one level; the surplus waits for the next star.
        farm.Experience.AddXP(60);
        // 2 + 60 = 62, less the target of 20, leaves 42. That already exceeds the last target of
        // 40, so the text is capped at "40 / 40" while CurrentXP keeps the real count.
        Assert.Equal((2, 42), (farm.Experience.CurrentLevel, farm.Experience.CurrentXP));
        Assert.Equal("40 / 40", farm.Bar.progressText.Text);
        // There is no row after the last, so the stars only add up to 142, with no new level and
        // no event.
        farm.Experience.AddXP(100);
        Assert.Equal((2, 142), (farm.Experience.CurrentLevel, farm.Experience.CurrentXP));
        Assert.Equal(["Level:1_Completed", "Level:2_Completed"], farm.NamesOf("Level:"));
        farm.Step(8);
        // 50 + 100: the last row's reward of 200 is not paid, because its level is never
        // completed.
        Assert.Equal(150, farm.Toy.Money);
        Assert.Equal(2, farm.Board.MaxTier);
    }

    [Fact]
    public void A_loaded_count_above_its_target_shows_as_it_is_with_a_full_bar_and_waits_for_the_next_star()
    {
        // Loading alone doesn't level up, even with 250 stars against a target of 20. The text
        // shows the raw count, while the fill stops at 1.
        var farm = OrderBoardFarm.Start(OrderBoardFarm.Save([null, null, null, null], xp: 250, level: 1), f => f.Experience.levels = ShortTable);
        Assert.Equal((1, 250), (farm.Experience.CurrentLevel, farm.Experience.CurrentXP));
        Assert.Equal("250 / 20", farm.Bar.progressText.Text);
        Assert.Equal(1, farm.Board.MaxTier);
        farm.Step(8);
        Assert.Equal(1f, farm.Bar.fillImage.FillAmount);

        // After the level-up the bar drops at once to the carried share of the next target.
        farm.Experience.AddXP(0);
        Assert.Equal((2, 230), (farm.Experience.CurrentLevel, farm.Experience.CurrentXP));
        farm.Experience.levels[2].xpTarget = 400;
        farm.Bar.MaxCount = 400;
        farm.Bar.CurrentCount = 10;
        // 10 of 400 is 0.025, read without a step in between: a falling share is written at once,
        // and only a rising one takes frames.
        Assert.Equal(0.025f, farm.Bar.fillImage.FillAmount);
    }

    [Fact]
    public void The_bar_rises_at_its_speed_towards_the_new_share_without_stopping_for_a_second_write()
    {
        var farm = OrderBoardFarm.Start();
        var bar = farm.Bar;
        bar.MaxCount = 120;
        bar.fillImage.FillAmount = 0f;
        // The first share is 30 / 120 = 0.25. The second write raises the goal to 0.5 after a
        // single step, and the bar must go on rising and end on exactly 0.5.
        bar.CurrentCount = 30;
        float afterOne = bar.fillImage.FillAmount;
        farm.Step();
        bar.CurrentCount = 60;
        farm.Step();
        Assert.True(bar.fillImage.FillAmount > afterOne);
        farm.Step(8);
        Assert.Equal(0.5f, bar.fillImage.FillAmount);
        Assert.Equal("60 / 120", bar.progressText.Text);
    }

    [Fact]
    public void A_new_farm_opens_a_third_of_the_grid_and_its_blocks_keep_plots_off_their_tiles()
    {
        var farm = OrderBoardFarm.Start();
        var grid = farm.Grid;
        var covered = new HashSet<(int, int)>();
        foreach (var block in farm.Land.blocks)
            foreach (var tile in block.tiles) Assert.True(covered.Add(tile));
        int open = grid.Columns * grid.Rows - covered.Count;
        Assert.InRange(open, grid.Columns * grid.Rows / 4, grid.Columns * grid.Rows / 2);
        Assert.Same(farm.Land.blocks[0], farm.Land.CurrentBlock);

        // The rule a footprint unit uses: the first thing straight below must be the tile.
        for (int x = 0; x < grid.Columns; x++)
            for (int y = 0; y < grid.Rows; y++)
            {
                var tile = grid.GetTile(x, y)!;
                var origin = tile.Collider.Bounds.Center + new Vector3(0f, 1.2f, 0f);
                bool hitsTile = Physics.Raycast(new Ray(origin, -Vector3.UnitY), out var hit, 10f, Layer.FootprintMask) && hit.Collider == tile.Collider;
                // Checked both ways: an open tile must be the first thing hit, and a covered one
                // must not be.
                Assert.Equal(!covered.Contains((x, y)), hitsTile);
            }
    }

    /// <summary>Two small blocks: the first wants 3 wheat changes, the second two rows of 2 wheat and one of 5 eggs.</summary>
    private static void SmallLand(OrderBoardFarm farm)
    {
        var wheat = Resource("Wheat");
        var egg = Resource("Egg");
        var blocks = farm.Land.blocks;
        blocks[0].costs = [new() { resource = wheat, count = 3 }];
        blocks[1].costs = [new() { resource = wheat, count = 2 }, new() { resource = wheat, count = 2 }, new() { resource = egg, count = 5 }];
        // Runs from the end so that RemoveAt doesn't shift the indices still to come. The object
        // is destroyed as well, since taking a block off the list would leave it standing on its
        // tiles.
        for (int i = blocks.Count - 1; i >= 2; i--)
        {
            Component.Destroy(blocks[i].GameObject);
            blocks.RemoveAt(i);
        }
    }

    [Fact]
    public void The_current_block_counts_changes_not_amounts_and_the_opening_change_also_counts_for_the_next()
    {
        var farm = OrderBoardFarm.Start(OrderBoardFarm.Save([null, null, null, null]), SmallLand);
        var wheat = Resource("Wheat");
        var fish = Resource("Fish");
        var (first, second) = (farm.Land.blocks[0], farm.Land.blocks[1]);
        Assert.True(first.resourceText.GameObject.ActiveSelf);
        Assert.False(second.resourceText.GameObject.ActiveSelf);
        Assert.Equal("<sprite name=\"Lock\">\n<sprite name=\"Wheat\">3\n", first.resourceText.Text);

        // No row asks for fish, so this change counts for nothing.
        farm.Stock.AddResource(fish, 4);
        Assert.Equal([3], first.ResourcesLeft);
        farm.Stock.AddResource(wheat, 40);
        farm.Stock.RemoveResource(wheat, 1);
        // Adding 40 and removing 1 are one change each, so 3 falls to 1. The second block isn't
        // current yet and keeps its full counts.
        Assert.Equal([1], first.ResourcesLeft);
        Assert.Equal([2, 2, 5], second.ResourcesLeft);

        farm.Stock.AddResource(wheat, 1);
        Assert.True(first.IsCompleted());
        Assert.Same(second, farm.Land.CurrentBlock);
        // Both rows for wheat heard the opening change too.
        Assert.Equal([1, 1, 5], second.ResourcesLeft);
        Assert.Equal(["GridBlock:0_Unlocked"], farm.NamesOf("GridBlock:"));
        // The opened block outlives the first step and is gone after the second, so the ray below
        // is cast only after a further one.
        farm.Step();
        Assert.False(first.IsDestroyed);
        farm.Step();
        Assert.True(first.IsDestroyed);
        // Its tiles take plots now.
        farm.Step();
        var (x, y) = first.tiles[0];
        var tile = farm.Grid.GetTile(x, y)!;
        Assert.True(Physics.Raycast(new Ray(tile.Collider.Bounds.Center + new Vector3(0f, 1.2f, 0f), -Vector3.UnitY), out var hit, 10f, Layer.FootprintMask));
        Assert.Same(tile.Collider, hit.Collider);

        farm.Stock.AddResource(wheat, 1);
        Assert.Equal([0, 0, 5], second.ResourcesLeft);
        // The new layout shows once the text is written again. The fish change brings that about
        // without touching a count, and the finished wheat rows drop out of the text.
        second.isVertical = false;
        farm.Stock.AddResource(fish, 1);
        Assert.Equal("<sprite name=\"Lock\"><sprite name=\"Egg\">5 ", second.resourceText.Text);

        // A restart resumes the current block with the counts reached so far.
        farm.SaveStep();
        // SmallLand is applied again so that the stored counts meet the same two blocks and cost
        // rows.
        var again = OrderBoardFarm.Start(farm.Stored, SmallLand);
        Assert.Same(again.Land.blocks[1], again.Land.CurrentBlock);
        Assert.Equal([0, 0, 5], again.Land.blocks[1].ResourcesLeft);
    }

    [Fact]
    public void Opening_a_block_bursts_confetti_from_its_place_on_screen_each_time()
    {
        var farm = OrderBoardFarm.Start(OrderBoardFarm.Save([null, null, null, null]), SmallLand);
        var wheat = Resource("Wheat");
        var burst = farm.World.Find<LandOpenedBurst>()!;
        Assert.False(burst.burst.GameObject.ActiveInHierarchy);
        var first = farm.Land.blocks[0];
        // Taken while the block still stands, because opening it leads to its removal.
        var at = farm.ScreenOf(first.Transform.Position);

        for (int i = 0; i < 3; i++) farm.Stock.AddResource(wheat, 1);
        Assert.True(first.IsCompleted());
        farm.Step();
        Assert.True(burst.burst.GameObject.ActiveInHierarchy);
        var centre = burst.burst.ScreenRect.Center;
        Assert.True(Vector2.Distance(centre, at) < 2f, $"the burst is at {centre}, the block at {at}");
        Assert.True(burst.burst.GetComponentInChildren<Image>()!.Sprite == "Circle", "the confetti is not round");
    }

    [Fact]
    public void With_every_block_open_nothing_is_current_and_changes_do_nothing_here()
    {
        var farm = OrderBoardFarm.Start(OrderBoardFarm.Save([null, null, null, null]), SmallLand);
        var wheat = Resource("Wheat");
        var egg = Resource("Egg");
        // Three wheat changes open the first block, and the third also lowers both wheat rows of
        // the second to 1. The fourth brings them to 0, so only the five egg changes remain.
        for (int i = 0; i < 4; i++) farm.Stock.AddResource(wheat, 1);
        for (int i = 0; i < 5; i++) farm.Stock.AddResource(egg, 1);
        Assert.Null(farm.Land.CurrentBlock);
        Assert.Equal(["GridBlock:0_Unlocked", "GridBlock:1_Unlocked"], farm.NamesOf("GridBlock:"));
        // With CurrentBlock null, a further change must neither throw nor report another block.
        farm.Stock.AddResource(wheat, 1);
        Assert.Equal(2, farm.NamesOf("GridBlock:").Count);
    }

    [Fact]
    public void A_block_standing_over_a_plot_from_an_older_save_starts_open()
    {
        var farm = OrderBoardFarm.Start(GameSession.Save(25, placed: [(1, 2, Orvane.Type.Wheat), (3, 3, Orvane.Type.Wheat)]));
        farm.Step(4);
        // Single also requires that exactly one block covers the tile. That block starts open out
        // of turn, while the first in the list stays current.
        var west = farm.Land.blocks.Single(block => block.tiles.Contains((1, 2)));
        Assert.True(west.IsCompleted());
        Assert.Same(farm.Land.blocks[0], farm.Land.CurrentBlock);
        Assert.Equal(2, farm.Grid.PlacedObjects.Count);
        Assert.NotNull(farm.Grid.GetTile(1, 2)!.GridObject);
    }
}
