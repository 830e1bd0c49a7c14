using System.Numerics;

namespace RoadCrew.Engine;

// A scripted gamepad: plugged in and out, its controls set, pressed and held, one step a frame
// like the keys. It adds to a real pad in the window.
public sealed partial class ScriptedInput
{
    readonly float[] _pad = new float[InputFrame.PadCount];
    bool _padConnected;
    string _padName = "";

    public bool padConnected => _padConnected;

    /// <summary>The scripted value of a pad control (0..1).</summary>
    public float PadValue(GamepadControl control) => _pad[(int)control];

    public bool IsPadHeld(GamepadControl control) => _pad[(int)control] >= Input.PadPressThreshold;

    /// <summary>Plugs a gamepad in from the next step on.</summary>
    public void ConnectPad(string name = "Scripted Xbox pad")
    {
        ArgumentNullException.ThrowIfNull(name);
        _steps.Enqueue(new Step(StepKind.PadConnect, Text: name));
    }

    /// <summary>Unplugs the gamepad (its controls are let go).</summary>
    public void DisconnectPad() => _steps.Enqueue(new Step(StepKind.PadDisconnect));

    /// <summary>Sets a control to <paramref name="value"/> (0..1) and keeps it there.</summary>
    public void SetPad(GamepadControl control, float value)
    {
        if (control == GamepadControl.None) throw new ArgumentException("Choose a control.", nameof(control));
        _steps.Enqueue(new Step(StepKind.PadSet, Pad: control, Value: Math.Clamp(value, 0f, 1f)));
    }

    public void HoldPad(GamepadControl control) => SetPad(control, 1f);

    public void ReleasePad(GamepadControl control) => SetPad(control, 0f);

    /// <summary>Pressed in one frame, let go in the next.</summary>
    public void PressPad(GamepadControl control)
    {
        HoldPad(control);
        ReleasePad(control);
    }

    /// <summary>Moves a stick (x right, y up, each -1..1; longer vectors are cut to length 1) and keeps it there.</summary>
    public void MoveStick(bool right, Vector2 position)
    {
        if (position.LengthSquared() > 1f) position = Vector2.Normalize(position);
        _steps.Enqueue(new Step(StepKind.PadStick, Position: position, Pad: right ? GamepadControl.RightStickUp : GamepadControl.LeftStickUp));
    }

    void ApplyPad(in Step step)
    {
        switch (step.Kind)
        {
            case StepKind.PadConnect:
                _padConnected = true;
                _padName = step.Text ?? "";
                break;
            case StepKind.PadDisconnect:
                _padConnected = false;
                Array.Clear(_pad);
                break;
            case StepKind.PadSet:
                _pad[(int)step.Pad] = step.Value;
                break;
            case StepKind.PadStick:
                int up = (int)step.Pad;
                _pad[up] = MathF.Max(0f, step.Position.Y);
                _pad[up + 1] = MathF.Max(0f, -step.Position.Y);
                _pad[up + 2] = MathF.Max(0f, -step.Position.X);
                _pad[up + 3] = MathF.Max(0f, step.Position.X);
                break;
        }
    }

    void PollPad(InputFrame frame)
    {
        if (!_padConnected) return;
        if (!frame.PadConnected) frame.PadName = _padName;
        frame.PadConnected = true;
        for (int i = 1; i < _pad.Length; i++) frame.Pad[i] = MathF.Max(frame.Pad[i], _pad[i]);
    }
}
