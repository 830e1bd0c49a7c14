using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by a fill and a handle and
/// set by pressing or dragging along it. Changing the value (by code or by the pointer) calls the
/// <see cref="onValueChanged"/> listeners; <see cref="SetValueWithoutNotify"/> does not.
/// The fill's anchors span 0..value along the slider; the handle's anchors sit at the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler, IMoveHandler
{
    float _min, _max = 1f, _value;
    bool _whole;
    RectTransform? _fill, _handle;

    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    public UIEvent<float> onValueChanged { get; } = new();

    public Direction direction { get; set; } = Direction.LeftToRight;

    public float minValue
    {
        get => _min;
        set { _min = value; Set(_value, true); UpdateVisuals(); }
    }

    public float maxValue
    {
        get => _max;
        set { _max = value; Set(_value, true); UpdateVisuals(); }
    }

    /// <summary>Round the value to whole numbers.</summary>
    public bool wholeNumbers
    {
        get => _whole;
        set { _whole = value; Set(_value, true); UpdateVisuals(); }
    }

    public float value
    {
        get => _whole ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float normalizedValue
    {
        get => MathF.Abs(_max - _min) < 1e-12f ? 0f : MathEx.InverseLerp(_min, _max, value);
        set => this.value = MathEx.Lerp(_min, _max, value);
    }

    /// <summary>The fill graphic's rectangle (its anchors are driven).</summary>
    public RectTransform? fillRect
    {
        get => _fill;
        set { _fill = value; UpdateVisuals(); }
    }

    /// <summary>The handle's rectangle (its anchors are driven).</summary>
    public RectTransform? handleRect
    {
        get => _handle;
        set { _handle = value; UpdateVisuals(); }
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    void Set(float input, bool notify)
    {
        float v = Clamp(input);
        if (v == _value)
        {
            UpdateVisuals();
            return;
        }
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    float Clamp(float v)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        return _whole ? MathF.Round(v) : v;
    }

    bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;
    int Axis => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    void UpdateVisuals()
    {
        float n = normalizedValue;
        if (_fill is not null && !_fill.IsDestroyed)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (Reversed) Set(ref min, 1f - n);
            else Set(ref max, n);
            if (_fill.anchorMin != min) _fill.anchorMin = min;
            if (_fill.anchorMax != max) _fill.anchorMax = max;
        }
        if (_handle is not null && !_handle.IsDestroyed)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            float at = Reversed ? 1f - n : n;
            Set(ref min, at);
            Set(ref max, at);
            if (_handle.anchorMin != min) _handle.anchorMin = min;
            if (_handle.anchorMax != max) _handle.anchorMax = max;
        }
    }

    void Set(ref Vector2 v, float f)
    {
        if (Axis == 0) v.X = f;
        else v.Y = f;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button == PointerEventData.InputButton.Left && IsInteractable()) FollowPointer(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left && IsInteractable()) FollowPointer(eventData.position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    /// <summary>Focused, the arrows along the slider move it by a twentieth (or by one for whole numbers).</summary>
    public bool TakesMove(Vector2 direction) => Axis == 0 ? direction.Y == 0f : direction.X == 0f;

    public void OnMove(Vector2 direction)
    {
        if (!IsInteractable()) return;
        float sign = (Axis == 0 ? direction.X : direction.Y) * (Reversed ? -1f : 1f);
        float step = wholeNumbers ? 1f : MathF.Abs(maxValue - minValue) / 20f;
        value = value + MathF.Sign(sign) * step * (maxValue >= minValue ? 1f : -1f);
    }

    /// <summary>Sets the value from where the pointer is along the handle's (or fill's) area.</summary>
    void FollowPointer(Vector2 screen)
    {
        var area = (_handle?.ParentRect() ?? _fill?.ParentRect()) ?? rectTransform;
        if (!Matrix4x4.Invert(area.transform.localToWorldMatrix, out var inv)) return;
        var local = Vector3.Transform(new Vector3(screen, 0f), inv);
        var r = area.rect;
        float t = Axis == 0
            ? (r.width <= 0f ? 0f : (local.X - r.xMin) / r.width)
            : (r.height <= 0f ? 0f : (local.Y - r.yMin) / r.height);
        t = MathEx.Clamp01(t);
        normalizedValue = Reversed ? 1f - t : t;
    }
}
