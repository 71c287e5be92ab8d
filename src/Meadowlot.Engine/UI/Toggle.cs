namespace Meadowlot.Engine;

/// <summary>An on/off switch: a click flips it; <see cref="Checkmark"/> is drawn while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _checkmark;

    /// <summary>Raised with the new value whenever <see cref="IsOn"/> changes, except through <see cref="SetIsOnWithoutNotify"/>.</summary>
    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            Notification.Raise(OnValueChanged, value, nameof(OnValueChanged));
        }
    }

    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowCheckmark();
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowCheckmark();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsOn = !_isOn;
    }

    private void ShowCheckmark()
    {
        if (_checkmark != null) _checkmark.Enabled = _isOn;
    }
}
