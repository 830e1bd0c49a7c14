/*
 * Turns Raylib's polled device state into the engine's InputFrame and supplies the delegates that
 * link Clipboard to the system clipboard. InputModule clears the frame, calls Poll here, lets the
 * script add its own input and then hands the result to Input.Apply. Poll therefore only adds to
 * the frame and relies on it arriving empty. Keyboard keys go through a table built once at type
 * initialization, while mouse buttons, typed text and the gamepad take their own paths.
 */
using System.Numerics;
using Raylib_cs;

namespace RoadCrew.Engine;

/// <summary>Polls the window's keyboard, mouse and gamepad. Only created by the window host (Raylib needs a window).</summary>
internal sealed class RaylibInputSource : IInputSource
{
    static readonly (KeyCode Key, KeyboardKey Raylib)[] Keys = BuildMap();
    /// <summary>
    /// Must stay below Keys, since static initializers run in textual order. ToDictionary throws on
    /// a repeated key, so a Raylib key may appear only once in the map.
    /// </summary>
    static readonly Dictionary<int, KeyCode> ByRaylibKey = Keys.ToDictionary(k => (int)k.Raylib, k => k.Key);
    readonly RaylibGamepad _pad = new();

    public void Poll(InputFrame frame)
    {
        // Without a window the frame stays as it came: nothing held, and PointerKnown false, so
        // Input keeps its last pointer position.
        if (!Raylib.IsWindowReady()) return;
        foreach (var (key, rk) in Keys)
        {
            if (Raylib.IsKeyDown(rk)) frame.Held[(int)key] = true;
            if (Raylib.IsKeyPressed(rk)) frame.Pressed[(int)key] = true;
        }
        // A tap that went down and up again between two frames (a slow frame) only shows in the queue.
        for (int k = Raylib.GetKeyPressed(); k > 0; k = Raylib.GetKeyPressed())
            if (ByRaylibKey.TryGetValue(k, out var tapped)) frame.Pressed[(int)tapped] = true;
        Mouse(frame, KeyCode.Mouse0, MouseButton.Left);
        Mouse(frame, KeyCode.Mouse1, MouseButton.Right);
        Mouse(frame, KeyCode.Mouse2, MouseButton.Middle);
        var p = Raylib.GetMousePosition();
        // Raylib measures y down from the top, the engine up from the bottom: at height 720, a
        // mouse y of 100 becomes 620.
        frame.Pointer = new Vector2(p.X, Screen.height - p.Y);
        frame.PointerKnown = true;
        frame.Scroll = Raylib.GetMouseWheelMoveV();
        // Empties the queue of typed code points, which ends with 0. One code point above U+FFFF
        // adds two chars to Typed.
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            frame.Typed.Append(char.ConvertFromUtf32(c));
        _pad.Poll(frame);
    }

    /// <summary>Routes <see cref="Clipboard"/> to the system clipboard (only while the window is open).</summary>
    public static void ConnectClipboard()
    {
        // The window is checked on each call, not at connection time; without one, a read gives
        // null and a write does nothing.
        Clipboard.SystemRead = static () => Raylib.IsWindowReady() ? Raylib.GetClipboardText_() : null;
        Clipboard.SystemWrite = static t => { if (Raylib.IsWindowReady()) Raylib.SetClipboardText(t); };
    }

    /// <summary>
    /// Buttons share the Held and Pressed arrays with the keys, which lets Input.GetMouseButton go
    /// through GetKey.
    /// </summary>
    static void Mouse(InputFrame frame, KeyCode key, MouseButton button)
    {
        if (Raylib.IsMouseButtonDown(button)) frame.Held[(int)key] = true;
        if (Raylib.IsMouseButtonPressed(button)) frame.Pressed[(int)key] = true;
    }

    static (KeyCode, KeyboardKey)[] BuildMap()
    {
        var map = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.RightArrow, KeyboardKey.Right), (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.KeypadEnter, KeyboardKey.KpEnter), (KeyCode.KeypadPlus, KeyboardKey.KpAdd), (KeyCode.KeypadMinus, KeyboardKey.KpSubtract),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Semicolon, KeyboardKey.Semicolon),
            (KeyCode.Quote, KeyboardKey.Apostrophe), (KeyCode.LeftBracket, KeyboardKey.LeftBracket),
            (KeyCode.RightBracket, KeyboardKey.RightBracket), (KeyCode.Backslash, KeyboardKey.Backslash), (KeyCode.BackQuote, KeyboardKey.Grave),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
        };
        // Pairs by offset, so both enums must number these runs consecutively: i = 3 maps Alpha3
        // to KeyboardKey.Three.
        for (int i = 0; i < 10; i++)
        {
            map.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
            map.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        }
        for (int i = 0; i < 26; i++) map.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 12; i++) map.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return map.ToArray();
    }
}
