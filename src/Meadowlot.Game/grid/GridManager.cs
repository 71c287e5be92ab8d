using System.Globalization;
using System.Numerics;
using Meadowlot.Engine;
using Palisk;

namespace Orvane;

/// <summary>
/// The farm's tile grid: builds the tiles, keeps the registry of placed objects, fans farm-wide
/// taps out to them and writes them into the save record.
/// </summary>
public partial class GridManager : Component
{
    public int numberOfColumns;
    public int numberOfRows;
    public float tileSize = 1f;
    public GameObject gridMesh = null!;
    public Vector3 gridOffset;
    public Material baseMaterial = null!;
    public Color baseColorTileColor;
    public Color availableTileColor;
    public Color notAvailableTileColor;
    public GridProgression? gridProgression;

    private Vector3 _bounds;
    private Tile[,] _tiles = new Tile[0, 0];
    private readonly HashSet<GridObject> _placedObject = [];
    private readonly HashSet<GridObject> _connectedGridObject = [];
    private GridData _data = new();

    // Restored objects still waiting to attach keep their saved entries until they register.
    private readonly List<GridObject> _pendingPlacements = [];
    // A tap handler may change the registry, so taps go out from a copy.
    private readonly List<GridObject> _tapTargets = [];
    private Action? _onTap;

    /// <summary>A drop found no room: the object, the tile under its centre (null off the grid), whether it glides back.</summary>
    public Action<GridObject, Tile?, bool>? DropRefused;

    /// <summary>The overlay's transform, the grid's centre point.</summary>
    public Transform Center => gridMesh.Transform;

    public IReadOnlySet<GridObject> PlacedObjects => _placedObject;

    public int Columns => _tiles.GetLength(0);
    public int Rows => _tiles.GetLength(1);

    /// <summary>The tile at column x, row y, or null outside the grid.</summary>
    public Tile? GetTile(int x, int y) =>
        x >= 0 && y >= 0 && x < _tiles.GetLength(0) && y < _tiles.GetLength(1) ? _tiles[x, y] : null;

    protected override void Awake()
    {
        GenerateGrid(tileSize, numberOfColumns, numberOfRows);
        _onTap = OnTap;
        ToyManager.Instance.Tap += _onTap;
    }

    protected override void OnDestroy()
    {
        if (ToyManager.HasInstance) ToyManager.Instance.Tap -= _onTap;
    }

    public void ShowGrid(bool show) => gridMesh.SetActive(show);

    public void RegisterObject(GridObject? gridObject)
    {
        if (gridObject == null) return;
        _placedObject.Add(gridObject);
        _pendingPlacements.Remove(gridObject);
        RefreshGrid();
    }

    public void UnregisterObject(GridObject? gridObject)
    {
        if (gridObject == null) return;
        _placedObject.Remove(gridObject);
        _connectedGridObject.Remove(gridObject);
        _pendingPlacements.Remove(gridObject);
        RefreshGrid();
    }

    /// <summary>
    /// Recreates the saved objects on their tiles. An entry of a kind the catalog does not know is
    /// dropped; one whose footprint leaves the grid or meets an earlier entry's tiles goes back to
    /// the inventory as a stored plot, since the player paid for it. Both are noted as repairs.
    /// </summary>
    public void LoadData(GridData data)
    {
        _data = data;
        var entries = data.GridObjectDatas;
        var toyManager = ToyManager.Instance;
        var spawnManager = toyManager.SpawnManager
            ?? throw new InvalidOperationException("the farm has no spawn manager");
        var claimed = new bool[Columns, Rows];
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var template = spawnManager.TemplateOf(entry.Type);
            if (template == null)
            {
                SaveManager.NoteRepair($"progression.gridData: a plot of unknown kind {(int)entry.Type} dropped");
                continue;
            }
            var tile = GetTile(entry.X, entry.Y);
            // A plot whose centre tile is off the grid or taken is misplaced without building it: a save can hold thousands.
            var spawned = tile == null || claimed[entry.X, entry.Y] ? null : spawnManager.SpawnOnLoad(entry.Type, entry.Tier, tile);
            if (spawned != null && ClaimFootprint(spawned, tile!, claimed))
            {
                if (entry.Batch is { } units && spawned is Diorama building) building.ResumeBatch(units, entry.BatchLeft ?? float.NaN);
                _pendingPlacements.Add(spawned);
                continue;
            }
            if (spawned != null) GameObject.World.Pool.Release(spawned.GameObject);
            toyManager.Inventory!.AddLand(template.landData.ID, entry.Type);
            SaveManager.NoteRepair("progression.gridData: a plot off the grid or on a taken tile moved to the inventory");
        }
        // The land blocks load last, once the plots they might stand over are known.
        if (gridProgression != null)
        {
            gridProgression.OpenBlocksOver(data.gridProgressionData, entries);
            gridProgression.LoadData(data.gridProgressionData);
        }
    }

    /// <summary>Claims the tiles under every unit of an object restored on this tile; false when one is off the grid or taken.</summary>
    private bool ClaimFootprint(GridObject gridObject, Tile tile, bool[,] claimed)
    {
        var units = gridObject.units;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < units.Count; i++)
            {
                var (x, y) = FootprintTile(gridObject, units[i], tile);
                if (pass == 1) claimed[x, y] = true;
                else if (GetTile(x, y) == null || claimed[x, y]) return false;
            }
        }
        return true;
    }

    /// <summary>The tile a unit covers when its object's centre unit stands on <paramref name="tile"/>.</summary>
    private (int X, int Y) FootprintTile(GridObject gridObject, GridObjectUnit unit, Tile tile)
    {
        var centre = gridObject.centerUnit;
        var offset = Transform.InverseTransformDirection(
            unit.Transform.Position + unit.GetUnitCenter() - (centre.Transform.Position + centre.GetUnitCenter()));
        return (tile.X + (int)MathF.Round(offset.X / tileSize), tile.Y + (int)MathF.Round(offset.Z / tileSize));
    }

    /// <summary>An object of this kind stands on the grid or is being restored there.</summary>
    public bool HasObjectOfType(Type type)
    {
        // Every landing coin asks: the set's own enumerator allocates nothing.
        foreach (var placed in _placedObject)
            if (placed.Type == type) return true;
        for (int i = 0; i < _pendingPlacements.Count; i++)
            if (_pendingPlacements[i].Type == type) return true;
        return false;
    }

    /// <summary>Live plots of this kind standing on the grid (not those still being restored).</summary>
    public int CountPlaced(Type type)
    {
        int count = 0;
        foreach (var placed in _placedObject)
            if (placed.Type == type && !placed.IsDestroyed) count++;
        return count;
    }

    /// <summary>Plots of this kind on the grid, those still being restored included.</summary>
    public int CountOnGrid(Type type)
    {
        int count = 0;
        foreach (var placed in _placedObject)
            if (placed.Type == type && !placed.IsDestroyed) count++;
        for (int i = 0; i < _pendingPlacements.Count; i++)
            if (_pendingPlacements[i].Type == type) count++;
        return count;
    }

    /// <summary>A farmhand's round: harvests every plot of this kind that stands on its tile, is not held by the pointer and is ready; returns how many.</summary>
    public int HarvestReadyByFarmhand(Type type)
    {
        int harvested = 0;
        // The set's own enumerator allocates nothing; a harvest only sends items flying, it changes no registration.
        foreach (var placed in _placedObject)
            if (placed.Type == type && placed is Diorama { FromInventory: false, IsDestroyed: false } plot && plot.HarvestByFarmhand()) harvested++;
        return harvested;
    }

    public void SaveGrid()
    {
        var entries = _data.GridObjectDatas;
        entries.Clear();
        foreach (var placed in _placedObject)
            if (placed.CurrentTile is { } tile) entries.Add(EntryOf(placed, tile));
        for (int i = 0; i < _pendingPlacements.Count; i++)
        {
            var pending = _pendingPlacements[i];
            if (pending.PendingTile is { } pendingTile) entries.Add(EntryOf(pending, pendingTile));
        }
    }

    private static GridObjectData EntryOf(GridObject gridObject, Tile tile)
    {
        var entry = new GridObjectData { X = tile.X, Y = tile.Y, Type = gridObject.Type, Tier = gridObject.Tier };
        if (gridObject is Diorama { BatchUnits: > 0 } building)
        {
            entry.Batch = building.BatchUnits;
            entry.BatchLeft = building.CanHarvest ? 0f : building.SecondsLeft;
        }
        return entry;
    }

    private void GenerateGrid(float size, int tileCountX, int tileCountY)
    {
        float half = tileCountX / 2 * size;
        _bounds = new Vector3(half, 0f, half);
        _tiles = new Tile[tileCountX, tileCountY];
        for (int x = 0; x < tileCountX; x++)
        for (int y = 0; y < tileCountY; y++)
            _tiles[x, y] = GenerateTile(tileSize, x, y);
    }

    private Tile GenerateTile(float size, int x, int y)
    {
        var tileObject = new GameObject(string.Format(CultureInfo.InvariantCulture, "X:{0}, Y:{1}", x, y), Transform);
        tileObject.Layer = LayerMask.NameToLayer("Tile");

        float ox = gridOffset.X, oy = gridOffset.Y, oz = gridOffset.Z;
        float bx = _bounds.X, bz = _bounds.Z;
        var mesh = new Mesh { Name = tileObject.Name };
        mesh.Vertices =
        [
            new(x * size - bx + ox, oy, y * size - bz + oz),
            new(x * size - bx + ox, oy, (y + 1) * size - bz + oz),
            new((x + 1) * size - bx + ox, oy, y * size - bz + oz),
            new((x + 1) * size - bx + ox, oy, (y + 1) * size - bz + oz),
        ];
        mesh.Triangles = [0, 1, 2, 1, 3, 2];
        mesh.RecalculateNormals();
        tileObject.AddComponent<MeshFilter>().Mesh = mesh;

        var renderer = tileObject.AddComponent<MeshRenderer>();
        renderer.CastShadows = false;
        renderer.Material = baseMaterial;

        var collider = tileObject.AddComponent<BoxCollider>();

        var tile = tileObject.AddComponent<Tile>();
        tile.X = x;
        tile.Y = y;
        tile.Collider = collider;
        tile.Renderer = renderer;
        tile.BaseColor = baseColorTileColor;
        tile.Valid = availableTileColor;
        tile.NotValid = notAvailableTileColor;

        tileObject.Transform.LocalPosition = Vector3.Zero;
        return tile;
    }

    private void RefreshGrid()
    {
        _connectedGridObject.Clear();
        foreach (var placed in _placedObject)
        {
            _connectedGridObject.Add(placed);
            placed.State = State.PlacedOnGrid;
        }
    }

    private void OnTap()
    {
        _tapTargets.Clear();
        foreach (var connected in _connectedGridObject) _tapTargets.Add(connected);
        for (int i = 0; i < _tapTargets.Count; i++) _tapTargets[i].OnTap();
        _tapTargets.Clear();
    }
}
