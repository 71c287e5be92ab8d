using BenchmarkDotNet.Attributes;
using Meadowlot.Engine;

namespace Meadowlot.Bench;

/// <summary>One atomic write of a store the size of a grown save: temp file, flush to disk, rename.</summary>
[MemoryDiagnoser]
public class StoreFlushBenchmark
{
    private string _folder = null!;
    private KeyValueStore _store = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("meadowlot-bench-").FullName;
        _store = KeyValueStore.Open(_folder, Console.Error);
        // A save is JSON inside a string value, so its quotes are escaped on the way out.
        _store.SetString("Studio.Save", string.Concat(Enumerable.Repeat("{\"Type\":1,\"Level\":3,\"X\":4,\"Y\":7},", 400)));
        _store.SetString("Studio.TrackedDatas", new string('y', 512));
        for (int i = 0; i < 20; i++) _store.SetString($"setting.{i}", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Benchmark]
    public bool Flush() => _store.Flush();

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);
}
