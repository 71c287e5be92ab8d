namespace Meadowlot.Engine;

/// <summary>A pressable control: a click (press and release on it) raises <see cref="OnClick"/> while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public event Action? OnClick;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        Notification.Raise(OnClick, nameof(OnClick));
    }
}
