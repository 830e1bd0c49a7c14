using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// Keyboard, pointer and gamepad state for the current frame, read by scripts. The state is taken
/// once at the start of every frame from the window's devices or from <see cref="ScriptedInput"/>
/// (tests, autoplay), through the same path. The mouse is the touch pointer.
/// Positions are screen pixels with the origin at the bottom-left corner, y up.
/// </summary>
public static partial class Input
{
    static bool[] _held = new bool[InputFrame.KeyCount];
    static bool[] _prev = new bool[InputFrame.KeyCount];
    static bool[] _pressed = new bool[InputFrame.KeyCount];
    static Vector2 _pointer, _scroll;
    static string _typed = "";
    static float _horizontal, _vertical;

    /// <summary>True while the key (or mouse button) is held down.</summary>
    public static bool GetKey(KeyCode key) => _held[(int)key];

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(KeyCode key) => _pressed[(int)key] || (_held[(int)key] && !_prev[(int)key]);

    /// <summary>True in the frame the key was released.</summary>
    public static bool GetKeyUp(KeyCode key) => !_held[(int)key] && (_prev[(int)key] || _pressed[(int)key]);

    /// <summary>Either Control key held.</summary>
    public static bool control => GetKey(KeyCode.LeftControl) || GetKey(KeyCode.RightControl);
    public static bool shift => GetKey(KeyCode.LeftShift) || GetKey(KeyCode.RightShift);
    public static bool alt => GetKey(KeyCode.LeftAlt) || GetKey(KeyCode.RightAlt);

    /// <summary>Mouse button 0 (left, the touch), 1 (right) or 2 (middle).</summary>
    public static bool GetMouseButton(int button) => GetKey(MouseKey(button));
    public static bool GetMouseButtonDown(int button) => GetKeyDown(MouseKey(button));
    public static bool GetMouseButtonUp(int button) => GetKeyUp(MouseKey(button));

    public static Vector3 mousePosition => new(_pointer.X, _pointer.Y, 0f);
    public static Vector2 mouseScrollDelta => _scroll;

    /// <summary>Characters typed this frame.</summary>
    public static string inputString => _typed;

    public static bool anyKey
    {
        get
        {
            foreach (bool h in _held) if (h) return true;
            return false;
        }
    }

    public static bool anyKeyDown
    {
        get
        {
            for (int i = 1; i < _held.Length; i++) if (GetKeyDown((KeyCode)i)) return true;
            return false;
        }
    }

    /// <summary>
    /// "Horizontal" (A/D, left/right arrows) or "Vertical" (S/W, down/up arrows), -1..1, eased at
    /// 3 units a second and snapping to 0 when the direction reverses.
    /// </summary>
    public static float GetAxis(string axisName) => axisName switch
    {
        "Horizontal" => _horizontal,
        "Vertical" => _vertical,
        _ => throw new ArgumentException($"Input axis \"{axisName}\" is not set up; use \"Horizontal\" or \"Vertical\".", nameof(axisName)),
    };

    /// <summary>The axis without easing: -1, 0 or 1.</summary>
    public static float GetAxisRaw(string axisName) => axisName switch
    {
        "Horizontal" => Raw(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow),
        "Vertical" => Raw(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow),
        _ => throw new ArgumentException($"Input axis \"{axisName}\" is not set up; use \"Horizontal\" or \"Vertical\".", nameof(axisName)),
    };

    static float Raw(KeyCode pos, KeyCode pos2, KeyCode neg, KeyCode neg2)
        => (GetKey(pos) || GetKey(pos2) ? 1f : 0f) - (GetKey(neg) || GetKey(neg2) ? 1f : 0f);

    static KeyCode MouseKey(int button) => button switch
    {
        0 => KeyCode.Mouse0,
        1 => KeyCode.Mouse1,
        2 => KeyCode.Mouse2,
        _ => throw new ArgumentOutOfRangeException(nameof(button), "Mouse buttons are 0, 1 and 2."),
    };

    internal static void Reset()
    {
        Array.Clear(_held);
        Array.Clear(_prev);
        Array.Clear(_pressed);
        _pointer = _scroll = default;
        _typed = "";
        _horizontal = _vertical = 0f;
        ResetGamepad();
    }

    /// <summary>Takes this frame's state from what the sources reported.</summary>
    internal static void Apply(InputFrame frame, float dt)
    {
        (_prev, _held) = (_held, _prev);
        Array.Copy(frame.Held, _held, _held.Length);
        Array.Copy(frame.Pressed, _pressed, _pressed.Length);
        if (frame.PointerKnown) _pointer = frame.Pointer;
        _scroll = frame.Scroll;
        _typed = frame.Typed.Length == 0 ? "" : frame.Typed.ToString();
        _horizontal = Ease(_horizontal, GetAxisRaw("Horizontal"), dt);
        _vertical = Ease(_vertical, GetAxisRaw("Vertical"), dt);
        ApplyGamepad(frame);
        TrackDevice(frame);
    }

    static float Ease(float current, float raw, float dt)
    {
        const float Sensitivity = 3f, Gravity = 3f;
        if (raw != 0f && MathF.Sign(raw) != MathF.Sign(current) && current != 0f) current = 0f; // snap on reversal
        return raw == 0f
            ? MathEx.MoveTowards(current, 0f, Gravity * dt)
            : MathEx.MoveTowards(current, raw, Sensitivity * dt);
    }
}
