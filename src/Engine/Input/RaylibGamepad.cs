using System.Numerics;
using Raylib_cs;

namespace RoadCrew.Engine;

/// <summary>
/// Reads the first plugged-in gamepad through Raylib (window only). Sticks get a round dead zone;
/// triggers read from their axes (-1 at rest) and, on pads that only report them as buttons, from
/// the button.
/// </summary>
internal sealed class RaylibGamepad
{
    const int MaxPads = 4;
    const float StickDeadZone = 0.2f;
    const float TriggerDeadZone = 0.05f;

    static readonly (GamepadControl Control, GamepadButton Button)[] Buttons =
    [
        (GamepadControl.A, GamepadButton.RightFaceDown), (GamepadControl.B, GamepadButton.RightFaceRight),
        (GamepadControl.X, GamepadButton.RightFaceLeft), (GamepadControl.Y, GamepadButton.RightFaceUp),
        (GamepadControl.LeftShoulder, GamepadButton.LeftTrigger1), (GamepadControl.RightShoulder, GamepadButton.RightTrigger1),
        (GamepadControl.LeftTrigger, GamepadButton.LeftTrigger2), (GamepadControl.RightTrigger, GamepadButton.RightTrigger2),
        (GamepadControl.Back, GamepadButton.MiddleLeft), (GamepadControl.Start, GamepadButton.MiddleRight),
        (GamepadControl.LeftStickPress, GamepadButton.LeftThumb), (GamepadControl.RightStickPress, GamepadButton.RightThumb),
        (GamepadControl.DPadUp, GamepadButton.LeftFaceUp), (GamepadControl.DPadDown, GamepadButton.LeftFaceDown),
        (GamepadControl.DPadLeft, GamepadButton.LeftFaceLeft), (GamepadControl.DPadRight, GamepadButton.LeftFaceRight),
    ];

    // A trigger axis reads 0 on some drivers until it first moves; that must not count as half pressed.
    readonly bool[] _triggerSeenAtRest = new bool[2];
    int _pad = -1;

    public void Poll(InputFrame frame)
    {
        int pad = FindPad();
        if (pad != _pad) Array.Clear(_triggerSeenAtRest);
        _pad = pad;
        if (pad < 0) return;
        frame.PadConnected = true;
        frame.PadName = Raylib.GetGamepadName_(pad) ?? "";
        foreach (var (control, button) in Buttons)
            if (Raylib.IsGamepadButtonDown(pad, button)) frame.Pad[(int)control] = 1f;
        Trigger(frame, pad, GamepadControl.LeftTrigger, GamepadAxis.LeftTrigger, 0);
        Trigger(frame, pad, GamepadControl.RightTrigger, GamepadAxis.RightTrigger, 1);
        // Raylib's stick y grows downwards.
        frame.SetStick(GamepadControl.LeftStickUp, DeadZone(new Vector2(
            Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY))));
        frame.SetStick(GamepadControl.RightStickUp, DeadZone(new Vector2(
            Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY))));
    }

    static int FindPad()
    {
        for (int i = 0; i < MaxPads; i++)
            if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }

    void Trigger(InputFrame frame, int pad, GamepadControl control, GamepadAxis axis, int slot)
    {
        if (Raylib.GetGamepadAxisCount(pad) <= (int)axis) return;
        float raw = Raylib.GetGamepadAxisMovement(pad, axis);
        if (raw < -0.9f) _triggerSeenAtRest[slot] = true;
        if (!_triggerSeenAtRest[slot]) return;
        float v = Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);
        v = v < TriggerDeadZone ? 0f : (v - TriggerDeadZone) / (1f - TriggerDeadZone);
        frame.Pad[(int)control] = MathF.Max(frame.Pad[(int)control], v);
    }

    /// <summary>Takes out a round dead zone and rescales the rest to 0..1, so a light touch still steers gently.</summary>
    internal static Vector2 DeadZone(Vector2 stick)
    {
        float length = stick.Length();
        if (length <= StickDeadZone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return stick / length * scaled;
    }
}
