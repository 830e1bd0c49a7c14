/*
 * Drives a scripted gamepad through the host and checks what Input reports: button edges, plug
 * events, analogue values and the last used device. Host calls such as HoldPad, ReleasePad and
 * ConnectPad run a frame themselves, so results can be read right after them, and the expected
 * frame numbers count those frames. The dead zone test stands apart and calls RaylibGamepad as a
 * plain function.
 */
using System.Numerics;

namespace RoadCrew.Engine.Tests.Controls;

/// <summary>The gamepad through the engine's input: scripted the same way the window's pad is read.</summary>
public class GamepadTests
{
    /// <summary>
    /// Writes down what a behaviour sees in each Update. The order of the checks fixes the order of
    /// entries within a frame, which the expected lists rely on.
    /// </summary>
    sealed class PadProbe : Behaviour
    {
        public readonly List<string> Seen = new();
        protected override void Update()
        {
            if (Input.gamepadConnectedThisFrame) Seen.Add($"plugged@{Time.frameCount}");
            if (Input.gamepadDisconnectedThisFrame) Seen.Add($"unplugged@{Time.frameCount}");
            if (Input.GetGamepadButtonDown(GamepadControl.A)) Seen.Add($"down@{Time.frameCount}");
            if (Input.GetGamepadButton(GamepadControl.A)) Seen.Add($"held@{Time.frameCount}");
            if (Input.GetGamepadButtonUp(GamepadControl.A)) Seen.Add($"up@{Time.frameCount}");
        }
    }

    [Fact]
    public void Buttons_AreDownHeldAndUp_InTheFramesTheScriptSays_AndPlugEventsLastOneFrame()
    {
        PadProbe? probe = null;
        using var s = LiveScene.Start(() => probe = new GameObject("Probe").AddComponent<PadProbe>());
        int f = Time.frameCount;
        Assert.False(Input.gamepadConnected);
        s.Host.ConnectPad("Test pad");
        Assert.True(Input.gamepadConnected);
        Assert.Equal("Test pad", Input.gamepadName);
        s.Host.HoldPad(GamepadControl.A);
        s.Host.RunFrames(1);
        s.Host.ReleasePad(GamepadControl.A);
        // ConnectPad ran frame f+1, HoldPad f+2, RunFrames f+3 and ReleasePad f+4. Down and held
        // come together in the first frame, while the release frame reports up without held.
        Assert.Equal([$"plugged@{f + 1}", $"down@{f + 2}", $"held@{f + 2}", $"held@{f + 3}", $"up@{f + 4}"], probe!.Seen);

        // Unplugging lets go of everything held.
        probe.Seen.Clear();
        s.Host.HoldPad(GamepadControl.A);
        s.Host.DisconnectPad();
        Assert.Equal([$"down@{f + 5}", $"held@{f + 5}", $"unplugged@{f + 6}", $"up@{f + 6}"], probe.Seen);
        Assert.False(Input.gamepadConnected);
        Assert.Equal("", Input.gamepadName);
        Assert.Equal(0f, Input.GetGamepadValue(GamepadControl.A));
    }

    [Fact]
    public void TriggersAndSticks_ReadPartially_AndCountAsPressedFromHalfWay()
    {
        using var s = LiveScene.Start(() => { });
        s.Host.HoldPad(GamepadControl.RightTrigger, 0.3f);
        Assert.Equal(0.3f, Input.GetGamepadValue(GamepadControl.RightTrigger));
        // 0.3 is below the half-way point, so the value is readable but the button is not pressed;
        // the move to 0.8 crosses it and gives a down edge.
        Assert.False(Input.GetGamepadButton(GamepadControl.RightTrigger));
        s.Host.HoldPad(GamepadControl.RightTrigger, 0.8f);
        Assert.True(Input.GetGamepadButtonDown(GamepadControl.RightTrigger));

        s.Host.MoveStick(right: false, new Vector2(-0.6f, 0.8f));
        Assert.Equal(new Vector2(-0.6f, 0.8f), Input.leftStick);
        // A stick direction reads as a control of its own: X = -0.6 gives 0.6 on left and 0 on
        // right, never a negative value.
        Assert.Equal(0.6f, Input.GetGamepadValue(GamepadControl.LeftStickLeft), 5);
        Assert.Equal(0f, Input.GetGamepadValue(GamepadControl.LeftStickRight));
        Assert.True(Input.GetGamepadButton(GamepadControl.LeftStickUp));
        Assert.Equal(Vector2.Zero, Input.rightStick);
        // Pushed past the rim, a stick is cut to length 1.
        s.Host.MoveStick(right: true, new Vector2(3f, 4f));
        // (3, 4) has length 5 and must come back with length 1.
        Assert.Equal(1f, Input.rightStick.Length(), 5);
    }

    [Fact]
    public void LastUsedDevice_FollowsWhatThePlayerTouchedLast()
    {
        using var s = LiveScene.Start(() => { });
        Assert.Equal(InputDevice.KeyboardMouse, Input.lastUsedDevice);
        s.Host.PressPad(GamepadControl.B);
        Assert.Equal(InputDevice.Gamepad, Input.lastUsedDevice);
        s.Host.PressKey(KeyCode.W);
        Assert.Equal(InputDevice.KeyboardMouse, Input.lastUsedDevice);
        s.Host.PressPad(GamepadControl.DPadDown);
        Assert.Equal(InputDevice.Gamepad, Input.lastUsedDevice);
        // A stick barely moved (a worn pad drifts) changes nothing; a mouse jitter neither.
        s.Host.MoveStick(false, new Vector2(0.3f, 0f));
        // Host.Input only queues the pointer move, so frames must be run before the result is
        // read. Five pixels are too few to count as use of the mouse.
        s.Host.Input.PointerMove(new Vector2(Input.mousePosition.X + 5, Input.mousePosition.Y));
        s.Host.RunFrames(2);
        Assert.Equal(InputDevice.Gamepad, Input.lastUsedDevice);
        s.Host.Input.PointerMove(new Vector2(600, 300));
        s.Host.RunFrames(2);
        Assert.Equal(InputDevice.KeyboardMouse, Input.lastUsedDevice);
    }

    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]     // inside the dead zone
    [InlineData(0.2f, 0f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]   // rescaled: half way between the dead zone and the rim
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(0.8f, 0.6f, 0.8f, 0.6f)] // full length keeps its direction
    public void StickDeadZone_IsRound_AndRescalesTheRest(float x, float y, float ex, float ey)
    {
        // The dead zone works on the stick's length with a radius of 0.2: (0.6 - 0.2) / (1 - 0.2)
        // = 0.5. For (0.8, 0.6) the length is 1, so the scale is 1; treating each axis alone would
        // give (0.75, 0.5) and bend the direction.
        var v = RaylibGamepad.DeadZone(new Vector2(x, y));
        Assert.Equal(ex, v.X, 4);
        Assert.Equal(ey, v.Y, 4);
    }
}
