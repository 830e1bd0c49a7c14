namespace RoadCrew.Engine;

/// <summary>
/// Lets a key or a gamepad control press the UI element it sits on (or <see cref="target"/>) as a
/// pointer at its centre would: a click when the key goes down, or with <see cref="hold"/> a
/// pointer held down for as long as the key is, so press-and-hold controls (machine arms, pedals)
/// work from the keyboard and the pad whatever component handles the pointer. It acts only while
/// the element is shown, can be pressed and is not covered (by a dialog, an ad, the no-internet
/// panel); keys are ignored while an input field is being typed into, and the fixed keys while
/// Control is held (Control and a key is another shortcut).
/// </summary>
public sealed class KeyBinding : Behaviour
{
    /// <summary>A rebindable action whose key and pad control press the element.</summary>
    public InputAction? action;

    /// <summary>Fixed keys that press it too.</summary>
    public KeyCode[] keys = [];

    /// <summary>Fixed pad controls that press it too.</summary>
    public GamepadControl[] pads = [];

    /// <summary>Press and hold (pointer down while held) instead of a click.</summary>
    public bool hold;

    /// <summary>The element pressed; null: this object.</summary>
    public GameObject? target;

    PointerEventData? _held;

    /// <summary>True while the binding holds its element down.</summary>
    public bool holding => _held is not null;

    /// <summary>Adds a binding to <paramref name="element"/> that presses it.</summary>
    public static KeyBinding On(GameObject element, InputAction? action = null, bool hold = false, KeyCode[]? keys = null, GamepadControl[]? pads = null)
    {
        ArgumentNullException.ThrowIfNull(element);
        var b = element.AddComponent<KeyBinding>();
        b.action = action;
        b.hold = hold;
        b.keys = keys ?? [];
        b.pads = pads ?? [];
        return b;
    }

    GameObject Target => target is { } t && t ? t : gameObject;

    protected override void Update()
    {
        var module = UIBehaviour.Module;
        if (module is null) return;
        if (hold)
        {
            bool want = Held() && Pressable();
            if (want && _held is null) _held = module.BeginBindingPress(Target);
            else if (!want && _held is not null) Release(module);
            return;
        }
        if (Down() && Pressable() && module.BeginBindingPress(Target) is { } press) module.EndBindingPress(press, click: true);
    }

    protected override void OnDisable()
    {
        if (_held is not null && UIBehaviour.Module is { } module) Release(module);
        _held = null;
    }

    void Release(UIModule module)
    {
        var press = _held!;
        _held = null;
        module.EndBindingPress(press, click: false);
    }

    bool Pressable()
    {
        var t = Target;
        if (!t.activeInHierarchy) return false;
        if (t.GetComponent<Selectable>() is { } s && (!s.isActiveAndEnabled || !s.IsInteractable())) return false;
        return PointerTargets.TryFindPressPoint(t, out _, out _);
    }

    static bool Typing => EventSystem.focusedInputField is not null;

    bool Down()
    {
        if (!Typing)
        {
            if (action is not null)
            {
                if (KeyDown(action.key)) return true;
                foreach (var k in action.alsoKeySpan) if (KeyDown(k)) return true;
            }
            foreach (var k in keys) if (FixedKeyDown(k)) return true;
        }
        if (action is not null && PadDown(action.pad)) return true;
        foreach (var p in pads) if (PadDown(p)) return true;
        return false;
    }

    // A press that menu navigation already took (Enter on the focused button) is not taken twice.
    static bool KeyDown(KeyCode k) => k != KeyCode.None && Input.GetKeyDown(k) && !Input.IsUsed(k);

    // A panel's fixed key pressed with Control held belongs to a Control shortcut (Control+R is not R);
    // the player's own bindings may use Control as a key, so they are left alone.
    static bool FixedKeyDown(KeyCode k) => KeyDown(k) && !Input.control;

    static bool PadDown(GamepadControl p) => Input.GetGamepadButtonDown(p) && !Input.IsUsed(p);

    bool Held()
    {
        if (!Typing)
        {
            if (action is not null && action.keyHeld) return true;
            foreach (var k in keys) if (Input.GetKey(k)) return true;
        }
        if (action is not null && Input.GetGamepadButton(action.pad)) return true;
        foreach (var p in pads) if (Input.GetGamepadButton(p)) return true;
        return false;
    }
}
