using BenchmarkDotNet.Attributes;
using Meadowlot.Engine;

namespace Meadowlot.Bench;

/// <summary>
/// The desktop's per-frame draw-list build of the full farm in steady play, headless: the scene
/// walked through the main camera into one batch per visible mesh (coarse stand-ins where small),
/// see-through copies, shadows, particles and trails, then the carried-plot pass. The GL calls
/// that follow it on the desktop are not part of it. Must allocate 0 bytes.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class DrawListBenchmark
{
    private const int WarmUpFrames = 120 * 60;

    private readonly DrawList _list = new();
    private FullFarm _farm = null!;
    private Camera _camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        _farm = FullFarm.Start(KeyValueStore.InMemory());
        _farm.Play(WarmUpFrames);
        _farm.World.MakeCurrent();
        _camera = Camera.Main!;
        Build();
    }

    [Benchmark]
    public int Build()
    {
        _list.Build(_farm.World, _camera);
        _list.BuildDragged();
        return _list.BatchCount;
    }
}
