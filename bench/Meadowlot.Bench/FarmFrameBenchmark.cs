using BenchmarkDotNet.Attributes;
using Meadowlot.Engine;

namespace Meadowlot.Bench;

/// <summary>
/// One frame of the full farm in steady state: every tile producing, a farm-wide tap twice a
/// second, harvests sending items from the pool to the HUD.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FarmFrameBenchmark
{
    // Two minutes of play: the slowest plot has harvested several times and the pool holds as
    // many items as a harvest wave ever has in the air.
    private const int WarmUpFrames = 120 * 60;

    private FullFarm _farm = null!;

    [GlobalSetup]
    public void Setup()
    {
        _farm = FullFarm.Start(KeyValueStore.InMemory());
        _farm.Play(WarmUpFrames);
    }

    [Benchmark]
    public void Frame() => _farm.Play();
}
