using BenchmarkDotNet.Attributes;
using Meadowlot.Engine;

namespace Meadowlot.Bench;

/// <summary>
/// One frame of the full farm in steady state: every tile producing, a farm-wide tap twice a
/// second, harvests sending items from the pool to the HUD. With the store on disk, the frames
/// also carry the store's once-a-second write, as on the desktop.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FarmFrameBenchmark
{
    // Two minutes of play: the slowest plot has harvested several times and the pool holds as
    // many items as a harvest wave ever has in the air.
    private const int WarmUpFrames = 120 * 60;

    private FullFarm _farm = null!;
    private string? _folder;

    [Params(false, true)]
    public bool StoreOnDisk { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        KeyValueStore store;
        if (StoreOnDisk)
        {
            _folder = Directory.CreateTempSubdirectory("meadowlot-bench-").FullName;
            store = KeyValueStore.Open(_folder, Console.Error);
        }
        else
        {
            store = KeyValueStore.InMemory();
        }
        _farm = FullFarm.Start(store);
        _farm.Play(WarmUpFrames);
    }

    [Benchmark]
    public void Frame() => _farm.Play();

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_folder != null) Directory.Delete(_folder, recursive: true);
    }
}
