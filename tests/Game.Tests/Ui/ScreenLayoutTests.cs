/*
 * Brings up the game's screens at window sizes from 800x600 to 2560x1080 and collects what
 * ScreenAudit finds wrong with them. A test drives a headless host into one state after another,
 * by clicks, by switching objects on or by autoplay, runs frames so the layout can follow, and
 * adds the problems to a list under the state's name. The list is asserted empty at the end, so
 * one run reports the faults of many states. Where banners count, an animator flag moves the
 * layout and the audited slots must match it: 0 to 2 at the top, 3 to 5 at the bottom.
 */
using RoadCrew.Packages.Ads;
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Ui;

/// <summary>
/// Goes through the menus in a single run, from the first start to the loading of a level. The
/// order of the clicks is the path through the screens: each click needs the screen that the ones
/// before it opened.
/// </summary>
public class ScreenLayoutTests
{
    /// <summary>
    /// Public and static because the HUD and start-up tests below take their sizes from it too. The
    /// shapes run from nearly square (1000x900, 1.11 to 1) to very wide (2560x1080, 2.37 to 1).
    /// </summary>
    public static TheoryData<int, int> Sizes => new() { { 800, 600 }, { 1000, 900 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1080 } };

    static readonly int[] TopSlots = [0, 1, 2], BottomSlots = [3, 4, 5];

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Menus(int w, int h)
    {
        using var dir = new TempDir();
        var options = GameHosts.Options(dir.Path, GameScenes.MainMenu, NetworkReachability.ViaLocalAreaNetwork);
        options.ScreenWidth = w;
        options.ScreenHeight = h;
        using var host = GameHost.StartHeadless(options);
        host.RunFrames(2);
        var menu = host.FindComponent<mainMenu>()!;
        var problems = new List<string>();
        // Audits the current state twice, with the banners at the top and then at the bottom. The
        // two frames let the layout move before it is measured. It leaves the flag at bottom, so
        // the clicks that follow are made in that layout.
        void Check(string state)
        {
            foreach (var (bottom, slots) in new[] { (false, TopSlots), (true, BottomSlots) })
            {
                menu.canvasAnimator!.SetBool("Canvas1", bottom);
                host.RunFrames(2);
                problems.AddRange(ScreenAudit.Problems(slots).Select(p => $"{state}, banners {(bottom ? "bottom" : "top")}: {p}"));
            }
        }
        // The data folder is new, so the game opens on the privacy screen and the profile steps
        // before the main menu.
        Check("privacy");
        host.Click("AcceptButton");
        Check("profile avatar");
        host.Click("AvatarNextButton");
        Check("profile flag");
        host.Click("CountryNextButton");
        Check("profile name");
        host.Click("ProfileDoneButton");
        Check("main menu");
        host.Click("SettingsButton");
        Check("settings");
        host.Click("MoreSettingsButton");
        Check("settings screen display");
        host.Click("Tab1");
        Check("settings screen driving");
        host.Click("Tab2");
        Check("settings screen on foot");
        host.Click("ResetControlsButton");
        Check("settings screen, reset asked");
        // Leaves the question, the settings screen and the settings panel in turn, so that the
        // notice is audited over the main menu.
        host.Click("ResetCancelButton");
        host.Click("SettingsBackButton");
        host.Click("SettingsOkButton");
        MenuNotices.Add("The saved progress was damaged", "It was moved aside to prefs.json.bad and the game started fresh. A long line to see that it wraps inside the card.");
        host.RunFrames(2);
        Check("notice");
        host.Click("NoticeOkButton");
        host.Click("QuitButton");
        Check("exit");
        host.Click("ExitNoButton");
        host.Click("PlayButton");
        Check("level selection");
        host.PressKey(KeyCode.F1);
        Check("F1");
        // The second press closes what the first one opened, so it is not in the way of the level
        // button.
        host.PressKey(KeyCode.F1);
        host.Click("LevelButton1");
        // One frame, and Check runs four more, so the loading screen and the menu's animator must
        // last at least that long before the level's scene takes over.
        host.RunFrames(1);
        Check("loading");
        // The full list decides the result; repeats are dropped and the text cut at 60 lines just
        // for the message.
        Assert.True(problems.Count == 0, $"{w}x{h}:\n" + string.Join("\n", problems.Distinct().Take(60)));
    }
}

/// <summary>
/// Audits the playing HUD. Apart from the starts of the first two levels, the states are forced on
/// one host by switching objects on and off rather than played, so each must be undone before the
/// next is checked.
/// </summary>
public class HudScreenLayoutTests
{
    static readonly int[] TopSlots = [0, 1, 2], BottomSlots = [3, 4, 5], RectangleSlots = [6, 7];

    [Theory]
    [MemberData(nameof(ScreenLayoutTests.Sizes), MemberType = typeof(ScreenLayoutTests))]
    public void Hud(int w, int h)
    {
        var problems = new List<string>();
        void Check(GamePlayHost g, string state, bool panel = false)
        {
            foreach (var (bottom, slots) in new[] { (false, TopSlots), (true, BottomSlots) })
            {
                g.Manager.canvasAnimator.SetBool("PlayCanvas", bottom);
                g.Host.RunFrames(2);
                problems.AddRange(ScreenAudit.Problems(slots).Select(p => $"{state}, banners {(bottom ? "bottom" : "top")}: {p}"));
            }
        }
        foreach (int level in new[] { 0, 1 })
        {
            using var g = GamePlayHost.Start(level, width: w, height: h, frames: 3);
            // This level starts without its on-foot controls, so the audit waits for them;
            // otherwise it would measure a HUD that lacks them.
            if (level == 1) Assert.True(g.Host.RunUntil(() => g.Manager.ThirdPersonCanvas.activeInHierarchy, 12), "the on-foot controls show");
            Check(g, $"level {level + 1} start");
        }
        {
            using var g = GamePlayHost.Start(3, width: w, height: h, frames: 3);
            var m = g.Manager;
            var hud = g.Hud;
            Check(g, "start button");
            // Stands in for a press of the start button: hidden by hand, with the driving controls
            // shown in its place.
            m.startBtn.SetActive(false);
            m.rccCanvas.SetActive(true);
            Check(g, "driving");
            // Children 2 to 7 of the main canvas, picked by position, and five named ones: eleven
            // in all. A child inserted before them in the canvas would shift the choice.
            var work = Enumerable.Range(2, 6).Select(i => m.MainCanvas.transform.GetChild(i).gameObject)
                .Concat([m.WaterTankerBtn, m.MixerMachinheBtn, m.MarkingBtn, m.BuldoserBtns, m.ExcivaorBtn]).ToArray();
            foreach (var button in work)
            {
                // A machine has one set of small buttons: the others' stand in for the first.
                bool ownSet = button == m.BuldoserBtns || button == m.ExcivaorBtn;
                if (ownSet) m.MachineBtns.SetActive(false);
                button.SetActive(true);
                Check(g, $"driving with {button.name}");
                button.SetActive(false);
                if (ownSet) m.MachineBtns.SetActive(true);
            }
            g.Hud.steering();
            Check(g, "driving with the wheel");
            g.Hud.TouchScreen();
            foreach (var panel in new[] { m.GamePausePanel, m.settingPanel, m.LcompletePanel, m.LFail })
            {
                panel.SetActive(true);
                Check(g, panel.name);
                // Hidden again at once, since a panel left open would lie over the next state and
                // could hide its faults from the audit.
                panel.SetActive(false);
            }
            m.LoadingPanel.SetActive(true);
            Check(g, "loading");
            m.LoadingPanel.SetActive(false);
            foreach (var hint in new[] { m.PresAndHold, m.Hand1, m.L4StoneImg, m.GAsImg, m.textLines[11], hud.DriveCareFullyImg })
            {
                hint.SetActive(true);
                Check(g, $"hint {hint.name}");
                hint.SetActive(false);
            }
            SettingsMenu.instance!.Open();
            Check(g, "settings screen");
            // Page numbers follow the tabs clicked in the menu test: 1 is driving, 2 is on foot.
            SettingsMenu.instance.ShowPage(2);
            Check(g, "settings screen on foot");
            SettingsMenu.instance.ShowPage(1);
            Check(g, "settings screen driving");
            // Closed first, so that F1 is audited over the HUD and not over the settings screen.
            SettingsMenu.instance.Close();
            g.Host.PressKey(KeyCode.F1);
            Check(g, "F1");
        }
        Assert.True(problems.Count == 0, $"{w}x{h}:\n" + string.Join("\n", problems.Distinct().Take(60)));
    }
}

/// <summary>The start-up screens and the ad service's panels (the notices, the loading countdown beside its rectangle, the no-internet panel).</summary>
public class StartAndAdScreenLayoutTests
{
    /// <summary>
    /// Start-up runs by itself here, from boot through splash to the main menu, and the test audits
    /// what it meets on the way. Panels that would need a failure to appear are switched on by
    /// hand.
    /// </summary>
    static readonly int[] TopSlots = [0, 1, 2], BottomSlots = [3, 4, 5];

    [Theory]
    [MemberData(nameof(ScreenLayoutTests.Sizes), MemberType = typeof(ScreenLayoutTests))]
    public void StartUpAndAdPanels(int w, int h)
    {
        var problems = new List<string>();
        using var dir = new TempDir();
        var options = GameHosts.Options(dir.Path, reach: NetworkReachability.ViaLocalAreaNetwork);
        options.ScreenWidth = w;
        options.ScreenHeight = h;
        using var host = GameHost.StartHeadless(options);
        // Unlike the other Check functions, this one neither moves the banners nor runs frames:
        // the caller does both and names the slots that fit.
        void Check(string state, IEnumerable<int> slots) => problems.AddRange(ScreenAudit.Problems(slots).Select(p => $"{state}: {p}"));

        host.RunFor(1);
        Check("boot", []);
        var facade = AdsController.Instance!;
        foreach (var panel in new[] { facade.AdNotAvailable!, facade.NoInternetPnael! })
        {
            panel.SetActive(true);
            host.RunFrames(2);
            // All six banner slots at once, so the panel has to be clear of the banners on
            // whichever side they are.
            Check(panel.name, TopSlots.Concat(BottomSlots));
            panel.SetActive(false);
        }
        var network = host.Find("NoInternetPanel")!;
        network.SetActive(true);
        host.Find("NoInternetMessage")!.SetActive(true);
        host.RunFrames(2);
        Check("no-internet panel with its message", TopSlots.Concat(BottomSlots));
        // Both objects are switched off again before the start-up goes on, or they would still be
        // showing in the splash audit.
        network.SetActive(false);
        host.Find("NoInternetMessage")!.SetActive(false);

        Assert.True(host.RunUntil(() => host.ActiveSceneName == GameScenes.Splash, 30));
        host.RunFor(0.5);
        // With an ad or the consent form showing, the splash audit is skipped rather than failed.
        // Otherwise the animator's flag tells which side the banners are on.
        if (AdsSdk.ShowingAd is null && ConsentForm.Showing is null) Check("splash", gameManager.instance!.canvasAnimator!.GetBool("Canvas2") ? BottomSlots : TopSlots);

        // The loading countdown keeps beside the rectangle its layout shows: the middle one with the
        // banners at the bottom, the bottom one with them at the top.
        Assert.True(host.RunUntil(() => host.ActiveSceneName == GameScenes.MainMenu, 30));
        // The form may or may not have come up by now; if it has, it is agreed to first, so that
        // it does not lie over the countdown.
        if (ConsentForm.Showing is not null)
        {
            host.RunFrames(1);
            host.Click(AdsRuntime.ConsentAgreeButtonName);
        }
        host.RunFrames(2);
        var menu = mainMenu.instance!;
        var timer = facade._LoadingAdStuff._Timer_Panel!;
        foreach (var (bottom, rectangle) in new[] { (true, 6), (false, 7) })
        {
            menu.canvasAnimator!.SetBool("Canvas1", bottom);
            timer.SetActive(true);
            facade._LoadingAdStuff.LoadingType_Integer!.SetActive(true);
            host.RunFrames(2);
            // With the banners at the bottom the slots are 3, 4, 5 and 6; with them at the top, 0,
            // 1, 2 and 7.
            Check($"ad loading countdown, rectangle {rectangle}", (bottom ? BottomSlots : TopSlots).Append(rectangle));
            timer.SetActive(false);
        }
        Assert.True(problems.Count == 0, $"{w}x{h}:\n" + string.Join("\n", problems.Distinct().Take(60)));
    }
}

/// <summary>The HUD as the levels are played: autoplay plays on, and the screen is looked at every second.</summary>
public class PlayedHudLayoutTests
{
    /// <summary>
    /// Each of the eight levels is played once, at one size and with one banner side. Every
    /// combination would be 80 runs of up to 240 seconds of game time.
    /// </summary>
    [Theory]
    [InlineData(0, 1280, 720, false)]
    [InlineData(1, 800, 600, true)]
    [InlineData(2, 2560, 1080, false)]
    [InlineData(3, 1000, 900, true)]
    [InlineData(4, 1920, 1080, false)]
    [InlineData(5, 1000, 900, false)]
    [InlineData(6, 2560, 1080, true)]
    [InlineData(7, 800, 600, false)]
    public void TheHud_StaysClear_WhileALevelIsPlayed(int level, int w, int h, bool bottom)
    {
        // Set before the level starts: 1 puts the banners at the bottom, 0 at the top. The wait
        // below makes sure the layout has followed, or the slots audited would be on the wrong
        // side.
        using var g = GamePlayHost.Start(level, autoplay: true, width: w, height: h, frames: 3, before: () => RemoteConfiguration.GpBannersAdsPosition = bottom ? 1 : 0);
        Assert.True(g.Host.RunUntil(() => g.Manager.canvasAnimator.GetBool("PlayCanvas") == bottom, 5), "the banner layout");
        var problems = new List<string>();
        int[] slots = bottom ? [3, 4, 5] : [0, 1, 2];
        // Ends when the UnlockedLevel key appears in the saved preferences, or after 240 seconds.
        // Running out of time is no failure here: the test judges the layout, not whether the
        // level was finished.
        for (int second = 0; second < 240 && !g.Host.Prefs.HasKey("UnlockedLevel"); second++)
        {
            g.Host.RunFor(1);
            problems.AddRange(ScreenAudit.Problems(slots).Select(p => $"at {second} s: {p}"));
        }
        // Cuts the time off the front, so a fault that lasts counts once: "at 12 s: X" and "at 13
        // s: X" both become "X". The message below keeps the first of them, which tells when the
        // fault began.
        var distinct = problems.Select(p => p[(p.IndexOf(": ") + 2)..]).Distinct().ToList();
        Assert.True(distinct.Count == 0, $"level {level + 1} at {w}x{h}:\n" + string.Join("\n", problems.DistinctBy(p => p[(p.IndexOf(": ") + 2)..]).Take(40)));
    }
}

/// <summary>The tool scenes (widgets, driving ground, ads, arm, drawing) at the same window sizes.</summary>
public class ToolSceneLayoutTests
{
    /// <summary>
    /// Five scenes at five sizes, 25 cases.
    /// </summary>
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in new[] { "ui-test", "drive-test", "ads-test", "arm-test", "render-test" })
            foreach (var (w, h) in new[] { (800, 600), (1000, 900), (1280, 720), (1920, 1080), (2560, 1080) })
                data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ToolScenes_LeaveEveryControlClear(string scene, int w, int h)
    {
        using var dir = new TempDir();
        var options = GameHosts.Options(dir.Path, scene, NetworkReachability.ViaLocalAreaNetwork);
        options.ScreenWidth = w;
        options.ScreenHeight = h;
        using var host = GameHost.StartHeadless(options);
        host.RunFor(1);
        Assert.Equal(scene, host.ActiveSceneName);
        // A scene that showed nothing would have no problems either, so without this check an
        // empty screen would pass.
        Assert.True(ScreenAudit.Visible().Count(i => ScreenAudit.IsControl(i.Object)) > 0, "the scene shows controls");
        // No slots are passed, so these scenes are not held to keeping banner space free.
        var problems = ScreenAudit.Problems([]);
        Assert.True(problems.Count == 0, $"{scene} at {w}x{h}:\n" + string.Join("\n", problems.Distinct().Take(40)));
    }
}
