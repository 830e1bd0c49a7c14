using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Flow;

/// <summary>The program's own options, run as a separate process without a window.</summary>
public class CommandLineFlowTests
{
    [Fact]
    public void DataDirAndMemory_KeepStateInTheFolder_AndTakeTheLowMemoryPath()
    {
        using var dir = new TempDir();
        var data = Path.Combine(dir.Path, "state");
        // 17 s of frames: boot, splash (quality at 3 s) and into the main menu.
        var run = AppProcess.Run(["--headless", "--frames", "1020", "--data-dir", data, "--memory-mb", "2048"], withDisplay: false);
        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("Quality settingis 0", run.Output);
        Assert.Contains("Detected RAM: 2048 MB", run.Output);
        Assert.Contains("scene \"MainMenu\"", run.Output);
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")));
        Assert.Contains("PrivacyAccepted = 0", File.ReadAllText(Path.Combine(data, "player.log")));
    }

    [Fact]
    public void Offline_HoldsTheGameInTheBootSceneBehindThePanel()
    {
        using var dir = new TempDir();
        var run = AppProcess.Run(["--headless", "--frames", "900", "--data-dir", dir.Path, "--offline"], withDisplay: false);
        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("scene \"Boot\"", run.Output);
        Assert.DoesNotContain("Loading Splash scene", run.Output);
    }
}
