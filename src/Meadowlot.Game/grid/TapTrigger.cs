using Meadowlot.Engine;

namespace Orvane;

/// <summary>Makes an interface element a farm-wide tap surface: every press on it taps every placed object.</summary>
public class TapTrigger : Component
{
    public EventTrigger eventTrigger = null!;

    private ToyManager _toyManager = null!;

    protected override void Awake()
    {
        _toyManager = ToyManager.Instance;
        eventTrigger.Add(EventTriggerType.PointerDown, OnPointerDown);
    }

    public void OnPointerDown(PointerEventData eventData) => _toyManager.OnTap();
}
