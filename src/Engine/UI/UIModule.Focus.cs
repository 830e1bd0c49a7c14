using System.Numerics;

namespace RoadCrew.Engine;

// Keyboard and gamepad navigation between the buttons of the topmost focus group, and the
// highlight that shows the focused one. Runs at the start of the frame after the pointer, so a
// key it takes is marked used before the scripts' key bindings look at it.
internal sealed partial class UIModule
{
    Selectable? _focus;
    FocusGroup? _group;
    bool _focusVisible;
    Vector2 _repeatDir;
    float _repeatAt;
    Vector2 _lastMouse;
    readonly List<Selectable> _members = new(64);
    readonly Dictionary<Selectable, Vector2> _firstStep = new(64, ReferenceEqualityComparer.Instance);
    readonly Queue<Selectable> _queue = new(64);

    /// <summary>The focused control of the group in use, or null.</summary>
    public Selectable? Focused => _focus is { } f && !f.IsDestroyed ? f : null;

    /// <summary>The focus highlight shows (after a key or pad press; the mouse hides it).</summary>
    public bool FocusVisible => _focusVisible && Focused is not null;

    /// <summary>Moves the focus to <paramref name="target"/> (it must be a control of a shown focus group).</summary>
    public void Select(Selectable? target)
    {
        _focus = target;
        if (target is not null && _group is not null) _group.LastFocused = target;
    }

    void ResetNavigation()
    {
        NavigationSuspended = false;
        _focus = null;
        _group = null;
        _repeatDir = Vector2.Zero;
    }

    /// <summary>Set while a screen reads the next key or pad press itself (rebinding a control).</summary>
    public bool NavigationSuspended { get; set; }

    void Navigate(bool typing)
    {
        if (NavigationSuspended) return;
        var mouse = Input.mousePosition;
        var pointer = new Vector2(mouse.X, mouse.Y);
        // The pointer took over: the highlight goes, and the focus follows what it points at.
        if (Input.GetMouseButtonDown(0) || (pointer - _lastMouse).LengthSquared() > 16f * 16f)
        {
            _focusVisible = false;
            _lastMouse = pointer;
            if (PointerOver is { } over && SelectableOf(over) is { } hovered && GroupOf(hovered) is { } g && ReferenceEquals(g, ActiveGroup()))
                Select(hovered);
        }

        var group = ActiveGroup();
        if (!ReferenceEquals(group, _group))
        {
            if (_group is not null && !_group.IsDestroyed) _group.LastFocused = _focus;
            _group = group;
            _focus = group is null ? null : DefaultOf(group);
        }
        if (group is null) return;
        if (_focus is null || _focus.IsDestroyed || !ReferenceEquals(GroupOf(_focus), group) || !Reachable(_focus))
            _focus = DefaultOf(group);
        if (Input.lastUsedDevice == InputDevice.Gamepad) _focusVisible = true;

        typing |= _focused is not null;
        var move = MoveAsked(typing);
        if (move != Vector2.Zero)
        {
            _focusVisible = true;
            if (_focus is IMoveHandler own && own.TakesMove(move)) own.OnMove(move);
            else if (_focus is not null && Neighbour(group, _focus, move) is { } next) Select(next);
            else if (_focus is null) Select(DefaultOf(group));
        }
        if (!typing && Taken(UINavigation.Next))
        {
            _focusVisible = true;
            Select(Step(group, Input.shift ? -1 : 1));
        }
        bool choose = Taken(UINavigation.Choose, keys: !typing);
        if (Taken(UINavigation.Submit, keys: !typing))
        {
            // Enter is the main button's, whatever the highlight is on (its caption says so).
            if (Pressable(group.submitButton) is { } main) Press(main);
            else choose = true;
        }
        if (choose && _focus is not null and not Slider)
        {
            _focusVisible = true;
            Press(_focus);
        }
        if (Taken(UINavigation.Cancel, keys: !typing) && Pressable(group.cancelButton) is { } cancel) Press(cancel);
    }

    Button? Pressable(Button? b) => b is not null && b && b.isActiveAndEnabled && b.IsInteractable() && Reachable(b) ? b : null;

    void Press(Selectable s)
    {
        if (BeginBindingPress(s.gameObject) is { } press) EndBindingPress(press, click: true);
    }

    /// <summary>True when the action's key or pad control went down this frame; marks it used.</summary>
    static bool Taken(InputAction action, bool keys = true)
    {
        bool taken = false;
        if (keys)
        {
            if (action.key != KeyCode.None && Input.GetKeyDown(action.key) && !Input.IsUsed(action.key)) { Input.Use(action.key); taken = true; }
            foreach (var k in action.alsoKeySpan)
                if (Input.GetKeyDown(k) && !Input.IsUsed(k)) { Input.Use(k); taken = true; }
        }
        if (Input.GetGamepadButtonDown(action.pad) && !Input.IsUsed(action.pad)) { Input.Use(action.pad); taken = true; }
        return taken;
    }

    /// <summary>The direction asked for this frame (arrows, d-pad, left stick), with repeat while held.</summary>
    Vector2 MoveAsked(bool typing)
    {
        var dir = Vector2.Zero;
        if (Held(UINavigation.Up, typing) || Input.GetGamepadButton(GamepadControl.LeftStickUp)) dir.Y += 1f;
        if (Held(UINavigation.Down, typing) || Input.GetGamepadButton(GamepadControl.LeftStickDown)) dir.Y -= 1f;
        if (Held(UINavigation.Right, typing) || Input.GetGamepadButton(GamepadControl.LeftStickRight)) dir.X += 1f;
        if (Held(UINavigation.Left, typing) || Input.GetGamepadButton(GamepadControl.LeftStickLeft)) dir.X -= 1f;
        // One axis at a time: the stronger wins, vertical on a tie.
        if (dir.X != 0f && dir.Y != 0f) dir.X = 0f;
        float now = Time.unscaledTime;
        if (dir == Vector2.Zero)
        {
            _repeatDir = Vector2.Zero;
            return Vector2.Zero;
        }
        if (dir != _repeatDir)
        {
            _repeatDir = dir;
            _repeatAt = now + UINavigation.RepeatDelay;
            return dir;
        }
        if (now < _repeatAt) return Vector2.Zero;
        _repeatAt = now + UINavigation.RepeatInterval;
        return dir;
    }

    static bool Held(InputAction action, bool typing) => (!typing && action.keyHeld) || Input.GetGamepadButton(action.pad);

    /// <summary>The topmost live group with a control that can be reached, or null.</summary>
    FocusGroup? ActiveGroup()
    {
        for (int g = _groups.Count - 1; g >= 0; g--)
        {
            var group = _groups[g];
            for (int i = 0; i < _selectables.Count; i++)
                if (ReferenceEquals(_selectableGroups[i], group) && Usable(_selectables[i])) return group;
        }
        return null;
    }

    Selectable? DefaultOf(FocusGroup group)
    {
        if (group.LastFocused is { } last && !last.IsDestroyed && ReferenceEquals(GroupOf(last), group) && Usable(last)) return last;
        if (group.firstSelected is { } first && !first.IsDestroyed && ReferenceEquals(GroupOf(first), group) && Usable(first)) return first;
        for (int i = 0; i < _selectables.Count; i++)
            if (ReferenceEquals(_selectableGroups[i], group) && Usable(_selectables[i])) return _selectables[i];
        return null;
    }

    /// <summary>The nearest control of the group in <paramref name="dir"/> from <paramref name="from"/>: straight lines first.</summary>
    Selectable? Neighbour(FocusGroup group, Selectable from, Vector2 dir)
    {
        var origin = from.rectTransform.WorldCenter();
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (ReferenceEquals(s, from) || !ReferenceEquals(_selectableGroups[i], group) || !Usable(s)) continue;
            var d = s.rectTransform.WorldCenter() - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    static readonly Vector2[] Directions = [Vector2.UnitY, -Vector2.UnitY, -Vector2.UnitX, Vector2.UnitX];

    /// <summary>
    /// The first direction to move the focus in to get from <paramref name="from"/> to
    /// <paramref name="to"/> (both of the group in use), or null when the arrows cannot get there.
    /// </summary>
    public Vector2? FirstStepTowards(Selectable from, Selectable to)
    {
        var group = _group;
        if (group is null || !ReferenceEquals(GroupOf(from), group) || !ReferenceEquals(GroupOf(to), group)) return null;
        var firstStep = _firstStep;
        var queue = _queue;
        firstStep.Clear();
        queue.Clear();
        firstStep[from] = Vector2.Zero;
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            foreach (var dir in Directions)
            {
                if (at is IMoveHandler own && own.TakesMove(dir)) continue; // that arrow changes the control's value
                if (Neighbour(group, at, dir) is not { } next || firstStep.ContainsKey(next)) continue;
                var step = ReferenceEquals(at, from) ? dir : firstStep[at];
                if (ReferenceEquals(next, to)) return step;
                firstStep[next] = step;
                queue.Enqueue(next);
            }
        }
        return null;
    }

    /// <summary>The next (or previous) control of the group in hierarchy order, wrapping round.</summary>
    Selectable? Step(FocusGroup group, int by)
    {
        var members = _members;
        members.Clear();
        for (int i = 0; i < _selectables.Count; i++)
            if (ReferenceEquals(_selectableGroups[i], group) && Usable(_selectables[i])) members.Add(_selectables[i]);
        if (members.Count == 0) return null;
        int at = _focus is null ? -1 : members.IndexOf(_focus);
        if (at < 0) return members[by > 0 ? 0 : members.Count - 1];
        return members[(at + by + members.Count) % members.Count];
    }

    FocusGroup? GroupOf(Selectable s)
    {
        int i = _selectables.IndexOf(s);
        return i < 0 ? null : _selectableGroups[i];
    }

    static Selectable? SelectableOf(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Selectable>() is { } s) return s;
        return null;
    }

    bool Usable(Selectable s) => s.isActiveAndEnabled && s.IsInteractable() && Reachable(s);

    /// <summary>A press at the control's centre would land on it (not covered, catches the pointer).</summary>
    bool Reachable(Selectable s)
    {
        var hit = Raycast(s.rectTransform.WorldCenter());
        return hit is not null && hit.transform.IsChildOf(s.transform);
    }

    /// <summary>Draws a ring round the focused control while the highlight shows.</summary>
    void DrawFocus(UIPainter painter)
    {
        if (!FocusVisible || Focused is not { } f || !f.isActiveAndEnabled) return;
        var rt = f.rectTransform;
        var r = rt.rect;
        float pulse = 0.5f + 0.5f * MathF.Sin(Time.unscaledTime * 6f);
        float pad = 14f + 4f * pulse;
        var ring = new Rect(r.x - pad, r.y - pad, r.width + 2 * pad, r.height + 2 * pad);
        float radius = f.targetGraphic is Image img ? MathF.Min(img.cornerRadius, MathF.Min(r.width, r.height) * 0.5f) + pad : pad * 2f;
        painter.SetTransform(rt.transform.localToWorldMatrix);
        painter.NoClip();
        radius = MathF.Min(radius, MathF.Min(ring.width, ring.height) * 0.5f);
        // A dark edge under the yellow keeps the ring visible on light and yellow buttons alike.
        painter.RoundedOutline(ring, radius, 15f, new Color(0.05f, 0.06f, 0.08f, 0.55f));
        painter.RoundedOutline(ring, radius, 10f, new Color(1f, 0.8f + 0.12f * pulse, 0.1f, 1f));
    }
}
