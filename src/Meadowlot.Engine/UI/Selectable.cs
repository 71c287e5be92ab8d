namespace Meadowlot.Engine;

/// <summary>Base of pressable controls: interactable or not, and a graphic tinted to show it.</summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private static readonly Color PressedTint = new(0.85f, 0.85f, 0.85f);
    private static readonly Color DisabledTint = new(0.7f, 0.7f, 0.7f, 0.75f);

    private bool _interactable = true;
    private bool _pressed;
    private Graphic? _targetGraphic;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) _pressed = false;
            ApplyTint();
        }
    }

    /// <summary>The graphic tinted by the state; the graphic on this object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= GetComponent<Graphic>();
        set
        {
            if (_targetGraphic != null) _targetGraphic.StateTint = Color.White;
            _targetGraphic = value;
            ApplyTint();
        }
    }

    /// <summary>Interactable, enabled and on an active object.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        ApplyTint();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyTint();
    }

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        _pressed = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (TargetGraphic is not { } graphic) return;
        graphic.StateTint = !_interactable ? DisabledTint : _pressed ? PressedTint : Color.White;
    }
}
