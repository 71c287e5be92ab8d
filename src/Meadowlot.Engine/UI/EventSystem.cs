using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>
/// The world's interface: its canvases, the layout pass, the rich-text style sheet, the
/// interface dump, hit testing and pointer events. Once a frame, before Update, it lays the
/// canvases out and turns the pointer's down / up edges into pointer-down, pointer-up and
/// click events on the topmost raycast target. A handler that throws is reported and the
/// others still hear the event. Allocates nothing in steady state.
/// </summary>
public sealed class EventSystem
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<Graphic> _drawOrder = [];
    private readonly List<UiHit> _hits = [];
    private readonly PointerEventData _eventData = new();
    private GameObject? _pressObject;
    private GameObject? _clickObject;
    private readonly FaultLog _faults;

    internal EventSystem(FaultLog faults)
    {
        _faults = faults;
        Dump = new InterfaceDump(this);
    }

    public TextStyleSheet Styles { get; } = new();
    public InterfaceDump Dump { get; }

    /// <summary>Graphics of the last layout pass, back to front.</summary>
    public IReadOnlyList<Graphic> DrawOrder => _drawOrder;

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Lays every canvas out for the current window size; the desktop calls it again before drawing.</summary>
    public void UpdateLayout()
    {
        var world = World.Current;
        UiLayoutPass.Run(_canvases, _drawOrder, world.ScreenWidth, world.ScreenHeight);
    }

    /// <summary>
    /// Every visible raycast target whose rectangle holds the point (window pixels, top-left
    /// origin), topmost first, as of the last layout pass.
    /// </summary>
    public void RaycastAll(Vector2 screenPoint, List<UiHit> results)
    {
        results.Clear();
        for (int i = _drawOrder.Count - 1; i >= 0; i--)
        {
            var graphic = _drawOrder[i];
            if (!graphic.RaycastTarget || !graphic.IsActiveAndEnabled) continue;
            var rect = graphic.RectTransform;
            if (!rect.IsVisible || rect.Canvas is not { IsActiveAndEnabled: true }) continue;
            var screen = rect.ScreenRect;
            if (screen.Width <= 0f || screen.Height <= 0f || !screen.Contains(screenPoint)) continue;
            results.Add(new UiHit(graphic.GameObject, graphic, graphic.GameObject.Layer));
        }
    }

    internal void Process()
    {
        UpdateLayout();
        var input = World.Current.Input;
        _eventData.Position = input.PointerPosition;
        if (input.PointerPressed) Press(input.PointerPosition);
        if (input.PointerReleased) Release(input.PointerPosition);
    }

    private void Press(Vector2 position)
    {
        RaycastAll(position, _hits);
        _eventData.PressPosition = position;
        _eventData.CurrentRaycast = _hits.Count > 0 ? _hits[0] : null;
        _pressObject = null;
        _clickObject = null;
        if (_hits.Count == 0)
        {
            _eventData.PointerPress = null;
            return;
        }
        var target = _hits[0].GameObject;
        _clickObject = FindHandler<IPointerClickHandler>(target);
        var down = FindHandler<IPointerDownHandler>(target);
        _pressObject = down ?? _clickObject;
        _eventData.PointerPress = _pressObject;
        if (down == null) return;
        var components = down.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IPointerDownHandler handler || !components[i].IsActiveAndEnabled) continue;
            try
            {
                handler.OnPointerDown(_eventData);
            }
            catch (Exception e)
            {
                _faults.Report(e, components[i], nameof(IPointerDownHandler.OnPointerDown));
            }
        }
    }

    private void Release(Vector2 position)
    {
        RaycastAll(position, _hits);
        _eventData.CurrentRaycast = _hits.Count > 0 ? _hits[0] : null;
        var press = _pressObject;
        var click = _clickObject;
        _pressObject = null;
        _clickObject = null;
        if (press != null && !press.IsDestroyed)
        {
            var components = press.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not IPointerUpHandler handler || !components[i].IsActiveAndEnabled) continue;
                try
                {
                    handler.OnPointerUp(_eventData);
                }
                catch (Exception e)
                {
                    _faults.Report(e, components[i], nameof(IPointerUpHandler.OnPointerUp));
                }
            }
        }
        if (click == null || _hits.Count == 0 || FindHandler<IPointerClickHandler>(_hits[0].GameObject) != click) return;
        var clickComponents = click.Components;
        for (int i = 0; i < clickComponents.Count; i++)
        {
            if (clickComponents[i] is not IPointerClickHandler handler || !clickComponents[i].IsActiveAndEnabled) continue;
            try
            {
                handler.OnPointerClick(_eventData);
            }
            catch (Exception e)
            {
                _faults.Report(e, clickComponents[i], nameof(IPointerClickHandler.OnPointerClick));
            }
        }
        _eventData.PointerPress = null;
    }

    /// <summary>The nearest object, from the hit element up through its interface parents, with an enabled handler.</summary>
    private static GameObject? FindHandler<T>(GameObject start) where T : class
    {
        for (var transform = start.Transform; transform != null; transform = transform.Parent)
        {
            var gameObject = transform.GameObject;
            if (gameObject.RectTransformOrNull == null) return null;
            var components = gameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return gameObject;
        }
        return null;
    }
}
