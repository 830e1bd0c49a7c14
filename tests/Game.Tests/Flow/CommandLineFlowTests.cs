/*
 * Runs the game as a child process through AppProcess.Run and judges it from outside, by exit
 * code, console text and the files it leaves behind. Each run is headless with a fixed number of
 * frames, because without a window nothing else would end it. Each test makes its own TempDir, so
 * no state passes from one test to the next. Where a run should succeed, the exit code is checked
 * first with the error text as its message, so a failed start explains itself before a missing log
 * file can throw.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Flow;

/// <summary>The program's own options, run as a separate process without a window.</summary>
public class CommandLineFlowTests
{
    [Fact]
    public void DataDirAndMemory_KeepStateInTheFolder_AndTakeTheLowMemoryPath()
    {
        using var dir = new TempDir();
        // The test does not create this folder, so reading player.log below also proves that the
        // program made it.
        var data = Path.Combine(dir.Path, "state");
        // 17 s of frames: boot, splash (quality at 3 s) and into the main menu.
        var run = AppProcess.Run(["--headless", "--frames", "1020", "--data-dir", data, "--memory-mb", "2048"], withDisplay: false);
        Assert.True(run.ExitCode == 0, run.Error);
        var log = File.ReadAllText(Path.Combine(data, "player.log"));
        Assert.Contains("Quality settingis 0", log);
        Assert.Contains("Detected RAM: 2048 MB", log);
        Assert.Contains("scene \"MainMenu\"", run.Output);
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")));
        Assert.Contains("PrivacyAccepted = 0", log);
    }

    [Fact]
    public void Offline_HoldsTheGameInTheBootSceneBehindThePanel()
    {
        using var dir = new TempDir();
        // At the 60 frames a second used above (1020 frames for 17 s), 900 frames are 15 s, long
        // enough to leave the boot scene if nothing held it.
        var run = AppProcess.Run(["--headless", "--frames", "900", "--data-dir", dir.Path, "--offline"], withDisplay: false);
        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("scene \"Boot\"", run.Output);
        // The last scene alone would not show whether a load had been started, so the log is
        // searched as well.
        Assert.DoesNotContain("Loading Splash scene", File.ReadAllText(Path.Combine(dir.Path, "player.log")));
    }

    /// <summary>
    /// The first value picks a path in the switch below and the second is a fragment of the
    /// expected message. A label the switch does not know falls to its last arm, the 5000-character
    /// name.
    /// </summary>
    [Theory]
    [InlineData("a file", "is a file, not a folder")]
    [InlineData("under a file", "which is a file, not a folder")]
    [InlineData("/proc", "system folder")]
    [InlineData("5,000 characters", "is too long")]
    public void UnusableDataDir_IsOneClearLine_AndExitCode2(string what, string reason)
    {
        using var dir = new TempDir();
        var file = dir.File("taken", "x");
        string data = what switch
        {
            "a file" => file,
            "under a file" => Path.Combine(file, "state"),
            "/proc" => "/proc/roadcrew",
            _ => Path.Combine(dir.Path, new string('d', 5000)),
        };
        var run = AppProcess.Run(["--headless", "--frames", "10", "--data-dir", data], withDisplay: false);
        Assert.Equal(2, run.ExitCode);
        // Empty entries are dropped, so the closing line break does not count as a second line,
        // while a stack trace would fail here.
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("roadcrew: the data folder ", line);
        Assert.Contains(reason, line);
    }

    [Fact]
    public void PipesInTheDataFolder_DoNotHoldUpTheStart()
    {
        using var dir = new TempDir();
        // Opening a pipe for reading normally waits for a writer, and none exists here. The time
        // limit on the run turns such a wait into a failure.
        dir.Fifo("prefs.json");
        dir.Fifo("consent.json");
        var run = AppProcess.Run(["--headless", "--frames", "60", "--data-dir", dir.Path], withDisplay: false, timeoutSeconds: 60);
        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("prefs.json unreadable", run.Error);
        Assert.True(File.Exists(Path.Combine(dir.Path, "prefs.json")), "a fresh file is saved on the way out");
    }

    [Fact]
    public void OutOfRangeValues_AreKeptToTheirRange_AndSaidOnTheConsole()
    {
        using var dir = new TempDir();
        var run = AppProcess.Run(["--headless", "--frames", "200", "--data-dir", dir.Path, "--memory-mb", "1",
            "--set", "remote-config.timeout=Infinity", "--set", "ads.fill=7", "--set", "ads.latency=-2"], withDisplay: false);
        // A number outside its range is moved to the nearest end and the game still runs: 1
        // becomes 256, Infinity 600, 7 becomes 1 and -2 becomes 0. Text that is no number at all
        // is refused instead.
        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("roadcrew: warning: --memory-mb 1 is outside 256 to 1048576; using 256.", run.Error);
        Assert.Contains("Setting remote-config.timeout=Infinity is outside 0.1 to 600; the remote configuration client uses 600.", run.Error);
        Assert.Contains("Setting ads.fill=7 is outside 0 to 1; the ad simulation uses 1.", run.Error);
        Assert.Contains("Setting ads.latency=-2 is outside 0 to 60; the ad simulation uses 0.", run.Error);
    }
}
