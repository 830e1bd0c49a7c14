/*
 * Checks what an unexpected stop leaves on disk and on standard error, and what the next start
 * shows the player. The failure tests run the program as a process of its own through AppProcess
 * and judge it by exit code, error lines and files. The notice test starts three hosts in a row on
 * one data folder instead, since what one start remembers decides what the next one shows. Every
 * test has its own TempDir, so no report carries over from one to another.
 */
using System.Diagnostics;
using RoadCrew.Engine;
using RoadCrew.Game.Tests.Window;

namespace RoadCrew.Game.Tests.Release;

/// <summary>What an unexpected error leaves behind, and what the player hears of it at the next start.</summary>
public class CrashReportTests
{
    [Theory]
    [InlineData("frame", "RoadCrew.Engine.GameHost.Frame")]
    [InlineData("thread", "test-crash")]
    public void UnhandledError_WritesAReport_SaysWhereInOneLine_AndEndsWithCode70(string kind, string where)
    {
        using var dir = new TempDir();
        // ads.seed has no part in the crash. It is given so that the report can be checked for
        // listing settings other than the one that caused it.
        var run = AppProcess.Run(["--headless", "--frames", "3000", "--data-dir", dir.Path, "--set", $"test.crash={kind}", "--set", "ads.seed=7"],
            withDisplay: false);
        Assert.Equal(CrashReport.CrashExitCode, run.ExitCode);
        var report = Assert.Single(Directory.GetFiles(dir.Path, "crash-*.log"));
        // Other lines on standard error are allowed, but just one may carry the program's own
        // prefix. Assert.Single hands that line back for the exact comparison.
        var told = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("roadcrew: ", StringComparison.Ordinal));
        Assert.Equal(CrashReport.Told(report), told);

        var text = File.ReadAllText(report);
        Assert.StartsWith("RoadCrew ", text);
        Assert.Contains($"System.InvalidOperationException: Test crash (test.crash={kind}).", text);
        Assert.Contains(where, text);
        Assert.Contains($"  test.crash = {kind}", text);
        Assert.Contains("  ads.seed = 7", text);
        Assert.Matches(@"The last \d+ log lines:\n", text);
        Assert.Contains("Starting Remote Configuration initialization", text);
        Assert.DoesNotContain("<color", text);
    }

    [Fact]
    public void NextStart_TellsThePlayerOnce_AtTheMenu()
    {
        using var dir = new TempDir();
        // Planted by hand instead of crashing a run: the name fits the crash-*.log pattern, and
        // the path returned here is looked for in the notice later.
        var report = dir.File("crash-20270101-120000.log", "RoadCrew 1.0.0 stopped on an unexpected error\n");
        const string shown = "Notice shown: The game stopped unexpectedly";

        using (var host = GameHosts.Start(dir.Path, GameScenes.MainMenu))
        {
            host.RunFor(1);
            Assert.Equal(1, host.CountLogged(shown));
            var panel = host.Find("NoticePanel")!;
            Assert.True(panel.activeInHierarchy);
            Assert.Contains(report, host.Find("NoticeBody")!.GetComponent<Text>()!.text);
            host.Click("NoticeOkButton");
            host.RunFor(0.5);
            Assert.False(panel.activeInHierarchy);
        }
        // The first host is disposed by now, so this start knows of the earlier notice only
        // through what was left in the data folder.
        using (var again = GameHosts.Start(dir.Path, GameScenes.MainMenu))
        {
            again.RunFor(1);
            Assert.False(again.Logged(shown));
            Assert.False(again.Find("NoticePanel")!.activeInHierarchy);
        }
        // A newer report is told of again.
        File.WriteAllText(Path.Combine(dir.Path, "crash-20270102-120000.log"), "newer\n");
        // A minute ahead, so that this report comes after the first by time as well as by name.
        File.SetLastWriteTimeUtc(Path.Combine(dir.Path, "crash-20270102-120000.log"), DateTime.UtcNow.AddMinutes(1));
        using (var third = GameHosts.Start(dir.Path, GameScenes.MainMenu))
        {
            third.RunFor(1);
            Assert.True(third.Logged(shown));
        }
    }

    [Fact]
    public void ADisplayThatCannotBeOpened_IsOneLine_AndExitCode3()
    {
        using var dir = new TempDir();
        // A display no server answers: one that does (another run's virtual screen) adds its own refusal line.
        int number = Enumerable.Range(990, 1000).First(n => !File.Exists($"/tmp/.X11-unix/X{n}"));
        string display = $":{number}.7";
        var run = AppProcess.Run(["--frames", "5", "--data-dir", dir.Path], environment: new Dictionary<string, string> { ["DISPLAY"] = display });
        Assert.Equal(3, run.ExitCode);
        // No filter here: the whole of standard error has to be this one line.
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"roadcrew: the display \"{display}\" cannot be opened: check DISPLAY, or run under xvfb-run, or use --headless", line);
    }

    [SkippableWindowFact]
    public void AnOpenGLThatIsTooOld_IsOneLine_AndExitCode3_NotASignal()
    {
        // The driver offers OpenGL 2.1 only; the drawing library took the refused context for a window and crashed.
        using var dir = new TempDir();
        // Mesa reads this variable and reports version 2.1, below the 3.3 named in the message, so
        // the refusal can be had on a newer driver.
        var run = AppProcess.Run(["--frames", "5", "--data-dir", dir.Path], environment: new Dictionary<string, string> { ["MESA_GL_VERSION_OVERRIDE"] = "2.1" });
        // .NET on Unix gives 128 plus the signal's number for a process ended by a signal, such as
        // 139 for a segmentation fault, so 3 also shows that the program ended by itself.
        Assert.Equal(3, run.ExitCode);
        var ours = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("roadcrew: ", StringComparison.Ordinal));
        Assert.StartsWith("roadcrew: OpenGL 3.3 cannot be started on the display", ours);
    }
}
