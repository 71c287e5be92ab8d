using System.Collections;
using Meadowlot.Engine;
using Orvane;

namespace Meadowlot.Game.Showcases;

/// <summary>
/// Development showcase on the farm scene: once every placed plot is ready, half of them are
/// tapped, the rest a moment later, and the scene freezes while the harvest is in the air, so a
/// screenshot shows items hopping out of their plots and flying to the HUD.
/// </summary>
public sealed class HarvestShowcase : Component
{
    public const string SceneName = "Harvest";

    private const float SecondWaveDelay = 0.45f;
    private const float FreezeAfter = 0.9f;

    private readonly List<Diorama> _plots = [];

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        var grid = ToyManager.Instance.GridManager!;
        // Restored plots register a few frames after the load; then wait for their first harvest.
        while (grid.PlacedObjects.Count == 0) yield return null;
        yield return new WaitForSeconds(2.2f);

        foreach (var placed in grid.PlacedObjects)
            if (placed is Diorama plot) _plots.Add(plot);
        _plots.Sort(static (a, b) => a.CurrentTile!.X.CompareTo(b.CurrentTile!.X));

        for (int i = 0; i < _plots.Count; i += 2) _plots[i].OnTap();
        yield return new WaitForSeconds(SecondWaveDelay);
        for (int i = 1; i < _plots.Count; i += 2) _plots[i].OnTap();
        yield return new WaitForSeconds(FreezeAfter - SecondWaveDelay);
        Time.TimeScale = 0f;
    }
}
