using Meadowlot.Engine;

namespace Orvane;

/// <summary>
/// Turns the primary pointer into the farm's gestures: a short press taps the plot under it,
/// a press held for more than <see cref="HoldMinTime"/> picks the plot up and drags it.
/// </summary>
public class ToyController : Component
{
    public const float HoldMinTime = 0.2f;
    private const float RayLength = 100f;

    // A scratch list that each raycast empties first, holding nothing between calls; one per
    // thread, since worlds on other threads look at the same time.
    [ThreadStatic] private static List<UiHit>? _uiHits;

    private Camera? _camera;
    private GridObject? _currentDragObject;
    private float _holdTime;

    /// <summary>A press-and-hold picked up a plot.</summary>
    public Action<GridObject>? BeginDrag;

    /// <summary>The pointer was released over a dragged plot, before its drag ends.</summary>
    public Action<GridObject>? EndDrag;

    /// <summary>Setting it ends the old object's drag and begins the new one's; raises nothing.</summary>
    public GridObject? CurrentDragObject
    {
        get => _currentDragObject;
        set
        {
            if (IsAlive(_currentDragObject) && _currentDragObject!.Dragging) _currentDragObject.Dragging = false;
            _currentDragObject = value;
            if (value != null && !value.Dragging) value.Dragging = true;
        }
    }

    /// <summary>Whether any interface element on layer "UI" lies under the pointer.</summary>
    public static bool IsPointerOverUIElement()
    {
        var hits = _uiHits ??= [];
        World.Current.Events.RaycastAll(Input.MousePosition, hits);
        int uiLayer = Layer.UI;
        for (int i = 0; i < hits.Count; i++)
            if (hits[i].Layer == uiLayer) return true;
        return false;
    }

    protected override void Awake() => _camera = Camera.Main;

    protected override void Update()
    {
        if (Input.GetMouseButton(0)) _holdTime += Time.DeltaTime;
        if (_holdTime > HoldMinTime)
        {
            Hold();
            _holdTime = 0f;
        }
        else if (Input.GetMouseButtonUp(0))
        {
            if (HasDragObject) Drop();
            else Tap();
            _holdTime = 0f;
        }
    }

    private bool HasDragObject => IsAlive(_currentDragObject);

    private static bool IsAlive(GridObject? gridObject) => gridObject != null && !gridObject.IsDestroyed;

    private void Hold()
    {
        if (HasDragObject || IsPointerOverUIElement()) return;
        var plot = PlotUnderPointer();
        if (plot == null) return;
        CurrentDragObject = plot;
        Notification.Raise(BeginDrag, plot, "ToyController.BeginDrag");
    }

    private void Drop()
    {
        Notification.Raise(EndDrag, _currentDragObject!, "ToyController.EndDrag");
        CurrentDragObject = null;
    }

    private void Tap()
    {
        if (HasDragObject || IsPointerOverUIElement()) return;
        PlotUnderPointer()?.OnTap();
    }

    private GridObject? PlotUnderPointer()
    {
        if (_camera == null) return null;
        var ray = _camera.ScreenPointToRay(Input.MousePosition);
        if (!Physics.Raycast(ray, out var hit, RayLength, Layer.GridObjectMask)) return null;
        return hit.Collider.GameObject.GetComponent<GridObject>();
    }
}
