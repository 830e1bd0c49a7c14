using RoadCrew.Engine;

namespace RoadCrew.Packages;

/// <summary>
/// An on-screen driving button: holds its <see cref="control"/> while pressed. Put it on a UI element
/// (an image or a button). Hiding the button releases it.
/// </summary>
public sealed class VehicleTouchButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public VehicleControl control;

    public bool pressed { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        pressed = true;
        VehicleInputs.SetHeld(control, true);
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    protected override void OnDisable() => Release();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Release();
    }

    void Release()
    {
        if (!pressed) return;
        pressed = false;
        VehicleInputs.SetHeld(control, false);
    }
}
