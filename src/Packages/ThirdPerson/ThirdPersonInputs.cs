using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Packages;

/// <summary>
/// The walking character's inputs: move (W/A/S/D or the arrows, plus the on-screen joystick),
/// run (Shift), jump (Space or the jump button) and look (dragging the look area or the right mouse
/// button; screen pixels, taken once by the camera).
/// </summary>
public static class ThirdPersonInputs
{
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

    /// <summary>The look drag since the last call.</summary>
    public static Vector2 TakeLook()
    {
        Refresh();
        var l = _look;
        _look = Vector2.Zero;
        return l;
    }

    public static void Refresh()
    {
        if (_frame == Time.frameCount) return;
        _frame = Time.frameCount;
        var keys = new Vector2(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));
        var m = keys + joystick;
        move = m.LengthSquared() > 1f ? Vector2.Normalize(m) : m;
        run = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (Input.GetKeyDown(KeyCode.Space)) _jumpQueued = true;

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
