using System.Numerics;
using Meadowlot.Engine;
using static Orvane.GridManager;

namespace Orvane;

/// <summary>One footprint part of a grid object; its collider sits over one tile.</summary>
public class GridObjectUnit : Component
{
    private const float RayLift = 1f;
    private const float RayLength = 10f;

    private BoxCollider _collider = null!;
    private Tile? _currentTile;
    private Tile? _hoveredTile;

    public GridObject Parent { get; set; } = null!;

    private Tile? HoveredTile
    {
        get => _hoveredTile;
        set
        {
            _hoveredTile = value;
            value?.Hover();
        }
    }

    /// <summary>The only place where tile occupancy changes.</summary>
    private Tile? CurrentTile
    {
        get => _currentTile;
        set
        {
            if (value == _currentTile) return;
            if (_currentTile != null) _currentTile.GridObject = null;
            if (value != null) value.GridObject = Parent;
            _currentTile = value;
        }
    }

    protected override void Awake()
    {
        _collider = GetComponent<BoxCollider>() ?? throw new InvalidOperationException($"footprint unit \"{Name}\" needs a collider");
    }

    /// <summary>The centre of the unit's collider relative to the unit's origin.</summary>
    public Vector3 GetUnitCenter() => _collider.Bounds.Center - Transform.Position;

    /// <summary>Whether the tile under the unit may take it; a passing tile flashes.</summary>
    public bool CheckPosition()
    {
        var tile = TileBelow();
        if (tile == null) return false;
        if (!tile.IsAvailable && tile.GridObject != Parent) return false;
        HoveredTile = tile;
        return true;
    }

    /// <summary>
    /// Whether the unit hangs over a place that would refuse it: a tile another object holds, or
    /// land still locked. Over open ground nothing refuses (the plot only goes back). Changes nothing.
    /// </summary>
    public bool OverRefusingPlace()
    {
        var origin = _collider.Bounds.Center + new Vector3(0f, RayLift, 0f);
        if (!Physics.Raycast(new Ray(origin, -Vector3.UnitY), out var hit, RayLength, Layer.FootprintMask)) return false;
        var tile = hit.Collider.GetComponent<Tile>();
        return tile == null || (!tile.IsAvailable && tile.GridObject != Parent);
    }

    /// <summary>Takes the tile under the unit for a restored placement, without a flash.</summary>
    public void InitOnGrid(GridObject parent)
    {
        Parent = parent;
        var tile = TileBelow();
        if (tile != null && (tile.IsAvailable || tile.GridObject == parent)) CurrentTile = tile;
    }

    public void OnDrag()
    {
        var tile = TileBelow();
        if (tile != null) HoveredTile = tile;
    }

    public void OnEndDrag()
    {
        CheckPosition();
        if (_hoveredTile == null) return;
        CurrentTile = _hoveredTile;
        HoveredTile = null;
    }

    /// <summary>Frees the unit's tile for the length of a drag.</summary>
    internal void ReleaseTile() => CurrentTile = null;

    /// <summary>Forgets every tile when the owner goes back to the pool.</summary>
    internal void ClearTiles()
    {
        CurrentTile = null;
        HoveredTile = null;
    }

    /// <summary>The first collider straight below decides; only a tile counts, a slot blocks.</summary>
    private Tile? TileBelow()
    {
        var origin = _collider.Bounds.Center + new Vector3(0f, RayLift, 0f);
        if (!Physics.Raycast(new Ray(origin, -Vector3.UnitY), out var hit, RayLength, Layer.FootprintMask)) return null;
        return hit.Collider.GetComponent<Tile>();
    }
}
