using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Controls;

/// <summary>The game played with a gamepad alone, through the same scripted input path a pad in the window takes.</summary>
public class GamepadPlayTests
{
    static readonly Dictionary<string, string> PadOnly = new() { [AutoplayInput.InputSetting] = "gamepad" };

    [Fact]
    public void Level1_IsFinishedWithThePadAlone()
    {
        using var g = GamePlayHost.Start(0, autoplay: true, settings: PadOnly);
        var host = g.Host;
        Assert.True(host.RunUntil(() => g.Manager.LcompletePanel.activeSelf, 300), "level 1 was not finished");
        Assert.Equal(2, host.Prefs.GetInt("UnlockedLevel", 0));
        Assert.Equal(InputDevice.Gamepad, Input.lastUsedDevice);
        Assert.Equal((0, 0), (host.Input.keyboardSteps, host.Input.pointerSteps));
        Assert.True(host.Input.gamepadSteps > 20, $"only {host.Input.gamepadSteps} pad steps");
        Assert.DoesNotContain(host.Logs, r => r.Level == LogLevel.Error);
    }

    [Fact]
    public void UnpluggingThePadInUse_PausesTheGame_ButNotWhenThePlayerIsOnTheKeyboard()
    {
        using var g = GamePlayHost.Start(4);
        var host = g.Host;
        Assert.True(host.RunUntil(() => g.Manager.startBtn.activeInHierarchy, 10), "no START button");
        host.PressPad(GamepadControl.A);                  // START, with the pad
        Assert.True(g.Manager.rccCanvas.activeSelf);
        host.HoldPad(GamepadControl.RightTrigger);
        host.RunFor(1);
        Assert.True(g.ActiveVehicle!.speed > 1f);

        host.DisconnectPad();
        host.RunFrames(1);
        Assert.True(g.Manager.GamePausePanel.activeSelf);
        Assert.True(host.Logged("Gamepad unplugged: game paused."));
        Assert.Equal(0f, RoadCrew.Packages.VehicleInputs.throttle);

        host.PressKey(KeyCode.Escape);                    // resume from the keyboard
        Assert.False(g.Manager.GamePausePanel.activeSelf);
        host.ConnectPad();
        host.DisconnectPad();
        host.RunFrames(1);
        Assert.False(g.Manager.GamePausePanel.activeSelf);
    }
}
