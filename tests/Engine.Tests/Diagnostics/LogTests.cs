/*
 * Checks that log text keeps its markup in the host's record and in player.log, and that ToAnsi
 * turns the same markup into terminal colours.
 */
using RoadCrew.Engine;

namespace RoadCrew.Engine.Tests.Diagnostics;

public class LogTests
{
    const string Markup = "<color=#00BFFF>[RemoteConfig] </color><color=green><b>🎉 fetched</b></color>";

    [Fact]
    public void Record_AndPlayerLog_KeepTheExactText()
    {
        using var dir = new TempDir();
        using (var host = TestHost.Start(dir, new LambdaScene("S", () => { })))
        {
            Log.Info(Markup);
            Log.Warning("careful");
            Log.Error("bad");
            // Picks out the test's own lines, so anything else the host logs cannot disturb the
            // comparison.
            var mine = host.Logs.Where(l => l.Text is Markup or "careful" or "bad").ToList();
            Assert.Equal(new[] { (LogLevel.Info, Markup), (LogLevel.Warning, "careful"), (LogLevel.Error, "bad") },
                mine.Select(l => (l.Level, l.Text)));
        }
        // Read only after the inner using has disposed the host, while the outer one still keeps
        // the directory.
        var file = File.ReadAllText(Path.Combine(dir.Path, "player.log"));
        Assert.Contains(Markup, file);
        Assert.Contains("[error] bad", file);
    }

    [Fact]
    public void TerminalRendering_TurnsMarkupIntoColours()
    {
        var ansi = Log.ToAnsi(Markup);
        Assert.DoesNotContain("<color", ansi);
        Assert.DoesNotContain("<b>", ansi);
        // #00BFFF is 0, 191, 255 in decimal, sent as a 24-bit colour; the named green uses the
        // short code 32 and bold uses 1.
        Assert.Contains("\u001b[38;2;0;191;255m[RemoteConfig] ", ansi);
        Assert.Contains("\u001b[32m\u001b[1m🎉 fetched", ansi);
        Assert.Equal("plain", Log.ToAnsi("plain"));
    }
}
