namespace RoadCrew.Engine;

// Presses of UI elements by a key or pad control (KeyBinding): the same pointer events a press at
// the element's centre would send, on their own event data so the real pointer is left alone.
internal sealed partial class UIModule
{
    // Event data of ended key presses, for the next ones: a press mid-level allocates nothing.
    readonly Stack<PointerEventData> _spareBindingData = new([new(), new(), new(), new()]);

    /// <summary>
    /// Presses <paramref name="target"/> as a pointer at its centre would (pointer down); the returned
    /// press must be ended with <see cref="EndBindingPress"/>. Null when a press there would not reach it.
    /// </summary>
    public PointerEventData? BeginBindingPress(GameObject target)
    {
        if (!PointerTargets.TryFindPressPoint(target, out var point, out _)) return null;
        var hit = Raycast(point)?.gameObject;
        if (hit is null) return null;
        var data = _spareBindingData.TryPop(out var spare) ? spare : new PointerEventData();
        data.Reset();
        data.position = point;
        data.pressPosition = point;
        data.delta = default;
        data.button = PointerEventData.InputButton.Left;
        data.pointerEnter = hit;
        data.pointerPress = null;
        data.pointerDrag = null;
        data.dragging = false;
        data.clickCount = 1;
        data.useDragThreshold = true;
        var pressed = HandlerOf<IPointerDownHandler>(hit);
        if (pressed is not null) Execute<IPointerDownHandler>(pressed, data, static (h, d) => h.OnPointerDown(d));
        data.pointerPress = pressed ?? HandlerOf<IPointerClickHandler>(hit);
        return data;
    }

    /// <summary>
    /// Ends a press: pointer up, and with <paramref name="click"/> a click when the element is
    /// still where it was pressed and not covered (as a pointer released over it would).
    /// </summary>
    public void EndBindingPress(PointerEventData data, bool click)
    {
        var target = data.pointerPress;
        if (target is not null && !target.IsDestroyed)
        {
            Execute<IPointerUpHandler>(target, data, static (h, d) => h.OnPointerUp(d));
            if (click)
            {
                var hit = Raycast(data.position)?.gameObject;
                var clickHandler = hit is null ? null : HandlerOf<IPointerClickHandler>(hit);
                if (ReferenceEquals(clickHandler, target)) Execute<IPointerClickHandler>(target, data, static (h, d) => h.OnPointerClick(d));
            }
        }
        // The press is over: its data serves the next one (handlers get it only while it lasts).
        if (_spareBindingData.Count < 16) _spareBindingData.Push(data);
    }
}
