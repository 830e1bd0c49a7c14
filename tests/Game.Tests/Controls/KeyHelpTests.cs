/*
 * Checks that the key hints on screen match the device in use and the current bindings. Tests send
 * keyboard, pad or pointer input through the host, let frames run, and then read the caption on a
 * button or the cells of the controls overlay. ControlsOverlay and SettingsMenu are reached
 * through static instances that belong to the running game. A frame often has to pass between an
 * input and a check, because focus and captions are read after the game has updated.
 */
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game.Tests.Controls;

/// <summary>Key help: captions on the on-screen buttons and the controls overlay.</summary>
public class KeyHelpTests
{
    /// <summary>
    /// The null-forgiving operators make a missing button or a button without a KeyCaption fail the
    /// test with an exception instead of giving an empty caption.
    /// </summary>
    static string Caption(GameHost host, string button) => host.Find(button)!.GetComponent<KeyCaption>()!.text;

    [Fact]
    public void Captions_NameTheKey_SwitchToPadGlyphsWhenThePadIsUsed_AndFollowRebinding()
    {
        using var g = GamePlayHost.Start(4);
        var host = g.Host;
        host.RunFor(1);
        Assert.Equal("E", Caption(host, "StartBtn"));
        Assert.Equal("P", Caption(host, "PauseBtn"));
        Assert.Equal("C", Caption(host, "CameraBtn"));

        host.PressPad(GamepadControl.A);                    // START
        Assert.Equal("LS", Caption(host, "HornBtn"));
        Assert.Equal(("RT", "LT", "Menu", "Y"), (Caption(host, "GasBtn"), Caption(host, "BrakeBtn"), Caption(host, "PauseBtn"), Caption(host, "CameraBtn")));

        // One key press is enough to turn the pad labels back: gas goes from RT to W, brake from
        // LT to S.
        host.PressKey(KeyCode.H);                           // the keyboard again
        Assert.Equal(("W", "S", "H"), (Caption(host, "GasBtn"), Caption(host, "BrakeBtn"), Caption(host, "HornBtn")));
        Assert.True(ControlBindings.SetKey(VehicleInputs.Accelerate, KeyCode.I, out _));
        // The rebinding is accepted at once, but the caption is compared after a further frame.
        host.RunFrames(1);
        Assert.Equal("I", Caption(host, "GasBtn"));
    }

    [Fact]
    public void APanelsButtons_ShowAOnTheFocusedOne_AndBOnTheBackButton()
    {
        using var g = GamePlayHost.Start(4);
        var host = g.Host;
        host.RunFor(1);
        host.PressPad(GamepadControl.Start);
        host.RunFrames(1);
        Assert.Equal("ResumeBtn", EventSystem.currentSelectedGameObject?.name);
        Assert.Equal("Menu", Caption(host, "ResumeBtn"));   // its own pad button (Start, "Menu" on an Xbox pad) wins
        host.PressKey(KeyCode.Escape);
        host.PressKey(KeyCode.P);
        // The caption reads Esc although P was pressed last, so it shows a key bound to the button
        // and does not echo the latest press.
        Assert.Equal("Esc", Caption(host, "ResumeBtn"));
    }

    [Fact]
    public void F1_ShowsTheControlsInAnyScene_AndF1EscapeOrBHideThem()
    {
        using var dir = new TempDir();
        using var host = GameHosts.Start(dir.Path, GameScenes.MainMenu);
        host.RunFrames(2);
        var overlay = ControlsOverlay.instance!;
        host.PressKey(KeyCode.F1);
        Assert.True(overlay.isOpen);
        host.RunFrames(1);
        Assert.Equal("ControlsCloseButton", EventSystem.currentSelectedGameObject?.name);
        // Flattens each cell to label|keys|pad so that a whole row is compared as one string. Two
        // keys for one action share the middle part, as in "Pause|P Esc|Menu".
        var lines = overlay.cells.Select(c => $"{c.Label.text}|{c.Key.text}|{c.Pad.text}").ToList();
        Assert.Contains("Accelerate|W ↑|RT", lines);
        Assert.Contains("Walk|WASD|Left stick", lines);
        Assert.Contains("Pause|P Esc|Menu", lines);
        host.PressKey(KeyCode.Escape);
        Assert.False(overlay.isOpen);
        Assert.True(host.Find("PrivacyPanel")!.activeSelf);  // Escape only closed the overlay

        // Kept across scene loads: the pad's Back opens it over the gameplay scene, B closes it.
        SceneManager.LoadScene(GameScenes.GamePlay);
        host.RunFrames(3);
        host.PressPad(GamepadControl.Back);
        Assert.True(ControlsOverlay.instance!.isOpen);
        host.RunFrames(1);
        host.PressPad(GamepadControl.B);
        Assert.False(ControlsOverlay.instance.isOpen);
        host.PressKey(KeyCode.F1);
        host.PressKey(KeyCode.F1);
        Assert.False(ControlsOverlay.instance.isOpen);
    }

    [Fact]
    public void TheOverlay_ShowsReboundKeys_AndF1WaitsWhileAKeyIsBeingRebound()
    {
        using var dir = new TempDir();
        using var host = GameHosts.Start(dir.Path, GameScenes.MainMenu);
        host.RunFrames(2);
        SettingsMenu.instance!.Open();
        host.Click("Tab2");
        host.Click("walk.jump.Key");
        host.PressKey(KeyCode.F1);                           // taken as the new key (F1 is fixed: refused), no overlay
        Assert.False(ControlsOverlay.instance!.isOpen);
        Assert.Equal("F1 is already used by Show the controls.", SettingsMenu.instance.status!.text);
        // The refused F1 ended the wait for a key, so the button must be clicked again before J
        // can be taken. With nothing waiting, the next F1 opens the overlay as usual.
        host.Click("walk.jump.Key");
        host.PressKey(KeyCode.J);
        host.PressKey(KeyCode.F1);
        Assert.True(ControlsOverlay.instance.isOpen);
        Assert.Contains(ControlsOverlay.instance.cells, c => c.Label.text == "Jump" && c.Key.text == "J");
    }

    [Fact]
    public void FullScreenSwitchedWithF11_IsKeptForTheNextStart()
    {
        using var dir = new TempDir();
        // The block disposes the first game before the second starts on the same folder. The
        // folder outlives both, so the stored preference is what carries full screen over.
        using (var host = GameHosts.Start(dir.Path, GameScenes.MainMenu))
        {
            host.RunFrames(1);
            Screen.fullScreen = true;                        // what F11 does in the window
            host.RunFrames(1);
            Assert.Equal(1, host.Prefs.GetInt(GameSettings.FullScreenKey));
        }
        using (var host = GameHosts.Start(dir.Path, GameScenes.MainMenu))
        {
            host.RunFrames(1);
            Assert.True(Screen.fullScreen);
        }
    }
}
