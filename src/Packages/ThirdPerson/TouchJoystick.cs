using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Packages;

/// <summary>
/// An on-screen joystick: pressing and dragging inside its rectangle moves the walking character;
/// <see cref="knob"/> follows the finger up to <see cref="radius"/> reference pixels from the
/// centre. Releasing (or hiding it) centres it again.
/// </summary>
public sealed class TouchJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public RectTransform? knob;
    public float radius = 110f;

    public Vector2 value { get; private set; }

    public void OnPointerDown(PointerEventData eventData) => Follow(eventData.position);
    public void OnDrag(PointerEventData eventData) => Follow(eventData.position);
    public void OnPointerUp(PointerEventData eventData) => Release();

    protected override void OnDisable() => Release();

    void Follow(Vector2 screen)
    {
        var rt = GetComponent<RectTransform>();
        if (rt is null) return;
        var canvas = GetComponentInParent<Canvas>();
        float scale = canvas?.scaleFactor ?? 1f;
        var offset = (screen - rt.WorldCenter()) / (radius * scale);
        value = offset.LengthSquared() > 1f ? Vector2.Normalize(offset) : offset;
        ThirdPersonInputs.joystick = value;
        if (knob is not null) knob.anchoredPosition = value * radius;
    }

    void Release()
    {
        value = Vector2.Zero;
        ThirdPersonInputs.joystick = Vector2.Zero;
        if (knob is not null) knob.anchoredPosition = Vector2.Zero;
    }
}
