/*
 * Puts the gameplay screens and the main menu through their states at several window sizes, and
 * has LayoutProbe look for boxes that overlap or lie under a banner slot. States are measured with
 * the banners at the top and then at the bottom, which an animator bool switches. Clashes are
 * gathered as text and asserted at the end, so one run names them together instead of stopping at
 * the first. The gameplay tests share Report, while the menu test has its own local Check and
 * clicks from panel to panel, so its steps depend on their order.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Ui;

/// <summary>
/// The screens laid out at the window sizes players use, with the banners at the top and at the
/// bottom: no two controls or HUD boxes overlap, and no banner slot that can show covers one.
/// </summary>
public class HudLayoutTests
{
    public static TheoryData<int, int> Screens => new() { { 1280, 720 }, { 1920, 1080 }, { 800, 600 }, { 900, 700 } };

    /// <summary>
    /// Slot numbers as LayoutProbe.UnderBanner takes them. The top and bottom sets must match the
    /// animator bool set in Arrange; the rectangle slots are added only while a panel is open.
    /// </summary>
    static readonly int[] TopSlots = [0, 1, 2], BottomSlots = [3, 4, 5], RectangleSlots = [6, 7];

    sealed class Report
    {
        public readonly List<string> Problems = new();

        /// <summary>
        /// The boxes are read once, so all the looks below judge the same layout. The expected
        /// names matter because a state that failed to appear would have nothing to overlap and
        /// would pass.
        /// </summary>
        public void Check(string state, IEnumerable<int> slots, params string[] expected)
        {
            var boxes = LayoutProbe.VisibleBoxes();
            foreach (var name in expected)
                if (!boxes.Any(b => b.Owner.name == name)) Problems.Add($"{state}: '{name}' is not on the screen");
            Problems.AddRange(LayoutProbe.Overlaps(boxes).Select(p => $"{state}: {p}"));
            foreach (int slot in slots)
                Problems.AddRange(LayoutProbe.UnderBanner(boxes, slot).Select(p => $"{state}: {p}"));
        }

        /// <summary>
        /// Distinct drops only identical texts. Each text starts with its state, so the same clash
        /// in two states is listed twice.
        /// </summary>
        public void AssertClean(int w, int h)
            => Assert.True(Problems.Count == 0, $"{w}x{h}:\n" + string.Join("\n", Problems.Distinct()));
    }

    static IEnumerable<(bool bottom, int[] slots)> Arrangements => [(false, TopSlots), (true, BottomSlots)];

    static void Arrange(GamePlayHost g, bool bottom)
    {
        // True stands for the bottom arrangement. The frames after it let the change reach the
        // layout before any box is read.
        g.Manager.canvasAnimator.SetBool("PlayCanvas", bottom);
        g.Host.RunFrames(2);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void GamePlayHud_LeavesEveryControlClear_OnFootAndInTheOpening(int w, int h)
    {
        var report = new Report();
        foreach (int level in new[] { 0, 1 })
        {
            // Disposed at the end of each pass, so the first level's host is gone before the
            // second starts.
            using var g = GamePlayHost.Start(level, width: w, height: h, frames: 3);
            // The second level needs up to 12 s before its on-foot controls show; the first is
            // measured straight away, while its skip buttons are up.
            if (level == 1) Assert.True(g.Host.RunUntil(() => g.Manager.ThirdPersonCanvas.activeInHierarchy, 12), "the on-foot controls show");
            foreach (var (bottom, slots) in Arrangements)
            {
                Arrange(g, bottom);
                report.Check($"level {level + 1} start, banners {(bottom ? "bottom" : "top")}", slots, level == 0 ? ["SkipBtn", "SkipAdBtn"] : ["Joystick", "JumpBtn"]);
            }
        }
        report.AssertClean(w, h);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void GamePlayHud_LeavesEveryControlClear_WhileDriving_WithEachWorkButton_AndOnEveryPanel(int w, int h)
    {
        var report = new Report();
        using var g = GamePlayHost.Start(3, width: w, height: h, frames: 3);
        var m = g.Manager;
        var hud = g.Hud;
        // Takes children 2 to 7 of the main canvas by position, then five named buttons, eleven in
        // all. Reordering that canvas's children changes what is tested here.
        var work = Enumerable.Range(2, 6).Select(i => m.MainCanvas.transform.GetChild(i).gameObject)
            .Concat([m.WaterTankerBtn, m.MixerMachinheBtn, m.MarkingBtn, m.BuldoserBtns, m.ExcivaorBtn]).ToArray();
        var panels = new[] { m.GamePausePanel, m.settingPanel, m.LcompletePanel, m.LFail, m.EndingPanel! };
        foreach (var (bottom, slots) in Arrangements)
        {
            Arrange(g, bottom);
            string banners = bottom ? "banners bottom" : "banners top";
            report.Check($"start button, {banners}", slots);
            // Swaps the start button for the driving controls; the end of the loop swaps them
            // back, so the second arrangement begins from the same state as the first.
            m.startBtn.SetActive(false);
            m.rccCanvas.SetActive(true);
            g.Host.RunFrames(1);
            report.Check($"driving, {banners}", slots, "GasBtn", "LeftBtn", "HandBrakeBtn", "PauseBtn", "CoinBadge", "MapFrame", "CameraBtn", "NightBtn", "HornBtn");
            foreach (var button in work)
            {
                // Shown one at a time and hidden again, so that the work buttons are measured
                // against the driving controls and not against each other.
                button.SetActive(true);
                report.Check($"driving with {button.name}, {banners}", slots);
                button.SetActive(false);
            }
            hud.steering();
            g.Host.RunFrames(2);
            report.Check($"driving with the wheel, {banners}", slots, "SteeringWheel");
            // Called before the panels and the next arrangement, whose driving check expects
            // LeftBtn on the screen again.
            hud.TouchScreen();
            g.Host.RunFrames(2);
            foreach (var panel in panels)
            {
                panel.SetActive(true);
                // The expected names are gathered after the panel is switched on, from its own
                // buttons. With the rectangle slots joined on, five slots are checked for each
                // panel.
                report.Check($"{panel.name}, {banners}", slots.Concat(RectangleSlots), panel.GetComponentsInChildren<Button>().Select(b => b.name).ToArray());
                panel.SetActive(false);
            }
            m.startBtn.SetActive(true);
            m.rccCanvas.SetActive(false);
        }
        // Comes after the loop because nothing here undoes it, and the driving checks above would
        // otherwise be measured with it in effect.
        hud.MarkingMachineFunction();   // its button hides as it does this
        m.rccCanvas.SetActive(true);
        foreach (var (bottom, slots) in Arrangements)
        {
            Arrange(g, bottom);
            report.Check($"marking machine controls, banners {(bottom ? "bottom" : "top")}", slots);
        }
        report.AssertClean(w, h);
    }
}

/// <summary>The main menu's panels laid out the same way, with the menu's banners at the top and at the bottom.</summary>
public class MenuLayoutTests
{
    static readonly int[] TopSlots = [0, 1, 2], BottomSlots = [3, 4, 5];

    [Theory]
    [MemberData(nameof(HudLayoutTests.Screens), MemberType = typeof(HudLayoutTests))]
    public void EveryMenuPanel_LeavesEveryControlClear_OfEachOtherAndOfTheBanners(int w, int h)
    {
        // Declared before the host, so it is disposed after it: the folder is deleted only once
        // the host has shut down.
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
            // Bottom comes last, so the banners stay there between calls until the next call's
            // first pass moves them back to the top.
            foreach (var (bottom, slots) in new[] { (false, TopSlots), (true, BottomSlots) })
            {
                menu.canvasAnimator!.SetBool("Canvas1", bottom);
                host.RunFrames(2);
                var boxes = LayoutProbe.VisibleBoxes();
                string where = $"{state}, banners {(bottom ? "bottom" : "top")}";
                // An empty screen has no overlaps and would otherwise pass.
                if (boxes.Count == 0) problems.Add($"{where}: nothing on the screen");
                problems.AddRange(LayoutProbe.Overlaps(boxes).Select(p => $"{where}: {p}"));
                foreach (int slot in slots) problems.AddRange(LayoutProbe.UnderBanner(boxes, slot).Select(p => $"{where}: {p}"));
            }
        }
        // The fresh data folder makes the privacy panel the first one up. From here each click
        // presses a button on the panel just checked, so the steps cannot be reordered freely.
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
        host.Click("SettingsOkButton");
        // Settings has been closed with its OK button by now, and the exit panel is closed with No
        // below before Play is pressed.
        host.Click("QuitButton");
        Check("exit");
        host.Click("ExitNoButton");
        host.Click("PlayButton");
        Check("level selection");
        Assert.True(problems.Count == 0, $"{w}x{h}:\n" + string.Join("\n", problems.Distinct()));
    }
}
