using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>
/// Lights an on-screen driving control while its input is in use, whether from the button itself or
/// from the keyboard, so a player sees which key does what.
/// </summary>
public sealed class ControlLight : Behaviour
{
    public VehicleControl control;

    Image? _image;
    Color _rest;
    bool _lit;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        if (_image is not null) _rest = _image.color;
    }

    protected override void Update()
    {
        if (_image is null) return;
        VehicleInputs.Refresh();
        bool lit = control switch
        {
            VehicleControl.Gas => VehicleInputs.throttle > 0f,
            VehicleControl.Brake => VehicleInputs.brake > 0f,
            VehicleControl.Handbrake => VehicleInputs.handbrake > 0f,
            VehicleControl.Left => VehicleInputs.steer < -0.05f,
            VehicleControl.Right => VehicleInputs.steer > 0.05f,
            _ => false,
        } || VehicleInputs.IsHeld(control);
        if (lit == _lit) return;
        _lit = lit;
        _image.color = lit ? Color.Lerp(_rest, Color.white, 0.35f) with { a = 1f } : _rest;
        _image.outlineWidth = lit ? 6f : 0f;
        _image.outlineColor = HudStyle.Yellow;
        transform.localScale = new System.Numerics.Vector3(lit ? 0.94f : 1f);
    }
}
