using System.Numerics;

namespace RoadCrew.Engine;

// The gamepad side of the frame's input: one pad (the first plugged in), its controls 0..1, the
// frames it was plugged in or out, and which device the player used last.
public static partial class Input
{
    /// <summary>Value at which a trigger or stick direction counts as pressed.</summary>
    public const float PadPressThreshold = 0.5f;

    static float[] _pad = new float[InputFrame.PadCount];
    static float[] _padPrev = new float[InputFrame.PadCount];
    static bool _padConnected, _padWasConnected;
    static string _padName = "";
    static InputDevice _device = InputDevice.KeyboardMouse;
    static bool _pointerUsed = true;
    static Vector2 _devicePointer;

    /// <summary>A gamepad is plugged in.</summary>
    public static bool gamepadConnected => _padConnected;

    /// <summary>The plugged-in gamepad's name ("" without one).</summary>
    public static string gamepadName => _padName;

    /// <summary>True in the frame a gamepad was plugged in.</summary>
    public static bool gamepadConnectedThisFrame => _padConnected && !_padWasConnected;

    /// <summary>True in the frame the gamepad was unplugged.</summary>
    public static bool gamepadDisconnectedThisFrame => !_padConnected && _padWasConnected;

    /// <summary>What the player used last: a key, click or mouse move makes it the keyboard, a pad press the gamepad.</summary>
    public static InputDevice lastUsedDevice => _device;

    /// <summary>
    /// True while the pointer is what the player uses: from the start, and after a click or a touch,
    /// until the next key or pad press. On-screen controls can show only for those who use them.
    /// Moving the mouse, or holding the right button to look, changes nothing.
    /// </summary>
    public static bool pointerInUse => _pointerUsed;

    /// <summary>How far the control is pressed, 0..1 (0 without a pad).</summary>
    public static float GetGamepadValue(GamepadControl control) => _pad[(int)control];

    /// <summary>True while the control is pressed (a trigger or stick direction past <see cref="PadPressThreshold"/>).</summary>
    public static bool GetGamepadButton(GamepadControl control) => control != GamepadControl.None && _pad[(int)control] >= PadPressThreshold;

    /// <summary>True in the frame the control became pressed.</summary>
    public static bool GetGamepadButtonDown(GamepadControl control)
        => GetGamepadButton(control) && _padPrev[(int)control] < PadPressThreshold;

    /// <summary>True in the frame the control was let go.</summary>
    public static bool GetGamepadButtonUp(GamepadControl control)
        => control != GamepadControl.None && !GetGamepadButton(control) && _padPrev[(int)control] >= PadPressThreshold;

    /// <summary>The left stick, x right and y up, each -1..1 (its dead zone already taken out).</summary>
    public static Vector2 leftStick => Stick(GamepadControl.LeftStickUp);

    public static Vector2 rightStick => Stick(GamepadControl.RightStickUp);

    /// <summary>True in the frame any pad control became pressed.</summary>
    public static bool anyGamepadButtonDown
    {
        get
        {
            for (int i = 1; i < _pad.Length; i++) if (GetGamepadButtonDown((GamepadControl)i)) return true;
            return false;
        }
    }

    /// <summary>The first key (mouse buttons excluded) that went down this frame, or None.</summary>
    public static KeyCode firstKeyDown
    {
        get
        {
            for (int i = 1; i < _held.Length; i++)
            {
                var k = (KeyCode)i;
                if (k is KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2) continue;
                if (GetKeyDown(k)) return k;
            }
            return KeyCode.None;
        }
    }

    /// <summary>The first pad control that became pressed this frame, or None.</summary>
    public static GamepadControl firstGamepadButtonDown
    {
        get
        {
            for (int i = 1; i < _pad.Length; i++) if (GetGamepadButtonDown((GamepadControl)i)) return (GamepadControl)i;
            return GamepadControl.None;
        }
    }

    static readonly HashSet<int> _usedKeys = new(), _usedPads = new();

    /// <summary>
    /// Marks a key press as handled this frame (menu navigation took it), so bindings that would
    /// also react to it leave it alone.
    /// </summary>
    public static void Use(KeyCode key) => _usedKeys.Add((int)key);

    public static void Use(GamepadControl control) => _usedPads.Add((int)control);

    public static bool IsUsed(KeyCode key) => _usedKeys.Contains((int)key);

    public static bool IsUsed(GamepadControl control) => _usedPads.Contains((int)control);

    static Vector2 Stick(GamepadControl up)
        => new(_pad[(int)up + 3] - _pad[(int)up + 2], _pad[(int)up] - _pad[(int)up + 1]);

    static void ResetGamepad()
    {
        Array.Clear(_pad);
        Array.Clear(_padPrev);
        _padConnected = _padWasConnected = false;
        _padName = "";
        _device = InputDevice.KeyboardMouse;
        _pointerUsed = true;
        _devicePointer = default;
        _usedKeys.Clear();
        _usedPads.Clear();
    }

    static void ApplyGamepad(InputFrame frame)
    {
        _usedKeys.Clear();
        _usedPads.Clear();
        (_padPrev, _pad) = (_pad, _padPrev);
        _padWasConnected = _padConnected;
        _padConnected = frame.PadConnected;
        _padName = frame.PadConnected ? frame.PadName : "";
        if (frame.PadConnected) Array.Copy(frame.Pad, _pad, _pad.Length);
        else Array.Clear(_pad);
    }

    static void TrackDevice(InputFrame frame)
    {
        if (GetKeyDown(KeyCode.Mouse0)) _pointerUsed = true;
        else if (anyGamepadButtonDown || firstKeyDown != KeyCode.None) _pointerUsed = false;
        if (anyGamepadButtonDown)
        {
            _device = InputDevice.Gamepad;
            _devicePointer = _pointer;
            return;
        }
        // A small jitter of the mouse does not take the help away from the pad.
        bool moved = (_pointer - _devicePointer).LengthSquared() > 16f * 16f;
        if (anyKeyDown || (moved && frame.PointerKnown))
        {
            _device = InputDevice.KeyboardMouse;
            _devicePointer = _pointer;
        }
    }
}
