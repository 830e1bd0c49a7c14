using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// Input played by a script (tests, autoplay) through the same path as the window's devices.
/// Every call queues steps; each frame takes one step at its start, so a press and its release land
/// in different frames as they would for a person. Held keys and a held pointer stay held until
/// released. While the script holds the pointer or has steps queued, its pointer replaces the mouse.
/// Main thread only.
/// </summary>
public sealed partial class ScriptedInput : IInputSource
{
    enum StepKind : byte { Hold, Release, Type, Down, Move, Up, Wait, PadConnect, PadDisconnect, PadSet, PadStick }

    // Steps are plain values, so a script playing every frame (autoplay) allocates nothing.
    readonly record struct Step(StepKind Kind, KeyCode Key = default, Vector2 Position = default, string? Text = null,
        GamepadControl Pad = default, float Value = 0f);

    readonly Queue<Step> _steps = new();
    readonly HashSet<KeyCode> _held = new();
    string _typed = "";
    Vector2 _pointer;
    bool _pointerHeld;
    bool _pointerUsed;

    /// <summary>No steps are waiting.</summary>
    public bool idle => _steps.Count == 0;

    /// <summary>Steps still waiting.</summary>
    public int pendingSteps => _steps.Count;

    /// <summary>Where the scripted pointer is (screen pixels, origin bottom-left).</summary>
    public Vector2 pointerPosition => _pointer;

    public bool pointerHeld => _pointerHeld;

    public bool IsHeld(KeyCode key) => _held.Contains(key);

    /// <summary>Steps taken so far on the keyboard, the pointer and the gamepad (a run can show it used one of them alone).</summary>
    public int keyboardSteps { get; private set; }
    public int pointerSteps { get; private set; }
    public int gamepadSteps { get; private set; }

    /// <summary>Holds a key from the next step on.</summary>
    public void HoldKey(KeyCode key) => _steps.Enqueue(new Step(StepKind.Hold, key));

    public void ReleaseKey(KeyCode key) => _steps.Enqueue(new Step(StepKind.Release, key));

    /// <summary>Down in one frame, up in the next.</summary>
    public void PressKey(KeyCode key)
    {
        HoldKey(key);
        ReleaseKey(key);
    }

    /// <summary>Types the text in one frame (as <see cref="Input.inputString"/>).</summary>
    public void Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        _steps.Enqueue(new Step(StepKind.Type, Text: text));
    }

    /// <summary>Moves the pointer to <paramref name="position"/> and presses it.</summary>
    public void PointerDown(Vector2 position) => _steps.Enqueue(new Step(StepKind.Down, Position: position));

    /// <summary>Moves the pointer (held or not) to <paramref name="position"/>.</summary>
    public void PointerMove(Vector2 position) => _steps.Enqueue(new Step(StepKind.Move, Position: position));

    /// <summary>Releases the pointer where it is.</summary>
    public void PointerUp() => _steps.Enqueue(new Step(StepKind.Up));

    public void Click(Vector2 position)
    {
        PointerDown(position);
        PointerUp();
    }

    /// <summary>
    /// Moves the pointer by <paramref name="delta"/> from <paramref name="from"/> in
    /// <paramref name="steps"/> frames. With <paramref name="press"/> the gesture presses at the
    /// start and releases at the end; without it the pointer's held state is left as it is.
    /// </summary>
    public void Drag(Vector2 from, Vector2 delta, int steps = 8, bool press = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(steps, 1);
        if (press) PointerDown(from);
        else PointerMove(from);
        for (int i = 1; i <= steps; i++) PointerMove(from + delta * (i / (float)steps));
        if (press) PointerUp();
    }

    /// <summary>Waits one frame without changing anything.</summary>
    public void Wait(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _steps.Enqueue(new Step(StepKind.Wait));
    }

    /// <summary>Drops queued steps and releases everything.</summary>
    public void Clear()
    {
        _steps.Clear();
        _held.Clear();
        _typed = "";
        _pointerHeld = false;
        _pointerUsed = false;
        Array.Clear(_pad);
    }

    void Apply(in Step step)
    {
        switch (step.Kind)
        {
            case StepKind.Hold or StepKind.Release or StepKind.Type: keyboardSteps++; break;
            case StepKind.Down or StepKind.Move or StepKind.Up: pointerSteps++; break;
            case StepKind.Wait: break;
            default: gamepadSteps++; break;
        }
        switch (step.Kind)
        {
            case StepKind.Hold: _held.Add(step.Key); break;
            case StepKind.Release: _held.Remove(step.Key); break;
            case StepKind.Type: _typed = step.Text ?? ""; break;
            case StepKind.Down: _pointerUsed = true; _pointer = step.Position; _pointerHeld = true; break;
            case StepKind.Move: _pointerUsed = true; _pointer = step.Position; break;
            case StepKind.Up: _pointerUsed = true; _pointerHeld = false; break;
            default: ApplyPad(step); break;
        }
    }

    void IInputSource.Poll(InputFrame frame)
    {
        if (_steps.Count > 0) Apply(_steps.Dequeue());
        foreach (var k in _held) frame.Held[(int)k] = true;
        if (_typed.Length > 0)
        {
            frame.Typed.Append(_typed);
            _typed = "";
        }
        PollPad(frame);
        if (_pointerUsed)
        {
            frame.Pointer = _pointer;
            frame.PointerKnown = true;
            frame.Held[(int)KeyCode.Mouse0] |= _pointerHeld;
            // Hand the pointer back to the mouse once the script is done with it.
            if (!_pointerHeld && _steps.Count == 0 && !Application.isHeadless) _pointerUsed = false;
        }
    }
}
