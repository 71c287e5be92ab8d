using BenchmarkDotNet.Attributes;
using Meadowlot.Engine;

namespace Meadowlot.Bench;

/// <summary>
/// Start-up to the first frame, headless: a new world, the content registered, the farm scene
/// built and its first frame run (the load step, which restores every saved plot). The window,
/// GL context and font loading of the desktop are not part of it.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class StartupBenchmark
{
    [Params(false, true)]
    public bool SavedFullFarm { get; set; }

    [Benchmark]
    public World FirstFrame()
    {
        var store = KeyValueStore.InMemory();
        if (SavedFullFarm) store.SetString(Palisk.SaveManager.SaveKey, FullFarm.Document);
        var farm = FullFarm.Open(store);
        farm.Host.Step(FullFarm.Frame);
        return farm.World;
    }
}
