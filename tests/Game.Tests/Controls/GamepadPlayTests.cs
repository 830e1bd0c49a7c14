/*
 * Plays levels and menus with gamepad input and checks that neither keyboard nor pointer was
 * needed. The first three tests leave the play to autoplay, switched to the pad by a setting, and
 * read the host's step counters afterwards. The last two start a level without autoplay and press
 * the controls themselves, to check pausing, moving the focus and unplugging the pad. Levels are
 * passed to GamePlayHost by zero-based index, so 0 is level 1.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Controls;

/// <summary>The game played with a gamepad alone, through the same scripted input path a pad in the window takes.</summary>
public class GamepadPlayTests
{
    /// <summary>
    /// Tells autoplay to send its input as pad presses instead of keys and pointer moves.
    /// </summary>
    static readonly Dictionary<string, string> PadOnly = new() { [AutoplayInput.InputSetting] = "gamepad" };

    [Fact]
    public void Level1_IsFinishedWithThePadAlone()
    {
        using var g = GamePlayHost.Start(0, autoplay: true, settings: PadOnly);
        var host = g.Host;
        Assert.True(host.RunUntil(() => g.Manager.LcompletePanel.activeSelf, 300), "level 1 was not finished");
        Assert.Equal(2, host.Prefs.GetInt("UnlockedLevel", 0));
        Assert.Equal(InputDevice.Gamepad, Input.lastUsedDevice);
        // Zero keyboard and pointer steps is the real proof of pad-only play; the last used device
        // alone would show just the final input.
        Assert.Equal((0, 0), (host.Input.keyboardSteps, host.Input.pointerSteps));
        // Guards against a level that ends with hardly any scripted input, where the zero counts
        // above would prove little.
        Assert.True(host.Input.gamepadSteps > 20, $"only {host.Input.gamepadSteps} pad steps");
        Assert.DoesNotContain(host.Logs, r => r.Level == LogLevel.Error);
    }

    [Fact]
    public void Level2_TheBreakersHoldButtons_AreHeldWithThePad()
    {
        using var g = GamePlayHost.Start(1, autoplay: true, settings: PadOnly);
        var host = g.Host;
        Assert.True(host.RunUntil(() => g.Manager.LcompletePanel.activeSelf, 400), "level 2 was not finished");
        Assert.Equal(3, host.Prefs.GetInt("UnlockedLevel", 0));
        // The logged line shows that the hold buttons were kept down until the moving part reached
        // its target, not merely tapped.
        Assert.True(host.Logged("UpDown reached target value!"));
        Assert.Equal((0, 0), (host.Input.keyboardSteps, host.Input.pointerSteps));
    }

    [Fact]
    public void FromBootThroughTheMenusIntoLevel1_WithThePadAlone()
    {
        using var dir = new TempDir();
        var options = GameHosts.Options(dir.Path, reach: NetworkReachability.ViaLocalAreaNetwork);
        options.Autoplay = true;
        // This test builds its own options because it begins at boot, so the input setting is
        // added here instead of through PadOnly.
        options.Settings[AutoplayInput.InputSetting] = "gamepad";
        using var host = GameHost.StartHeadless(options);
        Assert.True(host.RunUntil(() => host.ActiveSceneName == GameScenes.GamePlay, 180), $"still in {host.ActiveSceneName}, last step \"{MenuAutoplay.instance?.lastStep}\"");
        Assert.Equal(0, LevelManager.levelNo);
        Assert.Equal(1, host.Prefs.GetInt("PrivacyAccepted", 0));
        Assert.Equal(MenuAutoplay.ChosenAvatar, host.Prefs.GetInt("SelectedPlayer", -1));
        Assert.True(host.Logged("Autoplay presses \"LevelButton1\" with the gamepad."));
        Assert.Equal((0, 0), (host.Input.keyboardSteps, host.Input.pointerSteps));
        Assert.True(host.Input.gamepadSteps > 10);
    }

    [Fact]
    public void StartPausesAndResumes_AndTheDPadReachesThePanelsButtons()
    {
        using var g = GamePlayHost.Start(4);
        var host = g.Host;
        host.RunFor(1);
        host.PressPad(GamepadControl.Start);
        Assert.True(g.Manager.GamePausePanel.activeSelf);
        // Opening the panel has to put the focus on a button, as the d-pad needs a starting point.
        Assert.Equal("ResumeBtn", EventSystem.currentSelectedGameObject?.name);
        Assert.True(EventSystem.focusVisible);
        host.PressPad(GamepadControl.Start);
        Assert.False(g.Manager.GamePausePanel.activeSelf);

        // Pauses again, now from the keyboard, and asks the event system for a step from the
        // focused button to each of the other two; no step at all would leave a button out of the
        // d-pad's reach.
        host.PressKey(KeyCode.P);
        foreach (var name in new[] { "RestartBtn", "PauseHomeBtn" })
        {
            var step = EventSystem.NavigationStep(EventSystem.currentSelectedGameObject!, host.Find(name)!);
            Assert.NotNull(step);
        }
        host.PressPad(GamepadControl.B);                 // back: resumes
        Assert.False(g.Manager.GamePausePanel.activeSelf);
        host.PressPad(GamepadControl.Start);
        // From RESUME, left goes to RESTART and down goes to HOME. The order matters, because A
        // presses whatever has the focus at the end.
        host.PressPad(GamepadControl.DPadLeft);          // to the left column: RESTART
        host.PressPad(GamepadControl.DPadDown);          // HOME
        Assert.Equal("PauseHomeBtn", EventSystem.currentSelectedGameObject?.name);
        host.PressPad(GamepadControl.A);
        Assert.True(host.RunUntil(() => host.ActiveSceneName == GameScenes.MainMenu, 10), $"still in {host.ActiveSceneName}");
    }

    [Fact]
    public void UnpluggingThePadInUse_PausesTheGame_ButNotWhenThePlayerIsOnTheKeyboard()
    {
        using var g = GamePlayHost.Start(4);
        var host = g.Host;
        // The START button is not there at once, and A would press nothing before it is active.
        Assert.True(host.RunUntil(() => g.Manager.startBtn.activeInHierarchy, 10), "no START button");
        host.PressPad(GamepadControl.A);                  // START, with the pad
        Assert.True(g.Manager.rccCanvas.activeSelf);
        // The trigger stays held across the following frames, so the pad is pulled out in the
        // middle of accelerating.
        host.HoldPad(GamepadControl.RightTrigger);
        host.RunFor(1);
        Assert.True(g.ActiveVehicle!.speed > 1f);

        host.DisconnectPad();
        host.RunFrames(1);
        Assert.True(g.Manager.GamePausePanel.activeSelf);
        Assert.True(host.Logged("Gamepad unplugged: game paused."));
        // The trigger was never released, so the throttle must be cleared by the unplugging
        // itself; otherwise the vehicle would drive on after resuming.
        Assert.Equal(0f, RoadCrew.Packages.VehicleInputs.throttle);

        // Escape also makes the keyboard the device in use. Connecting the pad again without
        // pressing anything on it does not change that, so the second unplugging must not pause.
        host.PressKey(KeyCode.Escape);                    // resume from the keyboard
        Assert.False(g.Manager.GamePausePanel.activeSelf);
        host.ConnectPad();
        host.DisconnectPad();
        host.RunFrames(1);
        Assert.False(g.Manager.GamePausePanel.activeSelf);
    }
}
