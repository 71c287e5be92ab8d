namespace Meadowlot.Engine;

/// <summary>
/// A pointer hook: a list of entries, each a pointer event and a callback. A disabled trigger
/// hears nothing, and the press then goes to the next handler up the tree. An entry whose
/// callback throws is reported and the entries after it still run.
/// </summary>
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public sealed record Entry(EventTriggerType EventId, Action<PointerEventData> Callback);

    public List<Entry> Triggers { get; } = [];

    public void Add(EventTriggerType eventId, Action<PointerEventData> callback) => Triggers.Add(new Entry(eventId, callback));

    public void OnPointerDown(PointerEventData eventData) => Raise(EventTriggerType.PointerDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => Raise(EventTriggerType.PointerUp, eventData);
    public void OnPointerClick(PointerEventData eventData) => Raise(EventTriggerType.PointerClick, eventData);

    private void Raise(EventTriggerType eventId, PointerEventData eventData)
    {
        // Entries added by a callback wait for the next event.
        int count = Triggers.Count;
        for (int i = 0; i < count && i < Triggers.Count; i++)
            if (Triggers[i].EventId == eventId) Notification.Raise(Triggers[i].Callback, eventData, "EventTrigger callback");
    }
}
