namespace Meadowlot.Engine;

/// <summary>
/// A node that reports every pointer-down, pointer-up and click on it through the window
/// manager's global touch-area notification, with its node.
/// </summary>
public sealed class UiTouchArea : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private UiNode? _node;

    protected internal override void Awake() => _node = GetComponent<UiNode>();

    public void OnPointerDown(PointerEventData eventData) => Report(EventTriggerType.PointerDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => Report(EventTriggerType.PointerUp, eventData);
    public void OnPointerClick(PointerEventData eventData) => Report(EventTriggerType.PointerClick, eventData);

    private void Report(EventTriggerType eventType, PointerEventData eventData)
    {
        if (_node != null && WindowManager.HasInstance) WindowManager.Instance.RaiseTouchArea(_node, eventType, eventData);
    }
}
