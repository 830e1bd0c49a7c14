/*
 * Has CrashSaves kill the built program 20 times across two workers, then judges the single report
 * that comes back.
 */
using Xunit.Abstractions;

namespace RoadCrew.Game.Tests.Reliability;

/// <summary>The real program killed with SIGKILL at random moments while it plays itself.</summary>
public class CrashSaveTests(ITestOutputHelper output)
{
    [Fact]
    public void KilledAtRandomMoments_NeverLosesFlushedProgress_NorAFinishedLevel_NorLeavesAnUnreadableFile()
    {
        using var root = new TempDir();
        var program = Path.Combine(AppContext.BaseDirectory, "roadcrew.dll");
        var report = CrashSaves.RunParallel(program, root.Path, kills: 20, workers: 2, seed: 1204, minSeconds: 1.0, maxSeconds: 5.0);
        output.WriteLine(report.ToString());
        // Checked first, so that a failure lists the problems themselves and not just a count that
        // is off.
        Assert.True(report.Problems.Count == 0, string.Join("\n", report.Problems));
        Assert.Equal(20, report.Kills);
        Assert.Equal(0, report.LostLevels);
        Assert.True(report.AtSave > 0, "no kill came as a save began: the saves were never under fire");
    }
}
