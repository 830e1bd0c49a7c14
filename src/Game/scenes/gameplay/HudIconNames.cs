using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>
/// The gameplay HUD's icons by object name: the name its tooltip shows and the controls overlay
/// lists, with the picture and the colour it has on the HUD. Names of controls with a key are the
/// key's own label, so the overlay's two lists read alike.
/// </summary>
public static class HudIconNames
{
    public readonly record struct Row(string Object, string Name, Func<HudIcons, Sprite> Picture, Color Back);

    public static readonly Row[] Rows =
    [
        new("PauseBtn", GameActions.Pause.label, i => i.Pause, HudStyle.Orange),
        new("SettingsBtn", "Settings", i => i.Gear, HudStyle.Navy),
        new("MusicBtn", GameActions.Music.label, i => i.Music, HudStyle.Purple),
        new("CameraBtn", GameActions.Camera.label, i => i.Camera, HudStyle.Blue),
        new("DayBtn", "Daylight", i => i.Sun, HudStyle.NavyGlass),
        new("NightBtn", "Night", i => i.Moon, HudStyle.NavyGlass),
        new("RainBtn", "Rain", i => i.Rain, HudStyle.NavyGlass),
        new("SpeedBtn", "Game speed", i => i.Speed, HudStyle.NavyGlass),
        new("CoinBadge", "Your coins", i => i.Coin, HudStyle.NavyGlass),
        new("RefillBtn", GameActions.Refuel.label, i => i.Fuel, HudStyle.NavyGlass),
        new("HornBtn", GameActions.Horn.label, i => i.Horn, HudStyle.NavyGlass),
        new("GasBtn", VehicleInputs.Accelerate.label, i => i.Gas, HudStyle.Green),
        new("BrakeBtn", VehicleInputs.Brake.label, i => i.Brake, HudStyle.Red),
        new("HandBrakeBtn", VehicleInputs.HandBrake.label, i => i.HandBrake, HudStyle.NavyGlass),
        new("LeftBtn", VehicleInputs.SteerLeft.label, i => i.ArrowLeft, HudStyle.NavyGlass),
        new("RightBtn", VehicleInputs.SteerRight.label, i => i.ArrowRight, HudStyle.NavyGlass),
        new("ControlChangeBtn", "Wheel or buttons", i => i.WheelLight, HudStyle.NavyGlass),
        new("Joystick", "Walk", i => i.Joystick, Color.clear),
        new("JumpBtn", ThirdPersonInputs.Jump.label, i => i.ArrowUp, HudStyle.NavyGlass),
    ];
}
