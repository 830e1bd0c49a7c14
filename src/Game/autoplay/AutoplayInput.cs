using System.Numerics;
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>
/// Autoplay's hands: keys held and released and UI objects pressed through the engine's scripted
/// input, the same path the window's keyboard and mouse take. Changes are queued only when the
/// script has nothing pending, so each lands in its own frame as a person's would.
/// With the setting "autoplay.input" = "gamepad" the hands are on a gamepad instead: the stick and
/// triggers for the four directions, and buttons pressed with the pad control bound to them.
/// </summary>
public sealed class AutoplayInput
{
    public const string InputSetting = "autoplay.input";
    public const string PadSetting = "autoplay.pad";

    static readonly KeyCode[] DriveKeys = [KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D];

    static ScriptedInput? Script => GameHost.Current?.Input;

    GamepadControl _heldPad;

    /// <summary>Autoplay plays with the gamepad alone (setting "autoplay.input" = "gamepad").</summary>
    public static bool UsesGamepad => Application.GetSetting(InputSetting) == "gamepad";

    public bool Busy => Script is not { } s || !s.idle;

    /// <summary>The object the pointer (or a pad control) is holding down, if any.</summary>
    public GameObject? Holding { get; private set; }

    /// <summary>Holds exactly the keys in <paramref name="wanted"/> among W, A, S, D.</summary>
    public void SetKeys(bool w, bool a, bool s, bool d)
    {
        var script = Script;
        if (script is null || !script.idle) return;
        if (UsesGamepad)
        {
            SetPads(script, w, a, s, d);
            return;
        }
        Span<bool> want = [w, a, s, d];
        for (int i = 0; i < DriveKeys.Length; i++)
        {
            bool held = script.IsHeld(DriveKeys[i]);
            if (want[i] && !held) script.HoldKey(DriveKeys[i]);
            else if (!want[i] && held) script.ReleaseKey(DriveKeys[i]);
        }
    }

    /// <summary>The pad controls standing for W, A, S, D: driving's and walking's, whatever they are bound to.</summary>
    static void SetPads(ScriptedInput script, bool w, bool a, bool s, bool d)
    {
        Connect(script);
        Span<(GamepadControl Control, bool Want)> roles =
        [
            (VehicleInputs.Accelerate.pad, w), (VehicleInputs.SteerLeft.pad, a), (VehicleInputs.Brake.pad, s), (VehicleInputs.SteerRight.pad, d),
            (ThirdPersonInputs.Forward.pad, w), (ThirdPersonInputs.Left.pad, a), (ThirdPersonInputs.Back.pad, s), (ThirdPersonInputs.Right.pad, d),
        ];
        for (int i = 0; i < roles.Length; i++)
        {
            var (control, want) = roles[i];
            if (control == GamepadControl.None) continue;
            // A control shared by two roles is held when either wants it.
            for (int j = 0; j < roles.Length; j++)
                if (j != i && roles[j].Control == control) want |= roles[j].Want;
            bool held = script.IsPadHeld(control);
            if (want && !held) script.HoldPad(control);
            else if (!want && held) script.ReleasePad(control);
        }
    }

    public void ReleaseKeys() => SetKeys(false, false, false, false);

    /// <summary>Clicks a UI object if a press at its centre reaches it; false otherwise.</summary>
    public bool Click(GameObject? target)
    {
        var script = Script;
        if (script is null || !script.idle || Holding is not null) return false;
        if (!PointerTargets.TryFindPressPoint(target, out var point, out _)) return false;
        if (UsesGamepad) return PadPress(script, target!);
        script.Click(point);
        return true;
    }

    /// <summary>
    /// Presses a UI object with the gamepad alone: with the pad control bound to it, or by moving the
    /// focus to it with the d-pad (one step a call) and pressing A once it is there. False when
    /// neither can reach it (the caller tries again later).
    /// </summary>
    public static bool PadPress(ScriptedInput script, GameObject target)
    {
        Connect(script);
        if (PadControlOf(target) is { } control)
        {
            script.PressPad(control);
            return true;
        }
        if (EventSystem.currentSelectedGameObject is not { } focused) return false;
        if (focused == target)
        {
            script.PressPad(UINavigation.Choose.pad);
            return true;
        }
        if (EventSystem.NavigationStep(focused, target) is not { } dir) return false;
        script.PressPad(dir.Y > 0f ? GamepadControl.DPadUp : dir.Y < 0f ? GamepadControl.DPadDown : dir.X < 0f ? GamepadControl.DPadLeft : GamepadControl.DPadRight);
        return true;
    }

    /// <summary>Presses a UI object and keeps holding it (a press-and-hold machine button).</summary>
    public bool Hold(GameObject? target)
    {
        var script = Script;
        if (script is null || !script.idle || Holding is not null) return false;
        if (!PointerTargets.TryFindPressPoint(target, out var point, out _)) return false;
        if (UsesGamepad)
        {
            if (PadControlOf(target!) is not { } control) return false;
            Connect(script);
            script.HoldPad(control);
            _heldPad = control;
        }
        else script.PointerDown(point);
        Holding = target;
        return true;
    }

    public void Release()
    {
        var script = Script;
        if (script is null || Holding is null) return;
        if (_heldPad != GamepadControl.None) script.ReleasePad(_heldPad);
        else script.PointerUp();
        _heldPad = GamepadControl.None;
        Holding = null;
    }

    public void Reset()
    {
        Release();
        var script = Script;
        if (script is null) return;
        foreach (var key in DriveKeys)
            if (script.IsHeld(key)) script.ReleaseKey(key);
        if (UsesGamepad) SetPads(script, false, false, false, false);
    }

    /// <summary>The pad control a <see cref="KeyBinding"/> on <paramref name="target"/> presses it with, if any.</summary>
    public static GamepadControl? PadControlOf(GameObject target)
    {
        foreach (var binding in target.GetComponents<KeyBinding>())
        {
            if (!binding.enabled) continue;
            if (binding.action is { pad: not GamepadControl.None } a) return a.pad;
            if (binding.pads.Length > 0) return binding.pads[0];
        }
        return null;
    }

    static void Connect(ScriptedInput script)
    {
        // "autoplay.pad" names the pad, so a run can play with a PlayStation or a Nintendo pad's labels.
        if (!script.padConnected) script.ConnectPad(Application.GetSetting(PadSetting) is { Length: > 0 } name ? name : "Autoplay gamepad");
    }

    /// <summary>Presses one pad control, plugging the autoplay's pad in first.</summary>
    public static void PressPad(ScriptedInput script, GamepadControl control)
    {
        Connect(script);
        script.PressPad(control);
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
