using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Reliability;

/// <summary>What a long session leaves behind: the game keeps the latest log lines, not all of them.</summary>
public class LongSessionTests
{
    [Fact]
    public void TheGameAsTheProgramStartsIt_KeepsOnlyTheLatestLogLines_InOrder()
    {
        using var dir = new TempDir();
        var options = RoadCrew.App.CommandLine.Parse(["--headless", "--frames", "1", "--data-dir", dir.Path], out var error)!.Host;
        Assert.Null(error);
        options.Scenes = new GameScenes();
        options.StartScene = "ui-test";
        options.LogToConsole = false;
        using var host = GameHost.StartHeadless(options);
        host.RunFrames(2);
        // About eight levels' worth of lines, as a loop of the soak bench writes them.
        for (int i = 0; i < 5000; i++) Log.Info("line ", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var kept = host.Logs;
        Assert.Equal(HostOptions.GameLogRecords, kept.Count); // every line of the session stayed in memory
        Assert.Equal("line 4999", kept[^1].Text);
        Assert.Equal($"line {5000 - HostOptions.GameLogRecords}", kept[0].Text);
        Assert.Contains("line 4999", File.ReadAllText(Path.Combine(dir.Path, "player.log"))); // the file still has them all
        Assert.Contains("line 0\n", File.ReadAllText(Path.Combine(dir.Path, "player.log")));
    }

    [Fact]
    public void ATestHost_StillKeepsEveryLineOfItsRun()
    {
        using var dir = new TempDir();
        using var host = GameHosts.Start(dir.Path, "ui-test");
        for (int i = 0; i < 5000; i++) Log.Info("line " + i);
        Assert.Equal("line 0", host.Logs.First(l => l.Text.StartsWith("line ", StringComparison.Ordinal)).Text);
        Assert.Equal(5000, host.Logs.Count(l => l.Text.StartsWith("line ", StringComparison.Ordinal)));
    }
}
