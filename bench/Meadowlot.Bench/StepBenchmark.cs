using BenchmarkDotNet.Attributes;
using Meadowlot.Engine;

namespace Meadowlot.Bench;

/// <summary>One frame of the engine loop with nothing but live components to visit.</summary>
[MemoryDiagnoser]
public class StepBenchmark
{
    private GameHost _host = null!;

    [Params(300)]
    public int Components { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var world = new World(1);
        world.Store = KeyValueStore.InMemory();
        _host = new GameHost(world);
        for (int i = 0; i < Components / 3; i++)
        {
            var parent = new GameObject($"object {i}");
            parent.AddComponent<IdleComponent>();
            var child = new GameObject($"child {i}", parent.Transform);
            child.AddComponent<IdleComponent>();
            child.AddComponent<IdleComponent>();
        }
        // Past Start and any first-frame work: the steady state is what counts.
        _host.Run(10);
    }

    [Benchmark]
    public void Step() => _host.Step(1f / 60f);
}
