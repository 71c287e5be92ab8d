using BenchmarkDotNet.Attributes;

namespace Meadowlot.Bench;

/// <summary>
/// The interface layout pass alone on the full farm in steady state: the HUD, the panels and a
/// world canvas over every plot, laid out once as each frame does before pointer events.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LayoutPassBenchmark
{
    private FullFarm _farm = null!;

    [GlobalSetup]
    public void Setup()
    {
        _farm = FullFarm.Start(Meadowlot.Engine.KeyValueStore.InMemory());
        _farm.Play(120 * 60);
    }

    [Benchmark]
    public void Layout()
    {
        _farm.World.MakeCurrent();
        _farm.World.Events.UpdateLayout();
    }
}
