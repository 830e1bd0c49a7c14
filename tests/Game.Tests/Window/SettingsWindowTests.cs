namespace RoadCrew.Game.Tests.Window;

/// <summary>Stored display settings, in the real program's window (a child process).</summary>
[OneWindowAtATime]
public class SettingsWindowTests
{
    [SkippableWindowFact]
    public void StoredWindowSizeAndQuality_ApplyWhenTheGameStarts()
    {
        using var dir = new TempDir();
        Flows.Seed(dir, s =>
        {
            s.SetInt(GameSettings.WindowWidthKey, 1024);
            s.SetInt(GameSettings.WindowHeightKey, 576);
            s.SetString(GameSettings.QualityKey, "Low");
            s.SetString(GameSettings.FrameRateKey, "30");
        });
        var shot = Path.Combine(dir.Path, "shots", "settings.png");
        var result = AppProcess.Run(["--scene", "MainMenu", "--set", $"{SettingsMenu.OpenSetting}=display", "--frames", "40", "--screenshot", shot, "--data-dir", dir.Path]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        var png = PngImage.Load(shot);
        Assert.Equal((1024, 576), (png.Width, png.Height));
        Assert.Contains("Graphics quality: Low (\"Low\").", File.ReadAllText(Path.Combine(dir.Path, "player.log")));
        // The settings card (white) fills the middle; the display page shows the stored choices.
        var middle = png.Average(96, 448, 3); // left of the rows, above the buttons
        Assert.True(middle.r > 230 && middle.g > 230 && middle.b > 230, $"the settings card should be in the middle, was {middle}");
    }
}
