namespace RoadCrew.Engine;

/// <summary>
/// Calls listeners for chosen pointer events on its object (and on children that do not handle them):
/// add an <see cref="Entry"/> per event type to <see cref="triggers"/>. Events arrive in the order a
/// press produces them: down, begin drag, drag (every frame the pointer moves), up, click, end drag.
/// </summary>
public sealed class EventTrigger : UIBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
    IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public sealed class Entry
    {
        public EventTriggerType eventID;
        public readonly UIEvent<PointerEventData> callback = new();
    }

    public List<Entry> triggers { get; } = new();

    /// <summary>Adds an entry for <paramref name="type"/> calling <paramref name="listener"/>.</summary>
    public Entry Add(EventTriggerType type, Action<PointerEventData> listener)
    {
        var e = new Entry { eventID = type };
        e.callback.AddListener(listener);
        triggers.Add(e);
        return e;
    }

    void Fire(EventTriggerType type, PointerEventData data)
    {
        // Snapshot by index: a listener may change the list.
        for (int i = 0; i < triggers.Count; i++)
            if (triggers[i].eventID == type) triggers[i].callback.Invoke(data);
    }

    public void OnPointerEnter(PointerEventData eventData) => Fire(EventTriggerType.PointerEnter, eventData);
    public void OnPointerExit(PointerEventData eventData) => Fire(EventTriggerType.PointerExit, eventData);
    public void OnPointerDown(PointerEventData eventData) => Fire(EventTriggerType.PointerDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => Fire(EventTriggerType.PointerUp, eventData);
    public void OnPointerClick(PointerEventData eventData) => Fire(EventTriggerType.PointerClick, eventData);
    public void OnBeginDrag(PointerEventData eventData) => Fire(EventTriggerType.BeginDrag, eventData);
    public void OnDrag(PointerEventData eventData) => Fire(EventTriggerType.Drag, eventData);
    public void OnEndDrag(PointerEventData eventData) => Fire(EventTriggerType.EndDrag, eventData);
    public void OnDrop(PointerEventData eventData) => Fire(EventTriggerType.Drop, eventData);
}
