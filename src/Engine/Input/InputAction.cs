namespace RoadCrew.Engine;

/// <summary>
/// Something the player does (accelerate, jump, pause), with the key and the gamepad control that
/// do it. The key and the pad control can be rebound through <see cref="InputActions"/>; the
/// <see cref="alsoKeys"/> (the arrows beside W/A/S/D, Escape beside P) stay. Reads 0..1, so a
/// trigger or a stick direction gives a partial value.
/// </summary>
public sealed class InputAction
{
    internal InputAction(string id, string label, string group, KeyCode key, GamepadControl pad, KeyCode[] alsoKeys, bool rebindable)
    {
        this.id = id;
        this.label = label;
        this.group = group;
        this.key = defaultKey = key;
        this.pad = defaultPad = pad;
        _alsoKeys = alsoKeys;
        this.rebindable = rebindable;
    }

    /// <summary>Stable name (preference keys use it).</summary>
    public string id { get; }

    /// <summary>What the player reads on the controls page.</summary>
    public string label { get; }

    /// <summary>
    /// When the action is in use ("Driving", "On foot", "Menus"...). Actions of one group must not
    /// share a key or pad control; <see cref="InputActions.GeneralGroup"/> is in use everywhere.
    /// </summary>
    public string group { get; }

    public KeyCode key { get; internal set; }
    public GamepadControl pad { get; internal set; }
    public KeyCode defaultKey { get; }
    public GamepadControl defaultPad { get; }
    public IReadOnlyList<KeyCode> alsoKeys => _alsoKeys;

    // Read every frame: walked as an array, not through the interface (whose enumerator is an object).
    readonly KeyCode[] _alsoKeys;

    internal ReadOnlySpan<KeyCode> alsoKeySpan => _alsoKeys;

    /// <summary>False for fixed controls that are only listed (menu navigation, F1, F11).</summary>
    public bool rebindable { get; }

    /// <summary>True while the key (or one of the extra keys) is held.</summary>
    public bool keyHeld
    {
        get
        {
            if (key != KeyCode.None && Input.GetKey(key)) return true;
            foreach (var k in _alsoKeys) if (Input.GetKey(k)) return true;
            return false;
        }
    }

    /// <summary>How far the pad control is pressed, 0..1.</summary>
    public float padValue => pad == GamepadControl.None ? 0f : Input.GetGamepadValue(pad);

    /// <summary>1 while a key is held, else the pad control's value.</summary>
    public float value => keyHeld ? 1f : padValue;

    public bool held => keyHeld || Input.GetGamepadButton(pad);

    /// <summary>True in the frame a key or the pad control went down.</summary>
    public bool down => KeyDown() || Input.GetGamepadButtonDown(pad);

    /// <summary>True in the frame the key or an extra key went down.</summary>
    public bool KeyDown()
    {
        if (key != KeyCode.None && Input.GetKeyDown(key)) return true;
        foreach (var k in _alsoKeys) if (Input.GetKeyDown(k)) return true;
        return false;
    }

    /// <summary>True when <paramref name="k"/> does this action (its key or an extra key).</summary>
    public bool UsesKey(KeyCode k) => k != KeyCode.None && (key == k || Array.IndexOf(_alsoKeys, k) >= 0);

    public override string ToString() => $"{label} ({group})";
}
