using BenchmarkDotNet.Attributes;
using Meadowlot.Engine;
using Palisk;

namespace Meadowlot.Bench;

/// <summary>
/// The game save of a full farm on a store in a real folder: the save step that focus loss runs
/// (every manager's record, the grid, then the container written and flushed to disk), and the
/// container write alone.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveWriteBenchmark
{
    private string _folder = null!;
    private FullFarm _farm = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("meadowlot-bench-").FullName;
        _farm = FullFarm.Start(KeyValueStore.Open(_folder, Console.Error));
        // Some play first, so the inventory holds resources and the analytics record has grown.
        _farm.Play(30 * 60);
    }

    [Benchmark]
    public void FocusLossSave()
    {
        _farm.World.MakeCurrent();
        _farm.World.SendApplicationFocus(false);
    }

    [Benchmark]
    public void ContainerWrite()
    {
        _farm.World.MakeCurrent();
        SaveManager.saveContainer.Save();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);
}
