using RoadCrew.Engine;
using RoadCrew.Packages.Ads;

namespace RoadCrew.Game.Tests.Controls;

/// <summary>
/// A first run from the boot scene into level 1 and through the settings, played with the keyboard
/// alone and with the gamepad alone (an Xbox, a PlayStation and a Nintendo pad): every step reads
/// the caption on the button it wants and presses exactly that key or pad button; a button without
/// a caption is first reached with the arrows (or the d-pad) and then shows the key that chooses it.
/// </summary>
public class CaptionDrivenPlayTests
{
    sealed class Player(GameHost host, bool pad)
    {
        public readonly List<string> Steps = new();

        GameObject Find(string name) => host.Find(name) ?? throw new InvalidOperationException($"no '{name}'");

        /// <summary>Runs until <paramref name="name"/> can be pressed (a dialog or ad over it closes first).</summary>
        public void WaitFor(string name, double seconds = 60)
        {
            // Steady for a few frames: an ad's loading screen comes up a moment after the press that asks for it.
            int steady = 0;
            bool ok = host.RunUntil(() =>
            {
                CloseAnyAd();
                bool pressable = host.Find(name) is { } go && PointerTargets.TryFindPressPoint(go, out _, out _);
                steady = pressable ? steady + 1 : 0;
                return steady >= 10;
            }, seconds);
            PointerTargets.TryFindPressPoint(host.Find(name), out _, out var why);
            Assert.True(ok, $"'{name}' never became pressable ({why}); steps: {string.Join(" > ", Steps)}");
        }

        /// <summary>Runs until <paramref name="done"/>, closing any ad that comes up meanwhile.</summary>
        public bool RunUntil(Func<bool> done, double seconds) => host.RunUntil(() => { CloseAnyAd(); return done(); }, seconds);

        /// <summary>A full-screen ad closes with the key its X is captioned with.</summary>
        void CloseAnyAd()
        {
            if (AdsSdk.ShowingAd is null || host.Find(AdsRuntime.CloseButtonName) is not { activeInHierarchy: true } close) return;
            if (close.GetComponent<KeyCaption>() is not { text.Length: > 0 }) return;   // captioned the frame after it is made
            PressAsCaptioned(AdsRuntime.CloseButtonName);
        }

        /// <summary>Reads the button's caption and presses that key or pad control, once.</summary>
        public void PressAsCaptioned(string name)
        {
            var caption = Find(name).GetComponent<KeyCaption>()?.text ?? "";
            Assert.False(caption.Length == 0, $"'{name}' shows no caption; steps: {string.Join(" > ", Steps)}");
            Steps.Add($"{name} [{caption}]");
            if (pad)
            {
                var control = Enum.GetValues<GamepadControl>().FirstOrDefault(c => c != GamepadControl.None && PadGlyphs.Short(c) == caption);
                Assert.True(control != GamepadControl.None, $"no pad control is labelled \"{caption}\" ({PadGlyphs.current})");
                host.PressPad(control);
            }
            else
            {
                var key = Enum.GetValues<KeyCode>().FirstOrDefault(k => k is not KeyCode.None and not KeyCode.Mouse0 and not KeyCode.Mouse1 and not KeyCode.Mouse2 && KeyNames.Short(k) == caption);
                Assert.True(key != KeyCode.None, $"no key is called \"{caption}\"");
                host.PressKey(key);
            }
        }

        /// <summary>Moves the highlight to <paramref name="name"/> with the arrows (the d-pad), then presses what its caption says.</summary>
        public void Choose(string name)
        {
            WaitFor(name);
            var target = Find(name);
            for (int i = 0; i < 30 && EventSystem.currentSelectedGameObject != target; i++)
            {
                var from = EventSystem.currentSelectedGameObject;
                Assert.True(from is not null, $"nothing is highlighted on the way to '{name}' (pointer over {EventSystem.pointerOverObject?.name}); steps: {string.Join(" > ", Steps)}");
                var dir = EventSystem.NavigationStep(from!, target);
                Assert.True(dir is not null, $"the arrows cannot reach '{name}' from '{from!.name}'");
                var d = dir!.Value;
                if (pad) host.PressPad(d.Y > 0 ? GamepadControl.DPadUp : d.Y < 0 ? GamepadControl.DPadDown : d.X < 0 ? GamepadControl.DPadLeft : GamepadControl.DPadRight);
                else host.PressKey(d.Y > 0 ? KeyCode.UpArrow : d.Y < 0 ? KeyCode.DownArrow : d.X < 0 ? KeyCode.LeftArrow : KeyCode.RightArrow);
            }
            Assert.Equal(target, EventSystem.currentSelectedGameObject);
            host.RunFrames(1);
            PressAsCaptioned(name);
        }

        /// <summary>
        /// Presses the button by its caption, after it can be pressed. On the pad a panel's main
        /// button has no button of its own: its caption shows once the highlight is on it.
        /// </summary>
        public void Press(string name)
        {
            WaitFor(name);
            host.RunFrames(1);
            if (pad && Find(name).GetComponent<KeyCaption>()?.text is "" && EventSystem.currentSelectedGameObject != Find(name))
            {
                Choose(name);
                return;
            }
            PressAsCaptioned(name);
        }
    }

    public static TheoryData<string> Hands => new() { "keyboard", "Xbox Wireless Controller", "Sony Interactive Entertainment Wireless Controller", "Nintendo Switch Pro Controller" };

    [Theory]
    [MemberData(nameof(Hands))]
    public void FromBootIntoLevel1_AndThroughTheSettings_PressingWhatTheCaptionsSay(string hands)
    {
        using var dir = new TempDir();
        var options = GameHosts.Options(dir.Path, reach: NetworkReachability.ViaLocalAreaNetwork);
        using var host = GameHost.StartHeadless(options);
        bool pad = hands != "keyboard";
        if (pad) host.ConnectPad(hands);
        var p = new Player(host, pad);
        if (pad) host.PressPad(GamepadControl.DPadDown);   // the pad is what the player holds from the start

        // The ad service's consent form, then the game's privacy notice.
        p.Press(AdsRuntime.ConsentAgreeButtonName);
        Assert.True(host.RunUntil(() => ConsentForm.Showing is null, 5), "the consent form stays");
        p.Press("AcceptButton");
        Assert.Equal(1, host.Prefs.GetInt("PrivacyAccepted", 0));

        // Profile: choose avatar 2 and flag 3 with the arrows, go back a step and forward again.
        p.Choose("Avatar2");
        Assert.Equal(2, host.Prefs.GetInt("SelectedPlayer", -1));
        Assert.True(host.Find("Avatar2")!.transform.Find("Highlight")!.gameObject.activeSelf, "the chosen avatar looks chosen");
        p.Press("AvatarNextButton");
        p.Choose("Flag3");
        Assert.Equal(3, host.Prefs.GetInt("SelectedFlag", -1));
        p.Press("CountryBackButton");
        Assert.True(host.Find("AvatarPage")!.activeSelf);
        p.Press("AvatarNextButton");
        p.Press("CountryNextButton");
        Assert.Equal(3, host.Prefs.GetInt("SelectedFlag", -1));        // Next did not press the flag under the highlight
        p.Press("ProfileDoneButton");
        Assert.True(host.Find("MainMenuPanel")!.activeSelf);

        // Settings: the control choice, the settings screen and its pages, Reset asked and cancelled.
        p.Choose("SettingsButton");
        p.Choose("ButtonsButton");
        Assert.True(host.Find("ButtonsButton")!.transform.Find("Selected")!.gameObject.activeSelf, "the chosen control mode looks chosen");
        Assert.False(host.Find("SteeringButton")!.transform.Find("Selected")!.gameObject.activeSelf);
        p.Choose("MoreSettingsButton");
        Assert.True(SettingsMenu.instance!.isOpen);
        p.Choose("Tab1");
        Assert.Equal(1, SettingsMenu.instance.page);
        p.Choose("ResetControlsButton");
        Assert.True(host.RunUntil(() => SettingsMenu.instance.askingReset, 1));
        p.Press("ResetCancelButton");
        Assert.False(SettingsMenu.instance.askingReset);
        Assert.Equal(1, SettingsMenu.instance.page);
        p.Press("SettingsBackButton");
        Assert.False(SettingsMenu.instance.isOpen);
        p.Press("SettingsOkButton");
        Assert.True(host.Find("MainMenuPanel")!.activeSelf);

        // Play level 1.
        p.Press("PlayButton");
        p.Choose("LevelButton1");
        Assert.True(p.RunUntil(() => host.ActiveSceneName == GameScenes.GamePlay, 30), $"still in {host.ActiveSceneName}; steps: {string.Join(" > ", p.Steps)}");
        Assert.Equal(0, LevelManager.levelNo);

        // The HUD: skip the opening, pause, open the settings from the pause panel, back, resume.
        p.Press("SkipBtn");
        Assert.True(p.RunUntil(() => host.Find("ThirdPersonCanvas") is { activeInHierarchy: true }, 20), "on foot after the skip");
        p.Press("PauseBtn");
        Assert.True(host.Find("GamePausePanel")!.activeSelf);
        p.Choose("PauseSettingsBtn");
        Assert.True(host.RunUntil(() => SettingsMenu.instance!.isOpen, 1));
        p.Press("SettingsBackButton");
        Assert.True(host.Find("GamePausePanel")!.activeSelf);
        p.Press("ResumeBtn");
        Assert.False(host.Find("GamePausePanel")!.activeSelf);

        if (pad) Assert.Equal((0, 0), (host.Input.keyboardSteps, host.Input.pointerSteps));
        else Assert.Equal((0, 0), (host.Input.pointerSteps, host.Input.gamepadSteps));
    }
}
