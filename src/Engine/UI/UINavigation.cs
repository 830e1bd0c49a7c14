namespace RoadCrew.Engine;

/// <summary>
/// The fixed controls of menu and panel navigation (listed on the controls page; other actions may
/// not take them where they would be in use together). The left stick moves the focus as the d-pad
/// does; Shift+Tab goes back. Enter presses a panel's main button whatever is highlighted, Space and
/// the pad's A the highlighted one.
/// </summary>
public static class UINavigation
{
    public const string Group = "Menus";

    public static readonly InputAction Up = InputActions.Define("ui.up", "Move up", Group, KeyCode.UpArrow, GamepadControl.DPadUp, rebindable: false);
    public static readonly InputAction Down = InputActions.Define("ui.down", "Move down", Group, KeyCode.DownArrow, GamepadControl.DPadDown, rebindable: false);
    public static readonly InputAction Left = InputActions.Define("ui.left", "Move left (a slider: less)", Group, KeyCode.LeftArrow, GamepadControl.DPadLeft, rebindable: false);
    public static readonly InputAction Right = InputActions.Define("ui.right", "Move right (a slider: more)", Group, KeyCode.RightArrow, GamepadControl.DPadRight, rebindable: false);
    public static readonly InputAction Next = InputActions.Define("ui.next", "Next button (Shift: back)", Group, KeyCode.Tab, rebindable: false);
    /// <summary>The highlighted button (Space, A).</summary>
    public static readonly InputAction Choose = InputActions.Define("ui.choose", "Press the highlighted button", Group, KeyCode.Space, GamepadControl.A, rebindable: false);
    /// <summary>The panel's main button, the one captioned Enter, wherever the highlight is (a panel without one: the highlighted button).</summary>
    public static readonly InputAction Submit = InputActions.Define("ui.submit", "Press the main button", Group, KeyCode.Return, GamepadControl.None, [KeyCode.KeypadEnter], rebindable: false);
    public static readonly InputAction Cancel = InputActions.Define("ui.cancel", "Back", Group, KeyCode.Escape, GamepadControl.B, rebindable: false);

    /// <summary>Seconds a held direction waits before it repeats, then between repeats.</summary>
    public const float RepeatDelay = 0.4f, RepeatInterval = 0.12f;
}
