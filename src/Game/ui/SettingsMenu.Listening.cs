using RoadCrew.Engine;

namespace RoadCrew.Game;

// Rebinding: after the key or pad button of a row is pressed, the next key (or pad control) becomes
// the action's; a clash is refused with the reason. Escape (or a click) cancels; Delete leaves the
// action without a key; a pad waits at most a few seconds.
public sealed partial class SettingsMenu
{
    public const float PadListenSeconds = 5f;

    ControlRow? _listening;
    bool _listeningPad;
    int _listenFrame;
    float _listenUntil;

    /// <summary>The row waiting for a key or pad press, if any.</summary>
    public ControlRow? listening => _listening;

    void Listen(ControlRow row, bool pad)
    {
        if (!row.action.rebindable) return;
        _listening = row;
        _listeningPad = pad;
        _listenFrame = Time.frameCount;
        _listenUntil = Time.unscaledTime + PadListenSeconds;
        EventSystem.navigationSuspended = true;
        (pad ? row.padText : row.keyText).text = "…";
        Say(pad ? $"Press a gamepad button or stick direction for {row.action.label} (Esc: cancel)."
                : $"Press a key for {row.action.label} (Esc: cancel, Delete: no key).");
    }

    void StopListening()
    {
        if (_listening is null) return;
        _listening.Refresh();
        _listening = null;
        EventSystem.navigationSuspended = false;
    }

    void UpdateListening()
    {
        if (_listening is not { } row || Time.frameCount == _listenFrame) return;
        // Escape and a click always cancel: Escape is the menus' Back and cannot be taken.
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1))
        {
            StopListening();
            Say("Nothing changed.");
            return;
        }
        if (_listeningPad)
        {
            var pad = Input.firstGamepadButtonDown;
            if (pad == GamepadControl.None)
            {
                if (Time.unscaledTime < _listenUntil) return;
                StopListening();
                Say("No button was pressed; nothing changed.");
                return;
            }
            Finish(row, ControlBindings.SetPad(row.action, pad, out var problem), problem, KeyNames.Of(pad));
            return;
        }
        var key = Input.firstKeyDown;
        if (key == KeyCode.None) return;
        if (key is KeyCode.Delete or KeyCode.Backspace) key = KeyCode.None;
        Finish(row, ControlBindings.SetKey(row.action, key, out var why), why, KeyNames.Of(key));
    }

    void Finish(ControlRow row, bool ok, string problem, string what)
    {
        StopListening();
        if (ok) Say($"{row.action.label}: {what}.");
        else Say(problem, problem: true);
    }
}
