/*
 * Turns the mouse's position and left button into hover, press, click, drag and drop calls on UI
 * objects. ProcessPointer runs once a frame after Layout, because Raycast searches the graphics
 * that Layout collected, and then goes through hover, press, drag and release in that order.
 * Handlers are found by interface, climbing from the object hit towards the root. One
 * PointerEventData carries the state of a press from frame to frame and is what the handlers
 * receive.
 */
using System.Numerics;

namespace RoadCrew.Engine;

internal sealed partial class UIModule
{
    /// <summary>Pixels the pointer must travel after a press before a drag begins.</summary>
    public static int PixelDragThreshold = 10;

    PointerEventData _data = new();
    /// <summary>
    /// Last frame's object under the pointer and its ancestors, innermost first; UpdateHover
    /// compares it with this frame's _chain.
    /// </summary>
    readonly List<GameObject> _hovered = new(32);
    readonly List<GameObject> _chain = new(32);
    bool _pressing;
    bool _eligibleForClick;
    Vector2 _last;
    bool _hasLast;

    /// <summary>The object under the pointer as of this frame's start, or null.</summary>
    public GameObject? PointerOver { get; private set; }

    /// <summary>
    /// Drops hover and press without sending exit or up calls. The last position stays, so the next
    /// delta is still measured from it.
    /// </summary>
    void ResetPointer()
    {
        _hovered.Clear();
        _pressing = false;
        _data = new PointerEventData();
        PointerOver = null;
    }

    void ProcessPointer()
    {
        var p = Input.mousePosition;
        var pos = new Vector2(p.X, p.Y);
        bool down = Input.GetMouseButtonDown(0);
        bool up = Input.GetMouseButtonUp(0);
        var hit = Raycast(pos)?.gameObject;
        PointerOver = hit;

        // The first frame has no earlier position, so it reports no movement instead of a jump
        // from the origin.
        _data.delta = _hasLast ? pos - _last : Vector2.Zero;
        _data.position = pos;
        _data.pointerEnter = hit;
        _last = pos;
        _hasLast = true;

        UpdateHover(hit);
        // A press and release within one frame still click, since Press sets _pressing before
        // Release tests it.
        if (down) Press(hit, pos);
        if (_pressing) Drag();
        if (up && _pressing) Release(hit);
    }

    /// <summary>
    /// Ancestors count as hovered too. Moving from button A to button B in the same panel sends
    /// exit to A, then enter to B, and nothing to the panel, which is in both lists.
    /// </summary>
    void UpdateHover(GameObject? hit)
    {
        _chain.Clear();
        for (var t = hit?.transform; t is not null; t = t.parent) _chain.Add(t.gameObject);
        for (int i = 0; i < _hovered.Count; i++)
        {
            var go = _hovered[i];
            if (!_chain.Contains(go) && !go.IsDestroyed) Execute<IPointerExitHandler>(go, static (h, d) => h.OnPointerExit(d));
        }
        for (int i = 0; i < _chain.Count; i++)
        {
            var go = _chain[i];
            if (!_hovered.Contains(go)) Execute<IPointerEnterHandler>(go, static (h, d) => h.OnPointerEnter(d));
        }
        _hovered.Clear();
        _hovered.AddRange(_chain);
    }

    void Press(GameObject? hit, Vector2 pos)
    {
        _data.Reset();
        _data.pressPosition = pos;
        _data.delta = Vector2.Zero;
        _data.button = PointerEventData.InputButton.Left;
        _data.dragging = false;
        _data.useDragThreshold = true;
        _data.pointerPress = null;
        _data.pointerDrag = null;
        _pressing = true;
        _eligibleForClick = true;

        // Must come before the null return, so that a press on empty space also ends the editing.
        if (_focused is { } f && (hit is null || !hit.transform.IsChildOf(f.transform))) f.DeactivateInputField();
        if (hit is null) return;

        var pressed = ExecuteHierarchy<IPointerDownHandler>(hit, static (h, d) => h.OnPointerDown(d));
        // With no down handler up the hierarchy, the nearest click handler becomes the pressed
        // object, so it can still be clicked.
        _data.pointerPress = pressed ?? HandlerOf<IPointerClickHandler>(hit);
        _data.clickCount = 1;
        // Looked up separately from the press, so the drag may belong to an ancestor of the
        // pressed object.
        var drag = HandlerOf<IDragHandler>(hit);
        _data.pointerDrag = drag;
        if (drag is not null) Execute<IInitializePotentialDragHandler>(drag, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    void Drag()
    {
        var drag = _data.pointerDrag;
        if (drag is null || drag.IsDestroyed) return;
        if (!_data.dragging)
        {
            float travelled = (_data.position - _data.pressPosition).Length();
            // With the threshold at 10, a travel of (6, 8) has length 10 and starts the drag; (6,
            // 7), about 9.2, does not.
            if (_data.useDragThreshold && travelled < PixelDragThreshold) return;
            Execute<IBeginDragHandler>(drag, static (h, d) => h.OnBeginDrag(d));
            _data.dragging = true;
        }
        if (_data.delta == Vector2.Zero) return;
        if (_data.pointerPress is { } press && !ReferenceEquals(press, drag))
        {
            // Dragging something else than what was pressed cancels the press.
            Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
            // Together with the cleared pointerPress, this keeps Release from sending a second up
            // or a click.
            _eligibleForClick = false;
            _data.pointerPress = null;
        }
        Execute<IDragHandler>(drag, static (h, d) => h.OnDrag(d));
    }

    void Release(GameObject? hit)
    {
        _pressing = false;
        var press = _data.pointerPress;
        if (press is not null && !press.IsDestroyed)
        {
            Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
            var clickHandler = hit is null ? null : HandlerOf<IPointerClickHandler>(hit);
            // A click needs the release to resolve to the pressed object itself; letting go over
            // one of its children counts when no nearer object handles clicks.
            if (_eligibleForClick && ReferenceEquals(clickHandler, press))
                Execute<IPointerClickHandler>(press, static (h, d) => h.OnPointerClick(d));
        }
        if (_data.dragging && _data.pointerDrag is { } drag && !drag.IsDestroyed)
        {
            // Drop goes out before end of drag, while pointerDrag is still set for the receiver to
            // read.
            if (hit is not null) ExecuteHierarchy<IDropHandler>(hit, static (h, d) => h.OnDrop(d));
            Execute<IEndDragHandler>(drag, static (h, d) => h.OnEndDrag(d));
        }
        _data.dragging = false;
        _data.pointerPress = null;
        _data.pointerDrag = null;
    }

    /// <summary>The first object from <paramref name="go"/> up that has a live handler of type T.</summary>
    static GameObject? HandlerOf<T>(GameObject go) where T : class
    {
        for (var t = go.transform; t is not null; t = t.parent)
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    static bool HasHandler<T>(GameObject go) where T : class
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].Live) return true;
        return false;
    }

    /// <summary>
    /// Only the nearest object with a live handler gets the call; it is returned, or null when
    /// there is none.
    /// </summary>
    GameObject? ExecuteHierarchy<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        var target = HandlerOf<T>(go);
        if (target is not null) Execute(target, call);
        return target;
    }

    void Execute<T>(GameObject go, Action<T, PointerEventData> call) where T : class => Execute(go, _data, call);

    /// <summary>Calls every live handler of type T on the object; a handler that throws is logged.</summary>
    static void Execute<T>(GameObject go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !comps[i].Live) continue;
            // Caught per handler, so one failure stops neither the remaining handlers nor the rest
            // of the frame's pointer work.
            try { call(h, data); }
            catch (Exception e) { Log.Error($"{comps[i].GetType().Name} on '{go.name}' failed handling a pointer event: {e}"); }
        }
    }
}
