using RoadCrew.Engine;

namespace RoadCrew.Packages;

/// <summary>
/// The player's driving inputs, combined once a frame from the keyboard (W/S or up/down for gas and
/// brake, A/D or left/right to steer, Space for the hand brake), the gamepad (triggers, left stick,
/// X), the on-screen buttons (held through <see cref="SetHeld"/>) and, in steering-wheel mode, the
/// registered on-screen wheel. Keys and pad controls are the rebindable actions below. Values:
/// <see cref="throttle"/>, <see cref="brake"/> and <see cref="handbrake"/> 0..1, <see cref="steer"/> −1..1.
/// </summary>
public static class VehicleInputs
{
    public const string Group = "Driving";

    public static readonly InputAction Accelerate = InputActions.Define("drive.accelerate", "Accelerate", Group, KeyCode.W, GamepadControl.RightTrigger, [KeyCode.UpArrow]);
    public static readonly InputAction Brake = InputActions.Define("drive.brake", "Brake / reverse", Group, KeyCode.S, GamepadControl.LeftTrigger, [KeyCode.DownArrow]);
    public static readonly InputAction SteerLeft = InputActions.Define("drive.left", "Steer left", Group, KeyCode.A, GamepadControl.LeftStickLeft, [KeyCode.LeftArrow]);
    public static readonly InputAction SteerRight = InputActions.Define("drive.right", "Steer right", Group, KeyCode.D, GamepadControl.LeftStickRight, [KeyCode.RightArrow]);
    public static readonly InputAction HandBrake = InputActions.Define("drive.handbrake", "Hand brake", Group, KeyCode.Space, GamepadControl.X);

    static readonly bool[] Held = new bool[5];
    static ISteeringWheel? _wheel;
    static int _frame = -1;
    static double _lastRefresh;
    static float _keySteer, _buttonSteer;

    public static float throttle { get; private set; }
    public static float brake { get; private set; }
    public static float steer { get; private set; }
    public static float handbrake { get; private set; }

    [RuntimeInitializeOnLoadMethod]
    static void ResetForNewGame()
    {
        Array.Clear(Held);
        _wheel = null;
        _frame = -1;
        _lastRefresh = 0;
        _keySteer = _buttonSteer = 0f;
        throttle = brake = steer = handbrake = 0f;
    }

    /// <summary>Holds or releases an on-screen control (its button's pointer down and up).</summary>
    public static void SetHeld(VehicleControl control, bool held) => Held[(int)control] = held;

    public static bool IsHeld(VehicleControl control) => Held[(int)control];

    /// <summary>Releases every on-screen control (controls hidden, app paused).</summary>
    public static void ReleaseAll() => Array.Clear(Held);

    public static void RegisterSteeringWheel(ISteeringWheel wheel) => _wheel = wheel;

    public static void UnregisterSteeringWheel(ISteeringWheel wheel)
    {
        if (ReferenceEquals(_wheel, wheel)) _wheel = null;
    }

    /// <summary>Brings the values up to date for this frame (cheap to call more than once).</summary>
    public static void Refresh()
    {
        if (_frame == Time.frameCount) return;
        _frame = Time.frameCount;
        var settings = CarPhysicsSettings.Instance;
        // Real time between frames: the first reader may be a fixed step, whose delta is not the frame's.
        float dt = (float)Math.Clamp(Time.unscaledTimeAsDouble - _lastRefresh, 0.0, 0.1);
        _lastRefresh = Time.unscaledTimeAsDouble;

        bool keys = settings.useKeyboard;
        bool pad = settings.useGamepad;
        throttle = Held[(int)VehicleControl.Gas] || (keys && Accelerate.keyHeld) ? 1f : pad ? Accelerate.padValue : 0f;
        brake = Held[(int)VehicleControl.Brake] || (keys && Brake.keyHeld) ? 1f : pad ? Brake.padValue : 0f;
        handbrake = Held[(int)VehicleControl.Handbrake] || (keys && HandBrake.keyHeld) ? 1f : pad ? HandBrake.padValue : 0f;
        bool left = keys && SteerLeft.keyHeld;
        bool right = keys && SteerRight.keyHeld;
        // The stick is already analogue: it steers directly, without the keys' ramp.
        float stick = pad ? SteerRight.padValue - SteerLeft.padValue : 0f;

        _keySteer = Ramp(_keySteer, (right ? 1f : 0f) - (left ? 1f : 0f), dt, settings);
        bool wheelMode = settings.mobileControlMode == MobileControlMode.SteeringWheel && _wheel is not null && (_wheel is not Engine.Object o || o);
        float buttons = wheelMode ? 0f : (Held[(int)VehicleControl.Right] ? 1f : 0f) - (Held[(int)VehicleControl.Left] ? 1f : 0f);
        _buttonSteer = Ramp(_buttonSteer, buttons, dt, settings);
        float wheel = wheelMode ? Math.Clamp(_wheel!.GetSteeringWheelInput(), -1f, 1f) : 0f;
        steer = Math.Clamp(_keySteer + _buttonSteer + wheel + stick, -1f, 1f);
    }

    static float Ramp(float current, float target, float dt, CarPhysicsSettings s)
    {
        if (target != 0f && current != 0f && MathF.Sign(target) != MathF.Sign(current)) current = 0f; // snap through straight
        return MathEx.MoveTowards(current, target, (target == 0f ? s.steeringReturnSpeed : s.steeringSpeed) * dt);
    }
}
