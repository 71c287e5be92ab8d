using BenchmarkDotNet.Attributes;
using Meadowlot.Balance;

namespace Meadowlot.Bench;

/// <summary>
/// One frame of the balance simulator: the bot's move, the real farm's 1/60 s step and the stock
/// it takes, on a farm the active bot has played for an hour (it plays on while measured). Two
/// hours of play are 432,000 of these frames.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SimulatorFrameBenchmark
{
    private const int PlayedMinutes = 60;

    private BalanceRun _run = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = BalanceRun.Open(new BalanceOptions { Minutes = 100_000, Seed = 1, Profile = BotProfile.Active });
        _run.Begin();
        long frames = (long)(PlayedMinutes * 60 / _run.FrameTime);
        for (long i = 0; i < frames; i++) _run.PlayFrame();
    }

    [Benchmark]
    public int? Frame() => _run.PlayFrame();
}
