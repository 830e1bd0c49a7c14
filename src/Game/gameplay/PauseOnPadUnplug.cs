using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Sits on the HUD's pause button: when the gamepad the player was using is unplugged, the game
/// pauses as if the button were pressed (the pad's held controls are let go with it), so the
/// machine does not drive on while the player reaches for the cable.
/// </summary>
public sealed class PauseOnPadUnplug : Behaviour
{
    public Button? pauseButton;

    protected override void Update()
    {
        if (!Input.gamepadDisconnectedThisFrame || Input.lastUsedDevice != InputDevice.Gamepad) return;
        if (pauseButton is not { } b || !b || !b.isActiveAndEnabled || !b.IsInteractable()) return;
        if (!PointerTargets.TryFindPressPoint(b.gameObject, out _, out _)) return;
        Log.Info("Gamepad unplugged: game paused.");
        b.onClick.Invoke();
    }
}
