using System.Numerics;

namespace RoadCrew.Engine;

// Driving the game's input from tests: each call queues input steps on the scripted source and runs
// frames until they are done, so events travel the same path as the window's mouse and keyboard.
public sealed partial class GameHost
{
    /// <summary>The scripted input source (queue steps on it, then run frames).</summary>
    public ScriptedInput Input => _world.GetModule<InputModule>()?.Script
        ?? throw new InvalidOperationException("The input module is not running.");

    /// <summary>Presses and releases the pointer at the centre of a UI object (two frames).</summary>
    /// <exception cref="InvalidOperationException">The object is missing, inactive or covered.</exception>
    public void Click(string name)
    {
        Input.Click(PressPointOf(name));
        RunScript();
    }

    /// <summary>Presses the pointer at the centre of a UI object and keeps it held (one frame).</summary>
    public void PointerDown(string name)
    {
        Input.PointerDown(PressPointOf(name));
        RunScript();
    }

    /// <summary>Moves the pointer to the centre of a UI object and releases it there (one frame).</summary>
    public void PointerUp(string name)
    {
        Input.PointerMove(PressPointOf(name));
        Input.PointerUp();
        RunScript();
    }

    /// <summary>Releases the pointer wherever it is (one frame).</summary>
    public void PointerUp()
    {
        Input.PointerUp();
        RunScript();
    }

    /// <summary>
    /// Drags from the centre of a UI object by (dx, dy) screen pixels over <paramref name="steps"/>
    /// frames. If the pointer is not held, the drag presses first and releases at the end; if it is
    /// held (after <see cref="PointerDown(string)"/>), it only moves and stays held.
    /// </summary>
    public void Drag(string name, float dx, float dy, int steps = 8)
    {
        var from = Input.pointerHeld ? Input.pointerPosition : PressPointOf(name);
        Input.Drag(from, new Vector2(dx, dy), steps, press: !Input.pointerHeld);
        RunScript();
    }

    /// <summary>Types text in one frame (into the focused input field, and <see cref="RoadCrew.Engine.Input.inputString"/>).</summary>
    public void Type(string text)
    {
        Input.Type(text);
        RunScript();
    }

    /// <summary>Presses and releases a key (two frames).</summary>
    public void PressKey(KeyCode key)
    {
        Input.PressKey(key);
        RunScript();
    }

    /// <summary>Holds a key down from the next frame on (one frame).</summary>
    public void HoldKey(KeyCode key)
    {
        Input.HoldKey(key);
        RunScript();
    }

    public void ReleaseKey(KeyCode key)
    {
        Input.ReleaseKey(key);
        RunScript();
    }

    /// <summary>The window changes size as a drag of its edge would make it (one frame).</summary>
    public void ResizeWindow(int width, int height)
    {
        Screen.SetSize(width, height);
        RunFrames(1);
    }

    /// <summary>Plugs the scripted gamepad in (one frame).</summary>
    public void ConnectPad(string name = "Scripted Xbox pad")
    {
        Input.ConnectPad(name);
        RunScript();
    }

    /// <summary>Unplugs the scripted gamepad (one frame).</summary>
    public void DisconnectPad()
    {
        Input.DisconnectPad();
        RunScript();
    }

    /// <summary>Presses and lets go of a pad control (two frames), plugging the pad in first if needed.</summary>
    public void PressPad(GamepadControl control)
    {
        if (!Input.padConnected) Input.ConnectPad();
        Input.PressPad(control);
        RunScript();
    }

    /// <summary>Sets a pad control (1: fully pressed) and keeps it there (one frame), plugging the pad in first if needed.</summary>
    public void HoldPad(GamepadControl control, float value = 1f)
    {
        if (!Input.padConnected) Input.ConnectPad();
        Input.SetPad(control, value);
        RunScript();
    }

    public void ReleasePad(GamepadControl control)
    {
        Input.ReleasePad(control);
        RunScript();
    }

    /// <summary>Moves a stick and keeps it there (one frame), plugging the pad in first if needed.</summary>
    public void MoveStick(bool right, Vector2 position)
    {
        if (!Input.padConnected) Input.ConnectPad();
        Input.MoveStick(right, position);
        RunScript();
    }

    Vector2 PressPointOf(string name) => PointerTargets.PressPoint(Find(name), name);

    void RunScript()
    {
        var script = Input;
        while (!script.idle && !Application.QuitRequested) Frame(FrameSeconds);
    }
}
