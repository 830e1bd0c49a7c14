using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Ui;

public class ScreenLayoutTests
{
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
        void Check(string state)
        {
            foreach (var (bottom, slots) in new[] { (false, TopSlots), (true, BottomSlots) })
            {
                menu.canvasAnimator!.SetBool("Canvas1", bottom);
                host.RunFrames(2);
                problems.AddRange(ScreenAudit.Problems(slots).Select(p => $"{state}, banners {(bottom ? "bottom" : "top")}: {p}"));
            }
        }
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
        host.Click("SettingsBackButton");
        host.Click("SettingsOkButton");
        host.Click("QuitButton");
        Check("exit");
        host.Click("ExitNoButton");
        host.Click("PlayButton");
        Check("level selection");
        host.PressKey(KeyCode.F1);
        Check("F1");
        Assert.True(problems.Count == 0, $"{w}x{h}:\n" + string.Join("\n", problems.Distinct().Take(60)));
    }
}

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
            if (level == 1) Assert.True(g.Host.RunUntil(() => g.Manager.ThirdPersonCanvas.activeInHierarchy, 12), "the on-foot controls show");
            Check(g, $"level {level + 1} start");
        }
        {
            using var g = GamePlayHost.Start(3, width: w, height: h, frames: 3);
            var m = g.Manager;
            Check(g, "start button");
            m.startBtn.SetActive(false);
            m.rccCanvas.SetActive(true);
            Check(g, "driving");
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
                panel.SetActive(false);
            }
            SettingsMenu.instance!.Open();
            Check(g, "settings screen");
            SettingsMenu.instance.ShowPage(1);
            Check(g, "settings screen driving");
            SettingsMenu.instance.Close();
            g.Host.PressKey(KeyCode.F1);
            Check(g, "F1");
        }
        Assert.True(problems.Count == 0, $"{w}x{h}:\n" + string.Join("\n", problems.Distinct().Take(60)));
    }
}
