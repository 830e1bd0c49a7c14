using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// A small badge on an on-screen button naming its key ("E", "Esc") or, while a gamepad is in use,
/// its pad button ("A", "RT"). It reads <see cref="action"/>, else the <see cref="KeyBinding"/> on
/// the same object, and follows rebinding and the device the player last touched. Self-contained:
/// it builds its own badge as a child of the button and catches no pointer.
/// </summary>
public sealed class KeyCaption : Behaviour
{
    /// <summary>The action shown; null: the button's own key binding.</summary>
    public InputAction? action;

    /// <summary>Shown on the pad when nothing else names a pad button (a panel's back button: "B").</summary>
    public GamepadControl padFallback;

    /// <summary>Where the badge sits on the button (0..1 of its rectangle; default top right).</summary>
    public Vector2 corner = new(1f, 1f);

    Image? _badge;
    Text? _text;
    (bool Pad, KeyCode Key, GamepadControl Control) _state = (false, (KeyCode)(-1), GamepadControl.None);

    public string text => _text?.text ?? "";

    /// <summary>Adds a caption to <paramref name="button"/>.</summary>
    public static KeyCaption On(GameObject button, InputAction? action = null, GamepadControl padFallback = GamepadControl.None)
    {
        var c = button.AddComponent<KeyCaption>();
        c.action = action;
        c.padFallback = padFallback;
        // Built with the scene: a button first shown mid-level (a machine's) makes nothing then.
        c.Build();
        return c;
    }

    float _builtHeight = float.NaN;

    protected override void Start()
    {
        // Made while the scene was built: as it would be now, above whatever came on the button since.
        if (_badge is not null && gameObject.GetComponent<RectTransform>() is { } rt && MathF.Abs(rt.rect.height) != _builtHeight)
        {
            Destroy(_badge.gameObject);
            _badge = null;
            _text = null;
            _state = (false, (KeyCode)(-1), GamepadControl.None);
        }
        if (_badge is not null && _badge.transform.GetSiblingIndex() != transform.childCount - 1) _badge.transform.SetAsLastSibling();
        Build();
    }

    void Build()
    {
        if (_badge is not null || gameObject.GetComponent<RectTransform>() is not { } rt) return;
        float h = MathF.Abs(rt.rect.height);
        _builtHeight = h;
        float size = Math.Clamp(h * 0.34f, 30f, 46f);
        _badge = UIFactory.Panel("KeyCaption", transform, Placement.At(corner, new Vector2((0.5f - corner.X) * size * 0.6f, (0.5f - corner.Y) * size * 0.6f), new Vector2(size * 1.6f, size)),
            new Color(0.08f, 0.1f, 0.13f, 0.88f), size * 0.5f);
        _badge.raycastTarget = false;
        _badge.outlineWidth = 2f;
        _badge.outlineColor = new Color(1f, 1f, 1f, 0.55f);
        _text = UIFactory.Label("Text", _badge.transform, Placement.Fill(3), "", (int)(size * 0.62f), Color.white, bold: true);
        _text.raycastTarget = false;
        Refresh();
    }

    protected override void Update()
    {
        if (_badge is null) Build();
        else Refresh();
    }

    void Refresh()
    {
        if (_badge is null || _text is null) return;
        bool pad = Input.lastUsedDevice == InputDevice.Gamepad;
        var (key, control) = Bound();
        // Names are made only when something changed (no text built every frame).
        var state = (pad, key, control);
        if (state == _state) return;
        _state = state;
        string shown = pad ? KeyNames.Short(control) : KeyNames.Short(key);
        _text.text = shown;
        // Long names get a wider badge; nothing to say, no badge.
        var rt = _badge.rectTransform;
        float h = rt.sizeDelta.Y;
        rt.sizeDelta = new Vector2(MathF.Max(h * 1.3f, h * 0.42f * shown.Length + h * 0.7f), h);
        _badge.gameObject.SetActive(shown.Length > 0);
    }

    (KeyCode Key, GamepadControl Pad) Bound()
    {
        if (action is not null) return (action.key, action.pad);
        var b = gameObject.GetComponent<KeyBinding>();
        var key = b?.action?.key ?? (b is { keys.Length: > 0 } ? b.keys[0] : KeyCode.None);
        var control = b?.action is { pad: not GamepadControl.None } a ? a.pad : b is { pads.Length: > 0 } ? b.pads[0] : PadInPanel();
        return (key, control);
    }

    /// <summary>In a panel the pad presses the focused button with A and the panel's back button with B.</summary>
    GamepadControl PadInPanel()
    {
        if (EventSystem.currentSelectedGameObject == gameObject) return UINavigation.Submit.pad;
        _group ??= gameObject.GetComponentInParent<FocusGroup>();
        if (_group is not null && _group.cancelButton is { } cancel && cancel.gameObject == gameObject) return UINavigation.Cancel.pad;
        return padFallback;
    }

    FocusGroup? _group;
}
