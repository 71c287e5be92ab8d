/*
 * Times physics ray casts in a small world built by hand. Setup lays out the colliders, aims a
 * camera at the origin from above and draws the pointer positions once. CastRays then turns each
 * position into a ray and counts the hits, so building the ray is timed along with the cast.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Meadowlot.Engine;

namespace Meadowlot.Bench;

/// <summary>10,000 camera rays against 500 box colliders (a grid of tiles with boxes on some), nearest hit each.</summary>
[MemoryDiagnoser]
public class RaycastBench
{
    private const int Rays = 10_000;
    private World _world = null!;
    private Camera _camera = null!;
    private Vector2[] _pointer = [];
    private int _mask;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(1);
        _world.Layers.Define(8, "Tile");
        _world.Layers.Define(9, "GridObject");
        _mask = _world.Layers.GetMask("Tile", "GridObject");
        var cameraObject = new GameObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 11f, -9f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        _camera = cameraObject.AddComponent<Camera>();
        _camera.FieldOfView = 45f;
        for (int i = 0; i < 400; i++)
        {
            var tile = new GameObject($"tile {i}") { Layer = 8 };
            // The remainder picks the column and the whole division the row: tile 45 lands at x
            // -5, z -8.
            tile.Transform.Position = new Vector3(i % 20 - 10f, 0f, i / 20 - 10f);
            tile.AddComponent<BoxCollider>().Size = new Vector3(1f, 0f, 1f);
        }
        for (int i = 0; i < 100; i++)
        {
            var box = new GameObject($"box {i}") { Layer = 9 };
            // Boxes stand two units apart, and half their height as y puts their base on the
            // tiles: box 23 is at x -3, z -5.
            box.Transform.Position = new Vector3(i % 10 * 2f - 9f, 0.5f, i / 10 * 2f - 9f);
            box.Transform.Rotation = MathUtil.Euler(0f, i * 17f, 0f);
            box.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1f, 0.8f);
        }
        // The fixed seed gives the same pointer positions on each run, so timings can be compared.
        var random = new Random(1);
        _pointer = new Vector2[Rays];
        for (int i = 0; i < Rays; i++) _pointer[i] = new Vector2(random.Next(1280), random.Next(720));
    }

    [Benchmark]
    public int CastRays()
    {
        _world.MakeCurrent();
        int hits = 0;
        for (int i = 0; i < _pointer.Length; i++)
            if (Physics.Raycast(_camera.ScreenPointToRay(_pointer[i]), out _, 100f, _mask)) hits++;
        return hits;
    }
}
