namespace Meadowlot.Engine;

/// <summary>
/// A value from 0 to 100 set along a track: a press puts it where the pointer is and dragging
/// follows the pointer until the release; <see cref="Step"/> moves it by keys or a d-pad.
/// <see cref="Fill"/> shows the value as its fill amount.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler
{
    public const int Largest = 100;

    private int _value = Largest;
    private bool _dragging;

    /// <summary>Raised with the new value whenever it changes, except through <see cref="SetValueWithoutNotify"/>.</summary>
    public event Action<int>? OnValueChanged;

    public Image? Fill { get; set; }

    public int Value
    {
        get => _value;
        set
        {
            int clamped = Math.Clamp(value, 0, Largest);
            if (clamped == _value) return;
            SetValueWithoutNotify(clamped);
            Notification.Raise(OnValueChanged, clamped, nameof(OnValueChanged));
        }
    }

    public void SetValueWithoutNotify(int value)
    {
        _value = Math.Clamp(value, 0, Largest);
        if (Fill != null) Fill.FillAmount = _value / (float)Largest;
    }

    /// <summary>Moves the value by <paramref name="delta"/>, as a key press does.</summary>
    public void Step(int delta)
    {
        if (IsInteractable()) Value = _value + delta;
    }

    public new void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        _dragging = true;
        Follow();
    }

    protected internal override void Update()
    {
        if (!_dragging) return;
        if (!GameObject.World.Input.PointerHeld)
        {
            _dragging = false;
            return;
        }
        Follow();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _dragging = false;
    }

    private void Follow()
    {
        var track = GetComponent<RectTransform>()!.ScreenRect;
        if (track.Width <= 0f) return;
        float along = (GameObject.World.Input.PointerPosition.X - track.X) / track.Width;
        Value = (int)MathF.Round(Math.Clamp(along, 0f, 1f) * Largest);
    }
}
