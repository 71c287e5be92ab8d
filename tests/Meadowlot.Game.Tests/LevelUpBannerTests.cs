/*
 * Follows the level-up banner from the delivery that triggers it through its counting reward to
 * its disappearance, then compares the unlock lines of the shipped level table with its order
 * tiers.
 */
using Meadowlot.Engine;
using Orvane;

namespace Meadowlot.Game.Tests;

public class LevelUpBannerTests
{
    private static LevelUpBanner Banner(World world) => world.Find<LevelUpBanner>()!;

    [Fact]
    public void The_delivery_that_completes_a_level_shows_the_level_what_it_opened_and_its_reward_counting_up_then_the_banner_goes()
    {
        // Order t0-wheat5 pays 2 stars; 23 of 25 are gathered, so it completes level 1 (50 money).
        string[] board = ["t0-wheat8", "t0-wheat5", "t0-wheat10", "t0-wheat12"];
        var farm = OrderBoardFarm.Start(OrderBoardFarm.Save(board, [("Wheat", 6)], xp: 23, money: 40));
        farm.Settle();
        var banner = Banner(farm.World);
        Assert.False(banner.banner.GameObject.ActiveInHierarchy);

        farm.PressCard(1);
        int shownFrom = -1;
        var counted = new List<string>();
        // Gathers the reward text from the first three frames with the banner up, skipping those
        // before it. The limit of 40 steps ends the test if no banner comes.
        for (int frame = 0; frame < 40 && counted.Count < 3; frame++)
        {
            farm.Step();
            if (!banner.banner.GameObject.ActiveInHierarchy) continue;
            if (shownFrom < 0) shownFrom = frame;
            counted.Add(banner.reward.Text);
        }
        Assert.True(shownFrom >= 0, "no banner came with the level");
        Assert.Equal(1, farm.Experience.CurrentLevel);
        Assert.Equal("Level 2!", banner.title.Text);
        Assert.Equal("New orders: Egg", banner.unlocked.Text);
        Assert.True(banner.unlocked.GameObject.ActiveInHierarchy);
        // The reward counts up from nothing to the level's money.
        Assert.NotEqual("+<sprite name=\"Money\">50", counted[0]);
        // Rounded up to whole frames, so the full counting time has passed before the final amount
        // is read.
        farm.Step((int)MathF.Ceiling(LevelUpBanner.CountSeconds / GameSession.Frame));
        Assert.Equal("+<sprite name=\"Money\">50", banner.reward.Text);

        farm.Step((int)MathF.Ceiling((LevelUpBanner.ShownSeconds + LevelUpBanner.OutSeconds) / GameSession.Frame));
        Assert.False(banner.banner.GameObject.ActiveInHierarchy);
        Assert.False(banner.Showing);
    }

    [Fact]
    public void Every_level_of_the_shipped_table_that_opens_an_order_tier_says_so_on_its_banner()
    {
        var levels = Content.LevelTable.Game.Levels;
        for (int level = 2; level <= levels.Count; level++)
        {
            bool opens = levels[level - 1].maxTier > levels[level - 2].maxTier;
            // Equality works both ways: a level that doesn't raise the tier must have an empty
            // line, so a level that opens a farm has to raise the tier too.
            Assert.Equal(opens, LevelUnlocks.Describe(level).Length > 0);
        }
    }
}
