/*
 * Starts headless hosts on a temporary data directory, logs through the static Log class, and
 * checks both the records the host holds and the text files left on disk. Records are read while
 * the host is alive, files after it has been disposed, and the TempDir outlives both because its
 * using encloses them. The markup converters are called directly, without a host.
 */
using System.Text.RegularExpressions;
using RoadCrew.Engine;

namespace RoadCrew.Engine.Tests.Diagnostics;

public class LogTests
{
    const string Markup = "<color=#00BFFF>[RemoteConfig] </color><color=green><b>🎉 fetched</b></color>";
    /// <summary>
    /// Matches from the line start through the single blank after the milliseconds, so replacing
    /// the match removes the stamp and keeps a message's own indentation.
    /// </summary>
    static readonly Regex Stamped = new(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} ");

    /// <summary>
    /// The directory belongs to the caller, so a second start on the same TempDir finds the log
    /// files of the first.
    /// </summary>
    static GameHost Start(TempDir dir, bool verbose = false)
        => GameHost.StartHeadless(new HostOptions { DataDirectory = dir.Path, Scenes = new SceneList([new LambdaScene("S", () => { })]), LogToConsole = false, Verbose = verbose });

    [Fact]
    public void Records_KeepTheExactText_AndPlayerLog_IsStampedAndPlain()
    {
        using var dir = new TempDir();
        using (var host = Start(dir))
        {
            Log.Info(Markup);
            Log.Warning("careful");
            Log.Error("bad\n   at Somewhere()");
            // Picking out the three exact texts lets the host hold other records too, while the
            // comparison still fixes level, order, markup and line breaks.
            var mine = host.Logs.Where(l => l.Text is Markup or "careful" or "bad\n   at Somewhere()").ToList();
            Assert.Equal(new[] { (LogLevel.Info, Markup), (LogLevel.Warning, "careful"), (LogLevel.Error, "bad\n   at Somewhere()") },
                mine.Select(l => (l.Level, l.Text)));
        }
        var lines = File.ReadAllLines(Path.Combine(dir.Path, "player.log"));
        Assert.All(lines, line => Assert.Matches(Stamped, line));
        var text = string.Join("\n", lines.Select(l => Stamped.Replace(l, "")));
        Assert.DoesNotContain("<color", text);
        Assert.DoesNotContain("<b>", text);
        Assert.Contains("[RemoteConfig] 🎉 fetched", text);
        Assert.Contains("[warning] careful", text);
        // A record of several lines: every line of the file has its time.
        Assert.Contains("[error] bad\n[error]    at Somewhere()", text);
    }

    [Fact]
    public void EachStart_KeepsTheRunBefore_AsThePreviousLog()
    {
        using var dir = new TempDir();
        using (Start(dir)) Log.Info("first run");
        using (Start(dir)) Log.Info("second run");
        // The third run is needed to show that the previous log is replaced, not appended to: the
        // second run moves there and the first drops out.
        using (Start(dir)) Log.Info("third run");
        var current = File.ReadAllText(Path.Combine(dir.Path, "player.log"));
        var previous = File.ReadAllText(Path.Combine(dir.Path, "player-prev.log"));
        Assert.Contains("third run", current);
        Assert.DoesNotContain("second run", current);
        Assert.Contains("second run", previous);
        Assert.DoesNotContain("first run", previous);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DebugLines_AreKept_ButWrittenOutOnlyWhenVerbose(bool verbose)
    {
        using var dir = new TempDir();
        using (var host = Start(dir, verbose))
        {
            Log.Debug("###ADMOB### ", "chatter");
            Log.Info("a plain line");
            Assert.Contains(host.Logs, l => l.Level == LogLevel.Debug && l.Text == "###ADMOB### chatter");
        }
        var file = File.ReadAllText(Path.Combine(dir.Path, "player.log"));
        Assert.Contains("a plain line", file);
        // One equality serves both cases: the line must be present when verbose is true and absent
        // when it is false.
        Assert.Equal(verbose, file.Contains("[debug] ###ADMOB### chatter"));
    }

    [Fact]
    public void TerminalRendering_TurnsMarkupIntoColours_AndStripping_RemovesIt()
    {
        var ansi = Log.ToAnsi(Markup);
        Assert.DoesNotContain("<color", ansi);
        Assert.DoesNotContain("<b>", ansi);
        // The hex colour 00BFFF is 0, 191, 255 in decimal, written as a 24-bit foreground
        // sequence.
        Assert.Contains("\u001b[38;2;0;191;255m[RemoteConfig] ", ansi);
        Assert.Contains("\u001b[32m\u001b[1m🎉 fetched", ansi);
        Assert.Equal("plain", Log.ToAnsi("plain"));
        Assert.Equal("[RemoteConfig] 🎉 fetched", Log.StripMarkup(Markup));
        Assert.Equal("a < b and <tag> stay", Log.StripMarkup("a < b and <tag> stay"));
    }
}
