using System.Numerics;
using Meadowlot.Engine;
using Orvane;

namespace Meadowlot.Game.Tests;

/// <summary>A grid object for tests: a pick box over a row of footprint units, counting what happens to it.</summary>
internal sealed class GridTestPlot : GridObject
{
    public int Taps;
    public int BeginDrags;
    public int Drags;
    public int EndDrags;
    public int Spawns;
    public int Releases;
    public readonly List<State> StateChanges = [];

    public bool Initialized => IsInitialized;
    public Vector3 Latest => LatestPosition;

    /// <summary>A template whose units stand one tile apart along +x; the first unit is the centre.</summary>
    public static Prefab Template(string name, Orvane.Type type, int unitCount, float tileSize) => new(name, () =>
    {
        var root = new GameObject(name) { Layer = Layer.GridObject };
        var pick = root.AddComponent<BoxCollider>();
        pick.Center = new Vector3((unitCount - 1) * tileSize / 2f, 0.5f, 0f);
        pick.Size = new Vector3(unitCount * tileSize * 0.8f, 1f, tileSize * 0.8f);
        var plot = new GridTestPlot { type = type, tier = unitCount };
        for (int i = 0; i < unitCount; i++)
        {
            var unitObject = new GameObject($"Unit{i}", root.Transform);
            unitObject.Transform.LocalPosition = new Vector3(i * tileSize, 0f, 0f);
            var box = unitObject.AddComponent<BoxCollider>();
            box.Center = Vector3.Zero;
            box.Size = new Vector3(tileSize * 0.8f, 0.1f, tileSize * 0.8f);
            plot.units.Add(unitObject.AddComponent<GridObjectUnit>());
        }
        plot.centerUnit = plot.units[0];
        root.AttachComponent(plot);
        return root;
    });

    public override void OnSpawned()
    {
        base.OnSpawned();
        Spawns++;
    }

    public override void OnReleased()
    {
        base.OnReleased();
        Releases++;
    }

    public override void OnTap() => Taps++;
    protected override void OnBeginDrag()
    {
        BeginDrags++;
        // As a farm plot does: the overlay shows while the object is carried.
        ToyManager.Instance.GridManager!.ShowGrid(true);
    }
    protected override void OnDrag(Vector3 position) => Drags++;
    protected override void OnEndDrag() => EndDrags++;
    protected override void OnStateChanged(State newState) => StateChanges.Add(newState);
}
