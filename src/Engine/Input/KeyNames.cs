namespace RoadCrew.Engine;

/// <summary>How keys and pad controls are named to the player: in full (the controls page) and short (a caption on a button).</summary>
public static class KeyNames
{
    public static string Of(KeyCode key) => key switch
    {
        KeyCode.None => "none",
        KeyCode.Return => "Enter",
        KeyCode.Escape => "Esc",
        KeyCode.UpArrow => "Up arrow",
        KeyCode.DownArrow => "Down arrow",
        KeyCode.LeftArrow => "Left arrow",
        KeyCode.RightArrow => "Right arrow",
        KeyCode.PageUp => "Page Up",
        KeyCode.PageDown => "Page Down",
        KeyCode.KeypadEnter => "Keypad Enter",
        KeyCode.KeypadPlus => "Keypad +",
        KeyCode.KeypadMinus => "Keypad -",
        KeyCode.LeftShift => "Left Shift",
        KeyCode.RightShift => "Right Shift",
        KeyCode.LeftControl => "Left Ctrl",
        KeyCode.RightControl => "Right Ctrl",
        KeyCode.LeftAlt => "Left Alt",
        KeyCode.RightAlt => "Right Alt",
        KeyCode.BackQuote => "`",
        KeyCode.Mouse0 => "Left mouse button",
        KeyCode.Mouse1 => "Right mouse button",
        KeyCode.Mouse2 => "Middle mouse button",
        >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => $"Keypad {key - KeyCode.Keypad0}",
        _ => Short(key),
    };

    /// <summary>A caption of a few characters ("W", "Esc", "↑", "Space").</summary>
    public static string Short(KeyCode key) => key switch
    {
        KeyCode.None => "",
        KeyCode.Return => "Enter",
        KeyCode.Escape => "Esc",
        KeyCode.Backspace => "Bksp",
        KeyCode.Delete => "Del",
        KeyCode.Insert => "Ins",
        KeyCode.PageUp => "PgUp",
        KeyCode.PageDown => "PgDn",
        KeyCode.UpArrow => "\u2191",
        KeyCode.DownArrow => "\u2193",
        KeyCode.LeftArrow => "\u2190",
        KeyCode.RightArrow => "\u2192",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(),
        >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => $"Num{key - KeyCode.Keypad0}",
        KeyCode.KeypadEnter => "NumEnter",
        KeyCode.KeypadPlus => "Num+",
        KeyCode.KeypadMinus => "Num-",
        KeyCode.Minus => "-",
        KeyCode.Equals => "=",
        KeyCode.Comma => ",",
        KeyCode.Period => ".",
        KeyCode.Slash => "/",
        KeyCode.Semicolon => ";",
        KeyCode.Quote => "'",
        KeyCode.LeftBracket => "[",
        KeyCode.RightBracket => "]",
        KeyCode.Backslash => "\\",
        KeyCode.BackQuote => "`",
        KeyCode.LeftShift or KeyCode.RightShift => "Shift",
        KeyCode.LeftControl or KeyCode.RightControl => "Ctrl",
        KeyCode.LeftAlt or KeyCode.RightAlt => "Alt",
        KeyCode.Mouse0 => "LMB",
        KeyCode.Mouse1 => "RMB",
        KeyCode.Mouse2 => "MMB",
        _ => key.ToString(),
    };

    /// <summary>A pad control in full, in the labels of the pad in use (<see cref="PadGlyphs"/>).</summary>
    public static string Of(GamepadControl pad) => PadGlyphs.Of(pad);

    /// <summary>The pad's glyph text ("A", "RB", "\u2715", "ZR"), in the labels of the pad in use.</summary>
    public static string Short(GamepadControl pad) => PadGlyphs.Short(pad);
}
