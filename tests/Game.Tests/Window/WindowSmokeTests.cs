namespace RoadCrew.Game.Tests.Window;

/// <summary>The real program in a window (under a virtual display in CI), run as a child process.</summary>
public class WindowSmokeTests
{
    [Fact]
    public void Window_SaysHowToRun_WhenThereIsNoDisplay()
    {
        using var dir = new TempDir();
        var result = AppProcess.Run(["--scene", RenderTestScene.SceneName, "--frames", "5", "--data-dir", dir.Path], withDisplay: false);
        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("no display: run under xvfb-run, or use --headless", result.Error);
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
        Assert.True(png.DistinctColours() > 2000, "the picture is nearly flat");

        var sky = png.Average(640, 20, 9);
        Assert.True(sky.b > sky.r + 40 && sky.b > 150, $"top centre should be blue sky, was {sky}");
        var road = png.Average(820, 600, 9);
        Assert.True(road.r < 110 && road.g < 110 && road.b < 120 && Math.Abs(road.r - road.b) < 25, $"lower right should be grey asphalt, was {road}");
        var grass = png.Average(150, 600, 9);
        Assert.True(grass.g > grass.r + 20 && grass.g > grass.b + 40, $"lower left should be green grass, was {grass}");
        Assert.True(File.Exists(Path.Combine(dir.Path, "prefs.json")), "a clean exit saves the preferences");
    }
}
