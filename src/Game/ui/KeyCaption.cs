using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// A small badge on an on-screen button naming the key ("E", "Esc", "Enter") or, while a gamepad is
/// in use, the pad button ("A", "\u2715", "ZR") that presses it. It reads <see cref="action"/>, else
/// the <see cref="KeyBinding"/> on the same object, else the button's part in its panel (Enter for
/// the main button, Escape for the back button, Space or A for the highlighted one), and follows
/// rebinding, the pad's labels and the device the player last touched.
/// The badge never covers the button's text: on a wide button with a label it sits at the right
/// end and the label gives it room (a best-fit label shrinks); elsewhere it takes the top right
/// corner and any text it would touch is pulled back from it. It stays inside the button, so it
/// cannot reach a neighbour, and catches no pointer.
/// </summary>
public sealed class KeyCaption : Behaviour
{
    /// <summary>The action shown; null: the button's own key binding, else its part in its panel.</summary>
    public InputAction? action;

    /// <summary>Shown on the pad when nothing else names a pad button.</summary>
    public GamepadControl padFallback;

    /// <summary>Room between the badge and the text it keeps clear of, in reference pixels.</summary>
    const float Gap = 8f;

    Image? _badge;
    Text? _text;
    (bool Pad, KeyCode Key, GamepadControl Control, GamepadFamily Family) _state = (false, (KeyCode)(-1), GamepadControl.None, GamepadFamily.Xbox);
    Vector2 _laidOutFor = new(float.NaN);
    bool _inline;

    // The button's own texts and where they were before the badge took room from them.
    Text[] _labels = [];
    Vector2[] _labelOffsetMin = [], _labelOffsetMax = [];
    string[] _labelTexts = [];

    FocusGroup? _group;
    bool _groupLooked;

    public string text => _text is { } t && _badge is { } b && b.gameObject.activeSelf ? t.text : "";

    /// <summary>The badge's picture (null before it is made).</summary>
    public Image? badge => _badge;

    /// <summary>Adds a caption to <paramref name="button"/>.</summary>
    public static KeyCaption On(GameObject button, InputAction? action = null, GamepadControl padFallback = GamepadControl.None)
    {
        var c = button.GetComponent<KeyCaption>() ?? button.AddComponent<KeyCaption>();
        c.action = action;
        c.padFallback = padFallback;
        // Built with the scene: a button first shown mid-level (a machine's) makes nothing then.
        c.Build();
        return c;
    }

    protected override void Start()
    {
        _laidOutFor = new Vector2(float.NaN);
        _groupLooked = false;   // its panel is complete now
        if (_badge is not null && _badge.transform.GetSiblingIndex() != transform.childCount - 1) _badge.transform.SetAsLastSibling();
        Build();
    }

    void Build()
    {
        if (_badge is not null || gameObject.GetComponent<RectTransform>() is null) return;
        var labels = new List<Text>();
        foreach (var t in gameObject.GetComponentsInChildren<Text>(includeInactive: true)) labels.Add(t);
        _badge = UIFactory.Panel("KeyCaption", transform, Placement.At(Placement.TopRight, Vector2.Zero, new Vector2(40f, 30f)), new Color(0.08f, 0.1f, 0.13f, 0.9f), 15f);
        _badge.raycastTarget = false;
        _badge.outlineWidth = 2f;
        _badge.outlineColor = new Color(1f, 1f, 1f, 0.6f);
        _badge.shadowColor = Color.clear;
        _text = UIFactory.Label("Text", _badge.transform, Placement.Fill(2), "", 20, Color.white, bold: true);
        _text.raycastTarget = false;
        _labels = labels.ToArray();
        _labelOffsetMin = new Vector2[_labels.Length];
        _labelOffsetMax = new Vector2[_labels.Length];
        _labelTexts = new string[_labels.Length];
        for (int i = 0; i < _labels.Length; i++)
        {
            _labelOffsetMin[i] = _labels[i].rectTransform.offsetMin;
            _labelOffsetMax[i] = _labels[i].rectTransform.offsetMax;
            _labelTexts[i] = _labels[i].text;
        }
        _inline = false;
        foreach (var l in _labels) _inline |= l.text.Length > 0;
        Refresh();
    }

    protected override void Update()
    {
        if (_badge is null) Build();
        else Refresh();
    }

    void Refresh()
    {
        if (_badge is null || _text is null || gameObject.GetComponent<RectTransform>() is not { } rt) return;
        bool pad = Input.lastUsedDevice == InputDevice.Gamepad;
        var (key, control) = Bound(pad);
        var state = (pad, key, control, PadGlyphs.current);
        var size = rt.rect.size;
        bool textsChanged = false;
        for (int i = 0; i < _labels.Length; i++)
            if (!ReferenceEquals(_labels[i].text, _labelTexts[i])) { textsChanged = true; _labelTexts[i] = _labels[i].text; }
        // Names and places are made only when something changed (nothing built every frame).
        if (state == _state && size == _laidOutFor && !textsChanged) return;
        _state = state;
        _laidOutFor = size;
        string shown = pad ? KeyNames.Short(control) : KeyNames.Short(key);
        _text.text = shown;
        _badge.gameObject.SetActive(shown.Length > 0);
        Place(size, shown);
    }

    /// <summary>Sizes the badge for its text, puts it in its place and pulls the button's texts back from it.</summary>
    void Place(Vector2 button, string shown)
    {
        var badgeRect = _badge!.rectTransform;
        float w = MathF.Abs(button.X), h = MathF.Abs(button.Y);
        bool inline = _inline && w >= 1.8f * h;
        float bh = Math.Clamp(h * (inline ? 0.36f : 0.3f), 24f, 40f);
        int font = (int)MathF.Round(bh * 0.62f);
        _text!.fontSize = font;
        _text.resizeTextMaxSize = font;
        float bw = MathF.Max(bh * 1.3f, _text.font.Measure(shown, font) + bh * 0.7f);
        bw = MathF.Min(bw, w * (inline ? 0.45f : 0.9f));
        _badge.cornerRadius = bh * 0.35f;
        float pad = inline ? MathF.Max(10f, h * 0.14f) : MathF.Min(w, h) * 0.02f;
        var place = inline
            ? Placement.At(Placement.Right, new Vector2(-pad, 0f), new Vector2(bw, bh))
            : Placement.At(Placement.TopRight, new Vector2(-pad, -pad), new Vector2(bw, bh));
        place.ApplyTo(badgeRect);

        // The badge's rectangle in the button's own space (the button's pivot is its origin).
        var rt = gameObject.GetComponent<RectTransform>()!;
        var r = rt.rect;
        var badgeMin = inline ? new Vector2(r.xMax - pad - bw, r.center.Y - bh * 0.5f) : new Vector2(r.xMax - pad - bw, r.yMax - pad - bh);
        var badgeMax = badgeMin + new Vector2(bw, bh);
        bool showing = shown.Length > 0;
        for (int i = 0; i < _labels.Length; i++)
        {
            var label = _labels[i];
            if (!label || label.transform.IsChildOf(_badge.transform)) continue;
            var lr = label.rectTransform;
            lr.offsetMin = _labelOffsetMin[i];
            lr.offsetMax = _labelOffsetMax[i];
            if (!showing || label.text.Length == 0) continue;
            // Where the label's rectangle is in the button's space: its offsets are in its parent's.
            var (lmin, lmax) = InButton(rt, lr);
            if (lmax.X <= badgeMin.X - Gap || lmin.X >= badgeMax.X + Gap || lmax.Y <= badgeMin.Y - Gap || lmin.Y >= badgeMax.Y + Gap) continue;
            float cutRight = lmax.X - (badgeMin.X - Gap);
            float cutTop = lmax.Y - (badgeMin.Y - Gap);
            // Wide buttons give the badge the right end; elsewhere the cut that keeps more of the text's room.
            bool fromRight = inline || cutRight * (lmax.Y - lmin.Y) <= cutTop * (lmax.X - lmin.X);
            if (fromRight) lr.offsetMax = new Vector2(_labelOffsetMax[i].X - cutRight, _labelOffsetMax[i].Y);
            else lr.offsetMax = new Vector2(_labelOffsetMax[i].X, _labelOffsetMax[i].Y - cutTop);
        }
    }

    /// <summary>
    /// A descendant's rectangle in <paramref name="button"/>'s space, from the anchors and offsets
    /// (what the next layout will make of them, whether or not it has run yet).
    /// </summary>
    static (Vector2 Min, Vector2 Max) InButton(RectTransform button, RectTransform child)
    {
        var r = child.rect;
        Vector2 min = r.min, max = r.max;
        for (var c = child; !ReferenceEquals(c, button);)
        {
            if (c.transform.parent?.gameObject.GetComponent<RectTransform>() is not { } p) break;
            var pr = p.rect;
            var shift = pr.min + pr.size * c.anchorMin + c.offsetMin - c.rect.min;
            min += shift;
            max += shift;
            c = p;
        }
        return (min, max);
    }

    (KeyCode Key, GamepadControl Pad) Bound(bool pad)
    {
        if (action is not null) return (action.key, action.pad);
        var b = gameObject.GetComponent<KeyBinding>();
        if (b is not null && b.enabled)
        {
            var key = b.action?.key ?? (b.keys.Length > 0 ? b.keys[0] : KeyCode.None);
            var control = b.action is { pad: not GamepadControl.None } a ? a.pad : b.pads.Length > 0 ? b.pads[0] : GamepadControl.None;
            if (key != KeyCode.None || control != GamepadControl.None)
                return (key != KeyCode.None ? key : InPanelKey(), control != GamepadControl.None ? control : InPanelPad());
        }
        return (InPanelKey(), InPanelPad());
    }

    FocusGroup? Group
    {
        get
        {
            if (!_groupLooked || (_group is not null && !_group))
            {
                _group = gameObject.GetComponentInParent<FocusGroup>();
                _groupLooked = true;
            }
            return _group;
        }
    }

    bool Is(Button? b) => b is not null && b && b.gameObject == gameObject;

    bool Focused => EventSystem.currentSelectedGameObject == gameObject;

    /// <summary>In a panel Enter presses the main button, Escape the back button, Space the highlighted one.</summary>
    KeyCode InPanelKey()
    {
        var g = Group;
        if (g is null) return KeyCode.None;
        if (Is(g.submitButton)) return UINavigation.Submit.key;
        if (Is(g.cancelButton)) return UINavigation.Cancel.key;
        // Without a main button Enter presses the highlighted one, shown or not; Space only once the highlight shows.
        if (Focused && g.submitButton is null) return UINavigation.Submit.key;
        if (Focused && EventSystem.focusVisible) return UINavigation.Choose.key;
        return KeyCode.None;
    }

    /// <summary>On the pad A presses the highlighted button and B the panel's back button.</summary>
    GamepadControl InPanelPad()
    {
        var g = Group;
        if (g is not null)
        {
            if (Focused) return UINavigation.Choose.pad;
            if (Is(g.cancelButton)) return UINavigation.Cancel.pad;
        }
        return padFallback;
    }
}
