/*
 * Checks the bounds and repeatability of the random generator. Fixed seeds make each test draw the
 * same values on every run, so even checks that depend on rare draws cannot fail by chance. The
 * last test ties the static helpers to the world created before them.
 */
namespace Meadowlot.Engine.Tests;

public class RandomTests
{
    [Fact]
    public void Float_ranges_include_both_ends_and_nothing_outside()
    {
        var random = new GameRandom(7);
        bool sawMin = false, sawMax = false;
        // Each end has a chance of one in 2^24 + 1 per draw; this seed meets both well within the cap.
        for (int i = 0; i < 200_000_000 && !(sawMin && sawMax); i++)
        {
            float value = random.Range(-2f, 3f);
            Assert.InRange(value, -2f, 3f);
            // Exact comparison is intended, since the ends themselves must be drawn and not just
            // approached.
            sawMin |= value == -2f;
            sawMax |= value == 3f;
        }
        Assert.True(sawMin && sawMax);
    }

    [Theory]
    [InlineData(0, 3, false)]
    [InlineData(-2, 2, false)]
    [InlineData(0, 3, true)]
    [InlineData(5, 6, true)]
    public void Integer_ranges_leave_out_max_unless_asked_to_include_it(int min, int max, bool inclusive)
    {
        var random = new GameRandom(11);
        var seen = new HashSet<int>();
        // With at most four possible values, 2000 draws meet them all.
        for (int i = 0; i < 2000; i++) seen.Add(inclusive ? random.RangeInclusive(min, max) : random.Range(min, max));

        int last = inclusive ? max : max - 1;
        Assert.Equal(Enumerable.Range(min, last - min + 1), seen.Order());
    }

    [Fact]
    public void An_empty_integer_range_gives_its_min_and_a_seed_repeats_its_sequence()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        Assert.Equal(4, a.Range(4, 4));
        // Drawn from both generators, so they stay in step whether or not an empty range uses up a
        // draw.
        Assert.Equal(4, b.Range(4, 4));
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0f, 1f)), Enumerable.Range(0, 20).Select(_ => b.Range(0f, 1f)));

        // Must return to the start of the sequence although values have already been drawn.
        a.Reseed(42);
        var fresh = new GameRandom(42);
        Assert.Equal(fresh.Range(0, 1000), a.Range(0, 1000));
    }

    [Fact]
    public void The_static_helpers_draw_from_the_current_world()
    {
        _ = new World(5);
        int fromWorld = Rand.Range(0, 1_000_000);
        // Matches only if the world's seed goes to its generator and nothing has drawn from it
        // before.
        Assert.Equal(new GameRandom(5).Range(0, 1_000_000), fromWorld);
    }
}
