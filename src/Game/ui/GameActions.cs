using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>
/// The game's own actions beside the driving and walking ones of the packages: what each key and
/// pad control does in the HUD. The controls page lists <see cref="All"/>.
/// </summary>
public static class GameActions
{
    public static readonly InputAction Pause = InputActions.Define("game.pause", "Pause", InputActions.GeneralGroup, KeyCode.P, GamepadControl.Start, [KeyCode.Escape]);
    public static readonly InputAction Help = InputActions.Define("game.help", "Show the controls", InputActions.GeneralGroup, KeyCode.F1, GamepadControl.Back, rebindable: false);
    public static readonly InputAction Camera = InputActions.Define("game.camera", "Next camera view", InputActions.GeneralGroup, KeyCode.C, GamepadControl.Y);
    public static readonly InputAction Music = InputActions.Define("game.music", "Music on and off", InputActions.GeneralGroup, KeyCode.M);
    public static readonly InputAction FullScreen = InputActions.Define("game.fullscreen", "Full screen", InputActions.GeneralGroup, KeyCode.F11, rebindable: false);
    public static readonly InputAction NetworkSwitch = InputActions.Define("game.network", "Network off/on (test)", InputActions.GeneralGroup, KeyCode.F9, rebindable: false);

    /// <summary>The machine's button: START, WATER, SPREAD, PAINT, and holding the arm, hand and bed controls.</summary>
    public static readonly InputAction Use = InputActions.Define("drive.use", "Machine button", VehicleInputs.Group, KeyCode.E, GamepadControl.A, [KeyCode.Return]);
    public static readonly InputAction Horn = InputActions.Define("drive.horn", "Horn", VehicleInputs.Group, KeyCode.H, GamepadControl.LeftStickPress);
    public static readonly InputAction Refuel = InputActions.Define("drive.refuel", "Refuel", VehicleInputs.Group, KeyCode.F, GamepadControl.DPadUp);

    /// <summary>Every action of the game and its packages, defined before it is read.</summary>
    public static IReadOnlyList<InputAction> All
    {
        get
        {
            // Touch the packages' actions so they are defined.
            _ = VehicleInputs.Accelerate;
            _ = ThirdPersonInputs.Forward;
            _ = UINavigation.Up;
            _ = Pause;
            return InputActions.all;
        }
    }
}
