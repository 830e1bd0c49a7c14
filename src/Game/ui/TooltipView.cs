using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// The one small label that shows a <see cref="Tooltip"/>'s name beside its icon: below an icon in
/// the top of the screen, above one at the bottom, beside one halfway up an edge, kept inside the window. Focus comes
/// first, then the pointer (after it has rested on the icon a moment; a pointer left still for a
/// while lets the name go), then a key press.
/// </summary>
public sealed class TooltipView : Behaviour
{
    public RectTransform? box;
    public Text? label;
    public Canvas? canvas;

    /// <summary>The tooltip shown now, or null.</summary>
    public Tooltip? showing { get; private set; }

    const float HoverDelay = 0.35f, StillSeconds = 5f, Gap = 24f, Margin = 8f, Padding = 36f, MiddleBand = 0.12f;

    Tooltip? _hovered;
    float _hoverSince, _movedAt;
    Vector2 _mouse;
    readonly Vector3[] _corners = new Vector3[4];

    /// <summary>The tooltip on <paramref name="go"/> or its nearest parent that has one.</summary>
    public static Tooltip? Under(GameObject? go)
    {
        for (var t = go?.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Tooltip>() is { } tip) return tip;
        return null;
    }

    protected override void Start() => Show(null);

    protected override void LateUpdate()
    {
        float now = Time.unscaledTime;
        var mouse = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if (mouse != _mouse)
        {
            _mouse = mouse;
            _movedAt = now;
        }
        var hovered = Under(EventSystem.pointerOverObject);
        if (hovered != _hovered)
        {
            _hovered = hovered;
            _hoverSince = now;
        }

        Tooltip? want = null;
        if (EventSystem.focusVisible && Under(EventSystem.currentSelectedGameObject) is { } focused) want = focused;
        else if (hovered is not null && now - _hoverSince >= HoverDelay && now - _movedAt < StillSeconds) want = hovered;
        else if (Tooltip.LastPressed is ({ } pressed, var until) && now < until) want = pressed;
        if (want is not null && !Showable(want))
        {
            // Covered right after its key pressed it (the pause panel over the pause button): forget it.
            if (want == Tooltip.LastPressed.Tip) Tooltip.LastPressed = default;
            want = null;
        }
        if (want != showing) Show(want);
        if (showing is not null) Place(showing);
    }

    /// <summary>A name is shown only for an icon in sight: not under a panel, an ad or the no-internet cover.</summary>
    static bool Showable(Tooltip tip)
        => tip && tip.isActiveAndEnabled && tip.text.Length > 0 && PointerTargets.TryFindPressPoint(tip.gameObject, out _, out _);

    void Show(Tooltip? tip)
    {
        showing = tip;
        if (box) box!.gameObject.SetActive(tip is not null);
        if (tip is not null && label) label!.text = tip.text;
    }

    void Place(Tooltip tip)
    {
        if (!box || !label || !canvas || tip.GetComponent<RectTransform>() is not { } target) return;
        float scale = MathF.Max(canvas!.scaleFactor, 0.01f);
        target.GetWorldCorners(_corners);
        float left = _corners[0].X, bottom = _corners[0].Y, right = _corners[2].X, top = _corners[2].Y;
        var size = new Vector2(label!.preferredWidth + Padding, box!.sizeDelta.Y);
        box.sizeDelta = size;
        var half = size * scale * 0.5f;
        float cx = (left + right) * 0.5f, cy = (top + bottom) * 0.5f, gap = Gap * scale;
        float x, y;
        if (MathF.Abs(cy - Screen.height * 0.5f) < Screen.height * MiddleBand)
        {
            // Halfway up an edge column: beside the icon, towards the middle of the screen.
            y = cy;
            x = cx > Screen.width * 0.5f ? left - gap - half.X : right + gap + half.X;
        }
        else
        {
            x = cx;
            y = cy > Screen.height * 0.5f ? bottom - gap - half.Y : top + gap + half.Y;
        }
        x = Math.Clamp(x, half.X + Margin, MathF.Max(half.X + Margin, Screen.width - half.X - Margin));
        y = Math.Clamp(y, half.Y + Margin, MathF.Max(half.Y + Margin, Screen.height - half.Y - Margin));
        box.anchoredPosition = new Vector2(x, y) / scale;
    }
}
