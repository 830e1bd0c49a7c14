using System.Numerics;
using System.Text;

namespace RoadCrew.Engine;

/// <summary>
/// What the input sources report for one frame: keys held, key presses seen since the last poll
/// (so a tap shorter than a frame is not lost), the pointer and the text typed.
/// Pointer positions are in screen pixels, origin bottom-left, y up.
/// </summary>
internal sealed class InputFrame
{
    public static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    public readonly bool[] Held = new bool[KeyCount];
    public readonly bool[] Pressed = new bool[KeyCount];
    public readonly StringBuilder Typed = new();
    public Vector2 Pointer;
    public bool PointerKnown;
    public Vector2 Scroll;

    public void Clear()
    {
        Array.Clear(Held);
        Array.Clear(Pressed);
        Typed.Clear();
        PointerKnown = false;
        Scroll = default;
    }
}

/// <summary>Something that reports input once per frame (the window's devices, a script).</summary>
internal interface IInputSource
{
    void Poll(InputFrame frame);
}
