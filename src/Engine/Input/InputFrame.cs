using System.Numerics;
using System.Text;

namespace RoadCrew.Engine;

/// <summary>
/// What the input sources report for one frame: keys held, key presses seen since the last poll
/// (so a tap shorter than a frame is not lost), the pointer, the text typed and the gamepad.
/// Pointer positions are in screen pixels, origin bottom-left, y up.
/// </summary>
internal sealed class InputFrame
{
    public static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;
    public static readonly int PadCount = Enum.GetValues<GamepadControl>().Length;

    public readonly bool[] Held = new bool[KeyCount];
    public readonly bool[] Pressed = new bool[KeyCount];
    public readonly StringBuilder Typed = new();
    public Vector2 Pointer;
    public bool PointerKnown;
    public Vector2 Scroll;

    /// <summary>A gamepad is plugged in; <see cref="Pad"/> holds its controls, 0..1 each.</summary>
    public bool PadConnected;
    public string PadName = "";
    public readonly float[] Pad = new float[PadCount];

    public void Clear()
    {
        Array.Clear(Held);
        Array.Clear(Pressed);
        Typed.Clear();
        PointerKnown = false;
        Scroll = default;
        PadConnected = false;
        PadName = "";
        Array.Clear(Pad);
    }

    /// <summary>Sets a stick's four direction controls from its position (x right, y up, -1..1).</summary>
    public void SetStick(GamepadControl up, Vector2 stick)
    {
        Pad[(int)up] = MathF.Max(Pad[(int)up], MathF.Max(0f, stick.Y));
        Pad[(int)up + 1] = MathF.Max(Pad[(int)up + 1], MathF.Max(0f, -stick.Y));
        Pad[(int)up + 2] = MathF.Max(Pad[(int)up + 2], MathF.Max(0f, -stick.X));
        Pad[(int)up + 3] = MathF.Max(Pad[(int)up + 3], MathF.Max(0f, stick.X));
    }
}

/// <summary>Something that reports input once per frame (the window's devices, a script).</summary>
internal interface IInputSource
{
    void Poll(InputFrame frame);
}
