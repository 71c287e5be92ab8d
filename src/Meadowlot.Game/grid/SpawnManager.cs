using System.Numerics;
using Meadowlot.Engine;
using static Orvane.GridManager;

namespace Orvane;

/// <summary>Makes farm objects from their templates through the object pool.</summary>
public class SpawnManager : Component
{
    /// <summary>Raised after every spawn made here.</summary>
    public Action? ObjectSpawned;

    /// <summary>A new object at a world point, for the inventory bar to hand to the pointer.</summary>
    public GridObject SpawnObject(DioramaTemplate diorama, Vector3 position)
    {
        var template = diorama.prefab;
        var clone = GameObject.World.Pool.Spawn(template, position, Quaternion.Identity);
        var gridObject = clone.GetComponent<GridObject>()
            ?? throw new InvalidOperationException($"template \"{template.Name}\" has no grid object");
        Notification.Raise(ObjectSpawned, "SpawnManager.ObjectSpawned");
        return gridObject;
    }

    /// <summary>
    /// Recreates a saved object on its tile; returns it, or null when the catalog has no
    /// template of that type. The tier is saved but plays no part in the restore.
    /// </summary>
    public GridObject? SpawnOnLoad(Type type, int tier, Tile tile)
    {
        var row = GetGridObjectsByType(type);
        if (row == null) return null;
        var template = row.Value.farmButton.prefab;
        var clone = GameObject.World.Pool.Spawn(template, tile.Transform.Position, Quaternion.Identity, tile.Transform);
        var gridObject = clone.GetComponent<GridObject>()
            ?? throw new InvalidOperationException($"template \"{template.Name}\" has no grid object");
        gridObject.InitializeOnGrid(tile);
        Notification.Raise(ObjectSpawned, "SpawnManager.ObjectSpawned");
        return gridObject;
    }

    /// <summary>The template a saved object of this kind is recreated from, or null when the catalog has none.</summary>
    public DioramaTemplate? TemplateOf(Type type) => GetGridObjectsByType(type)?.farmButton;

    private static FarmObjectList? GetGridObjectsByType(Type type)
    {
        var rows = GameResources.Instance.FarmObjects;
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].type == type) return rows[i];
        return null;
    }
}
