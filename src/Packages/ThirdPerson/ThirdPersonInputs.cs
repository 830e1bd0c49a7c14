using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Packages;

/// <summary>
/// The walking character's inputs: move (W/A/S/D or the arrows, the left stick, the on-screen
/// joystick), run (Shift or LB), jump (Space, A or the jump button) and look (dragging the look
/// area, the right mouse button or the right stick; screen pixels, taken once by the camera, scaled
/// by <see cref="lookSensitivity"/> and turned upside down with <see cref="invertLook"/>).
/// Keys and pad controls are the rebindable actions below.
/// </summary>
public static class ThirdPersonInputs
{
    public const string Group = "On foot";

    public static readonly InputAction Forward = InputActions.Define("walk.forward", "Walk forward", Group, KeyCode.W, GamepadControl.LeftStickUp, [KeyCode.UpArrow]);
    public static readonly InputAction Back = InputActions.Define("walk.back", "Walk back", Group, KeyCode.S, GamepadControl.LeftStickDown, [KeyCode.DownArrow]);
    public static readonly InputAction Left = InputActions.Define("walk.left", "Walk left", Group, KeyCode.A, GamepadControl.LeftStickLeft, [KeyCode.LeftArrow]);
    public static readonly InputAction Right = InputActions.Define("walk.right", "Walk right", Group, KeyCode.D, GamepadControl.LeftStickRight, [KeyCode.RightArrow]);
    public static readonly InputAction Run = InputActions.Define("walk.run", "Run", Group, KeyCode.LeftShift, GamepadControl.LeftShoulder, [KeyCode.RightShift]);
    public static readonly InputAction Jump = InputActions.Define("walk.jump", "Jump", Group, KeyCode.Space, GamepadControl.A);

    /// <summary>Screen pixels a second of look that the right stick gives when pushed all the way.</summary>
    public const float StickLookSpeed = 700f;

    /// <summary>Multiplies every look drag (mouse, touch, stick); the settings screen sets it.</summary>
    public static float lookSensitivity { get; set; } = 1f;

    /// <summary>Pushing up (or dragging up) looks down.</summary>
    public static bool invertLook { get; set; }

    static int _frame = -1;
    static bool _jumpQueued;
    static Vector2 _look;
    static Vector2 _lastMouse;
    static bool _mouseLooking;

    /// <summary>On-screen joystick, −1..1 on each axis.</summary>
    public static Vector2 joystick { get; set; }

    public static Vector2 move { get; private set; }
    public static bool run { get; private set; }

    [RuntimeInitializeOnLoadMethod]
    static void ResetForNewGame()
    {
        _frame = -1;
        _jumpQueued = _mouseLooking = false;
        _look = _lastMouse = Vector2.Zero;
        joystick = move = Vector2.Zero;
        run = false;
        lookSensitivity = 1f;
        invertLook = false;
    }

    /// <summary>Asks for a jump (the jump button's press).</summary>
    public static void PressJump() => _jumpQueued = true;

    /// <summary>Adds a look drag in screen pixels (the look area's drag).</summary>
    public static void AddLook(Vector2 pixels) => _look += pixels;

    /// <summary>True once per jump asked for.</summary>
    public static bool TakeJump()
    {
        Refresh();
        bool j = _jumpQueued;
        _jumpQueued = false;
        return j;
    }

    /// <summary>The look drag since the last call, with the player's sensitivity and inversion applied.</summary>
    public static Vector2 TakeLook()
    {
        Refresh();
        var l = _look * lookSensitivity;
        _look = Vector2.Zero;
        return invertLook ? new Vector2(l.X, -l.Y) : l;
    }

    static float Key(InputAction a) => a.keyHeld ? 1f : 0f;

    public static void Refresh()
    {
        if (_frame == Time.frameCount) return;
        _frame = Time.frameCount;
        var keys = new Vector2(Key(Right) - Key(Left), Key(Forward) - Key(Back));
        var stick = new Vector2(Right.padValue - Left.padValue, Forward.padValue - Back.padValue);
        var m = keys + joystick + stick;
        move = m.LengthSquared() > 1f ? Vector2.Normalize(m) : m;
        run = Run.held;
        if (Jump.down) _jumpQueued = true;
        _look += Input.rightStick * (StickLookSpeed * Time.unscaledDeltaTime);

        var mouse = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if (Input.GetMouseButton(1))
        {
            if (_mouseLooking) _look += mouse - _lastMouse;
            _mouseLooking = true;
        }
        else _mouseLooking = false;
        _lastMouse = mouse;
    }
}
