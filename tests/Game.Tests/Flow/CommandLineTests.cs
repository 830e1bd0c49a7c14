/*
 * Checks the option parser from tables of argument arrays, inside the test process.
 * CommandLine.Parse gives either an object or null with an error text. For accepted input, Summary
 * flattens the object to one string and Expected builds the same string from defaults plus the
 * named differences, so an option that disturbs another value fails too. Refused input goes
 * through Parse and then through Launch, which calls Launcher.Run with string writers, to tie the
 * reason to the exit code and the console text. Help and version are read through Launch as well.
 */
using RoadCrew.App;
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Flow;

/// <summary>The options table: what each option sets, what it refuses, and what help and --version print.</summary>
public class CommandLineTests
{
    /// <summary>A readable summary of everything a parsed command line sets.</summary>
    static string Summary(RoadCrew.App.CommandLine cl)
    {
        var h = cl.Host;
        // Ordinal sorting by key makes the text independent of insertion order and culture: level
        // set before ads.fill still prints as "ads.fill=...,level=...".
        var settings = string.Join(",", h.Settings.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}"));
        // A null prints as nothing, so an option that was not given shows as "mem=" and differs
        // from any real number. The layout must match Expected character for character.
        return $"dir={h.DataDirectory} mem={h.SystemMemoryMB} reach={h.Reachability} scene={h.StartScene} auto={h.Autoplay} "
            + $"headless={cl.Headless} frames={cl.Frames} shot={cl.ScreenshotPath} set={settings}";
    }

    /// <summary>
    /// The defaults describe an empty command line, so a row names only what its options change. A
    /// value added to Summary has to be added here in the same place.
    /// </summary>
    static string Expected(string? dir = null, int? mem = null, NetworkReachability? reach = null, string? scene = null, bool auto = false,
        bool headless = false, int? frames = null, string? shot = null, string settings = "")
        => $"dir={dir} mem={mem} reach={reach} scene={scene} auto={auto} headless={headless} frames={frames} shot={shot} set={settings}";

    /// <summary>
    /// The relative folder is expected as a full path, which works because Parse runs in this
    /// process and shares its current directory. Note that --frames is accepted without --headless,
    /// while the reverse is refused below.
    /// </summary>
    public static TheoryData<string[], string> Accepted => new()
    {
        { [], Expected() },
        { ["--data-dir", "/tmp/rc"], Expected(dir: "/tmp/rc") },
        { ["--data-dir", "rel"], Expected(dir: Path.GetFullPath("rel")) },
        { ["--memory-mb", "2048"], Expected(mem: 2048) },
        { ["--offline"], Expected(reach: NetworkReachability.NotReachable) },
        { ["--remote-config", "http://127.0.0.1:1/c.json"], Expected(settings: "remote-config=http://127.0.0.1:1/c.json") },
        { ["--scene", "drive-test"], Expected(scene: "drive-test") },
        { ["--autoplay"], Expected(auto: true) },
        { ["--headless", "--frames", "30"], Expected(headless: true, frames: 30) },
        { ["--frames", "5"], Expected(frames: 5) },
        { ["--screenshot", "/tmp/shot.png"], Expected(shot: "/tmp/shot.png") },
        // --set repeats, splits at the first '=', and a later value wins; the remote-config option is a setting too.
        { ["--set", "ads.fill=0.5", "--set", "level=3", "--set", "url=http://x/?a=b", "--set", "level=4"], Expected(settings: "ads.fill=0.5,level=4,url=http://x/?a=b") },
        { ["--set", "empty="], Expected(settings: "empty=") },
        { ["--offline", "--autoplay", "--scene", "GamePlay", "--set", "level=2", "--frames", "9"],
            Expected(reach: NetworkReachability.NotReachable, scene: "GamePlay", auto: true, frames: 9, settings: "level=2") },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void EachOption_SetsWhatItSays(string[] args, string expected)
    {
        var cl = RoadCrew.App.CommandLine.Parse(args, out var error);
        Assert.Null(error);
        Assert.NotNull(cl);
        // Summary leaves this property out, so it is checked separately.
        Assert.Null(cl.Informational);
        Assert.Equal(expected, Summary(cl));
    }

    /// <summary>
    /// The text is searched for inside the error, so a row may hold a whole sentence or, as in the
    /// last three, just the offending word. "=x" is refused for its empty key, whereas "empty=" is
    /// accepted above: a value may be empty, a key may not.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { ["--memory-mb", "abc"], "--memory-mb needs a positive whole number of megabytes." },
        { ["--memory-mb", "0"], "--memory-mb needs a positive whole number of megabytes." },
        { ["--frames", "-3"], "--frames needs a positive whole number." },
        { ["--data-dir", " "], "--data-dir needs a folder." },
        { ["--scene", ""], "--scene needs a scene name." },
        { ["--remote-config", ""], "--remote-config needs an address or a file." },
        { ["--screenshot", ""], "--screenshot needs a file name." },
        { ["--set", "novalue"], "--set needs KEY=VALUE." },
        { ["--set", "=x"], "--set needs KEY=VALUE." },
        { ["--headless"], "--headless needs --frames N (a headless game has no window to close)." },
        { ["--frames"], "--frames" },
        { ["--bogus"], "--bogus" },
        { ["stray"], "stray" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void BadInput_IsRefusedWithItsReason_AndExitCode2(string[] args, string reason)
    {
        Assert.Null(RoadCrew.App.CommandLine.Parse(args, out var error));
        Assert.Contains(reason, error);

        // The same arguments go through the launcher, which must refuse them before any game
        // starts.
        var (code, _, err) = Launch(args);
        Assert.Equal(2, code);
        // This uses the full error from Parse rather than the row's fragment, so the launcher has
        // to pass the message on unchanged behind the program's name.
        Assert.Contains($"roadcrew: {error}", err);
        Assert.Contains("Try --help.", err);
    }

    [Fact]
    public void Help_ListsEveryOptionWithItsText()
    {
        var (code, output, _) = Launch(["--help"]);
        Assert.Equal(0, code);
        Assert.Contains("roadcrew [options]", output);
        var syntax = new CommandLineSyntax();
        // The fixed count makes a lost option fail, which the loop alone would not notice. It has
        // to be changed whenever an option is added or removed.
        Assert.Equal(12, syntax.GameOptions.Count());
        foreach (var option in syntax.GameOptions)
        {
            // An empty string is found in any text, so a blank description would pass the search
            // below without this check.
            Assert.False(string.IsNullOrWhiteSpace(option.Description), option.Name);
            Assert.Contains(option.Name, output);
            Assert.Contains(option.Description!, output);
        }
        Assert.Contains("--data-dir <DIR>", output);
        Assert.Contains("--set <KEY=VALUE>", output);
        Assert.Contains("--version", output);
        // The short form must print exactly the same text as --help.
        Assert.Equal(output, Launch(["-h"]).Output);
    }

    [Fact]
    public void Version_PrintsTheProgramsVersion()
    {
        var (code, output, _) = Launch(["--version"]);
        Assert.Equal(0, code);
        var version = typeof(Launcher).Assembly.GetName().Version!;
        Assert.StartsWith($"{version.Major}.{version.Minor}.{version.Build}", output.Trim());
    }

    [Fact]
    public void ResponseFile_ReadsOptionsFromAFile()
    {
        using var dir = new TempDir();
        var file = Path.Combine(dir.Path, "play.rsp");
        // The second line holds an option and its value together, so the file must be split at
        // spaces as well as at line ends. The option given after the file on the command line has
        // to be kept too.
        File.WriteAllText(file, "--offline\n--set level=5\n--memory-mb 3000\n");
        var cl = RoadCrew.App.CommandLine.Parse(["@" + file, "--autoplay"], out var error);
        Assert.Null(error);
        Assert.Equal(Expected(mem: 3000, reach: NetworkReachability.NotReachable, auto: true, settings: "level=5"), Summary(cl!));
    }

    /// <summary>Runs the launcher in this process (only for input that starts no game).</summary>
    static (int Code, string Output, string Error) Launch(string[] args)
    {
        var (output, error) = (new StringWriter(), new StringWriter());
        int code = Launcher.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
