namespace RoadCrew.Engine;

/// <summary>
/// The controls of a gamepad, by position on a standard pad (A is the bottom face button, B the
/// right one). Every control reads 0..1: buttons 0 or 1, triggers and stick directions in between,
/// so a stick direction or a trigger can stand wherever a button can.
/// </summary>
public enum GamepadControl
{
    None = 0,
    A, B, X, Y,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Back, Start, LeftStickPress, RightStickPress,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftStickUp, LeftStickDown, LeftStickLeft, LeftStickRight,
    RightStickUp, RightStickDown, RightStickLeft, RightStickRight,
}
