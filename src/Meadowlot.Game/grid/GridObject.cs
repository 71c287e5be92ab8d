using System.Collections;
using System.Numerics;
using Meadowlot.Engine;
using static Orvane.GridManager;

namespace Orvane;

/// <summary>
/// Base of everything that stands on the farm grid: follows the pointer while dragged, checks
/// its footprint on the drop, glides onto its tile or back, and restores its place from a save.
/// </summary>
public abstract class GridObject : Component, IPoolable
{
    private const float MoveDuration = 0.35f;
    private static readonly Vector3 NoPosition = new(float.NegativeInfinity);
    private static readonly Vector3 _baseOffset = new(-0.1f, 0.55f, 0.11f);

    public List<GridObjectUnit> units = [];
    public GridObjectUnit centerUnit = null!;
    public Type type;
    public int tier;

    private Vector3 _touchPosition;
    private bool _dragging;
    private State _state = State.PlacedOnGrid;
    private Camera? _mainCamera;

    private bool _released;
    private Tween _moveTween;
    private Action? _onMoveComplete;
    private bool _moveRegisters;
    private Vector3 _moveTarget;
    private Routine? _restore;

    /// <summary>Set once a placement restored from the save has finished; survives release.</summary>
    protected bool IsInitialized { get; private set; }

    /// <summary>Local place after the last finished move; NoPosition while it never had one.</summary>
    protected Vector3 LatestPosition { get; private set; } = NoPosition;

    public Tile? CurrentTile { get; private set; }

    /// <summary>The saved tile of a restored placement that has not registered yet.</summary>
    internal Tile? PendingTile { get; private set; }

    public Type Type => type;
    public int Tier => tier;

    public bool Dragging
    {
        get => _dragging;
        set
        {
            if (_dragging == value) return;
            _dragging = value;
            if (value) BeginDrag();
            else EndDrag();
        }
    }

    public State State
    {
        get => _state;
        set
        {
            if (_state == value) return;
            _state = value;
            OnStateChanged(value);
        }
    }

    private static GridManager Grid =>
        ToyManager.Instance.GridManager ?? throw new InvalidOperationException("the farm has no grid");

    public virtual void OnSpawned()
    {
        GetComponent<PooledObject>()!.UnparentOnSpawn = true;
        _mainCamera = Camera.Main;
        for (int i = 0; i < units.Count; i++) units[i].Parent = this;
        _released = false;
    }

    public virtual void OnReleased()
    {
        _released = true;
        _moveTween.Kill();
        StopCoroutine(_restore);
        _restore = null;
        PendingTile = null;
        Grid.UnregisterObject(this);
        LatestPosition = NoPosition;
        State = State.Inventory;
        for (int i = 0; i < units.Count; i++) units[i].ClearTiles();
    }

    public abstract void OnTap();
    protected abstract void OnBeginDrag();
    protected abstract void OnDrag(Vector3 position);
    protected abstract void OnEndDrag();

    public virtual void OnMerge() => World.Current.Pool.Release(GameObject);

    protected abstract void OnStateChanged(State newState);

    protected virtual void FrameStep()
    {
        if (_dragging) Drag();
    }

    protected sealed override void Update() => FrameStep();

    /// <summary>Places an object spawned for a saved entry: attach after two frames, register after two more.</summary>
    public void InitializeOnGrid(Tile tile)
    {
        PendingTile = tile;
        _restore = StartCoroutine(RestorePlacement(tile));
    }

    private IEnumerator RestorePlacement(Tile tile)
    {
        yield return null;
        yield return null;
        CurrentTile = tile;
        Transform.SetParent(tile.Transform, true);
        Transform.LocalPosition = tile.GetTileCenter() - centerUnit.GetUnitCenter();
        LatestPosition = Transform.LocalPosition;
        yield return null;
        yield return null;
        for (int i = 0; i < units.Count; i++) units[i].InitOnGrid(this);
        PendingTile = null;
        Grid.RegisterObject(this);
        IsInitialized = true;
    }

    private void BeginDrag()
    {
        // A drag that starts during the glide of the last drop takes over from it. The glide's
        // place counts as reached, so the object's place agrees with its tile: a drop where it
        // cannot stand brings it back to the tile it is saved on.
        if (_moveTween.IsActive)
        {
            _moveTween.Kill();
            LatestPosition = _moveTarget;
        }
        OnBeginDrag();
        for (int i = 0; i < units.Count; i++) units[i].ReleaseTile();
    }

    private void Drag()
    {
        if (_mainCamera != null)
        {
            var ray = _mainCamera.ScreenPointToRay(Input.MousePosition);
            if (Physics.Raycast(ray, out var hit, 200f, Layer.GroundMask)) _touchPosition = hit.Point;
        }
        var current = Transform.Position;
        var target = _touchPosition - centerUnit.GetUnitCenter() + _baseOffset;
        var next = current + (target - current) * 0.5f;
        Transform.Position = next;
        for (int i = 0; i < units.Count; i++) units[i].OnDrag();
        OnDrag(next);
    }

    private void EndDrag()
    {
        // Whatever the drop does (a glide, a return to the pool, nothing once stored), the overlay goes.
        Grid.ShowGrid(false);
        if (_released) return;
        var origin = Transform.Position + centerUnit.GetUnitCenter();
        Tile? tile = null;
        if (Physics.Raycast(new Ray(origin, -Vector3.UnitY), out var hit, 10f, Layer.TileMask))
            tile = hit.Collider.GetComponent<Tile>();
        bool valid = tile != null;
        for (int i = 0; valid && i < units.Count; i++) valid = units[i].CheckPosition();

        if (valid)
        {
            CurrentTile = tile;
            Transform.SetParent(tile!.Transform, true);
            MoveTo(tile.GetTileCenter() - centerUnit.GetUnitCenter(), true);
        }
        else if (LatestPosition.X < -10000f)
        {
            World.Current.Pool.Release(GameObject);
        }
        else
        {
            MoveTo(LatestPosition, false);
        }
    }

    private void MoveTo(Vector3 position, bool registerToGrid)
    {
        Grid.ShowGrid(false);
        _moveRegisters = registerToGrid;
        _moveTarget = position;
        _onMoveComplete ??= OnMoveComplete;
        _moveTween = Transform.LocalMoveTo(position, MoveDuration).SetEase(Ease.InQuart).OnComplete(_onMoveComplete);
    }

    private void OnMoveComplete()
    {
        for (int i = 0; i < units.Count; i++) units[i].OnEndDrag();
        if (_moveRegisters || CurrentTile != null) Grid.RegisterObject(this);
        else Grid.UnregisterObject(this);
        LatestPosition = Transform.LocalPosition;
        OnEndDrag();
    }
}
