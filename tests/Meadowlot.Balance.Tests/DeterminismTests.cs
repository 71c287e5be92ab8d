namespace Meadowlot.Balance.Tests;

public class DeterminismTests
{
    public static TheoryData<string> Profiles => new() { "active", "casual" };

    [Theory]
    [MemberData(nameof(Profiles))]
    public void The_same_seed_and_profile_give_the_same_tables_byte_for_byte(string profile)
    {
        var options = BalanceOptions.Parse(["--minutes", "12", "--seed", "7", "--profile", profile]);
        var (timeline, purchases) = Play(options);
        var (timelineAgain, purchasesAgain) = Play(options);

        Assert.Equal(timeline, timelineAgain);
        Assert.Equal(purchases, purchasesAgain);
        // A run that bought nothing would be the same twice too: make sure this one played.
        Assert.Contains("Wheat plot", purchases);
    }

    [Fact]
    public void Seeds_played_side_by_side_give_the_tables_each_gives_alone()
    {
        BalanceOptions[] seeds =
        [
            BalanceOptions.Parse(["--minutes", "6", "--seed", "3", "--profile", "active"]),
            BalanceOptions.Parse(["--minutes", "6", "--seed", "11", "--profile", "casual"]),
        ];
        var alone = Array.ConvertAll(seeds, Play);

        // Frame by frame in turns on this thread, as a run of many seeds would play them.
        var runs = Array.ConvertAll(seeds, BalanceRun.Open);
        foreach (var run in runs) run.Begin();
        while (!Array.TrueForAll(runs, run => run.Finished))
            foreach (var run in runs)
                if (!run.Finished) run.PlayFrame();
        for (int i = 0; i < runs.Length; i++)
        {
            Assert.Equal(alone[i].Timeline, CsvReport.Timeline(runs[i].Timeline));
            Assert.Equal(alone[i].Purchases, CsvReport.Purchases(runs[i].Purchases));
        }

        // And on threads of their own at the same time.
        var threaded = new (string Timeline, string Purchases)[seeds.Length];
        Parallel.For(0, seeds.Length, i => threaded[i] = Play(seeds[i]));
        Assert.Equal(alone, threaded);
        Assert.NotEqual(alone[0].Timeline, alone[1].Timeline);
    }

    private static (string Timeline, string Purchases) Play(BalanceOptions options)
    {
        // Opens a new run on each call; comparing one run's tables with themselves would prove
        // nothing.
        var run = BalanceRun.Open(options);
        run.Play();
        return (CsvReport.Timeline(run.Timeline), CsvReport.Purchases(run.Purchases));
    }
}
