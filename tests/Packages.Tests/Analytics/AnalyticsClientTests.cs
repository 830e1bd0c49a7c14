/*
 * Checks the analytics log, a file of JSON lines that AnalyticsClient.LogEvent appends to under
 * the running host's data folder. The tests log events through the static client, then read the
 * file or the host's log to see what came of them. A host has to be started first, since it
 * supplies the folder the client writes to.
 */
using System.Text.Json;
using RoadCrew.Packages.Analytics;

namespace RoadCrew.Packages.Tests;

public class AnalyticsClientTests
{
    [Fact]
    public void LogEvent_AppendsOneJsonLinePerEvent_WithParametersInOrder()
    {
        using var dir = new TempDir();
        using (var host = Hosts.Start(dir.Path))
        {
            // The .0 makes this a floating-point division giving 0.0035; with whole numbers it
            // would be 0. The three parameters cover text, a fraction and a whole number.
            AnalyticsClient.LogEvent("ad_impression",
                new AnalyticsParameter("ad_platform", "AdMob"),
                new AnalyticsParameter("value", 3500 / 1_000_000.0),
                new AnalyticsParameter("count", 3L));
            AnalyticsClient.LogEvent("level_start", "level", 4);
        }
        var lines = File.ReadAllLines(Path.Combine(dir.Path, AnalyticsClient.FileName));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("ad_impression", first.RootElement.GetProperty("name").GetString());
        var p = first.RootElement.GetProperty("params");
        // Compared as a sequence, so a change in the order of the parameters fails the test as
        // well as a missing one.
        Assert.Equal(["ad_platform", "value", "count"], p.EnumerateObject().Select(x => x.Name));
        Assert.Equal("AdMob", p.GetProperty("ad_platform").GetString());
        Assert.Equal(0.0035, p.GetProperty("value").GetDouble());
        Assert.Equal(3, p.GetProperty("count").GetInt64());
        Assert.True(DateTime.TryParse(first.RootElement.GetProperty("time").GetString(), out _));
    }

    [Fact]
    public void LogEvent_AllocatesNothingOnceWarm_AndMakesTheFileAgainWhenItWasRemoved()
    {
        // Each event once opened the file and made a fresh buffer: about 7 KB on the main thread.
        using var dir = new TempDir();
        using var host = Hosts.Start(dir.Path);
        // Built once and reused, because passing separate parameters would create a new array per
        // call and spoil the count below.
        AnalyticsParameter[] parameters = [new("ad_format", "Banner"), new("value", 0.0021)];
        // Warms up whatever is set up on first use, so that cost falls outside the measurement.
        AnalyticsClient.LogEvent("ad_impression", parameters);
        // The counter covers this thread alone; work done on other threads would not show in it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) AnalyticsClient.LogEvent("ad_impression", parameters);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One warm-up event and 20 measured ones make 21 lines, readable while the host is still
        // running.
        Assert.Equal(21, File.ReadAllLines(AnalyticsClient.FilePath).Length);

        // Removed behind the client's back in mid-run. The next event must land in a new file that
        // holds that event and none of the old ones.
        File.Delete(AnalyticsClient.FilePath);
        AnalyticsClient.LogEvent("level_start", "level", 2);
        var line = Assert.Single(File.ReadAllLines(AnalyticsClient.FilePath));
        using var doc = JsonDocument.Parse(line);
        Assert.Equal("level_start", doc.RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void LogEvent_DropsEventWithWarning_WhenNameIsEmpty()
    {
        using var dir = new TempDir();
        using var host = Hosts.Start(dir.Path);
        // A name of blanks counts as empty. The file is not even created for it.
        AnalyticsClient.LogEvent(" ", "a", "b");
        Assert.False(File.Exists(AnalyticsClient.FilePath));
        Assert.True(host.Logged("Analytics event without a name dropped."));
    }

    [Fact]
    public void LogEvent_LogsOnceAndGoesOn_WhenFileCannotBeWritten()
    {
        using var dir = new TempDir();
        using var host = Hosts.Start(dir.Path);
        Directory.CreateDirectory(AnalyticsClient.FilePath); // a folder where the file should be
        AnalyticsClient.LogEvent("one");
        AnalyticsClient.LogEvent("two");
        // Both events fail, but the complaint appears once, so a lasting fault does not fill the
        // log. Reaching this line also shows that neither call threw.
        Assert.Equal(1, host.Logs.Count(l => l.Text.StartsWith("Analytics events cannot be written", StringComparison.Ordinal)));
    }
}
