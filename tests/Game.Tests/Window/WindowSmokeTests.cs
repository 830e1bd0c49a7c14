/*
 * Runs the program as a child process and judges it from outside: by its exit code, its output and
 * the files it leaves in a temporary data directory. Two tests take the display away and so run on
 * any machine; the others need one and are skipped without it. The drawing test samples small
 * patches of a screenshot, and the trace test reads the timing report from the output. Failed exit
 * checks carry the child's output, as it is the main clue to what went wrong.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Window;

/// <summary>The real program in a window (under a virtual display in CI), run as a child process.</summary>
[OneWindowAtATime]
public class WindowSmokeTests
{
    /// <summary>
    /// All three channels must lie within 6 steps of the wanted colour, which leaves room for small
    /// drawing differences in the averaged patch.
    /// </summary>
    static bool Near((double r, double g, double b) px, Color c)
        => Math.Abs(px.r - c.R8) <= 6 && Math.Abs(px.g - c.G8) <= 6 && Math.Abs(px.b - c.B8) <= 6;

    [Fact]
    public void Window_SaysHowToRun_WhenThereIsNoDisplay()
    {
        using var dir = new TempDir();
        // The display is withheld on purpose, so the outcome is the same on a desktop machine as
        // on a server.
        var result = AppProcess.Run(["--scene", RenderTestScene.SceneName, "--frames", "5", "--data-dir", dir.Path], withDisplay: false);
        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("no display: run under xvfb-run, or use --headless", result.Error);
    }

    [Fact]
    public void Headless_RunsTheDrawingTestScene_WithoutADisplay()
    {
        // Anything that reached the drawing backend here would end the process instead of returning.
        using var dir = new TempDir();
        var result = AppProcess.Run(["--headless", "--scene", RenderTestScene.SceneName, "--frames", "120", "--data-dir", dir.Path], withDisplay: false);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        Assert.Contains("ran 120 frames headless", result.Output);
    }

    [SkippableWindowFact]
    public void RenderTestScene_DrawsSkyRoadAndGrass_InTheScreenshot()
    {
        using var dir = new TempDir();
        var shot = Path.Combine(dir.Path, "shots", "render-test.png");
        var result = AppProcess.Run(["--scene", RenderTestScene.SceneName, "--frames", "90", "--screenshot", shot, "--data-dir", dir.Path]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        Assert.True(File.Exists(shot), "no screenshot was written");

        var png = PngImage.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // A blank or single-colour picture would still have the right size, so the number of
        // colours is checked before single places are.
        Assert.True(png.DistinctColours() > 2000, "the picture is nearly flat");

        // The patches are judged by how their channels compare, not by exact colours, so modest
        // changes in light do not fail the test. Sky needs blue well above red, asphalt needs dark
        // and nearly equal channels, and grass needs green in front.
        var sky = png.Average(640, 170, 9);
        Assert.True(sky.b > sky.r + 40 && sky.b > 150, $"the upper middle should be blue sky, was {sky}");
        var road = png.Average(700, 600, 9);
        Assert.True(road.r < 110 && road.g < 110 && road.b < 120 && Math.Abs(road.r - road.b) < 25, $"the lower middle should be grey asphalt, was {road}");
        var grass = png.Average(150, 600, 9);
        Assert.True(grass.g > grass.r + 20 && grass.g > grass.b + 40, $"the lower left should be green grass, was {grass}");

        // The countdown panel: 300 x 104 reference pixels, 28 below the top centre, scaled from 1920 x 1080.
        double k = png.Width / 1920.0;
        // The panel spans x 810 to 1110 and y 28 to 132 in reference pixels. This point, (830,
        // 40), is just inside its top left corner; at 1280 wide k is 2/3, giving pixel (553, 26).
        // The next one, (790, 80), is 20 left of the edge and lands on (526, 53).
        var inside = png.Average((int)((960 - 130) * k), (int)(40 * k), 3);
        var outside = png.Average((int)((960 - 170) * k), (int)(80 * k), 3);
        var want = RenderTestScene.TimerPanelColor;
        Assert.True(Near(inside, want), $"the timer panel colour should be at its layout place, was {inside}");
        Assert.False(Near(outside, want), $"the timer panel should end at its layout edge, found its colour at {outside}");
        Assert.True(File.Exists(Path.Combine(dir.Path, "prefs.json")), "a clean exit saves the preferences");
    }

    [SkippableWindowFact]
    public void StartupTrace_ReportsTheFirstFrameAndTheEarlyFrames_OnlyWhenAsked()
    {
        using var dir = new TempDir();
        // The same start without the setting comes first, to show that the report stays out of
        // normal output.
        var quiet = AppProcess.Run(["--frames", "5", "--data-dir", dir.Path]);
        Assert.True(quiet.ExitCode == 0, $"exit {quiet.ExitCode}\n{quiet.Output}\n{quiet.Error}");
        Assert.DoesNotContain("startup-trace:", quiet.Output);

        // Shorter than the watched 3 s: the report comes at the exit, with every frame of the run.
        var traced = AppProcess.Run(["--frames", "20", "--data-dir", dir.Path, "--set", "startup-trace=1"]);
        Assert.True(traced.ExitCode == 0, $"exit {traced.ExitCode}\n{traced.Output}\n{traced.Error}");
        // The pattern also fixes the order of the marks: window open, first scene built, first
        // frame shown. The group captures the seconds.
        var shown = System.Text.RegularExpressions.Regex.Match(traced.Output, @"startup-trace: first frame shown ([0-9.]+) s; unix-us [0-9]+; marks .*\| window open .*\| first scene built .*\| first frame shown");
        Assert.True(shown.Success, traced.Output);
        // The report writes a decimal point, so the parse must not depend on the machine's
        // culture, where a comma might be expected.
        double seconds = double.Parse(shown.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(seconds, 0.01, 60);
        Assert.Contains("startup-trace: frames 20 in the first 3 s", traced.Output);
        // Frames are numbered from 0, and with no scene named on the command line the first one
        // falls in "Boot".
        Assert.Matches(@"startup-trace: first frame 0 at [0-9.]+ s: [0-9.]+ ms in ""Boot"" \(load", traced.Output);
    }
}
