namespace RoadCrew.Engine;

/// <summary>What the player last used: keyboard and mouse, or a gamepad (on-screen help follows it).</summary>
public enum InputDevice
{
    KeyboardMouse,
    Gamepad,
}
