/*
 * Checks two settings about how controls are presented: which family of labels pad buttons carry,
 * and when the touch buttons can be pressed. Tests connect a named pad or send pointer, key and
 * pad input, then read captions or ask whether a button has a press point. The last device used is
 * state inside the running game, so the order of inputs within a test decides the result. Choices
 * are made through the settings screen or seeded into the preferences, and one test restarts the
 * game on the same folder to see its choice return.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Controls;

/// <summary>
/// The pad's own labels in captions, the controls overlay and the controls pages (from the pad's
/// name, or as chosen), and the on-screen controls setting: Auto shows the touch controls while the
/// pointer is used, Always and Never do what they say; both are stored and apply at once.
/// </summary>
public class PadLabelsAndTouchControlsTests
{
    static string Caption(GameHost host, string button) => host.Find(button)!.GetComponent<KeyCaption>()!.text;

    /// <summary>
    /// Looks for a point where the pointer could press the object and throws the point away, since
    /// the answer needed is whether one exists. This differs from asking whether the object is
    /// active.
    /// </summary>
    static bool Pressable(GameHost host, string name) => PointerTargets.TryFindPressPoint(host.Find(name), out _, out _);

    /// <summary>
    /// The order inside each array is fixed: the first label is compared before START is pressed,
    /// the other four afterwards as one slice. Changing the order in one row breaks its comparison.
    /// </summary>
    public static TheoryData<string, string[]> Pads => new()
    {
        // Pad name → captions of START (A), gas (RT), camera (Y), pause (Start), horn (LS).
        { "Sony Interactive Entertainment Wireless Controller", ["\u2715", "R2", "\u25B3", "Options", "L3"] },
        { "DualSense Wireless Controller", ["\u2715", "R2", "\u25B3", "Options", "L3"] },
        { "Nintendo Switch Pro Controller", ["B", "ZR", "X", "+", "LS"] },
        { "Xbox Wireless Controller", ["A", "RT", "Y", "Menu", "LS"] },
        { "USB Gamepad", ["1", "R2", "4", "Start", "L3"] },
    };

    [Theory]
    [MemberData(nameof(Pads))]
    public void Captions_UseTheLabelsOfThePadInUse(string padName, string[] expected)
    {
        using var g = GamePlayHost.Start(4);
        var host = g.Host;
        host.RunFor(1);
        host.ConnectPad(padName);
        host.PressPad(GamepadControl.DPadDown);             // the pad is in use (nothing to move on the HUD)
        Assert.Equal(expected[0], Caption(host, "StartBtn"));
        host.PressPad(GamepadControl.A);                    // START
        // For the Switch pad the slice is ZR, X, +, LS, matched in turn with gas, camera, pause
        // and horn.
        Assert.Equal(expected[1..], new[] { Caption(host, "GasBtn"), Caption(host, "CameraBtn"), Caption(host, "PauseBtn"), Caption(host, "HornBtn") });
    }

    [Fact]
    public void TheChosenLabels_OverrideThePadsName_InCaptionsTheOverlayAndTheControlsPage_AndAreKept()
    {
        using var dir = new TempDir();
        using (var host = GameHosts.Start(dir.Path, GameScenes.MainMenu))
        {
            host.RunFrames(2);
            host.ConnectPad("Nintendo Switch Pro Controller");
            var menu = SettingsMenu.instance!;
            menu.Open();
            host.RunFrames(1);
            Assert.StartsWith("Auto (from the pad: Nintendo)", menu.padLabels!.selected);
            Assert.Equal("ZR", host.Find("drive.accelerate.Pad")!.GetComponentInChildren<Text>(includeInactive: true)!.text);
            while (!menu.padLabels.selected!.StartsWith("PlayStation")) host.Click(menu.padLabels.name);
            // The stepper's text is matched by its beginning, but the stored value must be exactly
            // this word.
            Assert.Equal("PlayStation", host.Prefs.GetString(GameSettings.PadLabelsKey));
            // The Nintendo pad is still connected, so the change from ZR to R2 shows that the
            // choice outranks the pad's name.
            Assert.Equal("R2", host.Find("drive.accelerate.Pad")!.GetComponentInChildren<Text>(includeInactive: true)!.text);
            menu.Close();
            host.PressKey(KeyCode.F1);
            var lines = ControlsOverlay.instance!.cells.Select(c => $"{c.Label.text}|{c.Pad.text}").ToList();
            Assert.Contains("Accelerate|R2", lines);
            Assert.Contains("Hand brake|\u25A1", lines);
            host.PressKey(KeyCode.F1);
        }
        using (var host = GameHosts.Start(dir.Path, GameScenes.MainMenu))
        {
            host.RunFrames(2);
            // An Xbox pad is connected on purpose: under Auto its name would not give PlayStation
            // labels, so that result has to come from the stored choice.
            host.ConnectPad("Xbox Wireless Controller");
            Assert.Equal(GamepadFamily.PlayStation, PadGlyphs.current);   // the choice came back
        }
    }

    [Fact]
    public void TouchControls_Auto_ShowWhileThePointerIsUsed_AndHideForKeysAndThePad()
    {
        using var g = GamePlayHost.Start(4);
        var host = g.Host;
        host.RunFor(1);
        // Pressing START by a click also counts as pointer use, which is what makes Auto show the
        // touch controls.
        host.Click("StartBtn");
        host.RunFrames(1);
        Assert.True(Pressable(host, "GasBtn"), "shown: the pointer is in use");
        host.PressKey(KeyCode.H);                            // a key: the player drives with the keyboard
        host.RunFrames(1);
        Assert.False(Pressable(host, "GasBtn"));
        Assert.False(Pressable(host, "LeftBtn"));
        Assert.False(Pressable(host, "HandBrakeBtn"));
        Assert.True(Pressable(host, "HornBtn"), "the machine's own buttons stay");
        host.Click("HornBtn");                               // a click: back they come
        host.RunFrames(1);
        Assert.True(Pressable(host, "GasBtn"));
        host.PressPad(GamepadControl.LeftStickPress);        // the pad hides them too
        host.RunFrames(1);
        Assert.False(Pressable(host, "GasBtn"));
    }

    [Theory]
    [InlineData("Always", true)]
    [InlineData("Never", false)]
    public void TouchControls_AlwaysAndNever_HoldWhateverIsUsed_AndAreKept(string choice, bool shown)
    {
        // The choice is seeded into the preferences instead of clicked, so this also covers
        // reading a stored value.
        using var g = GamePlayHost.Start(4, seed: s => s.SetString(GameSettings.OnScreenControlsKey, choice));
        var host = g.Host;
        host.RunFor(1);
        // The click would show the controls under Auto and the H key below would hide them. Never
        // must withstand the first and Always the second, so both inputs are needed.
        host.Click("StartBtn");
        host.RunFrames(1);
        Assert.Equal(shown, Pressable(host, "GasBtn"));
        host.PressKey(KeyCode.H);
        host.RunFrames(1);
        Assert.Equal(shown, Pressable(host, "GasBtn"));
        Assert.Equal(shown, Pressable(host, "RightBtn"));
    }

    [Fact]
    public void TheSettingsRow_SetsTheTouchControls_AtOnce_AndStoresTheChoice()
    {
        using var g = GamePlayHost.Start(4);
        var host = g.Host;
        host.RunFor(1);
        host.Click("StartBtn");
        var menu = SettingsMenu.instance!;
        menu.Open();
        host.RunFrames(1);
        Assert.StartsWith("Auto", menu.onScreenControls!.selected);
        // Each click moves the stepper one value on: Auto, then Always, then Never.
        host.Click(menu.onScreenControls.name);
        Assert.Equal("Always", menu.onScreenControls.selected);
        host.Click(menu.onScreenControls.name);
        Assert.Equal("Never", menu.onScreenControls.selected);
        Assert.Equal("Never", host.Prefs.GetString(GameSettings.OnScreenControlsKey));
        menu.Close();
        host.RunFrames(1);
        Assert.False(Pressable(host, "GasBtn"));
        // Hiding the touch buttons must leave their canvas active; switching off the whole canvas
        // would pass the check above but fail here.
        Assert.True(host.Find("RCCCanvas")!.activeInHierarchy, "the keys still drive");
    }
}
