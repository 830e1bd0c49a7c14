/*
 * Works the settings screen by clicks, keys and pad presses and compares three places: the
 * screen's own rows, the engine or input state they control, and the stored preferences. MainMenu
 * starts a host, after which Menu gives the live screen and Choose or Row reaches one setting.
 * Restart tests start two hosts in turn on one temporary folder, so the preferences in it are the
 * link between them. Other tests seed the preferences first, to see how stored values are taken up
 * or corrected at the start.
 */
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game.Tests.Controls;

/// <summary>The settings screen: every choice applies at once, is stored under its own key and comes back after a restart.</summary>
public class SettingsScreenTests
{
    /// <summary>
    /// Looked up again on each use, so it follows the game that is running, and a missing screen
    /// fails with a clear message.
    /// </summary>
    static SettingsMenu Menu => SettingsMenu.instance ?? throw new InvalidOperationException("no settings screen");

    static GameHost MainMenu(TempDir dir)
    {
        // The frames let the game set itself up before a test touches Menu. The caller owns the
        // returned host and must dispose it.
        var host = GameHosts.Start(dir.Path, GameScenes.MainMenu);
        host.RunFrames(2);
        return host;
    }

    /// <summary>Clicks the stepper's right part (next value) until it shows <paramref name="value"/>.</summary>
    static void Choose(GameHost host, Stepper stepper, string value)
    {
        // The values passed on the way go into the failure message, which tells a missing option
        // from a stepper that did not move.
        var seen = new List<string?>();
        // The limit of 12 clicks ends the search when the value is not offered. A stepper already
        // on the value is not clicked, so nothing is applied or stored in that case.
        for (int i = 0; i < 12 && stepper.selected != value; i++)
        {
            host.Click(stepper.name);
            seen.Add(stepper.selected);
        }
        Assert.True(value == stepper.selected, string.Join(" | ", seen) + " options: " + string.Join(",", stepper.options));
    }

    /// <summary>Two presses right from 1: two twentieths of the slider's range.</summary>
    const float Sensitivity = 1f + 2 * (GameSettings.MaxSensitivity - GameSettings.MinSensitivity) / 20f;

    [Fact]
    public void DisplayChoices_ApplyAtOnce_AndComeBackAfterARestart()
    {
        using var dir = new TempDir();
        using (var host = MainMenu(dir))
        {
            host.Find("PrivacyPanel")!.SetActive(false);       // as after the first run
            host.Find("MainMenuPanel")!.SetActive(true);
            host.Click("SettingsButton");
            host.Click("MoreSettingsButton");
            Assert.True(Menu.isOpen);
            Assert.Equal(0, Menu.page);

            Choose(host, Menu.window!, "1600 × 900");
            Assert.Equal((1600, 900, false), (Screen.width, Screen.height, Screen.fullScreen));
            Choose(host, Menu.quality!, "Low");
            // Levels are counted from 0 in the order Low, Medium, High, Ultra, so Low is 0 and
            // Ultra is 3.
            Assert.Equal(0, QualitySettings.GetQualityLevel());
            Choose(host, Menu.frameRate!, "Vertical sync");
            // Vertical sync sets the sync count to 1 and the target frame rate to 0; the two are
            // checked together because they form one choice.
            Assert.Equal((1, 0), (QualitySettings.vSyncCount, Application.targetFrameRate));
            Choose(host, Menu.invertLook!, "On");
            Assert.True(ThirdPersonInputs.invertLook);
            // Focus is set directly on the slider so that the d-pad presses change its value.
            EventSystem.SetSelectedGameObject(Menu.lookSensitivity!.gameObject);
            host.PressPad(GamepadControl.DPadRight);
            host.PressPad(GamepadControl.DPadRight);
            // Compared to three decimals, because the slider's steps are float arithmetic.
            Assert.Equal(Sensitivity, ThirdPersonInputs.lookSensitivity, 3);

            // The stored words are not the shown ones: "Vertical sync" is kept as "VSync", the
            // window as separate width and height, and the switch as 1.
            Assert.Equal(("1600", "900", "Low", "VSync", 1), (host.Prefs.GetInt(GameSettings.WindowWidthKey).ToString(), host.Prefs.GetInt(GameSettings.WindowHeightKey).ToString(),
                host.Prefs.GetString(GameSettings.QualityKey), host.Prefs.GetString(GameSettings.FrameRateKey), host.Prefs.GetInt(GameSettings.InvertLookKey)));
            host.PressPad(GamepadControl.B);                   // Back
            Assert.False(Menu.isOpen);
            Assert.True(host.Find("SettingsPanel")!.activeSelf);
        }
        using (var host = MainMenu(dir))
        {
            Assert.Equal((1600, 900), (Screen.width, Screen.height));
            Assert.Equal(0, QualitySettings.GetQualityLevel());
            Assert.Equal(1, QualitySettings.vSyncCount);
            Assert.True(ThirdPersonInputs.invertLook);
            Assert.Equal(Sensitivity, ThirdPersonInputs.lookSensitivity, 3);
        }
    }

    [Fact]
    public void AChosenQuality_StandsThroughTheSplashsMemoryRule_AndAutoGoesBackToIt()
    {
        using var dir = new TempDir();
        Flows.Seed(dir, s => s.SetString(GameSettings.QualityKey, "Ultra"));
        // With 2048 MB the memory rule picks Low, as the Auto label further down shows, so a level
        // of 3 after the splash proves that the stored Ultra was respected.
        using var host = GameHosts.Start(dir.Path, GameScenes.Splash, memoryMB: 2048);
        host.RunToScene(GameScenes.MainMenu, 20);
        Assert.Equal(3, QualitySettings.GetQualityLevel());
        Assert.True(host.Logged("Quality \"Ultra\" chosen in the settings"));
        // The message is matched as it is logged, including "settingis" without a space.
        Assert.True(host.Logged("Quality settingis 3 (chosen in the settings)"));
        Assert.True(host.Logged("Detected RAM: 2048 MB"));

        Menu.Open();
        // The label includes the level that Auto arrives at, while the preference keeps the bare
        // word "Auto".
        Choose(host, Menu.quality!, "Auto (from Low)");
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.Equal("Auto", host.Prefs.GetString(GameSettings.QualityKey));
    }

    [Fact]
    public void StoredValuesOutOfRange_AreBroughtBackWithAWarning()
    {
        using var dir = new TempDir();
        Flows.Seed(dir, s =>
        {
            // Numbers are clamped: width 99999 becomes 16384, height 600 is kept, and sensitivity
            // 40 becomes the maximum. Unknown words have no nearest value, so the frame rate falls
            // back to 60 and the quality to Auto.
            s.SetInt(GameSettings.WindowWidthKey, 99999);
            s.SetInt(GameSettings.WindowHeightKey, 600);
            s.SetString(GameSettings.FrameRateKey, "1000");
            s.SetString(GameSettings.QualityKey, "Shiny");
            s.SetFloat(GameSettings.LookSensitivityKey, 40f);
        });
        using var host = MainMenu(dir);
        Assert.Equal((16384, 600), (Screen.width, Screen.height));
        Assert.True(host.Logged("Stored Settings.WindowWidth 99999 is out of range; using 16384."));
        Assert.True(host.Logged("Stored frame rate \"1000\" is not one of VSync, 30, 60, 120, 144, Unlimited; using 60."));
        Assert.Equal(60, Application.targetFrameRate);
        Assert.True(host.Logged("Stored quality \"Shiny\" is not one of Auto, Low, Medium, High, Ultra; using Auto."));
        Assert.Equal(GameSettings.MaxSensitivity, ThirdPersonInputs.lookSensitivity);
    }

    /// <summary>
    /// Single throws when the id is missing or occurs twice, so a test cannot go on with the wrong
    /// row.
    /// </summary>
    static ControlRow Row(string id) => Menu.rows.Single(r => r.action.id == id);

    [Fact]
    public void Rebinding_TakesTheNextKeyOrPadPress_RefusesAClash_AndResetPutsEverythingBack()
    {
        using var dir = new TempDir();
        using var host = MainMenu(dir);
        Menu.Open();
        host.Click("Tab1");
        var gas = Row("drive.accelerate");

        host.Click("drive.accelerate.Key");
        Assert.Same(gas, Menu.listening);
        Assert.Equal("…", gas.keyText.text);
        // S belongs to the brake, so the press ends the listening but leaves W bound. A new click
        // is needed before G can be tried.
        host.PressKey(KeyCode.S);
        Assert.Null(Menu.listening);
        Assert.Equal("S is already used by Brake / reverse.", Menu.status!.text);
        Assert.Equal(KeyCode.W, VehicleInputs.Accelerate.key);

        host.Click("drive.accelerate.Key");
        host.PressKey(KeyCode.G);
        Assert.Equal("Accelerate: G.", Menu.status.text);
        Assert.Equal("G", gas.keyText.text);
        Assert.Equal("G", host.Prefs.GetString("Controls.drive.accelerate.Key"));

        // With the pad alone: the d-pad to the pad button, A to listen (that A is not taken), then RB.
        EventSystem.SetSelectedGameObject(host.Find("drive.accelerate.Pad"));
        host.PressPad(GamepadControl.A);
        Assert.Same(gas, Menu.listening);
        host.PressPad(GamepadControl.RightShoulder);
        Assert.Equal(GamepadControl.RightShoulder, VehicleInputs.Accelerate.pad);
        Assert.Equal("RB", gas.padText.text);

        // Escape cancels; a fixed action cannot be changed.
        host.Click("drive.accelerate.Key");
        // While a row is listening, Escape ends just that; the screen itself stays open.
        host.PressKey(KeyCode.Escape);
        Assert.Equal("Nothing changed.", Menu.status.text);
        Assert.True(Menu.isOpen);
        Assert.False(host.Find("game.help.Key")!.GetComponent<Button>()!.interactable);

        // Reset asks first: Escape keeps everything, Reset puts it all back; the page stays.
        int page = Menu.page;
        host.Click("ResetControlsButton");
        host.RunFrames(1);
        Assert.True(Menu.askingReset);
        Assert.Equal("ResetCancelButton", EventSystem.currentSelectedGameObject?.name);
        // Escape closes the question and not the screen behind it, and the RB binding made above
        // must survive.
        host.PressKey(KeyCode.Escape);
        Assert.False(Menu.askingReset);
        Assert.True(Menu.isOpen);
        Assert.Equal(GamepadControl.RightShoulder, VehicleInputs.Accelerate.pad);
        host.Click("ResetControlsButton");
        host.Click("ResetConfirmButton");
        Assert.False(Menu.askingReset);
        Assert.Equal(page, Menu.page);
        Assert.Equal((KeyCode.W, GamepadControl.RightTrigger), (VehicleInputs.Accelerate.key, VehicleInputs.Accelerate.pad));
        Assert.Equal("W", gas.keyText.text);
        // Reset removes the stored entry instead of writing W into it, so the default applies
        // again.
        Assert.False(host.Prefs.HasKey("Controls.drive.accelerate.Key"));
    }

    [Fact]
    public void TheWindowRow_FollowsTheWindow_WhenItIsResizedOrGoesFullScreen()
    {
        using var dir = new TempDir();
        using var host = MainMenu(dir);
        Menu.Open();
        host.RunFrames(1);
        Assert.Equal("1280 × 720", Menu.window!.selected);
        // This size is not among the usual choices, so the row has to show a value taken from the
        // window itself.
        host.ResizeWindow(1111, 777);                    // a drag of the window's edge
        Assert.Equal("1111 × 777", Menu.window.selected);
        Screen.fullScreen = true;                        // F11
        host.RunFrames(1);
        Assert.Equal("Full screen", Menu.window.selected);
        Screen.fullScreen = false;
        host.RunFrames(1);
        // Leaving full screen returns to the dragged size, not to the size at the start, while the
        // standard sizes remain on offer.
        Assert.Equal("1111 × 777", Menu.window.selected);
        Assert.Contains("1280 × 720", Menu.window.options);
    }

    [Fact]
    public void ThePausePanel_OpensTheScreen_AndBackReturnsToIt()
    {
        using var g = GamePlayHost.Start(4);
        var host = g.Host;
        host.RunFor(1);
        host.PressPad(GamepadControl.Start);
        Assert.True(g.Manager.GamePausePanel.activeSelf);
        host.Click("PauseSettingsBtn");
        host.RunFrames(1);
        Assert.True(Menu.isOpen);
        Assert.Equal("Tab0", EventSystem.currentSelectedGameObject?.name);
        host.PressKey(KeyCode.Escape);
        host.RunFrames(1);
        Assert.False(Menu.isOpen);
        Assert.True(g.Manager.GamePausePanel.activeSelf);   // Escape closed the screen only
        // Focus goes back to the button that opened the screen, so a pad or keyboard player
        // continues from the same place.
        Assert.Equal("PauseSettingsBtn", EventSystem.currentSelectedGameObject?.name);
    }
}
